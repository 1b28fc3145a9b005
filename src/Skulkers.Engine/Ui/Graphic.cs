using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Ui;

/// <summary>Something drawn in the UI: it has a colour and may take the pointer.</summary>
public abstract class Graphic : Behaviour
{
    RectTransform? rect;
    Color color = Color.White;

    public Color Color
    {
        get => color;
        set
        {
            if (color == value) return;
            color = value;
            Version++;
        }
    }

    /// <summary>Shorthand for the colour's alpha.</summary>
    public float Alpha
    {
        get => color.A;
        set => Color = color with { A = value };
    }

    /// <summary>When set, the graphic takes pointer presses over it (even at alpha 0, so clear images can catch taps).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Bumps when something that changes the look changes.</summary>
    public int Version { get; protected set; }

    public RectTransform Rect => rect ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected internal override void Awake() => _ = Rect;

    protected void MarkChanged() => Version++;
}
