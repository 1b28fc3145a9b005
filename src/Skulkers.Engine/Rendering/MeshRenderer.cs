using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Rendering;

/// <summary>Draws the mesh of the object's <see cref="MeshFilter"/>, one material per submesh.</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter? filter;

    /// <summary>The mesh drawn, from the object's mesh filter.</summary>
    public Mesh? Mesh
    {
        get
        {
            if (filter == null || filter.IsDestroyed) filter = GetComponent<MeshFilter>();
            return filter?.SharedMesh;
        }
    }

    public override bool IsVisible => base.IsVisible && Mesh is { VertexCount: > 0 };

    public override Bounds Bounds => Mesh is { } mesh ? ToWorld(mesh.Bounds) : new Bounds(Transform.Position, default);

    /// <summary>Adds a mesh filter and renderer to an object in one go.</summary>
    public static MeshRenderer AddTo(SceneObject target, Mesh mesh, Material material)
    {
        var f = target.GetComponent<MeshFilter>() ?? target.AddComponent<MeshFilter>();
        f.SharedMesh = mesh;
        var r = target.GetComponent<MeshRenderer>() ?? target.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        return r;
    }
}
