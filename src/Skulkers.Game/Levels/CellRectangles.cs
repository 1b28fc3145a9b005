namespace Skulkers.Game.Levels;

/// <summary>A block of whole cells: column, row, and size in cells.</summary>
public readonly record struct CellRect(int X, int Z, int Width, int Depth);

/// <summary>Merges marked cells into few large rectangles, so a map's walls become a handful of boxes.</summary>
public static class CellRectangles
{
    /// <summary>
    /// Greedy cover: from each free marked cell (rows bottom to top, left to right) grow a run along X as far as it
    /// goes, then grow the run along Z while the whole run stays marked and free. Every marked cell ends up in
    /// exactly one rectangle.
    /// </summary>
    public static List<CellRect> Merge(int width, int depth, Func<int, int, bool> marked)
    {
        var used = new bool[width, depth];
        var result = new List<CellRect>();
        for (int z = 0; z < depth; z++)
        for (int x = 0; x < width; x++)
        {
            if (used[x, z] || !marked(x, z)) continue;
            int w = 1;
            while (x + w < width && !used[x + w, z] && marked(x + w, z)) w++;
            int d = 1;
            while (z + d < depth && RowFree(x, z + d, w, used, marked)) d++;
            for (int dz = 0; dz < d; dz++)
            for (int dx = 0; dx < w; dx++)
                used[x + dx, z + dz] = true;
            result.Add(new CellRect(x, z, w, d));
        }
        return result;
    }

    static bool RowFree(int x, int z, int w, bool[,] used, Func<int, int, bool> marked)
    {
        for (int i = 0; i < w; i++)
            if (used[x + i, z] || !marked(x + i, z)) return false;
        return true;
    }
}
