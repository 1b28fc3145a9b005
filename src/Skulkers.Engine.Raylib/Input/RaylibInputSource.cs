using System.Numerics;
using Raylib_cs;
using Skulkers.Engine.Input;
using EngineButton = Skulkers.Engine.Input.GamepadButton;

namespace Skulkers.Engine.Raylib.Input;

/// <summary>
/// Feeds the window's input into the engine: the first touch, else the left mouse button, as the pointer;
/// every key the game reads or lets the player bind; the first gamepad's left stick (with a dead zone) and buttons.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>Stick deflection below this reads as centred; above it the range is rescaled to start at 0.</summary>
    public const float DeadZone = 0.2f;

    static readonly (Key Key, KeyboardKey Raylib)[] Keys =
    [
        (Key.W, KeyboardKey.W), (Key.A, KeyboardKey.A), (Key.S, KeyboardKey.S), (Key.D, KeyboardKey.D),
        (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape), (Key.F11, KeyboardKey.F11),
        (Key.P, KeyboardKey.P), (Key.M, KeyboardKey.M), (Key.R, KeyboardKey.R), (Key.Tab, KeyboardKey.Tab),
        (Key.Backspace, KeyboardKey.Backspace), (Key.F5, KeyboardKey.F5),
        (Key.B, KeyboardKey.B), (Key.C, KeyboardKey.C), (Key.E, KeyboardKey.E), (Key.F, KeyboardKey.F), (Key.G, KeyboardKey.G),
        (Key.H, KeyboardKey.H), (Key.I, KeyboardKey.I), (Key.J, KeyboardKey.J), (Key.K, KeyboardKey.K), (Key.L, KeyboardKey.L),
        (Key.N, KeyboardKey.N), (Key.O, KeyboardKey.O), (Key.Q, KeyboardKey.Q), (Key.T, KeyboardKey.T), (Key.U, KeyboardKey.U),
        (Key.V, KeyboardKey.V), (Key.X, KeyboardKey.X), (Key.Y, KeyboardKey.Y), (Key.Z, KeyboardKey.Z),
        (Key.Digit0, KeyboardKey.Zero), (Key.Digit1, KeyboardKey.One), (Key.Digit2, KeyboardKey.Two), (Key.Digit3, KeyboardKey.Three),
        (Key.Digit4, KeyboardKey.Four), (Key.Digit5, KeyboardKey.Five), (Key.Digit6, KeyboardKey.Six), (Key.Digit7, KeyboardKey.Seven),
        (Key.Digit8, KeyboardKey.Eight), (Key.Digit9, KeyboardKey.Nine),
        (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift), (Key.LeftControl, KeyboardKey.LeftControl),
        (Key.RightControl, KeyboardKey.RightControl), (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
        (Key.Semicolon, KeyboardKey.Semicolon), (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.LeftBracket, KeyboardKey.LeftBracket),
        (Key.RightBracket, KeyboardKey.RightBracket), (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal),
        (Key.Backslash, KeyboardKey.Backslash),
    ];

    static readonly (EngineButton Button, Raylib_cs.GamepadButton Raylib)[] Buttons =
    [
        (EngineButton.South, Raylib_cs.GamepadButton.RightFaceDown), (EngineButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (EngineButton.West, Raylib_cs.GamepadButton.RightFaceLeft), (EngineButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (EngineButton.Start, Raylib_cs.GamepadButton.MiddleRight), (EngineButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
        (EngineButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1), (EngineButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (EngineButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp), (EngineButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (EngineButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft), (EngineButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    ];

    public void Feed(InputState state)
    {
        state.ScreenSize = new Vector2(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        if (Raylib_cs.Raylib.GetTouchPointCount() > 0)
            state.SetPointer(true, Raylib_cs.Raylib.GetTouchPosition(0));
        else
            FeedPointer(state, Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left), Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib_cs.Raylib.GetMousePosition());

        for (int i = 0; i < Keys.Length; i++)
            FeedKey(state, Keys[i].Key, Raylib_cs.Raylib.IsKeyDown(Keys[i].Raylib), Raylib_cs.Raylib.IsKeyPressed(Keys[i].Raylib));

        bool pad = Raylib_cs.Raylib.IsGamepadAvailable(0);
        state.GamepadConnected = pad;
        if (!pad)
        {
            state.SetGamepadStick(Vector2.Zero);
            for (int i = 0; i < Buttons.Length; i++) state.SetButton(Buttons[i].Button, false);
            return;
        }
        var raw = new Vector2(
            Raylib_cs.Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX),
            -Raylib_cs.Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)); // the library's stick y grows downward
        state.SetGamepadStick(ApplyDeadZone(raw));
        for (int i = 0; i < Buttons.Length; i++)
        {
            bool down = Raylib_cs.Raylib.IsGamepadButtonDown(0, Buttons[i].Raylib);
            // A press and release between two frames is still a press.
            if (!down && Raylib_cs.Raylib.IsGamepadButtonPressed(0, Buttons[i].Raylib)) state.SetButton(Buttons[i].Button, true);
            state.SetButton(Buttons[i].Button, down);
        }
    }

    /// <summary>
    /// Feeds one key from what the window saw: held now, and pressed since the last frame. A key pressed and let go
    /// between two frames is fed as a press and a release in this frame, so a quick tap is never lost.
    /// </summary>
    public static void FeedKey(InputState state, Key key, bool down, bool pressedSinceLastFrame)
    {
        if (!down && pressedSinceLastFrame) state.SetKey(key, true);
        state.SetKey(key, down);
    }

    /// <summary>The mouse button as a touch, with the same rule for a click shorter than a frame.</summary>
    public static void FeedPointer(InputState state, bool down, bool pressedSinceLastFrame, Vector2 position)
    {
        if (!down && pressedSinceLastFrame) state.SetPointer(true, position);
        state.SetPointer(down, position);
    }

    /// <summary>Radial dead zone: zero inside it, then rescaled so output runs smoothly from 0 to 1.</summary>
    public static Vector2 ApplyDeadZone(Vector2 stick)
    {
        float length = stick.Length();
        if (length <= DeadZone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (length - DeadZone) / (1f - DeadZone));
        return stick / length * scaled;
    }
}
