/*
 * Makes one 64 × 64 texture per number on first request and hands the same one out afterwards. For
 * checks the range, takes the lock and calls Draw, which picks DrawWithFont when Font could load
 * the outlines and DrawStrokes when not. The font path lays out contours from GlyphOutlines and
 * has CoverageRasterizer fill and widen them; the stroke path measures each pixel's distance to
 * the lines in Digits. The cache and the font fields are touched only under the lock, so a new
 * caller of Draw or Font must hold it too.
 */
using System.Numerics;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;

namespace Skulkers.Game.Content.Textures;

/// <summary>
/// Jersey numbers 0-52 for the body's number slot: white digits in the game's font with a dark outline on a clear
/// background. Without the font file, digits are drawn from strokes instead.
/// </summary>
public static class NumberTextures
{
    /// <summary>
    /// Sets both the cache size and the accepted range, so the largest number is one less.
    /// </summary>
    public const int Count = 53;
    const int Width = 64, Height = 64;
    static readonly Texture2D?[] Cache = new Texture2D?[Count];
    static readonly object Gate = new();

    // Strokes of each digit on a 2 × 4 grid (x 0-2, y 0-4, y up), as polylines.
    static readonly Vector2[][][] Digits =
    [
        [[new(0, 0.6f), new(0, 3.4f), new(0.6f, 4), new(1.4f, 4), new(2, 3.4f), new(2, 0.6f), new(1.4f, 0), new(0.6f, 0), new(0, 0.6f)]],
        [[new(0.4f, 3.2f), new(1.2f, 4), new(1.2f, 0)], [new(0.4f, 0), new(2, 0)]],
        [[new(0, 3.2f), new(0.6f, 4), new(1.4f, 4), new(2, 3.3f), new(2, 2.6f), new(0, 0), new(2, 0)]],
        [[new(0, 3.6f), new(0.5f, 4), new(1.5f, 4), new(2, 3.4f), new(2, 2.6f), new(1.4f, 2.1f), new(0.7f, 2.1f)], [new(1.4f, 2.1f), new(2, 1.5f), new(2, 0.6f), new(1.5f, 0), new(0.5f, 0), new(0, 0.4f)]],
        [[new(1.5f, 0), new(1.5f, 4), new(0, 1.2f), new(2.1f, 1.2f)]],
        [[new(2, 4), new(0.1f, 4), new(0, 2.2f), new(1.3f, 2.4f), new(2, 1.8f), new(2, 0.6f), new(1.4f, 0), new(0.5f, 0), new(0, 0.4f)]],
        [[new(1.8f, 3.9f), new(1, 4), new(0.2f, 3.3f), new(0, 2), new(0, 0.6f), new(0.6f, 0), new(1.4f, 0), new(2, 0.6f), new(2, 1.6f), new(1.4f, 2.2f), new(0.6f, 2.2f), new(0, 1.6f)]],
        [[new(0, 4), new(2, 4), new(0.8f, 0)]],
        [[new(1, 2.1f), new(0.2f, 2.6f), new(0.2f, 3.5f), new(0.7f, 4), new(1.3f, 4), new(1.8f, 3.5f), new(1.8f, 2.6f), new(1, 2.1f), new(0, 1.5f), new(0, 0.5f), new(0.6f, 0), new(1.4f, 0), new(2, 0.5f), new(2, 1.5f), new(1, 2.1f)]],
        [[new(0.2f, 0.1f), new(1, 0), new(1.8f, 0.7f), new(2, 2), new(2, 3.4f), new(1.4f, 4), new(0.6f, 4), new(0, 3.4f), new(0, 2.4f), new(0.6f, 1.8f), new(1.4f, 1.8f), new(2, 2.4f)]],
    ];

    public static Texture2D For(int number)
    {
        if (number < 0 || number >= Count) throw new ArgumentOutOfRangeException(nameof(number), $"Numbers run from 0 to {Count - 1}.");
        lock (Gate) return Cache[number] ??= Draw(number);
    }

    const string FontPath = "fonts/Lato-Black.ttf";
    static GlyphOutlines? font;
    /// <summary>
    /// Set before the attempt, so a failed load is not repeated: font stays null, the warning is
    /// logged once, and later numbers use strokes.
    /// </summary>
    static bool fontTried;

    static GlyphOutlines? Font()
    {
        if (fontTried) return font;
        fontTried = true;
        // Without a current world, the content folder beside the program is used. Whichever root
        // applies on the first call decides the font for good.
        string root = Skulkers.Engine.Core.World.Current?.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "content");
        string path = Path.Combine(root, FontPath);
        try
        {
            font = GlyphOutlines.Read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Skulkers.Engine.Core.Log.Warning("content", $"Number textures fall back to drawn digits: {path}: {e.Message}");
        }
        return font;
    }

    static Texture2D Draw(int number)
    {
        // Invariant formatting gives plain digits 0 to 9, which DrawStrokes relies on when it
        // turns a character into an index.
        string text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var outlines = Font();
        return outlines != null ? DrawWithFont(outlines, text) : DrawStrokes(text);
    }

    static Texture2D DrawWithFont(GlyphOutlines outlines, string text)
    {
        // Lay the digits out in font units, then fit them into the texture with room for the outline.
        var glyphs = new List<(List<List<Vector2>> Contours, Vector2 Min, Vector2 Max, float X)>();
        float pen = 0f, gap = outlines.UnitsPerEm * 0.04f;
        float bottom = float.MaxValue, top = float.MinValue;
        foreach (char c in text)
        {
            var contours = outlines.Contours(c, out var min, out var max);
            // Shifting by min.X puts the left edge of the ink, not the glyph's origin, at the pen.
            // With 1000 units per em the gap is 40, so a first digit spanning 50 to 550 is moved
            // by -50 and the next starts at 540.
            glyphs.Add((contours, min, max, pen - min.X));
            pen += max.X - min.X + gap;
            bottom = MathF.Min(bottom, min.Y);
            top = MathF.Max(top, max.Y);
        }
        // The loop adds a gap after the last digit as well; it is taken off so the text centres
        // properly.
        float widthUnits = pen - gap, heightUnits = top - bottom;
        // Must stay larger than the outline, which reaches about 3.5 pixels beyond the fill, or
        // the outline would be cut at the border.
        const float margin = 7f;
        // The smaller ratio wins, so proportions hold. For 500 × 700 units the height decides: 50
        // / 700 is about 0.071, giving digits about 36 × 50 pixels. The lower limit of 1 prevents
        // division by zero.
        float scale = MathF.Min((Width - 2f * margin) / MathF.Max(widthUnits, 1f), (Height - 2f * margin) / MathF.Max(heightUnits, 1f));
        float left = (Width - widthUnits * scale) * 0.5f, base0 = (Height - heightUnits * scale) * 0.5f;
        var polygons = new List<IReadOnlyList<Vector2>>();
        foreach (var g in glyphs)
            foreach (var contour in g.Contours)
            {
                var poly = new List<Vector2>(contour.Count);
                foreach (var p in contour) poly.Add(new Vector2(left + (p.X + g.X) * scale, base0 + (p.Y - bottom) * scale));
                polygons.Add(poly);
            }
        // All contours go into one call, so the winding rule sees a digit's outer and inner
        // contours together and can leave the holes open.
        var fill = CoverageRasterizer.Fill(polygons, Width, Height);
        var edge = CoverageRasterizer.Dilate(fill, Width, Height, 3f);
        var t = new Texture2D(Width, Height, "number-" + text);
        var white = new Color(1f, 1f, 1f, 1f);
        var dark = new Color(0.08f, 0.08f, 0.12f, 1f);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                int i = y * Width + x;
                // Fill chooses between dark and white, while the widened mask sets the opacity:
                // inside is white, the rim dark, and beyond it the pixel is clear.
                t.SetPixel(x, y, Color.Lerp(dark, white, fill[i]).WithAlpha(MathF.Max(edge[i], fill[i])));
            }
        t.Apply();
        return t;
    }

    static Texture2D DrawStrokes(string text)
    {
        var t = new Texture2D(Width, Height, "number-" + text);
        // Glyph boxes: each digit 2 units wide, 0.9 unit gaps, 4 units tall, fitted into the texture with a margin.
        float units = text.Length * 2f + (text.Length - 1) * 0.9f;
        // One digit is 2 units wide and scales by 12, limited by height. Two are 4.9 units wide
        // and scale by about 9.8, limited by width.
        float scale = MathF.Min((Width - 16f) / units, (Height - 16f) / 4f);
        float left = (Width - units * scale) * 0.5f, bottom = (Height - 4f * scale) * 0.5f;
        // Both are distances from the centre line, so a drawn line is twice as wide as stroke:
        // about 10 pixels for a single digit.
        float stroke = scale * 0.42f, outline = stroke + MathF.Max(2.5f, scale * 0.28f);
        var white = new Color(1f, 1f, 1f, 1f);
        var dark = new Color(0.08f, 0.08f, 0.12f, 1f);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = float.MaxValue;
                for (int c = 0; c < text.Length; c++)
                {
                    // Each digit advances 2.9 units, its width of 2 plus the 0.9 gap; this must
                    // agree with the sum in units.
                    var origin = new Vector2(left + c * 2.9f * scale, bottom);
                    foreach (var line in Digits[text[c] - '0'])
                        for (int i = 1; i < line.Length; i++)
                            d = MathF.Min(d, Distance(p, origin + line[i - 1] * scale, origin + line[i] * scale));
                }
                // The half makes a one-pixel ramp centred on the edge: a pixel exactly stroke away
                // gets 0.5.
                float fill = MathX.Clamp01(stroke - d + 0.5f);
                float edge = MathX.Clamp01(outline - d + 0.5f);
                var colour = Color.Lerp(dark, white, fill);
                t.SetPixel(x, y, colour.WithAlpha(edge));
            }
        t.Apply();
        return t;
    }

    static float Distance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping keeps the nearest point on the segment, which rounds the line ends. The small
        // minimum avoids dividing by zero when both ends coincide.
        float u = MathX.Clamp01(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f));
        return Vector2.Distance(p, a + ab * u);
    }
}
