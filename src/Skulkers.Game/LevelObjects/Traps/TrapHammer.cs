using System.Numerics;
using Skulkers.Engine.Animation;
using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Characters;
using Skulkers.Game.LevelObjects.Hazards;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.LevelObjects.Traps;

/// <summary>
/// A hammer that turns to a random heading, then slams: whoever is under the mallet while it comes down dies. It
/// cycles for ever (turn, slam, turn again); only the kill waits for play.
/// </summary>
public sealed class TrapHammer : Behaviour
{
    public const float TurnSeconds = 1f;

    /// <summary>The mallet's landing area on the hammer's own axes: centre and half sizes.</summary>
    public Vector3 boxCenter = new(0f, 0.5f, Content.Props.AnimatedProps.HammerReach);
    public Vector3 boxHalfSize = new(0.5f, 0.6f, 0.5f);

    public Animator? animatorController;
    public AudioSource? audioSource;
    public SceneObject? objFx;

    Action? attack;
    bool colliderLive;
    float nextHeading;

    /// <summary>True while the mallet comes down (between the attack and hit-ground events).</summary>
    public bool IsStriking => colliderLive;

    /// <summary>Slams so far (for readers that show or test the cycle).</summary>
    public int Slams { get; private set; }

    protected override void Awake()
    {
        animatorController ??= GetComponent<Animator>();
        attack = Attack;
    }

    protected override void Start()
    {
        colliderLive = false;
        if (objFx.Exists()) objFx!.SetActive(false);
        LookAt();
    }

    public void LookAt()
    {
        float h = World.Random.Range(0, 360);
        nextHeading = h;
        Transform.KillTweens();
        Transform.RotateTo(new Vector3(0f, h, 0f), TurnSeconds).OnComplete(attack!);
    }

    public void Attack() => animatorController?.SetTrigger("Attack");

    public void EventAttack() => colliderLive = true;

    public void EventHitGround()
    {
        if (objFx.Exists())
        {
            objFx!.SetActive(false);
            objFx.SetActive(true);
            objFx.GetComponent<Engine.Rendering.Particles.ParticleSystem>()?.Play();
        }
        colliderLive = false;
        Slams++;
        Services.SoundManager.Instance?.PlaySoundHammerHit(audioSource);
    }

    public void EventAttackFinish()
    {
        LookAt();
        colliderLive = false;
    }

    protected override void FixedUpdate()
    {
        if (!colliderLive || !HazardPlay.IsInPlay) return;
        var characters = HazardPlay.Characters;
        for (int i = 0; i < characters.Length; i++)
        {
            var c = characters[i];
            if (!c.Exists() || !c.IsAlive || !c.CanDie) continue;
            var local = Transform.InverseTransformPoint(c.Transform.Position);
            if (HazardGeometry.BoxTouches(local, c.Size, boxCenter, boxHalfSize))
                c.Die(RoleDataCatalog.Current?.Get(Role.Captain));
        }
    }

    /// <summary>The centre of the landing area in the world, where the mallet points now.</summary>
    public Vector3 StrikePoint => Transform.TransformPoint(new Vector3(boxCenter.X, 0f, boxCenter.Z));

    /// <summary>Where the next slam lands: the heading the hammer is turning to (readable, as a player reads the turn).</summary>
    public Vector3 NextStrikePoint
    {
        get
        {
            var turn = Engine.Mathematics.QuaternionX.Euler(0f, nextHeading, 0f);
            return Transform.Position + Vector3.Transform(new Vector3(boxCenter.X, 0f, boxCenter.Z), turn);
        }
    }
}
