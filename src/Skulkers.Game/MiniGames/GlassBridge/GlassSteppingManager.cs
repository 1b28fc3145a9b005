using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Cameras;
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;

namespace Skulkers.Game.MiniGames.GlassBridge;

/// <summary>
/// The controller of the glass bridge: the player wins by dancing on the finish platform and loses by falling or
/// when the clock runs out. Every win makes the next bridge one row longer, up to the longest, then short again.
/// </summary>
[ExecutionOrder(-500)]
public class GlassSteppingManager : OrdealLevelManager
{
    public const string GlassCountKey = "GlassCount";

    /// <summary>A revive is offered only with more than this many seconds on the clock.</summary>
    public const float MinReviveSeconds = 5f;

    public int minGlass = 4;
    public int maxGlass = 8;
    public float botDelayRunTime = 2f;
    public float gameDuration = 60f;
    public float secondsPerExtraRow = 5f;
    public GlassBridge glassBridge = null!;
    public GlassBridgeHud hud = null!;
    public Transform? cameraStartPosition;
    public GSSoldier? solider;

    /// <summary>The night sky over the pit, put on while the game is loaded.</summary>
    public Color skyTopColor = new(0.08f, 0.1f, 0.25f);
    public Color skyBottomColor = new(0.35f, 0.2f, 0.45f);
    public Color ambientColor = new(0.5f, 0.52f, 0.65f);
    Color formerSkyTop, formerSkyBottom, formerAmbient;
    RenderSettings? sky;

    /// <summary>Where the bridge begins; the finish platform is moved to the end of this attempt's bridge.</summary>
    public float bridgeStartZ;

    GlassSteppingOrdealLobbyAction? glassSteppingOrdealLobbyAction;
    GlassSteppingInGameAction? glassSteppingInGameAction;
    GlassSteppingReviveAction? glassSteppingReviveAction;
    int glassCount;
    readonly Action endWithResult, endLost;

    public GlassSteppingManager()
    {
        endWithResult = () => EndGame(Result);
        endLost = () =>
        {
            if (Result != LevelResult.Win) EndGame(LevelResult.Lose);
        };
    }

    public static new GlassSteppingManager? Instance => OrdealLevelManager.Instance as GlassSteppingManager;

    public GlassBridge GlassBridge => glassBridge;
    public int GlassCount => glassCount;
    public float GameDuration { get; private set; }
    public float GameTimeCountDown => glassSteppingInGameAction?.GameTimeCountDown ?? GameDuration;
    public GSPlayer? GsPlayer => Player as GSPlayer;
    public GlassSteppingOrdealLobbyAction? LobbyAction => glassSteppingOrdealLobbyAction;
    public GlassSteppingInGameAction? InGameAction => glassSteppingInGameAction;

    /// <summary>The clock of a bridge: the base time, and more for each row beyond the shortest.</summary>
    public static float DurationFor(float gameDuration, int glassCount, int minGlass, float secondsPerExtraRow) =>
        gameDuration + (glassCount - minGlass) * secondsPerExtraRow;

    /// <summary>The length after a win: one row more, and after the longest back to one more than the shortest.</summary>
    public static int NextGlassCount(int current, int minGlass, int maxGlass)
    {
        int n = current + 1;
        return n > maxGlass ? minGlass + 1 : n;
    }

    protected override void Start()
    {
        PutOnSky();
        var gm = GameManager.Instance;
        glassCount = gm != null ? gm.PlayerDataManager.GetBridgeGlassCount(minGlass) : minGlass;
        GameDuration = DurationFor(gameDuration, glassCount, minGlass, secondsPerExtraRow);
        hud.SetClock(ClockTexts.Format(GameDuration));
        hud.ShowClock(false);
        if (gm != null)
        {
            var fsm = gm.GameStateController;
            Attach(fsm.LobbyState, glassSteppingOrdealLobbyAction = new GlassSteppingOrdealLobbyAction(fsm.LobbyState, glassBridge, hud, cameraStartPosition));
            Attach(fsm.InGameState, glassSteppingInGameAction = new GlassSteppingInGameAction(fsm.InGameState, this, GameDuration, botDelayRunTime, ordealCharacters, hud, solider));
            Attach(fsm.ReviveGameState, glassSteppingReviveAction = new GlassSteppingReviveAction(fsm.ReviveGameState, this, cameraStartPosition));
        }
        PlaceFinishPlatform();
        glassBridge.Generate(glassCount);
        base.Start();
    }

    // The sky drawn is the one of the scene active during play (the boot scene), so it is swapped while loaded.
    void PutOnSky()
    {
        sky = RenderSettings.Active;
        formerSkyTop = sky.SkyTopColor;
        formerSkyBottom = sky.SkyBottomColor;
        formerAmbient = sky.AmbientColor;
        sky.SkyTopColor = skyTopColor;
        sky.SkyBottomColor = skyBottomColor;
        sky.AmbientColor = ambientColor;
    }

    void PlaceFinishPlatform()
    {
        var finish = glassBridge.finishPlatform;
        if (finish == null) return;
        var p = finish.Position;
        finish.Position = new System.Numerics.Vector3(p.X, p.Y, bridgeStartZ + glassBridge.LengthFor(glassCount));
    }

    public override void Register(Character character)
    {
        // A revived contestant runs its creation step again; it is registered (and listened to) once.
        if (character is OrdealCharacter o && ordealCharacters.Contains(o)) return;
        base.Register(character);
        if (character is not GSPlayer player) return;
        Player = player;
        player.OnCharacterVictoryDance += OnPlayerVictoryDance;
        player.OnDie += OnPlayerDie;
    }

    /// <summary>The clock ran out: the guard steps up, the whole bridge shatters and everyone still on it falls.</summary>
    public LevelResult UpdateGameState()
    {
        if (Result != LevelResult.NotDecided) return Result;
        Result = LevelResult.Lose;
        solider?.Attack();
        glassBridge.BlowUpAllGlasses();
        for (int i = ordealCharacters.Count - 1; i >= 0; i--)
            if (ordealCharacters[i] is GSCharacter c && !c.IsFinished) c.Die();
        Tweens.DelayedCall(1f, endLost, ignoreTimeScale: true).SetTarget(this);
        return Result;
    }

    void OnPlayerVictoryDance(GSCharacter _)
    {
        if (Result != LevelResult.NotDecided) return;
        Result = LevelResult.Win;
        // Play stops here: the camera finishes its way to the winner on its own.
        var camera = MainCameraLookup.Transform();
        if (camera != null && GsPlayer != null)
        {
            camera.MoveTo(GsPlayer.WinCameraPosition, 1f).SetEase(Ease.OutQuad);
            camera.RotateTo(GsPlayer.WinCameraRotation, 1f).SetEase(Ease.OutQuad);
        }
        EndGame(LevelResult.Win);
    }

    void OnPlayerDie(Character _)
    {
        if (Result != LevelResult.NotDecided) return;
        Result = LevelResult.Lose;
        Tweens.DelayedCall(1f, endWithResult, ignoreTimeScale: true).SetTarget(this);
    }

    public override bool IsRevivable() => GameTimeCountDown > MinReviveSeconds;

    public override void EndGame(LevelResult result)
    {
        if (result == LevelResult.Win)
        {
            var data = GameManager.Instance?.PlayerDataManager;
            if (data != null) data.SetBridgeGlassCount(NextGlassCount(data.GetBridgeGlassCount(minGlass), minGlass, maxGlass));
        }
        base.EndGame(result);
    }

    protected override void OnDestroy()
    {
        Tweens.Kill(this);
        if (sky != null)
        {
            sky.SkyTopColor = formerSkyTop;
            sky.SkyBottomColor = formerSkyBottom;
            sky.AmbientColor = formerAmbient;
        }
        base.OnDestroy();
        MainCameraLookup.Transform()?.KillTweens();
    }
}
