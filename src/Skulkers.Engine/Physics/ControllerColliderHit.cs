using System.Numerics;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Physics;

/// <summary>What a character controller ran into while moving.</summary>
public readonly struct ControllerColliderHit
{
    public ControllerColliderHit(CharacterController controller, Collider collider, Vector3 point, Vector3 normal, Vector3 moveDirection, float moveLength)
    {
        Controller = controller;
        Collider = collider;
        Point = point;
        Normal = normal;
        MoveDirection = moveDirection;
        MoveLength = moveLength;
    }

    public CharacterController Controller { get; }

    public Collider Collider { get; }

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>Surface point touched, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>Surface normal at the point, pointing towards the controller.</summary>
    public Vector3 Normal { get; }

    /// <summary>Direction of the whole move that led to the hit.</summary>
    public Vector3 MoveDirection { get; }

    /// <summary>Length of the whole move that led to the hit.</summary>
    public float MoveLength { get; }
}
