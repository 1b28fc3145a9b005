/*
 * Compares the length of planned paths with an independent shortest walk over the same baked
 * cells. Rooms draws a level with many competing doorways, GridDistance gives the reference, and
 * the test keeps the worst ratio over 100 random pairs. Fixed seeds make a failure repeatable.
 */
using System.Numerics;
using Skulkers.Engine.Navigation;

namespace Skulkers.Engine.Tests.Navigation;

public class NavPathQualityTests
{
    /// <summary>A 40 x 40 level of 6-cell rooms joined by two-cell doorways placed by a seeded draw.</summary>
    static bool[,] Rooms(int size, int seed)
    {
        var random = new Random(seed);
        var walkable = new bool[size, size];
        for (int x = 1; x < size - 1; x++)
        for (int z = 1; z < size - 1; z++)
            walkable[x, z] = true;
        for (int line = 6; line < size - 1; line += 6)
        {
            for (int k = 1; k < size - 1; k++) walkable[line, k] = walkable[k, line] = false;
            for (int start = 1; start < size - 1; start += 6)
            {
                // The draw is 0 to 3, so a door ends at most at start + 4 and stays clear of the
                // next crossing wall: start 1 gives cells 4 and 5 at the furthest.
                int door = start + random.Next(0, 4);
                for (int d = door; d < Math.Min(door + 2, size - 1); d++)
                    if (d % 6 != 0) walkable[line, d] = walkable[d, line] = true;
            }
        }

        return walkable;
    }

    /// <summary>Shortest 8-connected walk over the mesh's own cells: within about 8% above the true shortest path.</summary>
    static float GridDistance(NavGrid g, int from, int to)
    {
        var dist = new float[g.Walkable.Length];
        Array.Fill(dist, float.MaxValue);
        dist[from] = 0f;
        var open = new PriorityQueue<int, float>();
        open.Enqueue(from, 0f);
        while (open.TryDequeue(out int u, out float du))
        {
            // The queue cannot lower a priority, so a cell is queued again whenever a shorter way
            // is found; older, longer entries are dropped here.
            if (du > dist[u]) continue;
            if (u == to) return du;
            int ux = u % g.Width, uz = u / g.Width;
            for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int vx = ux + dx, vz = uz + dz;
                if ((dx == 0 && dz == 0) || !g.InBounds(vx, vz)) continue;
                int v = vz * g.Width + vx;
                if (!g.Walkable[v]) continue;
                // A diagonal step needs both cells beside it free, or the reference would cut wall
                // corners and come out too short.
                if (dx != 0 && dz != 0 && (!g.Walkable[uz * g.Width + vx] || !g.Walkable[vz * g.Width + ux])) continue;
                float nd = du + (dx != 0 && dz != 0 ? MathF.Sqrt(2f) : 1f) * g.CellSize;
                if (nd < dist[v])
                {
                    dist[v] = nd;
                    open.Enqueue(v, nd);
                }
            }
        }

        return float.MaxValue;
    }

    [Fact]
    public void Paths_through_rooms_are_never_noticeably_longer_than_a_grid_walk()
    {
        // Doorways of two 2-unit cells are 4 wide, and a radius of 1 leaves 2 of that to walk
        // through.
        var mesh = NavMeshBuilder.FromGrid(Rooms(40, 7), 2f, Vector3.Zero, 1f);
        var g = mesh.Grid;
        var random = new Random(5);
        var path = new NavMeshPath();
        float worst = 0f;
        string worstCase = "";
        for (int q = 0; q < 100; q++)
        {
            int a, b;
            do a = random.Next(g.Walkable.Length); while (!g.Walkable[a]);
            // Redraws until the cell is walkable after erosion, so both ends lie on the mesh.
            do b = random.Next(g.Walkable.Length); while (!g.Walkable[b]);
            var pa = g.CellCenter(a);
            var pb = g.CellCenter(b);
            Assert.True(mesh.CalculatePath(new Vector3(pa.X, 0, pa.Y), new Vector3(pb.X, 0, pb.Y), path));
            Assert.Equal(NavMeshPathStatus.Complete, path.Status);
            // Below 1 is normal, since a straight path may cross cells at any angle while the
            // reference turns in steps of 45 degrees.
            float ratio = path.Length / GridDistance(g, a, b);
            if (ratio > worst)
            {
                worst = ratio;
                worstCase = $"{pa} to {pb}: {path.Length} against {GridDistance(g, a, b)}";
            }
        }

        // A pulled-tight path should beat the grid walk; a wrong choice of doorway shows up as 10% or more.
        Assert.True(worst < 1.03f, worstCase);
    }
}
