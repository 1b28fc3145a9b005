namespace Skulkers.Engine.Ui;

/// <summary>How a canvas turns the window size into canvas units.</summary>
public enum CanvasScaleMode
{
    /// <summary>The whole reference rect always fits: scale by the smaller of the width and height ratios; the canvas grows on the other axis.</summary>
    Expand,

    /// <summary>Blend between matching the width (0) and the height (1), in log space, by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>One canvas unit per window pixel, times <see cref="Canvas.ConstantScale"/>.</summary>
    ConstantPixelSize,
}
