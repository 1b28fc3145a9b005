namespace Skulkers.Game.Ads;

/// <summary>Format numbers passed to the interstitial operations.</summary>
public enum AdShowType
{
    NO_AD = 0,
    INTERSTITIAL = 1,
    VIDEO_REWARD = 2,
    BANNER = 3,
    INTERSTITIAL_REWARD = 4,
}
