using System.Numerics;

namespace Skulkers.Engine.Navigation;

/// <summary>
/// The footprint of an obstacle on the floor plane: an oriented rectangle or a disc, with a vertical extent.
/// Tilted boxes are reduced to the rectangle that bounds their corners.
/// </summary>
internal readonly struct NavObstacleShape
{
    public readonly bool IsDisc;
    public readonly Vector2 Center;
    public readonly Vector2 AxisU;
    public readonly float HalfU;
    public readonly float HalfV;
    public readonly float Radius;
    public readonly float MinY;
    public readonly float MaxY;

    NavObstacleShape(bool disc, Vector2 center, Vector2 axisU, float halfU, float halfV, float radius, float minY, float maxY)
    {
        IsDisc = disc;
        Center = center;
        AxisU = axisU;
        HalfU = halfU;
        HalfV = halfV;
        Radius = radius;
        MinY = minY;
        MaxY = maxY;
    }

    public static NavObstacleShape Disc(Vector3 center, float radius, float height) =>
        new(true, new Vector2(center.X, center.Z), Vector2.UnitX, 0f, 0f, MathF.Abs(radius), center.Y - MathF.Abs(height) * 0.5f, center.Y + MathF.Abs(height) * 0.5f);

    public static NavObstacleShape Box(Vector3 center, Vector3 size, Quaternion rotation)
    {
        var half = Vector3.Abs(size) * 0.5f;
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        if (MathF.Abs(up.Y) > 0.999f)
        {
            // Upright box: its footprint is exact, turned by the yaw.
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            var axis = new Vector2(right.X, right.Z);
            axis = axis.LengthSquared() > 1e-8f ? Vector2.Normalize(axis) : Vector2.UnitX;
            return new NavObstacleShape(false, new Vector2(center.X, center.Z), axis, half.X, half.Z, 0f, center.Y - half.Y, center.Y + half.Y);
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var p = center + Vector3.Transform(corner, rotation);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        var c = (min + max) * 0.5f;
        var h = (max - min) * 0.5f;
        return new NavObstacleShape(false, new Vector2(c.X, c.Z), Vector2.UnitX, h.X, h.Z, 0f, min.Y, max.Y);
    }

    public static NavObstacleShape FromSource(in NavMeshBuildSource source) =>
        source.Kind == NavMeshSourceKind.ObstacleCylinder
            ? Disc(source.Center, source.Radius, source.Size.Y)
            : Box(source.Center, source.Size, source.Rotation);

    /// <summary>Half the side of a square, centred on <see cref="Center"/>, that holds the footprint.</summary>
    public float BoundingHalfExtent => IsDisc ? Radius : MathF.Sqrt(HalfU * HalfU + HalfV * HalfV);

    /// <summary>The footprint's boundary point nearest to a floor point (inside points go out to the nearest side).</summary>
    public Vector2 ClosestBoundaryPoint(Vector2 p)
    {
        var d = p - Center;
        if (IsDisc)
        {
            float length = d.Length();
            var direction = length > 1e-6f ? d / length : Vector2.UnitX;
            return Center + direction * Radius;
        }

        var axisV = new Vector2(-AxisU.Y, AxisU.X);
        float u = Vector2.Dot(d, AxisU), v = Vector2.Dot(d, axisV);
        if (MathF.Abs(u) <= HalfU && MathF.Abs(v) <= HalfV)
        {
            // Inside: leave through the nearer side.
            if (HalfU - MathF.Abs(u) < HalfV - MathF.Abs(v)) u = u < 0f ? -HalfU : HalfU;
            else v = v < 0f ? -HalfV : HalfV;
        }
        else
        {
            u = Math.Clamp(u, -HalfU, HalfU);
            v = Math.Clamp(v, -HalfV, HalfV);
        }

        return Center + AxisU * u + axisV * v;
    }

    /// <summary>True when the point lies inside the footprint.</summary>
    public bool Contains(Vector2 p) => DistanceSquared(p) <= 0f;

    /// <summary>Squared distance from a floor point to the footprint (0 inside).</summary>
    public float DistanceSquared(Vector2 p)
    {
        var d = p - Center;
        if (IsDisc)
        {
            float out1 = MathF.Max(d.Length() - Radius, 0f);
            return out1 * out1;
        }

        float u = MathF.Abs(d.X * AxisU.X + d.Y * AxisU.Y);
        float v = MathF.Abs(-d.X * AxisU.Y + d.Y * AxisU.X);
        float du = MathF.Max(u - HalfU, 0f);
        float dv = MathF.Max(v - HalfV, 0f);
        return du * du + dv * dv;
    }
}
