using System.Numerics;
using Raylib_cs;
using Skulkers.Engine.Core;
using EngineColor = Skulkers.Engine.Mathematics.Color;
using EngineMesh = Skulkers.Engine.Rendering.Mesh;

namespace Skulkers.Engine.Raylib.Rendering;

/// <summary>
/// Uploads engine meshes once and again only when their version changes. An edit that keeps the vertex count and
/// the triangle lists refreshes the vertex buffers in place; any other edit rebuilds the buffers.
/// </summary>
public sealed unsafe class MeshCache : IDisposable
{
    readonly Dictionary<EngineMesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    readonly List<EngineMesh> stale = new(64);
    readonly Stack<GpuMesh> spare = SpareMeshes(32);

    /// <summary>Uploads so far, full and partial; tests and benchmarks read it.</summary>
    public int UploadCount { get; private set; }

    public int Count => meshes.Count;

    /// <summary>The uploaded part of a submesh, refreshed when the mesh changed.</summary>
    public Raylib_cs.Mesh Get(EngineMesh mesh, int submesh, int frame)
    {
        if (!meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = spare.Count > 0 ? spare.Pop() : new GpuMesh();
            gpu.Version = -1;
            meshes.Add(mesh, gpu);
        }
        gpu.LastUsedFrame = frame;
        if (gpu.Version != mesh.Version) Refresh(mesh, gpu);
        return gpu.Parts[Math.Min(submesh, gpu.Parts.Length - 1)];
    }

    /// <summary>Frees meshes nobody drew for <paramref name="frames"/> frames (their engine mesh was likely dropped).</summary>
    public void Trim(int frame, int frames = 600)
    {
        stale.Clear();
        foreach (var pair in meshes)
            if (frame - pair.Value.LastUsedFrame > frames) stale.Add(pair.Key);
        for (int i = 0; i < stale.Count; i++)
        {
            var gpu = meshes[stale[i]];
            Free(gpu);
            meshes.Remove(stale[i]);
            spare.Push(gpu);
        }
    }

    void Refresh(EngineMesh mesh, GpuMesh gpu)
    {
        UploadCount++;
        gpu.Version = mesh.Version;
        if (SameLayout(mesh, gpu))
        {
            for (int s = 0; s < gpu.Parts.Length; s++)
            {
                ref var part = ref gpu.Parts[s];
                WriteVertices(mesh, ref part);
                int n = mesh.VertexCount;
                Raylib_cs.Raylib.UpdateMeshBuffer(part, Raylib_cs.Mesh.VboIdIndexVertices, part.Vertices, n * 3 * sizeof(float), 0);
                Raylib_cs.Raylib.UpdateMeshBuffer(part, Raylib_cs.Mesh.VboIdIndexTexCoords, part.TexCoords, n * 2 * sizeof(float), 0);
                Raylib_cs.Raylib.UpdateMeshBuffer(part, Raylib_cs.Mesh.VboIdIndexNormals, part.Normals, n * 3 * sizeof(float), 0);
                Raylib_cs.Raylib.UpdateMeshBuffer(part, Raylib_cs.Mesh.VboIdIndexColors, part.Colors, n * 4, 0);
            }
            return;
        }
        // A mesh that changes shape keeps its submesh count: its arrays are reused, so an edit in play allocates nothing.
        var parts = gpu.Parts;
        var sources = gpu.IndexSources;
        Free(gpu);
        int count = mesh.SubMeshCount;
        gpu.Parts = parts.Length == count ? parts : new Raylib_cs.Mesh[count];
        gpu.IndexSources = sources.Length == count ? sources : new int[count][];
        gpu.VertexCount = mesh.VertexCount;
        for (int s = 0; s < count; s++)
        {
            gpu.IndexSources[s] = mesh.GetTriangles(s);
            gpu.Parts[s] = Build(mesh, s);
        }
    }

    static bool SameLayout(EngineMesh mesh, GpuMesh gpu)
    {
        if (gpu.Parts.Length != mesh.SubMeshCount || gpu.VertexCount != mesh.VertexCount || mesh.VertexCount > ushort.MaxValue) return false;
        for (int s = 0; s < gpu.Parts.Length; s++)
            if (!ReferenceEquals(gpu.IndexSources[s], mesh.GetTriangles(s))) return false;
        return true;
    }

    static Raylib_cs.Mesh Build(EngineMesh mesh, int submesh)
    {
        var tris = mesh.GetTriangles(submesh);
        bool indexed = mesh.VertexCount <= ushort.MaxValue;
        int vertexCount = indexed ? mesh.VertexCount : tris.Length;
        var part = new Raylib_cs.Mesh
        {
            VertexCount = vertexCount,
            TriangleCount = tris.Length / 3,
            Vertices = Raylib_cs.Raylib.New<float>((uint)Math.Max(1, vertexCount * 3)),
            TexCoords = Raylib_cs.Raylib.New<float>((uint)Math.Max(1, vertexCount * 2)),
            Normals = Raylib_cs.Raylib.New<float>((uint)Math.Max(1, vertexCount * 3)),
            Colors = Raylib_cs.Raylib.New<byte>((uint)Math.Max(1, vertexCount * 4)),
        };
        if (indexed)
        {
            WriteVertices(mesh, ref part);
            part.Indices = Raylib_cs.Raylib.New<ushort>((uint)Math.Max(1, tris.Length));
            // The engine winds fronts clockwise; the GPU culls clockwise, so every triangle crosses over reversed.
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                part.Indices[i] = (ushort)tris[i];
                part.Indices[i + 1] = (ushort)tris[i + 2];
                part.Indices[i + 2] = (ushort)tris[i + 1];
            }
        }
        else
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                WriteVertex(mesh, tris[i], ref part, i);
                WriteVertex(mesh, tris[i + 2], ref part, i + 1);
                WriteVertex(mesh, tris[i + 1], ref part, i + 2);
            }
        }
        if (part.TriangleCount > 0) Raylib_cs.Raylib.UploadMesh(ref part, true);
        return part;
    }

    static void WriteVertices(EngineMesh mesh, ref Raylib_cs.Mesh part)
    {
        for (int v = 0; v < mesh.VertexCount; v++) WriteVertex(mesh, v, ref part, v);
    }

    static void WriteVertex(EngineMesh mesh, int source, ref Raylib_cs.Mesh part, int at)
    {
        Vector3 p = mesh.Vertices[source];
        Vector3 n = source < mesh.Normals.Length ? mesh.Normals[source] : Vector3.UnitY;
        Vector2 uv = source < mesh.Uv.Length ? mesh.Uv[source] : Vector2.Zero;
        EngineColor c = source < mesh.Colors.Length ? mesh.Colors[source] : EngineColor.White;
        part.Vertices[at * 3] = p.X;
        part.Vertices[at * 3 + 1] = p.Y;
        part.Vertices[at * 3 + 2] = p.Z;
        part.Normals[at * 3] = n.X;
        part.Normals[at * 3 + 1] = n.Y;
        part.Normals[at * 3 + 2] = n.Z;
        part.TexCoords[at * 2] = uv.X;
        part.TexCoords[at * 2 + 1] = uv.Y;
        part.Colors[at * 4] = c.R8;
        part.Colors[at * 4 + 1] = c.G8;
        part.Colors[at * 4 + 2] = c.B8;
        part.Colors[at * 4 + 3] = c.A8;
    }

    static void Free(GpuMesh gpu)
    {
        for (int i = 0; i < gpu.Parts.Length; i++)
        {
            if (gpu.Parts[i].VaoId != 0 || gpu.Parts[i].Vertices != null) Raylib_cs.Raylib.UnloadMesh(gpu.Parts[i]);
        }
        // The arrays stay for the next mesh of as many submeshes (see Refresh); emptied, they match no layout.
        Array.Clear(gpu.Parts);
        Array.Clear(gpu.IndexSources);
        gpu.VertexCount = -1;
    }

    // Meshes that first come into view during play (a character walking in) take one of these instead of allocating.
    static Stack<GpuMesh> SpareMeshes(int count)
    {
        var stack = new Stack<GpuMesh>(count * 2);
        for (int i = 0; i < count; i++) stack.Push(new GpuMesh { Parts = new Raylib_cs.Mesh[1], IndexSources = new int[1][], VertexCount = -1 });
        return stack;
    }

    public void Dispose()
    {
        foreach (var gpu in meshes.Values) Free(gpu);
        meshes.Clear();
    }
}
