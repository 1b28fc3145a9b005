using System.Numerics;

namespace Skulkers.Game.Geometry;

/// <summary>2D segment and rectangle-circle tests used by sight lines and weapon areas.</summary>
public static class Intersection
{
    /// <summary>Whether segment p1-p2 crosses segment p3-p4, and where.</summary>
    public static bool IsLineIntersection(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, out Vector2 point)
    {
        point = default;
        // Cheap reject on the boxes of the two segments.
        float x1lo, x1hi, y1lo, y1hi;
        Vector2 a = p2 - p1, b = p3 - p4, c = p1 - p3;
        if (a.X < 0f) { x1lo = p2.X; x1hi = p1.X; } else { x1hi = p2.X; x1lo = p1.X; }
        if (b.X > 0f) { if (x1hi < p4.X || p3.X < x1lo) return false; }
        else if (x1hi < p3.X || p4.X < x1lo) return false;
        if (a.Y < 0f) { y1lo = p2.Y; y1hi = p1.Y; } else { y1hi = p2.Y; y1lo = p1.Y; }
        if (b.Y > 0f) { if (y1hi < p4.Y || p3.Y < y1lo) return false; }
        else if (y1hi < p3.Y || p4.Y < y1lo) return false;

        float f = a.Y * b.X - a.X * b.Y;
        if (f == 0f) return false;
        float alpha = b.Y * c.X - b.X * c.Y;
        float beta = a.X * c.Y - a.Y * c.X;
        if (f > 0f)
        {
            if (alpha < 0f || alpha > f || beta < 0f || beta > f) return false;
        }
        else if (alpha > 0f || alpha < f || beta > 0f || beta < f) return false;
        point = p1 + a * (alpha / f);
        return true;
    }

    /// <summary>Rectangle as (left, top, right, bottom), circle as (x, y, radius).</summary>
    public static bool IsRectangleIntersectWithCircle(Vector4 rect, Vector3 circle)
    {
        float left = rect.X, top = rect.Y, right = rect.Z, bottom = rect.W;
        float cx = Math.Clamp(circle.X, left, right);
        float cy = Math.Clamp(circle.Y, Math.Min(bottom, top), Math.Max(bottom, top));
        float dx = circle.X - cx, dy = circle.Y - cy;
        return dx * dx + dy * dy < circle.Z * circle.Z;
    }
}
