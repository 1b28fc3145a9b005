/*
 * Walks the file's chunks, gathers the header, palette and compressed data, then inflates the
 * rows, undoes their filters and expands each pixel to RGBA. TryDecode is the entry point and
 * turns exceptions caused by bad data into a false result; Decode reports the problems it checks
 * for itself. The header's limits are tested before the pixel buffers are sized from them, so that
 * order has to stay.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Skulkers.Engine.Rendering;

/// <summary>
/// Reads PNG pictures that come from outside (downloaded creatives) into textures: 8-bit greyscale, grey+alpha, RGB,
/// RGBA and palette images, not interlaced, up to <see cref="MaxSide"/> pixels a side. Anything else, and any damaged
/// file, gives false with the reason; it never throws and never allocates more than the stated size needs.
/// </summary>
public static class PngDecoder
{
    public const int MaxSide = 2048;
    static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static bool TryDecode(ReadOnlySpan<byte> file, string name, out Texture2D texture, out string problem)
    {
        texture = null!;
        try
        {
            return Decode(file, name, out texture, out problem);
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            problem = "damaged picture: " + e.Message;
            return false;
        }
    }

    static bool Decode(ReadOnlySpan<byte> file, string name, out Texture2D texture, out string problem)
    {
        texture = null!;
        problem = "";
        if (file.Length < 8 || !file[..8].SequenceEqual(Signature)) { problem = "not a PNG picture"; return false; }
        int width = 0, height = 0, colorType = -1, channels = 0;
        byte[]? palette = null, paletteAlpha = null;
        using var compressed = new MemoryStream();
        int at = 8;
        bool ended = false;
        // Twelve bytes is the smallest chunk: length, type and checksum of four bytes each, with
        // no data. The checksum is stepped over, and chunks of other types are skipped.
        while (at + 12 <= file.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(file[at..]);
            // A length above int.MaxValue reads as negative. The sum is done in long because a
            // huge length would wrap an int and pass the test.
            if (length < 0 || at + 12 + (long)length > file.Length) { problem = "a chunk runs past the end"; return false; }
            var type = file.Slice(at + 4, 4);
            var data = file.Slice(at + 8, length);
            at += 12 + length;
            if (type.SequenceEqual("IHDR"u8))
            {
                if (length != 13) { problem = "bad header"; return false; }
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                int depth = data[8];
                colorType = data[9];
                if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) { problem = $"size {width}x{height} is outside 1..{MaxSide}"; return false; }
                if (depth != 8) { problem = $"bit depth {depth} is not supported"; return false; }
                if (data[12] != 0) { problem = "interlaced pictures are not supported"; return false; }
                // Bytes per pixel for each colour type; a palette pixel is one index byte. Zero
                // marks an unsupported type here and, after the loop, a file without a header.
                channels = colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
                if (channels == 0) { problem = $"colour type {colorType} is not supported"; return false; }
            }
            else if (type.SequenceEqual("PLTE"u8)) palette = data.ToArray();
            else if (type.SequenceEqual("tRNS"u8)) paletteAlpha = data.ToArray();
            else if (type.SequenceEqual("IDAT"u8))
            {
                // The limit of 64 MiB covers all data chunks together, not each one.
                if (compressed.Length + length > 64L * 1024 * 1024) { problem = "too much picture data"; return false; }
                // The data chunks are pieces of one zlib stream and can split it anywhere, so they
                // are joined before inflating.
                compressed.Write(data);
            }
            else if (type.SequenceEqual("IEND"u8)) { ended = true; break; }
        }
        if (channels == 0) { problem = "no header"; return false; }
        if (!ended) { problem = "the picture is cut short"; return false; }
        if (colorType == 3 && (palette == null || palette.Length % 3 != 0)) { problem = "palette missing"; return false; }

        int stride = width * channels;
        // Each row is preceded by its filter byte. A 2x2 RGB picture has a stride of 6 and needs
        // 14 bytes; the largest RGBA picture needs about 16.8 million, well within an int.
        var raw = new byte[(stride + 1) * height];
        // Writing left the position at the end; without the rewind the inflater would find no
        // data.
        compressed.Position = 0;
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress))
        {
            int read = 0;
            while (read < raw.Length)
            {
                // One Read may return less than asked for, so the loop runs until the buffer is
                // full. Output beyond the size the header implies is never read.
                int n = z.Read(raw, read, raw.Length - read);
                if (n == 0) { problem = "the picture data is cut short"; return false; }
                read += n;
            }
        }
        Unfilter(raw, stride, height, channels);

        texture = new Texture2D(width, height, name);
        var pixels = texture.Pixels;
        for (int y = 0; y < height; y++)
        {
            int src = y * (stride + 1) + 1;
            // PNG rows run top down; textures keep row 0 at the bottom.
            int dst = (height - 1 - y) * width * 4;
            for (int x = 0; x < width; x++, dst += 4)
            {
                switch (colorType)
                {
                    case 0: { byte g = raw[src++]; pixels[dst] = pixels[dst + 1] = pixels[dst + 2] = g; pixels[dst + 3] = 255; break; }
                    case 4: { byte g = raw[src++]; pixels[dst] = pixels[dst + 1] = pixels[dst + 2] = g; pixels[dst + 3] = raw[src++]; break; }
                    case 2: pixels[dst] = raw[src++]; pixels[dst + 1] = raw[src++]; pixels[dst + 2] = raw[src++]; pixels[dst + 3] = 255; break;
                    case 6: pixels[dst] = raw[src++]; pixels[dst + 1] = raw[src++]; pixels[dst + 2] = raw[src++]; pixels[dst + 3] = raw[src++]; break;
                    default:
                    {
                        int index = raw[src++];
                        // The last of the entry's three bytes must exist: a 6-byte palette allows
                        // indices 0 and 1, while index 2 would need byte 8.
                        if (index * 3 + 2 >= palette!.Length) { problem = "a palette index is out of range"; texture = null!; return false; }
                        pixels[dst] = palette[index * 3];
                        pixels[dst + 1] = palette[index * 3 + 1];
                        pixels[dst + 2] = palette[index * 3 + 2];
                        // The alpha table may be shorter than the palette; entries past its end
                        // are opaque.
                        pixels[dst + 3] = paletteAlpha != null && index < paletteAlpha.Length ? paletteAlpha[index] : (byte)255;
                        break;
                    }
                }
            }
        }
        texture.Apply();
        return true;
    }

    /// <summary>
    /// Restores the rows in place. Each byte is predicted from its left, upper and upper-left
    /// neighbours, which must already be restored, so the work has to go top down and left to
    /// right.
    /// </summary>
    static void Unfilter(byte[] raw, int stride, int height, int bpp)
    {
        for (int y = 0; y < height; y++)
        {
            int row = y * (stride + 1);
            int filter = raw[row];
            // The row above starts its pixels at row - stride, just past its own filter byte. For
            // the first row that is negative, and hasPrev keeps it from being used.
            int cur = row + 1, prev = row - stride;
            bool hasPrev = y > 0;
            for (int i = 0; i < stride; i++)
            {
                // Left means the same channel of the previous pixel, bpp bytes back; neighbours
                // outside the picture count as 0.
                int a = i >= bpp ? raw[cur + i - bpp] : 0;
                int b = hasPrev ? raw[prev + i] : 0;
                int c = hasPrev && i >= bpp ? raw[prev + i - bpp] : 0;
                int add = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"unknown row filter {filter}"),
                };
                // The cast keeps the low eight bits, as the format's modulo-256 sums need: 200 +
                // 100 gives 44.
                raw[cur + i] = (byte)(raw[cur + i] + add);
            }
        }
    }

    /// <summary>
    /// Returns the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and 20 is chosen.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc) return a;
        return pb <= pc ? b : c;
    }
}
