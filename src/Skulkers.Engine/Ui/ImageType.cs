namespace Skulkers.Engine.Ui;

/// <summary>How an image maps its sprite onto its rect.</summary>
public enum ImageType
{
    /// <summary>Stretched over the rect.</summary>
    Simple,

    /// <summary>Nine-slice: the sprite's border keeps its size, the middle stretches.</summary>
    Sliced,

    /// <summary>Only a fraction (<see cref="Image.FillAmount"/>) is drawn, by <see cref="Image.FillMethod"/>.</summary>
    Filled,
}
