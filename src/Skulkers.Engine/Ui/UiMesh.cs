using System.Numerics;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Ui;

/// <summary>Triangles for one graphic, refilled for every graphic drawn; the buffers grow once and are reused.</summary>
public sealed class UiMesh
{
    UiVertex[] vertices = new UiVertex[64];
    int[] indices = new int[96];

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    public ReadOnlySpan<UiVertex> Vertices => vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);

    /// <summary>Local-to-window transform applied to positions as they are added.</summary>
    public Matrix3x2 Transform { get; set; } = Matrix3x2.Identity;

    public Color Color { get; set; } = Color.White;

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>Adds a vertex at a local position; returns its index.</summary>
    public int Add(Vector2 local, Vector2 uv)
    {
        if (VertexCount == vertices.Length) Array.Resize(ref vertices, vertices.Length * 2);
        vertices[VertexCount] = new UiVertex { Position = Vector2.Transform(local, Transform), Uv = uv, Color = Color };
        return VertexCount++;
    }

    public void Triangle(int a, int b, int c)
    {
        if (IndexCount + 3 > indices.Length) Array.Resize(ref indices, indices.Length * 2);
        indices[IndexCount++] = a;
        indices[IndexCount++] = b;
        indices[IndexCount++] = c;
    }

    /// <summary>An axis-aligned local rect with its uv rect.</summary>
    public void Quad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax)
    {
        if (max.X <= min.X || max.Y <= min.Y) return;
        int a = Add(min, uvMin);
        int b = Add(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y));
        int c = Add(max, uvMax);
        int d = Add(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y));
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Area covered by the triangles, in window pixels squared.</summary>
    public float Area()
    {
        float sum = 0f;
        for (int i = 0; i + 2 < IndexCount; i += 3)
        {
            var p = vertices[indices[i]].Position;
            var q = vertices[indices[i + 1]].Position;
            var r = vertices[indices[i + 2]].Position;
            sum += MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) * 0.5f;
        }
        return sum;
    }
}
