using Skulkers.Engine.Input;

namespace Skulkers.Game.MiniGames.Tug;

/// <summary>What counts as a pull tap: the pointer going down (Space taps it too), or the gamepad's south button.</summary>
public static class TugInput
{
    public static bool TapDown(InputState input) => input.WorldPointer.Down || input.GetButtonDown(GamepadButton.South);
}
