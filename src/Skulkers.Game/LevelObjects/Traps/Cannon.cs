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
        Services.SoundManager.Instance?.PlayFxSound(Services.SoundManager.Other.CannonShoot);
        var muzzle = posSpawn ?? Transform;
        var ball = SimplePool.Spawn<TrapCannonBullet>(cannonBullet, muzzle.Position, Quaternion.Identity);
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
