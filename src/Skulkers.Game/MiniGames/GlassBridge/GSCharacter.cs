using System.Collections;
using System.Numerics;
using Skulkers.Engine.Animation;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Rendering.Particles;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Pooling;
using Skulkers.Game.Services;

namespace Skulkers.Game.MiniGames.GlassBridge;

/// <summary>
/// A glass-bridge contestant: runs to the bridge, jumps row by row, is pushed forward by whoever lands on its pane,
/// falls through weakened panes, and runs to a spot on the finish platform to dance.
/// </summary>
public class GSCharacter : OrdealCharacter
{
    /// <summary>How close behind a standing contestant a jumper must come down to push it on.</summary>
    public const float PushReach = 1.1f;
    public const float RunToBridgeDuration = 0.6f;

    public static readonly int RandomVictoryValue = Animator.StringToHash("RandomVictoryValue");
    public static readonly int Win = Animator.StringToHash("Win");
    public static readonly int IsJumpingHashed = Animator.StringToHash("IsJumping");
    public static new readonly int Fall = Animator.StringToHash("Fall");
    public static readonly int IsRunning = Animator.StringToHash("IsRunning");
    public static readonly int GetPushedHashed = Animator.StringToHash("GetPushed");
    public static readonly int StandUpHashed = Animator.StringToHash("StandUp");
    public static readonly int IsDeadHashed = Animator.StringToHash("IsDead");

    public float GSSpeed = 10f;
    public float jumpHeight = 5f;
    public float jumpDuration = 1f;
    public float jumpUpDuration = 0.3f;
    public float jumpDownDuration = 0.3f;
    public ParticleSystem? JumpLandFX;
    public float pushHeight = 2f;
    public float pushDuration = 1f;
    public float pushUpDuration = 0.3f;
    public float pushDownDuration = 0.3f;
    public Rigidbody? rigidbody;

    protected bool isMovedToPosition;
    protected int nextGlassIndex;
    protected GlassBridge? glassBridge;
    protected Glass? targetGlass;
    protected bool isCurrentLeft;

    bool pendingSide;
    bool brokenAtTakeOff;
    float takeOffHeight;
    Sequence motion;
    Tween dieCall, afterPushCall;
    Vector3 danceSpot;
    readonly Action onRunArrived, onRunTurned, onJumpLanded, onPushLanded, onAfterPush, onFinishLanded, onDanceSpotReached, dieMidAir;

    public GSCharacter()
    {
        onRunArrived = () => animator?.SetBool(IsRunning, false);
        onRunTurned = RunTurned;
        onJumpLanded = JumpLanded;
        onPushLanded = PushLanded;
        onAfterPush = AfterPush;
        onFinishLanded = FinishLanded;
        onDanceSpotReached = DanceSpotReached;
        dieMidAir = () => Die();
    }

    /// <summary>Raised when the contestant starts dancing on the finish platform.</summary>
    public event Action<GSCharacter>? OnCharacterVictoryDance;

    public Rigidbody? Rigidbody => rigidbody;
    public bool IsMovedToPosition => isMovedToPosition;
    public int NextGlassIndex => nextGlassIndex;
    public GlassBridge? GlassBridge => glassBridge;
    public Glass? TargetGlass => targetGlass;

    /// <summary>The sound pane it stands on, or none (waiting, in the air, fallen, finished).</summary>
    public Glass? StandingGlass { get; private set; }

    /// <summary>In the air, or otherwise busy (running to the bridge, finishing).</summary>
    public bool IsJumping { get; protected set; }

    public bool IsBeingPushed { get; private set; }
    public bool IsFinished { get; private set; }

    /// <summary>Dancing on the finish platform.</summary>
    public bool IsDancing { get; private set; }

    protected override void Start()
    {
        base.Start();
        glassBridge ??= GlassSteppingManager.Instance?.GlassBridge;
        if (rigidbody != null) rigidbody.IsKinematic = true;
        if (glassBridge != null) LookFlatAt(glassBridge.StartPosition.Position);
    }

    protected override void OnDestroy()
    {
        KillMotion();
        base.OnDestroy();
    }

    void LookFlatAt(Vector3 target)
    {
        var d = target - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() > 1e-6f) Transform.Rotation = QuaternionX.LookRotation(Vector3.Normalize(d));
    }

    void KillMotion()
    {
        motion.Kill();
        dieCall.Kill();
        afterPushCall.Kill();
        Transform.KillTweens();
    }

    /// <summary>
    /// Jumps to the pane of the next row on a side; the first call runs to the bridge first and then jumps.
    /// True when a jump to a pane started.
    /// </summary>
    public bool Jump(bool isLeft)
    {
        if (IsDead || glassBridge == null) return false;
        if (!isMovedToPosition)
        {
            IsJumping = true;
            isMovedToPosition = true;
            pendingSide = isLeft;
            animator?.SetBool(IsRunning, true);
            var start = glassBridge.StartPosition;
            motion = Tweens.Sequence()
                .Append(Transform.MoveTo(start.Position, RunToBridgeDuration).SetEase(Ease.Linear))
                .AppendCallback(onRunArrived)
                .Insert(RunToBridgeDuration + 0.5f, Transform.RotateTo(start.Rotation, 0.3f).SetEase(Ease.InOutSine))
                .OnComplete(onRunTurned)
                .SetTarget(this);
            return false;
        }
        if (IsJumping) return false;
        var target = glassBridge.GetGlass(nextGlassIndex, isLeft);
        if (target == null) return false;
        targetGlass = target;
        StandingGlass = null;
        IsJumping = true;
        isCurrentLeft = isLeft;
        takeOffHeight = Transform.Position.Y;
        animator?.SetBool(IsJumpingHashed, true);
        SoundManager.Instance?.PlayFxSound(GlassBridgeSounds.Jump, audioSource);
        nextGlassIndex += 1;
        brokenAtTakeOff = target is WeakenedGlass { IsBroken: true };
        // Nobody stands on a hole: the contestant drops a third of the way over.
        if (brokenAtTakeOff) dieCall = Tweens.DelayedCall(jumpDuration / 3f, dieMidAir, ignoreTimeScale: true).SetTarget(this);
        motion = Hop(target.Center.Position, jumpHeight, jumpDuration, jumpUpDuration, jumpDownDuration).OnComplete(onJumpLanded);
        return true;
    }

    void RunTurned()
    {
        IsJumping = false;
        animator?.SetBool(IsRunning, false);
        Jump(pendingSide);
    }

    /// <summary>Up fast, across, and down at the end: the arc every jump and push follows.</summary>
    Sequence Hop(Vector3 to, float height, float duration, float up, float down)
    {
        float h = Transform.Position.Y;
        takeOffHeight = h;
        return Tweens.Sequence()
            .Insert(0f, Transform.MoveY(h + height, up).SetEase(Ease.OutCubic))
            .Insert(0f, Transform.MoveX(to.X, duration).SetEase(Ease.InSine))
            .Insert(0f, Transform.MoveZ(to.Z, duration).SetEase(Ease.OutSine))
            .Insert(duration - down, Transform.MoveY(to.Y, down).SetEase(Ease.InSine))
            .SetTarget(this);
    }

    void JumpLanded()
    {
        animator?.SetBool(IsJumpingHashed, false);
        var target = targetGlass;
        if (target is WeakenedGlass)
        {
            if (!brokenAtTakeOff) PlayLandFX();
            Die();
            return;
        }
        if (target == null || glassBridge == null) return;
        StandingGlass = target;
        if (nextGlassIndex >= glassBridge.GlassCount)
        {
            PlayLandFX();
            target.OnLanding();
            StartRoutine(Finish());
            return;
        }
        target.OnLanding();
        PlayLandFX();
        IsJumping = false;
    }

    void PlayLandFX() => JumpLandFX?.Play();

    /// <summary>Sent one row on by a contestant landing on its pane.</summary>
    public void GetPushed(GSCharacter pusher)
    {
        if (glassBridge == null || IsDead) return;
        bool side = nextGlassIndex == 0 ? World.Random.Range(0, 2) == 1 : isCurrentLeft;
        var target = glassBridge.GetGlass(nextGlassIndex, side);
        if (target == null) return;
        KillMotion();
        StandingGlass = null;
        IsJumping = true;
        IsBeingPushed = true;
        targetGlass = target;
        isCurrentLeft = side;
        animator?.SetTrigger(GetPushedHashed);
        nextGlassIndex += 1;
        motion = Hop(target.Center.Position, pushHeight, pushDuration, pushUpDuration, pushDownDuration).OnComplete(onPushLanded);
    }

    void PushLanded()
    {
        IsBeingPushed = false;
        animator?.SetTrigger(StandUpHashed);
        var target = targetGlass;
        if (target is WeakenedGlass)
        {
            Die();
            rigidbody?.AddForce(-Vector3.UnitY * 5f, ForceMode.Impulse);
            return;
        }
        if (target == null) return;
        StandingGlass = target;
        target.OnLanding();
        afterPushCall = Tweens.DelayedCall(0.3f, onAfterPush, ignoreTimeScale: true).SetTarget(this);
    }

    void AfterPush()
    {
        if (IsDead) return;
        if (glassBridge != null && nextGlassIndex >= glassBridge.GlassCount) StartRoutine(Finish());
        else IsJumping = false;
    }

    IEnumerator Finish()
    {
        yield return Yielders.Get(0.3f);
        if (IsDead || glassBridge == null) yield break;
        IsJumping = true;
        IsFinished = true;
        StandingGlass = null;
        animator?.SetBool(IsJumpingHashed, true);
        nextGlassIndex += 1;
        var end = glassBridge.EndPosition.Position;
        motion = Hop(new Vector3(end.X, end.Y, end.Z), jumpHeight, jumpDuration, jumpUpDuration, jumpDownDuration).OnComplete(onFinishLanded);
    }

    void FinishLanded()
    {
        IsJumping = true;
        animator?.SetBool(IsJumpingHashed, false);
        PlayLandFX();
        Victory();
    }

    /// <summary>Runs to a free spot on the finish platform, turns to the camera and dances.</summary>
    public void Victory()
    {
        IsFinished = true;
        var spot = glassBridge?.GetRandomEndPosition() ?? Transform.Position;
        spot.Y = Transform.Position.Y;
        danceSpot = spot;
        animator?.SetBool(IsRunning, true);
        var d = spot - Transform.Position;
        d.Y = 0f;
        float seconds = GSSpeed > 0f ? d.Length() / GSSpeed : 0f;
        var s = Tweens.Sequence();
        if (d.LengthSquared() > 1e-6f) s.Insert(0.3f, Transform.RotateTo(QuaternionX.LookRotation(Vector3.Normalize(d)), 0.5f));
        motion = s.Insert(0.3f, Transform.MoveTo(spot, seconds).SetEase(Ease.Linear))
            .OnComplete(onDanceSpotReached)
            .SetTarget(this);
    }

    void DanceSpotReached()
    {
        Transform.Position = danceSpot;
        animator?.SetBool(IsRunning, false);
        Transform.RotateTo(new Vector3(0f, 180f, 0f), 0.5f);
        animator?.SetInteger(RandomVictoryValue, World.Random.Range(0, TotalVictoryValue));
        animator?.SetTrigger(Win);
        IsDancing = true;
        OnCharacterVictoryDance?.Invoke(this);
    }

    /// <summary>
    /// Falls: false for one that has not reached the bridge yet (it runs there instead, and falls through the
    /// shattered bridge at time-up), for one that has finished, and for one already dead.
    /// </summary>
    public override bool Die()
    {
        if (!isMovedToPosition)
        {
            Jump(true);
            return false;
        }
        // Still at the foot of the bridge (running there, or put back there by a revive): on to the first row, and
        // down through it, rather than dropping on the platform.
        if (nextGlassIndex == 0 && targetGlass == null && !IsDead)
        {
            if (!IsJumping) Jump(true);
            return false;
        }
        if (IsFinished || !base.Die()) return false;
        var carried = CarriedVelocity();
        KillMotion();
        // The pane under a contestant that gives way breaks now, not a physics step later.
        if (targetGlass is WeakenedGlass { IsBroken: false } pane && StandingGlass == null && !IsBeingPushed && IsNear(pane))
            pane.Damage(SceneObject, -Vector3.UnitY * pane.force, pane.Center.Position, Transform);
        StandingGlass = null;
        IsBeingPushed = false;
        animator?.SetTrigger(Fall);
        if (rigidbody != null)
        {
            rigidbody.IsKinematic = false;
            rigidbody.Velocity = carried;
            rigidbody.AddTorque(new Vector3(1f, 0f, 0f), ForceMode.Impulse);
        }
        animator?.SetBool(IsDeadHashed, true);
        SoundManager.Instance?.PlayFxSound(GlassBridgeSounds.PlayerFall, audioSource);
        return true;
    }

    bool IsNear(Glass pane)
    {
        var d = pane.Center.Position - Transform.Position;
        return d.X * d.X + d.Z * d.Z < 0.25f && MathF.Abs(d.Y) < 0.5f;
    }

    /// <summary>A contestant dropping mid-jump keeps drifting the way it was going.</summary>
    Vector3 CarriedVelocity()
    {
        if (!motion.IsActive || !motion.IsPlaying || targetGlass == null || jumpDuration <= 0f) return Vector3.Zero;
        var d = targetGlass.Center.Position - Transform.Position;
        d.Y = 0f;
        float left = MathF.Max(0.2f, jumpDuration - motion.Elapsed(false));
        return d / left;
    }

    /// <summary>Back on its feet after a revive, one row back.</summary>
    public override void Revive()
    {
        KillMotion();
        IsJumping = false;
        IsBeingPushed = false;
        IsFinished = false;
        IsDancing = false;
        IsDead = false;
        targetGlass = null;
        nextGlassIndex = Math.Max(nextGlassIndex - 1, 0);
        OnCreate();
    }

    public override void OnUpdate() => PushWhoeverIsAhead();

    /// <summary>Coming down on a pane somebody stands on sends them one row on.</summary>
    protected void PushWhoeverIsAhead()
    {
        if (IsDead || !IsJumping || IsFinished || targetGlass == null || !motion.IsActive) return;
        var manager = GlassSteppingManager.Instance;
        if (manager == null) return;
        var list = manager.OrdealCharacters;
        var at = Transform.Position;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not GSCharacter other || other == this) continue;
            if (other.IsDead || other.IsJumping || other.IsFinished || other.StandingGlass != targetGlass) continue;
            var p = other.Transform.Position;
            if (p.Z <= at.Z) continue;
            float dx = p.X - at.X, dz = p.Z - at.Z;
            if (dx * dx + dz * dz > PushReach * PushReach) continue;
            other.GetPushed(this);
        }
    }
}
