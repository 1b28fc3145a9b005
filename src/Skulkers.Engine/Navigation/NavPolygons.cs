/*
 * Turns a NavGrid into the rectangle graph that path searches run on, all within the constructor.
 * Merge covers the walkable cells with rectangles and records each cell's owner in CellPolygon;
 * BuildPortals then walks the four sides of each rectangle and Run groups border cells leading to
 * the same neighbour. The order matters, since portals read the finished CellPolygon, CellRect and
 * Y. Portals are stored per direction, so a crossing open both ways appears once under each
 * rectangle.
 */
using System.Numerics;

namespace Skulkers.Engine.Navigation;

/// <summary>
/// The walkable cells merged into rectangles (convex polygons) with their adjacency: each shared border run is a portal,
/// stored with its left and right ends as seen when walking out of the rectangle.
/// </summary>
internal sealed class NavPolygons
{
    /// <summary>
    /// The four lists grow in step, one entry per portal, and are copied to the arrays once all
    /// rectangles are done.
    /// </summary>
    readonly List<int> portalTarget = new();
    readonly List<Vector2> portalLeft = new();
    readonly List<Vector2> portalRight = new();
    readonly List<float> portalY = new();

    public NavPolygons(NavGrid grid)
    {
        Grid = grid;
        CellPolygon = new int[grid.Width * grid.Depth];
        Array.Fill(CellPolygon, -1);
        var rects = new List<(int x0, int z0, int x1, int z1)>();
        Merge(rects);
        Count = rects.Count;
        Min = new Vector2[Count];
        Max = new Vector2[Count];
        Y = new float[Count];
        CellRect = new (int x0, int z0, int x1, int z1)[Count];
        for (int i = 0; i < Count; i++)
        {
            var r = rects[i];
            CellRect[i] = r;
            // Cell bounds are half-open: x1 and z1 are one past the last cell, so Max falls on
            // that cell's far edge.
            Min[i] = grid.Origin + new Vector2(r.x0, r.z0) * grid.CellSize;
            Max[i] = grid.Origin + new Vector2(r.x1, r.z1) * grid.CellSize;
            Y[i] = grid.FloorY[r.z0 * grid.Width + r.x0];
        }

        // Portals of polygon i occupy PortalStart[i] up to, but not including, PortalStart[i + 1].
        // The extra last entry makes this hold for the final polygon too.
        PortalStart = new int[Count + 1];
        for (int i = 0; i < Count; i++)
        {
            PortalStart[i] = portalTarget.Count;
            BuildPortals(i);
        }

        PortalStart[Count] = portalTarget.Count;
        PortalTarget = portalTarget.ToArray();
        PortalLeft = portalLeft.ToArray();
        PortalRight = portalRight.ToArray();
        PortalY = portalY.ToArray();
    }

    public NavGrid Grid { get; }
    public int Count { get; }
    public int[] CellPolygon { get; }
    public (int x0, int z0, int x1, int z1)[] CellRect { get; }
    public Vector2[] Min { get; }
    public Vector2[] Max { get; }
    public float[] Y { get; }
    public int[] PortalStart { get; }
    public int[] PortalTarget { get; }
    public Vector2[] PortalLeft { get; }
    public Vector2[] PortalRight { get; }
    public float[] PortalY { get; }

    public Vector2 ClosestPoint(int polygon, Vector2 p) => Vector2.Clamp(p, Min[polygon], Max[polygon]);

    /// <summary>
    /// Gives -1 when the grid finds no walkable cell at the point.
    /// </summary>
    public int PolygonAt(Vector2 p)
    {
        int cell = Grid.WalkableCellAt(p);
        return cell < 0 ? -1 : CellPolygon[cell];
    }

    /// <summary>
    /// Greedy: each unclaimed cell grows along X as far as it can, then by whole rows along Z. With
    /// three free cells in row 0 and only the first two in row 1, all level, the result is
    /// (0,0,3,1) and (0,1,2,2).
    /// </summary>
    void Merge(List<(int, int, int, int)> rects)
    {
        var g = Grid;
        int w = g.Width;
        for (int z = 0; z < g.Depth; z++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = z * w + x;
                if (!g.Walkable[i] || CellPolygon[i] >= 0) continue;
                float h = g.FloorY[i];
                int x1 = x + 1;
                while (x1 < w && Free(x1, z, h)) x1++;
                int z1 = z + 1;
                while (z1 < g.Depth && RowFree(x, x1, z1, h)) z1++;
                int id = rects.Count;
                rects.Add((x, z, x1, z1));
                for (int zz = z; zz < z1; zz++)
                for (int xx = x; xx < x1; xx++)
                    CellPolygon[zz * w + xx] = id;
            }
        }
    }

    bool Free(int x, int z, float h)
    {
        int i = z * Grid.Width + x;
        // Floors of one rectangle share a height exactly: they come from the same source surface.
        return Grid.Walkable[i] && CellPolygon[i] < 0 && Grid.FloorY[i] == h;
    }

    bool RowFree(int x0, int x1, int z, float h)
    {
        for (int x = x0; x < x1; x++)
            if (!Free(x, z, h)) return false;
        return true;
    }

    void BuildPortals(int polygon)
    {
        var (x0, z0, x1, z1) = CellRect[polygon];
        var g = Grid;
        float west = g.Origin.X + x0 * g.CellSize, east = g.Origin.X + x1 * g.CellSize;
        float south = g.Origin.Y + z0 * g.CellSize, north = g.Origin.Y + z1 * g.CellSize;
        // Walking east (+X) the left hand points to +Z, walking north (+Z) it points to -X, and so on round.
        for (int z = z0; z < z1;) z = Run(polygon, z, z1, k => (x1, k), k => (x1 - 1, k), (a, b) => (new Vector2(east, b), new Vector2(east, a)));
        // Walking west, the left hand points to -Z, so the lower end a is the left one. The funnel
        // depends on this order.
        for (int z = z0; z < z1;) z = Run(polygon, z, z1, k => (x0 - 1, k), k => (x0, k), (a, b) => (new Vector2(west, a), new Vector2(west, b)));
        for (int x = x0; x < x1;) x = Run(polygon, x, x1, k => (k, z1), k => (k, z1 - 1), (a, b) => (new Vector2(a, north), new Vector2(b, north)));
        for (int x = x0; x < x1;) x = Run(polygon, x, x1, k => (k, z0 - 1), k => (k, z0), (a, b) => (new Vector2(b, south), new Vector2(a, south)));
    }

    /// <summary>Finds the run of border cells starting at <paramref name="k"/> that lead into one polygon; adds it as a portal.</summary>
    int Run(int polygon, int k, int end, Func<int, (int x, int z)> outside, Func<int, (int x, int z)> inside,
        Func<float, float, (Vector2 left, Vector2 right)> ends)
    {
        // A run with target -1 is blocked border: it gets no portal but is still stepped over, and
        // as k1 is at least k + 1 the callers' loops end.
        int target = Neighbour(outside(k), inside(k));
        int k1 = k + 1;
        while (k1 < end && Neighbour(outside(k1), inside(k1)) == target) k1++;
        if (target >= 0)
        {
            var g = Grid;
            // The outside cell differs in z on the north and south sides, where k counts along X.
            // With origin 0 and cell size 0.5, k = 2 and k1 = 5 give ends at 1 and 2.5.
            bool alongX = outside(k).z != inside(k).z;
            float origin = alongX ? g.Origin.X : g.Origin.Y;
            var (left, right) = ends(origin + k * g.CellSize, origin + k1 * g.CellSize);
            portalTarget.Add(target);
            portalLeft.Add(left);
            portalRight.Add(right);
            // The higher floor of the two is kept, and Funnel gives it to a corner placed on this
            // portal.
            portalY.Add(MathF.Max(Y[polygon], Y[target]));
        }

        return k1;
    }

    int Neighbour((int x, int z) outside, (int x, int z) inside)
    {
        var g = Grid;
        if (!g.InBounds(outside.x, outside.z)) return -1;
        int cell = outside.z * g.Width + outside.x;
        // The step is tested from inside to outside only; the opposite way is tested when the
        // neighbour builds its own portals.
        return g.CanStep(inside.z * g.Width + inside.x, cell) ? CellPolygon[cell] : -1;
    }
}
