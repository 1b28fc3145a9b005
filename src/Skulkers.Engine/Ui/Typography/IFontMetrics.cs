namespace Skulkers.Engine.Ui.Typography;

/// <summary>Glyph sizes for laying text out; sizes are in the same units as the font size asked for.</summary>
public interface IFontMetrics
{
    /// <summary>Bumps when the metrics change (a font finished loading), so cached layouts are redone.</summary>
    int Version { get; }

    float Advance(UiFont font, int codepoint, float size);

    /// <summary>Distance between the tops of two lines at line spacing 1.</summary>
    float LineHeight(UiFont font, float size);
}
