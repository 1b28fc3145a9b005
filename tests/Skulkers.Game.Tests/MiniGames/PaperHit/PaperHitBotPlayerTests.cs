/*
 * Runs PaperHitBotPlayer against the real paper-hit game over three seeds, counting its taps and
 * checking that it wins and gives up the input, then checks which games and states each bot
 * accepts.
 */
using Skulkers.Engine.Input;
using Skulkers.Game.Autoplay;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.PaperHit;

namespace Skulkers.Game.Tests.MiniGames.PaperHit;

public class PaperHitBotPlayerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_bot_wins_a_first_game_with_three_taps_and_hands_the_input_back_for_the_end_screen(int seed)
    {
        using var f = new PaperHitFixture(seed: seed);
        var input = f.World.RequireSystem<InputSystem>();
        var bot = new PaperHitBotPlayer();
        int taps = 0;
        f.StepUntil(() =>
        {
            // Handles both plays the frame and tells whether the bot is in charge; in the end
            // state it must say no.
            bool drives = bot.Handles(f.Game, f.State!.Value);
            // Keeps the highest count seen, so a counter that falls back before the end cannot
            // hide a tap.
            taps = Math.Max(taps, bot.Taps);
            if (f.State == GameState.END_GAME) Assert.False(drives);
            return f.State == GameState.END_GAME;
        }, 60 * 20);
        Assert.Equal(LevelResult.Win, f.Controller.Result);
        // Lobby, aim, power: a player's three taps and no more.
        Assert.Equal(3, taps);
        // The fixture's own pointer must be the input source again, or the end screen would not
        // hear it.
        Assert.Same(f.Pointer, input.Source);
    }

    [Fact]
    public void The_bot_stays_out_of_other_games()
    {
        using var f = new PaperHitFixture();
        var bot = new PaperHitBotPlayer();
        Assert.True(bot.Handles(f.Game, GameState.LOBBY));
        Assert.False(bot.Handles(f.Game, GameState.END_GAME));
        Assert.False(new RedLightBotPlayer().Handles(f.Game, GameState.LOBBY));
    }
}
