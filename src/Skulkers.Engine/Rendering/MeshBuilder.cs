using System.Numerics;
using Color = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Engine.Rendering;

/// <summary>
/// Procedural low-poly shapes, all with normals and texture coordinates. Origins: box, rounded box, sphere, capsule,
/// cylinder, plane and quad are centred on the origin; the cone stands on the origin (base at y = 0, tip up);
/// the fan has its apex at the origin, lies flat on XZ facing up and opens around +Z.
/// </summary>
public static class MeshBuilder
{
    /// <summary>An axis-aligned box with a flat normal per face.</summary>
    public static Mesh Box(Vector3 size)
    {
        var w = new MeshWriter();
        Vector3 h = size * 0.5f;
        w.Face(new(0, 0, -h.Z), -Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        w.Face(new(0, 0, h.Z), Vector3.UnitZ, Vector3.UnitY, h.X, h.Y);
        w.Face(new(-h.X, 0, 0), -Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        w.Face(new(h.X, 0, 0), Vector3.UnitX, Vector3.UnitY, h.Z, h.Y);
        w.Face(new(0, h.Y, 0), Vector3.UnitY, Vector3.UnitZ, h.X, h.Z);
        w.Face(new(0, -h.Y, 0), -Vector3.UnitY, -Vector3.UnitZ, h.X, h.Z);
        return w.ToMesh("Box");
    }

    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    /// <summary>A box whose edges and corners are rounded with <paramref name="radius"/> (clamped to half the smallest side).</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, int segments = 3) => RoundShapes.RoundedBox(size, radius, Math.Max(1, segments));

    /// <summary>A latitude-longitude sphere.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 16, int rings = 10) =>
        RoundShapes.Capsule(radius, 0f, Math.Max(3, segments), Math.Max(1, rings / 2), "Sphere");

    /// <summary>A capsule along Y; <paramref name="height"/> is the total height, tips included (at least 2 × radius).</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 16, int capRings = 4) =>
        RoundShapes.Capsule(radius, MathF.Max(0f, height - 2f * radius), Math.Max(3, segments), Math.Max(1, capRings), "Capsule");

    /// <summary>A closed cylinder along Y with flat caps.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 16)
    {
        segments = Math.Max(3, segments);
        var w = new MeshWriter();
        float hy = height * 0.5f;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
            float u = (float)i / segments;
            w.Add(dir * radius + new Vector3(0, -hy, 0), dir, new Vector2(u, 0));
            w.Add(dir * radius + new Vector3(0, hy, 0), dir, new Vector2(u, 1));
        }
        for (int i = 0; i < segments; i++)
        {
            int b = i * 2;
            Vector3 mid = Direction(MathF.Tau * (i + 0.5f) / segments);
            w.Quad(b, b + 1, b + 3, b + 2, mid);
        }
        Cap(w, hy, radius, segments, Vector3.UnitY);
        Cap(w, -hy, radius, segments, -Vector3.UnitY);
        return w.ToMesh("Cylinder");
    }

    /// <summary>A cone standing on the origin: base circle at y = 0, tip at y = <paramref name="height"/>.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 16)
    {
        segments = Math.Max(3, segments);
        var w = new MeshWriter();
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments, am = (a0 + a1) * 0.5f;
            int b0 = w.Add(Direction(a0) * radius, SlantNormal(a0, radius, height), new Vector2((float)i / segments, 0));
            int b1 = w.Add(Direction(a1) * radius, SlantNormal(a1, radius, height), new Vector2((float)(i + 1) / segments, 0));
            // One tip vertex per side keeps the shading smooth around the cone.
            int tip = w.Add(new Vector3(0, height, 0), SlantNormal(am, radius, height), new Vector2((i + 0.5f) / segments, 1));
            w.Triangle(b0, tip, b1, SlantNormal(am, radius, height));
        }
        Cap(w, 0f, radius, segments, -Vector3.UnitY);
        return w.ToMesh("Cone");
    }

    /// <summary>A flat ground plane on XZ facing up, split into <paramref name="cells"/> × <paramref name="cells"/> squares.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int cells = 1)
    {
        cells = Math.Max(1, cells);
        var w = new MeshWriter();
        w.Face(Vector3.Zero, Vector3.UnitY, Vector3.UnitZ, width * 0.5f, depth * 0.5f, cells, cells);
        return w.ToMesh("Plane");
    }

    /// <summary>An upright quad on XY facing -Z, so a camera looking along +Z sees its front.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var w = new MeshWriter();
        w.Face(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, width * 0.5f, height * 0.5f);
        return w.ToMesh("Quad");
    }

    /// <summary>
    /// A flat pie slice (a view cone on the floor): apex at the origin, facing +Y, centred on +Z and spanning
    /// <paramref name="angleDegrees"/>. Texture u runs along the arc, v from the apex (0) to the rim (1);
    /// vertex colours go from <paramref name="apexColor"/> to <paramref name="rimColor"/>.
    /// </summary>
    public static Mesh Fan(float radius, float angleDegrees, int segments = 24, Color? apexColor = null, Color? rimColor = null)
    {
        var mesh = new Mesh("Fan");
        UpdateFan(mesh, radius, angleDegrees, segments, apexColor ?? Color.White, rimColor ?? Color.White);
        return mesh;
    }

    /// <summary>Reshapes a fan in place; with an unchanged segment count it reuses the mesh's arrays and allocates nothing.</summary>
    public static void UpdateFan(Mesh mesh, float radius, float angleDegrees, int segments, Color apexColor, Color rimColor)
    {
        segments = Math.Max(1, segments);
        int count = segments + 2;
        bool reuse = mesh.VertexCount == count && mesh.Normals.Length == count && mesh.Uv.Length == count && mesh.Colors.Length == count;
        var v = reuse ? mesh.Vertices : new Vector3[count];
        var n = reuse ? mesh.Normals : new Vector3[count];
        var uv = reuse ? mesh.Uv : new Vector2[count];
        var c = reuse ? mesh.Colors : new Color[count];
        float half = angleDegrees * 0.5f * MathF.PI / 180f;
        v[0] = Vector3.Zero;
        uv[0] = new Vector2(0.5f, 0f);
        c[0] = apexColor;
        for (int i = 0; i <= segments; i++)
        {
            float t = (float)i / segments;
            float a = -half + 2f * half * t;
            v[i + 1] = Direction(a) * radius;
            uv[i + 1] = new Vector2(t, 1f);
            c[i + 1] = rimColor;
        }
        for (int i = 0; i < count; i++) n[i] = Vector3.UnitY;
        if (reuse)
        {
            mesh.MarkModified();
            return;
        }
        var tris = new int[segments * 3];
        for (int i = 0; i < segments; i++)
        {
            // Seen from above with +Z up the screen, apex → left rim point → right rim point runs clockwise.
            tris[i * 3] = 0;
            tris[i * 3 + 1] = i + 1;
            tris[i * 3 + 2] = i + 2;
        }
        mesh.Clear();
        mesh.Vertices = v;
        mesh.Normals = n;
        mesh.Uv = uv;
        mesh.Colors = c;
        mesh.SetTriangles(tris, 0);
    }

    internal static Vector3 Direction(float angle) => new(MathF.Sin(angle), 0f, MathF.Cos(angle));

    static Vector3 SlantNormal(float angle, float radius, float height)
    {
        var d = Direction(angle);
        return Vector3.Normalize(new Vector3(d.X * height, radius, d.Z * height));
    }

    static void Cap(MeshWriter w, float y, float radius, int segments, Vector3 normal)
    {
        int centre = w.Add(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        int first = w.Positions.Count;
        for (int i = 0; i < segments; i++)
        {
            var d = Direction(MathF.Tau * i / segments);
            w.Add(d * radius + new Vector3(0, y, 0), normal, new Vector2(0.5f + d.X * 0.5f, 0.5f + d.Z * 0.5f));
        }
        for (int i = 0; i < segments; i++) w.Triangle(centre, first + i, first + (i + 1) % segments, normal);
    }
}
