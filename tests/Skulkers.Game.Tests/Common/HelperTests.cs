/*
 * Checks static helpers for time text, day changes, ground vectors and flat geometry by passing
 * fixed values and comparing the results. Nothing is shared between the tests, and the current
 * time is passed in, so the outcome does not depend on the clock.
 */
using System.Numerics;
using Skulkers.Game.Common;
using Skulkers.Game.Geometry;

namespace Skulkers.Game.Tests.Common;

public class HelperTests
{
    [Theory]
    [InlineData(5, 9, true, "05M 09S")]
    [InlineData(5, 9, false, "05:09")]
    [InlineData(12, 10, false, "12:10")]
    public void Times_are_formatted_with_two_digits(int m, int s, bool special, string expected) =>
        Assert.Equal(expected, Helper.FormatTime(m, s, special));

    [Fact]
    public void New_day_counts_whole_days_from_midnight_of_the_stored_date()
    {
        var now = new DateTime(2026, 12, 23, 8, 0, 0);
        Assert.True(Helper.CheckNewDay("", false, now));
        // A stored text that cannot be read as a date counts as a new day.
        Assert.True(Helper.CheckNewDay("not a date", false, now));
        Assert.False(Helper.CheckNewDay(Helper.FormatStoredTime(new DateTime(2026, 12, 23, 1, 0, 0)), false, now));
        // Only the date matters: 23:59 the evening before is a new day although just over eight
        // hours have passed.
        Assert.True(Helper.CheckNewDay(Helper.FormatStoredTime(new DateTime(2026, 12, 22, 23, 59, 0)), false, now));
    }

    [Fact]
    public void Angles_and_vectors_on_the_ground()
    {
        // Angles start at +X and grow towards +Z, in degrees. The way back ignores length and
        // stays within a full turn, so -Z reads 270 and not -90.
        var v = VectorUtil.GetVectorFromAngle(90f);
        Assert.Equal(0f, v.X, 5);
        Assert.Equal(1f, v.Z, 5);
        Assert.Equal(270f, VectorUtil.GetAngleFromVector(new Vector3(0, 0, -3)), 3);
        Assert.Equal(new Vector3(1, 9, 3), VectorUtil.Set(new Vector3(1, 2, 3), y: 9));
    }

    [Theory]
    [InlineData(0, 0, 2, 2, 0, 2, 2, 0, true, 1, 1)]   // crossing diagonals
    [InlineData(0, 0, 1, 1, 2, 2, 3, 3, false, 0, 0)]  // collinear, apart
    [InlineData(0, 0, 2, 0, 0, 1, 2, 1, false, 0, 0)]  // parallel
    [InlineData(0, 0, 2, 0, 1, -1, 1, 1, true, 1, 0)]  // T crossing
    [InlineData(0, 0, 2, 0, 3, -1, 3, 1, false, 0, 0)] // would cross beyond the end
    public void Segment_intersection(float x1, float y1, float x2, float y2, float x3, float y3, float x4, float y4, bool hits, float px, float py)
    {
        bool result = Intersection.IsLineIntersection(new(x1, y1), new(x2, y2), new(x3, y3), new(x4, y4), out var p);
        Assert.Equal(hits, result);
        // The point is compared only on a hit; for a miss its value is left open.
        if (hits)
        {
            Assert.Equal(px, p.X, 4);
            Assert.Equal(py, p.Y, 4);
        }
    }

    [Fact]
    public void Rectangle_and_circle()
    {
        // The rectangle spans 0 to 10 on both axes, and a circle is given as centre X, centre Y
        // and radius. At X 11 a radius of 1.5 reaches back to 9.5 and overlaps; at 12 it stops at
        // 10.5.
        var rect = new Vector4(0, 10, 10, 0);
        Assert.True(Intersection.IsRectangleIntersectWithCircle(rect, new Vector3(5, 5, 1)));
        Assert.True(Intersection.IsRectangleIntersectWithCircle(rect, new Vector3(11, 5, 1.5f)));
        Assert.False(Intersection.IsRectangleIntersectWithCircle(rect, new Vector3(12, 5, 1.5f)));
    }
}
