/*
 * Plays whole marble games, one as a first game and one as a later game with target 2, letting
 * MarblesBotPlayer drive the input until the end state.
 */
using Skulkers.Game.Autoplay;
using Skulkers.Game.Flow;

namespace Skulkers.Game.Tests.MiniGames.Marbles;

public class MarblesBotPlayerTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void The_bot_flicks_its_set_with_the_pointer_and_reaches_the_target(bool firstGame, int target)
    {
        using var f = new MarblesFixture(firstGame: firstGame, target: target, seed: 3);
        var bot = new MarblesBotPlayer();
        int set = f.Manager.numerMarble;
        // The bot acts once before each frame; the set size was read beforehand, since the throws
        // are compared with it.
        f.StepUntil(() =>
        {
            bot.Handles(f.Game, f.State!.Value);
            return f.State == GameState.END_GAME;
        }, 60 * 60);
        Assert.False(bot.Handles(f.Game, f.State!.Value)); // the end screens are left to the screen planner
        Assert.Equal(set, bot.Throws);
        Assert.Equal(set, f.Manager.listMarbleThrow.Count);
        Assert.Equal(LevelResult.Win, f.Manager.Result);
    }
}
