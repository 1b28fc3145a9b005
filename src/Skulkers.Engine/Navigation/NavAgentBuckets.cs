using System.Numerics;

namespace Skulkers.Engine.Navigation;

/// <summary>
/// Agents sorted into square buckets once per step (a counting sort into reused arrays), so neighbour searches
/// look at nearby buckets instead of every agent.
/// </summary>
internal sealed class NavAgentBuckets
{
    const int MaxSide = 256;
    readonly float minBucketSize;

    int[] start = new int[2];
    int[] cursor = new int[1];
    int[] items = new int[16];
    int[] bucketOf = new int[16];
    Vector2 origin;
    float size;

    public NavAgentBuckets(float minBucketSize = 4f)
    {
        this.minBucketSize = minBucketSize;
        size = minBucketSize;
    }

    public int Width { get; private set; }
    public int Depth { get; private set; }

    public void Build(List<NavMeshAgent> agents)
    {
        int n = agents.Count;
        if (items.Length < n)
        {
            items = new int[Math.Max(n, items.Length * 2)];
            bucketOf = new int[items.Length];
        }

        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < n; i++)
        {
            var p = agents[i].Position;
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }

        if (n == 0) min = max = Vector2.Zero;
        origin = min;
        // Spread-out agents get coarser buckets rather than a huge table.
        size = MathF.Max(minBucketSize, MathF.Max(max.X - min.X, max.Y - min.Y) / (MaxSide - 1));
        Width = (int)((max.X - min.X) / size) + 1;
        Depth = (int)((max.Y - min.Y) / size) + 1;
        int buckets = Width * Depth;
        if (cursor.Length < buckets)
        {
            cursor = new int[Math.Max(buckets, cursor.Length * 2)];
            start = new int[cursor.Length + 1];
        }

        Array.Clear(cursor, 0, buckets);
        for (int i = 0; i < n; i++)
        {
            var p = agents[i].Position;
            int b = BucketAt(p.X, p.Z);
            bucketOf[i] = b;
            cursor[b]++;
        }

        start[0] = 0;
        for (int b = 0; b < buckets; b++)
        {
            start[b + 1] = start[b] + cursor[b];
            cursor[b] = start[b];
        }

        for (int i = 0; i < n; i++) items[cursor[bucketOf[i]]++] = i;

        // What the neighbour search reads of each agent, copied once in bucket order: the solve reads neighbours
        // from a few packed arrays instead of hopping between agent objects. Valid until the agents move.
        if (itemPosition.Length < items.Length)
        {
            itemPosition = new Vector2[items.Length];
            itemRadius = new float[items.Length];
            itemOnMesh = new bool[items.Length];
        }
        for (int k = 0; k < n; k++)
        {
            var a = agents[items[k]];
            var p = a.Position;
            itemPosition[k] = new Vector2(p.X, p.Z);
            itemRadius[k] = a.Radius;
            itemOnMesh[k] = a.Mesh != null;
        }
    }

    Vector2[] itemPosition = new Vector2[16];
    float[] itemRadius = new float[16];
    bool[] itemOnMesh = new bool[16];

    /// <summary>The ground position of the agent at a place of the sorted list, as it stood at <see cref="Build"/>.</summary>
    public Vector2 ItemPosition(int k) => itemPosition[k];

    public float ItemRadius(int k) => itemRadius[k];

    /// <summary>Whether that agent was on a mesh at <see cref="Build"/>.</summary>
    public bool ItemOnMesh(int k) => itemOnMesh[k];

    /// <summary>The bucket rectangle that covers the square of half side <paramref name="range"/> round a point.</summary>
    public void Cover(Vector2 p, float range, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = Math.Clamp((int)MathF.Floor((p.X - range - origin.X) / size), 0, Width - 1);
        z0 = Math.Clamp((int)MathF.Floor((p.Y - range - origin.Y) / size), 0, Depth - 1);
        x1 = Math.Clamp((int)MathF.Floor((p.X + range - origin.X) / size), 0, Width - 1);
        z1 = Math.Clamp((int)MathF.Floor((p.Y + range - origin.Y) / size), 0, Depth - 1);
    }

    /// <summary>The bucket holding a point (clamped to the table).</summary>
    public void BucketOf(Vector2 p, out int bx, out int bz)
    {
        bx = Math.Clamp((int)((p.X - origin.X) / size), 0, Width - 1);
        bz = Math.Clamp((int)((p.Y - origin.Y) / size), 0, Depth - 1);
    }

    /// <summary>The ground rectangle covered by buckets x0..x1, z0..z1.</summary>
    public void Area(int x0, int z0, int x1, int z1, out Vector2 min, out Vector2 max)
    {
        min = origin + new Vector2(x0 * size, z0 * size);
        max = origin + new Vector2((x1 + 1) * size, (z1 + 1) * size);
    }

    public int Start(int bucket) => start[bucket];

    public int End(int bucket) => start[bucket + 1];

    /// <summary>The agent index at a position of the sorted list.</summary>
    public int Item(int k) => items[k];

    int BucketAt(float x, float z)
    {
        int bx = Math.Clamp((int)((x - origin.X) / size), 0, Width - 1);
        int bz = Math.Clamp((int)((z - origin.Y) / size), 0, Depth - 1);
        return bz * Width + bx;
    }
}
