/*
 * Turns waypoints into a table of running distances, then looks up the eased distance in it to
 * find a segment and interpolate within it. Capture must run first, because Apply and Distance
 * read the lengths it fills in on the tweener. Read and Write prefer a Vector3 accessor over the
 * transform channel.
 */
using System.Numerics;

namespace Skulkers.Engine.Tweening.Plugins;

/// <summary>
/// Moves along straight lines from the start through every waypoint, at an even pace over the whole length.
/// Writes a transform channel, or a Vector3 setter when one was given.
/// </summary>
internal sealed class PathPlugin : TweenPlugin
{
    public static readonly PathPlugin Instance = new();

    public override void Capture(Tweener t)
    {
        var points = t.PathPoints!;
        Vector4 start = Read(t);
        // Slot 0 belongs to the start, so PathCount includes it and the waypoints begin at index
        // 1.
        points[0] = new Vector3(start.X, start.Y, start.Z);
        var lengths = t.PathLengths!;
        lengths[0] = 0f;
        for (int i = 1; i < t.PathCount; i++) lengths[i] = lengths[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        t.Start = start;
        t.End = new Vector4(points[t.PathCount - 1], 0f);
    }

    protected override Vector4 Read(Tweener t)
    {
        if (t.Getter is Func<Vector3> getter) return new Vector4(getter(), 0f);
        if (t.Transform != null) return new Vector4(TransformAccess.ReadVector(t.Transform, t.Channel), 0f);
        return new Vector4(t.PathPoints![0], 0f);
    }

    public override void Apply(Tweener t, float eased, float linear, int increments)
    {
        var points = t.PathPoints!;
        var lengths = t.PathLengths!;
        int last = t.PathCount - 1;
        // Each counted increment shifts the whole path by its start-to-end vector, so the next lap
        // begins where the last one ended.
        Vector3 offset = increments == 0 ? Vector3.Zero : (points[last] - points[0]) * increments;
        if (eased >= 1f || last == 0)
        {
            Write(t, new Vector4(points[last] + offset, 0f));
            return;
        }
        // With lengths 0, 3, 7 and eased 0.5, d is 3.5, i stops at 2 and f is 0.5 / 4 = 0.125.
        float d = eased * lengths[last];
        int i = 1;
        while (i < last && lengths[i] < d) i++;
        float segment = lengths[i] - lengths[i - 1];
        // Repeated points give a zero-length segment; using 1 avoids dividing by zero.
        float f = segment > 0f ? (d - lengths[i - 1]) / segment : 1f;
        Write(t, new Vector4(Vector3.Lerp(points[i - 1], points[i], f) + offset, 0f));
    }

    protected override void Write(Tweener t, Vector4 value)
    {
        var v = new Vector3(value.X, value.Y, value.Z);
        if (t.Setter is Action<Vector3> setter) setter(v);
        else if (t.Transform != null) TransformAccess.WriteVector(t.Transform, t.Channel, v);
    }

    public override float Distance(Tweener t) => t.PathLengths![t.PathCount - 1];
}
