using Skulkers.Engine.Animation;
using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;
using Skulkers.Game.Characters;

namespace Skulkers.Game.MiniGames;

/// <summary>
/// A mini-game contestant: placed in the scene, registered with the scene's controller at creation, ticked by the
/// mini-game's own in-game action, and dead for good once <see cref="Die()"/> succeeds.
/// </summary>
public class OrdealCharacter : Character
{
    public const int TotalVictoryValue = 7;
    public const int TotalRunValue = 5;
    public const int TotalIdleValue = 6;

    public static readonly int RunValue = Animator.StringToHash("RunValue");
    public static readonly int IdleValue = Animator.StringToHash("IdleValue");

    protected float rotationSpeed = 720f;
    protected Animator? animator;

    /// <summary>Raised once when this contestant dies (the shared static death event of characters is not raised).</summary>
    public new event Action<Character>? OnDie;

    public bool IsDead { get; protected set; }

    public new float RotationSpeed
    {
        get => rotationSpeed;
        set => rotationSpeed = value;
    }

    /// <summary>The animator of the model (the first child).</summary>
    public Animator? Animator => animator;

    protected override void Awake() => OnCreate();

    /// <summary>The creation step; subclasses run this first and then their own additions.</summary>
    protected virtual void OnCreate()
    {
        if (Transform.ChildCount > 0) animator = Transform.GetChild(0).SceneObject.GetComponent<Animator>();
        aliveAnimator ??= animator;
        audioSource ??= GetComponent<AudioSource>();
        SkinCharater ??= GetComponent<Player.Appearance.SkinCharacterController>();
        if (animator != null)
        {
            // Every contestant runs and idles with its own cycle.
            animator.SetInteger(RunValue, World.Random.Range(0, TotalRunValue));
            animator.SetInteger(IdleValue, World.Random.Range(0, TotalIdleValue));
        }
        OrdealLevelManager.Instance?.Register(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OrdealLevelManager.Instance?.Unregister(this);
    }

    /// <summary>False when already dead; otherwise marks the contestant dead and raises <see cref="OnDie"/> once.</summary>
    public virtual bool Die()
    {
        if (IsDead) return false;
        IsDead = true;
        OnDie?.Invoke(this);
        return true;
    }

    /// <summary>The contestant's per-frame behaviour, called by its mini-game's in-game action.</summary>
    public virtual void OnUpdate() { }

    public override void DoRoleAction() => OnUpdate();
}
