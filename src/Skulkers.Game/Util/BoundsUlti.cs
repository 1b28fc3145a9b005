/*
 * Picks a random point in a box by drawing x, y and z separately between its corners from the
 * caller's random source.
 */
using System.Numerics;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Game.Util;

public static class BoundsUlti
{
    /// <summary>A point drawn uniformly inside the box.</summary>
    public static Vector3 RandomPoint(Bounds bounds, RandomSource random)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        return new Vector3(random.Range(min.X, max.X), random.Range(min.Y, max.Y), random.Range(min.Z, max.Z));
    }
}
