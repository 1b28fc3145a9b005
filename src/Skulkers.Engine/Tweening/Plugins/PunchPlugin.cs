using System.Numerics;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Tweening.Plugins;

/// <summary>
/// Kicks a transform channel by <c>Extra</c> and lets it spring back: <c>ExtraInt</c> swings, each smaller than the last,
/// the backward swings scaled by the elasticity (<c>End.X</c>). Ends exactly where it started.
/// </summary>
internal sealed class PunchPlugin : TweenPlugin
{
    public static readonly PunchPlugin Instance = new();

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
        int swings = Math.Max(1, t.ExtraInt);
        float elasticity = MathX.Clamp01(t.End.X);
        float offset = 0f;
        if (eased > 0f && eased < 1f)
        {
            float s = eased * swings;
            int k = (int)s;
            float p = s - k;
            float amplitude = (swings - k) / (float)swings;
            float sign = (k & 1) == 0 ? 1f : -elasticity;
            offset = sign * amplitude * MathF.Sin(MathF.PI * p);
        }
        Vector3 kick = new Vector3(t.Extra.X, t.Extra.Y, t.Extra.Z) * offset;
        Write(t, t.Channel == TransformChannel.LocalRotation ? new Vector4(kick, 0f) : t.Start + new Vector4(kick, 0f));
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
