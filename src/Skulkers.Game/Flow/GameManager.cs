using System.Collections;
using Skulkers.Engine.Core;
using Skulkers.Engine.Services;
using Skulkers.Engine.Timing;
using Skulkers.Game.Ads;
using Skulkers.Game.Characters;
using Skulkers.Game.Meta;
using Skulkers.Game.MiniGames;
using Skulkers.Game.Player;
using Skulkers.Game.Services;
using Skulkers.Game.Ui;
using Skulkers.Game.Cameras;
using Skulkers.Game.Diagnostics;
using Skulkers.Game.Pooling;

namespace Skulkers.Game.Flow;

/// <summary>
/// The single game manager of the boot scene: owns the game-state machine, the profile and the level record,
/// loads each level scene on top of the boot scene, ticks the machine while a level is registered, and ends,
/// revives, pauses and resumes levels.
/// </summary>
[ExecutionOrder(-1000)]
public sealed class GameManager : Behaviour
{
    static GameManager? instance;

    static GameManager()
    {
        World.Started += _ => instance = null;
    }

    public static GameManager? Instance => instance.Exists() ? instance : null;

    // Designer-set references and values of the boot scene.
    public UiController? uiController;
    public CameraController? mainCamera;
    public PlayerDataManager playerDataManager = null!;
    public AdManager? adManager;
    public PopupChooseRole? popupChooseRole;
    public SceneObject? fxWinPrefab;

    /// <summary>The boot scene's sun; mini-games switch it off while they light their own field.</summary>
    public SceneObject? light;

    /// <summary>The on-screen stick "Movement".</summary>
    public Engine.Ui.Joystick? joystick;
    public LevelScheduleSettings schedule = new();
    public int randomScaleLevelMin = 20;
    public float timeToCheckInternet = 5f;

    /// <summary>False: the next interstitial request is skipped (after a rewarded reward).</summary>
    public bool IsShowInterAds = true;

    LevelManager? currentLevelManager;
    LevelSchedule levelSchedule = null!;
    float timeCheckInternet;
    bool isNointernet;
    bool joystickEnabled;
    bool isLevelEnding;
    int levelAttempt;

    public event Action<LevelResult>? OnLevelEnd;
    public event Action? OnRevive;

    /// <summary>Raised when play enables or disables the on-screen stick "Movement".</summary>
    public event Action<bool>? JoystickChanged;

    public GameFSM GameStateController { get; private set; } = null!;
    public Profile Profile { get; private set; } = null!;
    public DataLevel DataLevel { get; private set; } = null!;
    public bool IsLevelLoading { get; private set; }
    public LevelSchedule Schedule => levelSchedule;
    public GameRunStats Stats { get; } = new();

    public int CurrentLevel => DataLevel.level;
    public bool IsRandomScaleLevel => DataLevel.displayLevel >= randomScaleLevelMin;
    public UiController? UiController => uiController;
    public CameraController? MainCamera => mainCamera;
    public PlayerDataManager PlayerDataManager => playerDataManager;
    public PopupChooseRole? PopupChooseRole => popupChooseRole;
    public bool IsJoystickEnabled => joystickEnabled;
    public bool IsOffline => isNointernet;

    /// <summary>The registered level controller, or none (no error) while a level loads.</summary>
    public LevelManager? RegisteredLevelManager => currentLevelManager.Exists() ? currentLevelManager : null;

    /// <summary>The loaded level's controller; logs an error when there is none.</summary>
    public LevelManager? CurrentLevelManager
    {
        get
        {
            var level = RegisteredLevelManager;
            if (level == null)
            {
                string message = string.Format("Level {0} does not have a LevelManager or Level has not been loaded!", DataLevel.level);
                Log.Error("game", message);
                Diagnostics.Logger.Log(message);
            }
            return level;
        }
    }

    double countedUntil;

    protected override void Awake()
    {
        instance = this;
        playerDataManager ??= GetComponent<PlayerDataManager>()!;
        GameStateController = new GameFSM(this);
        Profile = new Profile(playerDataManager);
        Engine.Tweening.Tweens.Of(World);
        // The game keeps its own log quiet in play; errors and the crash trail still reach the log file.
        Log.Enabled = false;
        levelSchedule = new LevelSchedule(schedule, () => World.Scenes.SceneCountInBuildList, playerDataManager, World.Random);
        DataLevel = levelSchedule.UpdateDataLevel(playerDataManager.GetDataLevel());
        if (World.Services.TryGet<StartSceneRequest>() is { } request)
        {
            int index = World.Scenes.BuildList.IndexOf(request.SceneName);
            if (index > 0) levelSchedule.PointAt(DataLevel, index);
            else Log.Error("game", $"There is no scene \"{request.SceneName}\" to start in; the stored level is played.");
        }
    }

    protected override void Start()
    {
        adManager?.Init();
        LoadBannerAds();
        LoadLevel();
        uiController?.Init();
        mainCamera?.Init();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (RegisteredLevelManager != null) GameStateController.Update();
        CheckInternet();
        // Real, uncapped time since the last frame: a load that stalls the window for seconds counts in full.
        double now = World.Clock.RealtimeSinceStartup;
        Stats.CountTime((float)(now - countedUntil), Pacing.TimeBuckets.Classify(this));
        countedUntil = now;
    }

    /// <summary>
    /// True while the player steers the character through a running level: in play, and in the countdowns before play
    /// and after a revive (the player moves, the others patrol); not while paused, frozen offline, loading or under an ad card.
    /// </summary>
    public bool IsPlayerPlaying
    {
        get
        {
            var state = GameStateController.Current;
            if (state != GameState.IN_GAME && state != GameState.PRE_START_GAME && state != GameState.REVIVE) return false;
            if (IsLevelLoading || Time.TimeScale <= 0f) return false;
            return uiController?.SponsorCard is not { IsPresenting: true };
        }
    }

    protected override void LateUpdate()
    {
        if (RegisteredLevelManager != null) GameStateController.LateUpdate();
    }

    protected override void FixedUpdate()
    {
        if (RegisteredLevelManager != null) GameStateController.FixedUpdate();
    }

    // ---------- levels ----------

    public void LoadLevel()
    {
        IsLevelLoading = true;
        ShowWinEffect(false);
        // The coins and rewards of the end screens are in by now; keep them with the main file too.
        playerDataManager.Store.Save();
        var scenes = World.Scenes;
        if (DataLevel.level != 0 && scenes.LoadedCount > 1) scenes.UnloadSceneAsync(scenes.GetLoadedScene(1));
        currentLevelManager = null;
        World.Services.TryGet<ICrashBreadcrumbs>()?.SetCustomKey("level", DataLevel.ToString());
        scenes.LoadSceneAsync(GetCurrentLevelBuildIndex(DataLevel));
        uiController?.OpenLoading(true);
    }

    public void OnLevelFinishedLoading(LevelManager levelManager)
    {
        currentLevelManager = levelManager;
        BeginLevelAttempt();
        uiController?.ActiveMainLobby();
        GameStateController.ChangeState(GameState.LOBBY);
        uiController?.OpenLoading(false);
        IsLevelLoading = false;
    }

    /// <summary>Leaves the lobby: mini-games go straight into play, hunter levels through the role screens.</summary>
    public void StartCurrentLevel()
    {
        Analytics.LogTapToPlay();
        if (RegisteredLevelManager is OrdealLevelManager)
        {
            GameStateController.ChangeState(GameState.IN_GAME);
            return;
        }
        bool choose = DataLevel.displayLevel > 3 && RegisteredLevelManager?.OffersRoleChoice != false;
        GameStateController.ChangeState(choose ? GameState.CHOOSE_ROLE : GameState.SHOW_ROLE);
        Diagnostics.Logger.Log("Level started");
    }

    public void EndCurrentLevel()
    {
        var level = CurrentLevelManager;
        if (level == null || !TryClaimLevelEnd(level.Result)) return;
        Diagnostics.Logger.Log("Game ended");
        StartRoutine(IeDelayedEndgame(level.Result, levelAttempt));
    }

    public void DelayedEndgame(LevelResult result)
    {
        if (TryClaimLevelEnd(result)) StartRoutine(IeDelayedEndgame(result, levelAttempt));
    }

    /// <summary>True once per attempt at a level (a revive starts a new one); a second end report is logged and ignored.</summary>
    bool TryClaimLevelEnd(LevelResult result)
    {
        if (!isLevelEnding)
        {
            isLevelEnding = true;
            return true;
        }
        // Two ends of one attempt would advance the record twice.
        Diagnostics.Logger.Log(string.Format("Level end reported again ({0}) for {1}; ignored", result, DataLevel));
        return false;
    }

    /// <summary>A new attempt: a level registered or a revive; an end still waiting for the old one is dropped.</summary>
    void BeginLevelAttempt()
    {
        isLevelEnding = false;
        levelAttempt++;
    }

    IEnumerator IeDelayedEndgame(LevelResult result, int attempt)
    {
        var level = RegisteredLevelManager;
        yield return Yielders.Get(level != null && level.isTimeLevel ? 0f : 0.5f);
        if (attempt != levelAttempt) yield break;
        GameStateController.ChangeState(GameState.END_GAME);
        Stats.Record(result, DataLevel.levelType, CurrentSceneName);
        adManager?.LocalNetwork?.CountLevel();
        OnLevelEnd?.Invoke(result);
        if (result == LevelResult.Win) IncreaseLevel();
        // Fold the save's write-ahead log into the main file, so a lost -wal file costs at most the level in play.
        playerDataManager.Store.Save();
    }

    public void IncreaseLevel() => levelSchedule.IncreaseLevel(DataLevel);

    /// <summary>Build-list name of the scene the level record points at.</summary>
    public string CurrentSceneName
    {
        get
        {
            int index = GetCurrentLevelBuildIndex(DataLevel);
            var list = World.Scenes.BuildList;
            return index > 0 && index < list.Count ? list[index].Name : "";
        }
    }

    public int GetNextNormalLevel() => levelSchedule.GetNextNormalLevel();

    public int GetCurrentLevelBuildIndex(DataLevel data) => levelSchedule.GetCurrentLevelBuildIndex(data);

    public DataLevel UpdateDataLevel(DataLevel data) => levelSchedule.UpdateDataLevel(data);

    public void Revive()
    {
        var level = CurrentLevelManager;
        if (level == null) return;
        level.Revive();
        BeginLevelAttempt();
        GameStateController.ChangeState(GameState.REVIVE);
        OnRevive?.Invoke();
        Diagnostics.Logger.Log("Revived");
        SoundManager.Instance?.PlaySoundRevive();
    }

    // ---------- pause, settings, keys ----------

    public void Pause()
    {
        Time.TimeScale = 0f;
        SetJoystickEnabled(false);
    }

    public void Resume()
    {
        Time.TimeScale = 1f;
        var state = GameStateController.Current;
        if (state != GameState.LOBBY && state != GameState.END_GAME) SetJoystickEnabled(true);
    }

    public void ToggleMusic(bool isOn) => playerDataManager.SetMusicSetting(isOn);

    public void ToggleSound(bool isOn) => playerDataManager.SetSoundSetting(isOn);

    /// <summary>Marks this level's key as taken, so a replay does not offer it again.</summary>
    public void OnKeyCollected()
    {
        var data = playerDataManager.GetDataLevel();
        data.isKeyCollected = true;
        playerDataManager.SetDataLevel(data);
    }

    // ---------- ads ----------

    public void ShowInterAds(string placement)
    {
        if (!IsShowInterAds)
        {
            IsShowInterAds = true;
            return;
        }
        adManager?.ShowInterstitial(placement, 1);
    }

    public void ShowInterAdsEndGame(string placement) => ShowInterAds(placement);

    public void LoadBannerAds() => adManager?.ShowBanner();

    // ---------- helpers for the state actions ----------

    /// <summary>How many end-of-level rewards exist; the chest popup index is clamped to it.</summary>
    public int EndGameRewardCount { get; set; } = int.MaxValue;

    internal void OpenChestKeyPopup()
    {
        int index = Math.Min(playerDataManager.GetCurrentIndexRewardEndGame(), Math.Max(0, EndGameRewardCount - 1));
        uiController?.OpenPopupChestKey(index);
    }

    public void SetJoystickEnabled(bool enabled)
    {
        joystickEnabled = enabled;
        if (joystick.Exists()) joystick!.Enabled = enabled;
        JoystickChanged?.Invoke(enabled);
    }

    public void ShowWinEffect(bool show)
    {
        if (fxWinPrefab.Exists()) fxWinPrefab!.SetActive(show);
    }

    internal SoundManager.GameSound MusicForLevel()
    {
        var level = RegisteredLevelManager;
        if (level == null || !level.IsSpecialLevel) return SoundManager.GameSound.BGM;
        return level.UsesSecondBonusMusic ? SoundManager.GameSound.BGM_BONUS_2 : SoundManager.GameSound.BGM_BONUS;
    }

    internal void PlayerRoleAction()
    {
        var player = RegisteredLevelManager?.Player;
        if (player.Exists()) player!.DoRoleAction();
    }

    /// <summary>Before play: characters may die only in the tutorial; the others show their protection.</summary>
    internal void ProtectCharacters(bool isTutorial)
    {
        var level = RegisteredLevelManager;
        if (level == null) return;
        var characters = level.Characters;
        for (int i = 0; i < characters.Length; i++)
        {
            var c = characters[i];
            if (!c.Exists() || !c.IsAlive || c.IsOutsider) continue;
            c.CanDie = isTutorial;
            c.ShowBarrier(!isTutorial);
        }
    }

    internal void UnprotectCharacters()
    {
        var level = RegisteredLevelManager;
        if (level == null) return;
        var characters = level.Characters;
        for (int i = 0; i < characters.Length; i++)
        {
            var c = characters[i];
            if (!c.Exists() || !c.IsAlive || c.IsOutsider) continue;
            c.CanDie = true;
            c.ShowBarrier(false);
        }
    }

    internal void IdleCharacters()
    {
        var level = RegisteredLevelManager;
        if (level == null) return;
        var characters = level.Characters;
        for (int i = 0; i < characters.Length; i++)
        {
            var c = characters[i];
            if (c.Exists() && c.IsAlive && !c.IsOutsider) c.PlayIdle();
        }
    }

    // ---------- connectivity ----------

    void CheckInternet()
    {
        timeCheckInternet += Time.UnscaledDeltaTime;
        if (timeToCheckInternet > timeCheckInternet) return;
        timeCheckInternet = 0f;
        var config = World.Services.TryGet<IRemoteConfig>();
        if (config != null && !config.GetBool("config_check_internet", true)) return;
        var network = World.Services.TryGet<INetworkReachability>();
        if (network == null || network.IsReachable)
        {
            if (isNointernet) Time.TimeScale = 1f;
            timeToCheckInternet = 5f;
            isNointernet = false;
            uiController?.PopupCheckInternet(false);
        }
        else
        {
            timeToCheckInternet = 1f;
            isNointernet = true;
            uiController?.PopupCheckInternet(true);
            Time.TimeScale = 0f;
        }
    }
}
