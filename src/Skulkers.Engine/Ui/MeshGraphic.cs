using Skulkers.Engine.Rendering;

namespace Skulkers.Engine.Ui;

/// <summary>A graphic drawn as textured triangles (images and raw images).</summary>
public abstract class MeshGraphic : Graphic
{
    /// <summary>The texture the triangles sample; null draws the vertex colour alone.</summary>
    public abstract Texture2D? MainTexture { get; }

    /// <summary>Adds the graphic's triangles, in window pixels, for a laid-out draw item.</summary>
    public void Populate(UiMesh mesh, in UiDrawItem item)
    {
        mesh.Transform = item.ToScreen;
        mesh.Color = item.Color;
        Build(mesh, item.LocalRect, item.PixelScale);
    }

    /// <summary>Adds triangles in local space (the mesh transforms them).</summary>
    protected abstract void Build(UiMesh mesh, UiRect rect, float pixelScale);
}
