using System.Numerics;

namespace Skulkers.Engine.Navigation;

/// <summary>
/// A baked navigation mesh: walkable floor rectangles with their adjacency, and the queries over them
/// (sampling, paths, ray casts, closest edges). Carving obstacles re-derive it from the bake input.
/// Queries reuse scratch buffers: call them from the main thread only.
/// </summary>
public sealed class NavMeshData
{
    readonly float[] rawFloor;
    readonly bool[] rawSites;
    readonly NavObstacleShape[] staticObstacles;
    readonly int width;
    readonly int depth;
    readonly Vector2 origin;
    NavGrid grid = null!;
    NavPolygons polygons = null!;
    NavPathfinder pathfinder = null!;

    internal NavMeshData(NavMeshBuildSettings settings, int width, int depth, float cellSize, Vector2 origin, float[] rawFloor, NavObstacleShape[] staticObstacles)
    {
        Settings = settings;
        this.width = width;
        this.depth = depth;
        this.origin = origin;
        CellSize = cellSize;
        this.rawFloor = rawFloor;
        this.staticObstacles = staticObstacles;
        rawSites = ErosionSites();
        Rebuild(ReadOnlySpan<NavObstacleShape>.Empty);
    }

    public NavMeshBuildSettings Settings { get; }

    public float CellSize { get; }

    public float AgentRadius => Settings.AgentRadius;

    /// <summary>Bumps every time the mesh is re-derived (carving changed); paths computed earlier may be stale.</summary>
    public int Version { get; private set; }

    /// <summary>Carving obstacles cut out of the mesh by the last re-derivation.</summary>
    public int CarvedCount { get; private set; }

    /// <summary>Number of convex polygons (rectangles) in the mesh.</summary>
    public int PolygonCount => polygons.Count;

    /// <summary>Walkable area in square units.</summary>
    public float Area => grid.WalkableCount * CellSize * CellSize;

    /// <summary>Nodes the last path search expanded (for measurements).</summary>
    public int LastSearchExpanded => pathfinder.LastExpanded;

    /// <summary>
    /// How far off the mesh a point may lie and still count as on it (agents standing against a wall, targets inside
    /// the band that erosion removed).
    /// </summary>
    public float SnapDistance => Settings.AgentRadius + 2f * CellSize;

    internal NavGrid Grid => grid;

    /// <summary>The corners of polygon <paramref name="index"/> at its floor height (for drawing and debugging).</summary>
    public void GetPolygon(int index, out Vector3 min, out Vector3 max)
    {
        var a = polygons.Min[index];
        var b = polygons.Max[index];
        min = new Vector3(a.X, polygons.Y[index], a.Y);
        max = new Vector3(b.X, polygons.Y[index], b.Y);
    }

    /// <summary>Nearest point of the mesh to <paramref name="point"/>; false when none lies within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavMeshHit hit)
    {
        hit = default;
        hit.Distance = float.PositiveInfinity;
        if (grid.WalkableCount == 0 || float.IsNaN(point.X) || float.IsNaN(point.Z)) return false;
        var p = new Vector2(point.X, point.Z);
        int nearest = grid.NearestWalkable[grid.ClampedIndex(p)];
        if (nearest < 0) return false;

        int cx = nearest % grid.Width, cz = nearest / grid.Width;
        float bestSq = float.PositiveInfinity;
        var best = Vector3.Zero;
        for (int dz = -1; dz <= 1; dz++)
        for (int dx = -1; dx <= 1; dx++)
        {
            int x = cx + dx, z = cz + dz;
            if (!grid.InBounds(x, z)) continue;
            int poly = polygons.CellPolygon[z * grid.Width + x];
            if (poly < 0) continue;
            var c = polygons.ClosestPoint(poly, p);
            var candidate = new Vector3(c.X, polygons.Y[poly], c.Y);
            float d = Vector3.DistanceSquared(candidate, point);
            if (d < bestSq)
            {
                bestSq = d;
                best = candidate;
            }
        }

        float distance = MathF.Sqrt(bestSq);
        if (!(distance <= maxDistance)) return false;
        hit.Position = best;
        hit.Distance = distance;
        hit.Hit = true;
        return true;
    }

    /// <summary>True when the point stands on the mesh (within <see cref="SnapDistance"/> across and the agent height up or down).</summary>
    public bool IsOnMesh(Vector3 point) => Snap(point, out _);

    internal bool Snap(Vector3 point, out Vector3 snapped)
    {
        snapped = point;
        if (!SamplePosition(point, SnapDistance + Settings.AgentHeight, out var hit)) return false;
        var d = new Vector2(hit.Position.X - point.X, hit.Position.Z - point.Z);
        if (d.Length() > SnapDistance || MathF.Abs(hit.Position.Y - point.Y) > Settings.AgentHeight) return false;
        snapped = hit.Position;
        return true;
    }

    /// <summary>
    /// Computes a path into a caller-owned <paramref name="path"/>. Complete when it reaches the target, Partial when it
    /// ends at the reachable point closest to the target, Invalid (returns false) when the start is off the mesh.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        path.Clear();
        if (!Snap(from, out var start)) return false;
        if (!SamplePosition(to, float.PositiveInfinity, out var goal)) return false;
        int startPolygon = polygons.PolygonAt(new Vector2(start.X, start.Z));
        int goalPolygon = polygons.PolygonAt(new Vector2(goal.Position.X, goal.Position.Z));
        if (startPolygon < 0 || goalPolygon < 0) return false;

        var status = pathfinder.Find(start, startPolygon, goal.Position, goalPolygon, new Vector2(to.X, to.Z), path);
        if (status == NavMeshPathStatus.Complete &&
            Vector2.Distance(new Vector2(goal.Position.X, goal.Position.Z), new Vector2(to.X, to.Z)) > SnapDistance)
            path.Status = NavMeshPathStatus.Partial;
        return true;
    }

    /// <summary>
    /// Traces a straight line over the mesh from <paramref name="from"/> towards <paramref name="to"/>; true when it
    /// meets the mesh boundary first (the hit holds the crossing point and the wall's normal).
    /// A start off the mesh is blocked at once.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavMeshHit hit)
    {
        hit = default;
        if (!Snap(from, out var start))
        {
            hit.Position = from;
            hit.Hit = true;
            return true;
        }

        var s = new Vector2(start.X, start.Z);
        var t = new Vector2(to.X, to.Z);
        if (!grid.Trace(s, t, out float fraction, out var normal))
        {
            int cell = grid.WalkableCellAt(t);
            hit.Position = new Vector3(t.X, cell >= 0 ? grid.FloorY[cell] : start.Y, t.Y);
            hit.Distance = Vector2.Distance(s, t);
            return false;
        }

        var at = s + (t - s) * fraction;
        int inside = grid.WalkableCellAt(at + normal * (CellSize * 1e-3f));
        hit.Position = new Vector3(at.X, inside >= 0 ? grid.FloorY[inside] : start.Y, at.Y);
        hit.Normal = new Vector3(normal.X, 0f, normal.Y);
        hit.Distance = Vector2.Distance(s, at);
        hit.Hit = true;
        return true;
    }

    /// <summary>The boundary point nearest to a point on the mesh; false when the point is off the mesh.</summary>
    public bool FindClosestEdge(Vector3 point, out NavMeshHit hit)
    {
        hit = default;
        if (!Snap(point, out var on)) return false;
        var p = new Vector2(on.X, on.Z);
        int cell = grid.WalkableCellAt(p);
        if (cell < 0) return false;
        int blocked = grid.NearestBlocked[cell];
        if (blocked < 0) return false;

        int bx = blocked % grid.Width, bz = blocked / grid.Width;
        float bestSq = float.PositiveInfinity;
        var best = p;
        for (int dz = -1; dz <= 1; dz++)
        for (int dx = -1; dx <= 1; dx++)
        {
            int x = bx + dx, z = bz + dz;
            if (!grid.InBounds(x, z) || grid.Walkable[z * grid.Width + x]) continue;
            var min = grid.CellMin(z * grid.Width + x);
            var c = Vector2.Clamp(p, min, min + new Vector2(CellSize));
            float d = Vector2.DistanceSquared(c, p);
            if (d < bestSq)
            {
                bestSq = d;
                best = c;
            }
        }

        var n = p - best;
        n = n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : Vector2.Zero;
        hit.Position = new Vector3(best.X, on.Y, best.Y);
        hit.Normal = new Vector3(n.X, 0f, n.Y);
        hit.Distance = MathF.Sqrt(bestSq);
        hit.Hit = true;
        return true;
    }

    /// <summary>Moves a mesh point towards <paramref name="to"/>, sliding along the boundary; returns the point reached on the mesh.</summary>
    internal Vector3 MoveAlongSurface(Vector3 from, Vector3 to)
    {
        var reached = grid.Slide(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z));
        int cell = grid.WalkableCellAt(reached);
        return new Vector3(reached.X, cell >= 0 ? grid.FloorY[cell] : from.Y, reached.Y);
    }

    internal bool HasLineOfSight(Vector3 from, Vector3 to)
    {
        var a = new Vector2(from.X, from.Z);
        var b = new Vector2(to.X, to.Z);
        // Open ground is crossed in a few leaps; near walls the cell walk decides.
        return grid.IsProvenClear(a, b) || !grid.IsBlocked(a, b);
    }

    /// <summary>Re-derives the walkable cells, polygons and lookups with the given carving obstacles cut out.</summary>
    internal void Rebuild(ReadOnlySpan<NavObstacleShape> carvers)
    {
        var next = new NavGrid(width, depth, CellSize, origin, Settings.MaxStepHeight);
        Array.Copy(rawFloor, next.FloorY, rawFloor.Length);
        Erode(next);
        for (int i = 0; i < staticObstacles.Length; i++) Carve(next, staticObstacles[i]);
        for (int i = 0; i < carvers.Length; i++) Carve(next, carvers[i]);
        next.RefreshLookups();
        grid = next;
        polygons = new NavPolygons(next);
        pathfinder = new NavPathfinder(polygons);
        CarvedCount = carvers.Length;
        Version++;
    }

    bool[] ErosionSites()
    {
        var sites = new bool[rawFloor.Length];
        float step = Settings.MaxStepHeight;
        for (int z = 0; z < depth; z++)
        for (int x = 0; x < width; x++)
        {
            int i = z * width + x;
            float h = rawFloor[i];
            if (float.IsNaN(h) || x == 0 || z == 0 || x == width - 1 || z == depth - 1)
            {
                sites[i] = true;
                continue;
            }

            // A drop too high to step down is an edge like a wall.
            sites[i] = Cliff(h, rawFloor[i - 1], step) || Cliff(h, rawFloor[i + 1], step) ||
                       Cliff(h, rawFloor[i - width], step) || Cliff(h, rawFloor[i + width], step);
        }

        return sites;
    }

    static bool Cliff(float h, float neighbour, float step) => !float.IsNaN(neighbour) && MathF.Abs(h - neighbour) > step;

    void Erode(NavGrid target)
    {
        var distance = new float[rawFloor.Length];
        var nearest = new int[rawFloor.Length];
        DistanceTransform.Compute(rawSites, width, depth, distance, nearest);
        // Cell centres must stay the agent radius away from the blocked cells' near sides.
        float keep = Settings.AgentRadius / CellSize + 0.5f;
        float keepSq = keep * keep;
        for (int i = 0; i < rawFloor.Length; i++)
            target.Walkable[i] = !rawSites[i] && distance[i] >= keepSq;
    }

    void Carve(NavGrid target, in NavObstacleShape shape)
    {
        float reach = shape.BoundingHalfExtent + Settings.AgentRadius;
        int x0 = Math.Max(target.CellX(shape.Center.X - reach), 0);
        int x1 = Math.Min(target.CellX(shape.Center.X + reach), width - 1);
        int z0 = Math.Max(target.CellZ(shape.Center.Y - reach), 0);
        int z1 = Math.Min(target.CellZ(shape.Center.Y + reach), depth - 1);
        float radiusSq = Settings.AgentRadius * Settings.AgentRadius;
        for (int z = z0; z <= z1; z++)
        for (int x = x0; x <= x1; x++)
        {
            int i = z * width + x;
            if (!target.Walkable[i]) continue;
            float floor = target.FloorY[i];
            if (shape.MaxY <= floor + Settings.MaxStepHeight || shape.MinY >= floor + Settings.AgentHeight) continue;
            if (shape.DistanceSquared(target.CellCenter(i)) <= radiusSq) target.Walkable[i] = false;
        }
    }
}
