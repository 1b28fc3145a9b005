using System.Numerics;

namespace Skulkers.Engine.Navigation;

/// <summary>A computed path: its corner points from start to end and its status. Reuse one to avoid allocating.</summary>
public sealed class NavMeshPath
{
    Vector3[] corners;

    public NavMeshPath() : this(16) { }

    /// <summary>A path with room for <paramref name="capacity"/> corners before it grows.</summary>
    public NavMeshPath(int capacity) => corners = new Vector3[Math.Max(capacity, 2)];

    /// <summary>How far the path gets; Invalid until computed.</summary>
    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.Invalid;

    public int CornerCount { get; private set; }

    /// <summary>The corners, first the start point, last the end point.</summary>
    public ReadOnlySpan<Vector3> Corners => new(corners, 0, CornerCount);

    public Vector3 this[int index] => (uint)index < (uint)CornerCount ? corners[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Copies the corners into a caller-owned array; returns how many were written.</summary>
    public int GetCorners(Vector3[] results)
    {
        int n = Math.Min(results.Length, CornerCount);
        Array.Copy(corners, results, n);
        return n;
    }

    /// <summary>Total length along the corners.</summary>
    public float Length
    {
        get
        {
            float sum = 0f;
            for (int i = 1; i < CornerCount; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
            return sum;
        }
    }

    public void Clear()
    {
        CornerCount = 0;
        Status = NavMeshPathStatus.Invalid;
    }

    internal void Add(Vector3 corner)
    {
        if (CornerCount == corners.Length) Array.Resize(ref corners, corners.Length * 2);
        corners[CornerCount++] = corner;
    }

    internal void CopyFrom(NavMeshPath other)
    {
        CornerCount = 0;
        for (int i = 0; i < other.CornerCount; i++) Add(other.corners[i]);
        Status = other.Status;
    }
}
