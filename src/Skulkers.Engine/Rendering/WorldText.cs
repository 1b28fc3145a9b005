using System.Numerics;
using Skulkers.Engine.Mathematics;
using Color = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Engine.Rendering;

/// <summary>A line (or lines) of text placed in the world, turned to face the camera unless told not to.</summary>
public sealed class WorldText : Renderer
{
    public WorldText() => CastShadows = false;

    public string Text { get; set; } = "";

    /// <summary>Height of one line in world units.</summary>
    public float LineHeight { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Drawn around the glyphs when its alpha is above 0, so text reads over any background.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Turned toward the camera every frame; otherwise it lies on the object's XY plane, read from -Z.</summary>
    public bool FaceCamera { get; set; } = true;

    public override bool IsVisible => base.IsVisible && Text.Length > 0 && Color.A > 0f;

    public override Bounds Bounds
    {
        get
        {
            // A rough box: about half a line-height per character, enough for sorting and culling.
            float width = Text.Length * LineHeight * 0.6f;
            return ToWorld(new Bounds(Vector3.Zero, new Vector3(width, LineHeight, width)));
        }
    }
}
