/*
 * Builds PNG files in memory from raw pixel bytes. Encode writes the signature and the header,
 * filters and compresses the rows, and passes each part to Chunk, which adds its length and
 * checksum. The header values are not compared with the rows, so a test can also ask for files
 * that contradict themselves.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Skulkers.Game.Tests.Ads;

/// <summary>Writes small valid PNG files for the decoder and the creative tests.</summary>
public static class TestPng
{
    /// <param name="rows">Pixel bytes per row, top row first, without filter bytes.</param>
    public static byte[] Encode(int width, int height, int colorType, byte[][] rows, byte[]? palette = null, byte filter = 0, int depth = 8, int interlace = 0)
    {
        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // Bytes 10 and 11, the compression and filter methods, stay 0, the only value PNG defines
        // for them.
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)depth;
        header[9] = (byte)colorType;
        header[12] = (byte)interlace;
        Chunk(file, "IHDR", header);
        if (palette != null) Chunk(file, "PLTE", palette);
        using var raw = new MemoryStream();
        byte[]? previous = null;
        // Bytes per pixel at 8 bits a sample, which is how far back the left neighbour lies.
        int bpp = colorType switch { 2 => 3, 4 => 2, 6 => 4, _ => 1 };
        foreach (var row in rows)
        {
            raw.WriteByte(filter);
            for (int i = 0; i < row.Length; i++)
            {
                // Neighbours outside the picture count as 0. With filter 1 the RGB row 10 20 30 40
                // 50 60 is stored as 10 20 30 30 30 30.
                int a = i >= bpp ? row[i - bpp] : 0, b = previous?[i] ?? 0;
                int predicted = filter switch { 1 => a, 2 => b, 3 => (a + b) >> 1, _ => 0 };
                // The cast wraps modulo 256: 0 - 255 is stored as 1, and the decoder's 255 + 1
                // wraps back to 0.
                raw.WriteByte((byte)(row[i] - predicted));
            }
            previous = row;
        }
        using var packed = new MemoryStream();
        // The compressor must be disposed before packed is read, or the end of the stream would be
        // missing.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, true)) z.Write(raw.ToArray());
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    public static byte[] Solid(int width, int height, byte r, byte g, byte b) =>
        Encode(width, height, 2, Enumerable.Range(0, height).Select(_ => Enumerable.Range(0, width).SelectMany(_ => new[] { r, g, b }).ToArray()).ToArray());

    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(len, data.Length);
        s.Write(len);
        // The checksum covers the type and the data, while the length above counts the data alone.
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        s.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc(typed));
        s.Write(crc);
    }

    static uint Crc(byte[] data)
    {
        // Bitwise CRC-32 as PNG requires, starting from all ones and inverted at the end. An empty
        // IEND chunk gives AE426082.
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return c ^ 0xFFFFFFFF;
    }
}
