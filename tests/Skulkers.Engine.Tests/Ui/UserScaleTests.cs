using System.Numerics;
using Skulkers.Engine.Ui;

namespace Skulkers.Engine.Tests.Ui;

[Collection(UiSizeCollection.Name)]
public sealed class UserScaleTests : IDisposable
{
    // The UI size is one setting for every canvas: leave it as found.
    public void Dispose() => Canvas.UserScale = 1f;

    [Fact]
    public void A_larger_ui_leaves_fewer_canvas_units_unless_the_canvas_keeps_a_minimum()
    {
        using var f = new UiFixture(540f, 960f);
        f.Canvas.ReferenceResolution = new Vector2(540f, 960f);
        Canvas.UserScale = 1.5f;
        f.Step();
        Assert.Equal(new Vector2(360f, 640f), f.Canvas.Size);
        f.Canvas.MinLayoutSize = f.Canvas.ReferenceResolution;
        f.Step();
        Assert.Equal(new Vector2(540f, 960f), f.Canvas.Size);
        // A smaller UI still shrinks it.
        Canvas.UserScale = 0.75f;
        f.Step();
        Assert.Equal(new Vector2(720f, 1280f), f.Canvas.Size);
        Canvas.UserScale = 9f;
        Assert.Equal(2f, Canvas.UserScale);
    }

    [Fact]
    public void A_card_shrinks_to_fit_with_its_margin_and_a_screen_lays_out_at_its_minimum_then_shrinks_whole()
    {
        using var f = new UiFixture(540f, 960f);
        f.Canvas.ReferenceResolution = new Vector2(540f, 960f);
        Canvas.UserScale = 1.5f;
        var card = f.Button("Card", Vector2.Zero, new Vector2(460f, 880f));
        card.GetComponent<RectTransform>()!.FitMargin = 10f;
        var screen = f.Rect("Screen", Vector2.Zero, Vector2.Zero);
        screen.Stretch();
        screen.MinLayoutSize = new Vector2(540f, 960f);
        var corner = f.Button("Corner", new Vector2(50f, 50f), new Vector2(100f, 100f), screen.Transform);
        var cornerRect = corner.GetComponent<RectTransform>()!;
        cornerRect.AnchorMin = cornerRect.AnchorMax = Vector2.Zero;
        f.Step();

        // 640 canvas units tall, so the 880-unit card takes 620 of them: 620 / 880 of its size, still centred.
        Span<Vector2> c = stackalloc Vector2[4];
        card.GetComponent<RectTransform>()!.GetCanvasCorners(c);
        Assert.Equal(10f, c[0].Y, 3);
        Assert.Equal(630f, c[2].Y, 3);
        Assert.Equal(180f - 230f * 620f / 880f, c[0].X, 3);

        // The screen's children see 540 x 960 and the whole lands on the 540 x 960 window as at 100 %.
        Assert.Equal(new Vector2(540f, 960f), screen.LaidOutSize);
        var centre = f.CenterOf(cornerRect);
        Assert.Equal(50f, centre.X, 3);
        Assert.Equal(910f, centre.Y, 3);
        Assert.True(cornerRect.ContainsScreenPoint(new Vector2(50f, 910f)));
    }
}
