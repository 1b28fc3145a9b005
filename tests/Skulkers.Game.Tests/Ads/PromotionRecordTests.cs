/*
 * Covers the static AdHelper, which keeps ad impressions and received rewards as text in the
 * key-value store and opens store pages, and the SdkManager registry with its server address.
 * World registers a store and a package query, and AdHelper works on the services of that world,
 * so each test begins with empty records. The registry test uses a real AdManager and the inert
 * OtherAds as two rivals for one slot.
 */
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Game.Ads;
using Skulkers.Game.Services;

namespace Skulkers.Game.Tests.Ads;

public sealed class PromotionRecordTests
{
    sealed class Installed(params string[] ids) : IPackageQuery
    {
        public bool IsInstalled(string packageId) => ids.Contains(packageId);
        /// <summary>
        /// Refuses every launch, so OpenGame has to fall back to the store page even for an
        /// installed game.
        /// </summary>
        public bool Launch(string packageId) => false;
    }

    /// <summary>
    /// Does nothing and only serves as a second object that can be offered to the registry.
    /// </summary>
    sealed class OtherAds : IAdsManager
    {
        public void RegisterInterstitialListener(Action? onOpened, Action? onClosed, Action? onLeavingApplication) { }
        public bool ShowInterstitial(string placement, int adsId) => false;
        public bool HideInterstitial() => false;
        public bool IsInterstitialLoaded(int id) => false;
        public RewardAdStatus ShowAdsReward(Action<int>? onRewarded, string placement, bool isAutoLog) => RewardAdStatus.NoVideoNoInterstitialReward;
        public bool ShowBanner(int bannerId) => false;
        public bool HideBanner(int bannerId) => false;
    }

    static GameTestWorld World(InMemoryKeyValueStore store, params string[] installed)
    {
        var t = new GameTestWorld();
        t.World.Services.Register<IKeyValueStore>(store);
        t.World.Services.Register<IPackageQuery>(new Installed(installed));
        return t;
    }

    [Fact]
    public void Impressions_blacklist_an_address_from_the_third_and_another_address_restarts_the_count()
    {
        var store = new InMemoryKeyValueStore();
        using var t = World(store);
        AdHelper.AddToListAdImpressions("com.a", "https://a/1");
        AdHelper.AddToListAdImpressions("com.a", "https://a/1");
        // Two impressions are still allowed; the third for the same address brings the blacklist.
        Assert.False(AdHelper.IsInBlacklist("com.a", "https://a/1"));
        AdHelper.AddToListAdImpressions("com.a", "https://a/1");
        Assert.True(AdHelper.IsInBlacklist("com.a", "https://a/1"));
        Assert.False(AdHelper.IsInBlacklist("com.a", "https://a/2"));
        AdHelper.AddToListAdImpressions("com.a", "https://a/2");
        // Only one address is kept per game. Counting a/2 replaced the entry of a/1, so the three
        // impressions of a/1 are gone and the count is 1 again.
        Assert.False(AdHelper.IsInBlacklist("com.a", "https://a/1"));
        Assert.Contains("\"impressions\":1", store.GetString(AdHelper.ImpressionsKey));
    }

    [Fact]
    public void Received_rewards_match_whole_ids_and_bad_stored_json_counts_as_empty()
    {
        var store = new InMemoryKeyValueStore();
        using var t = World(store);
        AdHelper.AddNewBundleReceivedReward("com.game.one");
        AdHelper.AddNewBundleReceivedReward("com.game.two");
        Assert.Equal("com.game.one,com.game.two", store.GetString(AdHelper.ReceivedRewardKey));
        Assert.True(AdHelper.IsReceivedReward("com.game.two"));
        // Both stored ids begin with com.game, so a plain text search would wrongly find it. The
        // ids have to be compared whole, between the commas.
        Assert.False(AdHelper.IsReceivedReward("com.game"));

        // The JSON breaks off inside an array. Reading it must give an empty record, and the next
        // impression must replace it with readable text.
        store.SetString(AdHelper.ImpressionsKey, "{\"com.a\": [1,2");
        Assert.False(AdHelper.IsInBlacklist("com.a", "x"));
        AdHelper.AddToListAdImpressions("com.a", "x");
        Assert.Contains("\"url\":\"x\"", store.GetString(AdHelper.ImpressionsKey));
        Assert.NotEmpty(t.Warnings);
    }

    [Theory]
    [InlineData("com.installed", "https://store.example/x", true)]
    [InlineData("com.other", "http://store.example/x", true)]
    [InlineData("com.other", "com.other", false)]
    [InlineData("com.other", "file:///etc/passwd", false)]
    [InlineData("com.other", "store://details?id=com.other", false)]
    public void Opening_a_game_only_ever_opens_web_store_pages(string id, string store, bool opens)
    {
        using var t = World(new InMemoryKeyValueStore(), "com.installed");
        var opened = new List<string>();
        var before = AdHelper.OpenAddress;
        // Records the address in place of opening a browser. The field is static, so the finally
        // block restores it for other tests.
        AdHelper.OpenAddress = a => { opened.Add(a); return true; };
        try
        {
            // An installed game cannot be launched from here, so its store page opens like any other.
            bool result = AdHelper.OpenGame(id, store);
            Assert.Equal(opens, result);
            Assert.Equal(result ? [store] : Array.Empty<string>(), opened);
        }
        finally
        {
            AdHelper.OpenAddress = before;
        }
        Assert.True(AdHelper.CheckInstall("com.installed"));
        // An empty id counts as not installed.
        Assert.False(AdHelper.CheckInstall(""));
    }

    [Fact]
    public void The_registry_fills_empty_slots_once_and_clears_them_only_for_their_own_service()
    {
        using var t = new GameTestWorld();
        var sdk = SdkManager.Create(new SdkSettings { SandboxAddress = "https://sandbox.example", ProductionAddress = "file:///x" });
        var first = t.World.CreateObject("Ads").AddComponent<AdManager>();
        var other = new OtherAds();
        // Nothing registered the manager by hand: adding the component to the scene put it in the
        // empty slot.
        Assert.Same(first, sdk.AdsManager);
        // The slot is taken, so this changes nothing. The next call uses another service type and
        // must leave the ads slot alone too.
        sdk.RegisterService(ServiceType.ADVERTISEMENT, other);
        sdk.RegisterService(ServiceType.LEADERBOARD, other);
        Assert.Same(first, sdk.AdsManager);
        // The object given is not the one in the slot, so the slot keeps its manager.
        sdk.UnregisterService(ServiceType.ADVERTISEMENT, other);
        Assert.Same(first, sdk.AdsManager);
        Engine.Core.SceneObject.DestroyImmediate(first.SceneObject);
        // Destroying the manager clears its own slot at once, with no step in between.
        Assert.Null(sdk.AdsManager);

        Assert.Equal("https://sandbox.example", sdk.GetServerUrl());
        // Leaves sandbox mode, so the address now comes from ProductionAddress, which is a file
        // address here and is handed out as an empty string.
        sdk.Init("", false);
        Assert.False(sdk.IsSandbox());
        // Only web addresses are handed out, whatever the settings hold.
        Assert.Equal("", sdk.GetServerUrl());
        sdk.Init("client", true);
        Assert.Equal("client", SdkManager.clientKey);
    }
}
