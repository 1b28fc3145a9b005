using System.Numerics;
using Skulkers.Engine.Core;

namespace Skulkers.Game.LevelObjects;

/// <summary>
/// A level's pick-ups sorted into square ground cells by where they stand, so a character reaching for the nearest
/// one tests the few within reach instead of every pick-up of the level. Sorted again at the first search after the
/// list changed or a pick-up moved (dropped, jumping into place); taking and respawning need no new sort (searches
/// skip pick-ups that are not live).
/// </summary>
public sealed class CollectibleGrid
{
    const float CellSize = 4f;
    const int MaxSide = 256;

    readonly Action<Transform> moved;
    // Pick-ups whose transform already tells someone else of its moves: every search tests them.
    readonly List<int> unwatched = new();
    readonly List<int> near = new();
    List<Collectible>? built;
    int builtCount = -1;
    bool dirty = true;
    int[] start = new int[2];
    int[] counts = new int[1];
    int[] items = new int[16];
    int[] cellOf = new int[16];
    int[] seen = new int[16];
    int search;
    Vector2 origin;
    float size = CellSize;
    int width = 1, depth = 1;

    public CollectibleGrid() => moved = _ => dirty = true;

    /// <summary>
    /// The nearest live pick-up of <paramref name="list"/> no further than <paramref name="reach"/> from
    /// <paramref name="position"/> (the first of equally near ones, in list order), or null.
    /// </summary>
    public Collectible? NearestWithin(List<Collectible> list, Vector3 position, float reach)
    {
        if (dirty || list != built || list.Count != builtCount) Build(list);
        Collect(position, reach);
        Collectible? best = null;
        float bestDistance = float.PositiveInfinity;
        for (int k = 0; k < near.Count; k++)
        {
            var c = list[near[k]];
            if (!c.Exists() || !c.IsAlive) continue;
            float d = Vector3.DistanceSquared(c.Transform.Position, position);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = c;
            }
        }
        return best != null && bestDistance <= reach * reach ? best : null;
    }

    void Collect(Vector3 p, float reach)
    {
        near.Clear();
        if (builtCount == 0) return;
        if (++search == int.MaxValue)
        {
            Array.Clear(seen);
            search = 1;
        }
        int x0 = CellX(p.X - reach), x1 = CellX(p.X + reach);
        int z0 = CellZ(p.Z - reach), z1 = CellZ(p.Z + reach);
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            int cell = z * width + x;
            for (int k = start[cell]; k < start[cell + 1]; k++) Add(items[k]);
        }
        for (int k = 0; k < unwatched.Count; k++) Add(unwatched[k]);
        if (near.Count > 1) near.Sort();
    }

    void Add(int index)
    {
        if (seen[index] == search) return;
        seen[index] = search;
        near.Add(index);
    }

    void Build(List<Collectible> list)
    {
        dirty = false;
        built = list;
        builtCount = list.Count;
        unwatched.Clear();
        int n = list.Count;
        if (items.Length < n)
        {
            int grown = Math.Max(n, items.Length * 2);
            items = new int[grown];
            cellOf = new int[grown];
            seen = new int[grown];
            search = 0;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            if (!list[i].Exists()) continue;
            var p = list[i].Transform.Position;
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        if (min.X > max.X) min = max = Vector2.Zero;
        origin = min;
        size = MathF.Max(CellSize, MathF.Max(max.X - min.X, max.Y - min.Y) / (MaxSide - 1));
        width = (int)((max.X - min.X) / size) + 1;
        depth = (int)((max.Y - min.Y) / size) + 1;
        int cells = width * depth;
        if (counts.Length < cells)
        {
            counts = new int[cells];
            start = new int[cells + 1];
        }
        Array.Clear(counts, 0, cells);
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            // A destroyed pick-up is never live again: no search needs it.
            if (!c.Exists())
            {
                cellOf[i] = -1;
                continue;
            }
            var t = c.Transform;
            var p = t.Position;
            cellOf[i] = CellZ(p.Z) * width + CellX(p.X);
            counts[cellOf[i]]++;
            // The position was just read, so the transform tells of its next move.
            if (t.Moved == null || t.Moved == moved) t.Moved = moved;
            else unwatched.Add(i);
        }
        start[0] = 0;
        for (int c = 0; c < cells; c++) start[c + 1] = start[c] + counts[c];
        Array.Copy(start, counts, cells);
        for (int i = 0; i < n; i++)
            if (cellOf[i] >= 0) items[counts[cellOf[i]]++] = i;
    }

    int CellX(float x) => Math.Clamp((int)MathF.Floor((x - origin.X) / size), 0, width - 1);

    int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - origin.Y) / size), 0, depth - 1);
}
