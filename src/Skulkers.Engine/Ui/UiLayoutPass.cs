/*
 * Rebuilds three lists shared with the caller on each Run: draw items, back handlers and default
 * buttons. Visit recurses depth first from each root canvas, passing matrix, size and inherited
 * state down by value, so changes in one branch stay out of its siblings. A parent's graphic is
 * added before its children's, which makes list order the drawing order. The canvas fields
 * describe the root being walked and must be set before Visit starts.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Ui.Layout;

namespace Skulkers.Engine.Ui;

/// <summary>
/// Walks every canvas in drawing order, places each rect, runs layout groups, and collects the graphics to draw
/// (with their colour, clip and pointer flags), the back handlers and the default buttons, front-most last.
/// </summary>
internal sealed class UiLayoutPass
{
    struct Inherited
    {
        public float Alpha;
        public bool Clipped;
        /// <summary>
        /// Has meaning only while Clipped is true.
        /// </summary>
        public UiRect Clip;
        public bool Interactable;
        public bool BlocksRaycasts;
        public Color Tint;
    }

    readonly List<UiDrawItem> items;
    readonly List<BackHandler> backHandlers;
    readonly List<Button> defaultButtons;
    /// <summary>
    /// Null outside Run; Visit relies on it being set.
    /// </summary>
    Canvas? canvas;
    Matrix3x2 canvasToScreen;

    public UiLayoutPass(List<UiDrawItem> items, List<BackHandler> backHandlers, List<Button> defaultButtons)
    {
        this.items = items;
        this.backHandlers = backHandlers;
        this.defaultButtons = defaultButtons;
    }

    public void Run(List<Canvas> canvases, Vector2 screenSize)
    {
        items.Clear();
        backHandlers.Clear();
        defaultButtons.Clear();
        for (int c = 0; c < canvases.Count; c++)
        {
            var cv = canvases[c];
            // Nested canvases are reached through their parent's tree, so starting from them here
            // would visit them twice.
            if (!cv.IsActiveAndEnabled || cv.IsNested) continue;
            cv.Refresh(screenSize);
            canvas = cv;
            canvasToScreen = cv.CanvasToScreenMatrix;
            var start = new Inherited { Alpha = 1f, Interactable = true, BlocksRaycasts = true, Tint = Color.White };
            Visit(cv.Rect, Matrix3x2.Identity, cv.Size, start);
        }
        canvas = null;
    }

    void Visit(RectTransform rt, Matrix3x2 toCanvas, Vector2 size, Inherited inherited)
    {
        var obj = rt.SceneObject;
        rt.LaidOutSize = size;

        Graphic? graphic = null;
        LayoutGroup? layout = null;
        bool masks = false;
        var components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            var comp = components[i];
            if (comp is not Behaviour b || !b.Enabled || b.IsDestroyed) continue;
            switch (comp)
            {
                // The first enabled graphic wins, whereas a later layout group replaces an earlier
                // one.
                case Graphic g when graphic == null: graphic = g; break;
                case LayoutGroup l: layout = l; break;
                case RectMask: masks = true; break;
                case CanvasGroup group:
                    // Applies to this object's own graphic as well as its children. Alphas
                    // multiply, so 0.5 inside 0.5 gives 0.25, and a flag turned off cannot be
                    // turned on again further down.
                    inherited.Alpha *= group.Alpha;
                    inherited.Interactable &= group.Interactable;
                    inherited.BlocksRaycasts &= group.BlocksRaycasts;
                    break;
                case BackHandler back: backHandlers.Add(back); break;
                case Canvas nested when !ReferenceEquals(nested, canvas): nested.AdoptScale(canvas!); break;
                case Button button:
                    // A button's state colours its whole face (label and icons too), not just its own graphic.
                    inherited.Tint *= button.StateColor;
                    // Multiplying on the left scales in local space, around the pivot, before the
                    // move to the canvas. The changed matrix also reaches the children.
                    if (button.VisualScale != 1f) toCanvas = Matrix3x2.CreateScale(button.VisualScale) * toCanvas;
                    if (button.IsDefault) defaultButtons.Add(button);
                    break;
            }
        }

        rt.CanvasMatrix = toCanvas;
        var toScreen = toCanvas * canvasToScreen;
        // Puts the pivot at the origin: 200 by 100 with pivot (0.5, 0.5) starts at (-100, -50).
        var localRect = new UiRect(-rt.Pivot * size, size);
        if (graphic != null)
        {
            var tint = graphic.Color * inherited.Tint;
            // Added after the component loop, so a group or button counts wherever it sits in the
            // list. PixelScale is the length of the transformed x axis, so rotation does not alter
            // it.
            items.Add(new UiDrawItem
            {
                Graphic = graphic,
                ToScreen = toScreen,
                LocalRect = localRect,
                Color = tint with { A = tint.A * inherited.Alpha },
                PixelScale = new Vector2(toScreen.M11, toScreen.M12).Length(),
                Clipped = inherited.Clipped,
                Clip = inherited.Clip,
                BlocksRaycasts = inherited.BlocksRaycasts,
                Interactable = inherited.Interactable,
                Canvas = canvas!,
            });
        }
        // Comes after the object's own graphic, so a mask clips its children but not itself.
        if (masks)
        {
            var box = ScreenBounds(localRect, toScreen);
            // Nested masks only narrow the clip: x from 0 to 100 and from 50 to 150 leaves 50 to
            // 100.
            inherited.Clip = inherited.Clipped ? inherited.Clip.Intersect(box) : box;
            inherited.Clipped = true;
        }

        // Must run before the children's sizes and matrices are read below.
        layout?.Arrange(rt, size);

        var children = obj.Transform.ChildrenList;
        for (int i = 0; i < children.Count; i++)
        {
            var childObj = children[i].SceneObject;
            if (!childObj.ActiveSelf || childObj.IsDestroyed) continue;
            var child = childObj.GetComponent<RectTransform>();
            // Ends the branch: rects deeper under such a child are not visited either.
            if (child == null) continue;
            var childSize = child.LayoutSize(size);
            var childMatrix = child.LocalMatrix(size, rt.Pivot) * toCanvas;
            Visit(child, childMatrix, childSize, inherited);
        }
    }

    /// <summary>
    /// All four corners are needed under rotation: for a square turned 45 degrees, two opposite
    /// corners alone can give a box with no width.
    /// </summary>
    internal static UiRect ScreenBounds(UiRect local, Matrix3x2 toScreen)
    {
        var a = Vector2.Transform(local.Min, toScreen);
        var b = Vector2.Transform(local.Max, toScreen);
        var c = Vector2.Transform(new Vector2(local.Min.X, local.Max.Y), toScreen);
        var d = Vector2.Transform(new Vector2(local.Max.X, local.Min.Y), toScreen);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return UiRect.FromMinMax(min, max);
    }
}
