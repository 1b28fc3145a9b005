/*
 * Turns characters into positioned glyphs inside a rect. Build is the entry point: with best fit
 * on, it searches whole font sizes by breaking lines at each candidate, then breaks them once more
 * at the chosen size and places the glyphs. The three line lists run in parallel, one entry per
 * line, and hold what the last BreakLines call left, so LinesHeight, Fits and Place depend on that
 * call. Coordinates are y up, so later lines get smaller y.
 */
using System.Numerics;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Ui.Typography;

/// <summary>
/// Lines and glyph positions of a text in a rect: explicit line breaks, word wrap (a word wider than the rect is
/// broken between letters), alignment, and an optional best fit that picks the largest size that fits.
/// Buffers are kept and reused between layouts.
/// </summary>
public sealed class TextLayout
{
    readonly List<GlyphPlacement> glyphs = new();
    readonly List<int> lineStarts = new();
    readonly List<int> lineEnds = new();
    readonly List<float> lineWidths = new();

    /// <summary>
    /// A live view of the reused list: the next Build replaces its contents.
    /// </summary>
    public IReadOnlyList<GlyphPlacement> Glyphs => glyphs;

    /// <summary>The font size the layout used (the best-fit result when best fit is on).</summary>
    public float FontSize { get; private set; }

    public int LineCount => lineStarts.Count;

    /// <summary>Width of the widest line and height of all lines.</summary>
    public Vector2 Extent { get; private set; }

    public void Build(List<char> chars, List<Color?> colors, in TextSettings s, IFontMetrics metrics, UiRect rect)
    {
        float size = s.FontSize;
        if (s.BestFit)
        {
            int lo = (int)MathF.Ceiling(Math.Max(1f, s.MinSize)), hi = (int)MathF.Floor(Math.Max(s.MinSize, s.MaxSize));
            // Stays the result when no candidate fits, so the text may then overflow the rect.
            size = lo;
            while (lo <= hi)
            {
                // Relies on smaller sizes fitting whenever a larger one does. For 10 to 20 with 16
                // the largest fit, it tries 15, 18, 16, 17 and keeps 16.
                int mid = (lo + hi) / 2;
                if (Fits(chars, s, metrics, rect, mid)) { size = mid; lo = mid + 1; }
                else hi = mid - 1;
            }
        }
        // Needed after the search too, as the last size tried may not be the chosen one.
        BreakLines(chars, s, metrics, rect.Width, size);
        Place(chars, colors, s, metrics, rect, size);
    }

    bool Fits(List<char> chars, in TextSettings s, IFontMetrics metrics, UiRect rect, float size)
    {
        BreakLines(chars, s, metrics, rect.Width, size);
        float height = LinesHeight(s, metrics, size);
        if (height > rect.Height + 0.01f) return false;
        for (int i = 0; i < lineWidths.Count; i++)
            if (lineWidths[i] > rect.Width + 0.01f) return false;
        return true;
    }

    float LinesHeight(in TextSettings s, IFontMetrics metrics, float size)
    {
        float line = metrics.LineHeight(s.Font, size);
        // Spacing scales only the steps between lines: line height 24, three lines and spacing 1.5
        // give 24 + 2 * 36 = 96.
        return lineStarts.Count == 0 ? 0f : size + (lineStarts.Count - 1) * line * s.LineSpacing + (line - size);
    }

    void BreakLines(List<char> chars, in TextSettings s, IFontMetrics metrics, float maxWidth, float size)
    {
        lineStarts.Clear();
        lineEnds.Clear();
        lineWidths.Clear();
        int start = 0;
        float width = 0f;
        int lastSpace = -1;
        float widthAtSpace = 0f;
        for (int i = 0; i < chars.Count; i++)
        {
            char c = chars[i];
            if (c == '\n')
            {
                // End is exclusive and the break belongs to no line, so "a\n" gives a second,
                // empty line.
                AddLine(start, i, width);
                start = i + 1; width = 0f; lastSpace = -1;
                continue;
            }
            float adv = metrics.Advance(s.Font, c, size);
            // Requiring i > start leaves at least one character on each line broken here, however
            // narrow the rect; spaces may hang past the edge.
            if (s.Wrap && width + adv > maxWidth + 0.01f && i > start && c != ' ')
            {
                if (lastSpace >= start)
                {
                    // The space is dropped. With advances of 10 and width 45, "ab cd" breaks at
                    // 'd': "ab" is 20 wide, and "c" is measured again as 10.
                    AddLine(start, lastSpace, widthAtSpace);
                    start = lastSpace + 1;
                    width = Measure(chars, start, i, s, metrics, size);
                }
                else
                {
                    AddLine(start, i, width);
                    start = i; width = 0f;
                }
                lastSpace = -1;
            }
            if (c == ' ') { lastSpace = i; widthAtSpace = width; }
            width += adv;
        }
        AddLine(start, chars.Count, width);
    }

    void AddLine(int start, int end, float width)
    {
        lineStarts.Add(start);
        lineEnds.Add(end);
        lineWidths.Add(width);
    }

    static float Measure(List<char> chars, int from, int to, in TextSettings s, IFontMetrics metrics, float size)
    {
        float w = 0f;
        for (int i = from; i < to; i++) w += metrics.Advance(s.Font, chars[i], size);
        return w;
    }

    void Place(List<char> chars, List<Color?> colors, in TextSettings s, IFontMetrics metrics, UiRect rect, float size)
    {
        glyphs.Clear();
        FontSize = size;
        float lineStep = metrics.LineHeight(s.Font, size) * s.LineSpacing;
        float height = LinesHeight(s, metrics, size);
        float maxWidth = 0f;
        for (int i = 0; i < lineWidths.Count; i++) maxWidth = MathF.Max(maxWidth, lineWidths[i]);
        Extent = new Vector2(maxWidth, height);

        // Factor 0 puts the text at the rect's top, 1 at its bottom.
        float top = rect.Max.Y - (rect.Height - height) * s.Alignment.VerticalDown();
        for (int line = 0; line < lineStarts.Count; line++)
        {
            float x = rect.Min.X + (rect.Width - lineWidths[line]) * s.Alignment.Horizontal();
            float y = top - line * lineStep;
            for (int i = lineStarts[line]; i < lineEnds[line]; i++)
            {
                char c = chars[i];
                // Spaces add no glyph but still advance x; colors is indexed like chars, so both
                // must line up.
                if (c != ' ')
                    glyphs.Add(new GlyphPlacement { Codepoint = c, TopLeft = new Vector2(x, y), Color = colors[i], Line = line });
                x += metrics.Advance(s.Font, c, size);
            }
        }
    }
}
