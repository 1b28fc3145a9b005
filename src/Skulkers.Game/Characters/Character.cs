using System.Numerics;
using Skulkers.Engine.Animation;
using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Characters.Movement;
using Skulkers.Game.Flow;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.Characters;

/// <summary>
/// An actor of the hunter levels: the player or an AI character. It owns its life, role and role data, weapon, mover,
/// scale and stun state; everything else changes these only through its operations.
/// </summary>
public partial class Character : Behaviour, IControllerHitListener
{
    public const int TotalIdlePoses = 7;
    public const int TotalVictoryPoses = 7;
    public const float OverSpeedThreshold = 8f;
    public const float PlayerRotationSpeed = 360f;
    public const float AIRotationSpeed = 240f;
    public const float OutOfMapHeight = -100f;

    /// <summary>Objects on this layer are pushed by characters running into them.</summary>
    public const int PushableLayer = 14;
    public const float PushForce = 5000f;

    /// <summary>Raised when any character dies; listeners filter by the character passed.</summary>
    public static event Action<Character>? OnDie;

    /// <summary>Raised when a character kills another (killer, victim), before the victim dies.</summary>
    public static event Action<Character, Character>? OnKill;

    static Character()
    {
        World.Started += _ =>
        {
            OnDie = null;
            OnKill = null;
        };
    }

    /// <summary>Raised when a kill grows this character.</summary>
    public event Action<Character>? OnScaleChange;

    /// <summary>Raised when the character is renewed or revived (its dead body goes away).</summary>
    public event Action? OnRenew;

    // ---- the template's parts (all optional: a bare character still lives, dies and kills) ----
    public Animator? aliveAnimator;
    public SceneObject? aliveCharacter;
    public SceneObject? aliveMovingPart;
    public CharacterController? characterController;
    public SceneObject? scaleObject;
    public SceneObject? protectionBarrier;
    public AudioSource? audioSource;
    public MeshFilter? fovMeshFilter;
    public SceneObject? overSpeedFX;

    /// <summary>Prefab of the smoke puff left when running.</summary>
    public string? smokeMovementFX;

    /// <summary>The renderers of the living model; the first one's materials flash at a kill.</summary>
    public Renderer[] renderers = [];

    /// <summary>The skin the model is painted with (bodies copy it).</summary>
    public int skinId;

    /// <summary>The glow colour of the skin: the drawn attack area takes it.</summary>
    public Engine.Mathematics.Color glowColor = new(1f, 0.85f, 0.3f, 1f);

    /// <summary>Share of a victim's scale that the killer gains per kill.</summary>
    public float scaleUp = 0.5f;

    /// <summary>
    /// Seconds from the start of an attack to the blow should the animation not raise the attack frame (no animator,
    /// or a pose that ignores the trigger); the animation's own frame comes earlier.
    /// </summary>
    public float attackFrameDelay = 0.6f;

    Role role;
    RoleData? dataRole;
    Weapon? weapon;
    IMovable? mover;
    bool aliveFlag = true;
    bool canMove = true;
    bool canKill = true;
    bool isAttacking;
    float attackFrameLeft = -1f;
    bool isBarrierShown;

    public bool IsPlayer { get; set; }
    public Role Role => role;
    public RoleData? DataRole { get => dataRole; set => dataRole = value; }
    public Weapon? Weapon => weapon;
    public IMovable? Mover => mover;

    /// <summary>Picked-up resources; the level's pick-up store, made with the character.</summary>
    public ICharacterCollector? Collector { get; set; }

    public CharacterController? CharacterController => characterController;
    public Animator? AliveAnimator => aliveAnimator;
    public Animator? CharacterAnimator => aliveAnimator;
    public SceneObject? AliveMovingPart => aliveMovingPart;
    public SceneObject? ScaleObject => scaleObject;
    public AudioSource? AudioSource { get => audioSource; set => audioSource = value; }
    public string? SmokeMovementFX => smokeMovementFX;
    public MeshFilter? FovMeshFilter => fovMeshFilter;

    /// <summary>The appearance controller dressing this character (skin, number, hat, pet), if any.</summary>
    public Player.Appearance.SkinCharacterController? SkinCharater { get; set; }

    /// <summary>The attack animation is under way (cleared by the attack frame).</summary>
    public bool IsAttacking { get => isAttacking; set => isAttacking = value; }

    public bool IsStun { get; set; }
    public bool CanDie { get; set; } = true;
    public bool CanMoveWhileAttack { get; set; }
    public float ScaleRatio
    {
        get => scaleRatio;
        private set
        {
            scaleRatio = value;
            // Reach and body size grow with it: target searches must sort the characters again.
            Fov.SightGrid.MarkChanged();
        }
    }

    float scaleRatio = 1f;
    public bool ContainScaleUpValue { get; set; } = true;

    /// <summary>Set when the model's animation raises the attack frame itself; otherwise a timer does.</summary>
    public bool UsesAnimationAttackFrame { get; set; }

    public bool IsBarrierShown => isBarrierShown;

    /// <summary>The skill drawn at the last weapon change.</summary>
    public Skill CurrentSkill { get; set; }

    /// <summary>The index of the held weapon model in the role's list, or −1.</summary>
    public int HeldWeaponIndex { get; set; } = -1;

    /// <summary>The weapon model in the hand, if its prefab exists.</summary>
    public WeaponUser? HeldWeaponModel { get; set; }

    /// <summary>Characters placed in a level scene (ambushers, teasers) rather than kept in the boot scene's pool.</summary>
    public bool IsOutsider => SceneObject.Scene.BuildIndex != 0;

    public bool IsAlive
    {
        get => aliveCharacter != null ? aliveCharacter.Exists() && aliveCharacter.ActiveSelf : aliveFlag;
        set
        {
            aliveFlag = value;
            if (aliveCharacter.Exists()) aliveCharacter!.SetActive(value);
        }
    }

    /// <summary>Movement allowed by game logic, not attacking (unless allowed) and not stunned.</summary>
    public bool CanMove
    {
        get => canMove && (!isAttacking || CanMoveWhileAttack) && !IsStun;
        set => SetCanMove(value);
    }

    /// <summary>The weapon may kill; the drawn attack area shows exactly while this is true.</summary>
    public bool CanKill
    {
        get => canKill;
        set
        {
            canKill = value;
            var r = FovRenderer;
            if (r != null) r.Enabled = value;
        }
    }

    /// <summary>Body radius at the current scale.</summary>
    public float Size => BaseRadius * ScaleRatio;

    /// <summary>The body radius at scale 1.</summary>
    public float BaseRadius => characterController.Exists() ? characterController!.Radius : 0.5f;

    public float HearingRadius => dataRole != null ? dataRole.hearingRadius * ScaleRatio : 1f;

    public float RotationSpeed => IsPlayer ? PlayerRotationSpeed : AIRotationSpeed;

    MeshRenderer? FovRenderer => fovMeshFilter.Exists() ? fovMeshFilter!.GetComponent<MeshRenderer>() : null;

    /// <summary>Running speed: role speed plus the level's bonus, 10 % more per unit of extra scale, plus the speed resource; never negative.</summary>
    public virtual float Speed
    {
        get
        {
            if (dataRole == null) return 10f;
            float s = dataRole.speed + (IsPlayer ? HunterLevelRules.BonusPlayerSpeed : HunterLevelRules.BonusAISpeed);
            float r = Collector?.SpeedResource ?? 0f;
            if (overSpeedFX.Exists())
            {
                bool show = r >= OverSpeedThreshold && (Collector?.InvisibleResource ?? 0f) == 0f;
                if (overSpeedFX!.ActiveSelf != show) overSpeedFX.SetActive(show);
            }
            return MathF.Max(s + s * (ScaleRatio - 1f) * 0.1f + r, 0f);
        }
    }

    protected override void Awake() => Collector ??= LevelObjects.Collector.Of(this);

    /// <summary>This character's place in the sight grid's sorted list (-1 before the first sort).</summary>
    internal int SightSlot { get; set; } = -1;

    /// <summary>Tells the sight grid this character moved after it was sorted (made once, kept on the transform).</summary>
    internal Action<Engine.Core.Transform> SightMoved => sightMoved ??= _ => Fov.SightGrid.NoteMoved(this);

    Action<Engine.Core.Transform>? sightMoved;

    protected override void Start()
    {
        var gm = GameManager.Instance;
        if (gm != null) gm.OnLevelEnd += OnLevelEnd;
    }

    protected override void OnDestroy()
    {
        var gm = GameManager.Instance;
        if (gm != null) gm.OnLevelEnd -= OnLevelEnd;
        weapon?.CleanUp();
    }

    protected override void Update()
    {
        // Bodies without attack animations land their blow on a timer.
        if (attackFrameLeft < 0f) return;
        attackFrameLeft -= Engine.Timing.Time.DeltaTime;
        if (attackFrameLeft < 0f) OnAttackFrame();
    }

    // ---------- role and weapon ----------

    public void SetRole(Role newRole)
    {
        role = newRole;
        dataRole = RoleDataCatalog.Current?.Get(newRole);
        mover ??= new MoverFSM(this);
        SetWeapon(Weapon.GetWeapon(this));
    }

    public void SetWeapon() => SetWeapon(Weapon.GetWeapon(this));

    public void SetWeapon(Weapon newWeapon)
    {
        weapon?.CleanUp();
        weapon = newWeapon;
        HeldWeapon.Equip(this);
        newWeapon.Renew();
    }

    /// <summary>The blow of the current attack lands (called by the animation's attack frame or the fallback timer).</summary>
    public void OnAttackFrame()
    {
        // A late animation frame after the timer (or the reverse) must not strike twice.
        if (!isAttacking) return;
        attackFrameLeft = -1f;
        if (weapon != null) weapon.OnAttackFrame();
        else isAttacking = false;
    }

    // ---------- per tick ----------

    /// <summary>One tick: move, pick up, update the weapon, and die when fallen off the map.</summary>
    public virtual void DoRoleAction()
    {
        if (!IsAlive) return;
        if (CanMove) Move();
        else if (IsPlayer)
        {
            Services.SoundManager.Instance?.StopFootStep();
            return;
        }
        Collector?.Collect();
        weapon?.OnUpdate();
        CheckDieOutMap();
    }

    public virtual void Move()
    {
        if (IsAlive) mover?.Move();
    }

    public void CheckDieOutMap()
    {
        if (CanDie && Transform.Position.Y < OutOfMapHeight) Die(RoleDataCatalog.Current?.Get(Role.Gunner));
    }

    /// <summary>Starts an attack; the blow lands on the attack frame.</summary>
    public void Attack()
    {
        if (isAttacking && IsStun) return;
        if (!IsPlayer && !HunterLevelRules.CanAIAttack) return;
        if (weapon == null || !weapon.CanAttack()) return;
        isAttacking = true;
        aliveAnimator.SetTrigger(CharacterAction.Attack);
        var source = audioSource;
        if (source != null && dataRole != null && (!source.IsPlaying || source.Time > dataRole.audioMinTime))
            Services.SoundManager.Instance?.PlayFxSound(role, source);
        HeldWeapon.OnAttackStart(this);
        if (!UsesAnimationAttackFrame) attackFrameLeft = attackFrameDelay;
    }

    void SetCanMove(bool value)
    {
        canMove = value;
        if (!SetAgentCanMove(value)) Services.SoundManager.Instance?.StopFootStep();
    }

    /// <summary>Paints the living model with a skin (0-8); the view mesh takes the skin's glow.</summary>
    public void SetSkin(int skin)
    {
        if (SkinCharater != null)
        {
            SkinCharater.ChangeSkin(skin);
            return;
        }
        skinId = skin;
        if (aliveCharacter.Exists()) Content.Characters.HumanoidRig.ApplySkin(aliveCharacter!, skin);
        glowColor = CharacterTemplate.GlowOf(skin);
        var material = FovRenderer?.SharedMaterial;
        if (material != null) material.Color = new Engine.Mathematics.Color(glowColor.R, glowColor.G, glowColor.B, CharacterTemplate.FovAlpha);
    }

    /// <summary>Protection before play: the shield shows while the character cannot die.</summary>
    public virtual void ShowBarrier(bool show)
    {
        isBarrierShown = show;
        if (protectionBarrier.Exists()) protectionBarrier!.SetActive(show);
    }

    /// <summary>Back to the idle pose (after a revive).</summary>
    public virtual void PlayIdle() => aliveAnimator.Play(CharacterAction.Idle);

    // ---------- placement ----------

    /// <summary>Before the game moves the character itself (placement, teleport): no moving, no killing.</summary>
    public void BeginReTransform()
    {
        CanMove = false;
        CanKill = false;
    }

    public void EndReTransform()
    {
        CanMove = true;
        CanKill = true;
        if (scaleObject.Exists()) scaleObject!.Transform.LocalPosition = Vector3.Zero;
    }

    public void SetPosition(Vector3 position)
    {
        WarpAgent(position);
        Transform.Position = position;
        Fov.SightGrid.MarkChanged();
    }

    /// <summary>Knocked over (a cannon ball): stunned until the fall animation ends.</summary>
    public void Fall()
    {
        if (!CanDie) return;
        CanMove = false;
        IsStun = true;
        aliveAnimator.SetTrigger(CharacterAction.Fall);
    }

    public void OnFinishedFall()
    {
        CanMove = true;
        IsStun = false;
    }

    /// <summary>Running into a pushable prop shoves it along the way the character faces.</summary>
    public void OnControllerColliderHit(ControllerColliderHit hit)
    {
        if (hit.SceneObject.Layer != PushableLayer) return;
        hit.Rigidbody?.AddForceAtPosition(Transform.Forward * PushForce, hit.Point);
    }

    /// <summary>At the end of a level the living player strikes a victory pose and stops killing.</summary>
    public void OnLevelEnd(LevelResult result)
    {
        if (!IsPlayer || !IsAlive) return;
        aliveAnimator.SetBool(CharacterAction.Run, false);
        aliveAnimator.SetInteger(CharacterAction.RandomValue, World.Random.Range(0, 3));
        aliveAnimator.SetTrigger(CharacterAction.Victory);
        CanKill = false;
    }
}
