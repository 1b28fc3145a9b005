using System.Collections;
using System.Numerics;
using Skulkers.Engine.Audio;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Characters;
using Skulkers.Game.LevelObjects.Hazards;
using Skulkers.Game.Pooling;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.LevelObjects.Traps;

/// <summary>
/// A mine. A thrown one is watched by its thrower's weapon, which sets it off; one laid in a level watches for
/// itself and goes off under the first character who steps on it in play. It explodes, and the victim dies on
/// behalf of the mine's owner (or, without one, to the blast itself).
/// </summary>
public sealed class Trap : Behaviour
{
    public const string ExplosionPrefab = "Fx/Explosion";

    /// <summary>The shared explosion is made for a small blast; a mine's fills its reach.</summary>
    public const float ExplosionScale = 1.8f;

    public string explosionFX = ExplosionPrefab;
    public AudioSource? audioSource;
    public float radius = 0.5f;
    public SceneObject? outline;

    /// <summary>Laid in the level rather than thrown: the mine looks for its own victims.</summary>
    public bool watchesContacts;

    Character? owner;

    public Character? Owner
    {
        get => owner;
        set
        {
            owner = value;
            if (outline.Exists()) outline!.SetActive(value != null && value.IsPlayer);
        }
    }

    /// <summary>The reach of the mine, growing with its size.</summary>
    public float Radius => radius * Transform.LocalScale.X;

    /// <summary>Explosions so far (a pooled mine may go off once per time it is laid).</summary>
    public int Detonations { get; private set; }

    public void DelayedDetonate(Character? victim, float delay) => StartRoutine(IeDetonate(victim, delay));

    IEnumerator IeDetonate(Character? victim, float delay)
    {
        yield return Yielders.Get(delay);
        Detonate(victim);
    }

    public void Detonate(Character? victim)
    {
        Detonations++;
        if (!string.IsNullOrEmpty(explosionFX) && PrefabRegistry.For(World).Contains(explosionFX))
        {
            var fx = SimplePool.Spawn(explosionFX, Transform.Position, Quaternion.Identity);
            if (fx != null)
            {
                fx.Transform.LocalScale = Vector3.One * (ExplosionScale * Transform.LossyScale.X);
                // A one-shot effect waits to be played, and goes back to the pool once it is over.
                if (fx.GetComponent<AutoDestructorFX>() == null) fx.AddComponent<AutoDestructorFX>();
                fx.GetComponent<Engine.Rendering.Particles.ParticleSystem>()?.Play();
            }
        }
        var sound = Services.SoundManager.Instance;
        sound?.StopFxSound();
        sound?.PlayFxSound(HazardSounds.MineExplode);
        // A thrown mine may still be in the air: its flight ends with it.
        Transform.KillTweens();
        SimplePool.Despawn(SceneObject);
        if (victim == null) return;
        if (owner != null && owner.Exists()) owner.Kill(victim);
        else victim.Die(RoleDataCatalog.Current?.Get(Role.Gunner));
    }

    protected override void FixedUpdate()
    {
        if (!watchesContacts || !HazardPlay.IsInPlay) return;
        var at = Transform.Position;
        var characters = HazardPlay.Characters;
        for (int i = 0; i < characters.Length; i++)
        {
            var c = characters[i];
            if (!c.Exists() || !c.IsAlive || !c.CanDie || c == owner) continue;
            if (!HazardGeometry.CircleTouches(c.Transform.Position, c.Size, at, Radius)) continue;
            Detonate(c);
            return;
        }
    }
}
