/*
 * Checks three small helpers: a cache of wait objects, a last-in-first-out store and a random draw
 * without repeats.
 */
using Skulkers.Game.Common;
using Skulkers.Game.Pooling;

namespace Skulkers.Game.Tests.Pooling;

public class YieldersTests
{
    [Fact]
    public void Waits_are_shared_per_rounded_value()
    {
        Assert.Same(Yielders.Get(0.5f), Yielders.Get(0.5f));
        Assert.Same(Yielders.Get(0.234f), Yielders.Get(0.2349f));
        Assert.Equal(0.23f, Yielders.Get(0.234f).Seconds);
        Assert.Equal(0f, Yielders.Get(0f).Seconds);
        // 0.125 lies exactly between 0.12 and 0.13 and must give 0.12, so rounding halves up would
        // fail here.
        Assert.Equal(0.12f, Yielders.Get(0.125f).Seconds);
    }

    [Fact]
    public void Object_pooling_is_last_in_first_out_and_never_creates()
    {
        var pool = new ObjectPooling<string>();
        Assert.Null(pool.New());
        // IsStackPoolNull gives false while the pool is empty and true once it holds something.
        Assert.False(pool.IsStackPoolNull());
        pool.Store("a");
        pool.Store("b");
        Assert.True(pool.IsStackPoolNull());
        Assert.Equal("b", pool.New());
        Assert.Equal(1, pool.Count);
        pool.RemovePool();
        Assert.Equal(0, pool.Count);
    }

    [Fact]
    public void Draws_without_repeats_cover_the_pool_before_refilling()
    {
        var draw = new NoRepeatDraw<int>(l => { for (int i = 1; i <= 8; i++) l.Add(i); });
        var random = new Skulkers.Engine.Mathematics.RandomSource(3);
        var first = Enumerable.Range(0, 8).Select(_ => draw.Draw(random)).ToList();
        Assert.Equal(Enumerable.Range(1, 8), first.OrderBy(x => x));
        draw.Draw(random);
        // The ninth draw finds the pool used up, refills it with 8 values and takes one, which
        // leaves 7.
        Assert.Equal(7, draw.Remaining.Count);
    }
}
