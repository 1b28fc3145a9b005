/*
 * Runs HttpRemoteConfig against a loopback HTTP server and an in-memory store, partly through the
 * static VantaRemoteConfig lookups and partly directly. A fetch finishes in the background and its
 * result arrives while the world is stepped, so the tests wait on FetchesCompleted instead of
 * reading values straight after Fetch. The store is what outlives a world: handing the same one to
 * a second world plays the part of a restart. Warnings collected by the test world show how often
 * a failure was logged.
 */
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Game.Services;

namespace Skulkers.Game.Tests.Services;

public sealed class RemoteConfigTests
{
    /// <summary>
    /// One value for each kind of lookup. False and 7 differ from the defaults true and 1000 that
    /// the tests pass in, so an answer shows whether it came from the server or from the caller.
    /// </summary>
    const string Good = """{"config_check_internet": false, "config_show_rate_game": 7, "ratio": 0.25, "name": "x"}""";

    /// <summary>
    /// Registering the config matters to the test that goes through VantaRemoteConfig, which is
    /// never handed the config directly.
    /// </summary>
    static HttpRemoteConfig Make(GameTestWorld t, IKeyValueStore store, string? address, double timeoutSeconds = 2)
    {
        var config = new HttpRemoteConfig(store, t.World.MainThread, address, TimeSpan.FromSeconds(timeoutSeconds));
        t.World.Services.Register<IRemoteConfig>(config);
        return config;
    }

    static void FetchAndWait(GameTestWorld t, HttpRemoteConfig config)
    {
        // Read before Fetch, so that an earlier completion is not taken for this one. Failed
        // fetches raise the count too, which lets the tests of bad answers wait the same way.
        int before = config.FetchesCompleted;
        Assert.True(config.Fetch());
        Assert.True(ServiceWait.Until(t.World, () => config.FetchesCompleted > before), "the fetch never finished");
    }

    [Fact]
    public void Fetched_values_are_applied_cached_and_used_at_the_next_start()
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Text(Good));
        var store = new InMemoryKeyValueStore();
        using (var t = new GameTestWorld())
        {
            using var config = Make(t, store, server.Url("/config"));
            // Before start-up every lookup reads the caller's default.
            Assert.True(VantaRemoteConfig.GetBoolConfig("config_check_internet", true));
            VantaRemoteConfig.RemoteConfigInit();
            // The store is still empty and nothing has been fetched, so start-up alone leaves the
            // default in place.
            Assert.Equal(1000, VantaRemoteConfig.GetIntConfig("config_show_rate_game", 1000));
            FetchAndWait(t, config);
            Assert.False(VantaRemoteConfig.GetBoolConfig("config_check_internet", true));
            Assert.Equal(7, VantaRemoteConfig.GetIntConfig("config_show_rate_game", 1000));
            Assert.Equal(0.25f, VantaRemoteConfig.GetFloatConfig("ratio", 1f));
            Assert.Equal("x", VantaRemoteConfig.GetStringConfig("name", ""));
            Assert.Equal("fallback", VantaRemoteConfig.GetStringConfig("unknown", "fallback"));
        }
        // One request for one FetchAndWait: RemoteConfigInit does not fetch by itself.
        Assert.Single(server.Requests);

        // Next start, the server is gone: the cache answers.
        server.Handler = _ => LoopbackServer.Reply.Text("", 500);
        using (var t = new GameTestWorld())
        {
            using var config = Make(t, store, server.Url("/config"));
            VantaRemoteConfig.RemoteConfigInit();
            Assert.Equal(7, VantaRemoteConfig.GetIntConfig("config_show_rate_game", 1000));
            FetchAndWait(t, config);
            Assert.Equal(7, VantaRemoteConfig.GetIntConfig("config_show_rate_game", 1000));
            // The 500 answer is the one thing logged; reading the cache adds no warning.
            Assert.Single(t.Warnings);
        }
    }

    /// <summary>
    /// Columns are body, status and delay in milliseconds. The fourth row has a usable 9 beside a
    /// nested object and must be refused as a whole, so 7 stays. The last row is a good answer that
    /// comes after 3 seconds, past the 1 second time-out.
    /// </summary>
    public static TheoryData<string, int, int> BadAnswers => new()
    {
        { "server error", 500, 0 },
        { "{ not json", 200, 0 },
        { "[1, 2, 3]", 200, 0 },
        { """{"config_show_rate_game": 9, "nested": {"a": 1}}""", 200, 0 },
        { """{"config_show_rate_game": 9}""", 200, 3000 },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_failed_slow_or_bad_answer_keeps_the_values_in_use_and_logs_one_line(string body, int status, int delayMs)
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Text(Good));
        var store = new InMemoryKeyValueStore();
        using var t = new GameTestWorld();
        using var config = Make(t, store, server.Url("/config"), timeoutSeconds: 1);
        config.Initialise();
        FetchAndWait(t, config);
        // Kept as text, so the later comparison shows that a bad answer does not rewrite the cache
        // at all.
        string cached = store.GetString(HttpRemoteConfig.CacheKey);

        server.Handler = _ => LoopbackServer.Reply.Text(body, status, delayMs);
        var started = DateTime.UtcNow;
        FetchAndWait(t, config);
        // The limit lies between the 1 second time-out and the 3 second delay, so waiting for the
        // slow answer would fail here.
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(2.5), "the time-out did not cut the request");
        Assert.Equal(7, config.GetLong("config_show_rate_game", 1000));
        Assert.False(config.GetBool("config_check_internet", true));
        Assert.Equal(cached, store.GetString(HttpRemoteConfig.CacheKey));
        Assert.Single(t.Warnings);
    }

    [Fact]
    public void Unparsable_values_and_bad_cache_text_fall_back_to_the_default()
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Text("""{"config_show_rate_game": "abc", "flag": "maybe"}"""));
        var store = new InMemoryKeyValueStore();
        store.SetString(HttpRemoteConfig.CacheKey, "{ broken");
        using var t = new GameTestWorld();
        using var config = Make(t, store, server.Url("/c"));
        config.Initialise();
        // The second call must not read the broken cache again, or there would be two warnings.
        config.Initialise();
        Assert.Single(t.Warnings);
        FetchAndWait(t, config);
        // The body is valid JSON and is accepted; "abc" and "maybe" only fail when they are looked
        // up as a number and a bool, and then the caller's default answers.
        Assert.Equal(1000, config.GetLong("config_show_rate_game", 1000));
        Assert.True(config.GetBool("flag", true));
    }

    [Fact]
    public void Without_an_address_nothing_is_fetched_and_defaults_answer()
    {
        var store = new InMemoryKeyValueStore();
        store.SetString(HttpRemoteConfig.CacheKey, """{"config_show_rate_game": 5}""");
        using var t = new GameTestWorld();
        using var config = Make(t, store, "  ");
        config.Initialise();
        Assert.False(config.Fetch());
        // The cache holds 5, yet 1000 comes back: with a blank address cached values are not used
        // either.
        Assert.Equal(1000, config.GetLong("config_show_rate_game", 1000));
        Assert.Empty(t.Warnings);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("/relative/path")]
    [InlineData("javascript:alert(1)")]
    public void Only_absolute_web_addresses_are_fetched(string address)
    {
        using var t = new GameTestWorld();
        using var config = Make(t, new InMemoryKeyValueStore(), address);
        config.Initialise();
        config.Fetch();
        // A refused address still counts as a completed fetch, unlike the blank address above,
        // where Fetch returns false.
        Assert.True(ServiceWait.Until(t.World, () => config.FetchesCompleted > 0));
        Assert.Contains(t.Warnings, w => w.Contains("only absolute http and https"));
    }
}
