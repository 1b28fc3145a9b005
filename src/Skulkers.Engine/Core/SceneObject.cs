/*
 * Ties a name, a layer, flags and a list of components to one Transform, which holds the
 * hierarchy. Construction sets the world, scene and active state before the object joins its
 * parent or the scene's roots. Added components pass through AttachComponent, and searches read
 * the component list and follow the Transform's links up or down. Activation and destruction are
 * handed to World.Lifecycle, with delayed destruction going through World.Timers first.
 */
using System.Numerics;
using Skulkers.Engine.Scenes;

namespace Skulkers.Engine.Core;

/// <summary>An object in a scene: name, active flag, layer, tag, transform and components.</summary>
public sealed class SceneObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;
    int layer;

    /// <summary>Makes an object in the running world's active scene.</summary>
    public SceneObject(string name = "Object") : this(World.Require(), name, null) { }

    public SceneObject(string name, Transform? parent) : this(World.Require(), name, parent) { }

    internal SceneObject(World world, string name, Transform? parent)
    {
        World = world;
        Name = name;
        // World must be set by now, because the Transform constructor reads it from its owner.
        Transform = new Transform(this);
        components.Add(Transform);
        Scene = parent?.SceneObject.Scene ?? world.Scenes.ActiveScene;
        // Computed directly from the parent: a new object is active itself, so only an inactive
        // ancestor can switch it off.
        ActiveInHierarchy = parent == null || parent.SceneObject.ActiveInHierarchy;
        if (parent != null)
        {
            // Join the parent without the world-pose bookkeeping: a new object starts at the parent's origin.
            Scene.AddRoot(this);
            // SetParent takes a parentless object out of its scene's roots, so the object has to
            // be listed there first. Passing false leaves the local pose at its defaults.
            Transform.SetParent(parent, false);
        }
        else Scene.AddRoot(this);
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer 0-31, used by physics queries, collisions and cameras.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            // The cast turns a negative value into a huge one (-1 becomes 4294967295), so one
            // comparison rejects both ends of the range.
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            // Counts real changes only; setting the same layer again leaves the counter alone.
            if (layer != value) World.LayerChanges++;
            layer = value;
        }
    }

    public Transform Transform { get; }

    /// <summary>The scene the object belongs to (its root's scene).</summary>
    public Scene Scene { get; private set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    internal bool PendingDestroy { get; set; }

    internal List<Component> ComponentList => components;

    public int ComponentCount => components.Count;

    public Component GetComponentAt(int index) => components[index];

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        // Compares the object's own flag, not the hierarchy state, so an object under an inactive
        // parent can still have its flag switched.
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        World.Lifecycle.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        // Stricter than the generic overload, which accepts any Component with a public
        // parameterless constructor. A Transform is refused here, so an object cannot gain a
        // second one this way.
        if (!typeof(Behaviour).IsAssignableFrom(type))
            throw new ArgumentException($"{type.Name} is not a behaviour that can be added.", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        AttachComponent(component);
        return component;
    }

    void AttachComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object {Name}.");
        component.Attach(this);
        components.Add(component);
        // Activation comes last, so the behaviour already has its owner and is in the component
        // list when it runs. On an inactive object this step is skipped.
        if (component is Behaviour behaviour && ActiveInHierarchy) World.Lifecycle.ActivateSingle(behaviour);
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        // The first match in list order wins. T may be an interface, and destroyed components
        // still in the list are passed over.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T match && !components[i].IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var found = GetComponent<T>();
        // The out value is null when the method returns false, despite its non-nullable type.
        component = found!;
        return found != null;
    }

    /// <summary>
    /// Appends to the caller's list without clearing it, which lets GetComponentsInChildren gather
    /// a whole subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T match && !components[i].IsDestroyed) results.Add(match);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch. Otherwise the object itself is
        // tried first, then each child's subtree in sibling order.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.ChildrenList;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var children = Transform.ChildrenList;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            // An inactive object is skipped, not a reason to stop: if this object is switched off
            // under an active parent, the parent's component can still be found.
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            var found = o.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Calls a method by name on every behaviour of this object and its descendants that has it.</summary>
    public void BroadcastMessage(string methodName, object? argument = null, bool requireReceiver = false)
    {
        // The count is also 0 when this object is inactive, so requireReceiver logs an error then
        // too.
        int delivered = MessageDispatcher.Broadcast(this, methodName, argument);
        if (delivered == 0 && requireReceiver)
            Log.Error("objects", $"BroadcastMessage '{methodName}' on {Name} found no receiver.");
    }

    /// <summary>Calls a method by name on the behaviours of this object only.</summary>
    public void SendMessage(string methodName, object? argument = null) =>
        MessageDispatcher.Send(this, methodName, argument);

    /// <summary>Destroys the object at the end of the frame (children included).</summary>
    public static void Destroy(SceneObject? target)
    {
        if (target == null || target.IsDestroyed) return;
        target.World.Lifecycle.QueueDestroy(target);
    }

    /// <summary>Destroys the object after <paramref name="delay"/> game seconds.</summary>
    public static void Destroy(SceneObject? target, float delay)
    {
        if (target == null || target.IsDestroyed) return;
        // A delay of 0 or less skips the timer and queues the object for the end of this frame.
        if (delay <= 0f) Destroy(target);
        else target.World.Timers.Schedule(target, delay, DestroyOwner);
    }

    /// <summary>
    /// One shared delegate serves every timer. It goes through Destroy again, so an object
    /// destroyed before its delay runs out is left alone.
    /// </summary>
    static readonly Action<object> DestroyOwner = static owner => Destroy((SceneObject)owner);

    /// <summary>Destroys one behaviour at the end of the frame.</summary>
    public static void Destroy(Component? target)
    {
        if (target == null || target.IsDestroyed) return;
        // Other members use Transform without a null check, so it must last as long as the object.
        if (target is Transform) throw new InvalidOperationException("A transform goes with its object; destroy the object instead.");
        target.World.Lifecycle.QueueDestroy(target);
    }

    /// <summary>Destroys the object now. For the rare case that cannot wait for the end of the frame.</summary>
    public static void DestroyImmediate(SceneObject? target)
    {
        if (target == null || target.IsDestroyed) return;
        target.World.Lifecycle.DestroyNow(target);
    }

    /// <summary>Creates an object with components under an optional parent.</summary>
    public static SceneObject Create(string name, Transform? parent = null) => new(World.Require(), name, parent);

    public static SceneObject Create(string name, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var o = Create(name, parent);
        // The pose is in world space and is converted after parenting: under an unrotated,
        // unscaled parent at x = 10, position x = 12 gives local x = 2.
        o.Transform.SetPositionAndRotation(position, rotation);
        return o;
    }

    internal void AdoptScene(Scene scene)
    {
        // Descendants share their root's scene, so a match here means the subtree needs no visit.
        // Only the Scene references change; SetParent handles the root lists.
        if (Scene == scene) return;
        Scene = scene;
        var children = Transform.ChildrenList;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.AdoptScene(scene);
    }

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}
