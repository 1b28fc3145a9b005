using System.Numerics;
using Skulkers.Engine.Core;

namespace Skulkers.Game.Pooling;

/// <summary>
/// The run-wide pools of short-lived objects (bullets, traps, smoke, footprints, effects), keyed by prefab name.
/// Pooled objects live under <see cref="PrefabStorage"/> so that unloading a level does not destroy them.
/// </summary>
public static class SimplePool
{
    public const int DEFAULT_POOL_SIZE = 3;

    static Dictionary<string, Pool>? pools;

    static SimplePool()
    {
        World.Started += _ => pools = null;
    }

    /// <summary>Makes the pool of a template if it has none yet.</summary>
    public static void Init(string? template, int quantity = DEFAULT_POOL_SIZE)
    {
        pools ??= new Dictionary<string, Pool>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(template) || pools.ContainsKey(template)) return;
        pools.Add(template, new Pool(template, quantity));
    }

    /// <summary>Builds <paramref name="quantity"/> objects up front and puts them all in the pool, inactive.</summary>
    public static SceneObject[] Preload(string? template, int quantity)
    {
        Init(template, quantity);
        if (string.IsNullOrEmpty(template) || quantity <= 0) return [];
        var pool = pools![template];
        var made = new List<SceneObject>(quantity);
        for (int i = 0; i < quantity; i++)
        {
            var o = pool.Spawn(Vector3.Zero, Quaternion.Identity, false);
            if (o == null) break;
            made.Add(o);
        }
        for (int i = 0; i < made.Count; i++) Despawn(made[i]);
        return made.ToArray();
    }

    public static SceneObject? Spawn(string? template, Vector3 position, Quaternion rotation, bool active = true)
    {
        if (string.IsNullOrEmpty(template))
        {
            Log.Error("pool", "Spawn with no template.");
            return null;
        }
        Init(template, DEFAULT_POOL_SIZE);
        return pools![template].Spawn(position, rotation, active);
    }

    public static SceneObject? Spawn(string? template, bool active = true) => Spawn(template, Vector3.Zero, Quaternion.Identity, active);

    /// <summary>Spawns from a template and returns its component <typeparamref name="T"/>.</summary>
    public static T? Spawn<T>(string? template, Vector3 position, Quaternion rotation, bool active = true) where T : class
    {
        var o = Spawn(template, position, rotation, active);
        if (o == null) return null;
        var component = o.GetComponent<T>();
        if (component == null) Log.Error("pool", $"Prefab '{template}' has no {typeof(T).Name}.");
        return component;
    }

    public static T? Spawn<T>(string? template, bool active = true) where T : class => Spawn<T>(template, Vector3.Zero, Quaternion.Identity, active);

    /// <summary>Returns an object to its pool (destroying one that no pool made), parked under the storage.</summary>
    public static void Despawn(SceneObject? o)
    {
        if (!o.Exists()) return;
        var member = o!.GetComponent<PoolMember>();
        if (member?.myPool == null)
        {
            SceneObject.Destroy(o);
            return;
        }
        member.myPool.Despawn(o);
        var holder = Holder(o.World);
        if (o.Transform.Parent != holder) o.Transform.SetParent(holder, true);
        if (holder == null) o.World.Scenes.KeepAcrossLoads(o);
    }

    public static void Despawn(Component? c)
    {
        if (c.Exists()) Despawn(c!.SceneObject);
    }

    /// <summary>Destroys the waiting objects of a template and forgets its pool; objects out in the scene stay.</summary>
    public static void ClearAllPoolType(string? template)
    {
        if (string.IsNullOrEmpty(template)) return;
        if (pools == null)
        {
            Log.Warning("pool", "pool null");
            pools = new Dictionary<string, Pool>(StringComparer.Ordinal);
        }
        if (!pools.TryGetValue(template, out var pool))
        {
            Log.Warning("pool", "not ct,eturn");
            return;
        }
        pool.Clear();
        pools.Remove(template);
    }

    /// <summary>Objects of a template waiting for reuse; 0 when it has no pool (none is made).</summary>
    public static int GetStackCount(string? template)
    {
        if (string.IsNullOrEmpty(template) || pools == null) return 0;
        return pools.TryGetValue(template, out var pool) ? pool.StackCount : 0;
    }

    public static bool HasPool(string? template) => !string.IsNullOrEmpty(template) && pools != null && pools.ContainsKey(template);

    /// <summary>Forgets every pool without destroying anything.</summary>
    public static void ClearPool() => pools = null;

    /// <summary>Where pooled objects wait: the storage's transform, or null for the boot scene's root when there is no storage.</summary>
    internal static Transform? Holder(World world)
    {
        var storage = PrefabStorage.Instance;
        if (storage != null && storage.World == world) return storage.Transform;
        return null;
    }
}
