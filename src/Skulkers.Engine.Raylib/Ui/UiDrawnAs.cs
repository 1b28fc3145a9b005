namespace Skulkers.Engine.Raylib.Ui;

/// <summary>How the UI pass drew one item in its last frame.</summary>
public enum UiDrawnAs
{
    Skipped,
    /// <summary>As part of a run of bakes composed into one texture.</summary>
    Group,
    /// <summary>From its own bake.</summary>
    Bake,
    /// <summary>From its mesh, triangle by triangle.</summary>
    Mesh,
    /// <summary>Glyph by glyph.</summary>
    Glyphs,
}
