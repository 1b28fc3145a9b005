using Skulkers.Engine.Core;

namespace Skulkers.Game.Ads;

/// <summary>Asks the ad network for banners and interstitials and pays out rewarded videos.</summary>
public class AdManager : Behaviour
{
    public bool IsInitialized { get; private set; }
    public bool IsBannerShown { get; private set; }
    public int InterstitialRequests { get; private set; }
    public string? LastInterstitialPlacement { get; private set; }

    public virtual void Init() => IsInitialized = true;

    public virtual void ShowBanner() => IsBannerShown = true;

    public virtual void HideBanner() => IsBannerShown = false;

    public virtual void ShowInterstitial(string placement, int adId)
    {
        InterstitialRequests++;
        LastInterstitialPlacement = placement;
    }
}
