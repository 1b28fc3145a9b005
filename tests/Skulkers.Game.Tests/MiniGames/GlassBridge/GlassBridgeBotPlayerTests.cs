/*
 * Lets GlassBridgeBotPlayer play the glass bridge, once from the start and once after a paid
 * revive. In both tests the bot is called from the polled condition, reads the game's state and
 * acts until a result is decided, then is released.
 */
using Skulkers.Game.Autoplay;
using Skulkers.Game.Flow;

namespace Skulkers.Game.Tests.MiniGames.GlassBridge;

public class GlassBridgeBotPlayerTests
{
    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 8)]
    public void The_bot_watches_the_path_and_crosses_by_tapping_the_jump_buttons(int seed, int rows)
    {
        using var f = new GlassBridgeFixture(GlassBridgeFixture.Small(bots: 11), glassCount: rows, seed: seed);
        int taps = 0;
        // Counting clicks on the real buttons shows that the bot goes through the player's
        // controls instead of moving the character directly.
        f.Player.btnJumpLeft!.OnClick.AddListener(() => taps++);
        f.Player.btnJumpRight!.OnClick.AddListener(() => taps++);
        var bot = new GlassBridgeBotPlayer();
        f.StepUntil(() =>
        {
            bot.Handles(f.Game, f.State!.Value);
            return f.Manager.Result != LevelResult.NotDecided;
        }, 60 * 60);
        bot.Release();
        Assert.Equal(LevelResult.Win, f.Manager.Result);
        for (int i = 0; i < rows; i++) Assert.Equal(f.Bridge.NormalGlassSides[i], bot.RememberedSide(i));
        // One tap per row: 4 rows take 4 taps, so no click is wasted on a button that is not
        // ready.
        Assert.Equal(rows, taps);
    }

    [Fact]
    public void After_a_revive_the_bot_watches_the_path_again_and_jumps_back_into_play()
    {
        using var f = new GlassBridgeFixture(GlassBridgeFixture.Small(bots: 2), glassCount: 5);
        f.FreezeBots();
        f.StartGame();
        f.JumpAndLand(f.Player, f.SafeSide(0));
        // The wrong side of row 1 kills the player, which gives the revive something to undo.
        f.JumpAndLand(f.Player, !f.SafeSide(1));
        f.StepUntil(() => f.State == GameState.END_GAME, 120);
        f.PaidRevive();
        // The bot is created only after the revive, so it knows nothing of the path and has to
        // learn it from what is shown again.
        var bot = new GlassBridgeBotPlayer();
        f.StepUntil(() =>
        {
            bot.Handles(f.Game, f.State!.Value);
            return f.Manager.Result != LevelResult.NotDecided;
        }, 60 * 60);
        bot.Release();
        Assert.Equal(LevelResult.Win, f.Manager.Result);
    }
}
