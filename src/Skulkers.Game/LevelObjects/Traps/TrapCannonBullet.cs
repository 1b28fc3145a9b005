using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;
using Skulkers.Game.LevelObjects.Hazards;
using Skulkers.Game.Pooling;

namespace Skulkers.Game.LevelObjects.Traps;

/// <summary>
/// A cannon ball: it rolls where the shot sent it and knocks over the first character it meets in play, then is
/// spent (it strikes once). A ball that meets no one is put away after <see cref="lifeTime"/> seconds. A ball with an
/// owning cannon is parked out of sight between shots (its body stays in the physics world: re-adding one allocates);
/// any other goes back to the pool.
/// </summary>
public sealed class TrapCannonBullet : Behaviour
{
    public const float Radius = 0.35f;

    public Rigidbody? rigi;
    public float lifeTime = 6f;

    float age;
    bool spent;
    bool parked;

    /// <summary>The cannon that keeps this ball between shots, if any.</summary>
    public Cannon? owner;

    /// <summary>Where parked balls wait, far below the map.</summary>
    public static readonly Vector3 ParkingPlace = new(0f, -500f, 0f);

    public bool IsParked => parked;

    /// <summary>Characters this ball has knocked over (0 or 1).</summary>
    public int Hits { get; private set; }

    protected override void Awake() => rigi ??= GetComponent<Rigidbody>();

    protected override void OnEnable()
    {
        age = 0f;
        spent = false;
        Hits = 0;
    }

    /// <summary>Out of the way and still, until its cannon fires it again.</summary>
    public void Park()
    {
        parked = true;
        spent = true;
        if (rigi != null)
        {
            rigi.Velocity = Vector3.Zero;
            rigi.AngularVelocity = Vector3.Zero;
            rigi.IsKinematic = true;
        }
        Transform.Position = ParkingPlace;
    }

    /// <summary>Out of the cannon's mouth at <paramref name="at"/>, ready to be pushed.</summary>
    public void Launch(Vector3 at)
    {
        Transform.Position = at;
        Transform.Rotation = Quaternion.Identity;
        parked = false;
        age = 0f;
        spent = false;
        Hits = 0;
        if (rigi != null) rigi.IsKinematic = false;
    }

    void PutAway()
    {
        if (owner != null) Park();
        else SimplePool.Despawn(SceneObject);
    }

    public void AddForce(Vector3 direction, float force)
    {
        if (rigi == null) return;
        rigi.Velocity = Vector3.Zero;
        rigi.AngularVelocity = Vector3.Zero;
        rigi.AddForce(direction * force, ForceMode.Impulse);
    }

    protected override void FixedUpdate()
    {
        if (parked) return;
        age += World.Clock.FixedDeltaTime;
        if (age > lifeTime)
        {
            PutAway();
            return;
        }
        if (spent || !HazardPlay.IsInPlay) return;
        var at = Transform.Position;
        var characters = HazardPlay.Characters;
        for (int i = 0; i < characters.Length; i++)
        {
            var c = characters[i];
            if (!c.Exists() || !c.IsAlive || !c.CanDie || c.IsStun) continue;
            var p = c.Transform.Position;
            if (at.Y > p.Y + 2f * c.ScaleRatio || at.Y < p.Y - 0.5f) continue;
            if (!HazardGeometry.CircleTouches(new Vector3(p.X, at.Y, p.Z), c.Size, at, Radius)) continue;
            Services.SoundManager.Instance?.PlayFxSound(HazardSounds.ImpactBall);
            c.Fall();
            spent = true;
            Hits++;
            PutAway();
            return;
        }
    }
}
