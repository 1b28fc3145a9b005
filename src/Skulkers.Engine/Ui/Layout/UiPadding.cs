namespace Skulkers.Engine.Ui.Layout;

/// <summary>Space kept free inside a layout group's rect, in canvas units.</summary>
public record struct UiPadding(float Left, float Right, float Top, float Bottom)
{
    public static UiPadding All(float v) => new(v, v, v, v);
}
