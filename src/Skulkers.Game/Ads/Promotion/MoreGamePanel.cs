using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Engine.Ui;
using Skulkers.Engine.Ui.Sprites;
using Skulkers.Game.Ui;

namespace Skulkers.Game.Ads.Promotion;

/// <summary>
/// The panel promoting the publisher's other games: a few tiles filled from the promotion list (fetched once a run
/// and cached; the stored list, or the shipped sample list, without a server or a network), games already installed
/// left out, reshuffled every <see cref="timeToLoadPromo"/> seconds of real time while it is open.
/// </summary>
public sealed class MoreGamePanel : UICanvas, IMoreGamesManager
{
    public const string SampleListPath = "services/promotions.json";
    public const int TileCount = 3;

    public readonly List<AppInfoItem> listGames = new();
    public TypeMoreGamePanel type = TypeMoreGamePanel.EndGame_SceneLevel;
    public float timeToLoadPromo = 10f;
    public string PromoteDefault = "";
    public Button btnClose = null!;

    /// <summary>The list in use, shared by every panel for the whole run.</summary>
    public static AppPromotion? data;

    float reshuffleLeft;
    bool started;

    static MoreGamePanel() => World.Started += _ => data = null;

    public bool IsShowing => IsShow;
    public bool IsLoading { get; private set; }

    PromotionService? Service => World.Services.TryGet<PromotionService>();

    /// <summary>The stored list, or the shipped sample when nothing is stored.</summary>
    public string VantaPromoJsonCache
    {
        get
        {
            var stored = World.Services.TryGet<IKeyValueStore>()?.GetString(PromotionService.VantaPromoJsonCacheKey, "") ?? "";
            return stored.Length > 0 ? stored : PromoteDefault;
        }
    }

    public bool InternetAvailable => World.Services.TryGet<INetworkReachability>()?.IsReachable ?? false;

    protected override void OnCreate()
    {
        ScreenKit.Veil(Transform);
        var panel = ScreenKit.Card("Panel", Transform, Vector2.Zero, new Vector2(510f, 780f));
        ScreenKit.Label("Title", panel.Transform, "MORE GAMES", 50f, new Vector2(0f, 322f), new Vector2(420f, 70f), ScreenKit.Gold);
        for (int i = 0; i < TileCount; i++)
            listGames.Add(AppInfoItem.Build(panel.Transform, "AppInfoItem" + i, new Vector2(0f, 170f - 205f * i)));
        btnClose = ScreenKit.IconButton("BtnClose", panel.Transform, IconKind.Close, new Vector2(-20f, -20f), 76f, ScreenKit.Red, new Vector2(1f, 1f));
        btnClose.OnClick.AddListener(OnClickBack);
        focusables.Add(btnClose);
        foreach (var tile in listGames) focusables.Add(tile.OpenButton);
        if (Service is { } service) timeToLoadPromo = Math.Max(1f, service.Settings.ReshuffleSeconds);
        PromoteDefault = LoadSample();
    }

    static string LoadSample()
    {
        var path = Path.Combine(World.Require().ContentRoot, "data", SampleListPath);
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("promotion", $"Could not read the sample promotion list: {e.Message}");
            return "";
        }
    }

    protected override void Start()
    {
        if (!started) Load();
    }

    /// <summary>Fills the tiles: from the list in use, else from the server, else from the stored or sample list.</summary>
    public void Load()
    {
        started = true;
        foreach (var tile in listGames) tile.gAds.SetActive(false);
        reshuffleLeft = timeToLoadPromo;
        if (data != null)
        {
            HandleData();
            return;
        }
        var service = Service;
        if (service?.ListAddress() != null && InternetAvailable)
        {
            IsLoading = true;
            service.FetchList(text =>
            {
                IsLoading = false;
                if (IsDestroyed) return;
                OnLoadAdData(text ?? VantaPromoJsonCache);
            });
            return;
        }
        OnLoadAdData(VantaPromoJsonCache);
    }

    public void Show() => Show(true, false);

    public void Hide() => Show(false, false);

    public void OnClickBack() => Show(false, true);

    protected override void Update()
    {
        reshuffleLeft -= World.Clock.UnscaledDeltaTime;
        if (reshuffleLeft > 0f) return;
        reshuffleLeft = timeToLoadPromo;
        HandleData();
    }

    public void OnLoadAdData(string jsonData)
    {
        if (string.IsNullOrEmpty(jsonData)) return;
        if (!AppPromotion.TryParse(jsonData, out var parsed, out var problem))
        {
            Log.Warning("promotion", $"The promotion list is unreadable and was ignored: {problem}");
            return;
        }
        data = parsed;
        HandleData();
    }

    /// <summary>Deals a random pick of the games not installed here onto the tiles; tiles beyond them keep what they had.</summary>
    public void HandleData()
    {
        if (data == null || data.App.Count == 0) return;
        var remaining = new List<PromotionConfig>(data.App);
        for (int i = remaining.Count - 1; i >= 0; i--)
            if (AdHelper.CheckInstall(remaining[i].PackageName)) remaining.RemoveAt(i);
        for (int i = 0; i < listGames.Count && remaining.Count > 0; i++)
        {
            int pick = World.Random.Range(0, remaining.Count);
            var game = remaining[pick];
            remaining.RemoveAt(pick);
            listGames[i].gAds.SetActive(true);
            listGames[i].LoadInfo(game, type);
        }
    }

    protected override void OnDestroy() => SdkManager.Existing?.UnregisterService(ServiceType.MORE_GAME, this);

    protected override void Awake()
    {
        base.Awake();
        SdkManager.Instance.RegisterService(ServiceType.MORE_GAME, this);
    }
}
