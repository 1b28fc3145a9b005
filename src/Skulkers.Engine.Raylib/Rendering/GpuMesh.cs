namespace Skulkers.Engine.Raylib.Rendering;

/// <summary>The uploaded form of one engine mesh: one buffer set per submesh, and the versions it was made from.</summary>
internal sealed class GpuMesh
{
    public Raylib_cs.Mesh[] Parts = [];
    public int Version = -1;
    public int[][] IndexSources = [];
    public int VertexCount;
    public int LastUsedFrame;
}
