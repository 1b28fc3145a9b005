/*
 * Lets RedLightBotPlayer play on small red-light fields and watches the player it steers. One test
 * plays a whole game and checks for movement during red; the other measures how far the bot steps
 * aside for a follower. Handles is called before every frame, and Release ends the bot's control
 * before the results are checked.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Game.Autoplay;
using Skulkers.Game.Flow;

namespace Skulkers.Game.Tests.MiniGames;

public class RedLightBotPlayerTests
{
    [Fact]
    public void The_bot_runs_on_green_stops_on_red_and_crosses_the_line_with_the_players_stick()
    {
        using var f = new RedLightFixture(RedLightFixture.SmallField(contestants: 12, obstacles: [new(0f, 12f, 3f)], finishLineZ: 30f));
        var bot = new RedLightBotPlayer();
        bool ranDuringRed = false;
        bool wasRed = false;
        f.StepUntil(() =>
        {
            var state = f.State!.Value;
            // Called in every state, so the bot also has to get itself out of the lobby.
            bot.Handles(f.Game, state);
            if (f.Manager.IsRedLight)
            {
                wasRed = true;
                // The player may be gone or destroyed on some frames, so existence is checked
                // before motion.
                if (f.Player.Exists() && f.Player.IsInMotion()) ranDuringRed = true;
            }
            return f.Manager.Result != LevelResult.NotDecided;
        }, 60 * 60);
        bot.Release();
        Assert.Equal(LevelResult.Win, f.Manager.Result);
        // Without a red phase the next check would hold for a bot that never stops.
        Assert.True(wasRed);
        Assert.False(ranDuringRed);
    }

    [Fact]
    public void On_green_the_bot_edges_out_of_the_line_of_a_contestant_running_close_behind()
    {
        using var f = new RedLightFixture(RedLightFixture.SmallField(contestants: 2, gameTime: 60f, finishLineZ: 40f));
        // The other contestant is frozen so that a gap in X can only come from the player moving.
        f.FreezeBots();
        f.StartGame();
        var follower = f.Bots.First();
        var at = f.Player.Transform.Position;
        // Same X and 1.5 units behind, which puts the follower squarely in the player's line.
        follower.Transform.Position = new Vector3(at.X, 0.1f, at.Z - 1.5f);
        var bot = new RedLightBotPlayer();
        int greenFrames = 0;
        for (int i = 0; i < 30; i++)
        {
            bot.Handles(f.Game, f.State!.Value);
            // A frame counts as green only if neither the light nor the indicator is red; a
            // missing indicator does not count as red.
            if (!f.Manager.IsRedLight && f.Manager.hud.indicator is not { IsRed: true }) greenFrames++;
            f.Step();
        }
        bot.Release();
        // More than 20 of the 30 frames must be green, or a bot standing still for red would fail
        // the distance check for the wrong reason.
        Assert.True(greenFrames > 20, "the light should be green at the start");
        float apart = MathF.Abs(f.Player.Transform.Position.X - follower.Transform.Position.X);
        Assert.True(apart > 0.5f, $"the bot stayed in the follower's line: {apart:F2} apart");
    }
}
