namespace Skulkers.Game.Services;

/// <summary>Remote configuration: the address values are fetched from (empty: in-code defaults, no network) and how long a fetch may take.</summary>
public sealed class RemoteConfigSettings
{
    public string Address { get; set; } = "";
    public float TimeoutSeconds { get; set; } = 4f;
}
