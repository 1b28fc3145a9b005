/*
 * Checks the meshes that UI images generate for filled and sliced drawing, plus fill clamping and
 * native size. Mesh tests go through Populate, which steps the fixture and then asks the image to
 * write its draw items into a fresh UiMesh. Most of them use a 1080 x 1920 window, where one
 * canvas unit is one pixel, so vertex positions and areas can be compared with the rect's size
 * directly.
 */
using System.Numerics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Ui;

namespace Skulkers.Engine.Tests.Ui;

public class ImageGeometryTests
{
    /// <summary>
    /// NaN needs a case of its own: Math.Clamp would hand it back unchanged, but the property must
    /// read 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped(float set, float expected)
    {
        using var f = new UiFixture();
        var image = f.Image("Bar", Vector2.Zero, new Vector2(100f, 100f));
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }

    [Theory]
    // method, origin, clockwise, amount. Radial fills are even in angle (so rings fill evenly); at eighths of a turn that is also the area.
    [InlineData(FillMethod.Horizontal, FillOrigin.Start, true, 0.3f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, true, 0.7f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, true, 0.5f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Start, true, 0.125f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, false, 0.625f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Left, true, 0.875f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Right, true, 0f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Right, true, 1f)]
    public void Filled_images_cover_their_fraction_of_the_rect(FillMethod method, FillOrigin origin, bool clockwise, float amount)
    {
        using var f = new UiFixture(1080f, 1920f);
        var image = f.Image("Fill", Vector2.Zero, new Vector2(400f, 200f));
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        var mesh = Populate(f, image);
        // The mesh area has to equal the filled share of 80,000 square pixels, compared after
        // rounding to whole numbers. An amount of 0.125 gives 10,000, and 0 must give no area at
        // all.
        Assert.Equal(400f * 200f * amount, mesh.Area(), 0);
    }

    [Fact]
    public void Radial_fill_sweeps_from_its_origin_in_its_direction()
    {
        using var f = new UiFixture(1080f, 1920f);
        var image = f.Image("Ring", Vector2.Zero, new Vector2(200f, 200f));
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.Top;
        image.FillAmount = 0.25f;
        // From the top, a clockwise quarter covers the top-right quadrant (screen y is down).
        var mesh = Populate(f, image);
        // The image sits at the centre of the window, so these are also the coordinates of the
        // ring's centre.
        var centre = new Vector2(540f, 960f);
        foreach (var v in mesh.Vertices)
        {
            Assert.True(v.Position.X >= centre.X - 0.01f);
            Assert.True(v.Position.Y <= centre.Y + 0.01f);
        }
        // Reversing the direction mirrors the quarter to the left of the centre; the mesh has to
        // be populated again to show it.
        image.FillClockwise = false;
        mesh = Populate(f, image);
        foreach (var v in mesh.Vertices) Assert.True(v.Position.X <= centre.X + 0.01f);
    }

    [Fact]
    public void Sliced_images_keep_borders_unstretched_and_shrink_them_in_small_rects()
    {
        using var f = new UiFixture(1080f, 1920f);
        var texture = new Texture2D(64, 64);
        // The border is 16 texels on each side; at 100 pixels per unit a texel is drawn as one
        // canvas unit.
        var sprite = Sprite.Create(texture, new TextureRect(0, 0, 64, 64), new Vector2(0.5f, 0.5f), 100f, new Vector4(16f, 16f, 16f, 16f));
        var image = f.Image("Panel", Vector2.Zero, new Vector2(600f, 300f));
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;
        var mesh = Populate(f, image);
        // Nine quads with four vertices each, not shared between neighbours.
        Assert.Equal(9 * 4, mesh.VertexCount);
        // The bottom-left corner quad spans 16 canvas units and 16 texels.
        var xs = new SortedSet<float>();
        foreach (var v in mesh.Vertices) xs.Add(v.Position.X);
        // The panel spans 540 - 300 to 540 + 300, with the inner edges 16 in from each side. The
        // set merges equal positions, so exactly four columns of vertices may exist.
        Assert.Equal(new[] { 240f, 256f, 824f, 840f }, xs);

        // Two borders of 16 need 32 but only 20 are available, so each shrinks to 10 and they meet
        // at 540.
        image.Rect.SizeDelta = new Vector2(20f, 300f);
        mesh = Populate(f, image);
        xs.Clear();
        foreach (var v in mesh.Vertices) xs.Add(v.Position.X);
        Assert.Equal(new[] { 530f, 540f, 550f }, xs); // borders halved to fit, no middle column left
    }

    [Fact]
    public void Native_size_is_the_sprite_size_in_pixels()
    {
        using var f = new UiFixture();
        var sprite = Sprite.Create(new Texture2D(48, 32), new TextureRect(0, 0, 48, 32), new Vector2(0.5f, 0.5f), 50f);
        var image = f.Image("Icon", Vector2.Zero, new Vector2(1f, 1f));
        image.Sprite = sprite;
        image.SetNativeSize();
        // At 50 pixels per unit a texel covers two canvas units, so 48 x 32 becomes 96 x 64.
        Assert.Equal(new Vector2(96f, 64f), image.Rect.RectSize);
    }

    /// <summary>
    /// Steps first, because the draw items must reflect the properties just set. An image with no
    /// draw item yields an empty mesh.
    /// </summary>
    static UiMesh Populate(UiFixture f, Image image)
    {
        f.Step();
        var mesh = new UiMesh();
        foreach (var item in f.Ui.DrawItems)
            if (item.Graphic == image) image.Populate(mesh, item);
        return mesh;
    }
}
