/*
 * Listens for the particle system's Stopped event while enabled and then hands the whole object to
 * SimplePool, which destroys it if no pool made it.
 */
using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering.Particles;

namespace Skulkers.Game.Pooling;

/// <summary>Returns an effect to the shared pool once its particle system has stopped and its last particle died.</summary>
public class AutoDestructorFX : Behaviour
{
    ParticleSystem? particles;
    Action<ParticleSystem>? onStopped;

    protected override void OnEnable()
    {
        // The object's own system wins over a child's, and the one found is kept for later
        // enables.
        particles ??= GetComponent<ParticleSystem>() ?? SceneObject.GetComponentInChildren<ParticleSystem>();
        if (particles == null)
        {
            Log.Error("particles", $"{SceneObject.Name}: AutoDestructorFX has no particle system to wait for.");
            return;
        }
        onStopped ??= Stopped;
        // Removing first keeps one subscription at most.
        particles.Stopped -= onStopped;
        particles.Stopped += onStopped;
    }

    protected override void OnDisable()
    {
        if (particles != null && onStopped != null) particles.Stopped -= onStopped;
    }

    void Stopped(ParticleSystem _) => SimplePool.Despawn(SceneObject);
}
