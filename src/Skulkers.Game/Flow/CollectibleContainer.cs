using Skulkers.Engine.Core;
using Skulkers.Game.LevelObjects;
using Skulkers.Game.Pooling;

namespace Skulkers.Game.Flow;

/// <summary>
/// The pool of pick-ups kept for the whole run, one stack of idle ones per kind. Pick-ups are parented under the
/// shared prefab store (or kept in the boot scene) so they outlive the level scenes.
/// </summary>
public sealed class CollectibleContainer
{
    readonly Dictionary<CollectibleParameter, Stack<Collectible>> availableCollectible = new();
    readonly World world;

    public CollectibleContainer(World world, IReadOnlyList<CollectibleParameter> templates)
    {
        this.world = world;
        Templates = templates;
    }

    /// <summary>The kinds a pick-up can be made of; a parameter equal to none of them cannot be spawned.</summary>
    public IReadOnlyList<CollectibleParameter> Templates { get; }

    /// <summary>An idle pick-up of the kind, or a new one; active or not as asked.</summary>
    public Collectible GetCollectible(CollectibleParameter parameter, bool isActive)
    {
        var stack = Stack(parameter);
        Collectible c;
        do c = stack.Count > 0 ? stack.Pop() : SpawnCollectible(parameter);
        while (!c.Exists());
        c.SceneObject.SetActive(isActive);
        return c;
    }

    /// <summary>Makes a new pick-up of the kind, inactive.</summary>
    public Collectible SpawnCollectible(CollectibleParameter parameter)
    {
        CollectibleParameter? template = null;
        for (int i = 0; i < Templates.Count; i++)
        {
            if (!Templates[i].Equals(parameter)) continue;
            template = Templates[i];
            break;
        }
        if (template == null) throw new InvalidOperationException("Collectible prefab not found! " + parameter);
        var parent = PrefabStorage.Instance?.Transform;
        var o = CollectibleModel.Create(world, template, parent);
        if (parent == null) world.Scenes.KeepAcrossLoads(o);
        o.SetActive(false);
        return o.GetComponent<Collectible>()!;
    }

    public void ReturnCollectible(Collectible collectible)
    {
        if (!collectible.Exists()) return;
        collectible.SceneObject.SetActive(false);
        var stack = Stack(collectible.Parameters);
        if (!stack.Contains(collectible)) stack.Push(collectible);
    }

    public int IdleCount(CollectibleParameter parameter) => Stack(parameter).Count;

    Stack<Collectible> Stack(CollectibleParameter parameter)
    {
        if (!availableCollectible.TryGetValue(parameter, out var stack))
        {
            stack = new Stack<Collectible>();
            availableCollectible.Add(parameter, stack);
        }
        return stack;
    }
}
