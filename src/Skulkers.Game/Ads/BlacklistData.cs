namespace Skulkers.Game.Ads;

/// <summary>How often one promotion address of an app was shown.</summary>
public sealed class BlacklistData
{
    public string url { get; set; } = "";
    public int impressions { get; set; }
}
