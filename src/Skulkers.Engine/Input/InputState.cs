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

    public bool GetKey(Key key) => keysHeld[(int)key];
    public bool GetKeyDown(Key key) => keysDown[(int)key];
    public bool GetKeyUp(Key key) => keysUp[(int)key];
    public bool GetButton(GamepadButton b) => padHeld[(int)b];
    public bool GetButtonDown(GamepadButton b) => padDown[(int)b];
    public bool GetButtonUp(GamepadButton b) => padUp[(int)b];

    /// <summary>When set (the default), Space acts as a tap of the primary pointer where it last was.</summary>
    public bool SpaceTaps { get; set; } = true;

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

    /// <summary>Keyboard direction from WASD and arrows (x right, y up), length at most 1.</summary>
    public Vector2 KeyboardAxes
    {
        get
        {
            float x = (GetKey(Key.D) || GetKey(Key.Right) ? 1f : 0f) - (GetKey(Key.A) || GetKey(Key.Left) ? 1f : 0f);
            float y = (GetKey(Key.W) || GetKey(Key.Up) ? 1f : 0f) - (GetKey(Key.S) || GetKey(Key.Down) ? 1f : 0f);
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
        if (key == Key.Space && SpaceTaps && tapKeyHeld != held)
        {
            tapKeyHeld = held;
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
        frame.PadHeld = Pack(padHeld);
        frame.PadDown = Pack(padDown);
        frame.PadUp = Pack(padUp);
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

    static uint Pack(bool[] bits)
    {
        uint v = 0;
        for (int i = 0; i < bits.Length; i++) if (bits[i]) v |= 1u << i;
        return v;
    }

    static void Unpack(uint v, bool[] bits)
    {
        for (int i = 0; i < bits.Length; i++) bits[i] = (v & (1u << i)) != 0;
    }
}
