using Skulkers.Engine.Core;

namespace Skulkers.Engine.Physics;

/// <summary>The bodies and colliders sitting on one transform, found from there when it or an ancestor moves.</summary>
internal sealed class TransformBodies
{
    public readonly List<BodyLink> Links = new();
    public readonly List<Collider> Colliders = new();

    public int Count => Links.Count + Colliders.Count;

    public static TransformBodies Of(Transform transform) =>
        transform.PhysicsEntries as TransformBodies ?? (TransformBodies)(transform.PhysicsEntries = new TransformBodies());
}
