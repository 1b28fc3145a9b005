using System.Numerics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Rendering.Particles;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.MiniGames;

/// <summary>
/// An armed guard of the mini-games: stands by, aims, and fires when a game is decided. The shot is seen (the flash
/// at the muzzle and a bullet flying to where the guard aims) but deals no blow: the game that ordered it decides
/// who falls.
/// </summary>
public class Soldier : OrdealCharacter
{
    public static readonly int ShootHash = Engine.Animation.Animator.StringToHash("Shoot");
    public static readonly int PrepareToAttackHash = Engine.Animation.Animator.StringToHash("PrepareToAttack");

    public ParticleSystem? shootFX;
    public Texture2D[] textures = [];

    /// <summary>The rifle's tip, where the shot leaves.</summary>
    public Engine.Core.Transform? muzzle;

    /// <summary>What the guard aims at; without one the shot goes straight out of the rifle.</summary>
    public Engine.Core.Transform? aimTarget;

    /// <summary>The bullet of the last shot while it flies, or none.</summary>
    public Bullet? LastBullet { get; private set; }

    public void Shoot()
    {
        animator?.SetTrigger(ShootHash);
        animator?.SetBool(PrepareToAttackHash, false);
        shootFX?.Play();
        audioSource?.Play();
        FireVisibleShot();
    }

    /// <summary>Where the shot leaves from.</summary>
    public Vector3 MuzzlePosition => muzzle != null ? muzzle.Position : Transform.Position + Transform.Up * 1.3f + Transform.Forward * 0.6f;

    void FireVisibleShot()
    {
        var from = MuzzlePosition;
        Vector3 direction;
        if (aimTarget != null) direction = aimTarget.Position - from;
        else direction = muzzle != null ? muzzle.Forward : Transform.Forward;
        if (direction.LengthSquared() < 1e-8f) direction = Transform.Forward;
        LastBullet = Bullet.Fire(from, direction, SceneObject, lethal: false);
    }
}
