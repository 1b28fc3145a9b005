namespace Skulkers.Engine.Rendering;

/// <summary>One thing to draw this frame: a renderer (and for meshes, one submesh) with its material and sort keys.</summary>
public struct DrawItem
{
    public Renderer Renderer;
    public Material? Material;
    public int Submesh;
    public int Queue;

    /// <summary>Depth of the bounds' centre along the camera's forward.</summary>
    public float Depth;
}
