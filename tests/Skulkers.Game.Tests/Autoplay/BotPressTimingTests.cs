using Skulkers.Game.Autoplay;
using Skulkers.Game.Flow;
using Skulkers.Game.Tests.Flow;
using Skulkers.Game.Ui;

namespace Skulkers.Game.Tests.Autoplay;

public sealed class BotPressTimingTests
{
    [Fact]
    public void The_bot_looks_at_a_new_screen_before_pressing_but_takes_a_button_it_waited_for_at_once()
    {
        using var f = new FlowFixture();
        f.WaitForLobby();
        // The free spin was just taken, so the lobby holds only the play button for the bot.
        f.Game.PlayerDataManager.SetFreeSpin(false);
        f.Game.PlayerDataManager.SetTimeLoginSpinFreeWheel(Skulkers.Game.Common.StoredTime.Format(Skulkers.Game.Meta.Wheel.LuckyWheel.ClockNow(f.World)));
        var bot = f.World.CreateObject("Autoplay").AddComponent<AutoplayBot>();
        // The lobby is a new screen: its play button waits out the look.
        int lobbyFrames = f.StepUntil(() => f.State != GameState.LOBBY, 120);
        Assert.InRange(lobbyFrames / 60f, bot.reactionTime, bot.reactionTime + 0.1f);

        f.StepUntil(() => f.State == GameState.IN_GAME, 400);
        f.Decide(LevelResult.Win);
        f.StepUntil(() => f.Game.UiController!.IsWinOpen, 60);
        var win = f.Game.UiController!.UiWin;
        // The collect button comes up while the player is already looking at the screen: pressed a moment later.
        int winFrames = f.StepUntil(() => win.PaidCoins > 0, 300);
        Assert.InRange(winFrames / 60f, UiWin.CollectEnableDelay + bot.pressTime, UiWin.CollectEnableDelay + bot.pressTime + 0.1f);
    }
}
