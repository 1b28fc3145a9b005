using System.Collections;
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Tweening;
using Skulkers.Engine.Ui;
using Skulkers.Game.Cameras;
using Skulkers.Game.Flow;
using Skulkers.Game.Pooling;
using Skulkers.Game.Services;
using Sprite = Skulkers.Engine.Rendering.Sprite;

namespace Skulkers.Game.MiniGames.PaperHit;

/// <summary>
/// The controller of paper hit: an aim tap while the wandering point is over the red tile, a power tap while the
/// marker is in the green zone, then the throw. Both good: the red tile flips and the contestant slaps the guard
/// down. Otherwise the tile only jumps and the guard shoots. Each win narrows the zone and speeds up the point.
/// </summary>
[ExecutionOrder(-500)]
public class LevelPaperHitController : OrdealLevelManager
{
    public const float ThrowCameraSeconds = 0.8f;
    public const float LoseCameraSeconds = 0.5f;
    public const float FinishDelaySeconds = 1.5f;
    public const float SlapStandX = 0.5f;
    public const float TimeMoveStep = 0.05f;
    public const float MinZoneRatio = 0.5f;
    public const float StartTimeMove = 0.5f;

    public RectTransform? rectPointToHit;
    public Image? imgPoint;
    public List<Sprite> listSprPoints = new();
    public List<Color> listColorPoints = new();
    public float offsetMovePointToHit = 430f;
    public float hitSquareHalfSize = 200f;
    public ForceBarPaper? uiForebarPlayer;
    public bool isHitSucceed;
    public bool isPowerSucceed;
    public Transform? TransCameraPrestart, TransCameraTopDown, TransCameraHitPaper, TransCameraEndGameLose;
    public IngameState CurrentIngameState;
    public CharacterPaperHit? paperCharacter;
    public SoldierPaper? soldier;
    public SceneObject? ObjTextTapToPlay;
    public SceneObject? ObjTextTime;

    /// <summary>The word popped when the tile is hit.</summary>
    public Text? txtResult;

    /// <summary>What is shown with the aiming point (the square it must be in, the hint).</summary>
    public SceneObject? aimGuide;
    public float RatioUpDiffLevel = 0.1f;
    public float timeMovePoint = StartTimeMove;
    public float minTimeMove = 0.25f;
    public float slapImpulse = 50f;
    public float shotImpulse = 23f;

    PaperEndGameAction? endGamelAction;
    PaperInGameAction? inGameAction;
    PaperPrepareAction? prepareAction;
    Action? movePointCompleted, startThrow, slap, victory, timeUp;
    bool isThrowStarted;

    public static new LevelPaperHitController? Instance => OrdealLevelManager.Instance as LevelPaperHitController;

    /// <summary>The clock of the two taps.</summary>
    public PaperHitClock Clock { get; } = new();

    public Text? txtTime
    {
        get => Clock.txtTime;
        set => Clock.txtTime = value;
    }

    public float gameCountDownTime
    {
        get => Clock.gameCountDownTime;
        set => Clock.gameCountDownTime = value;
    }

    public bool IsWin => isPowerSucceed && isHitSucceed;
    public PaperPrepareAction? PrepareAction => prepareAction;
    public PaperInGameAction? InGameAction => inGameAction;
    public PaperEndGameAction? EndGameAction => endGamelAction;

    /// <summary>The side the aiming point is heading for on its current trip.</summary>
    public TypeSide CurrentSide { get; private set; }

    /// <summary>The aiming point's place relative to the centre.</summary>
    public Vector2 PointPosition => rectPointToHit != null ? rectPointToHit.AnchoredPosition : Vector2.Zero;

    public bool IsPointInside => IsInsideSquare(PointPosition, hitSquareHalfSize);

    public bool IsThrowStarted => isThrowStarted;

    /// <summary>A point on the square's edge counts as inside.</summary>
    public static bool IsInsideSquare(Vector2 p, float half) => p.X >= -half && p.X <= half && p.Y >= -half && p.Y <= half;

    /// <summary>The power-zone ratio after a win: one step narrower, never below half.</summary>
    public static float NextZoneRatio(float stored, float step)
    {
        float ratio = stored - step;
        return ratio > MinZoneRatio ? ratio : MinZoneRatio;
    }

    /// <summary>The aiming point's half-trip after a win: a step quicker, starting over once past the fastest.</summary>
    public static float NextTimeMove(float current, float fastest)
    {
        float t = current - TimeMoveStep;
        return t < fastest ? StartTimeMove : t;
    }

    public static Vector2 SideOffset(TypeSide side, float offset) => side switch
    {
        TypeSide.LEFT => new Vector2(-offset, 0f),
        TypeSide.RIGHT => new Vector2(offset, 0f),
        TypeSide.BOTTOM => new Vector2(0f, -offset),
        _ => new Vector2(0f, offset),
    };

    protected override void OnCreate()
    {
        movePointCompleted = MovePointCompleted;
        startThrow = StartThrow;
        slap = Slap;
        victory = Victory;
        timeUp = OnTimeUp;
        Clock.TimeUp += timeUp;
        var gm = GameManager.Instance;
        if (gm != null)
        {
            var fsm = gm.GameStateController;
            Attach(fsm.InGameState, inGameAction = new PaperInGameAction(fsm.InGameState, this));
            Attach(fsm.LobbyState, prepareAction = new PaperPrepareAction(fsm.LobbyState, this));
            Attach(fsm.EndGameState, endGamelAction = new PaperEndGameAction(fsm.EndGameState));
        }
        base.OnCreate();
        timeMovePoint = gm?.PlayerDataManager.GetTimeMovePointPaperHit() ?? StartTimeMove;
    }

    protected override void Start()
    {
        Clock.Show();
        base.Start();
        Player = paperCharacter;
    }

    public override bool IsRevivable() => false;

    public override void StartLevel()
    {
        if (imgPoint.Exists()) imgPoint!.SceneObject.SetActive(true);
        if (aimGuide.Exists()) aimGuide!.SetActive(true);
        // Seen from straight above the contestant would stand at the edge of the view: it steps out until the aim is taken.
        if (paperCharacter.Exists()) paperCharacter!.SceneObject.SetActive(false);
        MovePointToHit();
    }

    public void MovePointToHit()
    {
        CurrentSide = (TypeSide)World.Random.Range(0, 4);
        MovePoint(SideOffset(CurrentSide, offsetMovePointToHit));
    }

    public void MovePoint(Vector2 pos)
    {
        if (rectPointToHit == null) return;
        Tweens.Sequence()
            .Append(rectPointToHit.AnchorPosTo(pos, timeMovePoint).SetEase(Ease.Linear))
            .Append(rectPointToHit.AnchorPosTo(Vector2.Zero, timeMovePoint).SetEase(Ease.Linear))
            .OnComplete(movePointCompleted)
            .SetTarget(rectPointToHit);
    }

    void MovePointCompleted()
    {
        if (!this.Exists()) return;
        Log.Debug("minigame", "Move Point completed");
        MovePointToHit();
    }

    /// <summary>The aim: a tap fixes it; the point shows whether it is over the square meanwhile.</summary>
    public void AimStep()
    {
        if (PaperHitInput.Tapped())
        {
            SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.Power_Click);
            isHitSucceed = IsPointInside;
            ShowAim(false);
            if (uiForebarPlayer.Exists()) uiForebarPlayer!.SceneObject.SetActive(true);
            ActivateContestant();
            CurrentIngameState = IngameState.TAP_POWER;
        }
        if (imgPoint == null || listSprPoints.Count < 2) return;
        int look = IsPointInside ? 0 : 1;
        imgPoint.Sprite = listSprPoints[look];
        if (listColorPoints.Count > look) imgPoint.Color = listColorPoints[look];
    }

    /// <summary>The power: the marker runs; a tap fixes it and the camera swings round for the throw.</summary>
    public void PowerStep(float speed)
    {
        uiForebarPlayer?.OnUpdatePower(speed);
        if (!PaperHitInput.Tapped()) return;
        SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.Power_Click);
        isPowerSucceed = uiForebarPlayer != null && uiForebarPlayer.IsEnoughPower();
        ShowPowerBar(false);
        CurrentIngameState = IngameState.ACTION_HIT_PAPER;
        MoveCamera(TransCameraHitPaper, ThrowCameraSeconds, startThrow);
    }

    /// <summary>Out of time: the throw goes with whatever aim and power were fixed.</summary>
    void OnTimeUp()
    {
        if (CurrentIngameState == IngameState.ACTION_HIT_PAPER) return;
        PaperHitClock.StopTicking();
        if (ObjTextTime.Exists()) ObjTextTime!.SetActive(false);
        ShowAim(false);
        // A bar left on screen would look like a tap were still wanted.
        ShowPowerBar(false);
        ActivateContestant();
        CurrentIngameState = IngameState.ACTION_HIT_PAPER;
        MoveCamera(TransCameraHitPaper, ThrowCameraSeconds, startThrow);
    }

    void StartThrow()
    {
        if (!this.Exists() || isThrowStarted) return;
        isThrowStarted = true;
        PaperHitClock.StopTicking();
        paperCharacter?.HitPaper();
        if (ObjTextTime.Exists()) ObjTextTime!.SetActive(false);
        StartRoutine(IeFinish());
    }

    IEnumerator IeFinish()
    {
        yield return Yielders.Get(FinishDelaySeconds);
        var c = paperCharacter;
        if (IsWin)
        {
            if (c != null)
            {
                var t = c.Transform;
                t.MoveX(SlapStandX, 0.5f).SetEase(Ease.Linear).OnComplete(slap);
                // Face the guard on the way; the slap swings at whoever stands in front.
                if (soldier != null)
                {
                    var look = soldier.Transform.Position - new Vector3(SlapStandX, t.Position.Y, t.Position.Z);
                    look.Y = 0f;
                    if (look.LengthSquared() > 1e-6f) t.RotateTo(QuaternionX.LookRotation(Vector3.Normalize(look)), 0.3f);
                }
                c.SetRunning(true);
            }
            else slap!();
            var data = GameManager.Instance?.PlayerDataManager;
            if (data != null) data.SetRatioDiffGamePaperHit(NextZoneRatio(data.GetRatioDiffGamePaperHit(), RatioUpDiffLevel));
            yield break;
        }
        c?.Lose();
        yield return Yielders.Get(0.5f);
        soldier?.PrepareToAttack(true);
        MoveCamera(TransCameraEndGameLose, LoseCameraSeconds, null);
        yield return Yielders.Get(1f);
        if (soldier != null)
        {
            soldier.aimTarget = c?.headPoint;
            soldier.Shoot();
        }
        if (c != null)
        {
            var at = HeadPosition(c);
            c.Damage(soldier != null ? soldier.SceneObject : SceneObject, Vector3.Zero, at, c.headPoint ?? c.Transform);
            // Thrown back along the line of fire.
            var push = soldier != null ? soldier.Transform.Forward : -c.Transform.Forward;
            c.Head?.AddForceAtPosition(push * shotImpulse, at, ForceMode.Impulse);
        }
        EndGame(LevelResult.Lose);
    }

    static Vector3 HeadPosition(CharacterPaperHit c) => c.headPoint != null ? c.headPoint.Position : c.Transform.Position + new Vector3(0f, 1f, 0f);

    void Slap()
    {
        var c = paperCharacter;
        if (c == null)
        {
            Victory();
            return;
        }
        c.SetRunning(false);
        c.ActionSlap();
        c.Transform.RotateTo(Vector3.Zero, 0.5f).SetDelay(0.5f).OnComplete(victory);
    }

    void Victory()
    {
        paperCharacter?.Victory(World.Random.Range(0, 6));
        EndGame(LevelResult.Win);
        timeMovePoint = NextTimeMove(timeMovePoint, minTimeMove);
        GameManager.Instance?.PlayerDataManager.SetTimeMovePointPaperHit(timeMovePoint);
    }

    /// <summary>The red tile was hit: the player is told at once whether it flipped.</summary>
    public void OnTileHit(bool flipped)
    {
        if (txtResult == null) return;
        txtResult.Value = flipped ? "FLIPPED!" : "NOT FLIPPED";
        txtResult.Color = flipped ? PaperHitHudBuilder.InsideColor : PaperHitHudBuilder.OutsideColor;
        txtResult.FontSize = flipped ? 150f : 110f;
        var t = txtResult.Transform;
        txtResult.SceneObject.SetActive(true);
        t.KillTweens();
        t.LocalScale = new Vector3(0.3f);
        t.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack);
        var hide = txtResult.SceneObject;
        Tweens.DelayedCall(1.6f, () =>
        {
            if (hide.Exists()) hide.SetActive(false);
        }).SetTarget(t);
    }

    /// <summary>The slap lands: the guard goes down and flies off the way the blow goes.</summary>
    public void SoldierHit()
    {
        if (soldier == null) return;
        var at = soldier.headPoint != null ? soldier.headPoint.Position : soldier.Transform.Position + new Vector3(0f, 1f, 0f);
        var from = paperCharacter != null ? paperCharacter.SceneObject : SceneObject;
        soldier.Damage(from, new Vector3(0f, 0f, 1f), at, soldier.headPoint ?? soldier.Transform);
        // The head's body exists once the guard is down.
        var push = paperCharacter != null ? paperCharacter.Transform.Forward : Transform.Forward;
        soldier.Head?.AddForceAtPosition(push * slapImpulse, at, ForceMode.Impulse);
        PaperHitEffects.Burst(World, "StunStars", at, 1f, soldier.headPoint);
        PaperHitEffects.Burst(World, "Sparks", at, 1.5f);
    }

    void ShowAim(bool show)
    {
        if (imgPoint.Exists()) imgPoint!.SceneObject.SetActive(show);
        if (aimGuide.Exists()) aimGuide!.SetActive(show);
    }

    void ShowPowerBar(bool show)
    {
        if (uiForebarPlayer.Exists()) uiForebarPlayer!.SceneObject.SetActive(show);
    }

    void ActivateContestant()
    {
        if (paperCharacter.Exists() && !paperCharacter!.SceneObject.ActiveSelf) paperCharacter.SceneObject.SetActive(true);
    }

    /// <summary>Puts the main camera at a pose at once.</summary>
    public void PlaceCamera(Transform? pose)
    {
        var camera = MainCameraLookup.Transform();
        if (camera == null || pose == null) return;
        camera.KillTweens();
        camera.Position = pose.Position;
        camera.Rotation = pose.Rotation;
    }

    /// <summary>Swings the main camera to a pose; <paramref name="then"/> runs when the turn is done.</summary>
    public void MoveCamera(Transform? pose, float seconds, Action? then)
    {
        var camera = MainCameraLookup.Transform();
        if (camera == null || pose == null)
        {
            then?.Invoke();
            return;
        }
        camera.KillTweens();
        camera.MoveTo(pose.Position, seconds).SetEase(Ease.InOutSine);
        camera.RotateTo(pose.Rotation, seconds).SetEase(Ease.InOutSine).OnComplete(then);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Clock.TimeUp -= timeUp;
        if (rectPointToHit != null) Tweens.Kill(rectPointToHit);
        MainCameraLookup.Transform()?.KillTweens();
        paperCharacter?.Transform.KillTweens();
    }
}
