namespace Skulkers.Engine.Ui;

/// <summary>Alignment fractions of a <see cref="TextAnchor"/>.</summary>
public static class TextAnchorX
{
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(this TextAnchor a) => (int)a % 3 * 0.5f;

    /// <summary>0 top, 0.5 middle, 1 bottom (measured downwards).</summary>
    public static float VerticalDown(this TextAnchor a) => (int)a / 3 * 0.5f;
}
