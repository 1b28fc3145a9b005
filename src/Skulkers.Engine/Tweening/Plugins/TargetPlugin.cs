using System.Numerics;

namespace Skulkers.Engine.Tweening.Plugins;

/// <summary>
/// A value read and written through accessors that take the target as an argument, so owners can pass static
/// lambdas and creating the tween allocates no closure.
/// </summary>
internal sealed class TargetPlugin<TTarget, TValue> : TweenPlugin where TTarget : class where TValue : struct
{
    public static readonly TargetPlugin<TTarget, TValue> Instance = new();

    protected override Vector4 Read(Tweener t) =>
        TweenValue.Pack(((Func<TTarget, TValue>)t.Getter!)((TTarget)t.AccessorTarget!));

    protected override void Write(Tweener t, Vector4 value) =>
        ((Action<TTarget, TValue>)t.Setter!)((TTarget)t.AccessorTarget!, TweenValue.Unpack<TValue>(value));
}
