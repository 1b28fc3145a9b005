using System.Numerics;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Tweening.Plugins;

/// <summary>
/// Moves a transform channel by an offset from where the tween found it and ends exactly there: the shared reading and
/// writing of punches and shakes. A rotation offset is Euler degrees applied on top of the start rotation.
/// </summary>
internal abstract class OffsetPlugin : TweenPlugin
{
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
        var offset = new Vector4(Offset(t, eased), 0f);
        Write(t, t.Channel == TransformChannel.LocalRotation ? offset : t.Start + offset);
    }

    /// <summary>The offset from the start at eased progress <paramref name="eased"/>; zero at 0 and 1.</summary>
    protected abstract Vector3 Offset(Tweener t, float eased);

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
