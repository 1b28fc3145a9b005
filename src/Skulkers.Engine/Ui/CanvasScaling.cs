using System.Numerics;

namespace Skulkers.Engine.Ui;

/// <summary>
/// Window pixels per canvas unit. There are never bars: the canvas always covers the whole window, and the axis the
/// scale does not match gets more (or fewer) canvas units, so edge-anchored UI stays on the edges and centred UI stays centred.
/// </summary>
public static class CanvasScaling
{
    public static float ScaleFactor(CanvasScaleMode mode, Vector2 screen, Vector2 reference, float match, float constant = 1f)
    {
        if (screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f) return 1f;
        float wr = screen.X / reference.X, hr = screen.Y / reference.Y;
        switch (mode)
        {
            case CanvasScaleMode.ConstantPixelSize:
                return constant > 0f ? constant : 1f;
            case CanvasScaleMode.MatchWidthOrHeight:
                float m = Math.Clamp(match, 0f, 1f);
                return MathF.Pow(2f, (1f - m) * MathF.Log2(wr) + m * MathF.Log2(hr));
            default:
                return MathF.Min(wr, hr);
        }
    }
}
