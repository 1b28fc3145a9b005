/*
 * Runs the more-games panel against a loopback promotion server and checks what its tiles show,
 * what is cached and which addresses are used. A test usually sets ListJson first, because opening
 * the panel starts the request, then calls Settle to wait for the list and the pictures before it
 * looks at the tiles. The list in use is held in the static MoreGamePanel.data, which one test
 * replaces directly. DeleteRoot sits in a finally block so the temporary folder goes even when an
 * assertion fails.
 */
using Skulkers.Game.Ads;
using Skulkers.Game.Ads.Promotion;
using Skulkers.Game.Tests.Services;
using static Skulkers.Game.Tests.Ads.PromotionFixture;

namespace Skulkers.Game.Tests.Ads;

public sealed class MoreGamePanelTests
{
    /// <summary>
    /// Names come back in tile order, and inactive or empty tiles are skipped. The tiles are filled
    /// in shuffled order, so callers sort the names before comparing them.
    /// </summary>
    static string[] Shown(MoreGamePanel panel) =>
        panel.listGames.Where(t => t.gAds.ActiveSelf && t.config != null).Select(t => t.config!.PackageName).ToArray();

    [Fact]
    public void The_list_from_the_server_fills_the_tiles_with_their_pictures_and_is_cached()
    {
        using var f = new PromotionFixture();
        try
        {
            f.ListJson = List(Promo("com.one", 1, 1, f.Creative("1.png")), Promo("com.two", 2, 1, f.Creative("2.png")), Promo("com.three", 3, 1, f.Creative("3.png")));
            var panel = f.OpenPanel();
            f.Settle(panel);
            Assert.Equal(["com.one", "com.three", "com.two"], Shown(panel).Order());
            Assert.All(panel.listGames, t => Assert.Equal(AppInfoItemState.Playing, t.nowState));
            // The server answers each picture request with the fixture's 8x8 PNG, so a width of 8
            // shows that the downloaded picture reached the tile.
            Assert.All(panel.listGames, t => Assert.Equal(8, t.Icon.Texture!.Width));
            Assert.Equal(f.ListJson, f.Store.GetString(PromotionService.VantaPromoJsonCacheKey));
            var listRequest = f.Server.Requests.First(r => r.PathAndQuery.StartsWith(PromotionService.ListPath));
            Assert.Equal("/api/cross_promotion?PackageName=com.skulkers.game&Platform=0", listRequest.PathAndQuery);
            Assert.Empty(f.T.Warnings);
        }
        finally { f.DeleteRoot(); }
    }

    [Fact]
    public void Installed_games_are_left_out_and_tiles_beyond_the_remaining_games_keep_their_content()
    {
        using var f = new PromotionFixture(installed: ["com.two", "com.four"]);
        try
        {
            // Five games less the two installed ones leave exactly three, one for each tile, so
            // the result is known despite the shuffle.
            f.ListJson = List(Promo("com.one", 1, 1), Promo("com.two", 2, 1), Promo("com.three", 3, 1), Promo("com.four", 4, 1), Promo("com.five", 5, 1));
            var panel = f.OpenPanel();
            f.Settle(panel);
            Assert.Equal(["com.five", "com.one", "com.three"], Shown(panel).Order());

            // Two eligible games for three tiles: the third tile keeps what it showed.
            var third = panel.listGames[2].config;
            // Sets the list without the server. HandleData then refills the tiles from it at once,
            // with no request and no need to settle.
            MoreGamePanel.data = AppPromotion.TryParse(List(Promo("com.six", 6, 1), Promo("com.seven", 7, 1)), out var two, out _) ? two : null;
            panel.HandleData();
            Assert.Equal(["com.seven", "com.six"], panel.listGames.Take(2).Select(t => t.config!.PackageName).Order());
            Assert.Same(third, panel.listGames[2].config);
        }
        finally { f.DeleteRoot(); }
    }

    [Fact]
    public void Tiles_are_reshuffled_at_the_interval_while_the_panel_is_open_only()
    {
        using var f = new PromotionFixture();
        try
        {
            f.ListJson = List(Enumerable.Range(1, 8).Select(i => Promo("com.g" + i, i, 1)).ToArray());
            var panel = f.OpenPanel();
            f.Settle(panel);
            // Starts with the three names of the first fill. Eight games are on offer, so the set
            // can only grow past three if a later shuffle brings in other games.
            var seen = new HashSet<string>(Shown(panel));
            for (int i = 0; i < 6; i++)
            {
                // The fixture sets the reshuffle interval to 2 seconds, and the steps move the
                // world's clock past it.
                f.T.Step(130);
                seen.UnionWith(Shown(panel));
            }
            Assert.True(seen.Count > 3, "the tiles never changed");

            // With the scene object inactive the shuffle must stand still, so the same configs
            // have to be in the same tiles after 300 more steps.
            panel.SceneObject.SetActive(false);
            var before = panel.listGames.Select(t => t.config).ToArray();
            f.T.Step(300);
            Assert.Equal(before, panel.listGames.Select(t => t.config).ToArray());
        }
        finally { f.DeleteRoot(); }
    }

    [Fact]
    public void A_bad_answer_keeps_the_stored_list_and_without_a_network_or_a_list_the_sample_is_shown()
    {
        using var f = new PromotionFixture();
        try
        {
            // Stored after the fixture has built its service but before the panel opens, so the
            // service has to read the store when the list is wanted and not when it is
            // constructed.
            f.Store.SetString(PromotionService.VantaPromoJsonCacheKey, List(Promo("com.stored", 9, 1)));
            f.ListJson = "{ \"App\": [ broken";
            var panel = f.OpenPanel();
            f.Settle(panel);
            Assert.Equal(["com.stored"], Shown(panel));
            Assert.Contains(f.T.Warnings, w => w.Contains("unreadable"));
            // The broken answer must not overwrite the stored text, or the next start would have
            // no usable list.
            Assert.Equal(List(Promo("com.stored", 9, 1)), f.Store.GetString(PromotionService.VantaPromoJsonCacheKey));
        }
        finally { f.DeleteRoot(); }

        // A second fixture with its own store and folder, so the list stored above cannot be
        // picked up here.
        using var offline = new PromotionFixture();
        try
        {
            // Has to be set before OpenPanel, since opening is what would send the request.
            offline.Network.IsReachable = false;
            var panel = offline.OpenPanel();
            offline.Settle(panel);
            Assert.Equal(3, Shown(panel).Length);
            Assert.All(Shown(panel), p => Assert.StartsWith("com.skulkers.", p));
            Assert.Empty(offline.Server.Requests);
        }
        finally { offline.DeleteRoot(); }
    }

    [Fact]
    public void A_hostile_list_stores_nothing_outside_the_cache_folder()
    {
        using var f = new PromotionFixture();
        try
        {
            // Two package names look like paths and have pictures on the server, while the third
            // game has a creative that is not a web address. All three still get a tile, because a
            // refused picture does not remove the game.
            f.ListJson = List(
                Promo("../../x", 1, 1, f.Creative("a.png")),
                Promo("/etc/absolute", 2, 1, f.Creative("b.png"), type: 2),
                Promo("com.file", 3, 1, "file:///etc/passwd"));
            var panel = f.OpenPanel();
            f.Settle(panel);
            Assert.Equal(3, Shown(panel).Length);
            var results = new List<byte[]?>();
            foreach (var creative in new[] { "../../../etc/passwd", "ftp://127.0.0.1/x", "/etc/passwd" })
                f.Service.LoadCreative(new PromotionConfig { PackageName = "com.other", Id = 7, Version = 1, Creative = creative }, results.Add);
            // The callbacks have already run although nothing was stepped since the calls, so a
            // refused address answers null at once and not through background work.
            Assert.Equal([null, null, null], results);

            Assert.Empty(f.FilesOutsideTheCache());
            var cached = Directory.GetFiles(f.Service.CacheFolder, "*", SearchOption.AllDirectories);
            // Cache names are 32 hex digits and an extension, so no part of a package name or
            // address shows up in a path.
            Assert.All(cached, c => Assert.Matches("^[0-9a-f]{32}\\.(img|mp4)$", Path.GetFileName(c)));
            // Only the two pictures on the server were requested; the file address never led to a
            // request.
            Assert.Equal(2, f.RequestsFor("/img/"));
            Assert.Contains(f.T.Warnings, w => w.Contains("file:///etc/passwd") && w.Contains("Refused"));
            Assert.Contains(f.T.Warnings, w => w.Contains("ftp://") && w.Contains("Refused"));
        }
        finally { f.DeleteRoot(); }
    }

    [Fact]
    public void A_creative_is_downloaded_once_per_version_across_panels_and_runs()
    {
        // The server outlives the fixtures of the three runs, so its request list adds up over
        // them. It answers 404 until the first fixture's Answer is put in as the handler.
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Text("", 404));
        var store = new Skulkers.Engine.Storage.InMemoryKeyValueStore();
        string root = Path.Combine(Path.GetTempPath(), "skulkers-promo-" + Guid.NewGuid().ToString("N"));
        try
        {
            for (int run = 0; run < 3; run++)
            {
                // Store, folder and server are passed in, so each run acts like a restart of the
                // game with the same saved data. Disposing the fixture leaves the shared server
                // running.
                using var f = new PromotionFixture(store, root, server);
                server.Handler = f.Answer;
                f.ListJson = List(Promo("com.one", 1, run < 2 ? 1 : 2, server.Url("/img/one.png")));
                var first = f.OpenPanel();
                var second = f.OpenPanel();
                f.Settle(first);
                f.Settle(second);
                Assert.Equal(AppInfoItemState.Playing, first.listGames[0].nowState);
                Assert.Equal(AppInfoItemState.Playing, second.listGames[0].nowState);
                // Run 0 downloads, run 1 reads the cache, run 2 has a new version and downloads again.
                Assert.Equal(run == 0 ? 1 : run == 1 ? 1 : 2, server.Requests.Count(r => r.PathAndQuery == "/img/one.png"));
                // One file remains even in run 2, so the picture of version 2 takes the place of
                // the one for version 1.
                Assert.Single(Directory.GetFiles(f.Service.CacheFolder, "*", SearchOption.AllDirectories));
            }
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// The tracking keys are joined with &amp; when the address already has a query, as in
    /// ?id=1&amp;c=, and with ? when it has none. Addresses that are not http or https open
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/app?id=1", "https://store.example/app?id=1&c=com.skulkers.game&af_adset=EndGame_SceneLevel&af_ad=Video", true)]
    [InlineData("https://store.example/app", "https://store.example/app?c=com.skulkers.game&af_adset=EndGame_SceneLevel&af_ad=Video", true)]
    [InlineData("store://details?id=com.one", "", false)]
    [InlineData("file:///home/x", "", false)]
    public void A_tap_opens_the_store_link_with_the_tracking_keys_over_http_only(string url, string expected, bool opens)
    {
        using var f = new PromotionFixture();
        var opened = new List<string>();
        var before = AdHelper.OpenAddress;
        // OpenAddress is static, so the replacement would reach other tests if the finally block
        // did not put the old one back.
        AdHelper.OpenAddress = a => { opened.Add(a); return true; };
        try
        {
            var panel = f.OpenPanel();
            var tile = panel.listGames[0];
            // Fills the tile directly, so the link depends only on this config and panel type and
            // not on the server's list. Type becomes af_ad and the panel type becomes af_adset.
            tile.LoadInfo(new PromotionConfig { PackageName = "com.one", Name = "One", Url = url, Type = CreativeType.Video }, TypeMoreGamePanel.EndGame_SceneLevel);
            tile.OnOpenButtonClick();
            Assert.Equal(opens ? [expected] : Array.Empty<string>(), opened);
        }
        finally
        {
            AdHelper.OpenAddress = before;
            f.DeleteRoot();
        }
    }
}
