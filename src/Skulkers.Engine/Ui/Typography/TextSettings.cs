namespace Skulkers.Engine.Ui.Typography;

/// <summary>What a layout needs to know about a text besides its characters.</summary>
public readonly record struct TextSettings(
    UiFont Font,
    float FontSize,
    TextAnchor Alignment,
    bool Wrap,
    float LineSpacing,
    bool BestFit,
    float MinSize,
    float MaxSize);
