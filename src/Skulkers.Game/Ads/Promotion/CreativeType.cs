namespace Skulkers.Game.Ads.Promotion;

/// <summary>What a promotion's creative is.</summary>
public enum CreativeType
{
    Image = 0,
    Gif = 1,
    Video = 2,
}
