using System.Numerics;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Tweening.Plugins;

/// <summary>
/// Kicks a transform channel by <c>Extra</c> and lets it spring back: <c>ExtraInt</c> swings, each smaller than the last,
/// the backward swings scaled by the elasticity (<c>End.X</c>). Ends exactly where it started.
/// </summary>
internal sealed class PunchPlugin : OffsetPlugin
{
    public static readonly PunchPlugin Instance = new();

    protected override Vector3 Offset(Tweener t, float eased)
    {
        if (eased <= 0f || eased >= 1f) return Vector3.Zero;
        int swings = Math.Max(1, t.ExtraInt);
        float elasticity = MathX.Clamp01(t.End.X);
        float s = eased * swings;
        int k = (int)s;
        float p = s - k;
        float amplitude = (swings - k) / (float)swings;
        float sign = (k & 1) == 0 ? 1f : -elasticity;
        return new Vector3(t.Extra.X, t.Extra.Y, t.Extra.Z) * (sign * amplitude * MathF.Sin(MathF.PI * p));
    }
}
