using System.Numerics;

namespace Skulkers.Engine.Input;

/// <summary>
/// What the player does this frame: pointer, keys, gamepad. The window (or a test, or the autoplay bot) fills it
/// at the start of each frame through <see cref="BeginFrame"/> and the Set/Press calls.
/// </summary>
public sealed class InputState
{
    readonly bool[] keysHeld = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] keysDown = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] keysUp = new bool[Enum.GetValues<Key>().Length];
    readonly bool[] padHeld = new bool[Enum.GetValues<GamepadButton>().Length];
    readonly bool[] padDown = new bool[Enum.GetValues<GamepadButton>().Length];
    readonly bool[] padUp = new bool[Enum.GetValues<GamepadButton>().Length];
    PointerState pointer;
    bool mouseHeld;
    bool tapKeyHeld;

    /// <summary>Screen size in pixels the pointer positions refer to.</summary>
    public Vector2 ScreenSize { get; set; } = new(540f, 960f);

    public PointerState Pointer => pointer;

    /// <summary>Left stick (x right, y up), dead zone already applied.</summary>
    public Vector2 GamepadStick { get; private set; }

    public bool GamepadConnected { get; set; }

    /// <summary>True when UI under the pointer took it this frame; the world should ignore the pointer.</summary>
    public bool PointerOverUi { get; set; }

    // Key.None (an empty binding slot) is never held.
    public bool GetKey(Key key) => key != Key.None && keysHeld[(int)key];
    public bool GetKeyDown(Key key) => key != Key.None && keysDown[(int)key];
    public bool GetKeyUp(Key key) => key != Key.None && keysUp[(int)key];
    public bool GetButton(GamepadButton b) => padHeld[(int)b];
    public bool GetButtonDown(GamepadButton b) => padDown[(int)b];
    public bool GetButtonUp(GamepadButton b) => padUp[(int)b];

    /// <summary>When set (the default), the keys bound to <see cref="InputAction.Attack"/> act as a tap of the primary pointer where it last was.</summary>
    public bool SpaceTaps { get; set; } = true;

    /// <summary>The keys of each action; changes apply from the next read.</summary>
    public KeyBindings Bindings { get; } = new();

    /// <summary>Held this frame: one of the action's keys or its gamepad button.</summary>
    public bool GetAction(InputAction action) =>
        GetKey(Bindings.Get(action, 0)) || GetKey(Bindings.Get(action, 1)) || (KeyBindings.PadButton(action) is { } b && GetButton(b));

    /// <summary>Went down this frame: one of the action's keys or its gamepad button.</summary>
    public bool GetActionDown(InputAction action) =>
        GetKeyDown(Bindings.Get(action, 0)) || GetKeyDown(Bindings.Get(action, 1)) || (KeyBindings.PadButton(action) is { } b && GetButtonDown(b));

    /// <summary>Held this frame on one of the action's keys only (not the pad).</summary>
    public bool GetActionKey(InputAction action) => GetKey(Bindings.Get(action, 0)) || GetKey(Bindings.Get(action, 1));

    /// <summary>While true, the next key pressed is taken for binding instead of doing anything (see <see cref="BeginKeyCapture"/>).</summary>
    public bool Capturing { get; private set; }

    /// <summary>The key the last capture took, once; <see cref="Key.None"/> until then or when it was cancelled.</summary>
    public Key CapturedKey { get; private set; }

    /// <summary>True once a capture has ended (with a key or cancelled), until the next one begins.</summary>
    public bool CaptureEnded { get; private set; }

    /// <summary>Waits for the next key: that press goes to <see cref="CapturedKey"/> and nothing else sees it. Esc or the pad's east button cancel.</summary>
    public void BeginKeyCapture()
    {
        Capturing = true;
        CaptureEnded = false;
        CapturedKey = Key.None;
    }

    public void CancelKeyCapture()
    {
        if (!Capturing) return;
        Capturing = false;
        CaptureEnded = true;
        CapturedKey = Key.None;
    }

    /// <summary>Runs once the frame's input is in: a capture takes the first key pressed and swallows the frame's key presses.</summary>
    public void ResolveKeyCapture()
    {
        if (!Capturing) return;
        Key pressed = Key.None;
        for (int i = 1; i < keysDown.Length && pressed == Key.None; i++)
            if (keysDown[i]) pressed = (Key)i;
        bool cancel = pressed == Key.Escape || padDown[(int)GamepadButton.East];
        if (pressed == Key.None && !cancel) return;
        Capturing = false;
        CaptureEnded = true;
        CapturedKey = cancel ? Key.None : pressed;
        Array.Clear(keysDown);
        padDown[(int)GamepadButton.East] = false;
        if (pointer.FromKeyboard) pointer.Down = false;
    }

    /// <summary>The pointer as the world should see it: all false when UI took it this frame.</summary>
    public PointerState WorldPointer => PointerOverUi ? new PointerState { Position = pointer.Position } : pointer;

    /// <summary>Gamepad stick plus keyboard direction, length at most 1: what the game's movement reads besides the on-screen stick.</summary>
    public Vector2 DirectionalInput
    {
        get
        {
            var v = KeyboardAxes + GamepadStick;
            return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
        }
    }

    /// <summary>Keyboard direction from the keys bound to the four moves (x right, y up), length at most 1.</summary>
    public Vector2 KeyboardAxes
    {
        get
        {
            float x = (GetActionKey(InputAction.MoveRight) ? 1f : 0f) - (GetActionKey(InputAction.MoveLeft) ? 1f : 0f);
            float y = (GetActionKey(InputAction.MoveUp) ? 1f : 0f) - (GetActionKey(InputAction.MoveDown) ? 1f : 0f);
            var v = new Vector2(x, y);
            return v.LengthSquared() > 1f ? Vector2.Normalize(v) : v;
        }
    }

    /// <summary>Starts a frame: edges from the last frame are cleared, held state carries over.</summary>
    public void BeginFrame()
    {
        Array.Clear(keysDown);
        Array.Clear(keysUp);
        Array.Clear(padDown);
        Array.Clear(padUp);
        pointer.Down = false;
        pointer.Up = false;
        ResolvePointer();
        PointerOverUi = false;
    }

    /// <summary>Sets whether the pointer is held this frame and where it is; edges are worked out from the last frame.</summary>
    public void SetPointer(bool held, Vector2 position)
    {
        pointer.Position = position;
        mouseHeld = held;
        ResolvePointer();
    }

    // Edges latch for the frame, so a press and release fed within one frame still reads as a tap.
    void ResolvePointer()
    {
        bool held = mouseHeld || tapKeyHeld;
        if (held && !pointer.Held) pointer.Down = true;
        if (!held && pointer.Held) pointer.Up = true;
        pointer.Held = held;
        pointer.FromKeyboard = held && !mouseHeld;
    }

    public void SetKey(Key key, bool held)
    {
        int i = (int)key;
        if (held && !keysHeld[i]) keysDown[i] = true;
        if (!held && keysHeld[i]) keysUp[i] = true;
        keysHeld[i] = held;
        if (!SpaceTaps) return;
        // Rebinding while the old attack key is held must not leave the tap stuck down, hence the second test.
        if (Bindings.Does(InputAction.Attack, key) || (tapKeyHeld && !GetActionKey(InputAction.Attack)))
        {
            bool tap = GetActionKey(InputAction.Attack);
            if (tap == tapKeyHeld) return;
            tapKeyHeld = tap;
            ResolvePointer();
        }
    }

    public void SetButton(GamepadButton b, bool held)
    {
        int i = (int)b;
        if (held && !padHeld[i]) padDown[i] = true;
        if (!held && padHeld[i]) padUp[i] = true;
        padHeld[i] = held;
    }

    public void SetGamepadStick(Vector2 stick) => GamepadStick = stick;

    /// <summary>Copies everything this frame's input holds, edges included, so it can be restored exactly.</summary>
    public void CaptureTo(Recording.InputFrame frame)
    {
        frame.KeysHeld = Pack(keysHeld);
        frame.KeysDown = Pack(keysDown);
        frame.KeysUp = Pack(keysUp);
        frame.PadHeld = (uint)Pack(padHeld);
        frame.PadDown = (uint)Pack(padDown);
        frame.PadUp = (uint)Pack(padUp);
        frame.Pointer = pointer;
        frame.MouseHeld = mouseHeld;
        frame.TapKeyHeld = tapKeyHeld;
        frame.Stick = GamepadStick;
        frame.GamepadConnected = GamepadConnected;
        frame.InputScreenSize = ScreenSize;
    }

    /// <summary>Makes this frame's input exactly what <see cref="CaptureTo"/> saw.</summary>
    public void RestoreFrom(Recording.InputFrame frame)
    {
        Unpack(frame.KeysHeld, keysHeld);
        Unpack(frame.KeysDown, keysDown);
        Unpack(frame.KeysUp, keysUp);
        Unpack(frame.PadHeld, padHeld);
        Unpack(frame.PadDown, padDown);
        Unpack(frame.PadUp, padUp);
        pointer = frame.Pointer;
        mouseHeld = frame.MouseHeld;
        tapKeyHeld = frame.TapKeyHeld;
        GamepadStick = frame.Stick;
        GamepadConnected = frame.GamepadConnected;
        ScreenSize = frame.InputScreenSize;
    }

    static ulong Pack(bool[] bits)
    {
        ulong v = 0;
        for (int i = 0; i < bits.Length; i++) if (bits[i]) v |= 1ul << i;
        return v;
    }

    static void Unpack(ulong v, bool[] bits)
    {
        for (int i = 0; i < bits.Length; i++) bits[i] = (v & (1ul << i)) != 0;
    }
}
