using System.Numerics;

namespace Skulkers.Game.Ui;

/// <summary>Where an off-screen arrow sits: viewport tests, the edge point towards the target, and its angle.</summary>
public static class TrackerMath
{
    public const float Margin = 0.1f;

    /// <summary>Viewport position of a point; behind the camera, x and y are mirrored so the arrow points the right way.</summary>
    public static Vector2 Viewport(Vector3 viewport) => viewport.Z < 0f ? new Vector2(-viewport.X, -viewport.Y) : new Vector2(viewport.X, viewport.Y);

    /// <summary>Within the view plus a small margin: no arrow.</summary>
    public static bool IsInView(Vector2 viewport) =>
        viewport.X >= -Margin && viewport.X <= 1f + Margin && viewport.Y >= -Margin && viewport.Y <= 1f + Margin;

    /// <summary>
    /// The point where the line from the target to the centre crosses the display's edge (top, right, left, bottom in
    /// that order), kept half an arrow inside; (0, 0) when no edge is crossed.
    /// </summary>
    public static Vector2 EdgePoint(Vector2 target, Vector2 centre, Vector2 display, Vector2 arrow)
    {
        float w = display.X, h = display.Y;
        var point = Vector2.Zero;
        if (Intersect(target, centre, new Vector2(w, h), new Vector2(0f, h), out var p)
            || Intersect(target, centre, new Vector2(w, h), new Vector2(w, 0f), out p)
            || Intersect(target, centre, Vector2.Zero, new Vector2(0f, h), out p)
            || Intersect(target, centre, Vector2.Zero, new Vector2(w, 0f), out p)) point = p;
        float hx = arrow.X * 0.5f, hy = arrow.Y * 0.5f;
        return new Vector2(Math.Clamp(point.X, hx, Math.Max(hx, w - hx)), Math.Clamp(point.Y, hy, Math.Max(hy, h - hy)));
    }

    /// <summary>Degrees from +x of the direction from the edge point to the centre, 0-360, minus 90 (the arrow art points up).</summary>
    public static float Angle(Vector2 edge, Vector2 centre)
    {
        var d = centre - edge;
        float deg = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI;
        if (deg < 0f) deg += 360f;
        return deg - 90f;
    }

    /// <summary>Degrees from +x of the direction from the centre out to the edge point: the turn of an arrow drawn pointing right.</summary>
    public static float PointingAngle(Vector2 edge, Vector2 centre)
    {
        float deg = Angle(edge, centre) + 270f;
        return deg >= 360f ? deg - 360f : deg;
    }

    static bool Intersect(Vector2 a1, Vector2 a2, Vector2 b1, Vector2 b2, out Vector2 point)
    {
        point = default;
        var r = a2 - a1;
        var s = b2 - b1;
        float denom = r.X * s.Y - r.Y * s.X;
        if (MathF.Abs(denom) < 1e-6f) return false;
        var q = b1 - a1;
        float t = (q.X * s.Y - q.Y * s.X) / denom;
        float u = (q.X * r.Y - q.Y * r.X) / denom;
        if (t < 0f || t > 1f || u < 0f || u > 1f) return false;
        point = a1 + t * r;
        return true;
    }
}
