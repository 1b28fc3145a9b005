/*
 * Turns a radius and a total height into the solver's capsule, whose length covers only the
 * straight part between the caps; Build and Resize share Measure, so a new and a reused capsule
 * get equal sizes.
 */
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
        Measure(radius, height, scale, out float r, out float length);
        return new CapsuleShape(r, length);
    }

    /// <summary>Gives a capsule that is not on any body the size <see cref="Build"/> would.</summary>
    internal static CapsuleShape Resize(CapsuleShape capsule, float radius, float height, Vector3 scale)
    {
        Measure(radius, height, scale, out float r, out float length);
        capsule.Radius = r;
        capsule.Length = length;
        return capsule;
    }

    static void Measure(float radius, float height, Vector3 scale, out float r, out float length)
    {
        var s = Abs(scale);
        // The cross-section must stay round, so the larger of the X and Z scales widens both; the
        // floor keeps a zero radius or scale from giving an empty shape.
        r = MathF.Max(MathF.Abs(radius) * MathF.Max(s.X, s.Z), 1e-4f);
        // Radius 0.5 and height 2 at scale (1, 2, 3) give r = 1.5 and length = 4 - 3 = 1. When the
        // caps alone exceed the height, length stops at 0 and leaves a sphere.
        length = MathF.Max(0f, MathF.Abs(height) * s.Y - 2f * r);
    }
}
