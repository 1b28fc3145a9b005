using Raylib_cs;
using Skulkers.Engine.Core;
using Skulkers.Engine.Ui.Typography;

namespace Skulkers.Engine.Raylib.Ui;

/// <summary>
/// The UI's TrueType fonts, rasterised once at a large size with mipmaps and trilinear filtering so text stays crisp
/// from small labels to big titles. Layout measures the font files themselves (see <see cref="ContentFontMetrics"/>).
/// </summary>
public sealed class RaylibFontSet : IDisposable
{
    /// <summary>Glyph raster height; text is drawn at or below this mostly, so it is scaled down rather than up.</summary>
    public const int BaseSize = 128;

    /// <summary>
    /// Clear texels around every glyph on the atlas: wide enough for the outline shader to sample a glyph at its
    /// outline's offsets without reaching a neighbour. Quads still take only <see cref="DrawPadding"/> of it.
    /// </summary>
    public const int AtlasPadding = 24;

    /// <summary>How far past its ink a glyph's quad reaches, in atlas texels.</summary>
    public const int DrawPadding = 4;

    readonly string contentRoot;
    readonly Dictionary<UiFont, Font> fonts = new(ReferenceEqualityComparer.Instance);
    static readonly int[] Codepoints = BuildCodepoints();

    public RaylibFontSet(string contentRoot) => this.contentRoot = contentRoot;

    public Font Get(UiFont font)
    {
        if (fonts.TryGetValue(font, out var f)) return f;
        var path = Path.Combine(contentRoot, font.ContentPath);
        if (File.Exists(path)) f = Load(path);
        if (!File.Exists(path) || !Raylib_cs.Raylib.IsFontValid(f))
        {
            Log.Error("ui", $"Font {font.Name} could not be loaded from {path}; using the built-in font.");
            f = Raylib_cs.Raylib.GetFontDefault();
        }
        else
        {
            var tex = f.Texture;
            Raylib_cs.Raylib.GenTextureMipmaps(ref tex);
            f.Texture = tex;
            Raylib_cs.Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
            // Samples past the atlas edge stay clear rather than wrap round to the far side.
            Raylib_cs.Raylib.SetTextureWrap(f.Texture, TextureWrap.Clamp);
        }
        fonts[font] = f;
        return f;
    }

    // As the library loads a font, but with the wider padding on the atlas.
    static unsafe Font Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var font = new Font { BaseSize = BaseSize, GlyphCount = Codepoints.Length };
        fixed (byte* data = bytes)
        fixed (int* codepoints = Codepoints)
            font.Glyphs = Raylib_cs.Raylib.LoadFontData(data, bytes.Length, BaseSize, codepoints, Codepoints.Length, FontType.Default);
        if (font.Glyphs == null) return default;
        font.GlyphPadding = AtlasPadding;
        Rectangle* recs = null;
        var atlas = Raylib_cs.Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, BaseSize, AtlasPadding, 0);
        font.Recs = recs;
        font.Texture = Raylib_cs.Raylib.LoadTextureFromImage(atlas);
        Raylib_cs.Raylib.UnloadImage(atlas);
        return font;
    }

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2019, 0x201C, 0x201D, 0x2026, 0x20AC, 0x2022, 0x2013, 0x2014, 0x00D7 });
        return list.ToArray();
    }

    public void Dispose()
    {
        var builtIn = Raylib_cs.Raylib.GetFontDefault();
        foreach (var f in fonts.Values)
            if (f.Texture.Id != builtIn.Texture.Id) Raylib_cs.Raylib.UnloadFont(f);
        fonts.Clear();
    }
}
