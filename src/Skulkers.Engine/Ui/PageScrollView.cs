using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Ui.Events;

namespace Skulkers.Engine.Ui;

/// <summary>
/// A horizontal strip of pages in <see cref="Content"/> dragged sideways and snapped to the nearest page on release
/// (a short flick is enough to turn one page). <see cref="PageChanged"/> is raised once with the new index when the
/// page it settles on differs from the last one.
/// </summary>
public sealed class PageScrollView : Behaviour, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    RectTransform? viewport;
    bool dragging;
    float dragStartX;
    float velocity;

    /// <summary>The moving strip; its anchored x is minus the page offset.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>Width of a page in canvas units; 0 uses this view's width.</summary>
    public float PageWidth { get; set; }

    /// <summary>Number of pages; 0 counts the active children of the content.</summary>
    public int PageCount { get; set; }

    /// <summary>Fraction of a page a drag must cover to turn the page even if it ends nearer the old one.</summary>
    public float FlickFraction { get; set; } = 0.15f;

    /// <summary>Seconds the snap takes to get most of the way.</summary>
    public float SnapTime { get; set; } = 0.12f;

    public int CurrentPage { get; private set; }

    public UiEvent<int> PageChanged { get; } = new();

    public bool IsDragging => dragging;

    public bool IsSettled => !dragging && Content != null && MathF.Abs(Content.AnchoredPosition.X - TargetX(CurrentPage)) < 0.5f;

    RectTransform Viewport => viewport ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public float EffectivePageWidth => PageWidth > 0f ? PageWidth : Viewport.RectSize.X;

    public int EffectivePageCount
    {
        get
        {
            if (PageCount > 0 || Content == null) return Math.Max(PageCount, 1);
            int n = 0;
            for (int i = 0; i < Content.Transform.ChildCount; i++)
                if (Content.Transform.GetChild(i).SceneObject.ActiveSelf) n++;
            return Math.Max(n, 1);
        }
    }

    /// <summary>Turns to a page (clamped); raises <see cref="PageChanged"/> when it changes.</summary>
    public void GoToPage(int page, bool animate = true)
    {
        page = Math.Clamp(page, 0, EffectivePageCount - 1);
        bool changed = page != CurrentPage;
        CurrentPage = page;
        if (!animate && Content != null) Content.AnchoredPosition = Content.AnchoredPosition with { X = TargetX(page) };
        if (changed) PageChanged.Invoke(page);
    }

    /// <summary>Jumps to a page without raising the event (for resetting a screen).</summary>
    public void ResetTo(int page)
    {
        CurrentPage = Math.Clamp(page, 0, EffectivePageCount - 1);
        if (Content != null) Content.AnchoredPosition = Content.AnchoredPosition with { X = TargetX(CurrentPage) };
        velocity = 0f;
    }

    protected internal override void Update()
    {
        if (dragging || Content == null) return;
        float x = Content.AnchoredPosition.X, target = TargetX(CurrentPage);
        if (x == target) return;
        float next = MathX.SmoothDamp(x, target, ref velocity, SnapTime, World.Clock.UnscaledDeltaTime);
        if (MathF.Abs(next - target) < 0.5f) { next = target; velocity = 0f; }
        Content.AnchoredPosition = Content.AnchoredPosition with { X = next };
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => velocity = 0f;

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        if (Content == null) return;
        dragging = true;
        dragStartX = Content.AnchoredPosition.X;
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (Content == null || !dragging) return;
        float x = Content.AnchoredPosition.X + eventData.CanvasDelta.X;
        float min = TargetX(EffectivePageCount - 1), max = 0f;
        // Past either end the strip moves at half speed, so it is clear there is nothing more.
        if (x > max) x = Content.AnchoredPosition.X + eventData.CanvasDelta.X * (Content.AnchoredPosition.X >= max ? 0.5f : 1f);
        if (x < min) x = Content.AnchoredPosition.X + eventData.CanvasDelta.X * (Content.AnchoredPosition.X <= min ? 0.5f : 1f);
        Content.AnchoredPosition = Content.AnchoredPosition with { X = x };
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData)
    {
        if (Content == null || !dragging) return;
        dragging = false;
        float width = EffectivePageWidth;
        if (width <= 0f) return;
        float x = Content.AnchoredPosition.X;
        int nearest = (int)MathF.Round(-x / width);
        float moved = x - dragStartX;
        if (nearest == CurrentPage && MathF.Abs(moved) > FlickFraction * width)
            nearest += moved < 0f ? 1 : -1;
        GoToPage(nearest);
    }

    float TargetX(int page) => -page * EffectivePageWidth;
}
