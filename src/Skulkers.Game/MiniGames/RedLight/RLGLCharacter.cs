/*
 * Carries the state shared by contestants as a set of flags that delayed calls switch over time. A
 * controller hit leads to Push on the runner and GetPushed on the target, which then goes from
 * being pushed to lying down, and through StandUp back to moving. The controller is off for that
 * whole stretch, and FixedUpdate settles the body onto the ground instead. Damage goes through
 * Die, which can refuse; if it succeeds, the visible model is left behind as a ragdoll and the
 * contestant object is destroyed.
 */
using System.Numerics;
using Skulkers.Engine.Animation;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Characters;
using Skulkers.Game.Services;

namespace Skulkers.Game.MiniGames.RedLight;

/// <summary>
/// A red-light contestant: safe once past the finish line, briefly invincible after it appears, pushes whoever it
/// runs into from behind, falls and stands up again, and turns into a ragdoll when shot.
/// </summary>
public abstract class RLGLCharacter : OrdealCharacter, IDamagable, IControllerHitListener
{
    public const int TotalStopMotionPose = 10;
    public const float PushFallClipTime = 0.4f;
    public const float StandUpClipTime = 0.5f;
    public const float PushClipTime = 0.4f;
    public const float InvincibleSeconds = 1f;
    public const int ContestantLayer = 7;
    public const int RagdollLayer = 3;

    public static readonly int RandomValueHashed = Animator.StringToHash("RandomValue");
    public static readonly int RunHashed = Animator.StringToHash("Run");
    public static readonly int Safe = Animator.StringToHash("IsSafe");
    public static readonly int PushHashed = Animator.StringToHash("Push");
    public static readonly int RandomVictoryValue = Animator.StringToHash("RandomVictoryValue");
    public static readonly int IsVictory = Animator.StringToHash("IsVictory");
    public static readonly int GetPushedHashed = Animator.StringToHash("GetPushed");
    public static readonly int StandUpHashed = Animator.StringToHash("StandUp");

    public SceneObject? crown;
    public Rigidbody[] rigidbodies = [];
    public Transform? bodyBone;
    public float speed = 5f;

    protected CharacterController? controller;
    bool isSafe;
    bool isInvincible;
    /// <summary>
    /// Handles are kept so that a repeated push or stand-up can kill the earlier timer before
    /// starting its own.
    /// </summary>
    Tween pushedCall, standUpCall, getPushedRotationCall, invincibleCall, pushingCall;

    /// <summary>Raised when <see cref="IsSafe"/> changes (contestant, new value).</summary>
    public event Action<RLGLCharacter, bool>? OnSafeStateChanged;

    public CharacterController? Controller => controller;
    public Rigidbody[] Rigidbodies => rigidbodies;
    public Transform BodyBone => bodyBone ?? Transform;

    public bool IsSafe
    {
        get => isSafe;
        // The animator is written on every set, but the event fires only on a real change.
        // OnUpdate sets true each frame past the line, and the manager adds a contestant to its
        // finish ranking on each event, so dropping this check would fill the ranking with
        // duplicates.
        set
        {
            bool changed = isSafe != value;
            isSafe = value;
            animator?.SetBool(Safe, value);
            if (changed) OnSafeStateChanged?.Invoke(this, value);
        }
    }

    public bool IsInvincible
    {
        get => isInvincible;
        set => isInvincible = value;
    }

    public bool IsBeingPushed { get; private set; }
    public bool IsStandingUp { get; private set; }
    public bool IsPushing { get; private set; }
    public bool IsLyingDown { get; private set; }

    public override float Speed => speed;

    /// <summary>Not being pushed, standing up or lying on the ground.</summary>
    public new virtual bool CanMove => !IsBeingPushed && !IsStandingUp && !IsLyingDown;

    protected RLGLManager? Manager => RLGLManager.Instance;

    protected override void OnCreate()
    {
        base.OnCreate();
        controller = GetComponent<CharacterController>();
        characterController = controller;
        // Starts with the animator in charge and the bodies kinematic, so physics does not pull
        // the model apart.
        ToggleRagdoll(false);
        if (controller != null) controller.EnableOverlapRecovery = false;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, 0.1f, p.Z);
        isInvincible = true;
        // Ignores time scale, so the protection lasts one real second even if the game is slowed
        // or paused.
        invincibleCall = Tweens.DelayedCall(InvincibleSeconds, () => isInvincible = false, ignoreTimeScale: true).SetTarget(this);
    }

    protected override void OnDestroy()
    {
        // The delayed calls change flags and the controller, so they are killed before the object
        // goes.
        Tweens.Kill(this);
        Transform.KillTweens();
        base.OnDestroy();
    }

    /// <summary>Running, or any part of a push (giving, taking, lying, standing up).</summary>
    public virtual bool IsInMotion() =>
        (animator != null && animator.GetBool(RunHashed)) || IsBeingPushed || IsStandingUp || IsPushing;

    /// <summary>Whether the contestant wants to get up after a fall.</summary>
    public abstract bool IsTryingToStandUp();

    /// <summary>
    /// Animator and physics take turns on the bones: enabling one switches the other off, because
    /// both would otherwise write the same transforms.
    /// </summary>
    public void ToggleRagdoll(bool active)
    {
        if (animator != null) animator.Enabled = !active;
        for (int i = 0; i < rigidbodies.Length; i++)
            if (rigidbodies[i].Exists()) rigidbodies[i].IsKinematic = !active;
    }

    public override bool Die()
    {
        // Callers must check the result: a safe or invincible contestant survives, and base.Die
        // can refuse as well.
        if (isSafe || isInvincible) return false;
        if (!base.Die()) return false;
        if (controller != null) controller.Enabled = false;
        // The visible model stays on the field as the corpse; the contestant itself goes away.
        if (animator != null)
        {
            var model = animator.Transform;
            // Detaching must come before the Destroy below, or the model would be destroyed
            // together with its parent.
            model.SetParent(null, true);
            model.SceneObject.Layer = RagdollLayer;
            // With no bodies assigned, a single one is added to the whole model. This has to
            // precede ToggleRagdoll, which makes it non-kinematic, and Damage, which then applies
            // its force to it.
            if (rigidbodies.Length == 0) rigidbodies = [RedLightModels.AddRagdollBody(model.SceneObject)];
        }
        ToggleRagdoll(true);
        ActivateCrown(false);
        SceneObject.Destroy(SceneObject);
        return true;
    }

    public bool Damage(SceneObject attacker, Vector3 force, Vector3 hitPosition, Transform? hitTransform)
    {
        // Die comes first because it makes the bodies non-kinematic; an impulse on a kinematic
        // body has no effect. A refused death also means no blood.
        if (!Die()) return false;
        // The negated force turns the splash back towards where the hit came from.
        RedLightEffects.Blood(World, hitPosition, -force, 3f);
        for (int i = 0; i < rigidbodies.Length; i++)
            if (rigidbodies[i].Exists()) rigidbodies[i].AddForceAtPosition(force, hitPosition, ForceMode.Impulse);
        return true;
    }

    public void ActivateCrown(bool active)
    {
        if (crown.Exists()) crown!.SetActive(active);
    }

    public override void OnUpdate()
    {
        if (IsLyingDown && IsTryingToStandUp()) StandUp();
        var manager = Manager;
        // Safety is only ever granted here, not withdrawn: stepping back behind the line leaves
        // IsSafe true.
        if (manager != null && Transform.Position.Z > manager.FinishLineZ) IsSafe = true;
    }

    public void StandUp()
    {
        // Only a contestant already on the ground can get up, and a second call during the rise is
        // ignored.
        if (!IsLyingDown || IsStandingUp) return;
        animator?.SetTrigger(StandUpHashed);
        // Both flags change together, so CanMove stays false until the delayed call has switched
        // the controller back on.
        IsLyingDown = false;
        IsStandingUp = true;
        standUpCall.Kill();
        standUpCall = Tweens.DelayedCall(StandUpClipTime, () =>
        {
            if (controller != null) controller.Enabled = true;
            IsStandingUp = false;
        }).SetTarget(this);
    }

    public new void OnControllerColliderHit(ControllerColliderHit hit)
    {
        var body = hit.Rigidbody;
        // Running into a corpse kicks it ahead and slightly upwards. Die puts the model on this
        // layer; bodies still held kinematic are passed over.
        if (body != null && !body.IsKinematic && hit.SceneObject.Layer == RagdollLayer)
        {
            body.AddForce(hit.MoveDirection * 10f + Vector3.UnitY * 5f, ForceMode.Impulse);
            return;
        }
        // The collider that was hit may sit deep in a hierarchy, so layer and component are looked
        // up on its root.
        var root = hit.Transform.Root;
        if (root.SceneObject.Layer != ContestantLayer) return;
        // Only those level with or ahead of us can be pushed: nobody pushes backwards.
        if (hit.Point.Z < Transform.Position.Z) return;
        var other = root.SceneObject.GetComponent<RLGLCharacter>();
        if (other != null && other != this && !other.IsDead && !other.IsSafe) Push(other);
    }

    public void Push(RLGLCharacter target)
    {
        if (target.IsBeingPushed) return;
        // Read before GetPushed so the push animation depends on the target's state at contact.
        bool wasLyingDown = target.IsLyingDown;
        if (target.GetPushed(this))
        {
            if (!wasLyingDown) animator?.SetTrigger(PushHashed);
            // GetPushed sets IsLyingDown only after its delay, so this still tells a standing
            // target from one already on the ground.
            if (!target.IsLyingDown) SoundManager.Instance?.PlayFxSound(SoundManager.Other.Push, audioSource);
        }
        // Set even when the target refused the push, so IsInMotion reports true for the next 0.4
        // seconds either way.
        IsPushing = true;
        pushingCall.Kill();
        pushingCall = Tweens.DelayedCall(PushClipTime, () => IsPushing = false).SetTarget(this);
    }

    /// <summary>
    /// Returns false if the push has no effect. A standing target is pushed for 0.4 seconds and
    /// then lies down; standing up takes another 0.5, so it is out of control for at least 0.9
    /// seconds. A target already lying down stays so and only has its trigger and timer restarted.
    /// </summary>
    public bool GetPushed(RLGLCharacter pusher)
    {
        if (IsBeingPushed || IsStandingUp || isInvincible) return false;
        animator?.SetTrigger(GetPushedHashed);
        pushedCall.Kill();
        if (!IsLyingDown)
        {
            getPushedRotationCall.Kill();
            var look = pusher.Transform.Forward;
            // Flattened so the body turns only about the vertical axis; the length check avoids
            // normalizing a zero vector when the pusher faces straight up or down.
            look.Y = 0f;
            if (look.LengthSquared() > 1e-6f)
                getPushedRotationCall = Transform.RotateTo(QuaternionX.LookRotation(Vector3.Normalize(look)), 0.3f).SetEase(Ease.OutCubic);
            SoundManager.Instance?.PlayFxSound(SoundManager.Other.PushFall, audioSource);
        }
        IsBeingPushed = !IsLyingDown;
        // Stays off until StandUp's delayed call; until then FallToGround moves the body.
        if (controller != null) controller.Enabled = false;
        pushedCall = Tweens.DelayedCall(PushFallClipTime, () =>
        {
            IsLyingDown = true;
            IsBeingPushed = false;
        }).SetTarget(this);
        return true;
    }

    protected override void FixedUpdate()
    {
        // While CanMove holds, the controller handles the height, and settling here would compete
        // with it.
        if (CanMove) return;
        FallToGround(World.Clock.FixedDeltaTime);
    }

    /// <summary>A contestant off its controller settles onto the ground below it at most as fast as gravity pulls.</summary>
    void FallToGround(float step)
    {
        var p = Transform.Position;
        // The ray starts 2 units above the feet and reaches 10 down, so it finds ground from 2
        // above to 8 below. Testing the default layer alone keeps other contestants and corpses
        // from counting as ground.
        if (!Physics.Raycast(p + Vector3.UnitY * 2f, -Vector3.UnitY, out var hit, 10f, 1 << LayerMask.Default, QueryTriggerInteraction.Ignore))
        {
            Log.Error("minigame", $"{SceneObject.Name} falls too high");
            return;
        }
        // Rests 0.1 above the surface, the same height OnCreate uses for the start.
        var target = hit.Point + Vector3.UnitY * 0.1f;
        // Caps the distance moved per step, giving a steady descent rather than an accelerating
        // one: with gravity 9.81 and a step of 0.02, at most about 0.196 units.
        float max = (PhysicsWorld.Of(World).Gravity * step).Length();
        Transform.Position = VectorX.MoveTowards(p, target, max);
    }
}
