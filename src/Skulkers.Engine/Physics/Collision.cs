using System.Numerics;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Physics;

/// <summary>
/// A collision as seen by one side: the other collider, its body and the contact points.
/// Records are pooled by the physics world and only valid during the callback.
/// </summary>
public sealed class Collision
{
    internal ContactPoint[] ContactBuffer = new ContactPoint[4];

    internal Collision() { }

    /// <summary>The collider we hit.</summary>
    public Collider Collider { get; internal set; } = null!;

    /// <summary>Our own collider that was hit.</summary>
    public Collider ThisCollider { get; internal set; } = null!;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public SceneObject SceneObject => Collider.SceneObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other object's root, for reaching a character from one of its limbs.</summary>
    public Transform Root => Collider.Transform.Root;

    public int Layer => Collider.SceneObject.Layer;

    /// <summary>The other side's velocity minus ours at the moment of impact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public int ContactCount { get; internal set; }

    public ReadOnlySpan<ContactPoint> Contacts => new(ContactBuffer, 0, ContactCount);

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return ContactBuffer[index];
    }
}
