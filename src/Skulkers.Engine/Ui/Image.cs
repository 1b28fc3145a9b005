using System.Numerics;
using Skulkers.Engine.Rendering;

namespace Skulkers.Engine.Ui;

/// <summary>
/// A sprite (or, without one, a solid colour) over the rect: stretched, nine-sliced, or filled by a fraction that is
/// clamped to 0-1 (horizontal, vertical or radial, from an origin, clockwise or not). Filled images keep their
/// sprite's border unstretched when it has one, so rounded bars stay round.
/// </summary>
public sealed class Image : MeshGraphic
{
    Sprite? sprite;
    ImageType type;
    FillMethod fillMethod = FillMethod.Horizontal;
    FillOrigin fillOrigin;
    float fillAmount = 1f;
    bool fillClockwise = true;
    bool preserveAspect;
    bool fillCenter = true;
    float pixelsPerUnitMultiplier = 1f;

    /// <summary>Canvas units per sprite pixel come from this reference: a sprite at 100 pixels per unit is drawn one canvas unit per pixel.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    public Sprite? Sprite { get => sprite; set { if (sprite != value) { sprite = value; MarkChanged(); } } }
    public ImageType Type { get => type; set { type = value; MarkChanged(); } }
    public FillMethod FillMethod { get => fillMethod; set { fillMethod = value; MarkChanged(); } }
    public FillOrigin FillOrigin { get => fillOrigin; set { fillOrigin = value; MarkChanged(); } }

    /// <summary>Fraction drawn when filled, always within 0-1 (values outside are clamped).</summary>
    public float FillAmount
    {
        get => fillAmount;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == fillAmount) return;
            fillAmount = v;
            MarkChanged();
        }
    }

    public bool FillClockwise { get => fillClockwise; set { fillClockwise = value; MarkChanged(); } }
    public bool PreserveAspect { get => preserveAspect; set { preserveAspect = value; MarkChanged(); } }

    /// <summary>Draws the middle of a sliced image (off: only the frame).</summary>
    public bool FillCenter { get => fillCenter; set { fillCenter = value; MarkChanged(); } }

    /// <summary>Larger values make sliced borders thinner.</summary>
    public float PixelsPerUnitMultiplier { get => pixelsPerUnitMultiplier; set { pixelsPerUnitMultiplier = value > 0f ? value : 1f; MarkChanged(); } }

    public override Texture2D? MainTexture => sprite?.Texture;

    /// <summary>Sizes the rect to the sprite's pixel size.</summary>
    public void SetNativeSize()
    {
        if (sprite == null) return;
        var size = new Vector2(sprite.Rect.Width, sprite.Rect.Height) * (ReferencePixelsPerUnit / sprite.PixelsPerUnit);
        Rect.AnchorMax = Rect.AnchorMin;
        Rect.SizeDelta = size;
    }

    protected override void Build(UiMesh mesh, UiRect rect, float pixelScale)
    {
        var uvMin = sprite?.UvMin ?? Vector2.Zero;
        var uvMax = sprite?.UvMax ?? Vector2.One;
        if (preserveAspect && sprite != null && type != ImageType.Sliced) rect = FitAspect(rect, sprite.Rect.Width / sprite.Rect.Height);

        switch (type)
        {
            case ImageType.Simple:
                mesh.Quad(rect.Min, rect.Max, uvMin, uvMax);
                break;
            case ImageType.Sliced:
                SlicedQuads(mesh, rect, uvMin, uvMax, rect);
                break;
            default:
                if (fillAmount <= 0f) return;
                if (fillMethod == FillMethod.Radial360) ImageFill.Radial(mesh, rect, uvMin, uvMax, fillAmount, fillOrigin, fillClockwise);
                else SlicedQuads(mesh, rect, uvMin, uvMax, ImageFill.LinearClip(rect, fillMethod, fillOrigin, fillAmount));
                break;
        }
    }

    void SlicedQuads(UiMesh mesh, UiRect rect, Vector2 uvMin, Vector2 uvMax, UiRect clip)
    {
        var border = sprite?.Border ?? Vector4.Zero;
        if (border == Vector4.Zero || sprite == null)
        {
            ImageFill.ClippedQuad(mesh, rect.Min, rect.Max, uvMin, uvMax, clip);
            return;
        }
        // Border in canvas units, shrunk evenly when the rect is too small to hold both sides.
        float k = ReferencePixelsPerUnit / sprite.PixelsPerUnit / pixelsPerUnitMultiplier;
        float l = border.X * k, b = border.Y * k, r = border.Z * k, t = border.W * k;
        if (l + r > rect.Width && l + r > 0f) { float s = rect.Width / (l + r); l *= s; r *= s; }
        if (b + t > rect.Height && b + t > 0f) { float s = rect.Height / (b + t); b *= s; t *= s; }

        var tex = new Vector2(sprite.Texture.Width, sprite.Texture.Height);
        Span<float> xs = stackalloc float[] { rect.Min.X, rect.Min.X + l, rect.Max.X - r, rect.Max.X };
        Span<float> ys = stackalloc float[] { rect.Min.Y, rect.Min.Y + b, rect.Max.Y - t, rect.Max.Y };
        Span<float> us = stackalloc float[] { uvMin.X, uvMin.X + border.X / tex.X, uvMax.X - border.Z / tex.X, uvMax.X };
        Span<float> vs = stackalloc float[] { uvMin.Y, uvMin.Y + border.Y / tex.Y, uvMax.Y - border.W / tex.Y, uvMax.Y };
        for (int y = 0; y < 3; y++)
        for (int x = 0; x < 3; x++)
        {
            if (x == 1 && y == 1 && !fillCenter) continue;
            ImageFill.ClippedQuad(mesh, new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]),
                new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]), clip);
        }
    }

    static UiRect FitAspect(UiRect rect, float aspect)
    {
        if (aspect <= 0f || rect.Height <= 0f) return rect;
        float rectAspect = rect.Width / rect.Height;
        var size = rectAspect > aspect ? new Vector2(rect.Height * aspect, rect.Height) : new Vector2(rect.Width, rect.Width / aspect);
        return new UiRect(rect.Center - size * 0.5f, size);
    }
}
