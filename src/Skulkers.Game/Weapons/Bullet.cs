using System.Numerics;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Rendering.Particles;
using Skulkers.Game.Characters;
using Skulkers.Game.Characters.Bodies;
using Skulkers.Game.Pooling;

namespace Skulkers.Game.Weapons;

/// <summary>
/// A pooled shot: it flies straight along its forward direction, stops at the first thing in its way and, when it is
/// lethal, deals the blow to whatever it hit (a contestant dies as a ragdoll and bleeds) and leaves blood below it.
/// Each physics step sweeps a ray over the distance flown, so a fast bullet cannot pass through a thin body.
/// </summary>
public class Bullet : Behaviour
{
    public const string PrefabName = "Bullet";

    /// <summary>The ground, ragdoll parts, contestants, obstacles and cover stop a bullet.</summary>
    public const int DefaultHitMask = (1 << LayerMask.Default) | (1 << HumanoidRagdoll.Layer) | (1 << 7) | (1 << LayerMask.Obstacle) | (1 << LayerMask.Player);

    public const float DefaultSpeed = 50f;

    public float speed = DefaultSpeed;
    public float maxAliveTime = 10f;
    public ParticleSystem? muzzleFX;

    /// <summary>The blood template (a <see cref="BloodController"/> prefab) whose pool is left on the ground under a hit.</summary>
    public string fxBlood = BloodHitPrefab.Name;

    public int hitMask = DefaultHitMask;

    /// <summary>The blow a hit deals: along the flight, and a little up so the body lifts off its feet.</summary>
    public float pushForce = 12f;
    public float liftForce = 2f;

    public TrailRenderer? trail;

    /// <summary>How close the flight must pass to the aimed body to take it, whether or not its collider is on.</summary>
    public float targetRadius = 0.45f;

    SceneObject? shooter;
    Transform? target;
    bool lethal = true;
    float despawnTime;

    /// <summary>Whoever fired it; the victim's blow comes from there.</summary>
    public SceneObject? Shooter => shooter;

    public bool IsLethal => lethal;

    /// <summary>Raised when the bullet stops (bullet, what it hit or none when it timed out).</summary>
    public static event Action<Bullet, Collider?>? Stopped;

    static Bullet()
    {
        World.Started += _ => Stopped = null;
    }

    /// <summary>
    /// Takes a bullet from the pool at <paramref name="position"/> flying along <paramref name="direction"/>. With a
    /// <paramref name="target"/> (the body it was aimed at) the bullet also takes that body when it flies close by,
    /// even while the body has no collider on (a contestant knocked to the ground).
    /// </summary>
    public static Bullet? Fire(Vector3 position, Vector3 direction, SceneObject? shooter, bool lethal = true, Transform? target = null)
    {
        if (direction.LengthSquared() < 1e-8f) direction = Vector3.UnitZ;
        var bullet = SimplePool.Spawn<Bullet>(PrefabName, position, QuaternionX.LookRotation(Vector3.Normalize(direction)), active: false);
        if (bullet == null) return null;
        bullet.shooter = shooter;
        bullet.lethal = lethal;
        bullet.target = target;
        bullet.SceneObject.SetActive(true);
        return bullet;
    }

    protected override void OnEnable()
    {
        despawnTime = World.Clock.Time + maxAliveTime;
        trail?.Clear();
        if (muzzleFX.Exists())
        {
            // The flash stays at the muzzle while the bullet flies on.
            var flash = muzzleFX!.Transform;
            if (flash.Parent == Transform) flash.SetParent(Transform.Parent, true);
            flash.Position = Transform.Position;
            flash.Rotation = Transform.Rotation;
            muzzleFX.Play();
        }
    }

    protected override void FixedUpdate()
    {
        if (World.Clock.Time >= despawnTime)
        {
            Stop(null);
            return;
        }
        var forward = Transform.Forward;
        float step = speed * World.Clock.FixedDeltaTime;
        var from = Transform.Position;
        bool hitSomething = Physics.Raycast(from, forward, out var hit, step, hitMask, QueryTriggerInteraction.Ignore);
        if (PassesTarget(from, forward, hitSomething ? hit.Distance : step, out var near))
        {
            Transform.Position = near;
            OnHitTarget(near, forward);
            Stop(null);
            return;
        }
        if (hitSomething)
        {
            Transform.Position = hit.Point;
            OnHit(hit, forward);
            Stop(hit.Collider);
            return;
        }
        Transform.Position = from + forward * step;
    }

    /// <summary>Whether the first <paramref name="distance"/> of this step's flight passes the aimed body, and where.</summary>
    bool PassesTarget(Vector3 from, Vector3 forward, float distance, out Vector3 near)
    {
        near = default;
        if (target == null || !target.Exists()) return false;
        float along = Math.Clamp(Vector3.Dot(target.Position - from, forward), 0f, distance);
        near = from + forward * along;
        return Vector3.DistanceSquared(near, target.Position) <= targetRadius * targetRadius;
    }

    void OnHit(in RaycastHit hit, Vector3 forward)
    {
        if (hit.Transform == null) return;
        var victim = hit.Transform.Root.SceneObject.GetComponent<IDamagable>() ?? hit.Transform.SceneObject.GetComponentInParent<IDamagable>();
        Strike(victim, hit.Point, hit.Transform, forward);
    }

    void OnHitTarget(Vector3 point, Vector3 forward)
    {
        var t = target!;
        var victim = t.Root.SceneObject.GetComponent<IDamagable>() ?? t.SceneObject.GetComponentInParent<IDamagable>();
        Strike(victim, point, t, forward);
    }

    void Strike(IDamagable? victim, Vector3 point, Transform hitTransform, Vector3 forward)
    {
        if (!lethal || victim == null) return;
        var force = forward * pushForce + Vector3.UnitY * liftForce;
        var scene = hitTransform.SceneObject.Scene;
        if (!victim.Damage(shooter ?? SceneObject, force, point, hitTransform)) return;
        var down = Vector3.Normalize(forward + new Vector3(0f, -1f, 0f));
        if (Physics.Raycast(point, down, out var ground, 10f, 1 << LayerMask.Default, QueryTriggerInteraction.Ignore))
            LeavePool(ground.Point, scene);
    }

    void LeavePool(Vector3 point, Engine.Scenes.Scene? scene)
    {
        var registry = PrefabRegistry.For(World);
        if (string.IsNullOrEmpty(fxBlood) || !registry.Contains(fxBlood)) return;
        var o = registry.Instantiate(fxBlood, null, point, Quaternion.Identity);
        // The pool belongs to the level it was left in and goes with it.
        if (scene != null && o.Scene != scene) World.Scenes.MoveObjectToScene(o, scene);
        o.GetComponent<BloodController>()?.SprayBlood(point + new Vector3(0f, 0.02f, 0f));
    }

    void Stop(Collider? hit)
    {
        Stopped?.Invoke(this, hit);
        shooter = null;
        target = null;
        SimplePool.Despawn(SceneObject);
    }
}
