/*
 * Checks that UI tweens advance with the fixture's frames, land exactly on their end values and
 * stop where they are when killed.
 */
using System.Numerics;
using Skulkers.Engine.Tweening;
using Skulkers.Engine.Ui;

namespace Skulkers.Engine.Tests.Ui;

public class UiTweenTests
{
    [Fact]
    public void Fill_position_and_fade_tweens_reach_their_ends_and_the_fill_stays_clamped()
    {
        using var f = new UiFixture();
        var image = f.Image("Bar", Vector2.Zero, new Vector2(100f, 20f));
        image.Type = ImageType.Filled;
        image.FillAmount = 0f;
        image.FillTo(2f, 0.5f).SetEase(Ease.Linear);
        image.Rect.AnchorPosY(300f, 0.5f).SetEase(Ease.Linear);
        image.FadeTo(0f, 0.5f);
        f.Step(15); // a quarter second
        // Halfway, the linear fill stands at about 1 on its way to 2; the range leaves room for a
        // frame's difference.
        Assert.InRange(image.FillAmount, 0.9f, 1f); // half way to 2 is already past full
        Assert.Equal(150f, image.Rect.AnchoredPosition.Y, 0);
        f.Step(20);
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal(300f, image.Rect.AnchoredPosition.Y);
        Assert.Equal(0f, image.Alpha);

        image.Rect.AnchorPosTo(Vector2.Zero, 1f);
        f.Step(5);
        // Kill returns how many tweens it stopped; the finished position tween on this rect no
        // longer counts.
        Assert.Equal(1, Tweens.Kill(image.Rect));
        float y = image.Rect.AnchoredPosition.Y;
        f.Step(5);
        Assert.Equal(y, image.Rect.AnchoredPosition.Y);
    }
}
