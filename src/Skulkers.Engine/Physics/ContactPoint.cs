using System.Numerics;

namespace Skulkers.Engine.Physics;

/// <summary>One point of contact; the normal points from the other collider towards this one.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal, Collider ThisCollider, Collider OtherCollider, float Separation);
