using System.Numerics;
using Skulkers.Engine.Rendering;

namespace Skulkers.Engine.Ui;

/// <summary>A texture drawn over the rect as it is (no sprite), with a chosen part of it.</summary>
public sealed class RawImage : MeshGraphic
{
    Texture2D? texture;

    public Texture2D? Texture { get => texture; set { if (texture != value) { texture = value; MarkChanged(); } } }

    /// <summary>The part of the texture shown, in texture coordinates (0-1, v up).</summary>
    public UiRect UvRect { get; set; } = new(Vector2.Zero, Vector2.One);

    public override Texture2D? MainTexture => texture;

    protected override void Build(UiMesh mesh, UiRect rect, float pixelScale) =>
        mesh.Quad(rect.Min, rect.Max, UvRect.Min, UvRect.Max);
}
