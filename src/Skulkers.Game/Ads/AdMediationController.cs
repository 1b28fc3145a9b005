/*
 * Connects AdManager to an IAdNetwork: show and load calls go down to the network, and its events
 * come back as impressions, closes and rewards. The manager, network and settings must be assigned
 * before Init, which subscribes the handlers and then starts the network. Once the network reports
 * that it is initialized, the enabled formats get their first load. From then on Update drives
 * both the network's clock and the retry countdowns that failed loads leave behind.
 */
using Skulkers.Engine.Core;
using Skulkers.Engine.Timing;

namespace Skulkers.Game.Ads;

/// <summary>
/// The thin adapter over the ad network: starts it, keeps each format loaded, and reloads a format that failed after
/// 2, 4, 8 ... 64 seconds of game time (so a paused game postpones it); a show, a failed show or a close reloads at once.
/// </summary>
public sealed class AdMediationController : Behaviour
{
    public const int MaxBackOffExponent = 6;

    public AdManager? adsManager;
    public IAdNetwork? network;
    public AdNetworkSettings settings = new();
    public TypeAdsMax TypeAdsUse = TypeAdsMax.Inter | TypeAdsMax.Banner | TypeAdsMax.Reward;

    public int interstitialRetryAttempt;
    public int rewardedRetryAttempt;
    public int rewardedInterstitialRetryAttempt;
    public bool isBannerShowing;

    /// <summary>
    /// Seconds until each format's retry, indexed by the numeric value of AdFormat; a negative
    /// entry means none is scheduled. A new format needs a slot here.
    /// </summary>
    readonly float[] reloadIn = { -1f, -1f, -1f };

    public bool IsInitialized { get; private set; }

    /// <summary>Raised when a failed load is scheduled to retry, with the delay in seconds.</summary>
    public event Action<AdFormat, float>? ReloadScheduled;

    /// <summary>
    /// Call once per network, since each call adds the handlers again; AdManager.Init guards this
    /// with its own IsInitialized.
    /// </summary>
    public void Init()
    {
        if (network == null)
        {
            Log.Error("ads", "No ad network to start.");
            return;
        }
        // Handlers are attached before Initialize so that events raised while the network starts
        // are not missed.
        network.Loaded += OnLoaded;
        network.LoadFailed += OnLoadFailed;
        network.DisplayFailed += (f, _, code) => { Log.Warning("ads", $"{f} failed to display ({code})"); LoadFormat(f); };
        network.Displayed += (f, _) => adsManager?.CountImpression(f);
        // The manager settles the pending reward request before the next load starts and can raise
        // events of its own.
        network.Hidden += (f, _) => { adsManager?.OnAdHidden(f); LoadFormat(f); };
        network.RewardReceived += OnReward;
        network.Initialize(settings.SdkKey, Environment.MachineName, OnInitialized);
    }

    /// <summary>
    /// TypeAdsUse gates these first loads only; later calls to the Load methods do not check it.
    /// </summary>
    void OnInitialized()
    {
        IsInitialized = true;
        if ((TypeAdsUse & TypeAdsMax.Inter) != 0) LoadInterstitial();
        if ((TypeAdsUse & TypeAdsMax.Reward) != 0) LoadRewardedAd();
        if ((TypeAdsUse & TypeAdsMax.Inter_Reward) != 0) LoadRewardedInterstitialAd();
    }

    protected override void Update()
    {
        if (network == null) return;
        float dt = Time.DeltaTime;
        // The network ticks first, so a load that fails inside Tick has its new countdown
        // shortened by this same frame's dt.
        network.Tick(dt);
        for (int i = 0; i < reloadIn.Length; i++)
        {
            if (reloadIn[i] < 0f) continue;
            reloadIn[i] -= dt;
            if (reloadIn[i] <= 0f)
            {
                // Cleared before loading: if the load fails immediately, OnLoadFailed writes a new
                // delay into this slot, and clearing afterwards would erase it.
                reloadIn[i] = -1f;
                LoadFormat((AdFormat)i);
            }
        }
    }

    string UnitOf(AdFormat format) => format switch
    {
        AdFormat.Interstitial => settings.InterstitialUnit,
        AdFormat.Rewarded => settings.RewardedUnit,
        _ => settings.RewardedInterstitialUnit,
    };

    void LoadFormat(AdFormat format) => network?.Load(format, UnitOf(format));

    public void LoadInterstitial() => LoadFormat(AdFormat.Interstitial);
    public void LoadRewardedAd() => LoadFormat(AdFormat.Rewarded);
    public void LoadRewardedInterstitialAd() => LoadFormat(AdFormat.RewardedInterstitial);

    public bool IsLoadInterstitial() => network != null && network.IsReady(AdFormat.Interstitial, settings.InterstitialUnit);
    public bool IsLoadRewardedAd() => network != null && network.IsReady(AdFormat.Rewarded, settings.RewardedUnit);
    public bool IsRewardedInterstitialAdReady() => network != null && network.IsReady(AdFormat.RewardedInterstitial, settings.RewardedInterstitialUnit);

    /// <summary>
    /// Does nothing when no ad is ready, and neither reports that nor starts a load; AdManager
    /// checks readiness before calling.
    /// </summary>
    public void ShowInterstitial()
    {
        if (IsLoadInterstitial()) network!.Show(AdFormat.Interstitial, settings.InterstitialUnit, null);
    }

    public void ShowRewardedAd(string placeId)
    {
        if (IsLoadRewardedAd()) network!.Show(AdFormat.Rewarded, settings.RewardedUnit, placeId);
    }

    public void ShowRewardedInterstitialAd(string placeId)
    {
        if (IsRewardedInterstitialAdReady()) network!.Show(AdFormat.RewardedInterstitial, settings.RewardedInterstitialUnit, placeId);
    }

    public void ShowBanner()
    {
        // Records the last request, even with no network, and ToggleBannerVisibility relies on it.
        isBannerShowing = true;
        network?.ShowBanner(settings.BannerUnit);
    }

    public void HideBanner()
    {
        isBannerShowing = false;
        network?.HideBanner(settings.BannerUnit);
    }

    public void ToggleBannerVisibility()
    {
        if (isBannerShowing) HideBanner();
        else ShowBanner();
    }

    /// <summary>
    /// Returns a reference to the counter field itself, so callers can reset or increment it in
    /// place.
    /// </summary>
    ref int Attempts(AdFormat format)
    {
        switch (format)
        {
            case AdFormat.Interstitial: return ref interstitialRetryAttempt;
            case AdFormat.Rewarded: return ref rewardedRetryAttempt;
            default: return ref rewardedInterstitialRetryAttempt;
        }
    }

    void OnLoaded(AdFormat format, string unit) => Attempts(format) = 0;

    /// <summary>
    /// Schedules a retry that Update carries out. A third failure in a row raises the counter to 3
    /// and waits 2^3 = 8 seconds; from the sixth on the wait stays at 64, though the counter keeps
    /// rising until a load succeeds.
    /// </summary>
    void OnLoadFailed(AdFormat format, string unit, int code)
    {
        ref int attempts = ref Attempts(format);
        attempts++;
        float delay = BackOffSeconds(attempts);
        reloadIn[(int)format] = delay;
        ReloadScheduled?.Invoke(format, delay);
    }

    /// <summary>2 to the power of the attempt count, at most 64 seconds.</summary>
    public static float BackOffSeconds(int attempts) => MathF.Pow(2f, Math.Min(MaxBackOffExponent, Math.Max(0, attempts)));

    void OnReward(AdFormat format, string unit)
    {
        // Only the rewarded format pays through the listener; the rewarded interstitial's handler is not wired.
        if (format != AdFormat.Rewarded) return;
        // DeliverReward catches exceptions from the reward callback, so a failing callback does
        // not stop the next line from running.
        adsManager?.DeliverReward(1);
        Flow.GameManager.Instance?.PlayerDataManager.SetNumberPlay(-1);
    }
}
