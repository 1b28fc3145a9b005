namespace Skulkers.Game.Services;

/// <summary>The publisher services' client key, secret and server addresses: configuration, never code constants.</summary>
public sealed class SdkSettings
{
    public string ClientKey { get; set; } = "";
    public string SecretKey { get; set; } = "";
    public bool IsSandbox { get; set; } = true;
    public string SandboxAddress { get; set; } = "";
    public string ProductionAddress { get; set; } = "";
}
