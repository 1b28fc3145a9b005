using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Engine.Ui.Events;

namespace Skulkers.Engine.Ui;

/// <summary>
/// Routes the primary pointer to the front-most graphic under it: down, up, click (press and release on the same
/// target without a drag) and drags. Each handler is looked for on the graphic's object and then up its parents.
/// A gesture that starts over UI belongs to the UI until release: the world does not see it.
/// </summary>
internal sealed class UiEventRouter
{
    /// <summary>Window pixels a press must move before it becomes a drag.</summary>
    public const float DragThresholdPixels = 10f;

    readonly UiSystem system;
    IPointerDownHandler? down;
    IPointerUpHandler? up;
    IPointerClickHandler? click;
    IDragHandler? drag;
    bool gesture;

    public UiEventRouter(UiSystem system) => this.system = system;

    public PointerEventData Data { get; } = new();

    /// <summary>The current gesture began on UI.</summary>
    public bool GestureOverUi { get; private set; }

    public void Process(InputState input, float unscaledDelta)
    {
        var p = input.Pointer;
        var data = Data;
        data.Delta = p.Position - data.Position;
        data.Position = p.Position;
        var hit = system.Raycast(p.Position);
        data.CurrentGraphic = hit;

        if (p.Down && !p.FromKeyboard) BeginGesture(hit, p.Position);
        if (gesture)
        {
            data.HeldSeconds += unscaledDelta;
            if (p.Held) Move();
            if (p.Up) EndGesture(hit);
        }
        else if (p.Up) GestureOverUi = false;

        input.PointerOverUi = p.Held || p.Up ? GestureOverUi : hit != null;
        if (!gesture && !p.Held) GestureOverUi = false;
    }

    void BeginGesture(Graphic? hit, Vector2 position)
    {
        var data = Data;
        gesture = hit != null;
        GestureOverUi = hit != null;
        data.PressPosition = position;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.HeldSeconds = 0f;
        data.PressedGraphic = hit;
        data.CanvasScale = 1f;
        down = null; up = null; click = null; drag = null;
        if (hit == null) return;
        data.CanvasScale = hit.SceneObject.GetComponentInParent<Canvas>()?.RootCanvas.ScaleFactor ?? 1f;
        down = Find<IPointerDownHandler>(hit.SceneObject);
        up = Find<IPointerUpHandler>(hit.SceneObject);
        click = Find<IPointerClickHandler>(hit.SceneObject);
        drag = Find<IDragHandler>(hit.SceneObject);
        if (down != null && Alive(down))
        {
            try { down.OnPointerDown(data); }
            catch (Exception e) { Log.Error("ui", e); }
        }
    }

    void Move()
    {
        var data = Data;
        if (drag == null || !Alive(drag)) return;
        if (!data.Dragging)
        {
            if (Vector2.Distance(data.Position, data.PressPosition) < DragThresholdPixels) return;
            data.Dragging = true;
            // The part moved before the threshold still counts, so drags do not lag behind the finger.
            data.Delta = data.Position - data.PressPosition;
            if (drag is IBeginDragHandler begin)
            {
                try { begin.OnBeginDrag(data); }
                catch (Exception e) { Log.Error("ui", e); }
            }
        }
        if (data.Delta == Vector2.Zero) return;
        try { drag.OnDrag(data); }
        catch (Exception e) { Log.Error("ui", e); }
    }

    void EndGesture(Graphic? hit)
    {
        var data = Data;
        gesture = false;
        // A failing handler is logged and the gesture still ends cleanly.
        try
        {
            if (up != null && Alive(up)) up.OnPointerUp(data);
            if (data.Dragging)
            {
                if (drag is IEndDragHandler end && Alive(drag)) end.OnEndDrag(data);
            }
            else if (click != null && hit != null && Alive(click) && ReferenceEquals(Find<IPointerClickHandler>(hit.SceneObject), click))
            {
                click.OnPointerClick(data);
            }
        }
        catch (Exception e)
        {
            Log.Error("ui", e);
        }
        data.Dragging = false;
        down = null; up = null; click = null; drag = null;
    }

    static bool Alive(object handler) => handler is not Behaviour b || b.IsActiveAndEnabled;

    static T? Find<T>(SceneObject start) where T : class
    {
        for (var t = start.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T match && comps[i] is Behaviour b && b.IsActiveAndEnabled) return match;
        }
        return null;
    }
}
