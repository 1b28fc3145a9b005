/*
 * Drives a world or local rotation, keeping either a quaternion or Euler degrees in the tweener's
 * Vector4 values. RotateMode decides which form Start and End hold, so it must be set before
 * Capture and stay unchanged afterwards. Capture resolves a relative end, Apply interpolates, and
 * Write converts to a quaternion for the transform.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Tweening.Plugins;

/// <summary>
/// Rotates a transform. In <see cref="RotateMode.Fast"/> start and end are quaternions (shortest path); in
/// <see cref="RotateMode.FastBeyond360"/> they are Euler degrees, interpolated as numbers so whole turns survive.
/// </summary>
internal sealed class RotationPlugin : TweenPlugin
{
    public static readonly RotationPlugin Instance = new();

    static bool Local(Tweener t) => t.Channel == TransformChannel.LocalRotation;

    static bool Euler(Tweener t) => t.RotateMode == RotateMode.FastBeyond360;

    public override void Capture(Tweener t)
    {
        if (!t.HasExplicitStart) t.Start = Read(t);
        if (!t.Relative) return;
        // Euler offsets add per axis, while quaternions multiply with the start on the left, which
        // applies the offset in the start's own frame.
        if (Euler(t)) t.End = t.Start + t.End;
        else t.End = ToVector(ToQuaternion(t.Start) * ToQuaternion(t.End));
    }

    protected override Vector4 Read(Tweener t)
    {
        Transform transform = t.Transform!;
        if (Euler(t)) return new Vector4(Local(t) ? transform.LocalEulerAngles : transform.EulerAngles, 0f);
        return ToVector(Local(t) ? transform.LocalRotation : transform.Rotation);
    }

    public override void Apply(Tweener t, float eased, float linear, int increments)
    {
        if (Euler(t))
        {
            Write(t, t.ValueAt(eased, increments));
            return;
        }
        Quaternion a = ToQuaternion(t.Start), b = ToQuaternion(t.End);
        // The exact ends bypass the slerp, so the tween lands on the stored quaternion without
        // rounding error.
        Quaternion q = eased == 1f ? b : eased == 0f ? a : QuaternionX.SlerpUnclamped(a, b, eased);
        Write(t, ToVector(q));
    }

    protected override void Write(Tweener t, Vector4 value)
    {
        Transform transform = t.Transform!;
        Quaternion q = Euler(t) ? QuaternionX.Euler(value.X, value.Y, value.Z) : ToQuaternion(value);
        if (Local(t)) transform.LocalRotation = q;
        else transform.Rotation = q;
    }

    /// <summary>
    /// Euler distance is the straight line through the three angles: a turn of (90, 90, 0) measures
    /// about 127, not 180.
    /// </summary>
    public override float Distance(Tweener t) =>
        Euler(t) ? Vector4.Distance(t.Start, t.End) : QuaternionX.Angle(ToQuaternion(t.Start), ToQuaternion(t.End));

    internal static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    internal static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
