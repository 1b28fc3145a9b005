using System.Numerics;

namespace Skulkers.Engine.Input;

/// <summary>
/// Input written by code (tests, the autoplay bot): set what is held and where, and it is fed to the world
/// at the start of every frame. Taps press on one frame and release on the next.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    readonly bool[] keys = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] buttons = new bool[Enum.GetValues<GamepadButton>().Length];
    readonly bool[] releaseKeyNextFrame = new bool[Enum.GetValues<Key>().Length];
    bool pointerHeld;
    bool releasePointerNextFrame;
    Vector2 pointerPosition;
    Vector2 stick;

    /// <summary>Makes this the source of the world's input system.</summary>
    public static ScriptedInput Attach(InputSystem system)
    {
        var s = new ScriptedInput();
        system.Source = s;
        return s;
    }

    public Vector2? ScreenSize { get; set; }

    public bool PointerHeld => pointerHeld;
    public Vector2 PointerPosition => pointerPosition;

    public void Press(Vector2 position)
    {
        pointerPosition = position;
        pointerHeld = true;
        releasePointerNextFrame = false;
    }

    public void MoveTo(Vector2 position) => pointerPosition = position;

    public void Release() => pointerHeld = false;

    /// <summary>Down on the next frame, up on the one after.</summary>
    public void Tap(Vector2 position)
    {
        Press(position);
        releasePointerNextFrame = true;
    }

    public void SetKey(Key key, bool held)
    {
        keys[(int)key] = held;
        releaseKeyNextFrame[(int)key] = false;
    }

    /// <summary>Key down on the next frame, up on the one after.</summary>
    public void TapKey(Key key)
    {
        keys[(int)key] = true;
        releaseKeyNextFrame[(int)key] = true;
    }

    public void SetButton(GamepadButton button, bool held) => buttons[(int)button] = held;

    public void SetStick(Vector2 value) => stick = value;

    public void Feed(InputState state)
    {
        if (ScreenSize is { } size) state.ScreenSize = size;
        for (int i = 0; i < keys.Length; i++)
        {
            state.SetKey((Key)i, keys[i]);
            if (releaseKeyNextFrame[i])
            {
                releaseKeyNextFrame[i] = false;
                keys[i] = false;
            }
        }
        for (int i = 0; i < buttons.Length; i++) state.SetButton((GamepadButton)i, buttons[i]);
        state.SetGamepadStick(stick);
        state.GamepadConnected = stick != Vector2.Zero || Array.IndexOf(buttons, true) >= 0 || state.GamepadConnected;
        state.SetPointer(pointerHeld, pointerPosition);
        if (releasePointerNextFrame)
        {
            releasePointerNextFrame = false;
            pointerHeld = false;
        }
    }
}
