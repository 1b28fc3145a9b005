/*
 * Checks the paper-hit rules that are plain static functions, without loading a game: the square
 * test, the steps in difficulty after a win, and the offset for each side.
 */
using System.Numerics;
using Skulkers.Game.MiniGames.PaperHit;

namespace Skulkers.Game.Tests.MiniGames.PaperHit;

public class PaperHitRulesTests
{
    /// <summary>
    /// The half size is 200 and the limit is inclusive on both axes and in both directions, so 200
    /// is in and 200.01 is out.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(200f, 0f, true)]
    [InlineData(-200f, 200f, true)]
    [InlineData(0f, -200f, true)]
    [InlineData(200.01f, 0f, false)]
    [InlineData(0f, -200.01f, false)]
    [InlineData(430f, 0f, false)]
    public void A_point_on_the_square_edge_counts_as_inside(float x, float y, bool inside) =>
        Assert.Equal(inside, LevelPaperHitController.IsInsideSquare(new Vector2(x, y), 200f));

    [Fact]
    public void Each_win_narrows_the_zone_a_tenth_down_to_half_and_speeds_the_point_in_a_cycle_of_five()
    {
        float ratio = 1f, time = 0.5f;
        var ratios = new List<float>();
        var times = new List<float>();
        // Values are noted before each step, so index i holds what a player meets after i wins.
        for (int win = 0; win < 11; win++)
        {
            ratios.Add(ratio);
            times.Add(time);
            // Each win takes off 0.1 until 0.5, where the ratio stays.
            ratio = LevelPaperHitController.NextZoneRatio(ratio, 0.1f);
            // The time falls by 0.05 a win. After 0.3 it would reach the 0.25 passed in as the
            // limit, so it starts over at 0.5 and the cycle has five values.
            time = LevelPaperHitController.NextTimeMove(time, 0.25f);
        }
        float[] expectedRatios = [1f, 0.9f, 0.8f, 0.7f, 0.6f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f];
        float[] expectedTimes = [0.5f, 0.45f, 0.4f, 0.35f, 0.3f, 0.5f, 0.45f, 0.4f, 0.35f, 0.3f, 0.5f];
        for (int i = 0; i < expectedRatios.Length; i++)
        {
            Assert.Equal(expectedRatios[i], ratios[i], 3);
            Assert.Equal(expectedTimes[i], times[i], 3);
        }
        // The restart lands exactly on the stored value that keeps the zone still.
        Assert.Equal(ForceBarPaper.StaticZoneTimeMove, times[5]);
        // Repeated subtraction of 0.1 leaves rounding error, so the fifth ratio is also held
        // against the minimum itself and not just to three decimals.
        Assert.True(ratios[5] >= LevelPaperHitController.MinZoneRatio);
    }

    /// <summary>
    /// The travel is the full distance along one axis and zero on the other, with left and bottom
    /// negative.
    /// </summary>
    [Theory]
    [InlineData(TypeSide.LEFT, -430f, 0f)]
    [InlineData(TypeSide.RIGHT, 430f, 0f)]
    [InlineData(TypeSide.BOTTOM, 0f, -430f)]
    [InlineData(TypeSide.TOP, 0f, 430f)]
    public void The_point_heads_for_the_drawn_side(TypeSide side, float x, float y) =>
        Assert.Equal(new Vector2(x, y), LevelPaperHitController.SideOffset(side, 430f));
}
