/*
 * Load picks a file through Find and loads it into a GPU glyph atlas, so the raylib window must be
 * open by then and still open at Dispose. Only a font loaded through that path sets the owned
 * flag, which Dispose reads to decide whether to unload.
 */
using Raylib_cs;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Raylib.Rendering;

/// <summary>
/// The font world text is drawn with: the first TTF under content/fonts (bold preferred), loaded large with
/// Latin-1 and the game's punctuation; the library's built-in font, with a warning, when none loads.
/// </summary>
public sealed class WorldFont : IDisposable
{
    const int BaseSize = 64;
    bool owned;

    public Font Font { get; private set; }

    /// <summary>Code points loaded: printable ASCII, Latin-1 and typographic punctuation.</summary>
    public static int[] CodePoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        // Codes 127 to 159 are control characters without glyphs, so the ranges leave them out.
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2192, 0x2605, 0x2665, 0x00D7 });
        return list.ToArray();
    }

    public static WorldFont Load(string contentRoot)
    {
        var font = new WorldFont();
        string? path = Find(Path.Combine(contentRoot, "fonts"));
        if (path != null)
        {
            var cps = CodePoints();
            var f = Raylib_cs.Raylib.LoadFontEx(path, BaseSize, cps, cps.Length);
            if (Raylib_cs.Raylib.IsFontValid(f) && f.GlyphCount > 0)
            {
                // Glyphs are rasterised once at BaseSize, so text drawn at other sizes needs
                // blended texels to avoid jagged edges.
                Raylib_cs.Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                font.Font = f;
                font.owned = true;
                return font;
            }
            Log.Warning("render", $"Could not load the font {path}; world text uses the built-in font.");
        }
        else
        {
            Log.Warning("render", $"No .ttf font under {Path.Combine(contentRoot, "fonts")}; world text uses the built-in font.");
        }
        font.Font = Raylib_cs.Raylib.GetFontDefault();
        return font;
    }

    static string? Find(string folder)
    {
        if (!Directory.Exists(folder)) return null;
        var files = Directory.GetFiles(folder, "*.ttf", SearchOption.AllDirectories);
        // GetFiles guarantees no order; sorting makes the choice repeatable. With A.ttf and
        // B-Bold.ttf the bold one wins, and without it A.ttf does.
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var f in files)
            if (Path.GetFileName(f).Contains("Bold", StringComparison.OrdinalIgnoreCase)) return f;
        return files.Length > 0 ? files[0] : null;
    }

    public void Dispose()
    {
        if (owned) Raylib_cs.Raylib.UnloadFont(Font);
        // Clearing the flag keeps a second Dispose from unloading the same font again.
        owned = false;
    }
}
