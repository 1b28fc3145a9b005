using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skulkers.Engine.Physics;

/// <summary>A capsule standing along the local Y axis: total <see cref="Height"/> including both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            MarkShapeDirty();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            MarkShapeDirty();
        }
    }

    internal override RigidBodyShape BuildShape(Vector3 scale) => Build(radius, height, scale);

    internal static CapsuleShape Build(float radius, float height, Vector3 scale)
    {
        var s = Abs(scale);
        float r = MathF.Max(MathF.Abs(radius) * MathF.Max(s.X, s.Z), 1e-4f);
        float h = MathF.Abs(height) * s.Y;
        return new CapsuleShape(r, MathF.Max(0f, h - 2f * r));
    }
}
