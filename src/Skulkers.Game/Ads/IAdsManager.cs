namespace Skulkers.Game.Ads;

/// <summary>The ad manager as the service registry hands it out.</summary>
public interface IAdsManager
{
    void RegisterInterstitialListener(Action? onOpened, Action? onClosed, Action? onLeavingApplication);
    bool ShowInterstitial(string placement, int adsId);
    bool HideInterstitial();
    bool IsInterstitialLoaded(int id);
    RewardAdStatus ShowAdsReward(Action<int>? onRewarded, string placement, bool isAutoLog);
    bool ShowBanner(int bannerId);
    bool HideBanner(int bannerId);
}
