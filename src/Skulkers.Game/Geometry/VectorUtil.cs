using System.Numerics;

namespace Skulkers.Game.Geometry;

/// <summary>Small vector helpers for the ground plane (x, z).</summary>
public static class VectorUtil
{
    /// <summary>(cos a, 0, sin a) for an angle in degrees.</summary>
    public static Vector3 GetVectorFromAngle(float angle)
    {
        float a = angle * MathF.PI / 180f;
        return new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
    }

    /// <summary>The angle in degrees of a direction on the ground, atan2(z, x), in [0, 360).</summary>
    public static float GetAngleFromVector(Vector3 dir)
    {
        var n = dir.LengthSquared() > 0f ? Vector3.Normalize(dir) : dir;
        float deg = MathF.Atan2(n.Z, n.X) * 180f / MathF.PI;
        if (deg < 0f) deg += 360f;
        return deg >= 360f ? 0f : deg;
    }

    public static Vector3 Set(Vector3 v, float? x = null, float? y = null, float? z = null) =>
        new(x ?? v.X, y ?? v.Y, z ?? v.Z);

    public static Vector2 Set(Vector2 v, float? x = null, float? y = null) => new(x ?? v.X, y ?? v.Y);

    public static Vector3 Move(Vector3 v, Vector3 direction) => v + direction;

    public static Vector2 ToVectorXZ(Vector3 v) => new(v.X, v.Z);
}
