using System.Numerics;

namespace Skulkers.Engine.Navigation;

/// <summary>
/// Local avoidance between agents: each moving agent scores a fan of candidate velocities against its nearest
/// neighbours' predicted motion (sharing the effort with agents of equal priority) and keeps the cheapest; a small
/// preference for veering right makes two agents meeting head-on pass each other instead of mirroring, and an agent
/// stuck for a while gives way outright. After moving, overlapping agents are pushed apart and out of obstacles
/// that do not carve.
/// </summary>
internal sealed class NavAvoidance
{
    const int MaxNeighbours = 6;
    const int MaxObstacles = 4;
    const float Horizon = 1.5f;
    const float Margin = 0.05f;

    // Others further than this (beyond both radii) are left out of the dodge whatever the speeds.
    const float MaxLookAhead = 8f;

    static readonly float[] Angles = { 0f, 20f, -20f, 40f, -40f, 65f, -65f, 90f, -90f, 125f, -125f, 180f };
    static readonly float[] AngleCos = Table(MathF.Cos);
    static readonly float[] AngleSin = Table(MathF.Sin);
    static readonly float[] SpeedScales = { 1f, 0.6f, 0.3f };

    readonly NavAgentBuckets buckets = new();
    // The neighbour search reaches several metres: coarser buckets mean fewer, fuller ones to visit.
    readonly NavAgentBuckets gatherBuckets = new(GatherBucketSize);
    const float GatherBucketSize = 8f;
    readonly int[] neighbours = new int[MaxNeighbours];
    readonly float[] neighbourDistance = new float[MaxNeighbours];
    // Per neighbour of the agent being solved: offset, velocity, share of the dodge, combined radius.
    // Static obstacles come after the agents, as still points on their nearest boundary.
    readonly Vector2[] offset = new Vector2[MaxNeighbours + MaxObstacles];
    readonly Vector2[] velocity = new Vector2[MaxNeighbours + MaxObstacles];
    readonly float[] share = new float[MaxNeighbours + MaxObstacles];
    readonly float[] reach = new float[MaxNeighbours + MaxObstacles];
    List<NavObstacleShape> obstacles = new();

    public void Solve(int self, List<NavMeshAgent> agents)
    {
        var a = agents[self];
        var mesh = a.Mesh;
        var preferred = Flat2(a.DesiredVelocity);
        if (mesh == null || a.ObstacleAvoidance == ObstacleAvoidanceType.None || preferred.LengthSquared() < 1e-6f) return;

        var p = Flat2(a.Position);
        float speed = preferred.Length();
        float range = a.Radius + MathF.Min(speed * Horizon * 2f, MaxLookAhead);
        int count = Gather(self, agents, p, range);
#if DEBUG
        CheckGather(self, agents, p, range, count);
#endif

        var current = Flat2(a.Velocity);
        for (int n = 0; n < count; n++)
        {
            int b = neighbours[n];
            offset[n] = agentPosition[b] - p;
            Responsibility(self, b, out share[n], out velocity[n]);
            reach[n] = a.Radius + agentRadius[b] + Margin;
        }

        count = GatherObstacles(a, p, speed * Horizon + a.Radius, count);
        if (count == 0) return;

        float probeTime = MathF.Min(Horizon * 0.5f, a.Radius * 2f / speed + 0.1f);
        // The leg to the next corner is known to be clear; probing past the corner would find the wall beyond a
        // dead end or a corner by a wall and make standing still look cheaper than arriving.
        float probeReach = MathF.Max(Vector2.Distance(Flat2(a.SteeringTarget), p) - mesh.CellSize * 0.5f, 0f);
        int angleCount = a.ObstacleAvoidance switch
        {
            ObstacleAvoidanceType.Low => 5,
            ObstacleAvoidanceType.Medium => 7,
            ObstacleAvoidanceType.Good => 9,
            _ => Angles.Length,
        };
        int speedCount = a.ObstacleAvoidance >= ObstacleAvoidanceType.Good ? SpeedScales.Length : 2;

        // Nobody in the way: keep the preferred velocity without weighing the fan.
        float preferredCost = Cost(p, current, preferred, preferred, count, mesh, speed, probeTime, probeReach, float.PositiveInfinity);
        if (preferredCost <= 0f) return;

        var best = preferred;
        float bestCost = preferredCost;
        float stillCost = Cost(p, current, preferred, Vector2.Zero, count, mesh, speed, probeTime, probeReach, bestCost);
        if (stillCost < bestCost)
        {
            best = Vector2.Zero;
            bestCost = stillCost;
        }

        for (int s = 0; s < speedCount; s++)
        for (int k = s == 0 ? 1 : 0; k < angleCount; k++)
        {
            var candidate = Rotate(preferred, k) * SpeedScales[s];
            float cost = Cost(p, current, preferred, candidate, count, mesh, speed, probeTime, probeReach, bestCost);
            // Veering left costs a little more than veering right, so head-on pairs both pick the same side.
            if (Angles[k] < 0f) cost += 0.02f;
            if (cost < bestCost)
            {
                bestCost = cost;
                best = candidate;
            }
        }

        a.AvoidVelocity = new Vector3(best.X, 0f, best.Y);
    }

    /// <summary>
    /// Scores a candidate velocity. Every term only adds, so once the sum reaches <paramref name="giveUpAt"/> the
    /// candidate cannot win and the partial sum is returned.
    /// </summary>
    float Cost(Vector2 p, Vector2 current, Vector2 preferred, Vector2 candidate, int count, NavMeshData mesh, float speed, float probeTime,
        float probeReach, float giveUpAt)
    {
        float cost = Vector2.Distance(candidate, preferred) / speed;
        if (cost >= giveUpAt) return cost;
        float candidateSpeed = candidate.Length();
        if (candidateSpeed > 1e-3f)
        {
            float reach = MathF.Min(candidateSpeed * probeTime, probeReach);
            if (!mesh.Grid.IsWalkable(p + candidate * (reach / candidateSpeed))) cost += 1.5f;
        }

        for (int n = 0; n < count; n++)
        {
            if (cost >= giveUpAt) return cost;
            // The part of the dodge this agent owns: with share 0.5 both agents each do half.
            float s = share[n];
            if (s <= 0f) continue;
            var relative = s >= 1f ? candidate - velocity[n] : current + (candidate - current) / s - velocity[n];
            var d = offset[n];
            float r = reach[n];
            if (d.LengthSquared() < r * r)
            {
                if (Vector2.Dot(relative, d) > 0f) cost += 4f;
                continue;
            }

            float t = TimeToCollision(d, relative, r);
            if (t < Horizon) cost += 2.5f * (Horizon - t) / Horizon;
        }

        return cost;
    }

    /// <summary>
    /// How much of a dodge agent <paramref name="a"/> takes on against <paramref name="b"/> (0: none, it goes
    /// straight on and the other gives way) and the velocity it expects of <paramref name="b"/>.
    /// </summary>
    void Responsibility(int a, int b, out float share, out Vector2 expected)
    {
        expected = agentVelocity[b];
        if (!agentDodges[b])
        {
            // Standing agents do not dodge: go round them.
            share = 1f;
            return;
        }

        int pa = agentPriority[a], pb = agentPriority[b];
        if (pa == pb) share = 0.5f;
        else if (pa < pb)
            // Right of way: an agent that is giving way is shoved aside rather than waited for.
            share = pb >= NavMeshAgent.GivingWayPriority ? 0f : 0.2f;
        else if (pa >= NavMeshAgent.GivingWayPriority)
        {
            // Giving way: clear the path the other wants to take, not the one it is stuck on.
            share = 1f;
            expected = agentDesired[b];
        }
        else share = 0.8f;
    }

    static float TimeToCollision(Vector2 d, Vector2 w, float r)
    {
        float a = Vector2.Dot(w, w);
        float b = Vector2.Dot(d, w);
        if (a < 1e-8f || b <= 0f) return float.PositiveInfinity;
        float c = Vector2.Dot(d, d) - r * r;
        float disc = b * b - a * c;
        if (disc < 0f) return float.PositiveInfinity;
        return (b - MathF.Sqrt(disc)) / a;
    }

    /// <summary>Sorts the agents into buckets; call once per step before solving.</summary>
    public void Prepare(List<NavMeshAgent> agents, List<NavObstacleShape> staticObstacles)
    {
        obstacles = staticObstacles;
        buckets.Build(agents);
        gatherBuckets.Build(agents);
        int n = agents.Count;
        if (agentPosition.Length < n)
        {
            int grown = Math.Max(n, agentPosition.Length * 2);
            agentPosition = new Vector2[grown];
            agentVelocity = new Vector2[grown];
            agentDesired = new Vector2[grown];
            agentRadius = new float[grown];
            agentPriority = new int[grown];
            agentDodges = new bool[grown];
        }
        maxRadius = 0f;
        for (int i = 0; i < n; i++)
        {
            var a = agents[i];
            maxRadius = MathF.Max(maxRadius, a.Radius);
            agentPosition[i] = Flat2(a.Position);
            agentVelocity[i] = Flat2(a.Velocity);
            agentDesired[i] = Flat2(a.DesiredVelocity);
            agentRadius[i] = a.Radius;
            agentPriority[i] = a.EffectivePriority;
            agentDodges[i] = a.DesiredVelocity.LengthSquared() > 1e-6f && a.ObstacleAvoidance != ObstacleAvoidanceType.None;
        }
    }

    float maxRadius;

    // What the solve reads of its neighbours, by agent index, taken once per step: nothing of it changes until every
    // agent is solved (velocities change when they move, priorities after), and a packed copy spares a hop to each
    // neighbour's object for every agent solved.
    Vector2[] agentPosition = new Vector2[16];
    Vector2[] agentVelocity = new Vector2[16];
    Vector2[] agentDesired = new Vector2[16];
    float[] agentRadius = new float[16];
    int[] agentPriority = new int[16];
    bool[] agentDodges = new bool[16];

    /// <summary>
    /// The nearest few others within reach, searched ring by ring of buckets outwards from the agent's own: once
    /// the sixth kept is nearer than anything the next ring could hold, the rest cannot change the choice.
    /// </summary>
    int Gather(int self, List<NavMeshAgent> agents, Vector2 p, float range)
    {
        int count = 0;
        gatherBuckets.Cover(p, range + maxRadius, out int x0, out int z0, out int x1, out int z1);
        gatherBuckets.BucketOf(p, out int cx, out int cz);
        cx = Math.Clamp(cx, x0, x1);
        cz = Math.Clamp(cz, z0, z1);
        int rings = Math.Max(Math.Max(cx - x0, x1 - cx), Math.Max(cz - z0, z1 - cz));
        for (int r = 0; r <= rings; r++)
        {
            int rx0 = Math.Max(cx - r, x0), rx1 = Math.Min(cx + r, x1);
            int rz0 = Math.Max(cz - r, z0), rz1 = Math.Min(cz + r, z1);
            for (int bz = rz0; bz <= rz1; bz++)
            {
                bool edgeRow = bz == cz - r || bz == cz + r;
                // Inside rows hold only the ring's two side buckets.
                int step = edgeRow ? 1 : Math.Max(1, 2 * r);
                for (int bx = edgeRow ? rx0 : cx - r; bx <= rx1; bx += step)
                {
                    if (bx < rx0) continue;
                    GatherBucket(bz * gatherBuckets.Width + bx, self, agents, p, range, ref count);
                }
            }
            if (count == MaxNeighbours && r < rings)
            {
                // Everything beyond this ring lies outside the square it closes.
                gatherBuckets.Area(cx - r, cz - r, cx + r, cz + r, out var min, out var max);
                // (less a hair, for agents sorted into a bucket across its edge by rounding)
                float gap = MathF.Min(MathF.Min(p.X - min.X, max.X - p.X), MathF.Min(p.Y - min.Y, max.Y - p.Y)) - 1e-3f;
                if (gap > 0f && neighbourDistance[MaxNeighbours - 1] < gap * gap) break;
            }
        }

        return count;
    }

#if DEBUG
    readonly int[] keptByRings = new int[MaxNeighbours];

    /// <summary>The ring search must keep exactly what a scan of the whole box keeps (tests run this build).</summary>
    void CheckGather(int self, List<NavMeshAgent> agents, Vector2 p, float range, int count)
    {
        Array.Copy(neighbours, keptByRings, count);
        int all = 0;
        gatherBuckets.Cover(p, range + maxRadius, out int x0, out int z0, out int x1, out int z1);
        for (int bz = z0; bz <= z1; bz++)
        for (int bx = x0; bx <= x1; bx++)
            GatherBucket(bz * gatherBuckets.Width + bx, self, agents, p, range, ref all);
        bool same = all == count;
        for (int i = 0; same && i < count; i++) same = neighbours[i] == keptByRings[i];
        if (!same) Core.Log.Error("navigation", $"{agents[self].SceneObject.Name}: the ring search kept other neighbours than the full scan.");
    }
#endif

    void GatherBucket(int bucket, int self, List<NavMeshAgent> agents, Vector2 p, float range, ref int count)
    {
        int end = gatherBuckets.End(bucket);
        for (int k = gatherBuckets.Start(bucket); k < end; k++)
        {
            int i = gatherBuckets.Item(k);
            if (i == self || !gatherBuckets.ItemOnMesh(k)) continue;
            // Nobody has moved since the buckets were sorted (moves come after every solve of the step).
            float reachSq = range + gatherBuckets.ItemRadius(k);
            reachSq *= reachSq;
            float d = Vector2.DistanceSquared(gatherBuckets.ItemPosition(k), p);
            if (d > reachSq) continue;
            Insert(ref count, i, d);
        }
    }

    int GatherObstacles(NavMeshAgent a, Vector2 p, float range, int count)
    {
        int first = count;
        float y = a.Position.Y;
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (o.MaxY <= y || o.MinY >= y + a.Height) continue;
            var q = o.ClosestBoundaryPoint(p);
            var d = q - p;
            if (d.LengthSquared() > range * range) continue;
            int at = count;
            if (count - first == MaxObstacles)
            {
                // Full: replace the farthest kept.
                at = first;
                for (int k = first + 1; k < count; k++)
                    if (offset[k].LengthSquared() > offset[at].LengthSquared()) at = k;
                if (offset[at].LengthSquared() <= d.LengthSquared()) continue;
            }
            else count++;

            offset[at] = d;
            velocity[at] = Vector2.Zero;
            share[at] = 1f;
            reach[at] = a.Radius + Margin;
        }

        return count;
    }

    /// <summary>Keeps the nearest few neighbours, sorted by distance (ties by agent order, so results are repeatable).</summary>
    void Insert(ref int count, int index, float distanceSq)
    {
        int at = count < MaxNeighbours ? count++ : MaxNeighbours;
        if (at == MaxNeighbours)
        {
            if (!Before(distanceSq, index, neighbourDistance[MaxNeighbours - 1], neighbours[MaxNeighbours - 1])) return;
            at = MaxNeighbours - 1;
        }

        while (at > 0 && Before(distanceSq, index, neighbourDistance[at - 1], neighbours[at - 1]))
        {
            neighbours[at] = neighbours[at - 1];
            neighbourDistance[at] = neighbourDistance[at - 1];
            at--;
        }

        neighbours[at] = index;
        neighbourDistance[at] = distanceSq;
    }

    static bool Before(float d, int i, float otherD, int otherI) => d < otherD || (d == otherD && i < otherI);

    /// <summary>Pushes overlapping agents apart over the mesh; the agent with the lower priority number moves less.</summary>
    public void Separate(List<NavMeshAgent> agents)
    {
        // Agents moved since the buckets were built, by at most a step; widen the search by a bucket's worth.
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (a.Mesh == null) continue;
            var pa = Flat2(a.Position);
            buckets.Cover(pa, a.Radius + maxRadius + 1f, out int x0, out int z0, out int x1, out int z1);
            for (int bz = z0; bz <= z1; bz++)
            for (int bx = x0; bx <= x1; bx++)
            {
                int bucket = bz * buckets.Width + bx;
                int end = buckets.End(bucket);
                for (int k = buckets.Start(bucket); k < end; k++)
                {
                    int j = buckets.Item(k);
                    if (j <= i) continue;
                    var b = agents[j];
                    if (b.Mesh != null) Push(a, b);
                }
            }
        }
    }

    /// <summary>Moves agents out of obstacles that do not carve (they may have been pushed in by others).</summary>
    public void KeepOutOfObstacles(List<NavMeshAgent> agents)
    {
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            for (int j = 0; j < agents.Count; j++)
            {
                var a = agents[j];
                if (a.Mesh == null) continue;
                float y = a.Position.Y;
                if (o.MaxY <= y || o.MinY >= y + a.Height) continue;
                var p = Flat2(a.Position);
                var q = o.ClosestBoundaryPoint(p);
                var d = p - q;
                bool inside = o.Contains(p);
                float distance = d.Length();
                if (!inside && distance >= a.Radius) continue;
                var outward = distance > 1e-6f ? d / distance : Vector2.UnitX;
                if (inside) outward = -outward;
                var target = q + outward * a.Radius;
                a.Nudge(new Vector3(target.X - p.X, 0f, target.Y - p.Y));
            }
        }
    }

    static void Push(NavMeshAgent a, NavMeshAgent b)
    {
        var d = Flat2(b.Position) - Flat2(a.Position);
        float r = a.Radius + b.Radius;
        float distanceSq = d.LengthSquared();
        if (distanceSq >= r * r) return;
        float distance = MathF.Sqrt(distanceSq);
        // Agents on the same spot split along a fixed direction so the result does not depend on noise.
        var normal = distance > 1e-5f ? d / distance : new Vector2(1f, 0f);
        float overlap = r - distance;
        int pa = a.EffectivePriority, pb = b.EffectivePriority;
        float shareA = pa == pb ? 0.5f : pa > pb ? 0.8f : 0.2f;
        if (a.IsStopped || a.DesiredVelocity == Vector3.Zero) shareA = MathF.Min(shareA, 0.5f);
        a.Nudge(new Vector3(-normal.X, 0f, -normal.Y) * (overlap * shareA));
        b.Nudge(new Vector3(normal.X, 0f, normal.Y) * (overlap * (1f - shareA)));
    }

    /// <summary>Turns by fan entry <paramref name="k"/>; positive angles turn clockwise seen from above, to the right.</summary>
    static Vector2 Rotate(Vector2 v, int k)
    {
        float c = AngleCos[k], s = AngleSin[k];
        return new Vector2(v.X * c + v.Y * s, -v.X * s + v.Y * c);
    }

    static float[] Table(Func<float, float> f)
    {
        var t = new float[Angles.Length];
        for (int i = 0; i < t.Length; i++) t[i] = f(Angles[i] * (MathF.PI / 180f));
        return t;
    }

    static Vector2 Flat2(Vector3 v) => new(v.X, v.Z);
}
