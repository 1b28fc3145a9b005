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
            bot.Handles(f.Game, state);
            if (f.Manager.IsRedLight)
            {
                wasRed = true;
                if (f.Player.Exists() && f.Player.IsInMotion()) ranDuringRed = true;
            }
            return f.Manager.Result != LevelResult.NotDecided;
        }, 60 * 60);
        bot.Release();
        Assert.Equal(LevelResult.Win, f.Manager.Result);
        Assert.True(wasRed);
        Assert.False(ranDuringRed);
    }
}
