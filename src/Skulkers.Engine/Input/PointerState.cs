using System.Numerics;

namespace Skulkers.Engine.Input;

/// <summary>The pointer (mouse as a touch, or the first real touch) during one frame. Positions are in screen pixels, origin top-left.</summary>
public struct PointerState
{
    /// <summary>Went down this frame.</summary>
    public bool Down;

    /// <summary>Is down this frame (including the frame it went down).</summary>
    public bool Held;

    /// <summary>Went up this frame.</summary>
    public bool Up;

    public Vector2 Position;

    /// <summary>The press comes from a tap key (Space), not a real pointer: on-screen sticks ignore it.</summary>
    public bool FromKeyboard;
}
