/*
 * Drives the end-of-level chest popup and the role chooser on a ScreensFixture, pressing their
 * buttons and reading back keys, coins, stored settings and game state. The fixture is built with
 * a key count for the chests or a display level for the chooser. Rewards from an ad arrive only
 * when a test calls WatchAd after asking for the video, so the order press, watch, check matters.
 * The last test also listens to a static event, which outlives the fixture and has to be released.
 */
using Skulkers.Game.Flow;
using Skulkers.Game.Meta;
using Skulkers.Game.Tests.Ui;
using Skulkers.Game.Weapons;

namespace Skulkers.Game.Tests.Meta;

public sealed class ChestAndChooserTests
{
    [Fact]
    public void Chests_pay_coins_then_after_an_ad_the_prize_and_after_two_ads_the_done_button()
    {
        using var s = new ScreensFixture(keys: 3);
        var chest = s.Ui.PopupChestKey;
        Assert.True(chest.IsShow);
        var data = s.Game.PlayerDataManager;
        // Read before any chest is opened, because the prize later moves this index on by one and
        // the test compares against the starting value.
        int index = data.GetCurrentIndexRewardEndGame();
        for (int i = 0; i < 3; i++)
        {
            chest.listChest[i].OnClickBtnChest();
            Assert.InRange(chest.listChest[i].CoinsGiven, 100, 249);
        }
        Assert.Equal(0, data.GetKey());
        Assert.True(chest.btnVideo.SceneObject.ActiveSelf);
        // The three keys went on chests 0 to 2, so this fourth press finds none and must raise the
        // message instead of opening the chest.
        chest.listChest[3].OnClickBtnChest();
        Assert.Equal(Skulkers.Game.Ui.PopupDialogCanvas.NotEnoughKey, s.Ui.PopupDialogCanvas.Message);

        chest.OnClickBtnVideo();
        s.WatchAd();
        Assert.Equal(3, data.GetKey());
        chest.listChest[3].OnClickBtnChest();
        Assert.True(chest.listChest[3].HeldPrize);
        Assert.Equal(index + 1, data.GetCurrentIndexRewardEndGame());
        chest.listChest[4].OnClickBtnChest();
        chest.listChest[5].OnClickBtnChest();
        Assert.False(chest.listChest[4].HeldPrize);

        s.Step(10); // the rewarded video reloads
        chest.OnClickBtnVideo();
        s.WatchAd();
        chest.listChest[6].OnClickBtnChest();
        Assert.True(chest.btnDone.SceneObject.ActiveSelf);
        Assert.False(chest.btnVideo.SceneObject.ActiveSelf);
        chest.OnClickBtnDone();
        // The second ad brought three keys and chest 6 used one, so two survive the done button.
        Assert.Equal(2, data.GetKey());
        Assert.True(s.Ui.UiMainLobby.IsShow);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 5)]
    public void Giving_up_the_chests_loses_the_keys_left_and_done_keeps_them(bool giveUp, int keysAfter)
    {
        using var s = new ScreensFixture(keys: 5);
        var chest = s.Ui.PopupChestKey;
        // Five keys are held but three key icons are lit: the row of icons stops at three while
        // the stored count does not.
        Assert.Equal(3, chest.listObjKeys.Count(k => k.SceneObject.ActiveSelf));
        if (giveUp) chest.OnClickBtnClose();
        else chest.OnClickBtnDone();
        Assert.Equal(keysAfter, s.Game.PlayerDataManager.GetKey());
        Assert.False(chest.IsShow);
        Assert.True(s.Ui.UiMainLobby.IsShow);
    }

    [Theory]
    [InlineData("0,1,2")]
    [InlineData("4,5")]
    [InlineData("")]
    public void The_chooser_offers_three_roles_none_offered_last_time(string stored)
    {
        using var s = new ScreensFixture(displayLevel: 5);
        s.Flow.Store.SetString("LastLevelRoles", stored);
        s.Game.StartCurrentLevel();
        Assert.Equal(GameState.CHOOSE_ROLE, s.Flow.State);
        var chooser = s.Ui.PopupChooseRole;
        var offered = chooser.roleChooserItems.Select(i => i.Role).ToArray();
        Assert.Equal(3, offered.Distinct().Count());
        // The empty case is split off because Split on an empty text returns one empty entry,
        // which int.Parse would refuse.
        var before = stored.Length == 0 ? Array.Empty<Role>() : stored.Split(',').Select(x => (Role)int.Parse(x)).ToArray();
        Assert.Empty(offered.Intersect(before));
        // The new offer is written back as numbers in the order of the slots, and that is the list
        // the next chooser has to avoid.
        Assert.Equal(string.Join(",", offered.Select(r => (int)r)), s.Flow.Store.GetString("LastLevelRoles", ""));
        Assert.False(chooser.btNoThanks.Interactable);
    }

    [Fact]
    public void The_chooser_offers_the_trapper_with_its_mine_once_the_other_roles_had_their_turn()
    {
        using var s = new ScreensFixture(displayLevel: 5);
        s.Flow.Store.SetString("LastLevelRoles", "0,1,2,3");
        s.Game.StartCurrentLevel();
        var items = s.Ui.PopupChooseRole.roleChooserItems;
        // Both sides are in enum order, so the test does not depend on which slot each role lands
        // in.
        Assert.Equal([Role.Hunter, Role.Captain, Role.Trapper], items.Select(i => i.Role).Order().ToArray());
        var trapper = items.Single(i => i.Role == Role.Trapper);
        Assert.Equal(0, trapper.WeaponIndex);
        Assert.Same(RoleLook.Picture(Role.Trapper, "Weapon/Mine"), trapper.imageRole.Sprite);
        Assert.Equal("Trapper", trapper.textMesh.Value);
    }

    [Fact]
    public void Declining_keeps_the_level_role_and_a_paid_offer_forces_it()
    {
        using var s = new ScreensFixture(displayLevel: 5);
        var outcomes = new List<(bool, Role)>();
        // Keeps only whether a role was forced and which one, in order of arrival: entry 0 is the
        // refusal, entry 1 the paid choice.
        void Record(LevelManager _, bool forced, Role role, int weapon) => outcomes.Add((forced, role));
        PopupChooseRole.RoleChoiceApplied += Record;
        try
        {
            s.Game.StartCurrentLevel();
            s.Seconds(1.6f);
            s.Ui.PopupChooseRole.btNoThanks.Click();
            Assert.Equal(GameState.SHOW_ROLE, s.Flow.State);
            Assert.Equal((false, default(Role)), outcomes[0]);
            Assert.False(s.Flow.Level!.isForcePlayerRole);

            // Goes back to the chooser within the same level, so the paid choice is made on a
            // level that has just kept its own role.
            s.Game.GameStateController.ChangeState(GameState.CHOOSE_ROLE);
            var item = s.Ui.PopupChooseRole.roleChooserItems[1];
            item.OnButtonClicked();
            Assert.Equal(Skulkers.Game.Ads.AdPlacements.ChooseRole, s.Ads.LastRewardPlacement);
            s.WatchAd();
            Assert.Equal((true, item.Role), outcomes[1]);
            Assert.Equal(item.Role, s.Ui.PopupChooseRole.ForcedRole);
            Assert.True(s.Flow.Level!.isForcePlayerRole);
            Assert.Equal(item.Role, s.Flow.Level.playerRole);
            Assert.Equal(item.WeaponIndex, s.Flow.Level.playerWeaponIndex);
            Assert.Equal(GameState.SHOW_ROLE, s.Flow.State);
        }
        finally
        {
            // The event is static, so a handler left attached would go on recording choices made
            // by other tests, even after a failed assertion here.
            PopupChooseRole.RoleChoiceApplied -= Record;
        }
    }
}
