using System.Numerics;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Game.Flow;

/// <summary>
/// Random start positions around a map's centre. The player is placed first; an AI drawn within
/// <see cref="PushAngle"/> degrees of the player's direction and within <see cref="PushDistance"/> units of its
/// distance is pushed that far further out, so nobody starts on top of the player.
/// </summary>
public static class SpawnPlacement
{
    public const float PushAngle = 12f;
    public const float PushDistance = 12f;

    /// <summary>A horizontal unit direction: a point on the unit sphere flattened.</summary>
    public static Vector3 RandomDirection(RandomSource random)
    {
        for (int tries = 0; tries < 16; tries++)
        {
            var p = random.OnUnitSphere();
            p.Y = 0f;
            if (p.LengthSquared() > 1e-8f) return Vector3.Normalize(p);
        }
        return Vector3.UnitX;
    }

    /// <summary>The direction's angle in degrees in [0, 360), from the arc tangent of z over x.</summary>
    public static float AngleOf(Vector3 direction)
    {
        float a = MathF.Atan2(direction.Z, direction.X) * MathX.Rad2Deg;
        return a < 0f ? a + 360f : a;
    }

    /// <summary>The distance of an AI start drawn in <paramref name="angle"/>'s direction, given the player's angle and distance.</summary>
    public static float AiDistance(float angle, float playerAngle, float playerDistance, float minDistance, float mapSize, RandomSource random)
    {
        if (playerAngle - PushAngle < angle && angle < playerAngle + PushAngle)
        {
            float r = random.Range(minDistance / 2f, mapSize / 2f - PushDistance);
            if (playerDistance - PushDistance < r && r < playerDistance + PushDistance) r += PushDistance;
            return r;
        }
        return random.Range(minDistance / 2f, mapSize / 2f);
    }
}
