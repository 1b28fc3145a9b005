using Skulkers.Engine.Core;
using Skulkers.Engine.Input;

namespace Skulkers.Game.MiniGames.PaperHit;

/// <summary>The one input of paper hit: a tap anywhere outside the UI (Space and the pad's south button tap too).</summary>
public static class PaperHitInput
{
    public static bool Tapped()
    {
        var input = World.Require().RequireSystem<InputSystem>().State;
        return input.WorldPointer.Down || input.GetButtonDown(GamepadButton.South);
    }
}
