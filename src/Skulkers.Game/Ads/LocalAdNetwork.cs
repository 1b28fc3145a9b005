using Skulkers.Engine.Mathematics;

namespace Skulkers.Game.Ads;

/// <summary>
/// An ad network of our own: loads fill by its settings after a short wait, and a shown ad is one of the game's own
/// sponsor cards (through the presenter) that counts down; rewarded formats pay when the countdown ran out.
/// Without a presenter (headless) a card closes by itself after its countdown.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork
{
    readonly AdNetworkSettings settings;
    readonly RandomSource random;
    readonly Dictionary<string, UnitState> units = new();
    readonly List<UnitState> pending = new();
    float headlessLeft = -1f;
    Action<bool>? headlessFinish;
    // Real networks cap how often interstitials fill; so does ours, counted from the last one shown, and from the start
    // of the session, so a player who has just opened the game plays before the first one.
    float secondsSinceInterstitial;
    int levelsSinceInterstitial;

    sealed class UnitState
    {
        public AdFormat Format;
        public string Id = "";
        public bool Ready;
        public bool Loading;
        public float LoadLeft;
        public bool Showing;
    }

    public LocalAdNetwork(AdNetworkSettings settings, RandomSource random)
    {
        this.settings = settings;
        this.random = random;
    }

    public AdNetworkSettings Settings => settings;

    public IAdPresenter? Presenter { get; set; }

    public bool IsShowing { get; private set; }

    public event Action<AdFormat, string>? Loaded;
    public event Action<AdFormat, string, int>? LoadFailed;
    public event Action<AdFormat, string, int>? DisplayFailed;
    public event Action<AdFormat, string>? Displayed;
    public event Action<AdFormat, string>? Hidden;
    public event Action<AdFormat, string>? RewardReceived;

    public void Initialize(string sdkKey, string userId, Action onInitialized) => onInitialized();

    UnitState Unit(AdFormat format, string id)
    {
        if (!units.TryGetValue(id, out var u))
        {
            u = new UnitState { Format = format, Id = id };
            units[id] = u;
        }
        return u;
    }

    public void Load(AdFormat format, string unitId)
    {
        var u = Unit(format, unitId);
        if (u.Ready || u.Loading) return;
        u.Loading = true;
        u.LoadLeft = settings.LoadSeconds;
        pending.Add(u);
    }

    public bool IsReady(AdFormat format, string unitId) =>
        units.TryGetValue(unitId, out var u) && u.Ready && !IsShowing && (format != AdFormat.Interstitial || !IsInterstitialCapped);

    /// <summary>True while the frequency cap holds interstitials back (they then report no fill).</summary>
    public bool IsInterstitialCapped =>
        secondsSinceInterstitial < settings.InterstitialMinSeconds || levelsSinceInterstitial < settings.InterstitialMinLevels;

    /// <summary>A level ended: one step towards the next interstitial.</summary>
    public void CountLevel()
    {
        if (levelsSinceInterstitial < int.MaxValue) levelsSinceInterstitial++;
    }

    public void Show(AdFormat format, string unitId, string? placement)
    {
        var u = Unit(format, unitId);
        if (!u.Ready || IsShowing)
        {
            DisplayFailed?.Invoke(format, unitId, -1);
            return;
        }
        u.Ready = false;
        u.Showing = true;
        IsShowing = true;
        if (format == AdFormat.Interstitial)
        {
            secondsSinceInterstitial = 0f;
            levelsSinceInterstitial = 0;
        }
        Displayed?.Invoke(format, unitId);
        Action<bool> finish = completed => Finish(u, completed);
        if (Presenter != null) Presenter.Present(format, placement, settings.CardSeconds, finish);
        else
        {
            headlessLeft = settings.CardSeconds;
            headlessFinish = finish;
        }
    }

    void Finish(UnitState u, bool completed)
    {
        if (!u.Showing) return;
        u.Showing = false;
        IsShowing = false;
        if (completed && u.Format != AdFormat.Interstitial) RewardReceived?.Invoke(u.Format, u.Id);
        Hidden?.Invoke(u.Format, u.Id);
    }

    public void ShowBanner(string unitId) => Presenter?.SetBanner(true);

    public void HideBanner(string unitId) => Presenter?.SetBanner(false);

    public void Tick(float deltaTime)
    {
        if (secondsSinceInterstitial < float.MaxValue) secondsSinceInterstitial += deltaTime;
        if (headlessFinish != null)
        {
            headlessLeft -= deltaTime;
            if (headlessLeft <= 0f)
            {
                var f = headlessFinish;
                headlessFinish = null;
                f(true);
            }
        }
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            var u = pending[i];
            u.LoadLeft -= deltaTime;
            if (u.LoadLeft > 0f) continue;
            pending.RemoveAt(i);
            u.Loading = false;
            if (!settings.Online)
            {
                LoadFailed?.Invoke(u.Format, u.Id, -1009);
                continue;
            }
            if (!Fills())
            {
                LoadFailed?.Invoke(u.Format, u.Id, 204);
                continue;
            }
            u.Ready = true;
            Loaded?.Invoke(u.Format, u.Id);
        }
    }

    bool Fills() => settings.Fill switch
    {
        AdFillMode.Always => true,
        AdFillMode.Never => false,
        _ => random.Value < settings.FillProbability,
    };
}
