using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Engine.Ui.Typography;

namespace Skulkers.Engine.Ui;

/// <summary>
/// The world's UI: its canvases, the layout pass (run at the start of the frame for the pointer and at the end for
/// drawing), pointer and key routing, and the on-screen sticks. Added to a world by the first canvas.
/// </summary>
public sealed class UiSystem : WorldSystem
{
    readonly List<Canvas> canvases = new();
    readonly List<UiDrawItem> items = new();
    readonly List<BackHandler> backHandlers = new();
    readonly List<Button> defaultButtons = new();
    readonly List<Joystick> joysticks = new();
    readonly UiLayoutPass layout;
    readonly UiEventRouter router;
    int registrations;

    public UiSystem()
    {
        layout = new UiLayoutPass(items, backHandlers, defaultButtons);
        router = new UiEventRouter(this);
    }

    /// <summary>After input (-1000), before everything else, so the game's Update sees whether UI took the pointer.</summary>
    public override int Order => -900;

    /// <summary>The world's UI system, added if it has none yet.</summary>
    public static UiSystem Ensure(World world) => world.GetSystem<UiSystem>() ?? world.AddSystem(new UiSystem());

    /// <summary>Measures glyphs for text layout: by default the font files themselves, so layouts match with and without a window.</summary>
    public IFontMetrics FontMetrics { get; set; } = ApproximateFontMetrics.Instance;

    protected override void OnAttached() => FontMetrics = new ContentFontMetrics(World.ContentRoot);

    /// <summary>Graphics in drawing order (back to front) from the last layout pass.</summary>
    public IReadOnlyList<UiDrawItem> DrawItems => items;

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The pointer gesture being routed.</summary>
    public Events.PointerEventData Pointer => router.Data;

    internal InputState InputState => World.RequireSystem<InputSystem>().State;

    internal void Register(Canvas canvas)
    {
        if (canvases.Contains(canvas)) return;
        canvas.RegistrationIndex = registrations++;
        canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void Register(Joystick stick)
    {
        if (!joysticks.Contains(stick)) joysticks.Add(stick);
    }

    internal void Unregister(Joystick stick) => joysticks.Remove(stick);

    /// <summary>Places every rect and rebuilds the draw list for the current window size.</summary>
    public void Layout()
    {
        SortCanvases();
        layout.Run(canvases, InputState.ScreenSize);
    }

    /// <summary>The front-most graphic that takes the pointer at a window position, or null.</summary>
    public Graphic? Raycast(Vector2 screenPosition)
    {
        for (int i = items.Count - 1; i >= 0; i--)
        {
            ref readonly var item = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items)[i];
            if (!item.BlocksRaycasts || !item.Graphic.RaycastTarget) continue;
            if (item.Clipped && !item.Clip.Contains(screenPosition)) continue;
            if (!Matrix3x2.Invert(item.ToScreen, out var toLocal)) continue;
            if (item.LocalRect.Contains(Vector2.Transform(screenPosition, toLocal))) return item.Graphic;
        }
        return null;
    }

    internal bool IsInteractable(Graphic graphic)
    {
        for (int i = items.Count - 1; i >= 0; i--)
            if (ReferenceEquals(items[i].Graphic, graphic)) return items[i].Interactable;
        return false;
    }

    public override void BeginFrame()
    {
        var input = InputState;
        Layout();
        router.Process(input, World.Clock.UnscaledDeltaTime);
        RouteKeys(input);
        for (int i = 0; i < joysticks.Count; i++) joysticks[i].Process(input, router.GestureOverUi);
    }

    public override void EndFrame() => Layout();

    void RouteKeys(InputState input)
    {
        if (input.GetActionDown(InputAction.Confirm))
        {
            for (int i = defaultButtons.Count - 1; i >= 0; i--)
            {
                var b = defaultButtons[i];
                if (!b.IsActiveAndEnabled || !b.IsInteractableNow()) continue;
                b.Click();
                break;
            }
        }
        if (input.GetActionDown(InputAction.Back))
        {
            for (int i = backHandlers.Count - 1; i >= 0; i--)
            {
                if (!backHandlers[i].IsActiveAndEnabled) continue;
                backHandlers[i].Back.Invoke();
                break;
            }
        }
    }

    void SortCanvases()
    {
        for (int i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    static bool Before(Canvas a, Canvas b) =>
        a.SortOrder < b.SortOrder || (a.SortOrder == b.SortOrder && a.RegistrationIndex < b.RegistrationIndex);
}
