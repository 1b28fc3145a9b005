/*
 * Splits marked-up text into two parallel lists, one of visible characters and one of their
 * colours, which Text then hands to its layout. Parse walks the string once and offers each
 * bracketed piece to TryTag, which either consumes it and updates a small colour stack or refuses
 * it. TryColor turns the value of a colour tag into a colour, and its failure makes TryTag refuse
 * the tag.
 */
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Ui.Typography;

/// <summary>
/// Strips colour markup: <c>&lt;color=#RRGGBB[AA]&gt;</c> or <c>&lt;color=name&gt;</c> ... <c>&lt;/color&gt;</c> (nestable),
/// and drops <c>&lt;b&gt;</c>, <c>&lt;i&gt;</c> and their closers. Anything else that looks like a tag stays as text.
/// </summary>
public static class RichTextParser
{
    /// <summary>Fills <paramref name="chars"/> with the visible characters and <paramref name="colors"/> with each one's colour (null: the text's own).</summary>
    public static void Parse(string text, List<char> chars, List<Color?> colors)
    {
        chars.Clear();
        colors.Clear();
        Span<Color> stack = stackalloc Color[16];
        int depth = 0;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '<')
            {
                // IndexOf gives -1 when no bracket closes, which the next test rejects.
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    var tag = text.AsSpan(i + 1, close - i - 1);
                    if (TryTag(tag, stack, ref depth))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }
            chars.Add(c);
            // Added in step with chars, so both lists keep the same length and share an index.
            // Beyond 16 open tags the sixteenth colour stays in use.
            colors.Add(depth > 0 ? stack[Math.Min(depth, stack.Length) - 1] : null);
            // A refused tag loses only its first bracket to the output, and the scan resumes just
            // after it. In "<x<b>" the "<x" is kept and the "<b>" is still dropped.
            i++;
        }
    }

    static bool TryTag(ReadOnlySpan<char> tag, Span<Color> stack, ref int depth)
    {
        if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            // A closer with nothing open is still removed from the text, and depth stays at zero.
            if (depth > 0) depth--;
            return true;
        }
        if (tag.Equals("b", StringComparison.OrdinalIgnoreCase) || tag.Equals("/b", StringComparison.OrdinalIgnoreCase)
            || tag.Equals("i", StringComparison.OrdinalIgnoreCase) || tag.Equals("/i", StringComparison.OrdinalIgnoreCase))
            return true;
        if (!tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase)) return false;
        // Accepts quoted values too: color="red" gives red.
        var value = tag[6..].Trim().Trim('"');
        if (!TryColor(value, out var color)) return false;
        // Tags past the stack's end store no colour but are still counted, so their closers pair
        // up with them and not with outer tags.
        if (depth < stack.Length) stack[depth] = color;
        depth++;
        return true;
    }

    /// <summary>A colour by "#hex" or by name (the common web names the game writes).</summary>
    public static bool TryColor(ReadOnlySpan<char> value, out Color color)
    {
        // The value goes on with its '#' still in front, and the hex parser alone decides success.
        if (value.Length > 0 && value[0] == '#') return Color.TryParseHex(value.ToString(), out color);
        color = default;
        switch (value.ToString().ToLowerInvariant())
        {
            case "white": color = Color.White; return true;
            case "black": color = Color.Black; return true;
            case "red": color = Color.Red; return true;
            // As in web colours, "green" is the half-bright one and "lime" gets Color.Green.
            case "green": color = new Color(0f, 0.5f, 0f); return true;
            case "lime": color = Color.Green; return true;
            case "blue": color = Color.Blue; return true;
            case "yellow": color = new Color(1f, 1f, 0f); return true;
            case "orange": color = new Color(1f, 0.647f, 0f); return true;
            case "cyan" or "aqua": color = new Color(0f, 1f, 1f); return true;
            case "magenta" or "fuchsia": color = new Color(1f, 0f, 1f); return true;
            case "grey" or "gray": color = Color.Gray; return true;
            case "purple": color = new Color(0.5f, 0f, 0.5f); return true;
            case "brown": color = new Color(0.647f, 0.165f, 0.165f); return true;
            case "silver": color = new Color(0.75f, 0.75f, 0.75f); return true;
            case "navy": color = new Color(0f, 0f, 0.5f); return true;
            case "teal": color = new Color(0f, 0.5f, 0.5f); return true;
            case "olive": color = new Color(0.5f, 0.5f, 0f); return true;
            case "maroon": color = new Color(0.5f, 0f, 0f); return true;
            default: return false;
        }
    }
}
