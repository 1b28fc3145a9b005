namespace Skulkers.Engine.Physics;

/// <summary>
/// Implemented by a behaviour that wants to know when a trigger on its object (or on a child of its rigid body)
/// starts or stops overlapping another collider. Raised after the physics step, once per pair and side.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other);
}
