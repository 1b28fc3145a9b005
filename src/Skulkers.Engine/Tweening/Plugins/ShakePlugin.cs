using System.Numerics;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Tweening.Plugins;

/// <summary>
/// Shakes a transform channel through <c>ExtraInt</c> random offsets of up to <c>Extra</c> per axis, fading out,
/// joined by straight lines and ending exactly at the start. The offsets come from a hash of the seed, so nothing
/// is stored per shake.
/// </summary>
internal sealed class ShakePlugin : TweenPlugin
{
    public static readonly ShakePlugin Instance = new();

    public override void Capture(Tweener t) => t.Start = Read(t);

    protected override Vector4 Read(Tweener t)
    {
        var transform = t.Transform!;
        return t.Channel == TransformChannel.LocalRotation
            ? RotationPlugin.ToVector(transform.LocalRotation)
            : new Vector4(TransformAccess.ReadVector(transform, t.Channel), 0f);
    }

    public override void Apply(Tweener t, float eased, float linear, int increments)
    {
        int points = Math.Max(1, t.ExtraInt);
        Vector3 offset = Vector3.Zero;
        if (eased > 0f && eased < 1f)
        {
            float s = eased * (points + 1);
            int k = (int)s;
            offset = Vector3.Lerp(Point(t, k, points), Point(t, k + 1, points), s - k);
        }
        Write(t, t.Channel == TransformChannel.LocalRotation ? new Vector4(offset, 0f) : t.Start + new Vector4(offset, 0f));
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

    protected override void Write(Tweener t, Vector4 value)
    {
        var transform = t.Transform!;
        if (t.Channel == TransformChannel.LocalRotation)
            transform.LocalRotation = RotationPlugin.ToQuaternion(t.Start) * QuaternionX.Euler(value.X, value.Y, value.Z);
        else
            TransformAccess.WriteVector(transform, t.Channel, new Vector3(value.X, value.Y, value.Z));
    }

    public override float Distance(Tweener t) => 0f;
}
