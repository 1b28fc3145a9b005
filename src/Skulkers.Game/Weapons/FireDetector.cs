using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;
using Skulkers.Game.LevelObjects.Burnables;

namespace Skulkers.Game.Weapons;

/// <summary>
/// Trigger volumes over the extinguisher's spray that keep the list of fire spots inside it. A spot that leaves the
/// spray stops being put out and keeps the time it had left.
/// </summary>
public sealed class FireDetector : TriggerVolumes, ITriggerListener
{
    readonly List<Fire> fire = new();

    public List<Fire> Fire => fire;

    /// <summary>A detector named "FireDetector" with one trigger volume of the given kind, under <paramref name="parent"/>.</summary>
    public static FireDetector Create<T>(Transform parent) where T : Collider, new()
    {
        var o = parent.World.CreateObject("FireDetector", parent);
        var detector = o.AddComponent<FireDetector>();
        detector.Init<T>();
        return detector;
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
