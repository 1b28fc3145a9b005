using System.Numerics;
using Color = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Engine.Rendering;

/// <summary>Accumulates vertices and triangles while a builder makes a shape.</summary>
internal sealed class MeshWriter
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> Uvs = new();
    public readonly List<Color> Colors = new();
    public readonly List<int> Indices = new();
    bool anyColor;

    public int Add(Vector3 position, Vector3 normal, Vector2 uv)
    {
        Positions.Add(position);
        Normals.Add(normal);
        Uvs.Add(uv);
        Colors.Add(Color.White);
        return Positions.Count - 1;
    }

    public int Add(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        int i = Add(position, normal, uv);
        Colors[i] = color;
        if (color != Color.White) anyColor = true;
        return i;
    }

    /// <summary>Adds a triangle wound clockwise as seen from the side <paramref name="front"/> points to; slivers are dropped.</summary>
    public void Triangle(int a, int b, int c, Vector3 front)
    {
        Vector3 n = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
        if (n.LengthSquared() < 1e-14f) return;
        if (Vector3.Dot(n, front) < 0f) (b, c) = (c, b);
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    /// <summary>A quad a-b-c-d around its outline, split along a-c.</summary>
    public void Quad(int a, int b, int c, int d, Vector3 front)
    {
        Triangle(a, b, c, front);
        Triangle(a, c, d, front);
    }

    /// <summary>Adds a flat grid on a face: centre, front direction, the face's up, half sizes and cell counts.</summary>
    public void Face(Vector3 center, Vector3 normal, Vector3 up, float halfWidth, float halfHeight, int cellsX = 1, int cellsY = 1)
    {
        Vector3 right = Vector3.Cross(up, -normal);
        int start = Positions.Count;
        for (int y = 0; y <= cellsY; y++)
        {
            float v = (float)y / cellsY;
            for (int x = 0; x <= cellsX; x++)
            {
                float u = (float)x / cellsX;
                Vector3 p = center + right * ((u * 2f - 1f) * halfWidth) + up * ((v * 2f - 1f) * halfHeight);
                Add(p, normal, new Vector2(u, v));
            }
        }
        int row = cellsX + 1;
        for (int y = 0; y < cellsY; y++)
        {
            for (int x = 0; x < cellsX; x++)
            {
                int bl = start + y * row + x;
                Quad(bl, bl + row, bl + row + 1, bl + 1, normal);
            }
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        Write(mesh);
        return mesh;
    }

    /// <summary>Replaces a mesh's contents with what was written.</summary>
    public void Write(Mesh mesh)
    {
        mesh.Clear();
        mesh.Vertices = Positions.ToArray();
        mesh.Normals = Normals.ToArray();
        mesh.Uv = Uvs.ToArray();
        mesh.Colors = anyColor ? Colors.ToArray() : [];
        mesh.SetTriangles(Indices.ToArray(), 0);
    }
}
