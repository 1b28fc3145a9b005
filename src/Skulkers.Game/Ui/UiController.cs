/*
 * Creates the game's screens under two canvases and opens, closes and fills them on request. Build
 * does the making once, through Part for plain pieces and Screen for those that start closed and
 * take key focus; it must have run before the open and close methods, which use the fields
 * directly. Those methods change a screen first and then raise ScreenChanged with a short name, so
 * a listener reads the new state. Each frame Update hands the input to Focus, except when Back
 * pauses a level with no screen up.
 */
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Engine.Ui;
using Skulkers.Game.Ads;
using Skulkers.Game.Flow;
using Skulkers.Game.Meta;
using Skulkers.Game.Services;

namespace Skulkers.Game.Ui;

/// <summary>
/// Builds the game's screens in the boot scene and offers one operation per screen to the flow. Also drives the
/// screens from the keyboard and gamepad, and keeps read-outs of what is up for the flow's tests and the autoplay bot.
/// </summary>
public class UiController : Behaviour
{
    public UiMainLobby UiMainLobby = null!;
    public UiLose UiLose = null!;
    public UiWin UiWin = null!;
    public UiTimeCountdown UiTimeCountdown = null!;
    public UiShowRole UiShowRole = null!;
    public UiTop UiTop = null!;
    public UISetting UISetting = null!;
    public PopupRewardEndGame PopupRewardEndGame = null!;
    public PopupChestKey PopupChestKey = null!;
    public PopupChooseRole PopupChooseRole = null!;
    public UILevelInfo LevelInfoDisplay = null!;
    public Meta.Leaderboard.UiLeaderBoardIngame UiLeaderBoardIngame = null!;
    public Meta.Leaderboard.PopupLeaderboardEndgame PopupLeaderboardEndgame = null!;
    public Meta.Wheel.LuckyWheel LuckyWheel = null!;
    public Meta.Shop.ShopCharacter ShopCharacter = null!;
    public UITracker UITracker = null!;
    public Congratulation Congratulation = null!;
    public TutHand TutHand = null!;
    public TutorialHowToKill TutorialHowToKill = null!;
    public SceneObject Loading = null!;
    public SceneObject ObjTutHand = null!;
    public SceneObject PopupCheckInternetObject = null!;
    public SponsorCard SponsorCard = null!;
    public RatingPrompt RatingPrompt = null!;
    public Ads.Promotion.MoreGamePanel MoreGamePanel = null!;
    public WaitingCanvas WaitingCanvas = null!;
    public PopupDialogCanvas PopupDialogCanvas = null!;

    public Canvas ScreensCanvas = null!;
    public Canvas OverlayCanvas = null!;
    public Accessibility.CaptionStrip CaptionStrip = null!;

    public readonly ScreenFocus Focus = new();
    DataRewardEndGame? rewards;
    bool built;

    public bool IsLoadingOpen { get; private set; }
    /// <summary>
    /// The null tests let these be read before Build has made the screens.
    /// </summary>
    public bool IsMainLobbyActive => UiMainLobby != null && UiMainLobby.IsShow;
    public bool IsShowRoleOpen => UiShowRole != null && UiShowRole.IsShow;
    public bool IsWinOpen => UiWin != null && UiWin.IsShow;
    public bool IsLoseOpen => UiLose != null && UiLose.IsShow;
    public bool IsNoInternetShown { get; private set; }
    public bool IsInGameHudShown { get; private set; }
    public int LastWinGold { get; private set; }
    public int? ChestKeyRewardIndex { get; private set; }

    /// <summary>
    /// The argument names the area, not the direction: opening and closing the lobby both send
    /// "lobby", so a listener has to read the matching property.
    /// </summary>
    public event Action<string>? ScreenChanged;

    public DataRewardEndGame Rewards => rewards ??= DataRewardEndGame.Load();

    void Changed(string what) => ScreenChanged?.Invoke(what);

    protected override void Awake() => Build();

    /// <summary>Makes every screen (closed) once.</summary>
    public void Build()
    {
        // Awake and Init both call this; without the guard the second call would make another set
        // of screens.
        if (built) return;
        built = true;
        ScreensCanvas = Canvas.Create("ScreensCanvas", Transform);
        ScreensCanvas.ReferenceResolution = ScreenKit.Reference;
        ScreensCanvas.SortOrder = 10;
        OverlayCanvas = Canvas.Create("OverlayCanvas", Transform);
        OverlayCanvas.ReferenceResolution = ScreenKit.Reference;
        // Higher than the 10 of the screens' canvas, so the loading, offline and dialog pieces
        // draw over the screens.
        OverlayCanvas.SortOrder = 20;
        var screens = ScreensCanvas.Transform;
        var overlay = OverlayCanvas.Transform;

        // The in-level pieces sit first so every screen draws over them.
        UITracker = Part<UITracker>("UITracker", screens);
        Congratulation = Part<Congratulation>("Congratulation", screens);
        LevelInfoDisplay = Part<UILevelInfo>("LevelInfo", screens);
        LevelInfoDisplay.SceneObject.SetActive(false);
        UiLeaderBoardIngame = Part<Meta.Leaderboard.UiLeaderBoardIngame>("UiLeaderBoardIngame", screens);
        // Part does not call Create, as Screen does, so the pieces are built here before the
        // object is switched off.
        UiLeaderBoardIngame.Create();
        UiLeaderBoardIngame.SceneObject.SetActive(false);
        UiTimeCountdown = Part<UiTimeCountdown>("UiTimeCountdown", screens);
        UiTimeCountdown.SceneObject.SetActive(false);
        TutHand = Part<TutHand>("TutHand", screens);
        // Stays active, unlike the steering hand: its Update must run to notice when a tutorial
        // level starts.
        TutorialHowToKill = Part<TutorialHowToKill>("TutorialHowToKill", screens);
        ObjTutHand = TutHand.SceneObject;
        ObjTutHand.SetActive(false);
        // In-play pieces wider than a large UI size leaves room for grow only as far as they still fit across.
        LimitWidth(UiTimeCountdown, 450f);
        LimitWidth(TutorialHowToKill, 540f);
        // Captions go over the play HUD but under every screen, so an end screen or the pause page is never covered.
        CaptionStrip = Part<Accessibility.CaptionStrip>("Captions", screens);

        UiMainLobby = Screen<UiMainLobby>("UiMainLobby", screens);
        UiShowRole = Screen<UiShowRole>("UiShowRole", screens);
        PopupChooseRole = Screen<PopupChooseRole>("PopupChooseRole", screens);
        UiWin = Screen<UiWin>("UiWin", screens);
        UiLose = Screen<UiLose>("UiLose", screens);
        PopupRewardEndGame = Screen<PopupRewardEndGame>("PopupRewardEndGame", screens);
        PopupChestKey = Screen<PopupChestKey>("PopupChestKey", screens);
        PopupLeaderboardEndgame = Screen<Meta.Leaderboard.PopupLeaderboardEndgame>("PopupLeaderboardEndgame", screens);
        LuckyWheel = Screen<Meta.Wheel.LuckyWheel>("LuckyWheel", screens);
        ShopCharacter = Screen<Meta.Shop.ShopCharacter>("ShopCharacter", screens);
        UISetting = Screen<UISetting>("UISetting", screens);
        MoreGamePanel = Screen<Ads.Promotion.MoreGamePanel>("MoreGamePanel", screens);
        UiTop = Part<UiTop>("UiTop", screens);
        Band(UiTop, ScreenLayer.TopBar);
        Band(PopupRewardEndGame, ScreenLayer.Popup);
        Band(PopupChestKey, ScreenLayer.Popup);
        Band(PopupLeaderboardEndgame, ScreenLayer.Popup);
        Band(UISetting, ScreenLayer.Settings);
        Band(MoreGamePanel, ScreenLayer.Settings);

        Loading = ScreenKit.Fill("Loading", overlay).SceneObject;
        LoadingLook.Build(Loading.Transform);
        Loading.SetActive(false);
        PopupCheckInternetObject = ScreenKit.Fill("PopupCheckInternet", overlay).SceneObject;
        LoadingLook.BuildOffline(PopupCheckInternetObject.Transform);
        PopupCheckInternetObject.SetActive(false);
        RatingPrompt = Screen<RatingPrompt>("PopupRateGame", overlay);
        SponsorCard = Screen<SponsorCard>("SponsorCard", overlay);
        Band(RatingPrompt, ScreenLayer.Popup);
        Band(SponsorCard, ScreenLayer.Settings);
        WaitingCanvas = Part<WaitingCanvas>("WaitingCanvas", overlay);
        WaitingCanvas.Instance = WaitingCanvas;
        WaitingCanvas.SceneObject.SetActive(false);
        PopupDialogCanvas = Part<PopupDialogCanvas>("PopupDialogCanvas", overlay);
        // UISetting reaches the dialog through this static to show its fallback message.
        PopupDialogCanvas.Instance = PopupDialogCanvas;
        PopupDialogCanvas.SceneObject.SetActive(false);
        // Part leaves out the focus registration that Screen does, so the dialog is added by hand.
        Focus.Register(PopupDialogCanvas);
        Band(WaitingCanvas, ScreenLayer.Settings + 1);
        Band(PopupDialogCanvas, ScreenLayer.Settings + 2);
        // A click sound set earlier is kept. The sound manager is looked up at each click, so it
        // may be made after the screens.
        Button.ClickSound ??= static () => SoundManager.Instance?.PlaySoundButton();
    }

    static void Band(Behaviour b, int band) => b.SceneObject.AddComponent<ScreenLayer>().Band = band;

    static void LimitWidth(Behaviour part, float width)
    {
        var rect = part.SceneObject.GetComponent<RectTransform>();
        if (rect != null) rect.MinLayoutSize = new System.Numerics.Vector2(width, 0f);
    }

    T Part<T>(string name, Transform parent) where T : Behaviour, new()
    {
        var rt = ScreenKit.Fill(name, parent);
        return rt.SceneObject.AddComponent<T>();
    }

    /// <summary>
    /// T must be a UICanvas, since Create and Rect come from there. The screen ends up built,
    /// closed and known to Focus, in that order.
    /// </summary>
    T Screen<T>(string name, Transform parent) where T : UICanvas, new()
    {
        var screen = Part<T>(name, parent);
        // Screens are laid out for the whole reference window: a large UI size shrinks one back to fit rather than cutting it.
        screen.Rect.MinLayoutSize ??= ScreenKit.Reference;
        screen.Create();
        screen.SceneObject.SetActive(false);
        Focus.Register(screen);
        return screen;
    }

    protected override void Update()
    {
        var input = Engine.Input.Input.State;
        // With no screen up, Esc in play pauses: the settings panel is the pause screen, and Esc again resumes.
        if (Focus.Front == null && input.GetActionDown(Engine.Input.InputAction.Back)
            && GameManager.Instance?.GameStateController.Current == GameState.IN_GAME && !UISetting.IsShow)
        {
            UISetting.Open();
            Changed("settings");
            // Returns at once: passed on to Focus, the same Back press could close the panel in
            // the frame that opened it.
            return;
        }
        Focus.Process(input);
    }

    /// <summary>At game start: the stick stays off until play, the ad network gets its card, the reward count is known.</summary>
    public virtual void Init()
    {
        // The card handed to the ad network below must exist, even if Init is called before Awake.
        Build();
        GameManager.Instance?.SetJoystickEnabled(false);
        var ads = AdManager.Instance;
        if (ads?.LocalNetwork is { } local) local.Presenter = SponsorCard;
        if (GameManager.Instance is { } gm) gm.EndGameRewardCount = Rewards.Datas.Count;
    }

    public virtual void OpenLoading(bool open)
    {
        IsLoadingOpen = open;
        Loading.SetActive(open);
        Changed("loading");
    }

    public virtual void ActiveMainLobby()
    {
        // The end screens are closed first so that neither stays up over the lobby; closing one
        // that is not open does nothing in the base Show.
        UiWin.Show(false, true);
        UiLose.Show(false, true);
        UiMainLobby.ActiveMainLobby();
        Changed("lobby");
    }

    public virtual void CloseMainLobby()
    {
        UiMainLobby.Show(false, true);
        Changed("lobby");
    }

    public virtual void OpenUiShowRole()
    {
        UiMainLobby.Show(false, true);
        PopupChooseRole.Show(false, true);
        UiShowRole.Show(true, true);
        Changed("role");
    }

    public virtual void CloseUiShowRole()
    {
        // Goes through the screen's back action rather than Show, so an override of OnBackPressed
        // applies here too.
        UiShowRole.OnBackPressed();
        Changed("role");
    }

    /// <summary>The tutorial hand, the level info and the "Starting in" countdown before play; all off at the end.</summary>
    public virtual void ShowInGameHud(bool show, float countdown = 0f)
    {
        IsInGameHudShown = show;
        ActiveTutHand(show);
        LevelInfoDisplay.SceneObject.SetActive(show);
        if (show)
        {
            LevelInfoDisplay.Init();
            // Zero or less means 3 seconds. Other values are rounded to whole seconds, at least 1:
            // 2.6 gives 3, 0.4 rounds to 0 and is lifted to 1, and 2.5 gives 2, since MathF.Round
            // takes a half to the even number.
            UiTimeCountdown.timeCountdown = Math.Max(1, (int)MathF.Round(countdown > 0f ? countdown : 3f));
            UiTimeCountdown.Setup();
        }
        else UiTimeCountdown.SceneObject.SetActive(false);
        Changed("hud");
    }

    /// <summary>
    /// Switching on restarts the hand's loop through its OnEnable. TutorialHowToKill also calls
    /// this, to clear the hand before showing its own.
    /// </summary>
    public void ActiveTutHand(bool isActive) => ObjTutHand.SetActive(isActive);

    public virtual void OpenUiWin(int gold)
    {
        // Kept after the screen closes, so it tells the gold of the last win and not whether a win
        // is showing.
        LastWinGold = gold;
        UiWin.Show(true, true);
        UiWin.Init(gold);
        Changed("win");
    }

    public virtual void OpenUiLose()
    {
        UiLose.Show(true, true);
        Changed("lose");
    }

    public virtual void CloseEndScreens()
    {
        UiWin.Show(false, true);
        UiLose.Show(false, true);
        Changed("end");
    }

    public void OpenPopupReward(RewardEndGame reward, TypeDialogReward type)
    {
        // A request while the popup is up is dropped: the first reward stays and no change is
        // announced.
        if (PopupRewardEndGame.IsShow) return;
        PopupRewardEndGame.Show(true, true);
        PopupRewardEndGame.Init(reward, type);
        Changed("reward");
    }

    public virtual void OpenPopupChestKey(int rewardIndex)
    {
        var list = Rewards.Datas;
        // With 5 rewards, 7 becomes 4 and -1 becomes 0. The list needs at least one entry, as
        // Math.Clamp throws when its upper bound is below its lower one.
        int index = Math.Clamp(rewardIndex, 0, list.Count - 1);
        ChestKeyRewardIndex = index;
        PopupChestKey.Show(true, true);
        PopupChestKey.Init(list[index]);
        Changed("chest");
    }

    public virtual void ClosePopupChestKey()
    {
        // Clears the index and announces it; the popup's own object is not touched here.
        ChestKeyRewardIndex = null;
        Changed("chest");
    }

    public void OpenShopCharacter()
    {
        ShopCharacter.Show(true, true);
        Changed("shop");
    }

    public void OpenLuckyWheel()
    {
        // The one Show call in this class with false for isHideMain. The base Show ignores that
        // argument, so it matters only to an override.
        LuckyWheel.Show(true, false);
        Changed("wheel");
    }

    public virtual void PopupCheckInternet(bool show)
    {
        // Repeated calls with the same value end here, so a caller may report the state often
        // without flooding the listeners.
        if (IsNoInternetShown == show) return;
        IsNoInternetShown = show;
        PopupCheckInternetObject.SetActive(show);
        Changed("internet");
    }
}
