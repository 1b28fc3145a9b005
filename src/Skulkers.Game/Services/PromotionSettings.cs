namespace Skulkers.Game.Services;

/// <summary>Cross-promotion: the promotion server (empty: the shipped sample list, no network), this game's package id and the reshuffle interval.</summary>
public sealed class PromotionSettings
{
    public string Address { get; set; } = "";
    public string PackageName { get; set; } = "com.skulkers.game";
    public float ReshuffleSeconds { get; set; } = 10f;
    public float TimeoutSeconds { get; set; } = 5f;
    /// <summary>Package ids counted as installed on this machine (the desktop has no package manager to ask).</summary>
    public List<string> InstalledPackages { get; set; } = new();
}
