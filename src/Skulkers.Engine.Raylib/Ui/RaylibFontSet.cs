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

    readonly string contentRoot;
    readonly Dictionary<UiFont, Font> fonts = new(ReferenceEqualityComparer.Instance);
    static readonly int[] Codepoints = BuildCodepoints();

    public RaylibFontSet(string contentRoot) => this.contentRoot = contentRoot;

    public Font Get(UiFont font)
    {
        if (fonts.TryGetValue(font, out var f)) return f;
        var path = Path.Combine(contentRoot, font.ContentPath);
        if (File.Exists(path))
        {
            f = Raylib_cs.Raylib.LoadFontEx(path, BaseSize, Codepoints, Codepoints.Length);
        }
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
        }
        fonts[font] = f;
        return f;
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
