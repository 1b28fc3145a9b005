/*
 * Keeps a single pooled pick-up at the spawner's position, snapped to the navigation mesh, and
 * spawns it when first asked for.
 */
using Skulkers.Engine.Core;
using Skulkers.Engine.Navigation;
using Skulkers.Game.Flow;

namespace Skulkers.Game.LevelObjects.Spawners;

/// <summary>One pick-up exactly where the spawner stands (snapped to the floor).</summary>
public sealed class DirectSpawner : Behaviour, ICollectibleSpawner
{
    public CollectibleParameter? collectibleParameter;
    Collectible? collectible;

    public void Spawn()
    {
        var pool = LevelPools.Of(World).Collectibles;
        if (collectible != null) pool.ReturnCollectible(collectible);
        // Forgotten before the early returns below, so a failed spawn can't leave a pick-up here
        // that the pool already has back.
        collectible = null;
        if (collectibleParameter == null) return;
        var at = Transform.Position;
        if (!NavMesh.SamplePosition(at, float.PositiveInfinity, out var hit))
        {
            Log.Error("level", SceneObject.Name + " " + at);
            return;
        }
        collectible = pool.GetCollectible(collectibleParameter, true);
        collectible.Transform.Position = hit.Position;
        collectible.SceneObject.Name = SceneObject.Name;
    }

    public Collectible[]? GetCollectible()
    {
        // After a failed spawn the field is still null, so each further call tries again.
        if (collectible == null) Spawn();
        return collectible != null ? [collectible] : null;
    }
}
