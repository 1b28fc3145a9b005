using System.Numerics;
using Skulkers.Engine.Navigation;

namespace Skulkers.Engine.Tests.Navigation;

/// <summary>
/// The quick line-of-sight tests must agree with the cell walk: the masked walk always, and the leaping test may only
/// ever say "clear" where the walk finds nothing in the way (and should say so over most open ground, or it saves
/// nothing).
/// </summary>
public class NavGridClearanceTests
{
    static NavGrid RandomGrid(Random random, int width, int depth, float cellSize, Vector2 origin)
    {
        var grid = new NavGrid(width, depth, cellSize, origin, maxStep: 0.3f);
        for (int i = 0; i < width * depth; i++)
        {
            grid.FloorY[i] = 0f;
            grid.Walkable[i] = true;
        }
        // Walls, pillars and raised platforms (a platform edge is too high to step: a wall too).
        for (int k = 0; k < 12; k++)
        {
            int x0 = random.Next(width), z0 = random.Next(depth);
            int w = 1 + random.Next(6), d = 1 + random.Next(6);
            int kind = random.Next(3);
            for (int z = z0; z < Math.Min(depth, z0 + d); z++)
            for (int x = x0; x < Math.Min(width, x0 + w); x++)
            {
                int i = z * width + x;
                if (kind == 0) grid.Walkable[i] = false;
                else if (kind == 1) grid.FloorY[i] = 1f;
                else grid.FloorY[i] = 0.2f; // a low step: walkable across
            }
        }
        grid.RefreshLookups();
        return grid;
    }

    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(2, 2f)]
    [InlineData(3, 0.25f)]
    public void Quick_sight_tests_agree_with_the_cell_walk(int seed, float cellSize)
    {
        var random = new Random(seed);
        int proven = 0, clear = 0;
        for (int g = 0; g < 20; g++)
        {
            var origin = new Vector2(random.Next(-50, 50) + 0.37f, random.Next(-50, 50) - 0.61f);
            var grid = RandomGrid(random, 60, 48, cellSize, origin);
            var size = new Vector2(60, 48) * cellSize;
            for (int s = 0; s < 2000; s++)
            {
                var from = origin + new Vector2((float)random.NextDouble(), (float)random.NextDouble()) * size;
                // Half the ends snap to cell corners and borders, where path corners sit and rounding bites.
                var to = origin + new Vector2((float)random.NextDouble(), (float)random.NextDouble()) * size;
                if (s % 2 == 0) to = origin + new Vector2(MathF.Round((to.X - origin.X) / cellSize), MathF.Round((to.Y - origin.Y) / cellSize)) * cellSize;
                if (s % 7 == 0) to = new Vector2(from.X, to.Y); // axis-aligned
                bool walkClear = !grid.Trace(from, to, out _, out _);
                Assert.True(walkClear != grid.IsBlocked(from, to), $"the masked walk disagrees: {from} -> {to} (grid {g})");
                bool isProven = grid.IsProvenClear(from, to);
                Assert.False(isProven && !walkClear, $"proven clear but blocked: {from} -> {to} (grid {g})");
                if (walkClear) clear++;
                if (isProven) proven++;
            }
        }
        Assert.True(clear > 1000, $"only {clear} clear segments: the fixture shows too little");
        Assert.True(proven > clear / 3, $"only {proven} of {clear} clear segments proven");
    }

    [Fact]
    public void Clearance_counts_rings_to_the_nearest_wall_step_or_edge()
    {
        var grid = new NavGrid(9, 9, 1f, Vector2.Zero, maxStep: 0.3f);
        for (int i = 0; i < 81; i++) grid.Walkable[i] = true;
        Array.Fill(grid.FloorY, 0f);
        grid.FloorY[2 * 9 + 6] = 1f; // a block too high to step on at (6, 2)
        grid.RefreshLookups();
        var c = grid.Clearance!;
        Assert.Equal(0, c[0]);               // the grid's edge
        Assert.Equal(0, c[2 * 9 + 6]);       // the block, and its neighbours cannot step onto it
        Assert.Equal(0, c[2 * 9 + 5]);
        Assert.Equal(1, c[2 * 9 + 4]);
        Assert.Equal(1, c[1 * 9 + 1]);
        Assert.Equal(3, c[5 * 9 + 3]);       // three rings from the edge at x = 0 and the block's neighbours
    }
}
