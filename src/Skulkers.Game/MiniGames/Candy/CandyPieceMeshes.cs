using System.Numerics;
using Skulkers.Engine.Rendering;

namespace Skulkers.Game.MiniGames.Candy;

/// <summary>
/// The slab meshes of candy pieces: a block of grid cells cut to the round candy's rim, inset a hair so the cracks
/// between pieces show. Meshes depend only on the grid, not on the shape, so they are shared between candies.
/// </summary>
public static class CandyPieceMeshes
{
    const int RimSegments = 64;

    /// <summary>Share of a cell left open between neighbouring pieces.</summary>
    const float Gap = 0.05f;

    static readonly Dictionary<(int, int, int, int, int, int, int), Mesh> Cache = new();
    static readonly object Gate = new();

    /// <summary>
    /// The piece's outline in its own space (centred on its block of cells, +Z toward row 0), clipped to a disc of
    /// <paramref name="radius"/> around the candy's middle; empty when the block lies outside the disc.
    /// </summary>
    public static List<Vector2> Outline(CandyPieceTemplate piece, int columns, int rows, float cellSize, float radius)
    {
        float cx = (piece.Column + piece.Width * 0.5f - columns * 0.5f) * cellSize;
        float cz = (rows * 0.5f - piece.Row - piece.Height * 0.5f) * cellSize;
        float hx = piece.Width * cellSize * 0.5f, hz = piece.Height * cellSize * 0.5f;
        var poly = new List<Vector2> { new(-hx, -hz), new(hx, -hz), new(hx, hz), new(-hx, hz) };
        // Clip against each edge of the rim polygon (counter-clockwise), in the piece's space.
        for (int i = 0; i < RimSegments && poly.Count > 0; i++)
        {
            var a = Rim(i, radius) - new Vector2(cx, cz);
            var b = Rim(i + 1, radius) - new Vector2(cx, cz);
            poly = ClipInside(poly, a, b);
        }
        if (poly.Count < 3) return poly;
        var centre = Vector2.Zero;
        for (int i = 0; i < poly.Count; i++) centre += poly[i];
        centre /= poly.Count;
        float inset = Gap * cellSize;
        for (int i = 0; i < poly.Count; i++)
        {
            var d = poly[i] - centre;
            float len = d.Length();
            if (len > inset * 2f) poly[i] = centre + d * ((len - inset) / len);
        }
        return poly;
    }

    /// <summary>The slab of a piece, <paramref name="thickness"/> high; cached by grid place and size.</summary>
    public static Mesh For(CandyPieceTemplate piece, int columns, int rows, float cellSize, float radius, float thickness)
    {
        var key = (piece.Column, piece.Row, piece.Width, piece.Height, columns * 1000 + rows, (int)MathF.Round(cellSize * 10000f), (int)MathF.Round(thickness * 10000f + radius * 100f));
        lock (Gate)
        {
            if (Cache.TryGetValue(key, out var mesh)) return mesh;
            mesh = Slab(Outline(piece, columns, rows, cellSize, radius), thickness);
            Cache[key] = mesh;
            return mesh;
        }
    }

    static Vector2 Rim(int i, float radius)
    {
        float a = MathF.Tau * i / RimSegments;
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
    }

    /// <summary>Keeps the part of a polygon to the left of the directed line a→b.</summary>
    static List<Vector2> ClipInside(List<Vector2> poly, Vector2 a, Vector2 b)
    {
        var result = new List<Vector2>(poly.Count + 2);
        var edge = b - a;
        for (int i = 0; i < poly.Count; i++)
        {
            var p = poly[i];
            var q = poly[(i + 1) % poly.Count];
            float sp = Cross(edge, p - a), sq = Cross(edge, q - a);
            if (sp >= 0f) result.Add(p);
            if ((sp >= 0f) != (sq >= 0f)) result.Add(p + (q - p) * (sp / (sp - sq)));
        }
        return result;
    }

    static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    static Mesh Slab(List<Vector2> outline, float thickness)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        int Add(Vector3 p, Vector3 n, Vector2 uv)
        {
            positions.Add(p);
            normals.Add(n);
            uvs.Add(uv);
            return positions.Count - 1;
        }
        // Wound so the face is seen from the side its normal points to.
        void Triangle(int a, int b, int c, Vector3 front)
        {
            var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (n.LengthSquared() < 1e-14f) return;
            if (Vector3.Dot(n, front) < 0f) (b, c) = (c, b);
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }
        if (outline.Count >= 3)
        {
            // Top: a fan over the convex outline.
            int first = positions.Count;
            for (int i = 0; i < outline.Count; i++)
                Add(new Vector3(outline[i].X, thickness, outline[i].Y), Vector3.UnitY, new Vector2(0.5f + outline[i].X, 0.5f + outline[i].Y));
            for (int i = 1; i + 1 < outline.Count; i++) Triangle(first, first + i, first + i + 1, Vector3.UnitY);
            // Sides, each with its own outward normal so the rim reads as a hard edge.
            for (int i = 0; i < outline.Count; i++)
            {
                var p = outline[i];
                var q = outline[(i + 1) % outline.Count];
                var along = q - p;
                if (along.LengthSquared() < 1e-10f) continue;
                var n = Vector3.Normalize(new Vector3(along.Y, 0f, -along.X));
                int s = Add(new Vector3(p.X, 0f, p.Y), n, Vector2.Zero);
                Add(new Vector3(q.X, 0f, q.Y), n, Vector2.UnitX);
                Add(new Vector3(q.X, thickness, q.Y), n, Vector2.One);
                Add(new Vector3(p.X, thickness, p.Y), n, Vector2.UnitY);
                Triangle(s, s + 1, s + 2, n);
                Triangle(s, s + 2, s + 3, n);
            }
        }
        var mesh = new Mesh("CandyPiece")
        {
            Vertices = positions.ToArray(),
            Normals = normals.ToArray(),
            Uv = uvs.ToArray(),
        };
        mesh.SetTriangles(indices.ToArray(), 0);
        return mesh;
    }
}
