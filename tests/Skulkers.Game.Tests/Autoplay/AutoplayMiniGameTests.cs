using Skulkers.Engine.Storage;
using Skulkers.Game.Flow;

namespace Skulkers.Game.Tests.Autoplay;

public class AutoplayMiniGameTests
{
    [Fact]
    public void The_bot_plays_a_red_light_game_and_gets_past_its_end_screens_to_the_next_level()
    {
        var store = new InMemoryKeyValueStore();
        store.SetString("DataLevel", JsonRecord.Write(new DataLevel
        {
            level = 1, levelType = LevelType.Bonus, displayLevel = 7, levelCountToBonus = 0, bonusStepInterstitialIndex = 0, bonusLevelIndex = 1,
        }));
        using var t = new GameTestWorld(5);
        t.World.Services.Register<IKeyValueStore>(store);
        Assert.True(GameBootstrap.Install(t.World, new GameOptions(Headless: true, Autoplay: true, Levels: 0)));
        var gm = GameManager.Instance!;
        // Take every offered ad, so the end screens go through the sponsor card too.
        t.World.Scenes.FindFirst<Skulkers.Game.Autoplay.AutoplayBot>()!.Planner.TakeOffers = 1;
        for (int i = 0; i < 60 * 120 && gm.Stats.LevelsPlayed == 0; i++) t.Step();
        Assert.Equal(1, gm.Stats.BonusPlayed);
        // Whatever the result, the bot must leave the end screens: a win moves on, a loss replays or skips.
        for (int i = 0; i < 60 * 60 && (gm.GameStateController.Current == GameState.END_GAME || gm.IsLevelLoading); i++) t.Step();
        Assert.NotEqual(GameState.END_GAME, gm.GameStateController.Current);
    }
}
