using Skulkers.Engine.Core;
using Skulkers.Engine.Services;
using Skulkers.Engine.Timing;
using Skulkers.Game.Services;

namespace Skulkers.Game.Ads;

/// <summary>
/// All advertising of the game: the bottom banner, interstitials at named placements, and rewarded ads that pay the
/// request that earned them exactly once.
/// </summary>
public class AdManager : Behaviour, IAdsManager
{
    static AdManager? instance;

    static AdManager()
    {
        World.Started += _ => instance = null;
    }

    public static AdManager? Instance => instance.Exists() ? instance : null;

    public AdMediationController? MaxMediation;

    public Action? onLoaded;
    public Action<string>? onFailedToLoad;
    public Action? onOpening;
    public Action? onClosed;
    public Action? onLeavingApplication;

    /// <summary>How long after a rewarded video closed its reward may still arrive (networks report the two in either order).</summary>
    public const float RewardGraceSeconds = 2f;

    RewardRequest? pendingReward;
    int nextRequestId;

    sealed class RewardRequest
    {
        public int Id;
        public Action<int>? Callback;
        public string Placement = "";
        public bool AsVideo;
        public AdFormat ShownAs;
        public bool Done;
        public bool Closed;
        public float GraceLeft;
    }

    public bool IsInitialized { get; private set; }
    public bool IsBannerShown { get; private set; }
    public int InterstitialRequests { get; private set; }
    public string? LastInterstitialPlacement { get; private set; }
    public string? LastRewardPlacement { get; private set; }

    /// <summary>Ads put on screen since start, by format.</summary>
    public int InterstitialImpressions { get; private set; }
    public int RewardedImpressions { get; private set; }
    public int RewardsPaid { get; private set; }

    public int Impressions => InterstitialImpressions + RewardedImpressions;

    protected override void Awake()
    {
        if (instance.Exists() && instance != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = this;
        SdkManager.Instance.RegisterService(ServiceType.ADVERTISEMENT, this);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        SdkManager.Existing?.UnregisterService(ServiceType.ADVERTISEMENT, this);
    }

    protected override void Update()
    {
        var request = pendingReward;
        if (request == null || !request.Closed) return;
        // Real time: a paused or offline-frozen game must not stretch the wait for a reward.
        request.GraceLeft -= Time.UnscaledDeltaTime;
        if (request.GraceLeft > 0f) return;
        pendingReward = null;
        Log.Warning("ads", $"The rewarded video for \"{request.Placement}\" closed without a reward; nothing is granted.");
    }

    /// <summary>Starts the adapter; builds a local network from the content settings when none was set up.</summary>
    public virtual void Init()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        if (MaxMediation == null)
        {
            var settings = AdNetworkSettings.Load(World.ContentRoot);
            settings.ApplyRemote(World.Services.TryGet<IRemoteConfig>());
            MaxMediation = SceneObject.AddComponent<AdMediationController>();
            MaxMediation.settings = settings;
            MaxMediation.TypeAdsUse = settings.TypeAdsUse;
            MaxMediation.network = new LocalAdNetwork(settings, World.Random);
        }
        MaxMediation.adsManager = this;
        MaxMediation.Init();
    }

    /// <summary>The local network behind the adapter, when it is ours.</summary>
    public LocalAdNetwork? LocalNetwork => MaxMediation?.network as LocalAdNetwork;

    public void ShowBanner() => ShowBanner(0);

    public virtual bool ShowBanner(int bannerId)
    {
        try
        {
            MaxMediation?.ShowBanner();
            IsBannerShown = true;
            return true;
        }
        catch (Exception e)
        {
            Log.Error("ads", e);
            return false;
        }
    }

    public void HideBanner() => HideBanner(0);

    public virtual bool HideBanner(int bannerId)
    {
        MaxMediation?.HideBanner();
        IsBannerShown = false;
        return true;
    }

    public bool IsInterstitialLoaded(int id)
    {
        var m = MaxMediation;
        switch (id)
        {
            case (int)AdShowType.VIDEO_REWARD:
                if (m != null && m.IsLoadRewardedAd()) return true;
                m?.LoadRewardedAd();
                return false;
            case (int)AdShowType.INTERSTITIAL:
                if (m != null && m.IsLoadInterstitial()) return true;
                m?.LoadInterstitial();
                return false;
            case (int)AdShowType.INTERSTITIAL_REWARD:
                if (m != null && m.IsRewardedInterstitialAdReady()) return true;
                m?.LoadRewardedInterstitialAd();
                return false;
            case (int)AdShowType.NO_AD:
                onClosed?.Invoke();
                return true;
            default:
                return false;
        }
    }

    public virtual bool ShowInterstitial(string _placement, int id)
    {
        if (id == (int)AdShowType.INTERSTITIAL)
        {
            InterstitialRequests++;
            LastInterstitialPlacement = _placement;
        }
        if (!IsInterstitialLoaded(id)) return false;
        switch (id)
        {
            case (int)AdShowType.VIDEO_REWARD: MaxMediation!.ShowRewardedAd(_placement); break;
            case (int)AdShowType.INTERSTITIAL: MaxMediation!.ShowInterstitial(); break;
            case (int)AdShowType.INTERSTITIAL_REWARD: MaxMediation!.ShowRewardedInterstitialAd(_placement); break;
        }
        return true;
    }

    public void RegisterInterstitialListener(Action? onOpened, Action? onClosed, Action? onLeavingApplication)
    {
        onOpening = onOpened;
        this.onClosed = onClosed;
        this.onLeavingApplication = onLeavingApplication;
    }

    public bool HideInterstitial() => false;

    /// <summary>Whether a rewarded ad is ready; when not, starts loading the fallback format.</summary>
    public bool IsReady()
    {
        var m = MaxMediation;
        if (m == null) return false;
        if (m.IsLoadRewardedAd()) return true;
        if ((m.TypeAdsUse & TypeAdsMax.Inter_Reward) != 0) m.LoadRewardedInterstitialAd();
        else m.LoadInterstitial();
        m.LoadRewardedAd();
        return false;
    }

    bool Reachable
    {
        get
        {
            var network = World.Services.TryGet<INetworkReachability>();
            if (network != null && !network.IsReachable) return false;
            return MaxMediation?.settings.Online ?? true;
        }
    }

    /// <summary>
    /// Asks for a rewarded ad: a rewarded video when one is ready, else an interstitial in its place (which pays nothing).
    /// Only the latest request can be paid, and only once.
    /// </summary>
    public virtual RewardAdStatus ShowAdsReward(Action<int>? OnRewarded, string _placement, bool isAutoLog)
    {
        LastRewardPlacement = _placement;
        if (!Reachable)
        {
            if (isAutoLog)
            {
                Analytics.LogEventByName("Monetize_reward_no_internet");
                Analytics.LogEventByName("Monetize_interstitial_no_internet");
            }
            return RewardAdStatus.NoInternet;
        }
        if (IsReady())
        {
            Register(OnRewarded, _placement, true, AdFormat.Rewarded);
            ShowInterstitial(_placement, (int)AdShowType.VIDEO_REWARD);
            return RewardAdStatus.ShowVideoReward;
        }
        if (isAutoLog) Analytics.LogEventByName("Monetize_no_reward");
        var m = MaxMediation;
        if (m != null)
        {
            bool interReward = (m.TypeAdsUse & TypeAdsMax.Inter_Reward) != 0;
            if (interReward && m.IsRewardedInterstitialAdReady())
            {
                Register(OnRewarded, _placement, false, AdFormat.RewardedInterstitial);
                ShowInterstitial(_placement, (int)AdShowType.INTERSTITIAL_REWARD);
                return RewardAdStatus.ShowInterstitialReward;
            }
            if (!interReward && m.IsLoadInterstitial())
            {
                Register(OnRewarded, _placement, false, AdFormat.Interstitial);
                MaxMediation!.ShowInterstitial();
                return RewardAdStatus.ShowInterstitialReward;
            }
        }
        if (isAutoLog)
        {
            Analytics.LogEventByName("Monetize_no_interstitial");
            Analytics.LogEventByName("Monetize_no_reward_no_interstitial");
        }
        return RewardAdStatus.NoVideoNoInterstitialReward;
    }

    void Register(Action<int>? callback, string placement, bool asVideo, AdFormat shownAs)
    {
        // A closed video still waiting for its reward is over once the player asks for another ad.
        if (pendingReward is { Done: false } old) Log.Warning("ads", $"The request for \"{old.Placement}\" was replaced before a reward arrived.");
        pendingReward = new RewardRequest { Id = ++nextRequestId, Callback = callback, Placement = placement, AsVideo = asVideo, ShownAs = shownAs };
    }

    /// <summary>The id of the request a reward would go to now, or 0.</summary>
    public int PendingRewardRequest => pendingReward is { Done: false } r ? r.Id : 0;

    /// <summary>
    /// The network reported a reward: pays the latest request once, whether its video is still up or closed within the
    /// grace; a repeated or late report pays nothing.
    /// </summary>
    internal void DeliverReward(int value)
    {
        var request = pendingReward;
        if (request == null || request.Done)
        {
            Log.Warning("ads", "A reward arrived with no request waiting for it; nothing is granted.");
            return;
        }
        request.Done = true;
        pendingReward = null;
        RewardsPaid++;
        if (request.AsVideo) Analytics.LogEventWatchVideo(request.Placement);
        try { request.Callback?.Invoke(value); }
        catch (Exception e) { Log.Error("ads", e); }
    }

    /// <summary>A reward report as the network would send it (tests use it to report a duplicate).</summary>
    public void DeliverRewardForTest(int value) => DeliverReward(value);

    internal void CountImpression(AdFormat format)
    {
        if (format == AdFormat.Interstitial) InterstitialImpressions++;
        else RewardedImpressions++;
    }

    /// <summary>
    /// An ad closed. A rewarded video's reward may still be on its way, so its request waits a short grace for it;
    /// formats that never pay are over at once.
    /// </summary>
    internal void OnAdHidden(AdFormat format)
    {
        var request = pendingReward;
        if (request != null && request.ShownAs == format && !request.Closed)
        {
            if (format == AdFormat.Rewarded)
            {
                request.Closed = true;
                request.GraceLeft = RewardGraceSeconds;
            }
            else pendingReward = null;
        }
        if (format == AdFormat.Interstitial) onClosed?.Invoke();
    }
}
