/*
 * Holds contact data by value and reaches the owning objects through the collider on each read.
 */
using System.Numerics;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Physics;

/// <summary>Where a ray or sweep met a collider.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    /// <summary>
    /// Null in a default instance, which makes the lookups below null too.
    /// </summary>
    public Collider? Collider;

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public readonly Transform? Transform => Collider?.Transform;

    public readonly SceneObject? SceneObject => Collider?.SceneObject;
}
