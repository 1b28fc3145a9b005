/*
 * Builds the Sparks prefab just above a given position, plays its particle systems and destroys it
 * after Lifetime seconds.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering.Particles;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Content.Effects;

namespace Skulkers.Game.MiniGames.Marbles;

/// <summary>The yard's short effects: a burst of sparks where a marble settles in the circle.</summary>
public static class MarbleEffects
{
    public const float Lifetime = 1.5f;

    /// <summary>
    /// Scratch list shared between calls to save an allocation; it is emptied after use so it keeps
    /// no destroyed systems referenced.
    /// </summary>
    static readonly List<ParticleSystem> systems = new();

    public static void Settled(World world, Vector3 position)
    {
        var fx = EffectPrefabs.Build(world, "Sparks", null);
        fx.Transform.Position = position + new Vector3(0f, 0.1f, 0f);
        fx.GetComponentsInChildren(systems, includeInactive: true);
        for (int i = 0; i < systems.Count; i++) systems[i].Play();
        systems.Clear();
        Tweens.DelayedCall(Lifetime, () =>
        {
            // The object may already be gone when the delay ends, for instance with its scene.
            if (fx.Exists()) SceneObject.Destroy(fx);
        }).SetTarget(fx);
    }
}
