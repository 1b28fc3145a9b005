/*
 * Computes one square mask per look on first request and keeps it for later callers. The lock
 * covers both lookup and drawing, so threads asking at once share a single texture. Each hard
 * shape passes a signed distance, positive inside, to Edge, which turns it into alpha.
 */
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Rendering.Particles;

/// <summary>White alpha masks for each <see cref="ParticleLook"/>, drawn once in code and tinted per particle.</summary>
public static class ParticleTextures
{
    const int Size = 64;
    /// <summary>
    /// Indexed by the enum's value, so the looks must stay numbered from 0 without gaps.
    /// </summary>
    static readonly Texture2D?[] Cache = new Texture2D?[Enum.GetValues<ParticleLook>().Length];
    static readonly object Gate = new();

    public static Texture2D For(ParticleLook look)
    {
        lock (Gate)
        {
            return Cache[(int)look] ??= Make(look);
        }
    }

    static Texture2D Make(ParticleLook look)
    {
        var t = new Texture2D(Size, Size, "particle-" + look);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Centre of the pixel in [-1, 1].
                float u = (x + 0.5f) / Size * 2f - 1f, v = (y + 0.5f) / Size * 2f - 1f;
                float r = MathF.Sqrt(u * u + v * v);
                float a = look switch
                {
                    ParticleLook.SoftCircle => MathF.Pow(MathX.Clamp01(1f - r), 1.6f),
                    ParticleLook.Circle => Edge(0.92f - r),
                    ParticleLook.Square => Edge(0.85f - MathF.Max(MathF.Abs(u), MathF.Abs(v))),
                    ParticleLook.Star => Edge(StarRadius(u, v) - r),
                    ParticleLook.Spark => MathF.Pow(MathX.Clamp01(1f - MathF.Abs(u)), 0.8f) * MathF.Pow(MathX.Clamp01(1f - MathF.Abs(v)), 3f),
                    _ => Edge(0.12f - MathF.Abs(r - 0.8f)),
                };
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        t.Apply();
        return t;
    }

    // A soft one-pixel edge keeps hard shapes from shimmering.
    static float Edge(float inside) => MathX.Clamp01(inside * Size * 0.5f + 0.5f);

    static float StarRadius(float u, float v)
    {
        float angle = MathF.Atan2(u, v);
        // Five peaks per turn, the first straight up because the angle is measured from +v. The
        // radius runs from 0.92 at a tip to 0.5 in a notch, and squaring narrows the points:
        // midway it is 0.605.
        float k = MathF.Cos(5f * angle);
        return 0.5f + 0.42f * MathF.Pow((k + 1f) * 0.5f, 2f);
    }
}
