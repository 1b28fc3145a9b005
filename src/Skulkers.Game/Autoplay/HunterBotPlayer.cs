using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames;

namespace Skulkers.Game.Autoplay;

/// <summary>
/// Plays a hunter level through the player's own input while play runs: the stick steers where the
/// <see cref="HunterPilot"/> says, and letting go of the touch strikes. Outside play it hands the input back.
/// </summary>
public sealed class HunterBotPlayer : IBotPlayer
{
    readonly HunterPilot pilot = new();
    readonly FireFighterPilot firePilot = new();
    readonly ScriptedInput input = new();
    InputSystem? system;
    IInputSource? previous;
    bool touching;

    /// <summary>True once the bot has gone too long without a kill and stopped minding the other AIs.</summary>
    public bool IsBold => pilot.IsBold;

    /// <summary>True while it plays (a hunter level in play); the screens are then left alone.</summary>
    public bool Handles(GameManager gm, GameState state)
    {
        var level = gm.RegisteredLevelManager;
        var player = level?.Player;
        if (state != GameState.IN_GAME || gm.IsLevelLoading || level == null || level is OrdealLevelManager || player == null || !player.IsAlive)
        {
            Release();
            return false;
        }
        Take(gm.World);
        bool strike = false;
        var stick = level is LevelFireFighterManager
            ? firePilot.Decide(level, player, Engine.Timing.Time.DeltaTime)
            : pilot.Decide(level, player, Engine.Timing.Time.DeltaTime, out strike);
        if (strike)
        {
            // Letting go of the touch is the strike; the next frame takes hold again.
            input.SetStick(Vector2.Zero);
            if (touching)
            {
                input.Release();
                touching = false;
            }
            else Touch();
            return true;
        }
        if (!touching) Touch();
        input.SetStick(stick);
        return true;
    }

    void Touch()
    {
        var screen = Input.State.ScreenSize;
        input.Press(new Vector2(screen.X * 0.5f, screen.Y * 0.8f));
        touching = true;
    }

    void Take(World world)
    {
        if (system != null) return;
        system = world.GetSystem<InputSystem>();
        if (system == null) return;
        previous = system.Source;
        system.Source = input;
    }

    /// <summary>Lets go of the stick and the touch and gives the input back to whatever fed it before.</summary>
    public void Release()
    {
        input.SetStick(Vector2.Zero);
        if (touching) input.Release();
        touching = false;
        if (system == null) return;
        if (system.Source == input) system.Source = previous;
        system = null;
        previous = null;
    }
}
