namespace Skulkers.Engine.Physics;

/// <summary>Implemented by a behaviour that wants to know when a collider of its object starts touching another one.</summary>
public interface ICollisionListener
{
    /// <summary>The collision record is reused after the call returns: copy what you need.</summary>
    void OnCollisionEnter(Collision collision);
}
