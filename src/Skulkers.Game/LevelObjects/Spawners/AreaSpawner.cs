/*
 * Fills an area with pooled pick-ups, with the subclass choosing each random point and this class
 * snapping it to the navigation mesh. The first GetCollectible call spawns and later calls return
 * the same array, while calling Spawn directly hands the old pick-ups back to the pool and places
 * a new set.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Navigation;
using Skulkers.Game.Flow;

namespace Skulkers.Game.LevelObjects.Spawners;

/// <summary>Places <see cref="amount"/> pick-ups at random points of an area around the spawner, snapped to the floor.</summary>
public abstract class AreaSpawner : Behaviour, ICollectibleSpawner
{
    public int amount;
    public CollectibleParameter? collectibleParameter;
    protected Collectible[]? collectibles;

    /// <summary>A random point of the area in the spawner's own space.</summary>
    protected abstract Vector3 RandomLocalPoint();

    public void Spawn()
    {
        var pool = LevelPools.Of(World).Collectibles;
        if (collectibles != null)
            for (int i = 0; i < collectibles.Length; i++) pool.ReturnCollectible(collectibles[i]);
        // The amount must not be negative, or the list's constructor throws.
        var placed = new List<Collectible>(amount);
        for (int i = 0; i < amount; i++)
        {
            var c = SpawnCollectible(pool);
            // A failed placement is skipped, not retried, so fewer than the asked amount may
            // result and the numbers in the names can have gaps.
            if (c == null) continue;
            c.SceneObject.Name = SceneObject.Name + " " + i;
            placed.Add(c);
        }
        collectibles = placed.ToArray();
    }

    public Collectible[]? GetCollectible()
    {
        // An empty array counts as spawned; only null triggers a spawn.
        if (collectibles == null) Spawn();
        return collectibles;
    }

    Collectible? SpawnCollectible(CollectibleContainer pool)
    {
        if (collectibleParameter == null) return null;
        var point = Transform.TransformPoint(RandomLocalPoint());
        if (!NavMesh.SamplePosition(point, float.PositiveInfinity, out var hit))
        {
            Log.Error("level", SceneObject.Name + " " + point);
            return null;
        }
        var c = pool.GetCollectible(collectibleParameter, true);
        c.Transform.Position = hit.Position;
        return c;
    }
}
