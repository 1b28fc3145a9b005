using System.Numerics;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Ui.Typography;

/// <summary>One visible character of laid-out text.</summary>
public struct GlyphPlacement
{
    public int Codepoint;

    /// <summary>Top-left of the glyph's cell in the text's own space (pivot at the origin, y up).</summary>
    public Vector2 TopLeft;

    /// <summary>Markup colour, or null for the text's own colour.</summary>
    public Color? Color;

    public int Line;
}
