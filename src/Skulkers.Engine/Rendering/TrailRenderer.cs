using System.Numerics;
using Skulkers.Engine.Mathematics;
using Color = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Engine.Rendering;

/// <summary>
/// A ribbon left behind by a moving object (a knife's swish, a dash). Points are dropped after
/// <see cref="Time"/> seconds of game time; width and colour blend from start (newest) to end (oldest).
/// </summary>
public sealed class TrailRenderer : Renderer
{
    TrailPoint[] points = new TrailPoint[64];
    int head;
    int count;

    public TrailRenderer() => CastShadows = false;

    /// <summary>Seconds a point lives.</summary>
    public float Time { get; set; } = 0.5f;

    /// <summary>A new point is left once the object moved this far from the last one.</summary>
    public float MinVertexDistance { get; set; } = 0.1f;

    public float StartWidth { get; set; } = 0.3f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Leaves new points while true; old points still fade away when false.</summary>
    public bool Emitting { get; set; } = true;

    public int PointCount => count;

    /// <summary>Point <paramref name="index"/>, 0 the oldest.</summary>
    public TrailPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return points[(head + index) % points.Length];
    }

    public void Clear()
    {
        head = 0;
        count = 0;
    }

    public override bool IsVisible => base.IsVisible && count > 0;

    public override Bounds Bounds
    {
        get
        {
            if (count == 0) return new Bounds(Transform.Position, default);
            var b = new Bounds(GetPoint(0).Position, default);
            for (int i = 1; i < count; i++) b.Encapsulate(GetPoint(i).Position);
            float w = MathF.Max(StartWidth, EndWidth);
            b.Extents += new Vector3(w * 0.5f);
            return b;
        }
    }

    protected internal override void LateUpdate()
    {
        float now = World.Clock.Time;
        while (count > 0 && now - points[head].Time > Time)
        {
            head = (head + 1) % points.Length;
            count--;
        }
        if (!Emitting) return;
        var position = Transform.Position;
        if (count > 0 && Vector3.DistanceSquared(GetPoint(count - 1).Position, position) < MinVertexDistance * MinVertexDistance) return;
        if (count == points.Length) Grow();
        points[(head + count) % points.Length] = new TrailPoint(position, now);
        count++;
    }

    void Grow()
    {
        var bigger = new TrailPoint[points.Length * 2];
        for (int i = 0; i < count; i++) bigger[i] = points[(head + i) % points.Length];
        points = bigger;
        head = 0;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Clear();
    }
}
