using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;

namespace Skulkers.Game.Controls;

/// <summary>
/// Turns pointer presses and releases into swipes. A gesture longer than <see cref="timeThreshold"/> seconds is
/// ignored; each axis moved further than <see cref="swipeThreshold"/> pixels raises its event, so a diagonal raises two.
/// </summary>
public class SwipeManager : Behaviour
{
    public float swipeThreshold = 50f;
    public float timeThreshold = 10f;

    public event Action? OnSwipeLeft;
    public event Action? OnSwipeRight;
    public event Action? OnSwipeUp;
    public event Action? OnSwipeDown;

    Vector2 fingerDown;
    Vector2 fingerUp;
    float fingerDownTime;
    float fingerUpTime;

    protected override void Update()
    {
        var input = World.GetSystem<InputSystem>();
        if (input == null) return;
        var pointer = input.State.Pointer;
        if (pointer.Down)
        {
            fingerDown = pointer.Position;
            fingerDownTime = World.Clock.UnscaledTime;
        }
        if (pointer.Up)
        {
            fingerUp = pointer.Position;
            fingerUpTime = World.Clock.UnscaledTime;
            CheckSwipe();
        }
    }

    void CheckSwipe()
    {
        if (fingerUpTime - fingerDownTime > timeThreshold) return;
        float dx = fingerUp.X - fingerDown.X;
        // Screen positions grow downwards; a swipe up is a move towards smaller y.
        float dy = fingerDown.Y - fingerUp.Y;
        if (MathF.Abs(dx) > swipeThreshold)
        {
            if (dx > 0f) OnSwipeRight?.Invoke();
            else OnSwipeLeft?.Invoke();
        }
        if (MathF.Abs(dy) > swipeThreshold)
        {
            if (dy > 0f) OnSwipeUp?.Invoke();
            else OnSwipeDown?.Invoke();
        }
        fingerDown = fingerUp;
    }
}
