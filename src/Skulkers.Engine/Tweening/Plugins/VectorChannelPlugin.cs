using System.Numerics;

namespace Skulkers.Engine.Tweening.Plugins;

/// <summary>Moves or scales a transform, either the whole vector or one axis (the other axes are read live, so axis tweens combine).</summary>
internal sealed class VectorChannelPlugin : TweenPlugin
{
    public static readonly VectorChannelPlugin Instance = new();

    protected override Vector4 Read(Tweener t)
    {
        Vector3 v = TransformAccess.ReadVector(t.Transform!, t.Channel);
        return t.Axis < 0 ? new Vector4(v, 0f) : new Vector4(TransformAccess.Component(v, t.Axis), 0f, 0f, 0f);
    }

    protected override void Write(Tweener t, Vector4 value)
    {
        var transform = t.Transform!;
        if (t.Axis < 0)
        {
            TransformAccess.WriteVector(transform, t.Channel, new Vector3(value.X, value.Y, value.Z));
            return;
        }
        Vector3 current = TransformAccess.ReadVector(transform, t.Channel);
        TransformAccess.WriteVector(transform, t.Channel, TransformAccess.WithComponent(current, t.Axis, value.X));
    }
}
