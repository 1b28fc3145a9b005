/*
 * Reads glyph shapes straight from the bytes of a TrueType file. Read builds the object, whose
 * constructor locates the needed tables once and keeps their offsets beside the data; nothing
 * changes after that. Contours then goes from character to glyph index through the character map,
 * from index to byte range through loca, and decodes the record in glyf. Flatten turns each
 * decoded contour into straight segments. Numbers in the file are big-endian, and the small
 * readers at the end handle the 16-bit ones.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Skulkers.Game.Content.Textures;

/// <summary>
/// Outlines of a TrueType font's simple glyphs (quadratic contours from the glyf table), flattened to closed polylines
/// in font units, for painting text into textures without a window.
/// </summary>
public sealed class GlyphOutlines
{
    readonly byte[] data;
    readonly int glyf, loca, cmap4;
    readonly bool longLoca;

    GlyphOutlines(byte[] data)
    {
        this.data = data;
        var f = data.AsSpan();
        int head = Table(f, "head");
        glyf = Table(f, "glyf");
        loca = Table(f, "loca");
        int cmap = Table(f, "cmap");
        UnitsPerEm = U16(f, head + 18);
        longLoca = I16(f, head + 50) != 0;
        cmap4 = FindFormat4(f, cmap);
        // Table and FindFormat4 report a missing item as -1, so one check here covers them all.
        if (UnitsPerEm == 0 || glyf < 0 || loca < 0 || cmap4 < 0) throw new InvalidDataException("The font lacks glyph outlines or a Unicode map.");
    }

    public int UnitsPerEm { get; }

    /// <summary>Reads a font file; throws <see cref="InvalidDataException"/> when it is not a usable TrueType font.</summary>
    public static GlyphOutlines Read(byte[] data)
    {
        // Slicing or indexing a span past its end throws one of the two caught types, so a
        // truncated file surfaces as InvalidDataException, like the constructor's own rejection.
        try
        {
            return new GlyphOutlines(data);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new InvalidDataException("The font file is cut short.", e);
        }
    }

    /// <summary>The closed contours of a character (font units, y up) and its bounds; empty for blank or composite glyphs.</summary>
    public List<List<Vector2>> Contours(char c, out Vector2 min, out Vector2 max)
    {
        var f = data.AsSpan();
        var result = new List<List<Vector2>>();
        min = max = Vector2.Zero;
        int glyph = GlyphIndex(f, c);
        // Entry n of loca is where glyph n starts and entry n + 1 where it ends. The short format
        // stores half the offset, hence the doubling. Equal entries mean a glyph with no outline,
        // such as a space.
        int start = longLoca ? (int)BinaryPrimitives.ReadUInt32BigEndian(f[(loca + glyph * 4)..]) : U16(f, loca + glyph * 2) * 2;
        int end = longLoca ? (int)BinaryPrimitives.ReadUInt32BigEndian(f[(loca + glyph * 4 + 4)..]) : U16(f, loca + glyph * 2 + 2) * 2;
        if (end <= start) return result;
        int g = glyf + start;
        int contours = I16(f, g);
        // A negative count marks a composite glyph. Returning before the bounds are read leaves
        // min and max at zero.
        if (contours <= 0) return result;
        min = new Vector2(I16(f, g + 2), I16(f, g + 4));
        max = new Vector2(I16(f, g + 6), I16(f, g + 8));
        var ends = new int[contours];
        for (int i = 0; i < contours; i++) ends[i] = U16(f, g + 10 + i * 2);
        // The ends are indices of each contour's last point, so the final one plus one is the
        // point total.
        int points = ends[^1] + 1;
        int p = g + 10 + contours * 2;
        // Skips the hinting instructions: a two-byte length, then that many bytes.
        p += 2 + U16(f, p);
        var flags = new byte[points];
        for (int i = 0; i < points;)
        {
            byte flag = f[p++];
            flags[i++] = flag;
            // Bit 8 says the next byte is a repeat count: a flag followed by 3 fills four entries.
            // All flags must be expanded first, because the coordinates start right after them and
            // their sizes depend on them.
            if ((flag & 8) != 0)
                for (int r = f[p++]; r > 0 && i < points; r--) flags[i++] = flag;
        }
        var xs = new int[points];
        var ys = new int[points];
        int v = 0;
        for (int i = 0; i < points; i++)
        {
            byte flag = flags[i];
            // Coordinates are stored as differences from the previous point. With bit 2 the
            // difference is one byte and bit 16 gives its sign: 10 means +10 when set, -10 when
            // not. Without bit 2, bit 16 means unchanged with no bytes stored; otherwise a signed
            // 16-bit difference follows.
            if ((flag & 2) != 0) v += (flag & 16) != 0 ? f[p++] : -f[p++];
            else if ((flag & 16) == 0) { v += I16(f, p); p += 2; }
            xs[i] = v;
        }
        // The y differences start again from zero, while p carries on, since they follow the last
        // x. Bits 4 and 32 play the parts of 2 and 16.
        v = 0;
        for (int i = 0; i < points; i++)
        {
            byte flag = flags[i];
            if ((flag & 4) != 0) v += (flag & 32) != 0 ? f[p++] : -f[p++];
            else if ((flag & 32) == 0) { v += I16(f, p); p += 2; }
            ys[i] = v;
        }
        int first = 0;
        for (int c0 = 0; c0 < contours; c0++)
        {
            int last = ends[c0];
            result.Add(Flatten(xs, ys, flags, first, last));
            first = last + 1;
        }
        return result;
    }

    // Off-curve points are quadratic controls; two in a row imply an on-curve point between them.
    static List<Vector2> Flatten(int[] xs, int[] ys, byte[] flags, int first, int last)
    {
        int n = last - first + 1;
        var line = new List<Vector2>();
        Vector2 P(int i) => new(xs[first + (i % n + n) % n], ys[first + (i % n + n) % n]);
        bool On(int i) => (flags[first + (i % n + n) % n] & 1) != 0;
        int s = 0;
        while (s < n && !On(s)) s++;
        // A contour with no on-curve point starts at the implied point between its first two
        // controls. The loop comes back round to the start, so the first point is repeated at the
        // end.
        Vector2 current = s < n ? P(s) : (P(0) + P(1)) * 0.5f;
        line.Add(current);
        for (int k = 1; k <= n; k++)
        {
            int i = s + k;
            if (On(i))
            {
                current = P(i);
                line.Add(current);
                continue;
            }
            var control = P(i);
            var next = On(i + 1) ? P(i + 1) : (control + P(i + 1)) * 0.5f;
            for (int step = 1; step <= 6; step++)
            {
                float t = step / 6f;
                line.Add((1 - t) * (1 - t) * current + 2 * (1 - t) * t * control + t * t * next);
            }
            current = next;
            // The on-curve point was already added as the end of this curve (t = 1), so it is
            // stepped over.
            if (On(i + 1)) k++;
        }
        return line;
    }

    int GlyphIndex(ReadOnlySpan<byte> f, int codepoint)
    {
        int segX2 = U16(f, cmap4 + 6);
        // Four parallel arrays of 16-bit values, one entry per segment; segX2 is their length in
        // bytes. The extra 2 skips a padding word after the ends.
        int ends = cmap4 + 14, starts = ends + segX2 + 2, deltas = starts + segX2, offsets = deltas + segX2;
        for (int i = 0; i < segX2; i += 2)
        {
            // Segments are sorted by end code, so the first one ending at or after the character
            // is the only candidate. If it starts later, the character falls in a gap and gets
            // glyph 0, the missing glyph.
            if (codepoint > U16(f, ends + i)) continue;
            int start = U16(f, starts + i);
            if (codepoint < start) return 0;
            int offset = U16(f, offsets + i);
            // The sum wraps at 65536: character 65 with delta -36 gives glyph 29.
            if (offset == 0) return (codepoint + I16(f, deltas + i)) & 0xFFFF;
            // The offset counts from the position of its own entry in the array, not from the
            // start of the table.
            int g = U16(f, offsets + i + offset + (codepoint - start) * 2);
            return g == 0 ? 0 : (g + I16(f, deltas + i)) & 0xFFFF;
        }
        return 0;
    }

    static int FindFormat4(ReadOnlySpan<byte> f, int cmap)
    {
        if (cmap < 0) return -1;
        int count = U16(f, cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int platform = U16(f, cmap + 4 + i * 8), encoding = U16(f, cmap + 6 + i * 8);
            int at = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(f[(cmap + 8 + i * 8)..]);
            // Accepts Windows Unicode (3, 1) or any platform 0 map, and only in format 4, the
            // layout GlyphIndex reads.
            if ((platform == 3 && encoding == 1 || platform == 0) && U16(f, at) == 4) return at;
        }
        return -1;
    }

    static int Table(ReadOnlySpan<byte> f, string tag)
    {
        int count = U16(f, 4);
        for (int i = 0; i < count; i++)
        {
            // The directory starts after a 12-byte header; each 16-byte record holds the tag, a
            // checksum, the offset at byte 8 and the length.
            int r = 12 + i * 16;
            if (f[r] == tag[0] && f[r + 1] == tag[1] && f[r + 2] == tag[2] && f[r + 3] == tag[3])
                return (int)BinaryPrimitives.ReadUInt32BigEndian(f[(r + 8)..]);
        }
        return -1;
    }

    static int U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f[at..]);
    static int I16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadInt16BigEndian(f[at..]);
}
