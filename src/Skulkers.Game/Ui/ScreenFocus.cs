using Skulkers.Engine.Input;
using Skulkers.Engine.Ui;

namespace Skulkers.Game.Ui;

/// <summary>
/// Keyboard and gamepad over the screens: the move keys (arrows and WASD unless rebound), the next-item key, the d-pad
/// or the stick move a focus ring between the front screen's buttons, the confirm or attack key or the south button
/// press the focused one, the back key or the east button go back.
/// </summary>
public sealed class ScreenFocus
{
    static int stamp;
    readonly List<IFocusScreen> screens = new();
    IFocusScreen? current;
    Button? ringOn;
    bool stickHeld;

    public static int NextStamp() => ++stamp;

    public void Register(IFocusScreen screen)
    {
        if (!screens.Contains(screen)) screens.Add(screen);
    }

    /// <summary>Screens the keys may go to (closed ones included).</summary>
    public int Count => screens.Count;

    /// <summary>The open screen that takes the keys now, if any.</summary>
    public IFocusScreen? Front
    {
        get
        {
            IFocusScreen? best = null;
            for (int i = screens.Count - 1; i >= 0; i--)
            {
                var s = screens[i];
                // A screen of an unloaded level is forgotten, so its objects are not kept alive from here.
                if (s is Engine.Core.Behaviour b && b.IsDestroyed)
                {
                    screens.RemoveAt(i);
                    continue;
                }
                if (!s.IsOpenForFocus) continue;
                if (best == null || s.FocusStamp >= best.FocusStamp) best = s;
            }
            return best;
        }
    }

    /// <summary>The focused button of the front screen, or null.</summary>
    public Button? Focused
    {
        get
        {
            var front = Front;
            return front == null ? null : Pick(front, 0);
        }
    }

    public void Process(InputState input)
    {
        var front = Front;
        if (!ReferenceEquals(front, current)) current = front;
        if (front == null)
        {
            ShowRing(null);
            return;
        }
        int step = 0;
        if (input.GetActionDown(InputAction.MoveDown) || input.GetActionDown(InputAction.MoveRight) || input.GetActionDown(InputAction.NextItem)) step = 1;
        if (input.GetActionDown(InputAction.MoveUp) || input.GetActionDown(InputAction.MoveLeft)) step = -1;
        var stick = input.GamepadStick;
        bool pushed = MathF.Abs(stick.X) > 0.6f || MathF.Abs(stick.Y) > 0.6f;
        if (pushed && !stickHeld) step = stick.Y < -0.6f || stick.X > 0.6f ? 1 : -1;
        stickHeld = pushed;

        var focused = Pick(front, step);
        ShowRing(focused);
        bool press = input.GetActionDown(InputAction.Confirm) || input.GetActionDown(InputAction.Attack);
        if (press && focused != null)
        {
            focused.Click();
            return;
        }
        if (input.GetActionDown(InputAction.Back)) front.OnBackKey();
    }

    /// <summary>The focused usable button after moving <paramref name="step"/> places; skips hidden and disabled ones.</summary>
    static Button? Pick(IFocusScreen screen, int step)
    {
        var list = screen.Focusables;
        int n = list.Count;
        if (n == 0) return null;
        int index = ((screen.FocusIndex % n) + n) % n;
        int dir = step == 0 ? 1 : step;
        if (step != 0) index = ((index + dir) % n + n) % n;
        for (int tries = 0; tries < n; tries++)
        {
            var b = list[index];
            if (Usable(b))
            {
                screen.FocusIndex = index;
                return b;
            }
            index = ((index + dir) % n + n) % n;
        }
        return null;
    }

    static bool Usable(Button b) => !b.IsDestroyed && b.IsActiveAndEnabled && b.IsInteractableNow();

    void ShowRing(Button? focused)
    {
        if (ReferenceEquals(focused, ringOn)) return;
        SetRing(ringOn, false);
        SetRing(focused, true);
        ringOn = focused;
    }

    static void SetRing(Button? b, bool on)
    {
        if (b == null || b.IsDestroyed) return;
        var ring = b.Transform.Find("Focus");
        if (ring != null) ring.SceneObject.SetActive(on);
    }
}
