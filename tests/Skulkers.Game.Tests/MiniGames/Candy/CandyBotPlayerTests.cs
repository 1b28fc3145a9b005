/*
 * Plays the real candy data through to a result with CandyBotPlayer in charge, once per seed, and
 * expects a win with more than ten seconds left.
 */
using Skulkers.Game.Autoplay;
using Skulkers.Game.Flow;

namespace Skulkers.Game.Tests.MiniGames.Candy;

public class CandyBotPlayerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_bot_picks_a_box_and_cuts_out_the_shape_with_the_players_pointer(int seed)
    {
        using var f = new CandyFixture(seed: seed, realData: true);
        var bot = new CandyBotPlayer();
        // The bot is driven from inside the polled condition, so it acts each time StepUntil
        // checks for a result; the cap is 60 * 70 = 4200 frames.
        f.StepUntil(() =>
        {
            bot.Handles(f.Game, f.State!.Value);
            return f.Manager.Result != LevelResult.NotDecided;
        }, 60 * 70);
        bot.Release();
        Assert.Equal(LevelResult.Win, f.Manager.Result);
        Assert.True(f.Manager.InGameAction!.TimeCountDown > 10f, $"took {f.Manager.totalGameTime - f.Manager.InGameAction.TimeCountDown:0.0} s");
    }
}
