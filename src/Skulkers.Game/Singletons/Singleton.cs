using System.Reflection;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;

namespace Skulkers.Game.Singletons;

/// <summary>
/// Base of the components that exist once per run, reached through <see cref="Instance"/>. The instance is found
/// lazily among the live objects of the loaded scenes, or built from the prefab its <see cref="SingletonAttribute"/> names.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Singleton<T>
{
    static T? _instance;
    static bool _instantiated;

    // Reused by the lookups so that finding the instance allocates no list each time.
    static readonly List<T> found = new();

    protected bool isDestroy;

    static Singleton()
    {
        World.Started += _ =>
        {
            _instance = null;
            _instantiated = false;
        };
    }

    /// <summary>True once an instance has been found or made, until that instance is destroyed.</summary>
    public static bool Instantiated => _instantiated;

    /// <summary>The one instance; found or built on first read, null when there is none and none can be built.</summary>
    public static T? Instance
    {
        get
        {
            // An instance destroyed without its OnDestroy running (its world went away) must not be handed out.
            if (_instantiated && _instance.Exists()) return _instance;
            _instantiated = false;
            _instance = null;
            var world = World.Current;
            if (world == null) return null;

            var attribute = typeof(T).GetCustomAttribute<SingletonAttribute>(true);
            var live = FindLive(world);
            if (live.Count > 0)
            {
                _instance = live[0];
                for (int i = 1; i < live.Count; i++)
                {
                    if (live[i].SceneObject != _instance.SceneObject) SceneObject.DestroyImmediate(live[i].SceneObject);
                }
                live.Clear();
            }
            else
            {
                if (attribute == null || attribute.Name.Length == 0) return null;
                _instance = Build(world, attribute.Name);
                if (_instance == null) return null;
            }

            if (attribute is { IsDontDestroy: true }) world.Scenes.KeepAcrossLoads(_instance.SceneObject.Transform.Root.SceneObject);
            _instantiated = true;
            return _instance;
        }
        set
        {
            _instance = value;
            _instantiated = value != null;
        }
    }

    static List<T> FindLive(World world)
    {
        found.Clear();
        world.Scenes.FindAll(found);
        for (int i = found.Count - 1; i >= 0; i--)
        {
            if (!found[i].Exists()) found.RemoveAt(i);
        }
        return found;
    }

    static T? Build(World world, string prefab)
    {
        var registry = PrefabRegistry.For(world);
        if (!registry.Contains(prefab)) return null;
        var o = registry.Instantiate(prefab);
        var component = o.GetComponent<T>() ?? o.GetComponentInChildren<T>(true);
        if (component == null)
        {
            Log.Error("singleton", $"Prefab '{prefab}' has no {typeof(T).Name}.");
            SceneObject.DestroyImmediate(o);
            return null;
        }
        o.Name = typeof(T).Name;
        return component;
    }

    /// <summary>A second live instance removes itself; <see cref="OnAwake"/> runs in either case.</summary>
    protected override void Awake()
    {
        isDestroy = false;
        var live = FindLive(World);
        bool another = false;
        for (int i = 0; i < live.Count; i++)
        {
            if (live[i] != this) another = true;
        }
        live.Clear();
        if (another)
        {
            isDestroy = true;
            SceneObject.DestroyImmediate(SceneObject);
        }
        OnAwake();
    }

    protected virtual void OnAwake() { }

    public virtual void Init() { }

    protected override void OnDestroy()
    {
        // Only the instance itself clears the flag; a duplicate removing itself leaves the instance in place.
        if (_instance == this)
        {
            _instance = null;
            _instantiated = false;
        }
    }
}
