namespace Skulkers.Game.Ads;

/// <summary>What a rewarded request could show; the reward itself arrives later through the callback.</summary>
public enum RewardAdStatus
{
    NoInternet = 0,
    ShowVideoReward = 1,
    ShowInterstitialReward = 2,
    NoVideoNoInterstitialReward = 3,
}
