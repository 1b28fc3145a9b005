using Skulkers.Engine.Core;

namespace Skulkers.Engine.Ui.Typography;

/// <summary>
/// Metrics of the fonts under the content folder, read from their files on first use. A font that is missing or
/// unreadable is reported once and measured with <see cref="ApproximateFontMetrics"/>.
/// </summary>
public sealed class ContentFontMetrics : IFontMetrics
{
    readonly string contentRoot;
    readonly Dictionary<UiFont, TrueTypeMetrics?> fonts = new(ReferenceEqualityComparer.Instance);

    public ContentFontMetrics(string contentRoot) => this.contentRoot = contentRoot;

    public int Version => 0;

    public float Advance(UiFont font, int codepoint, float size)
    {
        var m = Metrics(font);
        return m != null ? m.Advance(codepoint) * size : ApproximateFontMetrics.Instance.Advance(font, codepoint, size);
    }

    public float LineHeight(UiFont font, float size)
    {
        var m = Metrics(font);
        return m != null ? m.LineHeight * size : ApproximateFontMetrics.Instance.LineHeight(font, size);
    }

    TrueTypeMetrics? Metrics(UiFont font)
    {
        if (fonts.TryGetValue(font, out var m)) return m;
        var path = Path.Combine(contentRoot, font.ContentPath);
        try
        {
            m = TrueTypeMetrics.Read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning("ui", $"Font {font.Name} ({path}) cannot be measured: {e.Message}; text sizes are estimated.");
            m = null;
        }
        fonts[font] = m;
        return m;
    }
}
