namespace Skulkers.Engine.Ui;

/// <summary>How a filled image reveals itself.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sweep around the centre starting at <see cref="Image.FillOrigin"/>.</summary>
    Radial360,
}
