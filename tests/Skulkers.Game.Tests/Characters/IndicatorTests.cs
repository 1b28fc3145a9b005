/*
 * Drives an Indicator by fixed steps, with and without a skeleton, through a plain showing that
 * hides by itself and then a timed one started by ShowFor, counting appearances in AppearCount.
 */
using Skulkers.Game.Characters;

namespace Skulkers.Game.Tests.Characters;

public class IndicatorTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Shown_plainly_it_hides_after_its_duration_and_shown_for_a_while_it_plays_three_more_times_then_hides(bool withSkeleton)
    {
        using var t = new GameTestWorld();
        var o = withSkeleton ? Skulkers.Game.Content.Markers.IndicatorModel.Build(t.World, null) : t.World.CreateObject("Marker");
        var indicator = o.AddComponent<Indicator>();
        var skeleton = o.GetComponent<Skulkers.Engine.Animation.Skeletal.SkeletonAnimation>();
        t.Step();
        Assert.Equal(1, indicator.AppearCount);
        if (withSkeleton) Assert.Equal(Indicator.AppearAnimation, skeleton!.CurrentAnimation(0));
        t.Step(60 + 62);
        Assert.False(o.ActiveSelf);

        indicator.ShowFor(10f);
        Assert.True(o.ActiveSelf);
        // After 180 steps it is still up, although the plain showing was gone within 122; 40 more
        // steps must hide it.
        t.Step(60 * 3); // past the plain duration: a timed showing ignores it
        Assert.True(o.ActiveSelf);
        t.Step(40);
        Assert.False(o.ActiveSelf);
        // One plain showing, the one ShowFor starts and its three repeats: 1 + 1 + 3 = 5.
        Assert.Equal(5, indicator.AppearCount);
    }
}
