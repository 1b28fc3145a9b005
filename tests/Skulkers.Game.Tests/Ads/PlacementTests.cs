/*
 * Brings each screen that offers a rewarded ad to the point where its button can be clicked,
 * clicks it, and checks the placement name the ads manager recorded. The theory passes a short
 * screen name, and the switch holds the steps that screen needs.
 */
using Skulkers.Game.Ads;
using Skulkers.Game.Flow;
using Skulkers.Game.Meta;
using Skulkers.Game.Player;
using Skulkers.Game.Tests.Ui;

namespace Skulkers.Game.Tests.Ads;

public sealed class PlacementTests
{
    [Theory]
    [InlineData("win", AdPlacements.X3GoldEndGame)]
    [InlineData("lose", AdPlacements.Revive)]
    [InlineData("reward", AdPlacements.RewardEndGame)]
    [InlineData("chest", AdPlacements.ChestKey)]
    [InlineData("role", AdPlacements.ChooseRole)]
    [InlineData("gift", AdPlacements.GiftBox)]
    public void Every_screen_asks_its_rewarded_ad_under_its_placement(string screen, string placement)
    {
        using var s = new ScreensFixture(displayLevel: 5, keys: screen == "chest" ? 3 : 0);
        var ui = s.Ui;
        switch (screen)
        {
            case "win": s.EndLevel(LevelResult.Win); ui.UiWin.btnX3Coin.Click(); break;
            case "lose": s.EndLevel(LevelResult.Lose); ui.UiLose.btnSkipLevel.Click(); break;
            case "reward":
                ui.OpenPopupReward(new RewardEndGame(TypeEquipment.SKIN, 3, 2, 100), TypeDialogReward.END_GAME);
                ui.PopupRewardEndGame.btnVideo.Click();
                break;
            case "chest":
                // The fixture starts with three keys for this case, one for each chest opened
                // before the video button is used.
                for (int i = 0; i < 3; i++) ui.PopupChestKey.listChest[i].btnChest.Click();
                ui.PopupChestKey.btnVideo.Click();
                break;
            case "role": s.Game.StartCurrentLevel(); ui.PopupChooseRole.roleChooserItems[2].button.Click(); break;
            case "gift": ui.UiMainLobby.btnGift.Click(); s.Step(); break;
        }
        Assert.Equal(placement, s.Ads.LastRewardPlacement);
        // Recording the placement is not enough: the sponsor card must be up, which shows that the
        // request led to an ad.
        Assert.True(ui.SponsorCard.IsPresenting);
    }
}
