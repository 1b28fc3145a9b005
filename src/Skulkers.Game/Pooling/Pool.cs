using System.Numerics;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;

namespace Skulkers.Game.Pooling;

/// <summary>One template's pool: a first-in first-out queue of inactive objects, growing whenever it runs dry.</summary>
public sealed class Pool
{
    readonly Queue<SceneObject> inactive;
    int nextId = 1;

    public Pool(string template, int initialQuantity)
    {
        Template = template;
        inactive = new Queue<SceneObject>(Math.Max(0, initialQuantity));
    }

    /// <summary>The prefab this pool builds.</summary>
    public string Template { get; }

    public int StackCount => inactive.Count;

    /// <summary>Reuses the oldest inactive object still alive, or builds a fresh one; null when the prefab cannot be built.</summary>
    public SceneObject? Spawn(Vector3 position, Quaternion rotation, bool active)
    {
        SceneObject? o = null;
        while (inactive.Count > 0)
        {
            var candidate = inactive.Dequeue();
            if (!candidate.Exists()) continue; // destroyed by other code while it waited
            o = candidate;
            break;
        }

        if (o == null)
        {
            o = Build(position, rotation);
            if (o == null) return null;
        }

        var member = o.GetComponent<PoolMember>();
        if (member != null) member.IsInPool = false;
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        o.SetActive(active);
        return o;
    }

    SceneObject? Build(Vector3 position, Quaternion rotation)
    {
        var world = World.Current;
        if (world == null)
        {
            Log.Error("pool", $"Cannot build '{Template}': no world is running.");
            return null;
        }
        var registry = PrefabRegistry.For(world);
        if (!registry.Contains(Template))
        {
            Log.Error("pool", $"No prefab named '{Template}' to pool.");
            return null;
        }
        var holder = SimplePool.Holder(world);
        var o = registry.Instantiate(Template, holder, position, rotation);
        if (holder == null) world.Scenes.KeepAcrossLoads(o);
        o.Name = Template + " " + nextId++;
        var member = o.GetComponent<PoolMember>() ?? o.AddComponent<PoolMember>();
        member.myPool = this;
        return o;
    }

    /// <summary>Deactivates an object and queues it for reuse; an object already waiting is left alone.</summary>
    public void Despawn(SceneObject o)
    {
        var member = o.GetComponent<PoolMember>();
        if (member == null || member.IsInPool) return;
        member.IsInPool = true;
        o.SetActive(false);
        inactive.Enqueue(o);
    }

    /// <summary>Destroys every waiting object.</summary>
    public void Clear()
    {
        while (inactive.Count > 0)
        {
            var o = inactive.Dequeue();
            if (o.Exists()) SceneObject.Destroy(o);
        }
    }
}
