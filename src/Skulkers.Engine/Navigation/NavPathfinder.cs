/*
 * Answers path queries over one NavPolygons. Find seeds the heap with the start polygon's outgoing
 * portals through Relax, then keeps popping the cheapest portal and relaxing the polygon behind
 * it, until the goal's polygon is entered or the heap runs dry. Funnel follows the parent links
 * back from the last portal and turns that chain into corners. The scratch arrays belong to the
 * instance, so one query must end before the next starts. Polygon indices are used unchecked and
 * must be valid.
 */
using System.Numerics;

namespace Skulkers.Engine.Navigation;

/// <summary>
/// A* over the mesh's rectangles (binary heap, stamped scratch arrays reused between queries), then the funnel
/// pass that pulls the path tight through the chain of portals. Not thread-safe: one per mesh, main thread.
/// </summary>
internal sealed class NavPathfinder
{
    readonly NavPolygons polygons;
    // Search nodes are the portals (each a one-way crossing into a polygon), so a polygon reached through
    // different doorways keeps each way in apart.
    readonly float[] cost;
    /// <summary>
    /// The portal crossed just before, or -1 when this one leaves the start polygon. Like cost and
    /// point, it means something only while seen holds the current stamp.
    /// </summary>
    readonly int[] parent;
    readonly Vector2[] point;
    /// <summary>
    /// Holds the stamp of the last query that offered the portal, so raising stamp forgets old
    /// results without clearing anything.
    /// </summary>
    readonly int[] seen;
    readonly int[] closed;
    int stamp;

    /// <summary>
    /// Min-heap on heapKey, with the children of i at 2i+1 and 2i+2. A portal can be in it more
    /// than once.
    /// </summary>
    int[] heapNode = new int[64];
    float[] heapKey = new float[64];
    int heapCount;

    Vector2[] funnelLeft = new Vector2[64];
    Vector2[] funnelRight = new Vector2[64];
    float[] funnelY = new float[64];
    int[] chain = new int[64];

    public NavPathfinder(NavPolygons polygons)
    {
        this.polygons = polygons;
        int n = polygons.PortalTarget.Length;
        cost = new float[n];
        parent = new int[n];
        point = new Vector2[n];
        seen = new int[n];
        closed = new int[n];
    }

    /// <summary>Portals expanded by the last search (for measurements).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Finds a path from a mesh point to a mesh point. When the goal's polygon cannot be reached, the path ends at
    /// the reachable point nearest to <paramref name="wanted"/> and the status is Partial.
    /// </summary>
    public NavMeshPathStatus Find(Vector3 start, int startPolygon, Vector3 goal, int goalPolygon, Vector2 wanted, NavMeshPath path)
    {
        path.Clear();
        if (++stamp == int.MaxValue)
        {
            // Marks from earlier queries could match a reused stamp, so they are wiped before
            // counting restarts. It restarts at 1 because cleared entries hold 0.
            Array.Clear(seen);
            Array.Clear(closed);
            stamp = 1;
        }

        var start2 = new Vector2(start.X, start.Z);
        var goal2 = new Vector2(goal.X, goal.Z);
        heapCount = 0;
        int bestNode = -1;
        float bestDistance = Vector2.DistanceSquared(polygons.ClosestPoint(startPolygon, wanted), wanted);
        // -2 means both ends share a polygon: the search is skipped and Funnel, with no portal to
        // follow, yields a straight line. -1 means not found, and 0 or more is the portal that
        // entered the goal's polygon.
        int found = startPolygon == goalPolygon ? -2 : -1;
        int expanded = 0;
        if (found == -1) Relax(startPolygon, -1, start2, 0f, goal2);

        while (found == -1 && heapCount > 0)
        {
            int node = Pop(out float key);
            // Relax pushes a cheaper copy instead of updating the old entry, so later copies of a
            // settled portal are dropped here.
            if (closed[node] == stamp) continue;
            closed[node] = stamp;
            expanded++;
            int polygon = polygons.PortalTarget[node];
            if (polygon == goalPolygon)
            {
                found = node;
                break;
            }

            // Remembers the nearest polygon in case the goal is never reached. By then the heap
            // has emptied, so each reachable polygon has been compared; bestNode stays -1 if none
            // beats the start polygon.
            float d = Vector2.DistanceSquared(polygons.ClosestPoint(polygon, wanted), wanted);
            if (d < bestDistance)
            {
                bestDistance = d;
                bestNode = node;
            }

            Relax(polygon, node, point[node], cost[node], goal2);
        }

        LastExpanded = expanded;
        Vector3 endPoint;
        int last;
        if (found != -1)
        {
            endPoint = goal;
            last = found;
        }
        else
        {
            int polygon = bestNode >= 0 ? polygons.PortalTarget[bestNode] : startPolygon;
            var e = polygons.ClosestPoint(polygon, wanted);
            endPoint = new Vector3(e.X, polygons.Y[polygon], e.Y);
            last = bestNode;
        }

        Funnel(start, endPoint, last, path);
        path.Status = found != -1 ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial;
        return path.Status;
    }

    /// <summary>Offers every portal out of <paramref name="polygon"/>, reached from <paramref name="from"/> at <paramref name="g"/>.</summary>
    void Relax(int polygon, int from, Vector2 at, float g, Vector2 goal)
    {
        int end = polygons.PortalStart[polygon + 1];
        for (int p = polygons.PortalStart[polygon]; p < end; p++)
        {
            if (closed[p] == stamp) continue;
            var crossing = PortalPoint(polygons.PortalLeft[p], polygons.PortalRight[p], at, goal);
            float total = g + Vector2.Distance(at, crossing);
            if (seen[p] == stamp && total >= cost[p]) continue;
            seen[p] = stamp;
            cost[p] = total;
            point[p] = crossing;
            parent[p] = from;
            // The straight line to the goal is the estimate of what remains, so the key never
            // overstates the distance from this crossing.
            Push(p, total + Vector2.Distance(crossing, goal));
        }
    }

    /// <summary>
    /// The point of the portal that makes the way from <paramref name="from"/> through it to the goal shortest:
    /// where the straight line to the goal crosses it, or else its better end.
    /// </summary>
    static Vector2 PortalPoint(Vector2 left, Vector2 right, Vector2 from, Vector2 goal)
    {
        var edge = right - left;
        var toGoal = goal - from;
        float denominator = Cross(toGoal, edge);
        if (MathF.Abs(denominator) > 1e-9f)
        {
            // t is the position along the portal and u along the way to the goal; both must lie in
            // 0..1. From (0,0) to (4,4) through left (2,3), right (2,1): the denominator is -8, t
            // and u are 0.5, and the crossing is (2,2).
            float t = -Cross(toGoal, left - from) / denominator;
            float u = Cross(edge, from - left) / denominator;
            if (t >= 0f && t <= 1f && u >= 0f && u <= 1f) return left + edge * t;
        }

        float viaLeft = Vector2.Distance(from, left) + Vector2.Distance(left, goal);
        float viaRight = Vector2.Distance(from, right) + Vector2.Distance(right, goal);
        return viaLeft <= viaRight ? left : right;
    }

    void Funnel(Vector3 start, Vector3 end, int lastPortal, NavMeshPath path)
    {
        int links = 0;
        // Parents lead backwards, so chain runs from the last portal to the first and is read in
        // reverse below.
        for (int p = lastPortal; p >= 0; p = parent[p])
        {
            if (links == chain.Length) Array.Resize(ref chain, links * 2);
            chain[links++] = p;
        }

        int count = links + 2;
        if (funnelLeft.Length < count)
        {
            int size = Math.Max(count, funnelLeft.Length * 2);
            Array.Resize(ref funnelLeft, size);
            Array.Resize(ref funnelRight, size);
            Array.Resize(ref funnelY, size);
        }

        var start2 = new Vector2(start.X, start.Z);
        var end2 = new Vector2(end.X, end.Z);
        funnelLeft[0] = funnelRight[0] = start2;
        funnelY[0] = start.Y;
        for (int i = 0; i < links; i++)
        {
            int portal = chain[links - 1 - i];
            funnelLeft[i + 1] = polygons.PortalLeft[portal];
            funnelRight[i + 1] = polygons.PortalRight[portal];
            funnelY[i + 1] = polygons.PortalY[portal];
        }

        // Start and end act as portals of zero width, which lets the loop close the funnel on the
        // end point without a special case.
        funnelLeft[count - 1] = funnelRight[count - 1] = end2;
        funnelY[count - 1] = end.Y;

        path.Add(start);
        var apex = start2;
        var left = start2;
        var right = start2;
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < count; i++)
        {
            var l = funnelLeft[i];
            var r = funnelRight[i];

            // A cross product of zero or more means the right side moves inward or stays; a portal
            // that would widen the funnel is ignored.
            if (Cross(right - apex, r - apex) >= 0f)
            {
                if (apex == right || Cross(left - apex, r - apex) < 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    // The right side has crossed the left, so the path must bend at the left end,
                    // which becomes the new apex.
                    apex = left;
                    apexIndex = leftIndex;
                    AddCorner(path, apex, funnelY[apexIndex]);
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    // Scanning resumes just after the apex's portal, because the portals passed
                    // since then were judged from the old apex.
                    i = apexIndex;
                    continue;
                }
            }

            if (Cross(left - apex, l - apex) <= 0f)
            {
                if (apex == left || Cross(right - apex, l - apex) > 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    apex = right;
                    apexIndex = rightIndex;
                    AddCorner(path, apex, funnelY[apexIndex]);
                    right = left = apex;
                    rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                }
            }
        }

        var lastCorner = path[path.CornerCount - 1];
        // The end is added even when it equals the start, so a path has at least two corners.
        // Otherwise it is skipped if the last corner already stands there.
        if (path.CornerCount == 1 || lastCorner.X != end.X || lastCorner.Z != end.Z) path.Add(end);
    }

    static void AddCorner(NavMeshPath path, Vector2 p, float y)
    {
        var last = path[path.CornerCount - 1];
        // Neighbouring portals can share an end, and restarting there would repeat the corner.
        if (last.X == p.X && last.Z == p.Y) return;
        path.Add(new Vector3(p.X, y, p.Y));
    }

    /// <summary>
    /// Positive when b points to the left of a, with X to the right and Z ahead.
    /// </summary>
    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    void Push(int node, float key)
    {
        if (heapCount == heapNode.Length)
        {
            Array.Resize(ref heapNode, heapCount * 2);
            Array.Resize(ref heapKey, heapCount * 2);
        }

        int i = heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (heapKey[up] <= key) break;
            heapNode[i] = heapNode[up];
            heapKey[i] = heapKey[up];
            i = up;
        }

        heapNode[i] = node;
        heapKey[i] = key;
    }

    int Pop(out float key)
    {
        int top = heapNode[0];
        key = heapKey[0];
        // The last entry fills the gap at the root: smaller children move up until its place is
        // found. The heap must not be empty on entry.
        int lastNode = heapNode[--heapCount];
        float lastKey = heapKey[heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heapKey[child + 1] < heapKey[child]) child++;
            if (heapKey[child] >= lastKey) break;
            heapNode[i] = heapNode[child];
            heapKey[i] = heapKey[child];
            i = child;
        }

        if (heapCount > 0)
        {
            heapNode[i] = lastNode;
            heapKey[i] = lastKey;
        }

        return top;
    }
}
