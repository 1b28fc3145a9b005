using System.Buffers.Binary;

namespace Skulkers.Engine.Ui.Typography;

/// <summary>
/// Advance widths and line height read straight from a TrueType file (head, hhea, hmtx and a format-4 cmap), so text
/// is laid out the same with and without a window. Sizes are fractions of the font size, and a font size is the
/// height from the font's ascent to its descent, which is how glyphs are rasterised for drawing.
/// </summary>
public sealed class TrueTypeMetrics
{
    /// <summary>Codepoints with a precomputed advance; others fall back to '?'.</summary>
    public const int TableSize = 0x2200;

    readonly float[] advances = new float[TableSize];

    TrueTypeMetrics(float lineHeight) => LineHeight = lineHeight;

    /// <summary>Ascent plus descent plus line gap, per unit of font size.</summary>
    public float LineHeight { get; }

    /// <summary>Advance of a codepoint per unit of font size.</summary>
    public float Advance(int codepoint) => (uint)codepoint < TableSize ? advances[codepoint] : advances['?'];

    /// <summary>Reads a font file; throws <see cref="InvalidDataException"/> when it is not a usable TrueType font.</summary>
    public static TrueTypeMetrics Read(byte[] data)
    {
        var f = data.AsSpan();
        int head = Table(f, "head"), hhea = Table(f, "hhea"), hmtx = Table(f, "hmtx"), cmap = Table(f, "cmap");
        if (U16(f, head + 18) == 0) throw new InvalidDataException("The font's units per em is zero.");
        int ascender = I16(f, hhea + 4), descender = I16(f, hhea + 6), lineGap = I16(f, hhea + 8);
        float unitsPerSize = ascender - descender;
        if (unitsPerSize <= 0) throw new InvalidDataException("The font's ascent is not above its descent.");
        int metricsCount = U16(f, hhea + 34);
        if (metricsCount == 0) throw new InvalidDataException("The font has no horizontal metrics.");
        var result = new TrueTypeMetrics((unitsPerSize + lineGap) / unitsPerSize);
        int format4 = FindFormat4(f, cmap);
        for (int cp = 0; cp < TableSize; cp++)
        {
            int glyph = GlyphIndex(f, format4, cp);
            int m = Math.Min(glyph, metricsCount - 1);
            result.advances[cp] = U16(f, hmtx + m * 4) / unitsPerSize;
        }
        return result;
    }

    static int Table(ReadOnlySpan<byte> f, string tag)
    {
        int count = U16(f, 4);
        for (int i = 0; i < count; i++)
        {
            int rec = 12 + i * 16;
            if (rec + 16 > f.Length) break;
            if (f[rec] == tag[0] && f[rec + 1] == tag[1] && f[rec + 2] == tag[2] && f[rec + 3] == tag[3])
            {
                int offset = U32(f, rec + 8);
                if (offset <= 0 || offset >= f.Length) break;
                return offset;
            }
        }
        throw new InvalidDataException($"The font has no usable '{tag}' table.");
    }

    static int FindFormat4(ReadOnlySpan<byte> f, int cmap)
    {
        int count = U16(f, cmap + 2);
        int fallback = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(f, rec), encoding = U16(f, rec + 2);
            int sub = cmap + U32(f, rec + 4);
            if (sub < 0 || sub + 2 > f.Length || U16(f, sub) != 4) continue;
            if (platform == 3 && encoding == 1) return sub;
            if (platform == 0) fallback = sub;
        }
        if (fallback < 0) throw new InvalidDataException("The font has no Unicode character map of format 4.");
        return fallback;
    }

    static int GlyphIndex(ReadOnlySpan<byte> f, int sub, int cp)
    {
        if (cp > 0xFFFF) return 0;
        int segCount = U16(f, sub + 6) / 2;
        int ends = sub + 14, starts = ends + segCount * 2 + 2, deltas = starts + segCount * 2, ranges = deltas + segCount * 2;
        for (int s = 0; s < segCount; s++)
        {
            int end = U16(f, ends + s * 2);
            if (cp > end) continue;
            int start = U16(f, starts + s * 2);
            if (cp < start) return 0;
            int delta = I16(f, deltas + s * 2);
            int rangeOffset = U16(f, ranges + s * 2);
            if (rangeOffset == 0) return (cp + delta) & 0xFFFF;
            int at = ranges + s * 2 + rangeOffset + (cp - start) * 2;
            int glyph = at + 2 <= f.Length ? U16(f, at) : 0;
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }
        return 0;
    }

    static int U16(ReadOnlySpan<byte> f, int at)
    {
        if (at < 0 || at + 2 > f.Length) throw new InvalidDataException("The font file is cut short.");
        return BinaryPrimitives.ReadUInt16BigEndian(f[at..]);
    }

    static int U32(ReadOnlySpan<byte> f, int at)
    {
        if (at < 0 || at + 4 > f.Length) throw new InvalidDataException("The font file is cut short.");
        uint v = BinaryPrimitives.ReadUInt32BigEndian(f[at..]);
        return v > int.MaxValue ? -1 : (int)v;
    }

    static int I16(ReadOnlySpan<byte> f, int at) => (short)U16(f, at);
}
