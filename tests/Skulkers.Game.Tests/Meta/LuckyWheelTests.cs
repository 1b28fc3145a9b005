/*
 * Exercises the lucky wheel: the free spin and its seven-hour wait, the daily video spins, prizes,
 * milestones and the stored times behind them. Tests set a fake clock first, then open the wheel,
 * start a spin by button or watched ad, and call FinishSpin before looking at prizes, since the
 * payout comes when the wheel stops. The fake clock and the stepped game time are separate:
 * stepping frames turns the wheel, while waits and day changes come from moving the clock.
 */
using Skulkers.Engine.Storage;
using Skulkers.Engine.Timing;
using Skulkers.Game.Common;
using Skulkers.Game.Meta;
using Skulkers.Game.Meta.Wheel;
using Skulkers.Game.Player;
using Skulkers.Game.Tests.Ui;

namespace Skulkers.Game.Tests.Meta;

public class LuckyWheelTests
{
    static readonly DateTime Noon = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Call before opening the wheel, so its first reading of the time is already the chosen one.
    /// The clock is returned for tests that move it later.
    /// </summary>
    static FakeWallClock Clock(ScreensFixture s, DateTime now)
    {
        var clock = new FakeWallClock(now);
        s.Flow.World.Services.Register<IWallClock>(clock);
        return clock;
    }

    /// <summary>A wheel whose eight slices are all <paramref name="slice"/>, so a spin's prize is known.</summary>
    static DataLuckyWheel AllSlices(DataRewardLuckyWheel slice, params RewardEndGame[] milestones)
    {
        // One slice object fills all the places, so the slot drawn may vary while the prize does
        // not. The allowance of 3 is what the daily tests count down.
        var data = new DataLuckyWheel { NumberSpinDaily = 3 };
        for (int i = 0; i < LuckyWheel.NUMBER_PIECE_OF_WHEEL; i++) data.ListDataRewards.Add(slice);
        data.ListDataReceiveFrees.AddRange(milestones);
        return data;
    }

    static LuckyWheel Open(ScreensFixture s, DataLuckyWheel? data = null)
    {
        var wheel = s.Ui.LuckyWheel;
        // The data goes in before the wheel opens, as opening sets up the screen from it. Without
        // an argument the wheel keeps the data it has.
        if (data != null) wheel.Data = data;
        s.Ui.OpenLuckyWheel();
        s.Step();
        return wheel;
    }

    /// <summary>
    /// The limit of 240 steps keeps a wheel that does not stop from hanging the test.
    /// </summary>
    static void FinishSpin(ScreensFixture s) => s.Flow.StepUntil(() => !s.Ui.LuckyWheel.IsSpinning, 60 * 4);

    [Fact]
    public void The_first_free_spin_turns_six_times_onto_the_drawn_slice_pays_once_and_starts_the_seven_hours()
    {
        using var s = new ScreensFixture();
        var clock = Clock(s, Noon);
        var wheel = Open(s, AllSlices(new DataRewardLuckyWheel { Type = TypeGift.GOLD, Amount = 250 }));
        Assert.True(wheel.btnFreeSpin.Interactable);
        Assert.False(wheel.objClockFreeSpin.ActiveSelf);
        int gold = s.Game.Profile.GetGold();
        wheel.OnClickBtnFreeSpin();
        // A second press during the turn must do nothing; the single payment and the spin count of
        // 1 below depend on it.
        wheel.OnClickBtnFreeSpin();
        Assert.True(wheel.IsSpinning);
        Assert.False(wheel.btnFreeSpin.Interactable);
        Assert.False(wheel.btnVideoSpin.Interactable);
        s.Seconds(1.5f);
        Assert.Equal(gold, s.Game.Profile.GetGold());
        // The wait counts from the start of the spin, so once the turning time has passed a little
        // under seven hours is left, shown as 06H 59M.
        clock.Advance(TimeSpan.FromSeconds(LuckyWheel.TIME_ROTATE));
        FinishSpin(s);
        // A slice is 45 degrees, an eighth of a circle, and 2160 is six full turns. Slot 3, for
        // example, stops at 135 - 2160 = -2025.
        Assert.Equal(wheel.slotWheel * 45f - 2160f, wheel.WheelAngle, 3);
        Assert.Equal(gold + 250, s.Game.Profile.GetGold());
        Assert.Equal(1, s.Game.Stats.WheelSpins);
        // A free spin also moves the counter that the milestones use, although no video was
        // watched.
        Assert.Equal(1, s.Game.PlayerDataManager.GetNumberWatchVideoSpin());
        Assert.False(s.Game.PlayerDataManager.GetFreeSpin());
        Assert.True(wheel.objClockFreeSpin.ActiveSelf);
        Assert.Equal("06H 59M", wheel.txtClockFreeSpin.Value);
        Assert.False(wheel.btnFreeSpin.Interactable);
    }

    [Fact]
    public void The_free_spin_comes_back_seven_hours_after_the_last_one_across_a_restart()
    {
        // Shared by three fixtures in turn, which stands in for closing and reopening the game
        // with the same saved data.
        var store = new InMemoryKeyValueStore();
        using (var first = new ScreensFixture(savedStore: store))
        {
            Clock(first, Noon);
            Open(first).OnClickBtnFreeSpin();
            FinishSpin(first);
        }
        using (var early = new ScreensFixture(savedStore: store))
        {
            // Two minutes short of the seven hours, hence 00H 02M on the button's clock.
            Clock(early, Noon.AddHours(6).AddMinutes(58));
            var wheel = Open(early);
            Assert.False(wheel.btnFreeSpin.Interactable);
            Assert.Equal("00H 02M", wheel.txtClockFreeSpin.Value);
        }
        using var later = new ScreensFixture(savedStore: store);
        Clock(later, Noon.AddHours(7));
        var again = Open(later);
        later.Seconds(1.1f);
        Assert.True(again.btnFreeSpin.Interactable);
        Assert.False(again.objClockFreeSpin.ActiveSelf);
    }

    [Fact]
    public void Video_spins_use_up_the_daily_allowance_which_refills_on_the_next_day()
    {
        using var s = new ScreensFixture();
        var clock = Clock(s, Noon);
        var wheel = Open(s, AllSlices(new DataRewardLuckyWheel { Type = TypeGift.GOLD, Amount = 10 }));
        Assert.Equal("3 LEFT TODAY", wheel.txtNumberDaily.Value);
        for (int i = 0; i < 3; i++)
        {
            Assert.True(wheel.btnVideoSpin.Interactable);
            wheel.OnClickBtnVideoSpin();
            s.WatchAd();
            // The video button is off during a turn, so each spin has to end before the next round
            // can press it.
            FinishSpin(s);
        }
        Assert.Equal("0 LEFT TODAY", wheel.txtNumberDaily.Value);
        Assert.False(wheel.btnVideoSpin.Interactable);
        // A late reward with nothing left pays no spin.
        wheel.OnRewardVideo(1);
        Assert.False(wheel.IsSpinning);
        Assert.Equal(3, s.Game.Stats.WheelSpins);

        wheel.OnBackPressed();
        // Eight the next morning is only 20 hours later, which shows that the refill goes by the
        // calendar date and not by a full day's wait.
        clock.Now = Noon.Date.AddDays(1).AddHours(8);
        Open(s);
        Assert.Equal("3 LEFT TODAY", wheel.txtNumberDaily.Value);
        Assert.True(wheel.btnVideoSpin.Interactable);
    }

    [Fact]
    public void An_owned_prize_pays_its_replacement_coins_and_a_new_one_is_granted_with_the_popup()
    {
        using var s = new ScreensFixture();
        Clock(s, Noon);
        var data = s.Game.PlayerDataManager;
        var wheel = Open(s, AllSlices(new DataRewardLuckyWheel { Type = TypeGift.HAT, IdType = 8, NumberCoinReplace = 200 }));
        wheel.OnClickBtnFreeSpin();
        FinishSpin(s);
        Assert.True(data.GetUnlockSkin(TypeEquipment.HAT, 8));
        Assert.True(s.Ui.PopupRewardEndGame.IsShow);
        s.Ui.PopupRewardEndGame.OnClickBtnClaim();

        data.SetNumberWatchDailyVideo(1);
        wheel.Init();
        // Read after the first spin gave the hat, so the 200 below can only be the coins paid for
        // drawing it again.
        int gold = s.Game.Profile.GetGold();
        wheel.OnClickBtnVideoSpin();
        s.WatchAd();
        FinishSpin(s);
        Assert.Equal(gold + 200, s.Game.Profile.GetGold());
        Assert.False(s.Ui.PopupRewardEndGame.IsShow);
    }

    [Fact]
    public void Milestones_are_granted_once_when_the_spins_reach_them_and_the_bar_fills_over_twenty()
    {
        using var s = new ScreensFixture();
        Clock(s, Noon);
        var data = s.Game.PlayerDataManager;
        // Two spins are already counted, so the bar stands at 2 / 20 = 0.1 and the next spin
        // reaches the milestone at 3.
        data.SetNumberWatchVideoSpin(2);
        var milestone = new RewardEndGame(TypeEquipment.PET, 2, 3, 300);
        var wheel = Open(s, AllSlices(new DataRewardLuckyWheel { Type = TypeGift.GOLD, Amount = 10 }, milestone));
        Assert.False(data.GetUnlockSkin(TypeEquipment.PET, 2));
        Assert.Equal(0.1f, wheel.imgBarProcessWatchVideo.FillAmount, 3);
        wheel.OnClickBtnFreeSpin();
        FinishSpin(s);
        Assert.True(data.GetUnlockSkin(TypeEquipment.PET, 2));
        Assert.True(s.Ui.PopupRewardEndGame.IsShow);
        s.Ui.PopupRewardEndGame.OnClickBtnClaim();
        // Sets the screen up again with the count still at 3, which would offer the pet a second
        // time if its grant were not remembered.
        wheel.Init();
        Assert.False(s.Ui.PopupRewardEndGame.IsShow);

        data.SetNumberWatchVideoSpin(25);
        wheel.Init();
        Assert.Equal(1f, wheel.imgBarProcessWatchVideo.FillAmount);
        // 25 is past the bar's end at 20. The fill stops at 1 and the marker at half the width to
        // the right of the centre.
        Assert.Equal(wheel.WidthBar / 2f, wheel.rectPointNumberWatchVideoSpin.AnchoredPosition.X, 3);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a time")]
    [InlineData("31/02/2026 25:61")]
    public void Unreadable_stored_times_count_as_long_ago(string text)
    {
        Assert.Equal(StoredTime.LongAgo, StoredTime.Parse(text, "TimeSpinFreeWheel"));
        // An unreadable time must free the player and not lock the wheel: no seconds to wait, and
        // a new day for the videos.
        Assert.Equal(0, FreeSpinTimer.SecondsLeft(StoredTime.Parse(text, "TimeSpinFreeWheel"), Noon));
        Assert.True(StoredTime.IsNewDay(StoredTime.Parse(text, "TimeLoginSpinVideo"), Noon));
    }

    [Fact]
    public void Stored_times_round_trip_and_the_old_invariant_form_still_reads()
    {
        // Whole seconds are needed, because the plain invariant form read below drops fractions.
        // Half a minute before midnight also sets up the day checks.
        var t = new DateTime(2026, 3, 14, 23, 59, 30, DateTimeKind.Local);
        Assert.Equal(t, StoredTime.Parse(StoredTime.Format(t), "k"));
        Assert.Equal(t, StoredTime.Parse(t.ToString(System.Globalization.CultureInfo.InvariantCulture), "k"));
        // 23.99 hours is 23:59:24, still the same date; midnight, only 30 seconds after the stored
        // time, is already a new day.
        Assert.False(StoredTime.IsNewDay(t, t.Date.AddHours(23.99)));
        Assert.True(StoredTime.IsNewDay(t, t.Date.AddDays(1)));
        // A clock set back one hour would give a wait of eight hours by plain subtraction; the
        // result is held at the full seven.
        Assert.Equal(FreeSpinTimer.WaitSeconds, FreeSpinTimer.SecondsLeft(t, t.AddHours(-1)));
    }
}
