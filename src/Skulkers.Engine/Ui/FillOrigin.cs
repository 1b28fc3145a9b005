namespace Skulkers.Engine.Ui;

/// <summary>Where a fill starts. Horizontal fills use Left or Right, vertical fills Bottom or Top, radial fills any.</summary>
public enum FillOrigin
{
    /// <summary>Left for horizontal fills, bottom for vertical and radial fills.</summary>
    Start,
    Bottom,
    Right,
    Top,
    Left,
}
