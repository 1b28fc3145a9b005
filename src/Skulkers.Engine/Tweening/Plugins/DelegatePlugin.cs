using System.Numerics;

namespace Skulkers.Engine.Tweening.Plugins;

/// <summary>A value read by a <see cref="Func{T}"/> (or given as the start) and written by an <see cref="Action{T}"/>.</summary>
internal sealed class DelegatePlugin<TValue> : TweenPlugin where TValue : struct
{
    public static readonly DelegatePlugin<TValue> Instance = new();

    protected override Vector4 Read(Tweener t) =>
        t.Getter is Func<TValue> getter ? TweenValue.Pack(getter()) : t.Start;

    protected override void Write(Tweener t, Vector4 value) => ((Action<TValue>)t.Setter!)(TweenValue.Unpack<TValue>(value));
}
