using Raylib_cs;
using Skulkers.Engine.Rendering;
using EngineTexture = Skulkers.Engine.Rendering.Texture2D;

namespace Skulkers.Engine.Raylib.Rendering;

/// <summary>
/// Uploads engine textures and re-uploads them after <see cref="EngineTexture.Apply"/>. Engine textures keep row 0
/// at the bottom: when drawing one with the library's 2D calls, use <see cref="SourceRect"/> (it flips rows).
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    readonly Dictionary<EngineTexture, (Raylib_cs.Texture2D Gpu, int Version, int LastUsed)> textures = new(ReferenceEqualityComparer.Instance);
    readonly List<EngineTexture> stale = new(64);

    public int Count => textures.Count;

    /// <summary>The uploaded texture, refreshed when it changed; <paramref name="frame"/> marks it as in use (see <see cref="Trim"/>).</summary>
    public Raylib_cs.Texture2D Get(EngineTexture texture, int frame = 0)
    {
        if (textures.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                fixed (byte* data = texture.Pixels) Raylib_cs.Raylib.UpdateTexture(entry.Gpu, data);
                ApplySampling(entry.Gpu, texture);
            }
            if (entry.Version != texture.Version || entry.LastUsed != frame) textures[texture] = (entry.Gpu, texture.Version, frame);
            return entry.Gpu;
        }
        Raylib_cs.Texture2D gpu;
        fixed (byte* data = texture.Pixels)
        {
            var image = new Image { Data = data, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        ApplySampling(gpu, texture);
        textures.Add(texture, (gpu, texture.Version, frame));
        return gpu;
    }

    /// <summary>Frees textures the world renderer has not drawn for a while; callers that pass no frame are never trimmed.</summary>
    public void Trim(int frame, int frames = 600)
    {
        stale.Clear();
        foreach (var pair in textures)
            if (pair.Value.LastUsed > 0 && frame - pair.Value.LastUsed > frames) stale.Add(pair.Key);
        for (int i = 0; i < stale.Count; i++)
        {
            Raylib_cs.Raylib.UnloadTexture(textures[stale[i]].Gpu);
            textures.Remove(stale[i]);
        }
    }

    /// <summary>The source rectangle of a sprite for the library's 2D texture calls, rows flipped to its top-down order.</summary>
    public static Rectangle SourceRect(Sprite sprite) =>
        new(sprite.Rect.X, sprite.Texture.Height - sprite.Rect.Y, sprite.Rect.Width, -sprite.Rect.Height);

    static void ApplySampling(Raylib_cs.Texture2D gpu, EngineTexture texture)
    {
        Raylib_cs.Raylib.SetTextureFilter(gpu, texture.Filter == Skulkers.Engine.Rendering.TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(gpu, texture.Wrap == Skulkers.Engine.Rendering.TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
    }

    public void Dispose()
    {
        foreach (var entry in textures.Values) Raylib_cs.Raylib.UnloadTexture(entry.Gpu);
        textures.Clear();
    }
}
