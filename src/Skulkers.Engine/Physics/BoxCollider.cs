using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Skulkers.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (local units) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            MarkShapeDirty();
        }
    }

    internal override RigidBodyShape BuildShape(Vector3 scale)
    {
        var s = Measure(scale);
        return new BoxShape(s.X, s.Y, s.Z);
    }

    /// <summary>Strips and triggers change length in play: the box is resized in place, not rebuilt.</summary>
    internal override RigidBodyShape Reshape(RigidBodyShape? previous, Vector3 scale)
    {
        if (Unwrap(previous) is not BoxShape box) return BuildShape(scale);
        var s = Measure(scale);
        box.Size = new Jitter2.LinearMath.JVector(s.X, s.Y, s.Z);
        return box;
    }

    Vector3 Measure(Vector3 scale)
    {
        var s = Abs(size * scale);
        return new Vector3(MathF.Max(s.X, 1e-4f), MathF.Max(s.Y, 1e-4f), MathF.Max(s.Z, 1e-4f));
    }
}
