using System.Numerics;
using Skulkers.Engine.Input;

namespace Skulkers.Game.MiniGames.Candy;

/// <summary>
/// Where the player points on the screen and whether they press: the mouse or a finger where it is, or, for a player
/// without one, a point moved by the stick or the arrow keys and pressed with Space, Enter or the pad's main button.
/// </summary>
public sealed class CandyCursor
{
    Vector2 lastPointer = new(float.NaN, float.NaN);

    public Vector2 Position { get; private set; }

    /// <summary>Pressed this frame.</summary>
    public bool Held { get; private set; }

    /// <summary>Went down this frame.</summary>
    public bool Down { get; private set; }

    /// <summary>The last move came from the stick or keys (the pointer has not moved since).</summary>
    public bool Steered { get; private set; }

    public void Place(Vector2 screen) => Position = screen;

    public void Update(InputState state, float dt, float keySpeed)
    {
        var pointer = state.WorldPointer;
        if (!pointer.FromKeyboard && pointer.Position != lastPointer)
        {
            if (!float.IsNaN(lastPointer.X)) Steered = false;
            lastPointer = pointer.Position;
            if (!Steered) Position = pointer.Position;
        }
        var steer = state.DirectionalInput;
        if (steer.LengthSquared() > 1e-4f)
        {
            Steered = true;
            var size = state.ScreenSize;
            var p = Position + new Vector2(steer.X, -steer.Y) * keySpeed * dt;
            Position = new Vector2(Math.Clamp(p.X, 0f, size.X), Math.Clamp(p.Y, 0f, size.Y));
        }
        bool held = pointer.Held || state.GetAction(InputAction.Confirm);
        Down = held && !Held;
        Held = held;
    }
}
