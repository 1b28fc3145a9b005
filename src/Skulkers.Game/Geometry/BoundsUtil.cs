/*
 * Draws each axis separately between the box's min and max, so a point comes from three
 * independent draws.
 */
using System.Numerics;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Game.Geometry;

public static class BoundsUtil
{
    /// <summary>A point drawn uniformly inside the box.</summary>
    public static Vector3 RandomPoint(Bounds bounds, RandomSource random)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        return new Vector3(random.Range(min.X, max.X), random.Range(min.Y, max.Y), random.Range(min.Z, max.Z));
    }
}
