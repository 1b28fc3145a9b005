using Skulkers.Engine.Core;

namespace Skulkers.Game.Ui;

/// <summary>
/// Draw band of a screen among its siblings: a screen brought to the front still stays under siblings of a higher band
/// (the top bar over full screens, popups over the top bar, settings over everything).
/// </summary>
public sealed class ScreenLayer : Behaviour
{
    public const int Hud = 0;
    public const int Screen = 1;
    public const int TopBar = 2;
    public const int Popup = 3;
    public const int Settings = 4;

    public int Band = Screen;

    static readonly List<ScreenLayer> above = new();

    /// <summary>Moves <paramref name="t"/> last among its siblings, then every sibling of a higher band after it, in band order.</summary>
    public static void BringToFront(Transform t)
    {
        t.SetAsLastSibling();
        var parent = t.Parent;
        if (parent == null) return;
        int band = t.SceneObject.GetComponent<ScreenLayer>()?.Band ?? Screen;
        above.Clear();
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var layer = parent.GetChild(i).SceneObject.GetComponent<ScreenLayer>();
            if (layer != null && layer.Band > band) above.Add(layer);
        }
        above.Sort(static (a, b) => a.Band.CompareTo(b.Band));
        for (int i = 0; i < above.Count; i++) above[i].Transform.SetAsLastSibling();
        above.Clear();
    }
}
