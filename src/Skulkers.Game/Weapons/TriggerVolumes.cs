using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;
using Skulkers.Game.LevelObjects.Hazards;

namespace Skulkers.Game.Weapons;

/// <summary>
/// A kinematic body on the sight layer carrying the trigger volumes of a weapon's area; derived detectors keep the
/// list of what the volumes touch.
/// </summary>
public abstract class TriggerVolumes : Behaviour
{
    public Rigidbody? rigidbody;
    readonly List<Collider> colliders = new();

    public List<Collider> Colliders => colliders;

    protected override void Awake()
    {
        rigidbody = SceneObject.AddComponent<Rigidbody>();
        rigidbody.IsKinematic = true;
        rigidbody.UseGravity = false;
        SceneObject.Layer = HazardLayers.FOV;
    }

    /// <summary>Replaces the volumes with one of the given kind.</summary>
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
}
