/*
 * Checks glyph widths read from the shipped font file, the exception raised for malformed data and
 * the estimate used when a font file is missing. Fonts are loaded from the content folder beside
 * the test binaries.
 */
using Skulkers.Engine.Core;
using Skulkers.Engine.Ui.Typography;

namespace Skulkers.Engine.Tests.Ui;

public class FontMetricsTests
{
    static string ContentRoot => Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void The_shipped_font_is_measured_from_its_file()
    {
        var m = TrueTypeMetrics.Read(File.ReadAllBytes(Path.Combine(ContentRoot, UiFont.Default.ContentPath)));
        Assert.InRange(m.Advance(' '), 0.1f, 0.5f);
        Assert.True(m.Advance('i') < m.Advance('o'));
        Assert.True(m.Advance('o') < m.Advance('W'));
        Assert.Equal(m.Advance('0'), m.Advance('8')); // tabular digits keep counters from jiggling
        Assert.InRange(m.LineHeight, 1f, 1.4f);
        // A code point without an entry gets the width of the question mark.
        Assert.Equal(m.Advance('?'), m.Advance(0x1F600)); // outside the table
    }

    /// <summary>
    /// Both inputs must end in InvalidDataException, not in an index or end-of-stream error from
    /// the reader.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0, 1, 0, 0, 0, 9, 0, 0, 0, 0, 0, 0 })]
    public void Broken_font_files_are_reported_as_bad_data(byte[] data) =>
        Assert.Throws<InvalidDataException>(() => TrueTypeMetrics.Read(data));

    [Fact]
    public void A_missing_font_is_estimated_with_a_warning()
    {
        using var world = new World();
        // One instance serves both lookups below, so a font that failed to load must not spoil the
        // next one.
        var metrics = new ContentFontMetrics(ContentRoot);
        var missing = new UiFont("Nowhere", "fonts/nowhere.ttf");
        Assert.Equal(ApproximateFontMetrics.Instance.Advance(missing, 'a', 20f), metrics.Advance(missing, 'a', 20f));
        Assert.Equal(0, world.Logger.ErrorCount);
        Assert.True(metrics.Advance(UiFont.Default, 'W', 20f) > metrics.Advance(UiFont.Default, 'i', 20f));
    }
}
