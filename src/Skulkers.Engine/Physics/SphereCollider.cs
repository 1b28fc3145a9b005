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

    internal override RigidBodyShape BuildShape(Vector3 scale) =>
        new SphereShape(MathF.Max(MathF.Abs(radius) * MaxComponent(Abs(scale)), 1e-4f));
}
