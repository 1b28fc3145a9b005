using System.Numerics;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;

namespace Skulkers.Engine.Ui.Sprites;

/// <summary>
/// Paints anti-aliased shapes into a texture from distance functions (negative inside, in pixels), layer over layer.
/// Coordinates are pixels from the bottom-left corner, y up.
/// </summary>
public sealed class SpriteCanvas
{
    readonly float[] r, g, b, a;

    public SpriteCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        r = new float[width * height];
        g = new float[width * height];
        b = new float[width * height];
        a = new float[width * height];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Paints a colour wherever the distance is negative, with one pixel of soft edge.</summary>
    public void Fill(Func<Vector2, float> distance, Color color)
    {
        for (int y = 0; y < Height; y++)
        for (int x = 0; x < Width; x++)
        {
            float d = distance(new Vector2(x + 0.5f, y + 0.5f));
            float cover = Math.Clamp(0.5f - d, 0f, 1f);
            if (cover <= 0f) continue;
            Over(y * Width + x, color, cover);
        }
    }

    /// <summary>Paints only a band of the given width along the shape's edge (inside and out).</summary>
    public void Stroke(Func<Vector2, float> distance, float width, Color color) =>
        Fill(p => MathF.Abs(distance(p)) - width * 0.5f, color);

    void Over(int i, Color c, float cover)
    {
        float sa = c.A * cover, da = a[i];
        float oa = sa + da * (1f - sa);
        if (oa <= 0f) return;
        r[i] = (c.R * sa + r[i] * da * (1f - sa)) / oa;
        g[i] = (c.G * sa + g[i] * da * (1f - sa)) / oa;
        b[i] = (c.B * sa + b[i] * da * (1f - sa)) / oa;
        a[i] = oa;
    }

    public Texture2D ToTexture(string name)
    {
        var t = new Texture2D(Width, Height, name) { Filter = TextureFilter.Bilinear };
        var px = t.Pixels;
        for (int i = 0; i < a.Length; i++)
        {
            // Colour stays full where alpha is partial so bilinear filtering does not darken edges.
            px[i * 4] = ToByte(r[i]);
            px[i * 4 + 1] = ToByte(g[i]);
            px[i * 4 + 2] = ToByte(b[i]);
            px[i * 4 + 3] = ToByte(a[i]);
        }
        t.Apply();
        return t;
    }

    static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
