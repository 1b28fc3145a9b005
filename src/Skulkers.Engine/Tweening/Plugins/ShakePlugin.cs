using System.Numerics;

namespace Skulkers.Engine.Tweening.Plugins;

/// <summary>
/// Shakes a transform channel through <c>ExtraInt</c> random offsets of up to <c>Extra</c> per axis, fading out,
/// joined by straight lines and ending exactly at the start. The offsets come from a hash of the seed, so nothing
/// is stored per shake.
/// </summary>
internal sealed class ShakePlugin : OffsetPlugin
{
    public static readonly ShakePlugin Instance = new();

    protected override Vector3 Offset(Tweener t, float eased)
    {
        if (eased <= 0f || eased >= 1f) return Vector3.Zero;
        int points = Math.Max(1, t.ExtraInt);
        float s = eased * (points + 1);
        int k = (int)s;
        return Vector3.Lerp(Point(t, k, points), Point(t, k + 1, points), s - k);
    }

    // Point 0 and point n+1 are the rest position; the ones between shrink linearly.
    static Vector3 Point(Tweener t, int index, int points)
    {
        if (index <= 0 || index > points) return Vector3.Zero;
        float fade = 1f - (index - 1) / (float)points;
        var strength = new Vector3(t.Extra.X, t.Extra.Y, t.Extra.Z);
        return strength * fade * new Vector3(Unit(t.Seed, index, 0), Unit(t.Seed, index, 1), Unit(t.Seed, index, 2));
    }

    static float Unit(uint seed, int index, int axis)
    {
        uint h = seed ^ ((uint)index * 0x9E3779B1u) ^ ((uint)axis * 0x85EBCA77u);
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x7FFFFF - 1f;
    }
}
