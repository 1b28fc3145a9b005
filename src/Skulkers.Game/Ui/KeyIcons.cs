using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Ui;

namespace Skulkers.Game.Ui;

/// <summary>Key icons: every one empty (dim), then as many full as keys held.</summary>
public static class KeyIcons
{
    static readonly Color Empty = new(0.1f, 0.1f, 0.15f, 0.55f);

    public static void Apply(List<Image> icons, int keys)
    {
        for (int i = 0; i < icons.Count; i++) icons[i].Color = Empty;
        int full = Math.Min(keys, icons.Count);
        for (int i = 0; i < full; i++) icons[i].Color = Color.White;
    }
}
