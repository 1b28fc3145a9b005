using Skulkers.Engine.Core;

namespace Skulkers.Game.LevelObjects.Spawners;

/// <summary>Gathers the spawners under it, so the level controller finds all of a level's pick-ups in one place.</summary>
public sealed class CollectibleSpawnerManager : Behaviour
{
    readonly List<ICollectibleSpawner> collectibleSpawners = new();

    public IReadOnlyList<ICollectibleSpawner> Spawners => collectibleSpawners;

    protected override void Awake() => FindSpawners();

    public void FindSpawners()
    {
        collectibleSpawners.Clear();
        var found = new List<Behaviour>();
        SceneObject.GetComponentsInChildren(found, includeInactive: true);
        for (int i = 0; i < found.Count; i++)
            if (found[i] is ICollectibleSpawner s) collectibleSpawners.Add(s);
    }

    /// <summary>Every spawner's pick-ups in order; spawners that place nothing are skipped.</summary>
    public List<Collectible> GetCollectibles()
    {
        var result = new List<Collectible>();
        for (int i = 0; i < collectibleSpawners.Count; i++)
        {
            var placed = collectibleSpawners[i].GetCollectible();
            if (placed != null) result.AddRange(placed);
        }
        return result;
    }
}
