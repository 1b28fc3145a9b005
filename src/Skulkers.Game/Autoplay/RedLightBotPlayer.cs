using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Engine.Physics;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.RedLight;

namespace Skulkers.Game.Autoplay;

/// <summary>
/// Plays red light, green light through the player's own stick: runs while the light shows green, lets go the
/// moment it turns red, steps around cover and other contestants, and crosses the line.
/// </summary>
public sealed class RedLightBotPlayer : IBotPlayer
{
    /// <summary>How far ahead it looks for something in its way.</summary>
    public const float LookAhead = 2.2f;

    /// <summary>How far behind a follower may run and still be in the way of a sudden stop.</summary>
    public const float FollowerReach = 3f;

    /// <summary>How far to the side a follower counts as running in the bot's line.</summary>
    public const float FollowerWidth = 1.3f;

    readonly ScriptedInput input = new();
    InputSystem? system;
    IInputSource? previous;
    float sidestep;

    /// <summary>Whether the stick is pushed this frame.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>True while a red-light game is loaded (the bot then leaves the lobby and play to this player).</summary>
    public bool Handles(GameManager gm, GameState state)
    {
        var manager = RLGLManager.Instance;
        if (manager == null || gm.IsLevelLoading)
        {
            Release();
            return false;
        }
        if (state != GameState.LOBBY && state != GameState.IN_GAME)
        {
            // Hand the input back so the screens around the game can be tapped.
            Release();
            return false;
        }
        Take(manager.World);
        var player = manager.RlglPlayer;
        if (player == null || player.IsDead || player.IsSafe && state == GameState.IN_GAME)
        {
            Steer(Vector2.Zero);
            return true;
        }
        if (state == GameState.LOBBY)
        {
            // The first touch of the stick starts the game.
            Steer(new Vector2(0f, 1f));
            return true;
        }
        bool red = manager.hud.indicator is { IsRed: true } || manager.IsRedLight;
        if (red)
        {
            Steer(Vector2.Zero);
            return true;
        }
        float side = AvoidSideways(player);
        if (side == 0f) side = ClearOfFollowers(manager, player);
        Steer(new Vector2(side, 1f));
        return true;
    }

    /// <summary>
    /// Whoever runs into a contestant from behind shoves it, and a shoved contestant is moving when the doll looks:
    /// while the light is green, edge out of the line of anyone running close behind, so that stopping at the red
    /// light does not get the bot shoved.
    /// </summary>
    static float ClearOfFollowers(RLGLManager manager, RLGLPlayer player)
    {
        var at = player.Transform.Position;
        var others = manager.OrdealCharacters;
        float side = 0f;
        for (int i = 0; i < others.Count; i++)
        {
            if (others[i] is not RLGLCharacter c || c == player || c.IsDead || c.IsSafe || !c.Exists()) continue;
            var d = c.Transform.Position - at;
            if (d.Z > 0.3f || d.Z < -FollowerReach || MathF.Abs(d.X) > FollowerWidth) continue;
            side += d.X > 0f ? -1f : d.X < 0f ? 1f : (at.X > 0f ? -1f : 1f);
        }
        return Math.Clamp(side, -1f, 1f);
    }

    float AvoidSideways(RLGLPlayer player)
    {
        var from = player.Transform.Position + new Vector3(0f, 0.5f, 0f);
        int mask = (1 << Doll.ObstacleLayer) | (1 << RLGLCharacter.ContestantLayer);
        bool blocked = false;
        if (Physics.Raycast(from + Vector3.UnitZ * (RedLightModels.ContestantRadius + 0.05f), Vector3.UnitZ, out var hit, LookAhead, mask, QueryTriggerInteraction.Ignore))
            blocked = hit.Transform != null && hit.Transform.Root != player.Transform;
        if (!blocked)
        {
            sidestep = 0f;
            return 0f;
        }
        // Keep to one side until the way is clear, toward the middle of the field.
        if (sidestep == 0f) sidestep = player.Transform.Position.X > 0f ? -1f : 1f;
        return sidestep;
    }

    void Take(World world)
    {
        if (system != null) return;
        system = world.GetSystem<InputSystem>();
        if (system == null) return;
        previous = system.Source;
        system.Source = input;
    }

    void Steer(Vector2 stick)
    {
        IsRunning = stick.LengthSquared() > 0f;
        input.SetStick(stick.LengthSquared() > 1f ? Vector2.Normalize(stick) : stick);
    }

    /// <summary>Gives the input back to whatever fed it before.</summary>
    public void Release()
    {
        Steer(Vector2.Zero);
        if (system == null) return;
        if (system.Source == input) system.Source = previous;
        system = null;
        previous = null;
    }
}
