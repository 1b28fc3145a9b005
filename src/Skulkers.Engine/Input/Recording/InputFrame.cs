using System.Numerics;

namespace Skulkers.Engine.Input.Recording;

/// <summary>
/// Everything from outside the world that one frame saw: the input (edges included), the frame's length, the
/// screen size, whether the network was reachable and the wall clock. Replaying these frames replays the run.
/// </summary>
public sealed class InputFrame
{
    public float DeltaSeconds = 1f / 60f;
    public ulong KeysHeld, KeysDown, KeysUp;
    public uint PadHeld, PadDown, PadUp;
    public PointerState Pointer;
    public bool MouseHeld, TapKeyHeld;
    public Vector2 Stick;
    public bool GamepadConnected;
    public Vector2 InputScreenSize = new(540f, 960f);
    public int ScreenWidth = 540, ScreenHeight = 960;
    public bool Online = true;

    /// <summary>Wall clock, whole seconds since the Unix epoch (UTC).</summary>
    public long WallSeconds;

    public void CopyFrom(InputFrame other)
    {
        DeltaSeconds = other.DeltaSeconds;
        KeysHeld = other.KeysHeld; KeysDown = other.KeysDown; KeysUp = other.KeysUp;
        PadHeld = other.PadHeld; PadDown = other.PadDown; PadUp = other.PadUp;
        Pointer = other.Pointer;
        MouseHeld = other.MouseHeld; TapKeyHeld = other.TapKeyHeld;
        Stick = other.Stick;
        GamepadConnected = other.GamepadConnected;
        InputScreenSize = other.InputScreenSize;
        ScreenWidth = other.ScreenWidth; ScreenHeight = other.ScreenHeight;
        Online = other.Online;
        WallSeconds = other.WallSeconds;
    }
}
