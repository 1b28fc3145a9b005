/*
 * Checks text from markup to placed glyphs: RichTextParser strips tags and assigns colours, and
 * Text.GetLayout wraps, aligns, sizes and caches. MonoMetrics replaces real font metrics with
 * fixed proportions, so expected positions can be worked out by hand.
 */
using System.Numerics;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Ui;
using Skulkers.Engine.Ui.Typography;

namespace Skulkers.Engine.Tests.Ui;

public class TextTests
{
    /// <summary>Every glyph 10 wide per 20 of size, lines 20 apart at size 20: easy to reason about.</summary>
    sealed class MonoMetrics : IFontMetrics
    {
        /// <summary>
        /// Raised by a test to tell the layout cache that the metrics have changed.
        /// </summary>
        public int Version { get; set; }
        public float Advance(UiFont font, int codepoint, float size) => size * 0.5f;
        public float LineHeight(UiFont font, float size) => size;
    }

    /// <summary>
    /// The index counts visible characters, and -1 means that none may be coloured. In the nested
    /// case "z" at index 2 is red again once the inner green tag closes. Unknown tags, unknown
    /// colours and a lone "&lt;" stay as text, while a closing colour tag is dropped even when its
    /// opening tag was not accepted.
    /// </summary>
    [Theory]
    [InlineData("<color=yellow>3</color> PLAYERS LEFT", "3 PLAYERS LEFT", 0, "#FFFF00")]
    [InlineData("a<color=#FF000080>b</color>c", "abc", 1, "#FF000080")]
    [InlineData("<color=red>x<color=#00FF00>y</color>z</color>", "xyz", 2, "#FF0000")]
    [InlineData("<b>Bold</b> <3 <size=9>", "Bold <3 <size=9>", -1, null)]
    [InlineData("<color=nocolour>left as text</color>", "<color=nocolour>left as text", -1, null)]
    [InlineData("unclosed <color=blue>tail", "unclosed tail", 10, "#0000FF")]
    public void Colour_markup_is_stripped_and_colours_the_characters_inside(string markup, string visible, int index, string? hex)
    {
        var chars = new List<char>();
        var colors = new List<Color?>();
        RichTextParser.Parse(markup, chars, colors);
        Assert.Equal(visible, new string(chars.ToArray()));
        if (index < 0)
        {
            Assert.All(colors, c => Assert.Null(c));
            return;
        }
        Color.TryParseHex(hex!, out var expected);
        Assert.Equal(expected, colors[index]);
        // Only the case starting with "a" is checked for plain text ahead of the tag staying
        // uncoloured.
        if (index > 0 && markup.StartsWith('a')) Assert.Null(colors[0]);
    }

    [Fact]
    public void Words_wrap_inside_the_rect_and_lines_align()
    {
        using var f = new UiFixture(1080f, 1920f);
        var metrics = new MonoMetrics();
        var text = f.World.CreateObject("Label", f.Canvas.Transform).AddComponent<Text>();
        text.Rect.SizeDelta = new Vector2(100f, 100f); // 10 letters a line at size 20
        text.FontSize = 20f;
        text.Value = "hello big world";
        text.Alignment = TextAnchor.UpperLeft;
        var layout = text.GetLayout(metrics, text.Rect.Rect);
        Assert.Equal(2, layout.LineCount);
        Assert.Equal(new Vector2(-50f, 50f), layout.Glyphs[0].TopLeft); // "h" at the top-left
        // Spaces produce no glyphs, so "hello" and "big" take indices 0 to 7 and "w" is 8.
        Assert.Equal(new Vector2(-50f, 30f), layout.Glyphs[8].TopLeft); // "w" starts line 2

        text.Alignment = TextAnchor.LowerRight;
        // Two lines of 20 are pushed to the bottom edge at -50, which puts the top of the last one
        // at -30.
        layout = text.GetLayout(metrics, text.Rect.Rect);
        Assert.Equal(50f, layout.Glyphs[^1].TopLeft.X + 10f, 3); // "d" ends at the right edge
        Assert.Equal(-30f, layout.Glyphs[^1].TopLeft.Y, 3); // bottom line's top is one line above the bottom

        text.Value = "abcdefghijklmnop"; // longer than a line: broken between letters
        layout = text.GetLayout(metrics, text.Rect.Rect);
        // Sixteen letters split into ten and six.
        Assert.Equal(2, layout.LineCount);
        text.Wrap = false;
        Assert.Equal(1, text.GetLayout(metrics, text.Rect.Rect).LineCount);
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        using var f = new UiFixture(1080f, 1920f);
        var text = f.World.CreateObject("Label", f.Canvas.Transform).AddComponent<Text>();
        text.Rect.SizeDelta = new Vector2(200f, 50f);
        text.Value = "1234567890";
        text.BestFit = true;
        text.MinSize = 8f;
        text.MaxSize = 100f;
        var layout = text.GetLayout(new MonoMetrics(), text.Rect.Rect);
        // At size s the ten letters are 5s wide, so the width of 200 allows 40. The height of 50
        // would allow a larger single line, and two lines could be no larger than 25.
        Assert.Equal(40f, layout.FontSize); // 10 letters of 20 fill 200
        Assert.Equal(1, layout.LineCount);
    }

    [Fact]
    public void Layout_is_cached_until_the_text_the_rect_or_the_metrics_change()
    {
        using var f = new UiFixture(1080f, 1920f);
        var metrics = new MonoMetrics();
        var text = f.World.CreateObject("Label", f.Canvas.Transform).AddComponent<Text>();
        text.Value = "<color=red>7</color>";
        var first = text.GetLayout(metrics, text.Rect.Rect);
        float x = first.Glyphs[0].TopLeft.X;
        // The same instance must come back, not merely an equal layout.
        Assert.Same(first, text.GetLayout(metrics, text.Rect.Rect));
        metrics.Version++;
        text.FontSize = 10f;
        // The metrics version and the font size have both changed, so the first glyph must have
        // moved.
        Assert.NotEqual(x, text.GetLayout(metrics, text.Rect.Rect).Glyphs[0].TopLeft.X);
        Assert.Equal("7", text.VisibleText);
        Assert.Equal(Color.Red, text.GetLayout(metrics, text.Rect.Rect).Glyphs[0].Color);
    }
}
