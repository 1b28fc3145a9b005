using System.Numerics;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Ui;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle. Canvas space is y up with the origin at the canvas's
/// bottom-left corner. Rotation (about z) and scale come from the object's <see cref="Transform"/>, so tweens and code
/// that rotate or scale the transform move UI the same way they move anything else.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 anchorMin = new(0.5f, 0.5f);
    Vector2 anchorMax = new(0.5f, 0.5f);
    Vector2 pivot = new(0.5f, 0.5f);
    Vector2 anchoredPosition;
    Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Bumps whenever one of the rect's own values changes.</summary>
    public int Version { get; private set; }

    /// <summary>Lower-left anchor, as a fraction of the parent's rect.</summary>
    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }

    /// <summary>Upper-right anchor, as a fraction of the parent's rect.</summary>
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }

    /// <summary>The point of the rect (0-1 of its size) that sits at the anchored position and that it rotates and scales about.</summary>
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }

    /// <summary>The pivot's offset from the anchor reference point (between the anchors, weighted by the pivot).</summary>
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }

    /// <summary>Size added to the distance between the anchors; with both anchors together it is the size.</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    /// <summary>Rotation about z in degrees (counter-clockwise on screen), read from and written to the transform.</summary>
    public float RotationZ
    {
        get => RotationOf(Transform.LocalRotation);
        set => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * (MathF.PI / 180f));
    }

    /// <summary>2D scale, read from the transform.</summary>
    public Vector2 LocalScale
    {
        get { var s = Transform.LocalScale; return new Vector2(s.X, s.Y); }
        set => Transform.LocalScale = new Vector3(value.X, value.Y, Transform.LocalScale.Z);
    }

    /// <summary>The rect this object lays itself out in: the parent's rect, or the canvas's for a root.</summary>
    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>Size of the rect in canvas units, from the anchors and the parent's size.</summary>
    public Vector2 RectSize
    {
        get
        {
            return LayoutSize(ParentSize());
        }
    }

    /// <summary>The rect in its own space: the pivot is at the origin.</summary>
    public UiRect Rect
    {
        get
        {
            var size = RectSize;
            return new UiRect(-pivot * size, size);
        }
    }

    /// <summary>Where the pivot lands in the parent's own space (the parent's pivot at the origin).</summary>
    public Vector2 LocalPivotPosition(Vector2 parentSize, Vector2 parentPivot)
    {
        var parentMin = -parentPivot * parentSize;
        var anchorRef = Vector2.Lerp(anchorMin, anchorMax, pivot) * parentSize;
        return parentMin + anchorRef + anchoredPosition;
    }

    /// <summary>
    /// When set, the layout shrinks this rect about its pivot, uniformly, so that it fits inside its parent with this
    /// margin on every side (a card on a small window or a large UI size); it never grows it. Null (the default): off.
    /// </summary>
    public float? FitMargin { get; set; }

    /// <summary>
    /// When set, the rect never lays its children out in less than this: in a smaller parent it takes this size (or
    /// more, to keep the parent's shape) and is shrunk uniformly, about its pivot, to the size its anchors give. A
    /// screen designed for a size stays whole, just smaller, when a large UI size leaves fewer canvas units.
    /// </summary>
    public Vector2? MinLayoutSize { get; set; }

    /// <summary>The rect's size from its anchors in a parent of this size, before <see cref="MinLayoutSize"/>.</summary>
    public Vector2 AnchoredSize(Vector2 parentSize) => (anchorMax - anchorMin) * parentSize + sizeDelta;

    /// <summary>The shrink <see cref="MinLayoutSize"/> asks for in a parent of this size (1 when there is room).</summary>
    public float MinLayoutScale(Vector2 parentSize)
    {
        if (MinLayoutSize is not { } min) return 1f;
        var own = AnchoredSize(parentSize);
        float k = 1f;
        if (min.X > 0f && own.X > 0f) k = MathF.Min(k, own.X / min.X);
        if (min.Y > 0f && own.Y > 0f) k = MathF.Min(k, own.Y / min.Y);
        return MathF.Max(k, 0.05f);
    }

    /// <summary>The size the rect's children are laid out in, inside a parent of this size.</summary>
    public Vector2 LayoutSize(Vector2 parentSize) => AnchoredSize(parentSize) / MinLayoutScale(parentSize);

    /// <summary>The shrink <see cref="FitMargin"/> asks for inside a parent of the given size (1 when it fits or is off).</summary>
    public float FitScale(Vector2 parentSize)
    {
        if (FitMargin is not { } margin) return 1f;
        var own = (AnchorMax - AnchorMin) * parentSize + SizeDelta;
        // From the rect's own size, not its scale, so a pop-in tween on the scale still plays.
        float w = MathF.Abs(own.X), h = MathF.Abs(own.Y);
        float room = 1f;
        if (w > 0f) room = MathF.Min(room, MathF.Max(0f, parentSize.X - 2f * margin) / w);
        if (h > 0f) room = MathF.Min(room, MathF.Max(0f, parentSize.Y - 2f * margin) / h);
        return MathF.Max(room, 0.05f);
    }

    /// <summary>Local-to-parent matrix for a parent of the given size and pivot.</summary>
    public Matrix3x2 LocalMatrix(Vector2 parentSize, Vector2 parentPivot)
    {
        var scale = LocalScale * (FitScale(parentSize) * MinLayoutScale(parentSize));
        float angle = RotationZ * (MathF.PI / 180f);
        var m = Matrix3x2.CreateScale(scale);
        if (angle != 0f) m *= Matrix3x2.CreateRotation(angle);
        m *= Matrix3x2.CreateTranslation(LocalPivotPosition(parentSize, parentPivot));
        return m;
    }

    /// <summary>Local-to-canvas matrix, worked out up the hierarchy (the layout pass keeps the same result in <see cref="CanvasMatrix"/>).</summary>
    public Matrix3x2 ComputeCanvasMatrix()
    {
        var parent = ParentRect;
        // A canvas's own rect is canvas space itself (see Canvas.Refresh).
        if (parent == null) return Matrix3x2.Identity;
        return LocalMatrix(parent.RectSize, parent.pivot) * parent.ComputeCanvasMatrix();
    }

    /// <summary>Local-to-canvas matrix from the last layout pass.</summary>
    public Matrix3x2 CanvasMatrix { get; internal set; } = Matrix3x2.Identity;

    /// <summary>Rect size from the last layout pass.</summary>
    public Vector2 LaidOutSize { get; internal set; }

    /// <summary>The rect's four corners in canvas space (bottom-left, top-left, top-right, bottom-right).</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        var m = ComputeCanvasMatrix();
        var r = Rect;
        corners[0] = Vector2.Transform(r.Min, m);
        corners[1] = Vector2.Transform(new Vector2(r.Min.X, r.Max.Y), m);
        corners[2] = Vector2.Transform(r.Max, m);
        corners[3] = Vector2.Transform(new Vector2(r.Max.X, r.Min.Y), m);
    }

    /// <summary>A window pixel (origin top-left) in this rect's own space (pivot at the origin, y up), from the last layout; false off-canvas.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        var canvas = SceneObject.GetComponentInParent<Canvas>()?.RootCanvas;
        if (canvas == null || !Matrix3x2.Invert(CanvasMatrix, out var toLocal)) return false;
        local = Vector2.Transform(canvas.ScreenToCanvas(screen), toLocal);
        return true;
    }

    /// <summary>The window pixel of a point in this rect's own space, from the last layout.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        var canvas = SceneObject.GetComponentInParent<Canvas>()?.RootCanvas;
        var p = Vector2.Transform(local, CanvasMatrix);
        return canvas?.CanvasToScreen(p) ?? p;
    }

    /// <summary>The window pixel at the rect's centre as last laid out (where a bot taps a button).</summary>
    public Vector2 ScreenCenter => LocalToScreen(new UiRect(-pivot * LaidOutSize, LaidOutSize).Center);

    /// <summary>Whether a window pixel falls inside the rect as last laid out.</summary>
    public bool ContainsScreenPoint(Vector2 screen) =>
        ScreenToLocal(screen, out var local) && new UiRect(-pivot * LaidOutSize, LaidOutSize).Contains(local);

    /// <summary>Sets anchors, pivot and offsets in one go.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.anchoredPosition = anchoredPosition;
        this.sizeDelta = sizeDelta;
        Version++;
    }

    /// <summary>Fills the parent: anchors at its corners, no offsets.</summary>
    public void Stretch() => Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

    /// <summary>Sets the rect's size along one axis while keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentSize();
        var sd = sizeDelta;
        if (axis == 0) sd.X = size - (anchorMax.X - anchorMin.X) * parentSize.X;
        else sd.Y = size - (anchorMax.Y - anchorMin.Y) * parentSize.Y;
        SizeDelta = sd;
    }

    internal Vector2 ParentSize() => ParentRect?.RectSize ?? Vector2.Zero;

    static float RotationOf(Quaternion q)
    {
        var x = Vector3.Transform(Vector3.UnitX, q);
        if (MathF.Abs(x.X) < 1e-7f && MathF.Abs(x.Y) < 1e-7f) return 0f;
        return MathF.Atan2(x.Y, x.X) * (180f / MathF.PI);
    }

    void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        Version++;
    }
}
