/*
 * Checks the Easing formulas by the properties they share and by a few known values. One theory
 * covers the whole Ease enum for its ends and range, another compares In, Out and InOut forms with
 * each other, and the rest pin single points and overshoots. Easing.Evaluate is called directly,
 * so no world or frame stepping is involved.
 */
using Skulkers.Engine.Tweening;

namespace Skulkers.Engine.Tests.Tweening;

public class EasingTests
{
    /// <summary>
    /// Built from the enum itself, so a new member is tested without touching this list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1_and_stays_finite(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // 1/64 is exact in binary, so the sum reaches 1 without drift and the end is sampled too.
        // The limits leave room for overshoot.
        for (float t = 0f; t <= 1f; t += 1f / 64f)
        {
            float v = Easing.Evaluate(ease, t);
            Assert.True(float.IsFinite(v) && v > -0.5f && v < 1.5f, $"{ease}({t}) = {v}");
        }
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine, true)]
    [InlineData(Ease.InQuad, Ease.OutQuad, true)]
    [InlineData(Ease.InCubic, Ease.OutCubic, true)]
    [InlineData(Ease.InQuart, Ease.OutQuart, true)]
    [InlineData(Ease.InQuint, Ease.OutQuint, true)]
    [InlineData(Ease.InExpo, Ease.OutExpo, true)]
    [InlineData(Ease.InCirc, Ease.OutCirc, true)]
    [InlineData(Ease.InBounce, Ease.OutBounce, true)]
    [InlineData(Ease.InBack, Ease.OutBack, false)]
    [InlineData(Ease.InElastic, Ease.OutElastic, false)]
    public void Out_is_in_mirrored_and_in_out_joins_them_at_the_midpoint(Ease @in, Ease @out, bool inOutIsHalves)
    {
        // Relies on the enum's order of In, Out, InOut within a family: InSine + 2 is InOutSine. A
        // member placed between them would break this.
        var inOut = @in + 2;
        Assert.Equal(0.5f, Easing.Evaluate(inOut, 0.5f), 3);
        for (float t = 0.05f; t < 1f; t += 0.1f)
        {
            Assert.Equal(1f - Easing.Evaluate(@in, 1f - t), Easing.Evaluate(@out, t), 1e-5f);
            // The first half of InOut is In squeezed into half the time, the second half is Out
            // (Back and Elastic use a stronger overshoot in their InOut form).
            if (!inOutIsHalves) continue;
            // For InQuad at t = 0.5: 0.25 / 2 = 0.125, which InOutQuad must give at 0.25.
            Assert.Equal(Easing.Evaluate(@in, t) / 2f, Easing.Evaluate(inOut, t / 2f), 1e-5f);
            Assert.Equal(0.5f + Easing.Evaluate(@out, t) / 2f, Easing.Evaluate(inOut, 0.5f + t / 2f), 1e-5f);
        }
    }

    /// <summary>
    /// Values follow from the formulas: OutSine at 1/3 is the sine of 30 degrees, InExpo at 0.9 is
    /// 2 to the power -1, and OutBounce first touches 1 at 1/2.75.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutSine, 1f / 3f, 0.5f)]
    [InlineData(Ease.InExpo, 0.9f, 0.5f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    public void Known_points(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Back_and_elastic_overshoot_their_end()
    {
        // InBack dips below its start before rising; OutBack, its mirror image, passes 1 before
        // settling.
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.8f) > 1f);
        Assert.True(Easing.Evaluate(Ease.OutElastic, 0.1f) > 1f);
    }
}
