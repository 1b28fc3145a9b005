using Skulkers.Engine.Core;
using Skulkers.Engine.Ui;

namespace Skulkers.Game.Ui;

/// <summary>
/// Base of every full screen and popup: opens and closes its object, keeps one-shot open and close callbacks
/// (the one pushed last is consumed first), and brings itself to the front when shown.
/// </summary>
public class UICanvas : Behaviour, IFocusScreen
{
    public bool isDestroyWhenClosed;
    public bool isDisableWhenClosed = true;
    public bool isAutoSetSortingLayer = true;
    protected bool isShow;

    RectTransform? rect;
    Stack<Action>? actionOpen;
    Stack<Action>? actionClose;
    bool created;

    /// <summary>Buttons the keyboard and gamepad move between, in reading order.</summary>
    public readonly List<Button> focusables = new();

    public bool IsShow => isShow;

    public RectTransform Rect => rect ??= SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();

    public int FocusStamp { get; private set; }

    public int FocusIndex { get; set; }

    IReadOnlyList<Button> IFocusScreen.Focusables => focusables;

    bool IFocusScreen.IsOpenForFocus => isShow && SceneObject.ActiveInHierarchy;

    Stack<Action> OpenStack => actionOpen ??= new Stack<Action>();
    Stack<Action> CloseStack => actionClose ??= new Stack<Action>();

    public int PendingOpenActions => actionOpen?.Count ?? 0;
    public int PendingCloseActions => actionClose?.Count ?? 0;

    protected override void Awake() => Create();

    /// <summary>Builds the screen's pieces once (also done on first open).</summary>
    public void Create()
    {
        if (created) return;
        created = true;
        OnCreate();
    }

    /// <summary>Runs once, when the screen is made.</summary>
    protected virtual void OnCreate() { }

    public void SetActionOpen(Action? action)
    {
        if (action != null) OpenStack.Push(action);
    }

    public void SetActionClose(Action? action)
    {
        if (action != null) CloseStack.Push(action);
    }

    /// <summary>Opens or closes the screen; showing an open screen again only brings it to the front.</summary>
    public virtual void Show(bool _isShown, bool isHideMain)
    {
        Create();
        if (_isShown == isShow)
        {
            if (isShow && isAutoSetSortingLayer) ScreenLayer.BringToFront(Transform);
            return;
        }
        isShow = _isShown;
        if (_isShown)
        {
            if (isAutoSetSortingLayer) ScreenLayer.BringToFront(Transform);
            SceneObject.SetActive(true);
            FocusStamp = ScreenFocus.NextStamp();
            FocusIndex = 0;
            if (actionOpen is { Count: > 0 }) Invoke(actionOpen.Pop());
        }
        else
        {
            if (actionClose is { Count: > 0 }) Invoke(actionClose.Pop());
            if (isDisableWhenClosed) SceneObject.SetActive(false);
            else if (isDestroyWhenClosed) SceneObject.Destroy(SceneObject);
            else SceneObject.SetActive(false);
        }
    }

    static void Invoke(Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Error("ui", e); }
    }

    /// <summary>Makes this the screen that takes the keys, for screens that open without <see cref="Show"/>.</summary>
    protected void MarkFront()
    {
        FocusStamp = ScreenFocus.NextStamp();
        FocusIndex = 0;
    }

    public virtual void OnBackPressed() => Show(false, true);

    /// <summary>What Esc or the gamepad's back button does on this screen; by default it closes it.</summary>
    public virtual void OnBackKey() => OnBackPressed();
}
