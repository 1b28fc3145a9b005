/*
 * Converts colours by splitting the hue circle into six sectors, with the largest channel equal to
 * v and the smallest to v * (1 - s).
 */
using Skulkers.Engine.Mathematics;

namespace Skulkers.Game.Visuals;

/// <summary>Hue, saturation and value (each 0-1) to and from colours.</summary>
public static class ColorHsv
{
    public static Color ToRgb(float h, float s, float v)
    {
        // Wraps a hue outside 0-1, negative ones included, then scales it to sectors: -0.25
        // becomes 0.75, then 4.5, which is sector 4 with f 0.5.
        h = (h % 1f + 1f) % 1f * 6f;
        int sector = (int)MathF.Floor(h) % 6;
        float f = h - MathF.Floor(h);
        float p = v * (1f - s);
        float q = v * (1f - s * f);
        float t = v * (1f - s * (1f - f));
        return sector switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    public static void FromRgb(Color c, out float h, out float s, out float v)
    {
        float max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        float min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        float d = max - min;
        v = max;
        s = max <= 0f ? 0f : d / max;
        // Greys have no hue, so h is 0 and the divisions by d are skipped.
        if (d <= 0f)
        {
            h = 0f;
            return;
        }
        if (max == c.R) h = (c.G - c.B) / d / 6f;
        else if (max == c.G) h = ((c.B - c.R) / d + 2f) / 6f;
        else h = ((c.R - c.G) / d + 4f) / 6f;
        // Reds with more blue than green come out negative: (1, 0, 0.5) gives about -0.083, which
        // wraps to 0.917.
        if (h < 0f) h += 1f;
    }
}
