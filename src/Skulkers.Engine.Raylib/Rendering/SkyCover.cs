using System.Numerics;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using EngineMesh = Skulkers.Engine.Rendering.Mesh;

namespace Skulkers.Engine.Raylib.Rendering;

/// <summary>
/// Which rows of the view the sky can still show in once the opaque pass is drawn. The sky is a full-view quad behind
/// everything, and software GL tests its depth pixel by pixel even where the scene covers it all; floors, walls and the
/// ground round a level are boxes, and a box drawn opaque hides everything inside its outline on the screen. Rows
/// that such outlines cover from edge to edge are left out of the sky; the rest is drawn as before, so the picture is
/// the same pixel for pixel.
/// </summary>
internal sealed class SkyCover
{
    /// <summary>Rows per band: the sky is kept or left out a band at a time.</summary>
    public const int BandHeight = 16;

    // The sky sits at this depth; a box must lie wholly in front of it to hide it.
    const float SkyDepth = 0.9999f;

    readonly Dictionary<EngineMesh, (int Version, bool Box)> boxes = new(ReferenceEqualityComparer.Instance);
    float[] left = [], right = [];
    int bands, width, height;

    /// <summary>Bands of the last <see cref="Build"/>; band i spans rows i * BandHeight to the next band or the bottom.</summary>
    public int BandCount => bands;

    /// <summary>Whether band <paramref name="band"/> is covered from edge to edge, so the sky cannot show in it.</summary>
    public bool Covered(int band) => left[band] <= 0f && right[band] >= width;

    /// <summary>Works out the covered bands for one camera's opaque draws on a view of the given size.</summary>
    public void Build(ReadOnlySpan<DrawItem> opaque, in Matrix4x4 viewProjection, int viewWidth, int viewHeight)
    {
        width = viewWidth;
        height = viewHeight;
        bands = (viewHeight + BandHeight - 1) / BandHeight;
        if (left.Length < bands)
        {
            left = new float[bands];
            right = new float[bands];
        }
        for (int i = 0; i < bands; i++)
        {
            left[i] = float.MaxValue;
            right[i] = float.MinValue;
        }
        Span<Vector4> clip = stackalloc Vector4[8];
        Span<Vector2> points = stackalloc Vector2[20];
        Span<Vector2> hull = stackalloc Vector2[21];
        for (int i = 0; i < opaque.Length; i++)
        {
            if (opaque[i].Renderer is not MeshRenderer mr || mr.Mesh is not { } mesh || !IsBox(mesh)) continue;
            int n = Project(mesh.Bounds, mr.Transform.LocalToWorldMatrix * viewProjection, clip, points);
            if (n < 3) continue;
            int corners = Hull(points[..n], hull);
            if (corners >= 3) Cover(hull[..corners]);
        }
    }

    // The box as the GL draws it, cut at the near plane: its corners in front of that plane and the points where its
    // edges cross it, in pixels. False when any corner lies past the sky or the whole box is behind the camera.
    int Project(Bounds local, in Matrix4x4 toClip, Span<Vector4> clip, Span<Vector2> points)
    {
        var min = local.Min;
        var max = local.Max;
        for (int c = 0; c < 8; c++)
        {
            var p = new Vector3((c & 1) == 0 ? min.X : max.X, (c & 2) == 0 ? min.Y : max.Y, (c & 4) == 0 ? min.Z : max.Z);
            clip[c] = Vector4.Transform(new Vector4(p, 1f), toClip);
            if (clip[c].Z >= SkyDepth * clip[c].W && clip[c].W > 0f) return 0;
        }
        int n = 0;
        for (int c = 0; c < 8; c++)
            if (InFront(clip[c])) points[n++] = Pixel(clip[c]);
        if (n == 0) return 0;
        // Edges join corners that differ in one bit of their index.
        for (int c = 0; c < 8; c++)
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                int d = c | bit;
                if (d == c || InFront(clip[c]) == InFront(clip[d])) continue;
                float a = clip[c].Z + clip[c].W, b = clip[d].Z + clip[d].W;
                points[n++] = Pixel(Vector4.Lerp(clip[c], clip[d], a / (a - b)));
            }
        return n;
    }

    // In front of the near plane, with a little room so a point on it still divides safely.
    static bool InFront(Vector4 c) => c.Z + c.W > 1e-5f && c.W > 1e-5f;

    Vector2 Pixel(Vector4 c)
    {
        float w = MathF.Max(c.W, 1e-5f);
        return new Vector2((c.X / w + 1f) * 0.5f * width, (1f - c.Y / w) * 0.5f * height);
    }

    // The outline of the points, anticlockwise on the screen (monotone chain); returns its corner count.
    static int Hull(Span<Vector2> points, Span<Vector2> hull)
    {
        // Insertion sort by x then y: eight points.
        for (int i = 1; i < points.Length; i++)
        {
            var p = points[i];
            int j = i - 1;
            while (j >= 0 && (points[j].X > p.X || (points[j].X == p.X && points[j].Y > p.Y)))
            {
                points[j + 1] = points[j];
                j--;
            }
            points[j + 1] = p;
        }
        int k = 0;
        for (int i = 0; i < points.Length; i++)
        {
            while (k >= 2 && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f) k--;
            hull[k++] = points[i];
        }
        int lower = k + 1;
        for (int i = points.Length - 2; i >= 0; i--)
        {
            while (k >= lower && Cross(hull[k - 2], hull[k - 1], points[i]) <= 0f) k--;
            hull[k++] = points[i];
        }
        return k - 1;
    }

    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    // Widens each band's covered span by what the outline covers across the whole band. The outline is convex, so
    // what it covers on both of a band's edge lines it covers on every line between them. A pixel of margin keeps
    // the outline's own edge pixels, which the rasteriser may leave to the sky, out of the count.
    void Cover(ReadOnlySpan<Vector2> hull)
    {
        float top = float.MaxValue, bottom = float.MinValue;
        for (int i = 0; i < hull.Length; i++)
        {
            top = MathF.Min(top, hull[i].Y);
            bottom = MathF.Max(bottom, hull[i].Y);
        }
        int first = Math.Max(0, (int)MathF.Floor((top + 1f) / BandHeight));
        int last = Math.Min(bands - 1, (int)MathF.Floor((bottom - 1f) / BandHeight));
        for (int b = first; b <= last; b++)
        {
            float y0 = b * BandHeight - 1f, y1 = Math.Min(height, (b + 1) * BandHeight) + 1f;
            if (!Span(hull, y0, out float l0, out float r0) || !Span(hull, y1, out float l1, out float r1)) continue;
            float l = MathF.Max(l0, l1) + 1f, r = MathF.Min(r0, r1) - 1f;
            if (l >= r) continue;
            // One span per band: a second that neither touches nor holds the first is kept only if it is wider.
            if (left[b] > right[b] || (l <= right[b] && r >= left[b]))
            {
                left[b] = MathF.Min(left[b], l);
                right[b] = MathF.Max(right[b], r);
            }
            else if (r - l > right[b] - left[b])
            {
                left[b] = l;
                right[b] = r;
            }
        }
    }

    // Where the horizontal line at y crosses the outline; false when it misses.
    static bool Span(ReadOnlySpan<Vector2> hull, float y, out float l, out float r)
    {
        l = float.MaxValue;
        r = float.MinValue;
        for (int i = 0; i < hull.Length; i++)
        {
            var a = hull[i];
            var b = hull[(i + 1) % hull.Length];
            if ((a.Y > y) == (b.Y > y) || a.Y == b.Y) continue;
            float x = a.X + (y - a.Y) / (b.Y - a.Y) * (b.X - a.X);
            l = MathF.Min(l, x);
            r = MathF.Max(r, x);
        }
        return l < r;
    }

    /// <summary>Forgets the meshes looked at once there are many, so meshes gone from the game are not kept.</summary>
    public void Trim()
    {
        if (boxes.Count > 512) boxes.Clear();
    }

    // A mesh whose every vertex is a corner of its bounds and whose triangles cover each of the six faces exactly:
    // it is the solid box of its bounds. Worked out once per mesh version.
    bool IsBox(EngineMesh mesh)
    {
        if (boxes.TryGetValue(mesh, out var known) && known.Version == mesh.Version) return known.Box;
        bool box = CheckBox(mesh);
        boxes[mesh] = (mesh.Version, box);
        return box;
    }

    static bool CheckBox(EngineMesh mesh)
    {
        var vertices = mesh.Vertices;
        var b = mesh.Bounds;
        var size = b.Max - b.Min;
        if (vertices.Length < 8 || size.X <= 0f || size.Y <= 0f || size.Z <= 0f) return false;
        float eps = 1e-4f * MathF.Max(size.X, MathF.Max(size.Y, size.Z));
        for (int i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            if (!AtEnd(v.X, b.Min.X, b.Max.X, eps) || !AtEnd(v.Y, b.Min.Y, b.Max.Y, eps) || !AtEnd(v.Z, b.Min.Z, b.Max.Z, eps)) return false;
        }
        // Area on each face plane must add up to that face, and nothing may cut through the inside.
        Span<float> faces = stackalloc float[6];
        for (int s = 0; s < mesh.SubMeshCount; s++)
        {
            var indices = mesh.GetTriangles(s);
            for (int t = 0; t + 2 < indices.Length; t += 3)
            {
                var p0 = vertices[indices[t]];
                var p1 = vertices[indices[t + 1]];
                var p2 = vertices[indices[t + 2]];
                int face = Face(p0, p1, p2, b, eps);
                if (face < 0) return false;
                faces[face] += Vector3.Cross(p1 - p0, p2 - p0).Length() * 0.5f;
            }
        }
        for (int f = 0; f < 6; f++)
        {
            float want = f < 2 ? size.Y * size.Z : f < 4 ? size.X * size.Z : size.X * size.Y;
            if (MathF.Abs(faces[f] - want) > 1e-3f * want) return false;
        }
        return true;
    }

    static bool AtEnd(float v, float min, float max, float eps) => MathF.Abs(v - min) <= eps || MathF.Abs(v - max) <= eps;

    // Which face plane a triangle lies in (-x, +x, -y, +y, -z, +z), or -1 when it lies in none.
    static int Face(Vector3 a, Vector3 b, Vector3 c, Bounds box, float eps)
    {
        for (int axis = 0; axis < 3; axis++)
        {
            float lo = axis == 0 ? box.Min.X : axis == 1 ? box.Min.Y : box.Min.Z;
            float hi = axis == 0 ? box.Max.X : axis == 1 ? box.Max.Y : box.Max.Z;
            float va = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
            float vb = axis == 0 ? b.X : axis == 1 ? b.Y : b.Z;
            float vc = axis == 0 ? c.X : axis == 1 ? c.Y : c.Z;
            if (MathF.Abs(va - lo) <= eps && MathF.Abs(vb - lo) <= eps && MathF.Abs(vc - lo) <= eps) return axis * 2;
            if (MathF.Abs(va - hi) <= eps && MathF.Abs(vb - hi) <= eps && MathF.Abs(vc - hi) <= eps) return axis * 2 + 1;
        }
        return -1;
    }
}
