/*
 * Checks the autoplay bot from two sides: a long run in which it must get through five levels by
 * way of the screens, and a single question to its tap planner when two popups are open. In the
 * long run the test only decides each level's result; the rest is left to the bot.
 */
using Skulkers.Game.Autoplay;
using Skulkers.Game.Flow;
using Skulkers.Game.Tests.Flow;

namespace Skulkers.Game.Tests.Ui;

public sealed class AutoplayScreensTests
{
    [Fact]
    public void The_bot_plays_wins_and_losses_through_the_screens_only()
    {
        using var f = new FlowFixture();
        f.World.CreateObject("Autoplay").AddComponent<AutoplayBot>();
        int decided = -1;
        // The cap of 24,000 frames ends the loop if the bot gets stuck, and the assert below then
        // names the state.
        for (int frame = 0; frame < 60 * 400 && f.Game.Stats.LevelsPlayed < 5; frame++)
        {
            if (f.State == GameState.IN_GAME && f.Level is { Result: LevelResult.NotDecided } && decided != f.Game.Stats.LevelsPlayed)
            {
                // Remembers the level by the count of levels played, so each is decided once.
                // Counts 0, 2 and 4 are won, 1 and 3 lost.
                decided = f.Game.Stats.LevelsPlayed;
                f.Decide(decided % 2 == 0 ? LevelResult.Win : LevelResult.Lose);
            }
            f.Step();
        }
        Assert.True(f.Game.Stats.LevelsPlayed >= 5, $"stuck in {f.State}");
        Assert.True(f.Game.Stats.LevelsWon >= 2);
        Assert.True(f.Game.Profile.GetGold() >= 200);
        Assert.True(f.Game.adManager!.Impressions > 0);
        Assert.Empty(f.Test.Errors);
    }

    [Fact]
    public void With_the_chest_offer_over_a_reward_popup_the_bot_taps_the_chest_offer_it_can_reach()
    {
        using var f = new FlowFixture();
        f.WaitForLobby();
        var ui = f.Game.UiController!;
        ui.PopupRewardEndGame.Show(true, false);
        ui.PopupChestKey.Show(true, false);
        var planner = new Skulkers.Game.Ui.ScreenTapPlanner();

        var target = planner.Next(f.Game);
        Assert.NotNull(target);
        Assert.True(target!.Transform.IsChildOf(ui.PopupChestKey.Transform), $"tapped {target.SceneObject.Name}, which the chest offer covers");
    }
}
