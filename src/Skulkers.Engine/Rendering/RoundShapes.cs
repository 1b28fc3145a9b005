/*
 * Builds closed meshes by laying grids of points into a MeshWriter, joining neighbouring points
 * with quads and turning the result into a Mesh. Capsule needs one grid, made of rings stacked
 * along Y. RoundedBox makes six, one AddFace call per side into a shared writer, with grid lines
 * spaced by Coordinates. Segment and ring counts are divisors, so they must be at least 1, except
 * that a box of zero radius ignores its count.
 */
using System.Numerics;

namespace Skulkers.Engine.Rendering;

/// <summary>The curved shapes behind <see cref="MeshBuilder"/>: spheres, capsules and rounded boxes.</summary>
internal static class RoundShapes
{
    /// <summary>Two hemispheres <paramref name="middle"/> apart along Y joined by a tube; a sphere when it is 0.</summary>
    public static Mesh Capsule(float radius, float middle, int segments, int capRings, string name)
    {
        var w = new MeshWriter();
        float half = middle * 0.5f;
        // Each cap keeps its own equator ring, and the strip of quads between those two is the
        // tube. With capRings 2 the six rings lie at 0, 45, 90, 90, 135 and 180 degrees from the
        // top.
        int rings = capRings * 2 + 2;
        float totalHeight = middle + 2f * radius;
        for (int r = 0; r < rings; r++)
        {
            bool top = r <= capRings;
            int k = top ? r : r - capRings - 1;
            float theta = top ? MathF.PI * 0.5f * k / capRings : MathF.PI * 0.5f + MathF.PI * 0.5f * k / capRings;
            float centreY = top ? half : -half;
            // The extra last column repeats the first one's positions so that u ends at 1 instead
            // of running back to 0.
            for (int s = 0; s <= segments; s++)
            {
                float phi = MathF.Tau * s / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Sin(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Cos(phi));
                var p = n * radius + new Vector3(0, centreY, 0);
                float v = totalHeight > 0f ? (p.Y + totalHeight * 0.5f) / totalHeight : 0.5f;
                w.Add(p, n, new Vector2((float)s / segments, v));
            }
        }
        int row = segments + 1;
        for (int r = 0; r + 1 < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * row + s;
                // Summed corner normals point outward even at the poles, where two corners of the
                // quad coincide.
                Vector3 front = w.Normals[a] + w.Normals[a + 1] + w.Normals[a + row] + w.Normals[a + row + 1];
                w.Quad(a, a + 1, a + row + 1, a + row, front);
            }
        }
        return w.ToMesh(name);
    }

    public static Mesh RoundedBox(Vector3 size, float radius, int segments)
    {
        Vector3 h = Vector3.Abs(size) * 0.5f;
        // A radius above the smallest half-size would turn inner negative and break the clamp in
        // AddFace. Size (2, 1, 4) with radius 0.8 gets 0.5, which leaves inner at (0.5, 0, 1.5).
        radius = Math.Clamp(radius, 0f, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        Vector3 inner = h - new Vector3(radius);
        var w = new MeshWriter();
        AddFace(w, Vector3.UnitZ, Vector3.UnitY, h, inner, radius, segments);
        AddFace(w, -Vector3.UnitZ, Vector3.UnitY, h, inner, radius, segments);
        AddFace(w, Vector3.UnitX, Vector3.UnitY, h, inner, radius, segments);
        AddFace(w, -Vector3.UnitX, Vector3.UnitY, h, inner, radius, segments);
        AddFace(w, Vector3.UnitY, Vector3.UnitZ, h, inner, radius, segments);
        AddFace(w, -Vector3.UnitY, -Vector3.UnitZ, h, inner, radius, segments);
        return w.ToMesh("RoundedBox");
    }

    // A face of the box, gridded so the lines crowd into the rounded border; every grid point is pushed onto
    // the rounded surface: the nearest point of the inner box plus the radius along the way out.
    static void AddFace(MeshWriter w, Vector3 normal, Vector3 up, Vector3 h, Vector3 inner, float radius, int segments)
    {
        Vector3 right = Vector3.Cross(up, -normal);
        float halfRight = MathF.Abs(Vector3.Dot(h, Abs(right)));
        float halfUp = MathF.Abs(Vector3.Dot(h, Abs(up)));
        float depth = MathF.Abs(Vector3.Dot(h, Abs(normal)));
        float[] us = Coordinates(halfRight, radius, segments);
        float[] vs = Coordinates(halfUp, radius, segments);
        // Earlier faces already fill the writer, so this face's indices count from here.
        int start = w.Positions.Count;
        for (int j = 0; j < vs.Length; j++)
        {
            for (int i = 0; i < us.Length; i++)
            {
                Vector3 onCube = normal * depth + right * us[i] + up * vs[j];
                Vector3 core = Vector3.Clamp(onCube, -inner, inner);
                Vector3 outward = onCube - core;
                // With radius 0 the core is the point itself and gives no direction, so the face
                // normal stands in and the edges stay hard.
                Vector3 n = outward.LengthSquared() > 1e-12f ? Vector3.Normalize(outward) : normal;
                Vector3 p = radius > 0f ? core + n * radius : onCube;
                var uv = new Vector2((us[i] / halfRight + 1f) * 0.5f, (vs[j] / halfUp + 1f) * 0.5f);
                w.Add(p, n, uv);
            }
        }
        int row = us.Length;
        for (int j = 0; j + 1 < vs.Length; j++)
        {
            for (int i = 0; i + 1 < us.Length; i++)
            {
                int bl = start + j * row + i;
                w.Quad(bl, bl + row, bl + row + 1, bl + 1, normal);
            }
        }
    }

    static float[] Coordinates(float half, float radius, int segments)
    {
        if (radius <= 0f) return [-half, half];
        var list = new List<float>(segments * 2 + 2);
        // Equal angle steps over this face's 45 degrees of the rounding.
        for (int k = 0; k <= segments; k++)
        {
            float angle = MathF.PI * 0.25f * (segments - k) / segments;
            // The tangent turns equal angles into offsets on the flat face. Half 1, radius 0.5 and
            // 2 segments give -1, -0.707, -0.5, then 0.5, 0.707, 1.
            list.Add(-half + radius - radius * MathF.Tan(angle));
        }
        for (int k = segments; k >= 0; k--)
        {
            float angle = MathF.PI * 0.25f * (segments - k) / segments;
            float x = half - radius + radius * MathF.Tan(angle);
            // When the radius equals half, both borders meet at 0; skipping the repeat avoids a
            // strip of zero width.
            if (x > list[^1] + 1e-6f) list.Add(x);
        }
        return list.ToArray();
    }

    static Vector3 Abs(Vector3 v) => Vector3.Abs(v);
}
