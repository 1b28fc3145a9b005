using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Ui.Events;

namespace Skulkers.Engine.Ui;

/// <summary>
/// A tappable control: tints itself and everything under it while pressed or disabled, and raises <see cref="OnClick"/> on a tap
/// (press and release over it without dragging). Needs a graphic on its object (or <see cref="TargetGraphic"/>) to be hit.
/// </summary>
public sealed class Button : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    bool interactable = true;
    bool pressed;

    /// <summary>Played on every click (the game plugs its button sound in here).</summary>
    public static Action? ClickSound { get; set; }

    public UiEvent OnClick { get; } = new();

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value) pressed = false;
        }
    }

    /// <summary>Enter or the gamepad's south button clicks the front-most shown default button.</summary>
    public bool IsDefault { get; set; }

    /// <summary>The graphic that takes the pointer for the button (its own by default).</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>The colour the button's subtree is multiplied by now: normal, pressed or disabled.</summary>
    public Color StateColor => !interactable ? DisabledColor : pressed ? PressedColor : NormalColor;

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.7f, 0.7f, 0.7f, 0.6f);

    public bool IsPressed => pressed;

    /// <summary>Scale the button (and everything on it) eases to while held, for a springy feel; 1 turns it off.</summary>
    public float PressedScale { get; set; } = 0.94f;

    /// <summary>Seconds (unscaled) the press scale takes to get most of the way.</summary>
    public float PressSpeed { get; set; } = 0.06f;

    /// <summary>The drawing scale now, between 1 and <see cref="PressedScale"/>; it does not touch the transform.</summary>
    public float VisualScale { get; private set; } = 1f;

    protected internal override void Awake() => TargetGraphic ??= SceneObject.GetComponent<Graphic>();

    protected internal override void OnDisable()
    {
        pressed = false;
        VisualScale = 1f;
    }

    protected internal override void Update()
    {
        float target = pressed ? PressedScale : 1f;
        if (VisualScale == target) return;
        float k = PressSpeed > 0f ? 1f - MathF.Exp(-World.Clock.UnscaledDeltaTime / PressSpeed) : 1f;
        VisualScale += (target - VisualScale) * k;
        if (MathF.Abs(VisualScale - target) < 0.002f) VisualScale = target;
    }

    /// <summary>Interactable here and not switched off by a canvas group above.</summary>
    public bool IsInteractableNow()
    {
        if (!interactable) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var g = t.SceneObject.GetComponent<CanvasGroup>();
            if (g != null && g.Enabled && !g.Interactable) return false;
        }
        return true;
    }

    /// <summary>Clicks as if tapped: sound and listeners, when interactable.</summary>
    public void Click()
    {
        if (!IsActiveAndEnabled || !IsInteractableNow()) return;
        ClickSound?.Invoke();
        OnClick.Invoke();
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractableNow()) return;
        pressed = true;
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => pressed = false;

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData) => Click();
}
