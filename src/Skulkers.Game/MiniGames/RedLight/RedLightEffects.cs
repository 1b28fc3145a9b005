/*
 * Builds a named effect prefab in the world, then places, turns and scales it, and schedules its
 * removal after Lifetime seconds.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Content.Effects;

namespace Skulkers.Game.MiniGames.RedLight;

/// <summary>Short-lived effects of the field: the blood of a hit.</summary>
public static class RedLightEffects
{
    public const float Lifetime = 2f;

    public static void Blood(World world, Vector3 position, Vector3 facing, float scale) =>
        Spawn(world, "BloodSplash", position, facing, scale);

    static void Spawn(World world, string name, Vector3 position, Vector3 facing, float scale)
    {
        var fx = EffectPrefabs.Build(world, name, null);
        fx.Transform.Position = position;
        // A facing of almost zero length has no direction to normalize, so the prefab keeps its
        // own rotation.
        if (facing.LengthSquared() > 1e-6f) fx.Transform.Rotation = QuaternionX.LookRotation(Vector3.Normalize(facing));
        fx.Transform.LocalScale = new Vector3(scale);
        Tweens.DelayedCall(Lifetime, () =>
        {
            // The effect may already be gone by now, for instance with its scene, so it is checked
            // before being destroyed.
            if (fx.Exists()) SceneObject.Destroy(fx);
        }).SetTarget(fx);
    }
}
