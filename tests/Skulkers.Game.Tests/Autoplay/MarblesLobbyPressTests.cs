/*
 * Proves that the marble bot leaves the lobby even when UI covers the screen point it throws from:
 * a strip is grown over that point, the target is confirmed clear, and the bot must then reach
 * IN_GAME.
 */
using System.Numerics;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Ui;
using Skulkers.Game.Autoplay;
using Skulkers.Game.Flow;
using Skulkers.Game.Tests.MiniGames.Marbles;
using Skulkers.Game.Ui;

namespace Skulkers.Game.Tests.Autoplay;

public class MarblesLobbyPressTests
{
    [Fact]
    public void A_button_over_the_throwing_spot_does_not_keep_the_bot_in_the_marble_lobby()
    {
        using var f = new MarblesFixture(seed: 3);
        var camera = Camera.Main!;
        var spot = camera.WorldToScreenPoint(new Vector3(f.Spot.X, 0f, f.Spot.Z));
        var target = camera.WorldToScreenPoint(new Vector3(f.Target.X, 0f, f.Target.Z));
        var ui = f.World.GetSystem<UiSystem>()!;
        // A strip across the bottom of the screens, grown until it covers the throwing spot, as the lobby's play button can.
        var strip = ScreenKit.Fill("Strip", f.Game.UiController!.UiMainLobby.Transform.Parent!);
        strip.SceneObject.AddComponent<Image>();
        // Stopping at the first height that hits keeps the strip as low as possible, so the target
        // stays clear.
        for (float top = 0.05f; top < 1f && ui.Raycast(new Vector2(spot.X, spot.Y)) == null; top += 0.05f)
        {
            strip.AnchorMax = new Vector2(1f, top);
            f.Step();
        }
        Assert.NotNull(ui.Raycast(new Vector2(spot.X, spot.Y)));
        Assert.Null(ui.Raycast(new Vector2(target.X, target.Y)));

        var bot = new MarblesBotPlayer();
        // The condition drives the bot too: every check calls Handles before reading the state.
        f.StepUntil(() =>
        {
            bot.Handles(f.Game, f.State!.Value);
            return f.State == GameState.IN_GAME;
        }, 60 * 10);
    }
}
