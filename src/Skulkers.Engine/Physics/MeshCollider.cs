using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering;

namespace Skulkers.Engine.Physics;

/// <summary>
/// A collider from a mesh: <see cref="SharedMesh"/>, else the mesh of a <see cref="MeshFilter"/> on the object,
/// else <see cref="Vertices"/> (a unit cube by default). Only convex volumes are simulated: the hull of the vertices
/// is used whether or not <see cref="Convex"/> is set (a concave mesh is treated as its hull). Big meshes are
/// reduced to their outermost points in a fixed set of directions.
/// </summary>
public sealed class MeshCollider : Collider
{
    const int MaxHullPoints = 256;

    Vector3[] vertices = DefaultCube();
    Mesh? sharedMesh;
    bool convex = true;
    int builtMeshVersion = -1;
    Mesh? builtMesh;

    /// <summary>Vertices in the object's local space, used when there is no mesh.</summary>
    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? throw new ArgumentNullException(nameof(value));
            MarkShapeDirty();
        }
    }

    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            sharedMesh = value;
            MarkShapeDirty();
        }
    }

    /// <summary>The mesh changed since the shape was built.</summary>
    internal bool SourceChanged
    {
        get
        {
            var mesh = SourceMesh();
            return mesh != builtMesh || (mesh != null && mesh.Version != builtMeshVersion);
        }
    }

    Mesh? SourceMesh() => sharedMesh ?? SceneObject.GetComponent<MeshFilter>()?.SharedMesh;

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
        var mesh = SourceMesh();
        builtMesh = mesh;
        builtMeshVersion = mesh?.Version ?? -1;
        var source = mesh != null && mesh.VertexCount > 0 ? mesh.Vertices : vertices;
        if (source.Length < 4)
        {
            Log.Error("physics", $"{this}: a mesh collider needs at least four vertices; using a small box.");
            return new BoxShape(0.01f);
        }
        var points = source.Length <= MaxHullPoints ? Scaled(source, scale) : Outermost(source, scale);
        // Keep the hull where the vertices are rather than re-centred on its centre of mass.
        var shape = new PointCloudShape(points);
        shape.Shift = JVector.Zero;
        return shape;
    }

    static JVector[] Scaled(Vector3[] source, Vector3 scale)
    {
        var points = new JVector[source.Length];
        for (int i = 0; i < source.Length; i++) points[i] = (source[i] * scale).ToJ();
        return points;
    }

    /// <summary>The furthest vertex along each of a fixed spread of directions; duplicates dropped.</summary>
    static JVector[] Outermost(Vector3[] source, Vector3 scale)
    {
        var picked = new List<int>(MaxHullPoints);
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int d = 0; d < MaxHullPoints; d++)
        {
            float y = 1f - 2f * (d + 0.5f) / MaxHullPoints;
            float r = MathF.Sqrt(1f - y * y);
            var direction = new Vector3(MathF.Cos(golden * d) * r, y, MathF.Sin(golden * d) * r);
            int best = 0;
            float bestDot = float.NegativeInfinity;
            for (int i = 0; i < source.Length; i++)
            {
                float dot = Vector3.Dot(source[i] * scale, direction);
                if (dot > bestDot)
                {
                    bestDot = dot;
                    best = i;
                }
            }
            if (!picked.Contains(best)) picked.Add(best);
        }
        var points = new JVector[picked.Count];
        for (int i = 0; i < picked.Count; i++) points[i] = (source[picked[i]] * scale).ToJ();
        return points;
    }

    static Vector3[] DefaultCube()
    {
        var v = new Vector3[8];
        for (int i = 0; i < 8; i++) v[i] = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f);
        return v;
    }
}
