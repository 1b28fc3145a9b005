using System.Numerics;

namespace Skulkers.Engine.Tweening.Plugins;

/// <summary>
/// Travels to the end position (eased) while hopping: each jump is a parabola of <c>Extra.X</c> height on top of the
/// travel, and <c>ExtraInt</c> jumps fill the duration. Lands exactly on the end.
/// </summary>
internal sealed class JumpPlugin : TweenPlugin
{
    public static readonly JumpPlugin Instance = new();

    protected override Vector4 Read(Tweener t) => new(TransformAccess.ReadVector(t.Transform!, t.Channel), 0f);

    public override void Apply(Tweener t, float eased, float linear, int increments)
    {
        Vector4 v = t.ValueAt(eased, increments);
        int jumps = Math.Max(1, t.ExtraInt);
        float phase = linear * jumps;
        float p = phase - MathF.Floor(phase);
        if (linear < 1f) v.Y += t.Extra.X * 4f * p * (1f - p);
        Write(t, v);
    }

    protected override void Write(Tweener t, Vector4 value) =>
        TransformAccess.WriteVector(t.Transform!, t.Channel, new Vector3(value.X, value.Y, value.Z));
}
