namespace Skulkers.Game.Ads.Promotion;

/// <summary>A tile's creative: not asked for, on its way, or showing.</summary>
public enum AppInfoItemState
{
    None = 0,
    Loading = 1,
    Playing = 2,
}
