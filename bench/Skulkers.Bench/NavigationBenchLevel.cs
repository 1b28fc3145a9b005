/*
 * Makes the test map for the navigation benchmarks and picks points on it. Cells lays out the
 * walkable grid, Bake turns that grid into a navigation mesh, and Points draws random positions
 * that the mesh accepts. Every random choice comes from a seed, so the same arguments repeat the
 * same map and points and runs can be compared.
 */
using System.Numerics;
using Skulkers.Engine.Navigation;

namespace Skulkers.Bench;

/// <summary>A square grid level of rooms: outer walls, inner walls every few cells with two-cell doorways, seeded.</summary>
internal static class NavigationBenchLevel
{
    public const float CellSize = 2f;
    public const float AgentRadius = 1f;

    public static bool[,] Cells(int size, int seed)
    {
        var random = new Random(seed);
        var walkable = new bool[size, size];
        for (int x = 0; x < size; x++)
        for (int z = 0; z < size; z++)
            walkable[x, z] = x > 0 && z > 0 && x < size - 1 && z < size - 1;

        // Walls stand on cells 6, 12, 18 and so on along both axes, which leaves rooms of five by
        // five cells; a size of 40 has its last wall at 36.
        for (int line = 6; line < size - 1; line += 6)
        {
            for (int k = 1; k < size - 1; k++)
            {
                walkable[line, k] = false;
                walkable[k, line] = false;
            }

            // Doorways in every room side along the line.
            for (int start = 1; start < size - 1; start += 6)
            {
                // A room side covers the cells start to start + 4. An offset of 0 to 3 keeps both
                // door cells inside it: the side from 7 to 11 gets its door somewhere between 7-8
                // and 10-11, never on the crossing at 12.
                int door = start + random.Next(0, 4);
                for (int d = door; d < Math.Min(door + 2, size - 1); d++)
                {
                    if (d % 6 == 0) continue;
                    walkable[line, d] = true;
                    walkable[d, line] = true;
                }
            }
        }

        return walkable;
    }

    public static NavMeshData Bake(int size, int seed = 7) =>
        NavMeshBuilder.FromGrid(Cells(size, seed), CellSize, Vector3.Zero, AgentRadius);

    /// <summary>Random points on the mesh, for starts and destinations.</summary>
    public static Vector3[] Points(NavMeshData mesh, int size, int count, int seed)
    {
        var random = new Random(seed);
        var points = new Vector3[count];
        // The index moves on only when a point lands on the mesh, so the array comes back full,
        // but the mesh must have some walkable area for the loop to end.
        for (int i = 0; i < count;)
        {
            var p = new Vector3((float)random.NextDouble() * size * CellSize, 0f, (float)random.NextDouble() * size * CellSize);
            if (mesh.SamplePosition(p, 0.01f, out var hit)) points[i++] = hit.Position;
        }

        return points;
    }
}
