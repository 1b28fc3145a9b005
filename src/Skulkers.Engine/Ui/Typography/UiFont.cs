namespace Skulkers.Engine.Ui.Typography;

/// <summary>A TrueType font by file (relative to the content folder). The window loads it; layout asks <see cref="IFontMetrics"/> about it.</summary>
public sealed class UiFont
{
    public UiFont(string name, string contentPath)
    {
        Name = name;
        ContentPath = contentPath;
    }

    public string Name { get; }

    /// <summary>Path under the content folder, e.g. "fonts/Lato-Black.ttf".</summary>
    public string ContentPath { get; }

    /// <summary>The game's font, used by texts that set none.</summary>
    public static UiFont Default { get; set; } = new("Lato Black", "fonts/Lato-Black.ttf");

    public override string ToString() => Name;
}
