/*
 * Plays levels to a win or a loss inside ScreensFixture and checks what the end screens pay, which
 * ads they ask for and where the flow goes next. Levels end through EndLevel, or through the
 * Decide method of a small mini-game when the revive rule matters. Handlers are mostly called
 * directly, so a test can send a tap or a reward twice, late or out of order. Time passes only as
 * frames are stepped, so every wait on a delay or an animation is an explicit Seconds, Step or
 * StepUntil call. Gold and ad counts run on through a fixture, so they are compared with values
 * read beforehand.
 */
using Skulkers.Engine.Services;
using Skulkers.Game.Ads;
using Skulkers.Game.Flow;
using Skulkers.Game.Tests.Flow;

namespace Skulkers.Game.Tests.Ui;

public sealed class EndScreenTests
{
    /// <summary>
    /// The plain row pays the base 100 and asks for one interstitial. The video row pays 5 x 100 =
    /// 500 and asks for none, since the player has already watched an ad.
    /// </summary>
    [Theory]
    [InlineData(false, 100, 1)]
    [InlineData(true, 500, 0)]
    public void Collect_pays_the_coins_and_the_multiplier_five_times_never_both_and_the_next_level_loads_once(bool watch, int coins, int interstitials)
    {
        using var s = new ScreensFixture();
        s.EndLevel(LevelResult.Win);
        var win = s.Ui.UiWin;
        Assert.True(win.IsShow);
        // The collect button starts out locked, so the test lets 1.6 seconds pass before it uses
        // the screen.
        Assert.False(win.btnCollectGold.Interactable);
        s.Seconds(1.6f);
        int before = s.Game.Profile.GetGold();
        int requests = s.Ads.InterstitialRequests;
        int loads = 0;
        // The handler looks at IsLoadingOpen as well as the name, so a "loading" notice that
        // arrives with the screen closed is not counted as another load.
        s.Ui.ScreenChanged += what => { if (what == "loading" && s.Ui.IsLoadingOpen) loads++; };
        if (watch)
        {
            win.OnClickBtnX3Coin();
            s.WatchAd();
            win.OnClickBtnNoThank(); // too late: the screen already paid
            win.OnRewardVideo(1);
        }
        else
        {
            // The second tap stands for a double click. If it were accepted, the gold would rise
            // by 200 and a second interstitial or load could follow.
            win.OnClickBtnNoThank();
            win.OnClickBtnNoThank();
            win.OnRewardVideo(1); // a late reward after the plain coins pays nothing
        }
        s.Seconds(1f);
        Assert.Equal(coins, s.Game.Profile.GetGold() - before);
        Assert.Equal(interstitials, s.Ads.InterstitialRequests - requests);
        if (interstitials > 0) Assert.Equal(AdPlacements.EndGameWin, s.Ads.LastInterstitialPlacement);
        Assert.Equal(1, loads);
        s.Flow.WaitForLobby();
        Assert.False(win.IsShow);
    }

    /// <summary>
    /// Ad networks may report the close before the reward. The scripted network replaces the
    /// sponsor card here, so the test picks the order itself and leaves half a second between the
    /// two callbacks. The screen has to hold its payment open over that gap: settling at the close
    /// would pay something other than 500.
    /// </summary>
    [Fact]
    public void A_five_times_video_that_reports_closed_before_its_reward_still_pays_five_times()
    {
        using var s = new ScreensFixture();
        var network = Skulkers.Game.Tests.Ads.ScriptedAdNetwork.Install(s.Ads);
        s.EndLevel(LevelResult.Win);
        s.Seconds(1.6f);
        int before = s.Game.Profile.GetGold();
        s.Ui.UiWin.OnClickBtnX3Coin();
        network.Close();
        s.Seconds(0.5f);
        network.Reward();
        s.Seconds(1f);
        Assert.Equal(500, s.Game.Profile.GetGold() - before);
        Assert.False(s.Ui.UiWin.IsShow);
    }

    /// <summary>
    /// In the "x5" and "revive" rows the video starts while the screen is open and pays after it
    /// has closed. In the "collect" row the tap itself comes after the close. All three must leave
    /// the gold, the revive count and the END_GAME state as they were.
    /// </summary>
    [Theory]
    [InlineData("x5")]
    [InlineData("collect")]
    [InlineData("revive")]
    public void A_reward_or_tap_that_reaches_an_end_screen_after_it_closed_pays_nothing(string what)
    {
        using var s = new ScreensFixture();
        s.EndLevel(what == "revive" ? LevelResult.Lose : LevelResult.Win);
        s.Seconds(1.6f);
        int gold = s.Game.Profile.GetGold();
        int revived = 0;
        s.Game.OnRevive += () => revived++;
        // The video has to be started before CloseEndScreens, or there would be no pending reward
        // to arrive late.
        if (what == "x5") s.Ui.UiWin.OnClickBtnX3Coin();
        if (what == "revive") s.Ui.UiLose.OnClickBtnRevive();
        s.Ui.CloseEndScreens(); // the next level is on its way
        if (what == "collect") s.Ui.UiWin.OnClickBtnNoThank();
        else s.WatchAd(); // the video pays out only now
        s.Seconds(1f);
        Assert.Equal(gold, s.Game.Profile.GetGold());
        Assert.Equal(0, revived);
        Assert.Equal(GameState.END_GAME, s.Flow.State);
    }

    /// <summary>
    /// The ring fills from 0 to 1 over ten seconds, so after 5 seconds it is near 0.5. The further
    /// 5.2 seconds bring the total to 10.2, just past the end, and the revive button is gone.
    /// </summary>
    [Fact]
    public void The_revive_ring_runs_ten_seconds_after_which_only_retry_is_left_and_reopening_restarts_it()
    {
        using var s = new ScreensFixture();
        s.EndLevel(LevelResult.Lose);
        var lose = s.Ui.UiLose;
        Assert.Equal("REVIVE", lose.lblRetry.Value);
        s.Seconds(5f);
        Assert.InRange(lose.imgSkipLevelBg.FillAmount, 0.45f, 0.55f);
        s.Seconds(5.2f);
        Assert.False(lose.btnSkipLevel.SceneObject.ActiveSelf);
        // Calling the handler of the hidden button must not start a video. LastRewardPlacement is
        // still null because this fixture has asked for no rewarded ad before.
        lose.OnClickBtnRevive();
        Assert.Null(s.Ads.LastRewardPlacement);
        lose.Show(false, true);
        lose.Show(true, true);
        Assert.Equal(0f, lose.imgSkipLevelBg.FillAmount);
        Assert.True(lose.btnSkipLevel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_paid_revive_goes_back_into_play_once()
    {
        using var s = new ScreensFixture();
        s.EndLevel(LevelResult.Lose);
        int revived = 0;
        s.Game.OnRevive += () => revived++;
        s.Ui.UiLose.OnClickBtnRevive();
        Assert.Equal(AdPlacements.Revive, s.Ads.LastRewardPlacement);
        s.WatchAd();
        // WatchAd has already delivered the reward, so this is a duplicate. A second revive would
        // raise the counter to 2.
        s.Ui.UiLose.OnReviveReward(1);
        s.Seconds(0.3f);
        Assert.Equal(GameState.REVIVE, s.Flow.State);
        Assert.Equal(1, revived);
        Assert.False(s.Ui.UiLose.IsShow);
    }

    /// <summary>
    /// A level that refuses revives. Decide makes EndGame callable from the test, which can then
    /// choose the result without playing.
    /// </summary>
    sealed class NoReviveMiniGame : Skulkers.Game.MiniGames.OrdealLevelManager
    {
        public override bool IsRevivable() => false;

        public void Decide(LevelResult result) => EndGame(result);
    }

    /// <summary>
    /// The same button and video serve two offers. When IsRevivable is false the label reads NEXT
    /// and the reward raises displayLevel by one instead of reviving.
    /// </summary>
    [Fact]
    public void A_mini_game_that_cannot_revive_offers_next_and_the_ad_moves_on_a_level()
    {
        using var s = new ScreensFixture();
        var mini = s.Flow.World.CreateObject("MiniGame").AddComponent<NoReviveMiniGame>();
        s.Step(); // it reports in as the loaded level
        s.Game.StartCurrentLevel();
        mini.Decide(LevelResult.Lose);
        s.Flow.StepUntil(() => s.Flow.State == GameState.END_GAME);
        int display = s.Game.PlayerDataManager.GetDataLevel().displayLevel;
        Assert.Equal("NEXT", s.Ui.UiLose.lblRetry.Value);
        s.Ui.UiLose.OnClickBtnRevive();
        s.WatchAd();
        s.Seconds(0.3f);
        Assert.Equal(display + 1, s.Game.PlayerDataManager.GetDataLevel().displayLevel);
        Assert.False(s.Ui.UiLose.IsShow);
    }

    /// <summary>
    /// A level whose answer to IsRevivable can be switched while the lose screen is open.
    /// </summary>
    sealed class ChangingMiniGame : Skulkers.Game.MiniGames.OrdealLevelManager
    {
        public bool revivable = true;

        public override bool IsRevivable() => revivable;

        public void Decide(LevelResult result) => EndGame(result);
    }

    /// <summary>
    /// The offer is settled when the lose screen opens and holds until it closes. The reward must
    /// follow the label the player saw, so REVIVE still revives and displayLevel stays put after
    /// the field turns false. The next loss reads the field afresh and offers NEXT.
    /// </summary>
    [Fact]
    public void A_mini_game_keeps_the_revive_it_offered_even_if_it_could_no_longer_offer_it_and_each_loss_asks_again()
    {
        using var s = new ScreensFixture();
        var mini = s.Flow.World.CreateObject("MiniGame").AddComponent<ChangingMiniGame>();
        s.Step();
        s.Game.StartCurrentLevel();
        mini.Decide(LevelResult.Lose);
        s.Flow.StepUntil(() => s.Flow.State == GameState.END_GAME);
        int display = s.Game.PlayerDataManager.GetDataLevel().displayLevel;
        Assert.Equal("REVIVE", s.Ui.UiLose.lblRetry.Value);
        mini.revivable = false; // the field changed behind the screen
        s.Ui.UiLose.OnClickBtnRevive();
        s.WatchAd();
        s.Seconds(0.3f);
        Assert.Equal(GameState.REVIVE, s.Flow.State);
        Assert.Equal(display, s.Game.PlayerDataManager.GetDataLevel().displayLevel);

        s.Game.StartCurrentLevel();
        mini.Decide(LevelResult.Lose);
        s.Flow.StepUntil(() => s.Flow.State == GameState.END_GAME);
        Assert.Equal("NEXT", s.Ui.UiLose.lblRetry.Value);
    }

    [Fact]
    public void Retry_asks_the_lose_interstitial_and_reloads_the_same_level()
    {
        using var s = new ScreensFixture();
        s.EndLevel(LevelResult.Lose);
        int display = s.Game.PlayerDataManager.GetDataLevel().displayLevel;
        s.Seconds(1.6f);
        // Click goes through the button, so this also covers the link from the button to its
        // handler.
        s.Ui.UiLose.btnRetry.Click();
        Assert.Equal(AdPlacements.EndGameLose, s.Ads.LastInterstitialPlacement);
        s.Flow.WaitForLobby();
        Assert.Equal(display, s.Game.PlayerDataManager.GetDataLevel().displayLevel);
    }

    /// <summary>
    /// The prompt needs a display level at or above the configured one: 1000 against 1000 passes,
    /// 999 falls one short, and 12 passes once the limit is lowered to 10.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, true)]
    [InlineData(999, 1000, false)]
    [InlineData(12, 10, true)]
    public void The_rating_prompt_comes_once_per_install_half_a_second_after_a_win_from_the_configured_level(int display, int from, bool offered)
    {
        using var s = new ScreensFixture(displayLevel: display);
        // Rows with 1000 register nothing and so check the built-in default. The replacement must
        // be in place before the win, when the level is compared.
        if (from != 1000) s.Flow.World.Services.Register<IRemoteConfig>(new FixedConfig(from));
        s.EndLevel(LevelResult.Win);
        // The two waits sit on either side of the half-second delay: nothing at 0.4 seconds, the
        // prompt at about 0.6.
        s.Seconds(0.4f);
        Assert.False(s.Ui.RatingPrompt.IsShow);
        s.Seconds(0.2f);
        Assert.Equal(offered, s.Ui.RatingPrompt.IsShow);
        Assert.Equal(offered, s.Game.PlayerDataManager.GetShowRate());
        if (!offered) return;

        var prompt = s.Ui.RatingPrompt;
        prompt.Hide(); // no star yet: stays
        Assert.True(prompt.IsShow);
        prompt.OnClickStar(4);
        prompt.Hide();
        Assert.False(prompt.IsShow);
        Assert.False(prompt.ReviewRequested);

        // A second win at a level that still qualifies. One second is well past the delay, so a
        // hidden prompt means the saved show-rate flag held it back.
        s.Seconds(1.6f);
        s.Ui.UiWin.OnClickBtnNoThank();
        s.Flow.WaitForLobby();
        s.EndLevel(LevelResult.Win);
        s.Seconds(1f);
        Assert.False(prompt.IsShow);
    }

    /// <summary>
    /// Answers the one rating key with the given level and hands back the caller's default for the
    /// rest, so no other setting changes.
    /// </summary>
    sealed class FixedConfig(long from) : IRemoteConfig
    {
        public bool GetBool(string key, bool defaultValue) => defaultValue;
        public long GetLong(string key, long defaultValue) => key == "config_show_rate_game" ? from : defaultValue;
        public double GetDouble(string key, double defaultValue) => defaultValue;
        public string GetString(string key, string defaultValue) => defaultValue;
    }
}
