using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;

namespace Skulkers.Engine.Ui;

/// <summary>
/// The root of a tree of UI objects drawn over the game. Canvas space is y up, origin at the window's lower-left corner,
/// laid out from a 1080 x 1920 portrait reference (see <see cref="CanvasScaling"/> for how it fits the window).
/// Higher <see cref="SortOrder"/> draws on top and gets the pointer first. A canvas inside another canvas's tree is
/// an ordinary rect of that tree (drawn in sibling order, sized by its anchors) that shares the outer canvas's scale.
/// </summary>
[ExecutionOrder(-500)]
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReference = new(1080f, 1920f);

    RectTransform? rect;

    public Vector2 ReferenceResolution { get; set; } = DefaultReference;
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Expand;

    /// <summary>0 matches the width, 1 the height (for <see cref="CanvasScaleMode.MatchWidthOrHeight"/>).</summary>
    public float MatchWidthOrHeight { get; set; }

    public float ConstantScale { get; set; } = 1f;

    /// <summary>
    /// The player's UI size (1 = as designed), multiplying every root canvas's scale. A larger UI leaves fewer canvas
    /// units, so rects marked with <see cref="RectTransform.FitMargin"/> shrink back inside their parents.
    /// </summary>
    public static float UserScale
    {
        get => userScale;
        set => userScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    static float userScale = 1f;

    /// <summary>
    /// When set, <see cref="UserScale"/> never leaves the canvas fewer units than this: a canvas whose layout runs from
    /// edge to edge of its reference grows only as far as the window allows (it still shrinks freely).
    /// </summary>
    public Vector2? MinLayoutSize { get; set; }

    public int SortOrder { get; set; }

    /// <summary>Window pixels per canvas unit, from the last refresh.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>Canvas size in canvas units, from the last refresh.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>Window size in pixels the canvas was last fitted to.</summary>
    public Vector2 ScreenSize { get; private set; }

    public RectTransform Rect => rect ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    internal int RegistrationIndex;

    /// <summary>The outermost enabled canvas above this one (itself when it is not nested).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var c = t.SceneObject.GetComponent<Canvas>();
                if (c != null && c.Enabled) root = c;
            }
            return root;
        }
    }

    public bool IsNested => !ReferenceEquals(RootCanvas, this);

    protected internal override void Awake()
    {
        _ = Rect;
        if (!IsNested) Refresh(World.RequireSystem<InputSystem>().State.ScreenSize);
    }

    protected internal override void OnEnable() => UiSystem.Ensure(World).Register(this);

    protected internal override void OnDisable() => World.GetSystem<UiSystem>()?.Unregister(this);

    /// <summary>Fits the canvas to a window size; the canvas's rect becomes canvas space itself.</summary>
    public void Refresh(Vector2 screenSize)
    {
        ScreenSize = screenSize;
        float fitted = CanvasScaling.ScaleFactor(ScaleMode, screenSize, ReferenceResolution, MatchWidthOrHeight, ConstantScale);
        float scale = fitted * userScale;
        if (userScale > 1f && MinLayoutSize is { } min && min.X > 0f && min.Y > 0f)
            scale = MathF.Max(fitted, MathF.Min(scale, MathF.Min(screenSize.X / min.X, screenSize.Y / min.Y)));
        ScaleFactor = scale;
        Size = screenSize / ScaleFactor;
        var r = Rect;
        if (r.AnchorMin != Vector2.Zero || r.AnchorMax != Vector2.Zero || r.Pivot != Vector2.Zero || r.AnchoredPosition != Vector2.Zero || r.SizeDelta != Size)
            r.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Size);
    }

    /// <summary>A nested canvas converts points with the scale of the canvas it sits in.</summary>
    internal void AdoptScale(Canvas root)
    {
        ScreenSize = root.ScreenSize;
        ScaleFactor = root.ScaleFactor;
        Size = Rect.LaidOutSize;
    }

    /// <summary>Window pixels (origin top-left, y down) to canvas units (origin bottom-left, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => new(screen.X / ScaleFactor, (ScreenSize.Y - screen.Y) / ScaleFactor);

    public Vector2 CanvasToScreen(Vector2 canvas) => new(canvas.X * ScaleFactor, ScreenSize.Y - canvas.Y * ScaleFactor);

    /// <summary>Canvas-to-window matrix (flips y).</summary>
    public Matrix3x2 CanvasToScreenMatrix => new(ScaleFactor, 0f, 0f, -ScaleFactor, 0f, ScreenSize.Y);

    /// <summary>Makes a canvas object with its rect, in the current world.</summary>
    public static Canvas Create(string name = "Canvas", Transform? parent = null)
    {
        var o = SceneObject.Create(name, parent);
        o.AddComponent<RectTransform>();
        return o.AddComponent<Canvas>();
    }
}
