using System.Numerics;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Navigation;

/// <summary>Bakes navigation meshes from floor boxes and obstacles, or from a grid of walkable cells.</summary>
public static class NavMeshBuilder
{
    /// <summary>
    /// Bakes the walkable tops of the <see cref="NavMeshSourceKind.WalkableBox"/> sources minus the obstacles,
    /// kept <see cref="NavMeshBuildSettings.AgentRadius"/> away from every wall and obstacle.
    /// </summary>
    public static NavMeshData Build(NavMeshBuildSettings settings, IReadOnlyList<NavMeshBuildSource> sources)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        int floors = 0;
        var obstacles = new List<NavObstacleShape>();
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.Kind != NavMeshSourceKind.WalkableBox)
            {
                obstacles.Add(NavObstacleShape.FromSource(s));
                continue;
            }

            var half = Vector3.Abs(s.Size) * 0.5f;
            min = Vector2.Min(min, new Vector2(s.Center.X - half.X, s.Center.Z - half.Z));
            max = Vector2.Max(max, new Vector2(s.Center.X + half.X, s.Center.Z + half.Z));
            floors++;
        }

        if (floors == 0)
        {
            Log.Warning("navigation", "Bake has no walkable floor; the mesh is empty.");
            min = Vector2.Zero;
            max = Vector2.One;
        }

        float cell = CellSizeFor(settings, settings.ResolveCellSize(), max - min);
        // One blocked cell of margin all round, so the outer edge erodes like a wall.
        var origin = min - new Vector2(cell);
        int width = (int)MathF.Ceiling((max.X - min.X) / cell) + 2;
        int depth = (int)MathF.Ceiling((max.Y - min.Y) / cell) + 2;
        var floor = new float[width * depth];
        Array.Fill(floor, float.NaN);

        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.Kind != NavMeshSourceKind.WalkableBox) continue;
            var half = Vector3.Abs(s.Size) * 0.5f;
            float top = s.Center.Y + half.Y;
            // Cells whose centres lie on the floor's top face.
            int x0 = Math.Max((int)MathF.Ceiling((s.Center.X - half.X - origin.X) / cell - 0.5f), 0);
            int x1 = Math.Min((int)MathF.Floor((s.Center.X + half.X - origin.X) / cell - 0.5f), width - 1);
            int z0 = Math.Max((int)MathF.Ceiling((s.Center.Z - half.Z - origin.Y) / cell - 0.5f), 0);
            int z1 = Math.Min((int)MathF.Floor((s.Center.Z + half.Z - origin.Y) / cell - 0.5f), depth - 1);
            for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                int k = z * width + x;
                if (float.IsNaN(floor[k]) || top > floor[k]) floor[k] = top;
            }
        }

        return new NavMeshData(settings, width, depth, cell, origin, floor, obstacles.ToArray());
    }

    /// <summary>
    /// Bakes a flat level from a grid of cells: <paramref name="walkable"/>[x, z] is true for floor, false for wall.
    /// Cell (x, z) covers X from origin.X + x * cellSize to origin.X + (x + 1) * cellSize, likewise Z; the floor lies at origin.Y.
    /// Grid cells are subdivided as needed so the erosion by the agent radius stays accurate.
    /// </summary>
    public static NavMeshData FromGrid(bool[,] walkable, float cellSize, Vector3 origin, float agentRadius, NavMeshBuildSettings? settings = null)
    {
        if (cellSize <= 0f) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "Cell size must be positive.");
        settings = (settings ?? new NavMeshBuildSettings()) with { AgentRadius = agentRadius };
        int cellsX = walkable.GetLength(0), cellsZ = walkable.GetLength(1);
        float wanted = settings.ResolveCellSize();
        int split = Math.Clamp((int)MathF.Ceiling(cellSize / wanted - 1e-4f), 1, 16);
        while (split > 1 && (long)(cellsX * split + 2) * (cellsZ * split + 2) > settings.MaxCells) split--;
        float cell = cellSize / split;
        int width = cellsX * split + 2, depth = cellsZ * split + 2;
        var floor = new float[width * depth];
        Array.Fill(floor, float.NaN);
        for (int gz = 0; gz < cellsZ; gz++)
        for (int gx = 0; gx < cellsX; gx++)
        {
            if (!walkable[gx, gz]) continue;
            for (int sz = 0; sz < split; sz++)
            for (int sx = 0; sx < split; sx++)
                floor[(gz * split + sz + 1) * width + gx * split + sx + 1] = origin.Y;
        }

        var rasterOrigin = new Vector2(origin.X - cell, origin.Z - cell);
        return new NavMeshData(settings with { CellSize = cell }, width, depth, cell, rasterOrigin, floor, Array.Empty<NavObstacleShape>());
    }

    static float CellSizeFor(NavMeshBuildSettings settings, float cell, Vector2 extent)
    {
        while ((extent.X / cell + 2) * (extent.Y / cell + 2) > settings.MaxCells) cell *= 1.5f;
        return cell;
    }
}
