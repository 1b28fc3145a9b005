/*
 * Builds one small gradient texture per skin colour on first request and keeps it for later calls.
 * A lock covers both the lookup and the drawing, so two callers asking for the same skin share one
 * texture. The cache has one slot per palette skin, and ids outside it throw.
 */
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Rendering;
using Skulkers.Game.Content.Models;

namespace Skulkers.Game.Content.Textures;

/// <summary>A swatch per skin colour (skin-id order), lighter at the top like the lit figure, for the skin data and shop.</summary>
public static class SkinTextures
{
    const int Size = 32;
    static readonly Texture2D?[] Cache = new Texture2D?[Palette.Skins.Length];
    static readonly object Gate = new();

    public static Texture2D For(int skin)
    {
        if (skin < 0 || skin >= Cache.Length) throw new ArgumentOutOfRangeException(nameof(skin), $"Skins run from 0 to {Cache.Length - 1}.");
        lock (Gate)
        {
            if (Cache[skin] is { } cached) return cached;
            var t = new Texture2D(Size, Size, "skin" + skin) { Wrap = TextureWrap.Clamp };
            var baseColour = Palette.Skins[skin];
            for (int y = 0; y < Size; y++)
            {
                // Brightness runs from 0.85 at y = 0 to 1.15 at y = 31, hence the clamps.
                float light = 0.85f + 0.3f * y / (Size - 1);
                var c = new Color(MathX.Clamp01(baseColour.R * light), MathX.Clamp01(baseColour.G * light), MathX.Clamp01(baseColour.B * light));
                for (int x = 0; x < Size; x++) t.SetPixel(x, y, c);
            }
            t.Apply();
            return Cache[skin] = t;
        }
    }
}
