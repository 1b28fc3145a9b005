using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;

namespace Skulkers.Engine.Ui;

/// <summary>
/// The on-screen floating stick. A press that starts inside its rect (and not on other UI) puts the stick where the
/// finger went down; the knob follows the drag up to <see cref="Radius"/>. The keyboard (WASD, arrows) and the
/// gamepad's left stick drive the same axes. Disabled, it reads zero and its visuals are hidden.
/// </summary>
public sealed class Joystick : Behaviour
{
    /// <summary>The name game code finds the movement stick by.</summary>
    public const string MovementName = "Movement";

    RectTransform? area;
    RectTransform? background;
    Canvas? canvas;
    Vector2 origin;
    Vector2 touchOffset;
    Vector2 direction;
    float dragDistance;

    /// <summary>Knob travel in canvas units.</summary>
    public float Radius { get; set; } = 150f;

    /// <summary>Fraction of the travel that reads as zero; the rest is stretched back to 0-1.</summary>
    public float DeadZone { get; set; } = 0.1f;

    /// <summary>Background of the stick (a child of this object), moved to the press point.</summary>
    public RectTransform? Background
    {
        get => background;
        set
        {
            background = value;
            if (value != null && IsActiveAndEnabled && !IsHeld)
            {
                ShowVisuals(ShowWhenIdle);
                if (ShowWhenIdle) PlaceAtRest();
            }
        }
    }

    /// <summary>The knob, a child of <see cref="Background"/>.</summary>
    public RectTransform? Knob { get; set; }

    /// <summary>Keep the stick drawn at <see cref="RestPosition"/> while nobody touches it.</summary>
    public bool ShowWhenIdle { get; set; }

    /// <summary>Where the idle stick sits, as a fraction of this rect.</summary>
    public Vector2 RestPosition { get; set; } = new(0.5f, 0.2f);

    public UiEvent Pressed { get; } = new();
    public UiEvent Released { get; } = new();

    /// <summary>A finger (or the mouse) holds the stick.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Stick direction with the dead zone applied, length at most 1 (x right, y up).</summary>
    public Vector2 Direction => direction;

    public float Horizontal => direction.X;
    public float Vertical => direction.Y;

    /// <summary>How far the stick is pushed, 0-1, before the dead zone (0 when untouched and no key is held).</summary>
    public float DragDistance => dragDistance;

    /// <summary>Where the press started, in canvas units.</summary>
    public Vector2 Origin => origin;

    RectTransform Area => area ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    protected internal override void Awake() => _ = Area;

    protected internal override void OnEnable()
    {
        UiSystem.Ensure(World).Register(this);
        ShowVisuals(ShowWhenIdle);
        if (ShowWhenIdle) PlaceAtRest();
    }

    protected internal override void OnDisable()
    {
        World.GetSystem<UiSystem>()?.Unregister(this);
        bool wasHeld = IsHeld;
        ResetAxes();
        ShowVisuals(false);
        if (wasHeld) Released.Invoke();
    }

    internal void Process(InputState input, bool pointerOnOtherUi)
    {
        if (!IsActiveAndEnabled) return;
        var p = input.Pointer;
        canvas ??= SceneObject.GetComponentInParent<Canvas>()?.RootCanvas;
        if (canvas == null) return;
        var canvasPos = canvas.ScreenToCanvas(p.Position);

        if (!IsHeld && p.Down && !p.FromKeyboard && !pointerOnOtherUi && ContainsCanvasPoint(canvasPos))
        {
            IsHeld = true;
            origin = canvasPos;
            touchOffset = Vector2.Zero;
            PlaceBackground(origin);
            ShowVisuals(true);
            Pressed.Invoke();
        }
        if (IsHeld)
        {
            if (p.Held && !p.FromKeyboard) touchOffset = canvasPos - origin;
            else
            {
                IsHeld = false;
                touchOffset = Vector2.Zero;
                ShowVisuals(ShowWhenIdle);
                if (ShowWhenIdle) PlaceAtRest();
                Released.Invoke();
            }
        }

        var touch = Radius > 0f ? touchOffset / Radius : Vector2.Zero;
        var combined = touch + input.DirectionalInput;
        float length = combined.Length();
        if (length > 1f)
        {
            combined /= length;
            length = 1f;
        }
        dragDistance = length;
        float dz = Math.Clamp(DeadZone, 0f, 0.99f);
        direction = length <= dz ? Vector2.Zero : combined / length * ((length - dz) / (1f - dz));
        if (Knob != null)
        {
            var knobOffset = (touch.LengthSquared() > 1f ? Vector2.Normalize(touch) : touch) * Radius;
            if (Knob.AnchoredPosition != knobOffset) Knob.AnchoredPosition = knobOffset;
        }
    }

    bool ContainsCanvasPoint(Vector2 canvasPos)
    {
        if (!Matrix3x2.Invert(Area.CanvasMatrix, out var toLocal)) return false;
        var size = Area.LaidOutSize;
        return new UiRect(-Area.Pivot * size, size).Contains(Vector2.Transform(canvasPos, toLocal));
    }

    void PlaceBackground(Vector2 canvasPos)
    {
        if (Background == null) return;
        Matrix3x2.Invert(Area.CanvasMatrix, out var toLocal);
        var local = Vector2.Transform(canvasPos, toLocal) + Area.Pivot * Area.LaidOutSize;
        Background.AnchorMin = Vector2.Zero;
        Background.AnchorMax = Vector2.Zero;
        Background.AnchoredPosition = local;
    }

    void PlaceAtRest()
    {
        if (Background == null) return;
        Background.AnchorMin = Vector2.Zero;
        Background.AnchorMax = Vector2.Zero;
        Background.AnchoredPosition = RestPosition * Area.RectSize;
        if (Knob != null) Knob.AnchoredPosition = Vector2.Zero;
    }

    void ShowVisuals(bool show)
    {
        if (Background != null && Background.SceneObject.ActiveSelf != show) Background.SceneObject.SetActive(show);
    }

    void ResetAxes()
    {
        IsHeld = false;
        touchOffset = Vector2.Zero;
        direction = Vector2.Zero;
        dragDistance = 0f;
        if (Knob != null) Knob.AnchoredPosition = Vector2.Zero;
    }
}
