using System.Numerics;
using Skulkers.Engine.Mathematics;
using Color = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Engine.Rendering;

/// <summary>Draws a sprite as a flat quad on the object's XY plane, seen from -Z; blended in the transparent pass.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the sprite's colours.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    public override bool IsVisible => base.IsVisible && Sprite != null && Color.A > 0f;

    /// <summary>Corners in local space: bottom-left and top-right, from the sprite's size and pivot.</summary>
    public void GetLocalRect(out Vector2 min, out Vector2 max)
    {
        if (Sprite == null)
        {
            min = max = Vector2.Zero;
            return;
        }
        var size = Sprite.WorldSize;
        min = -Sprite.Pivot * size;
        max = min + size;
    }

    public override Bounds Bounds
    {
        get
        {
            GetLocalRect(out var min, out var max);
            var local = Bounds.FromMinMax(new Vector3(min, 0f), new Vector3(max, 0f));
            return ToWorld(local);
        }
    }
}
