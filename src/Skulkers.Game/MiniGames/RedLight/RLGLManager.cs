using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;
using Skulkers.Game.Player;
using Skulkers.Game.Cameras;

namespace Skulkers.Game.MiniGames.RedLight;

/// <summary>
/// The controller of red light, green light: the player wins by crossing the finish line and loses by being shot
/// or caught on the field when time runs out. Every win shortens the warning before the next red light.
/// </summary>
[ExecutionOrder(-500)]
public class RLGLManager : OrdealLevelManager
{
    public const int MaxDecreaseTime = 3;
    public const float MinPrepareRedLightTime = 0.25f;
    public const string DifficultyKey = "RLGLLevelDifficulty";

    public bool isRandomPlayerPosition = true;
    public RLGLRule rule = new();
    public Doll? doll;
    public RedLightHud hud = null!;
    public Transform? finishLine;
    public float finishLineZ = 50f;
    public RLGLCameraFollow? cameraFollow;

    // The doll's head stands about as high as the camera rides, so it shows on the horizon: a shallow tilt keeps the
    // horizon well below the timer and light at the top, and the camera stands far enough back that the player is
    // still low in the picture (in the lobby a little higher, above the hint to drag).
    public const float CameraTilt = 12f;
    public static readonly Vector3 LobbyCameraOffset = new(0f, 11f, -27f);

    /// <summary>Makes the contestant a revive puts on the field (at the given position).</summary>
    public Func<Vector3, RLGLPlayer?>? playerPrefab;

    RLGLAction? rlglAction;
    RlglOrdealLobbyAction? rlglOrdealLobbyAction;
    RLGLReviveAction? rlglReviveAction;
    RLGLEndGameAction? rlglEndGameAction;
    float prepareRedLightTime;

    public static new RLGLManager? Instance => OrdealLevelManager.Instance as RLGLManager;

    public int LevelDifficulty { get; private set; }
    public Vector3 PlayerDeadPos { get; private set; }
    public RLGLCharacter? TopCharacter { get; private set; }
    public List<RLGLCharacter> ReachedFinishLineRank { get; } = new();

    public float FinishLineZ => finishLine != null ? finishLine.Position.Z : finishLineZ;
    public RLGLRule Rule => rule;
    public Doll? Doll => doll;
    public bool IsRedLight => rlglAction?.IsRedLight ?? false;
    public float StateCountDownTime => rlglAction?.StateCountDownTime ?? 0f;
    public float PrepareRedLightTime => prepareRedLightTime;
    public RLGLAction? Action => rlglAction;

    public RLGLPlayer? RlglPlayer
    {
        get => Player == null ? null : (RLGLPlayer)Player;
        set => Player = value;
    }

    /// <summary>The warning before a red light at a difficulty: the doll's head turn, shortened by a third per step, never below a quarter second.</summary>
    public static float PrepareTimeFor(float rotationClipLength, int difficulty) =>
        MathF.Max(MinPrepareRedLightTime, rotationClipLength - rotationClipLength / MaxDecreaseTime * Math.Abs(difficulty));

    protected override void OnCreate()
    {
        LevelDifficulty = PlayerDataManager.GetRLGLLevelDifficulty();
        float rotation = doll?.GetAudioClip(Doll.Sound.Rotation)?.Length ?? 0f;
        prepareRedLightTime = PrepareTimeFor(rotation, LevelDifficulty);
        hud ??= SceneObject.GetComponent<RedLightHud>() ?? SceneObject.AddComponent<RedLightHud>();
        hud.SetClock(RedLightHud.FormatTime(rule.gameTime));
        var gm = GameManager.Instance;
        if (gm != null && doll != null)
        {
            var fsm = gm.GameStateController;
            rlglAction = new RLGLAction(fsm.InGameState, this, prepareRedLightTime);
            Attach(fsm.InGameState, rlglAction);
            Attach(fsm.LobbyState, rlglOrdealLobbyAction = new RlglOrdealLobbyAction(fsm.LobbyState));
            Attach(fsm.ReviveGameState, rlglReviveAction = new RLGLReviveAction(fsm.ReviveGameState, this));
            // The same play action keeps the field running behind the end screens.
            Attach(fsm.EndGameState, rlglAction);
            Attach(fsm.EndGameState, rlglEndGameAction = new RLGLEndGameAction(fsm.EndGameState, this, hud.Panels()));
        }
        base.OnCreate();
    }

    protected override void Start()
    {
        base.Start();
        var player = RlglPlayer;
        if (isRandomPlayerPosition && player != null && ordealCharacters.Count >= 2)
        {
            ordealCharacters.Remove(player);
            // The last one in the list is never picked; the player ends up last, so backward walks meet it first.
            int k = World.Random.Range(0, ordealCharacters.Count - 1);
            var other = ordealCharacters[k];
            var a = player.Transform.Position;
            player.Transform.Position = other.Transform.Position;
            other.Transform.Position = a;
            ordealCharacters.Add(player);
        }
        SetUpCamera();
    }

    void SetUpCamera()
    {
        var camera = MainCameraLookup.Transform();
        var player = Player;
        if (camera == null || player == null)
        {
            GameManager.Instance?.SetJoystickEnabled(true);
            return;
        }
        var p = player.Transform.Position;
        camera.MoveTo(p + LobbyCameraOffset, 0f);
        camera.RotateTo(new Vector3(CameraTilt, 0f, 0f), 0f).OnComplete(() => GameManager.Instance?.SetJoystickEnabled(true));
    }

    protected override void Update()
    {
        hud.SetCount(ordealCharacters.Count);
        UpdateGameState();
        if (ReachedFinishLineRank.Count > 0) return;
        RLGLCharacter? top = RlglPlayer;
        for (int i = ordealCharacters.Count - 1; i >= 0; i--)
        {
            var c = (RLGLCharacter)ordealCharacters[i];
            if (top == null || c.Transform.Position.Z > top.Transform.Position.Z) top = c;
        }
        if (top != TopCharacter && top.Exists())
        {
            if (TopCharacter.Exists()) TopCharacter!.ActivateCrown(false);
            top!.ActivateCrown(true);
        }
        TopCharacter = top;
    }

    public override void Register(Character character)
    {
        base.Register(character);
        var c = (RLGLCharacter)character;
        c.OnSafeStateChanged += OnPlayerSafeStateChanged;
        if (c is RLGLPlayer player)
        {
            player.OnDie += _ => UpdateGameState();
            Player = player;
        }
    }

    void OnPlayerSafeStateChanged(RLGLCharacter c, bool isSafe)
    {
        if (isSafe) ReachedFinishLineRank.Add(c);
        if (c is RLGLPlayer) UpdateGameState();
    }

    public LevelResult UpdateGameState()
    {
        if (Result != LevelResult.NotDecided) return Result;
        var player = RlglPlayer;
        if (player == null) return Result;
        if (player.IsDead)
        {
            Result = LevelResult.Lose;
            PlayerDeadPos = player.Transform.Position;
            EndGame(LevelResult.Lose);
        }
        else if (player.IsSafe)
        {
            Result = LevelResult.Win;
            EndGame(LevelResult.Win);
        }
        return Result;
    }

    /// <summary>More than three seconds of game time were left.</summary>
    public override bool IsRevivable() => rlglAction != null && rlglAction.GameCountDownTime > 3f;

    public override void EndGame(LevelResult result)
    {
        base.EndGame(result);
        if (hud.imgGreenLight.Exists()) hud.imgGreenLight!.Enabled = false;
        if (hud.imgRedLight.Exists()) hud.imgRedLight!.Enabled = false;
        if (result != LevelResult.Win) return;
        LevelDifficulty = LevelDifficulty + 1 < MaxDecreaseTime ? LevelDifficulty + 1 : 0;
        PlayerDataManager.SetRLGLLevelDifficulty(LevelDifficulty);
    }

    /// <summary>Puts a fresh player contestant on the field, in this scene.</summary>
    public RLGLPlayer? SpawnPlayer(Vector3 position)
    {
        var fresh = playerPrefab?.Invoke(position);
        if (fresh != null && fresh.SceneObject.Scene != SceneObject.Scene) World.Scenes.MoveObjectToScene(fresh.SceneObject, SceneObject.Scene);
        return fresh;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        rlglAction?.OnExit();
        rlglAction?.Dispose();
        MainCameraLookup.Transform()?.KillTweens();
    }
}
