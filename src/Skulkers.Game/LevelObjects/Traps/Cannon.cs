using System.Numerics;
using Skulkers.Engine.Audio;
using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening;
using Skulkers.Game.LevelObjects.Hazards;
using Skulkers.Game.Pooling;

namespace Skulkers.Game.LevelObjects.Traps;

/// <summary>
/// Fires a ball out of its muzzle every <see cref="timeShoot"/> seconds of play. The timer stands still outside
/// play and goes on where it stopped; the barrel recoils as it fires.
/// </summary>
public sealed class Cannon : Behaviour
{
    public const string BallPrefab = "Hazard/CannonBall";

    public string cannonBullet = BallPrefab;
    public Transform? posSpawn;
    public Transform? barrel;
    public float force = 10f;
    public float timeShoot = 5f;
    public float time;
    public AudioSource? audioSource;

    /// <summary>Seconds before a shot at which the barrel shudders, so players see it coming.</summary>
    public const float WarningSeconds = 0.7f;

    bool warned;

    /// <summary>Balls kept by this cannon (made at start), reused shot after shot.</summary>
    public const int OwnBalls = 3;

    readonly List<TrapCannonBullet> balls = new();

    protected override void Start()
    {
        var registry = Engine.Assets.PrefabRegistry.For(World);
        if (!registry.Contains(cannonBullet)) return;
        for (int i = 0; i < OwnBalls; i++)
        {
            var o = registry.Instantiate(cannonBullet, Transform.Parent, TrapCannonBullet.ParkingPlace, Quaternion.Identity);
            var ball = o.GetComponent<TrapCannonBullet>();
            if (ball == null) continue;
            ball.owner = this;
            ball.Park();
            balls.Add(ball);
        }
    }

    /// <summary>A parked ball of this cannon, or one from the pool when all are out.</summary>
    TrapCannonBullet? NextBall(Vector3 at)
    {
        for (int i = 0; i < balls.Count; i++)
            if (balls[i].Exists() && balls[i].IsParked)
            {
                balls[i].Launch(at);
                return balls[i];
            }
        return SimplePool.Spawn<TrapCannonBullet>(cannonBullet, at, Quaternion.Identity);
    }

    /// <summary>Shots fired so far.</summary>
    public int Shots { get; private set; }

    protected override void Update()
    {
        if (!HazardPlay.IsInPlay) return;
        time += World.Clock.DeltaTime;
        if (!warned && time > timeShoot - WarningSeconds && barrel.Exists())
        {
            warned = true;
            barrel!.PunchScale(new Vector3(0.12f, 0.12f, -0.1f), WarningSeconds, 6);
        }
        if (time <= timeShoot) return;
        time = 0f;
        warned = false;
        Shoot();
    }

    public void Shoot()
    {
        Services.SoundManager.Instance?.PlayFxSound(HazardSounds.CannonShoot);
        var muzzle = posSpawn ?? Transform;
        var ball = NextBall(muzzle.Position);
        Shots++;
        if (barrel.Exists())
        {
            var b = barrel!;
            b.KillTweens();
            b.LocalScale = Vector3.One;
            b.PunchPosition(new Vector3(0f, 0f, -0.25f), 0.3f, 4);
        }
        if (ball == null) return;
        ball.Transform.LocalScale = Vector3.One;
        var d = ball.Transform.Position - Transform.Position;
        ball.AddForce(d.LengthSquared() > 0f ? Vector3.Normalize(d) : Transform.Forward, force);
    }

    /// <summary>Seconds until the next shot while play goes on.</summary>
    public float TimeToShot => MathF.Max(timeShoot - time, 0f);
}
