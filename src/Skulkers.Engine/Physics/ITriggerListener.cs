namespace Skulkers.Engine.Physics;

/// <summary>
/// Implemented by a behaviour that wants to know when a trigger on its object (or on a child of its rigid body)
/// starts or stops overlapping another collider. Raised after the physics step, once per pair and side, and only
/// for pairs where at least one side has a rigid body or is a character controller. When either collider is
/// disabled or destroyed while they overlap, the pair ends without an exit on either side; enabling it again
/// while still overlapping raises a fresh enter.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other);
}
