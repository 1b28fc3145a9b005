using System.Numerics;
using Skulkers.Engine.Mathematics;
using Color = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Engine.Rendering;

/// <summary>
/// Triangle mesh data that can be edited while the game runs. Triangles are clockwise seen from their front
/// (the left-handed convention). Every change bumps <see cref="Version"/> so the renderer re-uploads it.
/// After editing the arrays in place, call <see cref="MarkModified"/>.
/// </summary>
public sealed class Mesh
{
    Vector3[] vertices = [];
    Vector3[] normals = [];
    Vector2[] uv = [];
    Color[] colors = [];
    readonly List<int[]> submeshes = [[]];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Bumps on every change; the renderer compares it with what it uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>Local bounds of the vertices; kept up to date by every setter and <see cref="MarkModified"/>.</summary>
    public Bounds Bounds { get; private set; }

    public int VertexCount => vertices.Length;

    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? [];
            RecalculateBounds();
            Version++;
        }
    }

    /// <summary>One per vertex, or empty (the renderer then uses +Y).</summary>
    public Vector3[] Normals
    {
        get => normals;
        set
        {
            normals = value ?? [];
            Version++;
        }
    }

    /// <summary>Texture coordinates, (0,0) at the texture's bottom-left; one per vertex or empty.</summary>
    public Vector2[] Uv
    {
        get => uv;
        set
        {
            uv = value ?? [];
            Version++;
        }
    }

    /// <summary>Vertex colours multiplied with the material colour; one per vertex or empty (white).</summary>
    public Color[] Colors
    {
        get => colors;
        set
        {
            colors = value ?? [];
            Version++;
        }
    }

    public int SubMeshCount
    {
        get => submeshes.Count;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "A mesh has at least one submesh.");
            while (submeshes.Count > value) submeshes.RemoveAt(submeshes.Count - 1);
            while (submeshes.Count < value) submeshes.Add([]);
            Version++;
        }
    }

    /// <summary>The triangles of every submesh together; setting it leaves one submesh.</summary>
    public int[] Triangles
    {
        get
        {
            if (submeshes.Count == 1) return submeshes[0];
            int total = 0;
            for (int i = 0; i < submeshes.Count; i++) total += submeshes[i].Length;
            var all = new int[total];
            int at = 0;
            for (int i = 0; i < submeshes.Count; i++)
            {
                submeshes[i].CopyTo(all, at);
                at += submeshes[i].Length;
            }
            return all;
        }
        set
        {
            while (submeshes.Count > 1) submeshes.RemoveAt(submeshes.Count - 1);
            SetTriangles(value, 0);
        }
    }

    public int[] GetTriangles(int submesh) => submeshes[submesh];

    /// <summary>Sets a submesh's triangle list (three indices per triangle, each below <see cref="VertexCount"/>).</summary>
    public void SetTriangles(int[] triangles, int submesh)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        if (submesh < 0 || submesh >= submeshes.Count) throw new ArgumentOutOfRangeException(nameof(submesh));
        if (triangles.Length % 3 != 0) throw new ArgumentException($"Mesh {Name}: triangle list length {triangles.Length} is not a multiple of 3.");
        for (int i = 0; i < triangles.Length; i++)
        {
            if ((uint)triangles[i] >= (uint)vertices.Length)
                throw new ArgumentException($"Mesh {Name}: triangle index {triangles[i]} is outside the {vertices.Length} vertices.");
        }
        submeshes[submesh] = triangles;
        Version++;
    }

    /// <summary>Call after editing the arrays in place: recomputes bounds and tells the renderer.</summary>
    public void MarkModified()
    {
        RecalculateBounds();
        Version++;
    }

    public void Clear()
    {
        vertices = [];
        normals = [];
        uv = [];
        colors = [];
        submeshes.Clear();
        submeshes.Add([]);
        Bounds = default;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        Vector3 min = vertices[0], max = vertices[0];
        for (int i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted average of its triangles' front directions.</summary>
    public void RecalculateNormals()
    {
        var result = normals.Length == vertices.Length ? normals : new Vector3[vertices.Length];
        Array.Clear(result);
        for (int s = 0; s < submeshes.Count; s++)
        {
            var t = submeshes[s];
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                Vector3 a = vertices[t[i]], b = vertices[t[i + 1]], c = vertices[t[i + 2]];
                Vector3 n = Vector3.Cross(b - a, c - a);
                result[t[i]] += n;
                result[t[i + 1]] += n;
                result[t[i + 2]] += n;
            }
        }
        for (int i = 0; i < result.Length; i++)
            result[i] = result[i].LengthSquared() > 0f ? Vector3.Normalize(result[i]) : Vector3.UnitY;
        normals = result;
        Version++;
    }
}
