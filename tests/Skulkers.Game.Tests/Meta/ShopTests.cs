/*
 * Tests the character shop from its data file to its buttons: prices, coin and video purchases,
 * wearing and removing, the preview with its pet, and the ways in and out of the shop. Most tests
 * call Open to fund the player, open the shop and pick a tab, then Item to turn to an item's page,
 * then Button to press one of its actions. Results are read in several places, the stored player
 * data, the item's visible buttons and the preview character, because a change has to reach them
 * all.
 */
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Engine.Storage;
using Skulkers.Game.Ads;
using Skulkers.Game.Meta.Shop;
using Skulkers.Game.Player;
using Skulkers.Game.Tests.Ui;

namespace Skulkers.Game.Tests.Meta;

public class ShopTests
{
    /// <summary>
    /// Coins are added before the shop opens, so prices are first drawn against the right balance.
    /// The single step lets the opening run before a tab is chosen.
    /// </summary>
    static ShopCharacter Open(ScreensFixture s, int gold = 0, TypeTabShopCharacter tab = TypeTabShopCharacter.HAT)
    {
        if (gold != 0) s.Game.Profile.AddGold(gold, "test");
        s.Ui.OpenShopCharacter();
        s.Step();
        var shop = s.Ui.ShopCharacter;
        shop.ActiveContentTab((int)tab);
        return shop;
    }

    /// <summary>
    /// Searches only the tab now showing, so the right tab has to be active first. It also turns to
    /// the item's page before handing it back for pressing.
    /// </summary>
    static ItemSkinShop Item(ShopCharacter shop, int id)
    {
        var item = shop.CurrentContent.ItemFor(id)!;
        shop.CurrentContent.ChangeTab(shop.CurrentContent.PageOf(item));
        return item;
    }

    static Engine.Ui.Button Button(ItemSkinShop item, TypeButtonBehavior which) => item.Behaviour(which);

    [Fact]
    public void The_shop_file_lists_every_item_once_and_the_first_hat_costs_two_or_three_wins()
    {
        using var s = new ScreensFixture();
        var data = s.Ui.ShopCharacter.dataShopSkin;
        Assert.Equal((29, 9, 6, 7), (data.ListDataShopHats.Count, data.ListDataShopSkins.Count, data.ListDataShopPets.Count, data.ListDataShopSkills.Count));
        // Only hats sold for coins are compared, as those won on the wheel or by video alone have
        // no price to weigh.
        int cheapestHat = data.ListDataShopHats.Where(h => h.Has(TypeUnlockSkin.COIN)).Min(h => h.NumberCoinUnlock);
        Assert.InRange(cheapestHat, 150, 300); // a win pays 100
        // The starter skin and skill are owned by everyone; the wheel's prizes are only won there.
        Assert.True(data.Find(TypeEquipment.SKIN, 0)!.IsStarter);
        Assert.True(data.Find(TypeEquipment.SKILL, 0)!.IsStarter);
        Assert.Equal(TypeUnlockSkin.SPIN, data.Find(TypeEquipment.HAT, 4)!.TypeUnlock);
        // The unlock ways are flags, so one item can offer both coins and videos.
        Assert.Equal(TypeUnlockSkin.COIN | TypeUnlockSkin.VIDEO, data.Find(TypeEquipment.HAT, 2)!.TypeUnlock);
    }

    /// <summary>
    /// Each row replaces the first pet and names where the error must point. A repeated id is
    /// reported at the second entry, [1], where the clash shows up, and an unknown property at the
    /// entry itself.
    /// </summary>
    [Theory]
    [InlineData("""{ "idSkin": 0, "typeUnlock": "coin", "numberCoinUnlock": 0 }""", "$.listDataShopPets[0].numberCoinUnlock")]
    [InlineData("""{ "idSkin": 0, "typeUnlock": "video" }""", "$.listDataShopPets[0].numberVideoUnlock")]
    [InlineData("""{ "idSkin": 9, "typeUnlock": "spin" }""", "$.listDataShopPets[0].idSkin")]
    [InlineData("""{ "idSkin": 1, "typeUnlock": "spin" }""", "$.listDataShopPets[1].idSkin")]
    [InlineData("""{ "idSkin": 0, "typeUnlock": "coin", "price": 5 }""", "$.listDataShopPets[0]")]
    [InlineData("""{ "idSkin": 0, "typeUnlock": "gold" }""", "$.listDataShopPets[0].typeUnlock")]
    public void A_broken_shop_file_is_refused_naming_the_file_and_the_place(string firstPet, string path)
    {
        string text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "data", DataShopSkin.Path));
        // Cuts from the first opening brace after the list's name to the next closing one. This
        // holds only while a pet entry has no nested object and the file keeps this exact spacing.
        int at = text.IndexOf("\"listDataShopPets\": [", StringComparison.Ordinal);
        int start = text.IndexOf('{', at);
        int end = text.IndexOf('}', start);
        string broken = text[..start] + firstPet + text[(end + 1)..];
        // The rest of the file stays as shipped, so the replaced entry is the only cause of the
        // refusal.
        var e = Assert.Throws<DataAssetException>(() => JsonAssetReader.Read<DataShopSkin>(broken, "data/" + DataShopSkin.Path));
        Assert.Contains("data/shop/shop.json", e.Message);
        // Only the start is compared, which leaves room for a path that goes deeper than the place
        // named.
        Assert.StartsWith(path, e.JsonPath);
    }

    [Fact]
    public void Buying_takes_the_price_exactly_once_and_wears_the_item_on_the_preview()
    {
        using var s = new ScreensFixture();
        var data = s.Game.PlayerDataManager;
        // The hat costs 200, so one purchase leaves 300 and a second charge would leave 100.
        var shop = Open(s, gold: 500);
        var hat = Item(shop, 0);
        var buy = Button(hat, TypeButtonBehavior.UNLOCK_BY_COIN);
        buy.Click();
        buy.Click(); // a double tap: the button is gone after the first
        // Calls the handler directly, past the hidden button, so the handler itself must refuse to
        // sell an owned item.
        hat.OnClickBtnBehaviour((int)TypeButtonBehavior.UNLOCK_BY_COIN);
        Assert.Equal(300, s.Game.Profile.GetGold());
        Assert.True(data.GetUnlockSkin(TypeEquipment.HAT, 0));
        // Buying also puts the hat on, which is why the item then offers REMOVE and not USE.
        Assert.Equal(0, data.GetIdEquipSkin(TypeEquipment.HAT));
        Assert.Equal(0, shop.SkinCharacterController.idHat);
        Assert.True(hat.IsShown(TypeButtonBehavior.REMOVE));
        Assert.False(hat.IsShown(TypeButtonBehavior.UNLOCK_BY_COIN));
        Assert.True(hat.objEquipped.ActiveSelf);
    }

    [Fact]
    public void Too_few_coins_refuse_the_purchase_with_the_price_in_red_and_a_notice_on_the_item()
    {
        using var s = new ScreensFixture();
        // 80 coins short of the hat's 200.
        var shop = Open(s, gold: 120);
        var hat = Item(shop, 0);
        Assert.Equal(ShopCharacterLook.ShortOfCoins, hat.txtCoin.Color);
        Button(hat, TypeButtonBehavior.UNLOCK_BY_COIN).Click();
        Assert.Equal(120, s.Game.Profile.GetGold());
        Assert.False(s.Game.PlayerDataManager.GetUnlockSkin(TypeEquipment.HAT, 0));
        Assert.True(shop.IsNoticeShown);
        // There is one notice for the shop, moved under the item that was pressed.
        Assert.Same(hat.Transform, shop.objNotEnoughtGold.Transform.Parent);
        s.Seconds(ShopCharacter.NoticeSeconds + 0.1f);
        Assert.False(shop.IsNoticeShown);

        // Brings the balance to 220, enough for the hat. Init redraws the prices, so the item is
        // looked up again before its colour is read.
        s.Game.Profile.AddGold(100, "test");
        shop.Init();
        Assert.Equal(Engine.Mathematics.Color.White, Item(shop, 0).txtCoin.Color);
    }

    [Fact]
    public void A_video_unlock_counts_each_watched_video_once_and_unlocks_at_the_count()
    {
        using var s = new ScreensFixture();
        var data = s.Game.PlayerDataManager;
        var shop = Open(s);
        var hat = Item(shop, 2); // coins or three videos
        Assert.Equal("0/3", hat.txtVideo.Value);
        for (int i = 1; i <= 3; i++)
        {
            Button(hat, TypeButtonBehavior.UNLOCK_BY_VIDEO).Click();
            // The ad request is looked at a step after the press, and the reward is given only
            // after that.
            s.Step();
            Assert.Equal(AdPlacements.ShopHat, s.Ads.LastRewardPlacement);
            s.WatchAd();
            hat.OnRewardedVideo(1); // a late second report of the same video
            // Equal to the round number in spite of the extra report, so one request is good for
            // one count.
            Assert.Equal(i, data.GetNumberWatchVideoSkin(TypeEquipment.HAT, 2));
            if (i < 3) Assert.Equal($"{i}/3", hat.txtVideo.Value);
        }
        Assert.True(data.GetUnlockSkin(TypeEquipment.HAT, 2));
        Assert.Equal(2, data.GetIdEquipSkin(TypeEquipment.HAT));
        Assert.True(hat.IsShown(TypeButtonBehavior.REMOVE));
        // The hat can also be had for coins, so this checks that the video way charged nothing.
        Assert.Equal(0, s.Game.Profile.GetGold());
    }

    [Fact]
    public void Buying_an_item_for_coins_leaves_its_video_count_alone()
    {
        using var s = new ScreensFixture();
        var data = s.Game.PlayerDataManager;
        // One video is already counted, so a purchase that reset or filled the count would show.
        // The 400 coins are exactly the skin's price.
        data.SetNumberWatchVideoSkin(TypeEquipment.SKIN, 2, 1);
        var shop = Open(s, gold: 400, tab: TypeTabShopCharacter.SKIN);
        var skin = Item(shop, 2);
        Assert.True(skin.IsShown(TypeButtonBehavior.UNLOCK_BY_COIN) && skin.IsShown(TypeButtonBehavior.UNLOCK_BY_VIDEO));
        Button(skin, TypeButtonBehavior.UNLOCK_BY_COIN).Click();
        Assert.Equal((true, 1, 0), (data.GetUnlockSkin(TypeEquipment.SKIN, 2), data.GetNumberWatchVideoSkin(TypeEquipment.SKIN, 2), s.Game.Profile.GetGold()));
    }

    [Fact]
    public void A_skill_s_video_has_its_own_placement_and_analytics_name()
    {
        using var s = new ScreensFixture();
        var shop = Open(s, tab: TypeTabShopCharacter.SKILL);
        var skill = Item(shop, 4);
        Button(skill, TypeButtonBehavior.UNLOCK_BY_VIDEO).Click();
        s.Step();
        // Written out as text and not taken from the constants, so a changed name fails here. The
        // pet name is checked below to be absent.
        Assert.Equal("video_shop_skill", s.Ads.LastRewardPlacement);
        s.WatchAd();
        Assert.Equal(1, s.Game.PlayerDataManager.GetNumberWatchVideoSkin(TypeEquipment.SKILL, 4));
        Assert.Contains("video_shop_skill", s.Analytics.Events);
        Assert.DoesNotContain("video_shop_pet", s.Analytics.Events);
    }

    [Fact]
    public void Use_and_remove_are_stored_shown_on_the_preview_and_kept_across_a_restart()
    {
        var saved = new InMemoryKeyValueStore();
        using (var s = new ScreensFixture(savedStore: saved))
        {
            var data = s.Game.PlayerDataManager;
            // Unlocking through the data also puts the item on: hat 3, unlocked last, is the one
            // worn, and skin 5 and skill 3 can be removed below without a press on USE.
            data.SetUnlockSkin(TypeEquipment.HAT, 1);
            data.SetUnlockSkin(TypeEquipment.HAT, 3);
            data.SetUnlockSkin(TypeEquipment.SKIN, 5);
            data.SetUnlockSkin(TypeEquipment.SKILL, 3);
            var shop = Open(s);
            var first = Item(shop, 1);
            Assert.True(first.IsShown(TypeButtonBehavior.USE));
            Button(first, TypeButtonBehavior.USE).Click();
            Assert.Equal((1, 1), (data.GetIdEquipSkin(TypeEquipment.HAT), shop.SkinCharacterController.idHat));
            Assert.True(Item(shop, 3).IsShown(TypeButtonBehavior.USE)); // hat 3 no longer worn
            Button(first, TypeButtonBehavior.REMOVE).Click();
            // A hat can be taken off to nothing, stored as -1.
            Assert.Equal((-1, -1), (data.GetIdEquipSkin(TypeEquipment.HAT), shop.SkinCharacterController.idHat));

            shop.ActiveContentTab((int)TypeTabShopCharacter.SKIN);
            Button(Item(shop, 5), TypeButtonBehavior.REMOVE).Click();
            Assert.Equal(-1, data.GetIdEquipSkin(TypeEquipment.SKIN));
            // No skin stored still needs a look: the preview falls back to red, and the starter
            // item counts as the one worn.
            Assert.Equal(Skin.SKIN_RED, shop.SkinCharacterController.Skin);
            Assert.True(Item(shop, 0).objEquipped.ActiveSelf); // the starter skin is what is worn now

            shop.ActiveContentTab((int)TypeTabShopCharacter.SKILL);
            Button(Item(shop, 3), TypeButtonBehavior.REMOVE).Click();
            // Removing a skill stores the starter's 0 and not -1, so one skill stays equipped.
            Assert.Equal(0, data.GetIdEquipSkin(TypeEquipment.SKILL));
            Button(Item(shop, 3), TypeButtonBehavior.USE).Click();
            shop.ActiveContentTab((int)TypeTabShopCharacter.HAT);
            Button(Item(shop, 3), TypeButtonBehavior.USE).Click();
        }
        // Built on the same store after the first fixture was disposed, so whatever is worn here
        // was read back from saved data.
        using var again = new ScreensFixture(savedStore: saved);
        var reopened = Open(again);
        Assert.True(Item(reopened, 3).IsShown(TypeButtonBehavior.REMOVE));
        Assert.Equal(3, reopened.SkinCharacterController.idHat);
        reopened.ActiveContentTab((int)TypeTabShopCharacter.SKILL);
        Assert.True(Item(reopened, 3).IsShown(TypeButtonBehavior.REMOVE));
        Assert.False(Item(reopened, 0).IsShown(TypeButtonBehavior.REMOVE)); // the first skill cannot be taken off to none
    }

    [Fact]
    public void The_pet_beside_the_preview_plays_its_action_after_ten_seconds_then_every_five_and_is_reused()
    {
        using var s = new ScreensFixture();
        s.Game.PlayerDataManager.SetUnlockSkin(TypeEquipment.PET, 2);
        var shop = Open(s);
        var preview = shop.preview;
        Assert.Equal(2, preview.CurrentPetId);
        var pet = preview.dictObjPets[2];
        // Waits on either side of the ten seconds: none at 9.8, one at 10.2, and the second by
        // 15.2, after the five-second gap.
        s.Seconds(9.8f);
        Assert.Equal(0, preview.PetActions);
        s.Seconds(0.4f);
        Assert.Equal(1, preview.PetActions);
        s.Seconds(5f);
        Assert.Equal(2, preview.PetActions);

        shop.OnBackPressed();
        Assert.False(preview.SceneObject.ActiveSelf);
        // If the clock ran on while the shop was closed, these six seconds would add an action and
        // the count of 2 below would fail.
        s.Seconds(6f);
        Open(s);
        // The same object and a single entry show that reopening reuses the pet and does not build
        // another.
        Assert.Same(pet, preview.dictObjPets[2]);
        Assert.Single(preview.dictObjPets);
        s.Seconds(9.8f);
        Assert.Equal(2, preview.PetActions); // the clock started again with the opening

        // Trying another pet on shows it alone; taking the worn one off shows none.
        shop.ActiveContentTab((int)TypeTabShopCharacter.PET);
        // Viewing only dresses the preview; pet 2 remains the stored one, which is why its item
        // still has the REMOVE button used next.
        Item(shop, 4).OnClickBtnView();
        Assert.Equal(4, preview.CurrentPetId);
        Assert.False(pet.ActiveSelf);
        Button(Item(shop, 2), TypeButtonBehavior.REMOVE).Click();
        Assert.Equal(-1, s.Game.PlayerDataManager.GetIdEquipSkin(TypeEquipment.PET));
        Assert.Equal(-1, preview.CurrentPetId);
    }

    [Fact]
    public void The_lobby_s_shop_button_opens_the_shop_and_the_lobby_returns_when_it_closes()
    {
        using var s = new ScreensFixture();
        var lobby = s.Ui.UiMainLobby;
        lobby.OnClickShopSkin();
        Assert.Equal(AdPlacements.OpenShopSkin, s.Ads.LastInterstitialPlacement);
        Assert.True(s.Ui.ShopCharacter.IsShow);
        Assert.False(s.Dialog.IsShow);
        Assert.False(lobby.IsShow);
        Assert.True(s.Ui.ShopCharacter.preview.SceneObject.ActiveSelf);
        s.Ui.ShopCharacter.btnClose.Click();
        Assert.False(s.Ui.ShopCharacter.IsShow);
        Assert.True(lobby.IsShow);
        // The lobby must come back with its contents visible, not just marked as shown.
        Assert.True(lobby.btnHide.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_spin_item_sends_the_player_to_the_wheel()
    {
        using var s = new ScreensFixture();
        var shop = Open(s);
        var hat = Item(shop, 4);
        Assert.True(hat.IsShown(TypeButtonBehavior.SPIN));
        Assert.False(hat.IsShown(TypeButtonBehavior.UNLOCK_BY_COIN));
        // One press has two effects: the shop closes and the wheel opens in its place.
        Button(hat, TypeButtonBehavior.SPIN).Click();
        Assert.False(shop.IsShow);
        Assert.True(s.Ui.LuckyWheel.IsShow);
    }

    [Fact]
    public void The_bot_spends_its_coins_in_the_shop_through_the_buttons_and_then_plays()
    {
        using var s = new ScreensFixture();
        var data = s.Game.PlayerDataManager;
        s.Game.Profile.AddGold(1000, "test");
        // Marks the free spin as used just now, so that a prize from the wheel cannot disturb the
        // coins counted below.
        data.SetFreeSpin(false);
        data.SetTimeLoginSpinFreeWheel(Skulkers.Game.Common.StoredTime.Format(DateTime.Now));
        s.Flow.World.CreateObject("Autoplay").AddComponent<Skulkers.Game.Autoplay.AutoplayBot>();
        // Leaving the lobby is the sign that the bot has finished shopping; 5400 steps is the
        // limit before the wait gives up.
        s.Flow.StepUntil(() => s.Flow.State != Skulkers.Game.Flow.GameState.LOBBY, 60 * 90);
        var shop = s.Ui.ShopCharacter.dataShopSkin;
        // The cheapest first: hats 0 (200), 1 (250) and 2 (300, before skin 1 at the same price); 250 left buys nothing more.
        Assert.True(data.GetUnlockSkin(TypeEquipment.HAT, 0));
        Assert.True(data.GetUnlockSkin(TypeEquipment.HAT, 1));
        Assert.True(data.GetUnlockSkin(TypeEquipment.HAT, 2));
        Assert.Equal(250, s.Game.Profile.GetGold());
        Assert.Null(ShopTapPlanner.CheapestAffordable(data, shop));
        // Each purchase is worn at once, so the last hat bought is the one left on.
        Assert.Equal(2, data.GetIdEquipSkin(TypeEquipment.HAT));
        Assert.Equal(4, ShopRules.CountUnlocked(data, shop));
        Assert.False(s.Ui.ShopCharacter.IsShow);
    }
}
