using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.GlassBridge;
using Skulkers.Game.Ui;

namespace Skulkers.Game.Autoplay;

/// <summary>
/// Plays the glass bridge like a player with a good memory: taps to have the path shown, notes which pane of each
/// row lights up, then taps the jump button of that side row after row, with a short look before each jump.
/// </summary>
public sealed class GlassBridgeBotPlayer : IBotPlayer
{
    /// <summary>Seconds after a tap that went unanswered before the key is tried instead.</summary>
    public const float TapPatience = 0.3f;

    readonly ScriptedInput input = new();
    readonly List<int> remembered = new();
    InputSystem? system;
    IInputSource? previous;
    GlassBridge? watched;
    float wait = -1f;
    float sinceTap = -1f;
    bool goLeft;

    /// <summary>The side remembered for a row: 1 left, 0 right, -1 not seen.</summary>
    public int RememberedSide(int row) => row >= 0 && row < remembered.Count ? remembered[row] : -1;

    public bool Handles(GameManager gm, GameState state)
    {
        var manager = GlassSteppingManager.Instance;
        if (manager == null || gm.IsLevelLoading)
        {
            Release();
            watched = null;
            return false;
        }
        if (state != GameState.LOBBY && state != GameState.IN_GAME && state != GameState.REVIVE)
        {
            // Hand the input back so the screens around the game can be tapped.
            Release();
            return false;
        }
        var world = manager.World;
        Take(world);
        Watch(manager.GlassBridge);
        if (state == GameState.LOBBY)
        {
            var lobby = manager.LobbyAction;
            if (lobby != null && !lobby.IsReadied && !input.PointerHeld)
            {
                var screen = world.GetSystem<InputSystem>()?.State.ScreenSize ?? new Vector2(540f, 960f);
                input.Tap(new Vector2(screen.X * 0.5f, screen.Y * 0.45f));
            }
            return true;
        }
        PlayRow(manager, world.Clock.UnscaledDeltaTime);
        return true;
    }

    /// <summary>Notes the side of every pane that is lit while the path is shown.</summary>
    void Watch(GlassBridge bridge)
    {
        if (!ReferenceEquals(bridge, watched))
        {
            watched = bridge;
            remembered.Clear();
        }
        var panes = bridge.NormalGlasses;
        while (remembered.Count < panes.Count) remembered.Add(-1);
        if (!bridge.IsGlowing) return;
        float middle = bridge.Transform.Position.X;
        for (int i = 0; i < panes.Count; i++)
        {
            var pane = panes[i];
            if (pane.Exists() && pane.IsLit) remembered[i] = pane.Transform.Position.X < middle ? 1 : 0;
        }
    }

    void PlayRow(GlassSteppingManager manager, float dt)
    {
        var player = manager.GsPlayer;
        var bridge = manager.GlassBridge;
        if (player == null || player.IsDead || player.IsJumping || bridge.IsGlowing)
        {
            wait = -1f;
            sinceTap = -1f;
            return;
        }
        var left = player.btnJumpLeft;
        var right = player.btnJumpRight;
        bool shown = left != null && left.Interactable && left.Transform.LocalScale.X > 0.98f;
        if (!shown && left != null) return;
        // A moment to look at the next row, as a player would.
        if (wait < 0f)
        {
            wait = manager.World.Random.Range(0.15f, 0.35f);
            goLeft = ChooseSide(manager, bridge, player.NextGlassIndex);
        }
        wait -= dt;
        if (wait > 0f) return;
        if (sinceTap < 0f)
        {
            var button = goLeft ? left : right;
            if (button != null) input.Tap(button.Rect().ScreenCenter);
            else input.TapKey(SideKey(manager));
            sinceTap = 0f;
            return;
        }
        sinceTap += dt;
        if (sinceTap < TapPatience) return;
        input.TapKey(SideKey(manager));
        sinceTap = 0f;
    }

    // The key the player has bound for the side, so the bot plays whatever the controls are.
    Key SideKey(GlassSteppingManager manager) =>
        manager.World.RequireSystem<InputSystem>().State.Bindings.FirstKey(goLeft ? InputAction.MoveLeft : InputAction.MoveRight);

    /// <summary>The remembered side; a row it never saw lit is a guess, away from a pane it can see broken.</summary>
    bool ChooseSide(GlassSteppingManager manager, GlassBridge bridge, int row)
    {
        int side = RememberedSide(row);
        if (side >= 0) return side == 1;
        if (bridge.GetGlass(row, true) is WeakenedGlass { IsBroken: true }) return false;
        if (bridge.GetGlass(row, false) is WeakenedGlass { IsBroken: true }) return true;
        return manager.World.Random.Range(0, 2) == 1;
    }

    void Take(World world)
    {
        if (system != null) return;
        system = world.GetSystem<InputSystem>();
        if (system == null) return;
        previous = system.Source;
        system.Source = input;
    }

    /// <summary>Gives the input back to whatever fed it before.</summary>
    public void Release()
    {
        input.Release();
        wait = -1f;
        sinceTap = -1f;
        if (system == null) return;
        if (system.Source == input) system.Source = previous;
        system = null;
        previous = null;
    }
}
