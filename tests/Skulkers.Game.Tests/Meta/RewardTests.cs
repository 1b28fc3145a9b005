/*
 * Tests the end-of-game reward bar and its popup, from counting wins in RewardProgress to
 * declining, watching or confirming an offer. Two stored numbers run through the tests: the wins
 * gathered so far and the index of the item being worked towards. An END_GAME offer settles both
 * when it closes, while a LUCKY_WHEEL one leaves them alone, so tests set them to known values
 * before the popup opens.
 */
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Game.Meta;
using Skulkers.Game.Player;
using Skulkers.Game.Tests.Ui;

namespace Skulkers.Game.Tests.Meta;

public sealed class RewardTests
{
    /// <summary>
    /// Two records with different ids and kinds, so a test can tell from the id which one was
    /// picked. The argument sets the wins the first one needs.
    /// </summary>
    static DataRewardEndGame One(int wins, int coins = 300) => new() { Datas = { new RewardEndGame(TypeEquipment.HAT, 7, wins, coins), new RewardEndGame(TypeEquipment.PET, 2, 2, 200) } };

    [Fact]
    public void Three_wins_fill_a_three_win_bar_and_reset_it()
    {
        using var s = new ScreensFixture();
        var data = s.Game.PlayerDataManager;
        var rewards = One(3);
        // The entries are evaluated from left to right against the same stored count, so they are
        // the first, second and third win.
        var steps = new[] { RewardProgress.CountWin(data, rewards), RewardProgress.CountWin(data, rewards), RewardProgress.CountWin(data, rewards) };
        // Percentages are cut and not rounded: two of three wins is 66.67 and shows as 66.
        Assert.Equal(new[] { 33, 66, 100 }, steps.Select(x => x.Percent).ToArray());
        Assert.Equal(new[] { false, false, true }, steps.Select(x => x.Full).ToArray());
        Assert.Equal(0, data.GetProcessReceiveRewardEndGame());

        data.SetCurrentIndexRewardEndGame(9); // past the end: wraps to the first record
        Assert.Equal(7, RewardProgress.CountWin(data, rewards).Reward.Id);
        // Wrapping is also written back, so the stored index is 0 from then on.
        Assert.Equal(0, data.GetCurrentIndexRewardEndGame());
        data.SetCurrentIndexRewardEndGame(9); // the chest takes the last one instead
        Assert.Equal(2, RewardProgress.ForChest(data, rewards).Id);
    }

    [Fact]
    public void The_shipped_reward_sequence_reads_from_content()
    {
        using var s = new ScreensFixture();
        var rewards = DataRewardEndGame.Load();
        Assert.True(rewards.Datas.Count >= 4);
        Assert.Empty(s.Flow.Test.Errors);
    }

    [Fact]
    public void A_full_bar_on_the_win_screen_offers_the_item_a_second_later()
    {
        using var s = new ScreensFixture();
        // One win short of full, so the single win that follows completes the bar.
        s.Game.PlayerDataManager.SetProcessReceiveRewardEndGame(s.Ui.Rewards.Datas[0].NumberWin - 1);
        s.EndLevel(Skulkers.Game.Flow.LevelResult.Win);
        // The bar counts the win as it starts filling; the offer follows a second after that.
        s.Seconds(Skulkers.Game.Ui.UiWin.RewardBarDelay + 0.9f);
        Assert.False(s.Ui.PopupRewardEndGame.IsShow);
        s.Seconds(0.2f);
        Assert.True(s.Ui.PopupRewardEndGame.IsShow);
        Assert.Equal(TypeDialogReward.END_GAME, s.Ui.PopupRewardEndGame.DialogType);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Declining_the_offer_forfeits_it_unless_configured_to_offer_again(bool loseIt, int indexAfter)
    {
        using var s = new ScreensFixture(displayLevel: 8);
        // Registered before the popup is closed, since the decline is where the setting takes
        // effect.
        s.Flow.World.Services.Register<IRemoteConfig>(new LoseItConfig(loseIt));
        // Set above zero so that the clearing can be seen; progress is lost in both cases, and the
        // setting decides only whether the index moves on.
        s.Game.PlayerDataManager.SetProcessReceiveRewardEndGame(2);
        int requests = s.Ads.InterstitialRequests;
        s.Ui.OpenPopupReward(s.Ui.Rewards.Datas[0], TypeDialogReward.END_GAME);
        s.Ui.PopupRewardEndGame.OnClickBtnClose();
        Assert.Equal(indexAfter, s.Game.PlayerDataManager.GetCurrentIndexRewardEndGame());
        Assert.Equal(0, s.Game.PlayerDataManager.GetProcessReceiveRewardEndGame());
        Assert.Equal(requests + 1, s.Ads.InterstitialRequests); // past level 5 the decline asks an interstitial
        Assert.Equal(Skulkers.Game.Ads.AdPlacements.NoReceiveGift, s.Ads.LastInterstitialPlacement);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 300)]
    public void Watching_for_the_offer_grants_the_item_or_exactly_its_coins_when_owned(bool owned, int coins)
    {
        using var s = new ScreensFixture();
        var data = s.Game.PlayerDataManager;
        // The last argument is the coins paid in place of an item already owned, so the gain is
        // 300 for an owned hat and 0 for a new one.
        var reward = new RewardEndGame(TypeEquipment.HAT, 7, 3, 300);
        if (owned) data.SetUnlockSkin(TypeEquipment.HAT, 7);
        int before = s.Game.Profile.GetGold();
        s.Ui.OpenPopupReward(reward, TypeDialogReward.END_GAME);
        s.Ui.PopupRewardEndGame.OnClickBtnVideo();
        s.WatchAd();
        s.Ui.PopupRewardEndGame.OnRewardedVideo(1); // a second report pays nothing more
        Assert.Equal(coins, s.Game.Profile.GetGold() - before);
        Assert.True(data.GetUnlockSkin(TypeEquipment.HAT, 7));
        Assert.False(s.Ui.PopupRewardEndGame.IsShow);
        Assert.False(s.Game.IsShowInterAds);
        // The index moves on one step whether the item or its coins were given.
        Assert.Equal(1, data.GetCurrentIndexRewardEndGame());
    }

    [Fact]
    public void A_second_reward_popup_while_one_is_open_is_ignored()
    {
        using var s = new ScreensFixture();
        s.Ui.OpenPopupReward(new RewardEndGame(TypeEquipment.SKIN, 1, 1, 0), TypeDialogReward.LUCKY_WHEEL);
        // Differs from the first in both item and dialog type, so the checks below would notice if
        // either had taken over.
        s.Ui.OpenPopupReward(new RewardEndGame(TypeEquipment.PET, 4, 1, 0), TypeDialogReward.END_GAME);
        Assert.Equal(TypeEquipment.SKIN, s.Ui.PopupRewardEndGame.Reward!.Type);
        Assert.True(s.Ui.PopupRewardEndGame.btnClaim.SceneObject.ActiveSelf);
        s.Game.PlayerDataManager.SetProcessReceiveRewardEndGame(2);
        s.Ui.PopupRewardEndGame.OnClickBtnClaim();
        // Confirming a wheel or gift item leaves the reward bar where it was.
        Assert.Equal(0, s.Game.PlayerDataManager.GetCurrentIndexRewardEndGame());
        Assert.Equal(2, s.Game.PlayerDataManager.GetProcessReceiveRewardEndGame());
    }

    /// <summary>
    /// Answers one key with the chosen value and leaves the others at the caller's default, so
    /// nothing else in the game changes behaviour.
    /// </summary>
    sealed class LoseItConfig(bool loseIt) : IRemoteConfig
    {
        public bool GetBool(string key, bool defaultValue) => key == "next_reward_end_game_user_lose_it" ? loseIt : defaultValue;
        public long GetLong(string key, long defaultValue) => defaultValue;
        public double GetDouble(string key, double defaultValue) => defaultValue;
        public string GetString(string key, string defaultValue) => defaultValue;
    }
}
