/*
 * Checks the level's reach-limited pick-up search against a full search, over one seeded map and
 * 600 random points and reaches. Each trial asks both for an answer and demands the very same
 * object, or null from both. At trials 200, 300 and 400 the live pick-up list or its positions
 * change first, so later trials test the grid against what has moved, gone or been added. Those
 * changes build on each other, so their order matters.
 */
using System.Numerics;
using System.Text;
using Skulkers.Engine.Tweening;
using Skulkers.Game.LevelObjects;
using static Skulkers.Game.Tests.LevelObjects.HazardFixture;

namespace Skulkers.Game.Tests.LevelObjects;

/// <summary>Reaching for a pick-up goes through the level's pick-up grid: it must pick what searching every pick-up picks.</summary>
public class CollectibleGridTests
{
    /// <summary>
    /// The fixed seed repeats the same map on each run. Walls and the five C cells in row 2 (x = 2,
    /// 8, 14, 20, 26) draw no random number, so changing their layout shifts the draws of every
    /// later cell.
    /// </summary>
    static string[] GoldField(int seed)
    {
        var random = new Random(seed);
        var rows = new List<string>();
        const int width = 30, depth = 22;
        for (int z = 0; z < depth; z++)
        {
            var row = new StringBuilder();
            for (int x = 0; x < width; x++)
            {
                bool edge = x == 0 || z == 0 || x == width - 1 || z == depth - 1;
                if (edge) row.Append('#');
                else if (z == 2 && x % 6 == 2) row.Append('C');
                else row.Append(random.Next(6) == 0 ? 'g' : random.Next(40) == 0 ? 's' : '.');
            }
            rows.Add(row.ToString());
        }
        return rows.ToArray();
    }

    /// <summary>What the grid must agree with: the nearest of all, kept only when it is within reach.</summary>
    static Collectible? NearestOfAllWithin(Skulkers.Game.Flow.LevelManager level, Vector3 p, float reach)
    {
        // Testing just the nearest is enough: if it lies beyond the reach, so does everything
        // farther away. A pick-up exactly at the reach counts.
        var nearest = level.FindNearestCollectible(p);
        return nearest != null && Vector3.DistanceSquared(nearest.Transform.Position, p) <= reach * reach ? nearest : null;
    }

    [Fact]
    public void The_nearest_pick_up_within_reach_is_the_one_searching_every_pick_up_finds()
    {
        using var f = Open(GoldField(5));
        f.Play();
        var level = f.Level;
        var pickups = level.Collectibles;
        // A thin map would make agreement easy, so the test insists on a crowded one; about one
        // open cell in six is gold.
        Assert.True(pickups.Count > 60, $"only {pickups.Count} pick-ups");
        var random = new Random(9);
        int found = 0;
        for (int trial = 0; trial < 600; trial++)
        {
            if (trial == 200)
            {
                // Taken ones drop out; one jumps elsewhere; the list grows by a pick-up dropped mid-play.
                for (int i = 0; i < pickups.Count; i += 3) pickups[i].GetCollected(null);
                // Appended straight to the level's own list, so the grid has to notice an entry
                // that was not there when play began.
                var dropped = Skulkers.Game.Flow.LevelPools.Of(f.World).Collectibles.GetCollectible(Skulkers.Game.Tests.Levels.LevelFixture.Gold, true);
                dropped.Transform.Position = new Vector3(3f, 0.5f, -2f);
                dropped.Respawn();
                pickups.Add(dropped);
            }
            if (trial == 300)
            {
                // Moved alone, the list unchanged: found where it went, not where it was.
                var moved = pickups.First(c => c.IsAlive);
                var from = moved.Transform.Position;
                // Asked once before the move, so the grid has answered for the old place and a
                // stale entry there would show up below.
                Assert.Same(moved, level.FindNearestCollectibleWithin(from, 0.3f));
                moved.Transform.Position = from + new Vector3(9f, 0f, 4f);
                Assert.Same(moved, level.FindNearestCollectibleWithin(moved.Transform.Position, 0.3f));
                // Compared with the full search and not with null, since another pick-up may lie
                // within 0.3 of the old place.
                Assert.Same(NearestOfAllWithin(level, from, 0.3f), level.FindNearestCollectibleWithin(from, 0.3f));
            }
            if (trial == 400)
            {
                // Index 2 was passed over by the sweep of every third pick-up at trial 200. No
                // step follows in this loop, so the remaining trials see it wherever these 15
                // frames leave it.
                pickups[2].Transform.JumpTo(pickups[2].Transform.Position + new Vector3(-6f, 0f, 3f), 2f, 1, 0.5f);
                f.Step(15);
            }
            var p = new Vector3(random.NextSingle() * 64f - 32f, random.NextSingle() * 2f, random.NextSingle() * 48f - 24f);
            // Reaches run from 0.5 to 3.5, and on every tenth trial up to 12.5, which makes the
            // search cover a much wider area.
            float reach = 0.5f + random.NextSingle() * (trial % 10 == 0 ? 12f : 3f);
            var expected = NearestOfAllWithin(level, p, reach);
            Assert.Same(expected, level.FindNearestCollectibleWithin(p, reach));
            if (expected != null) found++;
        }
        // Two nulls also agree, so without this floor the test could pass while hardly finding
        // anything.
        Assert.True(found > 150, $"only {found} of 600 reaches found a pick-up");
    }
}
