/*
 * Checks how a canvas scales to its window and how anchors, pivots, rotation and nesting place
 * rects in it. A test builds a UiFixture with a window size, sets properties and calls Step before
 * it reads the layout. Canvas space has y up from the bottom-left corner and window space has y
 * down from the top, so results are converted with the fixture's Screen or CenterOf before they
 * are compared in pixels. The scale is 1 at 1080 x 1920, and the expected numbers are derived from
 * that size.
 */
using System.Numerics;
using Skulkers.Engine.Ui;

namespace Skulkers.Engine.Tests.Ui;

public class CanvasLayoutTests
{
    /// <summary>
    /// Expand takes the smaller of width / 1080 and height / 1920: 1920 x 1080 gives 1.78 and
    /// 0.5625, so 0.5625. Match 0 uses the width ratio alone and match 1 the height ratio; at 0.5
    /// the two cancel out here, because their product is 1.
    /// </summary>
    [Theory]
    // window, mode, match, expected scale
    [InlineData(540f, 960f, CanvasScaleMode.Expand, 0f, 0.5f)]
    [InlineData(1080f, 1920f, CanvasScaleMode.Expand, 0f, 1f)]
    [InlineData(1920f, 1080f, CanvasScaleMode.Expand, 0f, 0.5625f)]
    [InlineData(540f, 1200f, CanvasScaleMode.Expand, 0f, 0.5f)]
    [InlineData(1920f, 1080f, CanvasScaleMode.MatchWidthOrHeight, 0f, 1.7777778f)]
    [InlineData(1920f, 1080f, CanvasScaleMode.MatchWidthOrHeight, 1f, 0.5625f)]
    [InlineData(1920f, 1080f, CanvasScaleMode.MatchWidthOrHeight, 0.5f, 1f)]
    [InlineData(800f, 600f, CanvasScaleMode.ConstantPixelSize, 0f, 1f)]
    public void Canvas_scale_fits_the_window_and_covers_it_all(float w, float h, CanvasScaleMode mode, float match, float scale)
    {
        using var f = new UiFixture(w, h);
        f.Canvas.ScaleMode = mode;
        f.Canvas.MatchWidthOrHeight = match;
        f.Step();
        Assert.Equal(scale, f.Canvas.ScaleFactor, 4);
        // No bars: the canvas always spans the whole window.
        Assert.Equal(w, f.Canvas.Size.X * f.Canvas.ScaleFactor, 2);
        Assert.Equal(h, f.Canvas.Size.Y * f.Canvas.ScaleFactor, 2);
    }

    [Theory]
    [InlineData(540f, 960f)]
    [InlineData(1080f, 1920f)]
    [InlineData(1920f, 1080f)]
    public void Anchors_keep_corners_centres_and_stretched_insets_in_place(float w, float h)
    {
        using var f = new UiFixture(w, h);
        float s = f.Canvas.ScaleFactor;

        // Top-right badge: 200 x 100, 20 in from the right and 30 down from the top.
        var badge = f.Rect("Badge", new Vector2(-20f, -30f), new Vector2(200f, 100f));
        // With anchors and pivot all at the top-right, the position is the offset between that
        // corner of the canvas and the same corner of the badge.
        badge.AnchorMin = badge.AnchorMax = Vector2.One;
        badge.Pivot = Vector2.One;

        // A bar stretched along the bottom with 40 insets, 150 tall, pivot at its bottom.
        var bar = f.Rect("Bar", new Vector2(0f, 60f), new Vector2(-80f, 150f));
        bar.AnchorMin = Vector2.Zero;
        bar.AnchorMax = new Vector2(1f, 0f);
        bar.Pivot = new Vector2(0.5f, 0f);

        var centre = f.Rect("Centre", Vector2.Zero, new Vector2(300f, 300f));
        f.Step();

        var corners = new Vector2[4];
        badge.GetCanvasCorners(corners);
        // Corner 2 is the top-right and corner 0 the bottom-left. The latter lies 20 + 200 in from
        // the right and 30 + 100 down, times the scale.
        Assert.Equal(f.Screen(corners[2]), new Vector2(w - 20f * s, 30f * s));
        Assert.Equal(f.Screen(corners[0]), new Vector2(w - 220f * s, 130f * s));

        bar.GetCanvasCorners(corners);
        Assert.Equal(f.Screen(corners[0]).X, 40f * s, 2);
        Assert.Equal(f.Screen(corners[2]).X, w - 40f * s, 2);
        Assert.Equal(f.Screen(corners[0]).Y, h - 60f * s, 2);
        Assert.Equal(bar.RectSize.X * s, w - 80f * s, 2);

        Assert.Equal(new Vector2(w / 2f, h / 2f), f.CenterOf(centre));
    }

    [Fact]
    public void Children_follow_parent_rotation_scale_and_pivot()
    {
        using var f = new UiFixture(1080f, 1920f);
        var parent = f.Rect("Parent", Vector2.Zero, new Vector2(400f, 200f));
        parent.RotationZ = 90f;
        parent.LocalScale = new Vector2(2f, 2f);
        var child = f.Rect("Child", Vector2.Zero, new Vector2(10f, 10f), parent.Transform);
        child.AnchorMin = child.AnchorMax = new Vector2(1f, 0.5f); // middle of the parent's right edge
        f.Step();

        // Right edge is 200 from the centre, doubled, then turned a quarter counter-clockwise: straight up.
        var p = Vector2.Transform(Vector2.Zero, child.CanvasMatrix);
        Assert.Equal(540f, p.X, 2);
        // The canvas centre is (540, 960) and y points up, so straight up adds the 400 to y.
        Assert.Equal(960f + 400f, p.Y, 2);
        Assert.Equal(90f, parent.RotationZ, 3);

        // Window points map back into the turned rect: its right edge is now its top.
        var edge = child.LocalToScreen(Vector2.Zero);
        Assert.True(parent.ScreenToLocal(edge, out var local));
        Assert.Equal(200f, local.X, 2);
        Assert.Equal(0f, local.Y, 2);
        // Window y points down: subtracting -1 steps one pixel down into the rect, while
        // subtracting 5 steps up and out of it.
        Assert.True(parent.ContainsScreenPoint(edge - new Vector2(0f, -1f)));
        Assert.False(parent.ContainsScreenPoint(edge - new Vector2(0f, 5f)));
    }

    [Fact]
    public void A_window_resize_moves_edge_anchored_ui_to_the_new_edge()
    {
        using var f = new UiFixture(540f, 960f);
        var corner = f.Rect("Corner", new Vector2(50f, 50f), new Vector2(100f, 100f));
        corner.AnchorMin = corner.AnchorMax = Vector2.Zero;
        f.Step();
        // At scale 0.5 the 50 unit offset is 25 pixels, measured from the bottom: 960 - 25 = 935.
        Assert.Equal(new Vector2(25f, 935f), f.CenterOf(corner));

        f.Input.ScreenSize = new Vector2(1920f, 1080f);
        // The new window size takes effect in this step, which changes the scale to 0.5625 as well
        // as the edges.
        f.Step();
        Assert.Equal(new Vector2(50f * 0.5625f, 1080f - 50f * 0.5625f), f.CenterOf(corner));
    }

    [Fact]
    public void A_canvas_inside_another_is_an_ordinary_rect_of_that_tree_drawn_once()
    {
        using var f = new UiFixture(540f, 960f);
        var behind = f.Image("Behind", Vector2.Zero, new Vector2(400f, 400f));
        var screen = Canvas.Create("Screen", f.Canvas.Transform);
        screen.SortOrder = 99; // ignored inside another canvas: sibling order decides
        screen.Rect.SizeDelta = new Vector2(200f, 200f);
        var inner = f.Image("Inner", Vector2.Zero, new Vector2(50f, 50f), screen.Transform);
        // Puts Behind after the nested canvas among its siblings, so Inner is drawn first. If the
        // sort order of 99 counted, Inner would come last.
        behind.Transform.SetAsLastSibling();
        f.Step();

        // Two images, two items: a nested canvas also drawn as a root of its own would list Inner
        // twice.
        Assert.Equal(2, f.Ui.DrawItems.Count);
        Assert.Same(inner, f.Ui.DrawItems[0].Graphic);
        Assert.Equal(new Vector2(200f, 200f), screen.Rect.RectSize);
        Assert.Equal(f.Canvas.ScaleFactor, screen.ScaleFactor);
        Assert.Same(f.Canvas, screen.RootCanvas);
    }
}
