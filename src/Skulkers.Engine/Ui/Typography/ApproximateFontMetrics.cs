namespace Skulkers.Engine.Ui.Typography;

/// <summary>Width estimates for runs without a window: narrow, regular and wide letters get different advances.</summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    public int Version => 0;

    public float Advance(UiFont font, int codepoint, float size)
    {
        float em = codepoint switch
        {
            ' ' => 0.28f,
            'i' or 'l' or 'j' or 'I' or '!' or '.' or ',' or ':' or ';' or '\'' or '|' => 0.3f,
            'm' or 'w' or 'M' or 'W' => 0.85f,
            >= 'A' and <= 'Z' => 0.66f,
            >= '0' and <= '9' => 0.58f,
            _ => 0.55f,
        };
        return em * size;
    }

    public float LineHeight(UiFont font, float size) => size * 1.2f;
}
