using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering.Particles;
using Skulkers.Engine.Tweening;
using Skulkers.Game.Content.Effects;

namespace Skulkers.Game.MiniGames.PaperHit;

/// <summary>Short bursts of the yard: dust where a tile lands, stars where the slap lands, blood where the shot does.</summary>
public static class PaperHitEffects
{
    public const float Lifetime = 2f;

    /// <summary>Plays an effect at a point, or riding along on <paramref name="follow"/>, for a couple of seconds.</summary>
    public static void Burst(World world, string name, Vector3 position, float scale, Transform? follow = null)
    {
        var fx = EffectPrefabs.Build(world, name, follow);
        fx.Transform.Position = position;
        fx.Transform.LocalScale = new Vector3(scale);
        // Kept with the game, so leaving the level takes it away.
        var scene = OrdealLevelManager.Instance?.SceneObject.Scene;
        if (follow == null && scene != null && fx.Scene != scene) world.Scenes.MoveObjectToScene(fx, scene);
        var systems = new List<ParticleSystem>();
        fx.GetComponentsInChildren(systems, includeInactive: false);
        for (int i = 0; i < systems.Count; i++) systems[i].Play(false);
        Tweens.DelayedCall(Lifetime, () =>
        {
            if (fx.Exists()) SceneObject.Destroy(fx);
        }).SetTarget(fx);
    }
}
