using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening.Plugins;

namespace Skulkers.Engine.Tweening;

/// <summary>Tweens of a transform's position, rotation and scale. Each tween's target is the transform.</summary>
public static class TransformTweens
{
    public static Tween MoveTo(this Transform transform, Vector3 end, float duration) =>
        Vector(transform, TransformChannel.Position, -1, new Vector4(end, 0f), duration);

    public static Tween MoveX(this Transform transform, float end, float duration) => Axis(transform, TransformChannel.Position, 0, end, duration);
    public static Tween MoveY(this Transform transform, float end, float duration) => Axis(transform, TransformChannel.Position, 1, end, duration);
    public static Tween MoveZ(this Transform transform, float end, float duration) => Axis(transform, TransformChannel.Position, 2, end, duration);

    public static Tween LocalMoveTo(this Transform transform, Vector3 end, float duration) =>
        Vector(transform, TransformChannel.LocalPosition, -1, new Vector4(end, 0f), duration);

    public static Tween LocalMoveX(this Transform transform, float end, float duration) => Axis(transform, TransformChannel.LocalPosition, 0, end, duration);
    public static Tween LocalMoveY(this Transform transform, float end, float duration) => Axis(transform, TransformChannel.LocalPosition, 1, end, duration);
    public static Tween LocalMoveZ(this Transform transform, float end, float duration) => Axis(transform, TransformChannel.LocalPosition, 2, end, duration);

    /// <summary>Moves to <paramref name="end"/> at <paramref name="unitsPerSecond"/>, however far that is.</summary>
    public static Tween MoveAtSpeed(this Transform transform, Vector3 end, float unitsPerSecond) =>
        transform.MoveTo(end, unitsPerSecond).SetSpeedBased();

    /// <summary>Travels to <paramref name="end"/> in <paramref name="jumps"/> hops peaking <paramref name="height"/> above the straight line.</summary>
    public static Tween JumpTo(this Transform transform, Vector3 end, float height, int jumps, float duration) =>
        Jump(transform, TransformChannel.Position, end, height, jumps, duration);

    /// <inheritdoc cref="JumpTo"/>
    public static Tween LocalJumpTo(this Transform transform, Vector3 end, float height, int jumps, float duration) =>
        Jump(transform, TransformChannel.LocalPosition, end, height, jumps, duration);

    /// <summary>Turns to world Euler angles; <see cref="RotateMode.FastBeyond360"/> keeps whole turns.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(transform, TransformChannel.Rotation, eulerAngles, mode, duration);

    public static Tween RotateTo(this Transform transform, Quaternion rotation, float duration) =>
        Quaternion(transform, TransformChannel.Rotation, rotation, duration);

    /// <summary>Turns to local Euler angles; with <see cref="RotateMode.FastBeyond360"/>, -2160 spins six full turns.</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 eulerAngles, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(transform, TransformChannel.LocalRotation, eulerAngles, mode, duration);

    public static Tween LocalRotateTo(this Transform transform, Quaternion rotation, float duration) =>
        Quaternion(transform, TransformChannel.LocalRotation, rotation, duration);

    public static Tween ScaleTo(this Transform transform, float end, float duration) => transform.ScaleTo(new Vector3(end), duration);

    public static Tween ScaleTo(this Transform transform, Vector3 end, float duration) =>
        Vector(transform, TransformChannel.LocalScale, -1, new Vector4(end, 0f), duration);

    public static Tween ScaleX(this Transform transform, float end, float duration) => Axis(transform, TransformChannel.LocalScale, 0, end, duration);
    public static Tween ScaleY(this Transform transform, float end, float duration) => Axis(transform, TransformChannel.LocalScale, 1, end, duration);
    public static Tween ScaleZ(this Transform transform, float end, float duration) => Axis(transform, TransformChannel.LocalScale, 2, end, duration);

    /// <summary>
    /// Kicks the local position by <paramref name="punch"/> and springs back to where it was. <paramref name="vibrato"/> is
    /// swings per second; <paramref name="elasticity"/> (0-1) is how far the back swings go past the rest position.
    /// </summary>
    public static Tween PunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TransformChannel.LocalPosition, punch, duration, vibrato, elasticity);

    /// <summary>Kicks the local scale by <paramref name="punch"/> and springs back; see <see cref="PunchPosition"/>.</summary>
    public static Tween PunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TransformChannel.LocalScale, punch, duration, vibrato, elasticity);

    /// <summary>Kicks the local rotation by <paramref name="punch"/> Euler degrees and springs back; see <see cref="PunchPosition"/>.</summary>
    public static Tween PunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, TransformChannel.LocalRotation, punch, duration, vibrato, elasticity);

    /// <summary>Scales every shake's strength: players who asked for less camera motion get less (1 is as designed).</summary>
    public static float ShakeScale { get; set; } = 1f;

    /// <summary>Shakes the local position by up to <paramref name="strength"/> per axis, <paramref name="vibrato"/> jolts per second, fading out.</summary>
    public static Tween ShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10) =>
        Shake(transform, TransformChannel.LocalPosition, strength * ShakeScale, duration, vibrato);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees per axis; see <see cref="ShakePosition"/>.</summary>
    public static Tween ShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10) =>
        Shake(transform, TransformChannel.LocalRotation, strength * ShakeScale, duration, vibrato);

    /// <summary>Moves in straight lines from the current position through <paramref name="waypoints"/>, at an even pace.</summary>
    public static Tween PathTo(this Transform transform, ReadOnlySpan<Vector3> waypoints, float duration, bool local = false)
    {
        var t = Tweens.NewPath(waypoints, duration);
        t.SetTarget(transform);
        t.Transform = transform;
        t.Channel = local ? TransformChannel.LocalPosition : TransformChannel.Position;
        return new Tween(t);
    }

    /// <summary>Kills every tween on this transform.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Tweens.Kill(transform, complete);

    static Tweener Make(TweenPlugin plugin, Transform transform, TransformChannel channel, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var t = Tweens.New(plugin, transform, duration);
        t.Transform = transform;
        t.Channel = channel;
        return t;
    }

    static Tween Vector(Transform transform, TransformChannel channel, int axis, Vector4 end, float duration)
    {
        var t = Make(VectorChannelPlugin.Instance, transform, channel, duration);
        t.Axis = axis;
        t.End = end;
        return new Tween(t);
    }

    static Tween Axis(Transform transform, TransformChannel channel, int axis, float end, float duration) =>
        Vector(transform, channel, axis, new Vector4(end, 0f, 0f, 0f), duration);

    static Tween Jump(Transform transform, TransformChannel channel, Vector3 end, float height, int jumps, float duration)
    {
        var t = Make(JumpPlugin.Instance, transform, channel, duration);
        t.End = new Vector4(end, 0f);
        t.Extra = new Vector4(height, 0f, 0f, 0f);
        t.ExtraInt = Math.Max(1, jumps);
        return new Tween(t);
    }

    static Tween Rotation(Transform transform, TransformChannel channel, Vector3 euler, RotateMode mode, float duration)
    {
        var t = Make(RotationPlugin.Instance, transform, channel, duration);
        t.RotateMode = mode;
        t.End = mode == RotateMode.FastBeyond360
            ? new Vector4(euler, 0f)
            : RotationPlugin.ToVector(Mathematics.QuaternionX.Euler(euler));
        return new Tween(t);
    }

    static Tween Quaternion(Transform transform, TransformChannel channel, Quaternion rotation, float duration)
    {
        var t = Make(RotationPlugin.Instance, transform, channel, duration);
        t.RotateMode = RotateMode.Fast;
        t.End = RotationPlugin.ToVector(System.Numerics.Quaternion.Normalize(rotation));
        return new Tween(t);
    }

    static Tween Punch(Transform transform, TransformChannel channel, Vector3 punch, float duration, int vibrato, float elasticity)
    {
        var t = Make(PunchPlugin.Instance, transform, channel, duration);
        t.Extra = new Vector4(punch, 0f);
        t.End = new Vector4(elasticity, 0f, 0f, 0f);
        // An odd number of swings: out, back, out... ending with the decay at rest.
        t.ExtraInt = 1 + 2 * (int)MathF.Round(Math.Max(0, vibrato) * Math.Max(0f, duration));
        return new Tween(t);
    }

    static Tween Shake(Transform transform, TransformChannel channel, Vector3 strength, float duration, int vibrato)
    {
        var t = Make(ShakePlugin.Instance, transform, channel, duration);
        t.Extra = new Vector4(strength, 0f);
        t.ExtraInt = Math.Max(1, (int)MathF.Round(Math.Max(0, vibrato) * Math.Max(0f, duration)));
        t.Seed = t.System.NextSeed();
        return new Tween(t);
    }
}
