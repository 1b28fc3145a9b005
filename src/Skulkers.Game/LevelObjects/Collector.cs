using Skulkers.Engine.Core;
using Skulkers.Game.Characters;
using Skulkers.Game.Flow;

namespace Skulkers.Game.LevelObjects;

/// <summary>
/// A character's store of picked-up resources: every tick it takes the nearest live pick-up within reach and
/// keeps one stack of processors per resource, newest on top.
/// </summary>
public sealed class Collector : ICharacterCollector
{
    /// <summary>Reach beyond the character's own radius.</summary>
    public const float PickUpReach = 1f;

    readonly Dictionary<CollectibleResource, Stack<CollectibleResourceProcessor>> collectibles = new();
    readonly List<CollectibleResource> keys = new();

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Character, Collector> byCharacter = new();

    public Collector(Character character) => Character = character;

    /// <summary>The collector of a character, made on first request.</summary>
    public static Collector Of(Character character) => byCharacter.GetValue(character, c => new Collector(c));

    public Character Character { get; }

    public float SpeedResource => GetResource(CollectibleType.Speed);

    public float InvisibleResource => GetResource(CollectibleType.Invisible);

    public float ReduceDetectRange => GetResource(CollectibleType.ReduceDetectRange);

    public void ResetCollector() => Reset();

    /// <summary>One tick: picks up the single nearest live collectible when it is within reach.</summary>
    public void Collect()
    {
        var level = GameManager.Instance?.RegisteredLevelManager;
        if (level == null || level.Collectibles.Count == 0) return;
        var position = Character.Transform.Position;
        float reach = PickUpReach + Character.Size;
        // The nearest pick-up of all matters only when it is within reach, and then it is the nearest within reach.
        var nearest = level.FindNearestCollectibleWithin(position, reach);
#if DEBUG
        CheckAgainstEveryPickUp(level, nearest, position, reach);
#endif
        if (nearest == null) return;
        if (nearest.Parameters.IsOnlyPlayer && !Character.IsPlayer) return;
        var resources = nearest.Parameters.ContainedResources;
        for (int i = 0; i < resources.Count; i++) AddResource(resources[i]);
        nearest.GetCollected(this);
    }

#if DEBUG
    // Debug builds (the tests) search every pick-up as well and complain when the grid found another.
    void CheckAgainstEveryPickUp(LevelManager level, Collectible? found, System.Numerics.Vector3 position, float reach)
    {
        var nearest = level.FindNearestCollectible(position);
        if (nearest != null && System.Numerics.Vector3.DistanceSquared(nearest.Transform.Position, position) > reach * reach) nearest = null;
        if (nearest != found)
            Log.Error("pickups", $"{Character.SceneObject.Name}: the pick-up grid found {found?.SceneObject.Name ?? "none"} within reach at {position}, searching all found {nearest?.SceneObject.Name ?? "none"}.");
    }
#endif

    /// <summary>Adds one pickup; false when the stack stays full after dropping its top (the effect already happened).</summary>
    public bool AddResource(CollectibleResource resource)
    {
        var processor = CollectibleResourceProcessorFactory.GetProcessor(resource, this);
        var stack = GetProcessors(resource);
        if (IsFullStack(resource, stack)) stack.Pop().Clear();
        if (IsFullStack(resource, stack)) return false;
        stack.Push(processor);
        return true;
    }

    public bool IsFullStack(CollectibleResource resource) => IsFullStack(resource, GetProcessors(resource));

    public static bool IsFullStack(CollectibleResource resource, Stack<CollectibleResourceProcessor> stack) =>
        resource.MaxStack > 0 && stack.Count >= resource.MaxStack;

    /// <summary>The stack of a resource, created empty on first request.</summary>
    public Stack<CollectibleResourceProcessor> GetProcessors(CollectibleResource resource)
    {
        if (!collectibles.TryGetValue(resource, out var stack))
        {
            stack = new Stack<CollectibleResourceProcessor>();
            collectibles.Add(resource, stack);
            keys.Add(resource);
        }
        return stack;
    }

    /// <summary>
    /// The current total of a type. Expired pickups are dropped from the top of each stack; once the newest is
    /// live, every pickup under it still counts.
    /// </summary>
    public float GetResource(CollectibleType type)
    {
        float total = 0f;
        for (int i = 0; i < keys.Count; i++)
        {
            var resource = keys[i];
            if (resource.CollectibleType != type) continue;
            var stack = collectibles[resource];
            while (stack.Count > 0 && !stack.Peek().IsAvailable()) stack.Pop().Clear();
            total += resource.Amount * stack.Count;
        }
        return total;
    }

    public bool RemoveResource(CollectibleResource resource)
    {
        if (!collectibles.TryGetValue(resource, out var stack)) return false;
        while (stack.Count > 0) stack.Pop().Clear();
        return true;
    }

    public bool RemoveResource(CollectibleType type)
    {
        for (int i = 0; i < keys.Count; i++)
            if (keys[i].CollectibleType == type) RemoveResource(keys[i]);
        return true;
    }

    /// <summary>Ends every effect and forgets all stacks.</summary>
    public void Reset()
    {
        for (int i = 0; i < keys.Count; i++) RemoveResource(keys[i]);
        collectibles.Clear();
        keys.Clear();
    }
}
