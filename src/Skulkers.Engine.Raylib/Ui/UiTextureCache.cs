/*
 * Hands out GPU textures for engine textures, creating each on first request and refreshing its
 * pixels when the version number has moved on. A null texture yields a shared white pixel.
 * Textures live until Dispose, so calls need a live graphics context.
 */
using Raylib_cs;
using EngineTexture = Skulkers.Engine.Rendering.Texture2D;

namespace Skulkers.Engine.Raylib.Ui;

/// <summary>GPU copies of the UI's textures, uploaded once and again only when a texture's version changes.</summary>
public sealed unsafe class UiTextureCache : IDisposable
{
    sealed class Entry
    {
        public Raylib_cs.Texture2D Gpu;
        public int Version;
    }

    /// <summary>
    /// Keyed by object identity, so two textures with equal contents still get an entry each.
    /// </summary>
    readonly Dictionary<EngineTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    Raylib_cs.Texture2D white;

    /// <summary>A 1x1 white texture for solid colours.</summary>
    public Raylib_cs.Texture2D White
    {
        get
        {
            // Id 0 marks the pixel as not yet made; Dispose restores that state.
            if (white.Id == 0)
            {
                var img = Raylib_cs.Raylib.GenImageColor(1, 1, Color.White);
                white = Raylib_cs.Raylib.LoadTextureFromImage(img);
                Raylib_cs.Raylib.UnloadImage(img);
            }
            return white;
        }
    }

    public Raylib_cs.Texture2D Get(EngineTexture? texture)
    {
        if (texture == null) return White;
        if (!entries.TryGetValue(texture, out var e))
        {
            e = new Entry { Gpu = Upload(texture), Version = texture.Version };
            entries.Add(texture, e);
        }
        else if (e.Version != texture.Version)
        {
            // Only pixels are rewritten, into the same GPU texture; size and filter stay those of
            // the first upload.
            fixed (byte* p = texture.Pixels) Raylib_cs.Raylib.UpdateTexture(e.Gpu, p);
            e.Version = texture.Version;
        }
        return e.Gpu;
    }

    static Raylib_cs.Texture2D Upload(EngineTexture texture)
    {
        Raylib_cs.Texture2D gpu;
        // The pixels stay pinned while the native call reads them, four bytes each, so 2x2 needs
        // 16. The image borrows managed memory and must not go to UnloadImage.
        fixed (byte* p = texture.Pixels)
        {
            var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        var filter = texture.Filter == Skulkers.Engine.Rendering.TextureFilter.Point ? TextureFilter.Point : TextureFilter.Bilinear;
        Raylib_cs.Raylib.SetTextureFilter(gpu, filter);
        Raylib_cs.Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib_cs.Raylib.UnloadTexture(e.Gpu);
        entries.Clear();
        if (white.Id != 0) Raylib_cs.Raylib.UnloadTexture(white);
        white = default;
    }
}
