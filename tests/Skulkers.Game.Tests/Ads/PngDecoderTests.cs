/*
 * Checks PngDecoder against files built in memory by TestPng. The first test encodes the same
 * pixels with different row filters and expects equal results, which Px reads back as RGBA. The
 * second feeds it files it must refuse with a message and without an exception.
 */
using Skulkers.Engine.Rendering;

namespace Skulkers.Game.Tests.Ads;

public sealed class PngDecoderTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Colour_types_and_row_filters_decode_to_the_same_pixels_with_the_top_row_last(byte filter)
    {
        // 2x2: top row red, green; bottom row blue, half-transparent white.
        byte[][] rgba = [[255, 0, 0, 255, 0, 255, 0, 255], [0, 0, 255, 255, 255, 255, 255, 128]];
        Assert.True(PngDecoder.TryDecode(TestPng.Encode(2, 2, 6, rgba, filter: filter), "t", out var t, out var problem), problem);
        // The file starts with the red and green row, but row 0 of the texture is the blue one, so
        // the decoder turns the picture upside down.
        Assert.Equal((0, 0, 255, 255), Px(t, 0, 0));
        Assert.Equal((255, 255, 255, 128), Px(t, 1, 0));
        Assert.Equal((255, 0, 0, 255), Px(t, 0, 1));
        Assert.Equal((0, 255, 0, 255), Px(t, 1, 1));

        byte[][] rgb = [[10, 20, 30, 40, 50, 60]];
        Assert.True(PngDecoder.TryDecode(TestPng.Encode(2, 1, 2, rgb, filter: filter), "t", out t, out _));
        // RGB has no alpha, so the decoder fills in 255.
        Assert.Equal((40, 50, 60, 255), Px(t, 1, 0));

        Assert.True(PngDecoder.TryDecode(TestPng.Encode(2, 1, 3, [[1, 0]], palette: [9, 9, 9, 7, 8, 9], filter: filter), "t", out t, out _));
        // Pixel 0 holds index 1, which picks the second palette entry, 7, 8, 9.
        Assert.Equal((7, 8, 9, 255), Px(t, 0, 0));

        Assert.True(PngDecoder.TryDecode(TestPng.Encode(1, 1, 4, [[200, 100]], filter: filter), "t", out t, out _));
        // The grey value 200 is copied to all three colours and the second byte becomes alpha.
        Assert.Equal((200, 200, 200, 100), Px(t, 0, 0));
    }

    public static TheoryData<string, byte[]> Bad()
    {
        // Cutting 20 bytes takes the 12-byte IEND chunk, the 4-byte checksum of IDAT and the last
        // 4 bytes of its data, so IDAT is shorter than its stated length.
        var good = TestPng.Solid(4, 4, 1, 2, 3);
        return new TheoryData<string, byte[]>
        {
            { "not a png", "GIF89a........"u8.ToArray() },
            { "cut short", good[..(good.Length - 20)] },
            { "too big", TestPng.Encode(5000, 1, 0, [new byte[5000]]) },
            { "16-bit", TestPng.Encode(1, 1, 0, [new byte[2]], depth: 16) },
            { "interlaced", TestPng.Encode(1, 1, 0, [new byte[1]], interlace: 1) },
            { "palette index out of range", TestPng.Encode(1, 1, 3, [[5]], palette: [1, 2, 3]) },
            { "too little data", TestPng.Encode(4, 4, 2, [new byte[12]]) },
        };
    }

    [Theory]
    [MemberData(nameof(Bad))]
    public void Damaged_or_unsupported_pictures_are_refused_without_throwing(string why, byte[] file)
    {
        Assert.False(PngDecoder.TryDecode(file, why, out _, out var problem));
        Assert.NotEmpty(problem);
    }

    static (int, int, int, int) Px(Texture2D t, int x, int y)
    {
        // Four bytes per pixel: in a texture 2 wide, pixel (1, 1) starts at (1 * 2 + 1) * 4 = 12.
        int i = (y * t.Width + x) * 4;
        return (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2], t.Pixels[i + 3]);
    }
}
