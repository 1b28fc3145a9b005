using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Ui.Typography;

namespace Skulkers.Engine.Ui;

/// <summary>
/// A text label: TrueType font, size, alignment, wrapping, colour and colour markup. The layout is cached and redone only
/// when the text, its settings, its rect size or the font metrics change. Does not take the pointer unless asked.
/// </summary>
public sealed class Text : Graphic
{
    readonly List<char> chars = new();
    readonly List<Color?> colors = new();
    readonly TextLayout layout = new();
    string value = "";
    UiFont? font;
    float fontSize = 48f;
    TextAnchor alignment = TextAnchor.MiddleCenter;
    bool wrap = true;
    bool richText = true;
    bool bestFit;
    float minSize = 10f;
    float maxSize = 120f;
    float lineSpacing = 1f;

    int parsedVersion = -1;
    int laidOutVersion = -1;
    int laidOutMetricsVersion = -1;
    IFontMetrics? laidOutMetrics;
    UiRect laidOutRect;

    public Text() => RaycastTarget = false;

    public string Value { get => value; set => Change(ref this.value, value ?? ""); }

    /// <summary>The font; null uses <see cref="UiFont.Default"/>.</summary>
    public UiFont? Font { get => font; set { if (font != value) { font = value; MarkChanged(); } } }

    public UiFont EffectiveFont => font ?? UiFont.Default;

    public float FontSize { get => fontSize; set => Change(ref fontSize, value); }
    public TextAnchor Alignment { get => alignment; set { if (alignment != value) { alignment = value; MarkChanged(); } } }
    public bool Wrap { get => wrap; set => Change(ref wrap, value); }
    public bool RichText { get => richText; set => Change(ref richText, value); }

    /// <summary>Picks the largest whole size between <see cref="MinSize"/> and <see cref="MaxSize"/> that fits the rect.</summary>
    public bool BestFit { get => bestFit; set => Change(ref bestFit, value); }

    public float MinSize { get => minSize; set => Change(ref minSize, value); }
    public float MaxSize { get => maxSize; set => Change(ref maxSize, value); }
    public float LineSpacing { get => lineSpacing; set => Change(ref lineSpacing, value); }

    /// <summary>The visible characters after markup was taken out.</summary>
    public string VisibleText
    {
        get
        {
            Parse();
            return new string(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(chars));
        }
    }

    /// <summary>The layout for a rect (its own rect when laid out by the UI), redone only when something changed.</summary>
    public TextLayout GetLayout(IFontMetrics metrics, UiRect rect)
    {
        Parse();
        if (laidOutVersion != Version || laidOutMetrics != metrics || laidOutMetricsVersion != metrics.Version || laidOutRect != rect)
        {
            var settings = new TextSettings(EffectiveFont, fontSize, alignment, wrap, lineSpacing, bestFit, minSize, maxSize);
            layout.Build(chars, colors, settings, metrics, rect);
            laidOutVersion = Version;
            laidOutMetrics = metrics;
            laidOutMetricsVersion = metrics.Version;
            laidOutRect = rect;
        }
        return layout;
    }

    /// <summary>Width and height the text takes at its size with no wrapping limit other than its rect width.</summary>
    public System.Numerics.Vector2 Measure(IFontMetrics metrics) => GetLayout(metrics, Rect.Rect).Extent;

    void Parse()
    {
        if (parsedVersion == Version) return;
        if (richText) RichTextParser.Parse(value, chars, colors);
        else
        {
            chars.Clear();
            colors.Clear();
            for (int i = 0; i < value.Length; i++)
            {
                chars.Add(value[i]);
                colors.Add(null);
            }
        }
        parsedVersion = Version;
    }

    void Change<T>(ref T field, T v)
    {
        if (EqualityComparer<T>.Default.Equals(field, v)) return;
        field = v;
        MarkChanged();
    }
}
