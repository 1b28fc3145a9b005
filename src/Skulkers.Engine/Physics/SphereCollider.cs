using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skulkers.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>, scaled by the largest axis.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            MarkShapeDirty();
        }
    }

    internal override RigidBodyShape BuildShape(Vector3 scale) => new SphereShape(Measure(scale));

    /// <summary>Reach spheres follow their owner's size in play: resized in place, not rebuilt.</summary>
    internal override RigidBodyShape Reshape(RigidBodyShape? previous, Vector3 scale)
    {
        if (Unwrap(previous) is not SphereShape sphere) return BuildShape(scale);
        sphere.Radius = Measure(scale);
        return sphere;
    }

    float Measure(Vector3 scale) => MathF.Max(MathF.Abs(radius) * MaxComponent(Abs(scale)), 1e-4f);
}
