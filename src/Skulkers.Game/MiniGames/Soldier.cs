using Skulkers.Engine.Rendering;
using Skulkers.Engine.Rendering.Particles;

namespace Skulkers.Game.MiniGames;

/// <summary>An armed guard of the mini-games: stands by, aims, and fires when a game is decided.</summary>
public class Soldier : OrdealCharacter
{
    public static readonly int ShootHash = Engine.Animation.Animator.StringToHash("Shoot");
    public static readonly int PrepareToAttackHash = Engine.Animation.Animator.StringToHash("PrepareToAttack");

    public ParticleSystem? shootFX;
    public Texture2D[] textures = [];

    public void Shoot()
    {
        animator?.SetTrigger(ShootHash);
        animator?.SetBool(PrepareToAttackHash, false);
        shootFX?.Play();
        audioSource?.Play();
    }
}
