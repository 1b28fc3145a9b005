using System.Numerics;

namespace Skulkers.Engine.Navigation;

/// <summary>
/// Local avoidance between agents: each moving agent scores a fan of candidate velocities against its nearest
/// neighbours' predicted motion (sharing the effort with agents of equal priority) and keeps the cheapest; a small
/// preference for veering right makes two agents meeting head-on pass each other instead of mirroring.
/// After moving, overlapping agents are pushed apart.
/// </summary>
internal sealed class NavAvoidance
{
    const int MaxNeighbours = 6;
    const float Horizon = 1.5f;
    const float Margin = 0.05f;

    static readonly float[] Angles = { 0f, 20f, -20f, 40f, -40f, 65f, -65f, 90f, -90f, 125f, -125f, 180f };
    static readonly float[] SpeedScales = { 1f, 0.6f, 0.3f };

    readonly int[] neighbours = new int[MaxNeighbours];
    readonly float[] neighbourDistance = new float[MaxNeighbours];

    public void Solve(int self, List<NavMeshAgent> agents, float dt)
    {
        var a = agents[self];
        var mesh = a.Mesh;
        var preferred = Flat2(a.DesiredVelocity);
        if (mesh == null || a.ObstacleAvoidance == ObstacleAvoidanceType.None || preferred.LengthSquared() < 1e-6f) return;

        var p = Flat2(a.Position);
        float speed = preferred.Length();
        int count = Gather(self, agents, p, a.Radius + speed * Horizon * 2f);
        if (count == 0) return;

        var current = Flat2(a.Velocity);
        int angleCount = a.ObstacleAvoidance switch
        {
            ObstacleAvoidanceType.Low => 5,
            ObstacleAvoidanceType.Medium => 7,
            ObstacleAvoidanceType.Good => 9,
            _ => Angles.Length,
        };
        int speedCount = a.ObstacleAvoidance >= ObstacleAvoidanceType.Good ? SpeedScales.Length : 2;

        var best = Vector2.Zero;
        float bestCost = Cost(a, p, current, preferred, Vector2.Zero, count, agents, mesh, speed);
        for (int s = 0; s < speedCount; s++)
        for (int k = 0; k < angleCount; k++)
        {
            var candidate = Rotate(preferred, Angles[k]) * SpeedScales[s];
            float cost = Cost(a, p, current, preferred, candidate, count, agents, mesh, speed);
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

    float Cost(NavMeshAgent a, Vector2 p, Vector2 current, Vector2 preferred, Vector2 candidate, int count,
        List<NavMeshAgent> agents, NavMeshData mesh, float speed)
    {
        float cost = Vector2.Distance(candidate, preferred) / speed;
        if (candidate.LengthSquared() > 1e-6f)
        {
            var probe = p + candidate * MathF.Min(Horizon * 0.5f, a.Radius * 2f / speed + 0.1f);
            if (mesh.Grid.WalkableCellAt(probe) < 0) cost += 1.5f;
        }

        for (int n = 0; n < count; n++)
        {
            var b = agents[neighbours[n]];
            var d = Flat2(b.Position) - p;
            var vb = Flat2(b.Velocity);
            float share = Share(a, b);
            // The part of the dodge this agent owns: with share 0.5 both agents each do half.
            var relative = share >= 1f ? candidate - vb : current + (candidate - current) / share - vb;
            float r = a.Radius + b.Radius + Margin;
            float distanceSq = d.LengthSquared();
            if (distanceSq < r * r)
            {
                if (Vector2.Dot(relative, d) > 0f) cost += 4f;
                continue;
            }

            float t = TimeToCollision(d, relative, r);
            if (t < Horizon) cost += 2.5f * (Horizon - t) / Horizon;
        }

        return cost;
    }

    /// <summary>How much of a dodge agent <paramref name="a"/> takes on against <paramref name="b"/>.</summary>
    static float Share(NavMeshAgent a, NavMeshAgent b)
    {
        bool bMoving = b.DesiredVelocity.LengthSquared() > 1e-6f && !b.IsStopped;
        if (!bMoving || b.ObstacleAvoidance == ObstacleAvoidanceType.None) return 1f;
        if (a.AvoidancePriority == b.AvoidancePriority) return 0.5f;
        return a.AvoidancePriority > b.AvoidancePriority ? 0.8f : 0.2f;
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

    int Gather(int self, List<NavMeshAgent> agents, Vector2 p, float range)
    {
        int count = 0;
        for (int i = 0; i < agents.Count; i++)
        {
            if (i == self) continue;
            var other = agents[i];
            if (other.Mesh == null) continue;
            float reach = range + other.Radius;
            float d = Vector2.DistanceSquared(Flat2(other.Position), p);
            if (d > reach * reach) continue;
            // Keep the nearest few, sorted.
            int at = count < MaxNeighbours ? count++ : MaxNeighbours;
            if (at == MaxNeighbours)
            {
                if (d >= neighbourDistance[MaxNeighbours - 1]) continue;
                at = MaxNeighbours - 1;
            }

            while (at > 0 && neighbourDistance[at - 1] > d)
            {
                neighbours[at] = neighbours[at - 1];
                neighbourDistance[at] = neighbourDistance[at - 1];
                at--;
            }

            neighbours[at] = i;
            neighbourDistance[at] = d;
        }

        return count;
    }

    /// <summary>Pushes overlapping agents apart over the mesh; the agent with the lower priority number moves less.</summary>
    public void Separate(List<NavMeshAgent> agents)
    {
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            if (a.Mesh == null) continue;
            for (int j = i + 1; j < agents.Count; j++)
            {
                var b = agents[j];
                if (b.Mesh == null) continue;
                var d = Flat2(b.Position) - Flat2(a.Position);
                float r = a.Radius + b.Radius;
                float distanceSq = d.LengthSquared();
                if (distanceSq >= r * r) continue;
                float distance = MathF.Sqrt(distanceSq);
                // Agents on the same spot split along a fixed direction so the result does not depend on noise.
                var normal = distance > 1e-5f ? d / distance : new Vector2(1f, 0f);
                float overlap = r - distance;
                float shareA = a.AvoidancePriority == b.AvoidancePriority ? 0.5f : a.AvoidancePriority > b.AvoidancePriority ? 0.8f : 0.2f;
                if (a.IsStopped || a.DesiredVelocity == Vector3.Zero) shareA = MathF.Min(shareA, 0.5f);
                a.Nudge(new Vector3(-normal.X, 0f, -normal.Y) * (overlap * shareA));
                b.Nudge(new Vector3(normal.X, 0f, normal.Y) * (overlap * (1f - shareA)));
            }
        }
    }

    static Vector2 Rotate(Vector2 v, float degrees)
    {
        // Positive turns clockwise seen from above: to the right of the motion.
        float rad = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        return new Vector2(v.X * c + v.Y * s, -v.X * s + v.Y * c);
    }

    static Vector2 Flat2(Vector3 v) => new(v.X, v.Z);
}
