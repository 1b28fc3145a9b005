using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Physics;

/// <summary>
/// A collider from a set of mesh vertices. Only convex volumes are simulated: the hull of the vertices is used
/// whether or not <see cref="Convex"/> is set (a concave mesh is reported once and treated as its hull).
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] vertices = DefaultCube();
    bool convex = true;
    bool warned;

    /// <summary>Vertices in the object's local space.</summary>
    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? throw new ArgumentNullException(nameof(value));
            MarkShapeDirty();
        }
    }

    public bool Convex
    {
        get => convex;
        set
        {
            convex = value;
            MarkShapeDirty();
        }
    }

    internal override RigidBodyShape BuildShape(Vector3 scale)
    {
        if (!convex && !warned)
        {
            warned = true;
            Log.Warning("physics", $"{this}: concave mesh colliders are not supported; using the convex hull.");
        }
        if (vertices.Length < 4)
        {
            Log.Error("physics", $"{this}: a mesh collider needs at least four vertices; using a small box.");
            return new BoxShape(0.01f);
        }
        var points = new JVector[vertices.Length];
        for (int i = 0; i < vertices.Length; i++) points[i] = (vertices[i] * scale).ToJ();
        // Keep the hull where the vertices are rather than re-centred on its centre of mass.
        var shape = new PointCloudShape(points);
        shape.Shift = JVector.Zero;
        return shape;
    }

    static Vector3[] DefaultCube()
    {
        var v = new Vector3[8];
        for (int i = 0; i < 8; i++) v[i] = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
        return v;
    }
}
