using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;
using Skulkers.Game.LevelObjects.Breakables;
using Skulkers.Game.LevelObjects.Hazards;

namespace Skulkers.Game.Weapons;

/// <summary>
/// Trigger volumes over a weapon's strike area that keep the list of breakable props inside it, so the strip
/// weapon knows what a blow smashes without measuring every prop each tick. A prop inside two of its volumes is
/// listed twice (breaking it twice does nothing).
/// </summary>
public sealed class FovTargetDetector : TriggerVolumes, ITriggerListener
{
    readonly List<BreakableObject> breakableObjects = new();

    public List<BreakableObject> BreakableObjects => breakableObjects;

    protected override void Awake()
    {
        base.Awake();
        // The detector only looks for props: floors, walls and debris would only be noise.
        Physics.IgnoreLayerCollision(HazardLayers.FOV, 0);
        Physics.IgnoreLayerCollision(HazardLayers.FOV, HazardLayers.BrokenPieces);
        Physics.IgnoreLayerCollision(HazardLayers.FOV, HazardLayers.FOV);
    }

    /// <summary>A detector with one trigger volume of the given kind, under <paramref name="parent"/>.</summary>
    public static FovTargetDetector Create<T>(Transform parent) where T : Collider, new()
    {
        var o = parent.World.CreateObject("FovTargetDetector", parent);
        var detector = o.AddComponent<FovTargetDetector>();
        detector.Init<T>();
        return detector;
    }

    public static void Remove(FovTargetDetector? detector)
    {
        if (detector.Exists()) SceneObject.Destroy(detector!.SceneObject);
    }

    public void OnTriggerEnter(Collider other)
    {
        var b = other.GetComponent<BreakableObject>();
        if (b != null) breakableObjects.Add(b);
    }

    public void OnTriggerExit(Collider other)
    {
        var b = other.GetComponent<BreakableObject>();
        if (b != null) breakableObjects.Remove(b);
    }
}
