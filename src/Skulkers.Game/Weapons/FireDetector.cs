using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;
using Skulkers.Game.LevelObjects.Burnables;
using Skulkers.Game.LevelObjects.Hazards;

namespace Skulkers.Game.Weapons;

/// <summary>
/// Trigger volumes over the extinguisher's spray that keep the list of fire spots inside it. A spot that leaves the
/// spray stops being put out and keeps the time it had left.
/// </summary>
public sealed class FireDetector : Behaviour, ITriggerListener
{
    public Rigidbody? rigidbody;
    readonly List<Collider> colliders = new();
    readonly List<Fire> fire = new();

    public List<Collider> Colliders => colliders;
    public List<Fire> Fire => fire;

    protected override void Awake()
    {
        rigidbody = SceneObject.AddComponent<Rigidbody>();
        rigidbody.IsKinematic = true;
        rigidbody.UseGravity = false;
        SceneObject.Layer = HazardLayers.FOV;
    }

    /// <summary>A detector named "FireDetector" with one trigger volume of the given kind, under <paramref name="parent"/>.</summary>
    public static FireDetector Create<T>(Transform parent) where T : Collider, new()
    {
        var o = parent.World.CreateObject("FireDetector", parent);
        var detector = o.AddComponent<FireDetector>();
        detector.Init<T>();
        return detector;
    }

    public void Init<T>() where T : Collider, new()
    {
        for (int i = 0; i < colliders.Count; i++) SceneObject.Destroy(colliders[i]);
        colliders.Clear();
        AddCollider<T>();
    }

    public T AddCollider<T>() where T : Collider, new()
    {
        var c = SceneObject.AddComponent<T>();
        c.IsTrigger = true;
        colliders.Add(c);
        return c;
    }

    public static void Remove(FireDetector? detector)
    {
        if (!detector.Exists()) return;
        detector!.StopAll();
        SceneObject.Destroy(detector.SceneObject);
    }

    void StopAll()
    {
        for (int i = 0; i < fire.Count; i++)
            if (fire[i].Exists()) fire[i].IsBeingExtinguished = false;
        fire.Clear();
    }

    public void OnTriggerEnter(Collider other)
    {
        var f = other.GetComponent<Fire>();
        if (f != null && !fire.Contains(f)) fire.Add(f);
    }

    public void OnTriggerExit(Collider other)
    {
        var f = other.GetComponent<Fire>();
        if (f == null) return;
        f.IsBeingExtinguished = false;
        fire.Remove(f);
    }
}
