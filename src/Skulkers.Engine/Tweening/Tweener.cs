using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening.Plugins;

namespace Skulkers.Engine.Tweening;

/// <summary>
/// One animated value. Every kind stores its values in a <see cref="Vector4"/> (a float, an int, a vector, a colour
/// or a quaternion all fit), and a stateless plugin reads and writes the target.
/// </summary>
internal sealed class Tweener : TweenCore
{
    internal TweenPlugin? Plugin;
    internal Vector4 Start, End, Extra;
    internal int ExtraInt;
    internal uint Seed;
    internal bool HasExplicitStart;
    internal bool Relative;

    internal Delegate? Getter, Setter;
    internal object? AccessorTarget;

    internal Transform? Transform;
    internal TransformChannel Channel;
    internal int Axis = -1;
    internal RotateMode RotateMode;

    internal Vector3[]? PathPoints;
    internal float[]? PathLengths;
    internal int PathCount;

    protected override void Prepare()
    {
        if (Plugin == null) return;
        Plugin.Capture(this);
        if (SpeedBased && Parent == null)
        {
            // The duration was given as units (or degrees) per second.
            float speed = DurationSeconds;
            float distance = Plugin.Distance(this);
            DurationSeconds = speed > 0f ? distance / speed : 0f;
        }
    }

    protected override void ApplyLoop(int loop, double local, bool silent)
    {
        if (Plugin == null) return;
        float fraction = DurationSeconds <= 0f ? 1f : (float)(local / DurationSeconds);
        if (fraction > 1f) fraction = 1f;
        bool backwards = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        if (backwards) fraction = 1f - fraction;
        int increments = LoopType == LoopType.Incremental ? loop : 0;
        Plugin.Apply(this, EaseProgress(fraction), fraction, increments);
    }

    /// <summary>The value at eased progress <paramref name="eased"/>, exact at both ends.</summary>
    internal Vector4 ValueAt(float eased, int increments)
    {
        Vector4 offset = increments == 0 ? Vector4.Zero : (End - Start) * increments;
        if (eased == 0f) return Start + offset;
        if (eased == 1f) return End + offset;
        return Start * (1f - eased) + End * eased + offset;
    }

    internal override void ResetForPool()
    {
        ResetCommon();
        Plugin = null;
        Start = End = Extra = Vector4.Zero;
        ExtraInt = 0;
        Seed = 0;
        HasExplicitStart = false;
        Relative = false;
        Getter = Setter = null;
        AccessorTarget = null;
        Transform = null;
        Channel = TransformChannel.Position;
        Axis = -1;
        RotateMode = RotateMode.Fast;
        PathCount = 0;
    }
}
