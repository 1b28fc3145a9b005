namespace Skulkers.Game.Ads;

/// <summary>The loadable formats of the ad network.</summary>
public enum AdFormat
{
    Interstitial = 0,
    Rewarded = 1,
    RewardedInterstitial = 2,
}
