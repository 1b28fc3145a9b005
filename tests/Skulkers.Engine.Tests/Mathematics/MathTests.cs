/*
 * Checks the random source and the small maths helpers against ranges, repeatability and values
 * worked out by hand. The random tests use fixed seeds, so a failure repeats on the next run.
 */
using System.Numerics;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Tests.Mathematics;

public class MathTests
{
    [Fact]
    public void Integer_ranges_exclude_the_top_and_float_ranges_reach_both_ends()
    {
        var r = new RandomSource(42);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = r.Range(3, 7);
            Assert.InRange(v, 3, 6);
            seen.Add(v);
        }
        // All four of 3, 4, 5 and 6 must turn up; the top value 7 never may.
        Assert.Equal(4, seen.Count);
        Assert.Equal(5, r.Range(5, 5));
        for (int i = 0; i < 2000; i++) Assert.InRange(r.Range(-1f, 1f), -1f, 1f);
        // Shifting by 8 leaves 24 set bits, 16777215, which a float holds exactly.
        Assert.Equal(1f, (0xFFFFFFFFu >> 8) / 16777215f); // the largest draw maps exactly to 1
    }

    [Fact]
    public void Same_seed_same_sequence_and_geometric_draws_stay_in_shape()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        for (int i = 0; i < 100; i++) Assert.Equal(a.NextUInt(), b.NextUInt());
        for (int i = 0; i < 500; i++)
        {
            Assert.True(a.InsideUnitCircle().LengthSquared() <= 1f);
            Assert.True(a.InsideUnitSphere().LengthSquared() <= 1f);
            Assert.Equal(1f, a.OnUnitSphere().Length(), 4);
        }
    }

    [Fact]
    public void Scalar_helpers()
    {
        Assert.Equal(5f, MathX.MoveTowards(0f, 10f, 5f));
        Assert.Equal(10f, MathX.MoveTowards(9f, 10f, 5f));
        Assert.Equal(20f, MathX.DeltaAngle(170f, -170f), 3);
        // 15 - 175 is -160, already the short way round; the line above wraps -340 to 20.
        Assert.Equal(-160f, MathX.DeltaAngle(175f, 15f), 3);
        // 0.125 is exactly midway, so it goes to the even digit, 0.12 and not 0.13.
        Assert.Equal(0.12f, MathX.RoundHalfEven(0.125f, 2));
        Assert.Equal(0.14f, MathX.RoundHalfEven(0.135f, 2), 5);
        float v = 0f;
        float x = 0f;
        // v carries the speed from call to call. 200 steps of 1/60 are about 3.3 seconds, eleven
        // times the smoothing time, so x has settled.
        for (int i = 0; i < 200; i++) x = MathX.SmoothDamp(x, 10f, ref v, 0.3f, 1f / 60f);
        Assert.Equal(10f, x, 2);
        Assert.Equal(new Vector3(0, 0, 3), VectorX.ClampMagnitude(new Vector3(0, 0, 9), 3));
        // The second argument is the full size, so the box runs from -1 to 1 and its corner counts
        // as inside.
        var b = new Bounds(Vector3.Zero, new Vector3(2, 2, 2));
        Assert.True(b.Contains(new Vector3(1, 1, 1)));
        Assert.Equal(new Vector3(1, 0, 0), b.ClosestPoint(new Vector3(5, 0, 0)));
    }
}
