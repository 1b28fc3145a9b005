using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;
using Skulkers.Game.LevelObjects.Hazards;
using Skulkers.Game.Pooling;

namespace Skulkers.Game.LevelObjects.Traps;

/// <summary>
/// A cannon ball: it rolls where the shot sent it and knocks over the first character it meets in play, then is
/// spent (it strikes once). A ball that meets no one goes back to the pool after <see cref="lifeTime"/> seconds.
/// </summary>
public sealed class TrapCannonBullet : Behaviour
{
    public const float Radius = 0.35f;

    public Rigidbody? rigi;
    public float lifeTime = 6f;

    float age;
    bool spent;

    /// <summary>Characters this ball has knocked over (0 or 1).</summary>
    public int Hits { get; private set; }

    protected override void Awake() => rigi ??= GetComponent<Rigidbody>();

    protected override void OnEnable()
    {
        age = 0f;
        spent = false;
        Hits = 0;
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
        age += World.Clock.FixedDeltaTime;
        if (age > lifeTime)
        {
            SimplePool.Despawn(SceneObject);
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
            Services.SoundManager.Instance?.PlayFxSound(Services.SoundManager.Other.ImpactBall);
            c.Fall();
            spent = true;
            Hits++;
            SimplePool.Despawn(SceneObject);
            return;
        }
    }
}
