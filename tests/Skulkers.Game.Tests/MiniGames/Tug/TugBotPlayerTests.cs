/*
 * Lets the automatic players play the tug game and checks that they win it and leave other screens
 * to their owners. Two tests call TugBotPlayer.Handles from the StepUntil condition, taking the
 * caller's part themselves; the third runs the whole AutoplayBot and only waits for its results.
 */
using Skulkers.Game.Autoplay;
using Skulkers.Game.Flow;

namespace Skulkers.Game.Tests.MiniGames.Tug;

public class TugBotPlayerTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 2)]
    public void The_bot_answers_the_offer_and_wins_by_tapping_the_players_taps(int seed, int difficulty)
    {
        using var f = new TugFixture(seed: seed, difficulty: difficulty);
        var bot = new TugBotPlayer { TakeOffers = 0 };
        f.StepUntil(() =>
        {
            bot.Handles(f.Game, f.State!.Value);
            return f.Manager.Result != LevelResult.NotDecided;
        }, 60 * 40);
        bot.Release();
        Assert.Equal(LevelResult.Win, f.Manager.Result);
        Assert.True(bot.Taps > 20);
        // Declining the offer keeps the place set by the difficulty: 3 for difficulty 0 and 1 for
        // difficulty 2.
        Assert.Equal(3 - difficulty, f.Manager.PlayerPlace);
    }

    [Fact]
    public void When_it_takes_the_video_it_leaves_the_ad_card_to_the_screens_and_pulls_from_the_rear()
    {
        using var f = new TugFixture(difficulty: 3);
        var bot = new TugBotPlayer { TakeOffers = 1 };
        var card = f.Game.UiController!.SponsorCard;
        bool cardSeen = false;
        f.StepUntil(() =>
        {
            // A false result means the bot leaves the moment to its caller, so only then does the
            // test close the card, once it allows closing.
            if (!bot.Handles(f.Game, f.State!.Value) && card.IsPresenting)
            {
                cardSeen = true;
                if (card.CanClose) card.Close();
            }
            return f.State == GameState.IN_GAME;
        }, 60 * 20);
        bot.Release();
        Assert.True(cardSeen);
        // Difficulty 3 alone would give place 0, so 9 can only come from the video.
        Assert.Equal(9, f.Manager.PlayerPlace);
    }

    [Fact]
    public void Autoplay_plays_the_game_and_leaves_its_end_screens_for_the_next_level()
    {
        using var f = new TugFixture(autoplay: true);
        var autoplay = f.World.Scenes.FindFirst<AutoplayBot>()!;
        autoplay.Planner.TakeOffers = 1;
        f.StepUntil(() => f.Game.Stats.LevelsPlayed > 0, 60 * 60);
        Assert.Equal(1, f.Game.Stats.BonusPlayed);
        f.StepUntil(() => f.State != GameState.END_GAME && !f.Game.IsLevelLoading && LevelModeTugManager() == null, 60 * 60);
    }

    static object? LevelModeTugManager() => Skulkers.Game.MiniGames.Tug.LevelModeTugManager.Instance;
}
