using System.Numerics;

namespace Skulkers.Game.LevelObjects.Hazards;

/// <summary>Horizontal overlap tests between a character's round body and a hazard's shape.</summary>
public static class HazardGeometry
{
    /// <summary>Bodies above or below a hazard by more than this do not touch it (a character mid-jump, a ball in flight).</summary>
    public const float HeightTolerance = 1.5f;

    public static bool CircleTouches(Vector3 body, float bodyRadius, Vector3 centre, float radius)
    {
        if (MathF.Abs(body.Y - centre.Y) > HeightTolerance) return false;
        float dx = body.X - centre.X, dz = body.Z - centre.Z;
        float r = bodyRadius + radius;
        return dx * dx + dz * dz <= r * r;
    }

    /// <summary>A body against a bar from <paramref name="a"/> to <paramref name="b"/> of half-thickness <paramref name="halfWidth"/>.</summary>
    public static bool SegmentTouches(Vector3 body, float bodyRadius, Vector3 a, Vector3 b, float halfWidth)
    {
        if (MathF.Abs(body.Y - a.Y) > HeightTolerance) return false;
        var p = new Vector2(body.X, body.Z);
        var s = new Vector2(a.X, a.Z);
        var d = new Vector2(b.X, b.Z) - s;
        float len2 = d.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - s, d) / len2, 0f, 1f) : 0f;
        float r = bodyRadius + halfWidth;
        return Vector2.DistanceSquared(p, s + d * t) <= r * r;
    }

    /// <summary>A body against a box given in a local frame (its centre and half sizes on the local x and z axes).</summary>
    public static bool BoxTouches(Vector3 localBody, float bodyRadius, Vector3 centre, Vector3 half)
    {
        if (MathF.Abs(localBody.Y - centre.Y) > half.Y + HeightTolerance) return false;
        float dx = MathF.Max(MathF.Abs(localBody.X - centre.X) - half.X, 0f);
        float dz = MathF.Max(MathF.Abs(localBody.Z - centre.Z) - half.Z, 0f);
        return dx * dx + dz * dz <= bodyRadius * bodyRadius;
    }
}
