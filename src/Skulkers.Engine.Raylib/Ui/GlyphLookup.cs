using Raylib_cs;

namespace Skulkers.Engine.Raylib.Ui;

/// <summary>
/// Codepoint to glyph index for the UI fonts, built once per font: the library's own lookup walks every glyph on
/// every call, and the UI asks for each glyph of each text (and of its outline copies) every frame.
/// </summary>
internal sealed unsafe class GlyphLookup
{
    readonly Dictionary<uint, Dictionary<int, int>> byTexture = new();

    /// <summary>The glyph of <paramref name="codepoint"/>, or the font's '?' as the library would pick.</summary>
    public int Index(Font font, int codepoint)
    {
        if (!byTexture.TryGetValue(font.Texture.Id, out var map))
        {
            map = Build(font);
            byTexture.Add(font.Texture.Id, map);
        }
        return map.TryGetValue(codepoint, out int index) ? index : map.GetValueOrDefault(-1);
    }

    static Dictionary<int, int> Build(Font font)
    {
        var map = new Dictionary<int, int>(font.GlyphCount + 1);
        int fallback = 0;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if (cp == '?') fallback = i;
            map.TryAdd(cp, i);
        }
        map[-1] = fallback;
        return map;
    }
}
