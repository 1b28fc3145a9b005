/*
 * Collects transformed copies of shapes in shared vertex lists and turns them into one mesh. Each
 * Add appends to positions, normals, uvs and colors in step, so one index means the same vertex in
 * all four, and puts its triangles in the list of the chosen submesh. Build copies the lists and
 * leaves them filled, so further Adds would extend the same model.
 */
using System.Numerics;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;

namespace Skulkers.Game.Content.Models;

/// <summary>
/// Welds primitive shapes, each placed and coloured by vertex colour, into one mesh (one draw per material slot).
/// Props, weapons and hats are built this way so a model costs one renderer.
/// </summary>
public sealed class ModelBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Color> colors = new();
    readonly List<List<int>> submeshes = [new()];

    public ModelBuilder Add(Mesh shape, Color color, Vector3 position, Vector3? eulerDegrees = null, Vector3? scale = null, int submesh = 0)
    {
        var rotation = eulerDegrees is { } e ? QuaternionX.Euler(e) : Quaternion.Identity;
        // Vectors multiply from the left here, so the shape is scaled, then turned, then moved. A
        // unit box scaled to 0.1 high and placed at y 0.05 spans 0 to 0.1.
        var m = Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        return Add(shape, color, m, submesh);
    }

    public ModelBuilder Add(Mesh shape, Color color, Matrix4x4 transform, int submesh = 0)
    {
        while (submeshes.Count <= submesh) submeshes.Add(new());
        // The shape's own indices start at zero, so they are shifted past the vertices already
        // held: with 24 present, index 3 becomes 27.
        int first = positions.Count;
        var v = shape.Vertices;
        var n = shape.Normals;
        var uv = shape.Uv;
        Matrix4x4.Invert(transform, out var inverse);
        // The inverse transpose keeps normals perpendicular to their surface under uneven scaling.
        // A scale of zero on an axis has no inverse and gives NaN, which fails the length test
        // below and falls back to straight up.
        var normalMatrix = Matrix4x4.Transpose(inverse);
        for (int i = 0; i < v.Length; i++)
        {
            positions.Add(Vector3.Transform(v[i], transform));
            var nn = i < n.Length ? Vector3.TransformNormal(n[i], normalMatrix) : Vector3.UnitY;
            normals.Add(nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : Vector3.UnitY);
            uvs.Add(i < uv.Length ? uv[i] : Vector2.Zero);
            colors.Add(color);
        }
        var tris = shape.Triangles;
        // A mirroring scale turns triangles inside out; flip their winding back.
        bool flip = transform.GetDeterminant() < 0f;
        var target = submeshes[submesh];
        for (int i = 0; i < tris.Length; i += 3)
        {
            target.Add(first + tris[i]);
            target.Add(first + (flip ? tris[i + 2] : tris[i + 1]));
            target.Add(first + (flip ? tris[i + 1] : tris[i + 2]));
        }
        return this;
    }

    public bool IsEmpty => positions.Count == 0;

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = positions.ToArray(),
            Normals = normals.ToArray(),
            Uv = uvs.ToArray(),
            Colors = colors.ToArray(),
        };
        mesh.SubMeshCount = submeshes.Count;
        for (int i = 0; i < submeshes.Count; i++) mesh.SetTriangles(submeshes[i].ToArray(), i);
        mesh.RecalculateBounds();
        return mesh;
    }
}
