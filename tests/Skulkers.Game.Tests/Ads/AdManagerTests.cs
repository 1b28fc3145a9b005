/*
 * Checks the ad manager's promises: failed loads are retried with growing delays, each request is
 * paid at most once, and the returned status says what was shown. ScreensFixture supplies the
 * manager, its settings, recorded analytics and simulated time. Where the order of reports
 * matters, ScriptedAdNetwork is installed so that the test itself decides when an ad closes or
 * earns its reward. The last tests cover the ad settings and which addresses may be opened.
 */
using Skulkers.Game.Ads;
using Skulkers.Game.Tests.Ui;

namespace Skulkers.Game.Tests.Ads;

public sealed class AdManagerTests
{
    [Fact]
    public void Failed_loads_back_off_doubling_up_to_a_minute_and_a_fill_resets_the_count()
    {
        using var s = new ScreensFixture(fill: AdFillMode.Never);
        var m = s.Ads.MaxMediation!;
        var delays = new List<float>();
        m.ReloadScheduled += (format, delay) => { if (format == AdFormat.Rewarded) delays.Add(delay); };
        // The delays add up to 190 seconds, and one more second lets the last retry come due.
        s.Seconds(2f + 4f + 8f + 16f + 32f + 64f + 64f + 1f);
        Assert.Equal(new[] { 2f, 4f, 8f, 16f, 32f, 64f, 64f }, delays.Take(7).ToArray());
        s.Settings.Fill = AdFillMode.Always;
        // Longer than the largest delay of 64 seconds, so the waiting retry is sure to run with
        // ads now available.
        s.Seconds(65f);
        Assert.Equal(0, m.rewardedRetryAttempt);
        Assert.True(m.IsLoadRewardedAd());
    }

    [Fact]
    public void Offline_requests_report_no_internet_and_log_the_two_events()
    {
        using var s = new ScreensFixture(online: false);
        // Drops whatever start-up logged, so that only events from the requests below are
        // compared.
        s.Analytics.Events.Clear();
        int paid = 0;
        Assert.Equal(RewardAdStatus.NoInternet, s.Ads.ShowAdsReward(_ => paid++, AdPlacements.Revive, true));
        Assert.Equal(new[] { "Monetize_reward_no_internet", "Monetize_interstitial_no_internet" }, s.Analytics.Events.ToArray());
        // The same request with false as its last argument reports the same status but adds no
        // event.
        Assert.Equal(RewardAdStatus.NoInternet, s.Ads.ShowAdsReward(_ => paid++, AdPlacements.Revive, false));
        Assert.Equal(2, s.Analytics.Events.Count);
        Assert.Equal(0, paid);
    }

    [Fact]
    public void An_interstitial_in_place_of_a_rewarded_video_is_shown_but_pays_nothing()
    {
        using var s = new ScreensFixture();
        s.Step(10);
        // Use up the rewarded video; only the interstitial is left until it reloads.
        s.Ads.ShowAdsReward(_ => { }, AdPlacements.GiftBox, false);
        s.WatchAd();
        // Stops a new rewarded video from loading, while the interstitial loaded earlier remains
        // available.
        s.Settings.Fill = AdFillMode.Never;
        int paid = 0;
        int interstitials = s.Ads.InterstitialImpressions;
        Assert.Equal(RewardAdStatus.ShowInterstitialReward, s.Ads.ShowAdsReward(_ => paid++, AdPlacements.ChestKey, true));
        Assert.Equal(interstitials + 1, s.Ads.InterstitialImpressions);
        s.WatchAd();
        // Leaves time for a late payment to show itself before the count is checked.
        s.Step(30);
        Assert.Equal(0, paid);
        Assert.Equal(0, s.Ads.PendingRewardRequest);
    }

    [Fact]
    public void Each_reward_pays_the_request_that_earned_it_once()
    {
        using var s = new ScreensFixture();
        s.Step(10);
        var paid = new List<string>();
        Assert.Equal(RewardAdStatus.ShowVideoReward, s.Ads.ShowAdsReward(_ => paid.Add("first"), AdPlacements.Revive, true));
        // While the card is up nothing else can be shown, so a second request does not take the listener.
        Assert.Equal(RewardAdStatus.NoVideoNoInterstitialReward, s.Ads.ShowAdsReward(_ => paid.Add("early"), AdPlacements.Revive, false));
        s.WatchAd();
        s.Ads.DeliverRewardForTest(1); // a repeated report
        Assert.Equal(new[] { "first" }, paid);
        // Gives the next rewarded video time to load before the second request.
        s.Step(20);
        Assert.Equal(RewardAdStatus.ShowVideoReward, s.Ads.ShowAdsReward(_ => paid.Add("second"), AdPlacements.Revive, true));
        s.WatchAd();
        Assert.Equal(new[] { "first", "second" }, paid);
        Assert.Equal(2, s.Analytics.Events.Count(e => e == "event_watch_video"));
    }

    /// <summary>
    /// The reports are replayed in order, and the pause is waited before each reward that follows a
    /// close. With "close reward reward" and 0.5 the rewards come 0.5 and 1 second after closing,
    /// and only the first pays. The cases at 1.5 and 2.5 seconds lie either side of the end of the
    /// grace time.
    /// </summary>
    [Theory]
    [InlineData("reward close", 0f, 1)]
    [InlineData("close reward", 0f, 1)] // "closed" first, in the same frame
    [InlineData("close reward", 1.5f, 1)] // the reward a moment after closing
    [InlineData("close reward", 2.5f, 0)] // too late: the request is over
    [InlineData("reward reward close", 0f, 1)]
    [InlineData("close reward reward", 0.5f, 1)]
    [InlineData("close", 0f, 0)]
    public void A_rewarded_video_pays_its_request_once_whichever_order_closed_and_reward_arrive(string reports, float pause, int expected)
    {
        using var s = new ScreensFixture();
        var network = ScriptedAdNetwork.Install(s.Ads);
        int paid = 0;
        Assert.Equal(RewardAdStatus.ShowVideoReward, s.Ads.ShowAdsReward(_ => paid++, AdPlacements.Revive, true));
        bool closed = false;
        foreach (var report in reports.Split(' '))
        {
            if (report == "close")
            {
                network.Close();
                closed = true;
            }
            else
            {
                if (closed) s.Seconds(pause);
                network.Reward();
            }
        }
        // Waits just past the grace time, after which the request must be finished whether or not
        // it was paid.
        s.Seconds(AdManager.RewardGraceSeconds + 0.1f);
        network.Reward(); // any report after the grace is late
        Assert.Equal(expected, paid);
        Assert.Equal(expected, s.Ads.RewardsPaid);
        Assert.Equal(0, s.Ads.PendingRewardRequest);
    }

    [Fact]
    public void Asking_for_another_video_ends_the_closed_one_still_waiting_for_its_reward()
    {
        using var s = new ScreensFixture();
        var network = ScriptedAdNetwork.Install(s.Ads);
        var paid = new List<string>();
        s.Ads.ShowAdsReward(_ => paid.Add("first"), AdPlacements.Revive, true);
        network.Close();
        // The first request is closed but still within its grace time. A reward report does not
        // name its request, so the new request has to end the old one, or the reward could pay the
        // wrong listener.
        s.Ads.ShowAdsReward(_ => paid.Add("second"), AdPlacements.X3GoldEndGame, true);
        network.Close();
        network.Reward();
        Assert.Equal(new[] { "second" }, paid);
    }

    [Theory]
    [InlineData("always", true, AdFillMode.Always)]
    [InlineData("never", true, AdFillMode.Never)]
    [InlineData("0.25", true, AdFillMode.Probability)]
    public void Fill_and_reachability_come_from_settings(string fill, bool online, AdFillMode mode)
    {
        var settings = new AdNetworkSettings();
        // The fill arrives as a string: either a word for a mode or a number, which selects
        // Probability and becomes its value.
        settings.ApplyRemote(new MapConfig(new() { ["ads_fill"] = fill, ["ads_online"] = online }));
        Assert.Equal(mode, settings.Fill);
        Assert.Equal(online, settings.Online);
        if (mode == AdFillMode.Probability) Assert.Equal(0.25, settings.FillProbability, 3);
    }

    [Fact]
    public void The_shipped_settings_name_every_unit_and_a_web_store_page()
    {
        // BaseDirectory ends with a separator, so the folder name can be appended directly.
        var settings = AdNetworkSettings.Load(AppContext.BaseDirectory + "content");
        Assert.NotEqual("", settings.SdkKey);
        Assert.Equal("local_rewarded", settings.RewardedUnit);
        Assert.True(Skulkers.Game.Ui.SafeUrl.IsAllowed(settings.StorePage, out _));
    }

    /// <summary>
    /// Only http and https pass; other schemes, text without a scheme and an empty string are
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/game", true)]
    [InlineData("http://example.com", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("example.com; rm -rf /", false)]
    [InlineData("", false)]
    public void Only_web_addresses_are_opened(string address, bool allowed) =>
        Assert.Equal(allowed, Skulkers.Game.Ui.SafeUrl.IsAllowed(address, out _));

    /// <summary>
    /// Remote config backed by a dictionary. Bools and strings are looked up and cast, so a value
    /// of the wrong type throws; numbers give the default whatever the dictionary holds.
    /// </summary>
    sealed class MapConfig(Dictionary<string, object> values) : Skulkers.Engine.Services.IRemoteConfig
    {
        public bool GetBool(string key, bool defaultValue) => values.TryGetValue(key, out var v) ? (bool)v : defaultValue;
        public long GetLong(string key, long defaultValue) => defaultValue;
        public double GetDouble(string key, double defaultValue) => defaultValue;
        public string GetString(string key, string defaultValue) => values.TryGetValue(key, out var v) ? (string)v : defaultValue;
    }
}
