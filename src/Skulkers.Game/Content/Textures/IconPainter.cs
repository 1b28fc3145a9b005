using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;

namespace Skulkers.Game.Content.Textures;

/// <summary>
/// Paints models into icon textures without a GPU: a small depth-buffered rasteriser with flat shading, looking at the
/// model from the front and a little above, fitted into the square. Icons are made once, so speed matters little.
/// </summary>
public sealed class IconPainter
{
    readonly List<(Vector3 A, Vector3 B, Vector3 C, Color Color, Vector3 Normal)> triangles = new();

    /// <summary>Adds a mesh placed by <paramref name="model"/>, its vertex colours multiplied by <paramref name="tint"/>.</summary>
    public IconPainter Add(Mesh mesh, Matrix4x4 model, Color tint, int submesh = -1)
    {
        var v = mesh.Vertices;
        var normals = mesh.Normals;
        var colours = mesh.Colors;
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            if (submesh >= 0 && s != submesh) continue;
            var tris = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                var c = colours.Length > tris[i] ? colours[tris[i]] : Color.White;
                var a = Vector3.Transform(v[tris[i]], model);
                var b = Vector3.Transform(v[tris[i + 1]], model);
                var d = Vector3.Transform(v[tris[i + 2]], model);
                // The mesh's own normals say which way is out, whatever its winding.
                var n = normals.Length > tris[i + 2]
                    ? Vector3.TransformNormal(normals[tris[i]] + normals[tris[i + 1]] + normals[tris[i + 2]], model)
                    : Vector3.Cross(b - a, d - a);
                n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
                triangles.Add((a, b, d, new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A), n));
            }
        }
        return this;
    }

    /// <summary>Adds every mesh renderer below <paramref name="root"/> (first submesh, with its material colour), relative to the root.</summary>
    public IconPainter Add(SceneObject root)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        Matrix4x4.Invert(root.Transform.LocalToWorldMatrix, out var toRoot);
        foreach (var r in renderers)
        {
            if (r.Mesh == null) continue;
            var m = r.Transform.LocalToWorldMatrix * toRoot;
            Add(r.Mesh, m, r.SharedMaterials.Length > 0 ? r.SharedMaterials[0].Color : Color.White, 0);
        }
        return this;
    }

    /// <summary>Renders what was added into a square texture, over a round badge of <paramref name="background"/> (clear for none).</summary>
    public Texture2D Paint(string name, int size, Color background, float yawDegrees = 200f, float pitchDegrees = 20f)
    {
        var view = Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(QuaternionX.Euler(pitchDegrees, yawDegrees, 0f)));
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var projected = new (Vector3 A, Vector3 B, Vector3 C, Color Color, Vector3 Normal)[triangles.Count];
        for (int i = 0; i < triangles.Count; i++)
        {
            var (a, b, c, col, n) = triangles[i];
            a = Vector3.Transform(a, view); b = Vector3.Transform(b, view); c = Vector3.Transform(c, view);
            projected[i] = (a, b, c, col, n);
            min = Vector3.Min(min, Vector3.Min(a, Vector3.Min(b, c)));
            max = Vector3.Max(max, Vector3.Max(a, Vector3.Max(b, c)));
        }
        var texture = new Texture2D(size, size, name);
        var depth = new float[size * size];
        Array.Fill(depth, float.MaxValue);
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x + 0.5f - half, dy = y + 0.5f - half;
                float edge = MathX.Clamp01(half - MathF.Sqrt(dx * dx + dy * dy));
                texture.SetPixel(x, y, background.WithAlpha(background.A * edge));
            }
        if (projected.Length == 0) { texture.Apply(); return texture; }
        var extent = max - min;
        float scale = size * 0.78f / MathF.Max(MathF.Max(extent.X, extent.Y), 1e-4f);
        var centre = (min + max) * 0.5f;
        var light = Vector3.Normalize(new Vector3(-0.4f, 0.8f, -0.5f));
        foreach (var (a, b, c, col, normal) in projected)
        {
            // Left-handed view: camera looks along +Z, so a face towards it has its normal's Z negative in view space.
            var viewNormal = Vector3.TransformNormal(normal, view);
            if (viewNormal.Z > 0f) continue;
            float shade = 0.55f + 0.45f * MathF.Max(0f, Vector3.Dot(normal, light));
            var lit = new Color(MathX.Clamp01(col.R * shade), MathX.Clamp01(col.G * shade), MathX.Clamp01(col.B * shade), 1f);
            Fill(texture, depth, size, Screen(a), Screen(b), Screen(c), lit);
        }
        texture.Apply();
        return texture;

        Vector3 Screen(Vector3 p) => new((p.X - centre.X) * scale + half, (p.Y - centre.Y) * scale + half, p.Z);
    }

    static void Fill(Texture2D texture, float[] depth, int size, Vector3 a, Vector3 b, Vector3 c, Color colour)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-6f) return;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float w0 = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) / area;
                float w1 = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) / area;
                float w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                float z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                int i = y * size + x;
                if (z >= depth[i]) continue;
                depth[i] = z;
                texture.SetPixel(x, y, colour);
            }
    }
}
