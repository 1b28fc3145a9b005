/*
 * Checks the lobby's gift box: which item it picks, what claiming does to the end-of-game reward
 * bar, and when the next gift is due. The tests ask IsShowGift whether a gift is ready, take it
 * with OnRewardGift, and read the results from PlayerDataManager and the reward popup. Those about
 * time register a FakeWallClock in the world's services, so waiting is done by setting its Now.
 */
using System.Globalization;
using Skulkers.Engine.Timing;
using Skulkers.Game.Meta;
using Skulkers.Game.Meta.Shop;
using Skulkers.Game.Player;
using Skulkers.Game.Tests.Ui;

namespace Skulkers.Game.Tests.Meta;

public class GiftBoxTests
{
    static readonly DateTime Noon = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Local);

    [Fact]
    public void The_first_gift_unlocks_a_shop_skin_not_kept_for_the_wheel_and_claiming_it_leaves_the_reward_bar_alone()
    {
        using var s = new ScreensFixture();
        var data = s.Game.PlayerDataManager;
        // Index 2 and progress 1 are both away from zero, so either a reset or a step forward
        // would show after the claim.
        data.SetCurrentIndexRewardEndGame(2);
        data.SetProcessReceiveRewardEndGame(1);
        var lobby = s.Ui.UiMainLobby;
        Assert.True(lobby.IsShowGift());
        int gold = s.Game.Profile.GetGold();
        lobby.OnRewardGift(1);

        var popup = s.Ui.PopupRewardEndGame;
        Assert.True(popup.IsShow);
        Assert.Equal(TypeDialogReward.LUCKY_WHEEL, popup.DialogType);
        var prize = popup.Reward!;
        Assert.Equal(TypeEquipment.SKIN, prize.Type);
        var entry = s.Ui.ShopCharacter.dataShopSkin.Find(TypeEquipment.SKIN, prize.Id)!;
        Assert.False(entry.Has(TypeUnlockSkin.SPIN));
        Assert.False(entry.IsStarter);
        Assert.True(data.GetUnlockSkin(TypeEquipment.SKIN, prize.Id));
        Assert.Equal(gold, s.Game.Profile.GetGold());

        popup.btnClaim.Click();
        Assert.False(popup.IsShow);
        Assert.Equal((2, 1), (data.GetCurrentIndexRewardEndGame(), data.GetProcessReceiveRewardEndGame()));
    }

    [Fact]
    public void With_every_shop_skin_owned_the_gift_gives_a_hat_and_never_one_already_owned()
    {
        using var s = new ScreensFixture();
        var data = s.Game.PlayerDataManager;
        var shop = s.Ui.ShopCharacter.dataShopSkin;
        foreach (var skin in shop.ListDataShopSkins) data.SetUnlockSkin(TypeEquipment.SKIN, skin.IdSkin);
        var hats = new List<int>();
        ShopRules.GiftCandidates(data, shop, TypeEquipment.HAT, hats);
        Assert.Equal(hats.Count, shop.ListDataShopHats.Count(h => !h.Has(TypeUnlockSkin.SPIN)));
        // Each round unlocks the hat it was given. Had one been repeated, a candidate would still
        // be left after the last round and the -1 below would fail.
        for (int i = 0; i < hats.Count; i++)
        {
            int hat = s.Ui.UiMainLobby.GetIdHat();
            Assert.Contains(hat, hats);
            data.SetUnlockSkin(TypeEquipment.HAT, hat);
        }
        // With nothing left to give, the pick is -1 rather than an owned item.
        Assert.Equal(-1, s.Ui.UiMainLobby.GetIdHat());
        Assert.Equal(-1, s.Ui.UiMainLobby.GetIdSkin());
    }

    [Fact]
    public void The_gift_clock_is_the_wall_clock_kept_in_the_invariant_round_trip_form()
    {
        using var s = new ScreensFixture();
        var clock = new FakeWallClock(Noon);
        s.Flow.World.Services.Register<IWallClock>(clock);
        var data = s.Game.PlayerDataManager;
        var lobby = s.Ui.UiMainLobby;
        lobby.IsShowGift();
        lobby.OnRewardGift(1);
        string stored = data.GetTimeLoginOpenGift();
        // ParseExact throws on any other layout, so this checks the stored form as well as the
        // moment.
        Assert.Equal(Noon, DateTime.ParseExact(stored, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind));
        // Nine minutes is too early and exactly ten is enough, so the limit itself counts as
        // ready.
        clock.Now = Noon.AddMinutes(9);
        Assert.False(lobby.IsShowGift());
        clock.Now = Noon.AddMinutes(10);
        Assert.True(lobby.IsShowGift());
    }

    /// <summary>
    /// The second text is laid out like a date but names a 31st of February and an hour 25, so it
    /// fails on its values and not on its shape.
    /// </summary>
    [Theory]
    [InlineData("not a time")]
    [InlineData("31/02/2026 25:61")]
    public void An_unreadable_gift_time_counts_as_long_ago_with_one_warning(string text)
    {
        using var s = new ScreensFixture();
        s.Flow.World.Services.Register<IWallClock>(new FakeWallClock(Noon));
        var data = s.Game.PlayerDataManager;
        data.SetTimeLoginOpenGift(text);
        // The game turns the log off at start; the warning is looked for with it on.
        s.Flow.World.Logger.Enabled = true;
        // Taken as a starting mark, so warnings logged earlier are left out of the count.
        int warnings = s.Flow.Test.Warnings.Count;
        var lobby = s.Ui.UiMainLobby;
        lobby.isFistOpen = false;
        Assert.True(lobby.IsShowGift());
        Assert.False(lobby.isFistOpen); // a gift was had before; only its time was lost
        lobby.Init();
        Assert.Equal(1, s.Flow.Test.Warnings.Count - warnings);
        // After both calls the unreadable text has been replaced by the current time, which is why
        // the warning does not come back.
        Assert.Equal(Noon, Skulkers.Game.Common.StoredTime.Parse(data.GetTimeLoginOpenGift(), "TimeLoginOpenGift"));
    }
}
