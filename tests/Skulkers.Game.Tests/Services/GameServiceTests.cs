/*
 * Checks the start-up of the game's services and the analytics events that are sent only once. The
 * start-up test registers a store, clock, log and remote config before it adds GameService, then
 * steps the world until the remote values have arrived and reads the log back from disk. The other
 * test runs two worlds over one shared store, which acts as closing and reopening the game.
 */
using System.Text.Json;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Engine.Timing;
using Skulkers.Game.Services;

namespace Skulkers.Game.Tests.Services;

public sealed class GameServiceTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "skulkers-start-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Only the start-up test creates a log on disk, so after the other test there is no folder
        // to delete.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    [Fact]
    public void Start_up_enables_analytics_sets_the_user_properties_and_fetches_remote_values()
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Text("""{"config_show_rate_game": 3}"""));
        using var t = new GameTestWorld();
        var store = new InMemoryKeyValueStore();
        var clock = new FakeWallClock(new DateTime(2026, 2, 1, 9, 0, 0));
        t.World.Services.Register<IKeyValueStore>(store);
        t.World.Services.Register<IWallClock>(clock);
        using var log = new EventLogAnalytics(folder, clock);
        t.World.Services.Register<IAnalytics>(log);
        using var remote = new HttpRemoteConfig(store, t.World.MainThread, server.Url("/rc"), TimeSpan.FromSeconds(2));
        t.World.Services.Register<IRemoteConfig>(remote);

        var service = t.World.CreateObject("GameService").AddComponent<GameService>();
        // Sent before start-up has run: lost, not queued.
        Analytics.LogTapToPlay();
        Analytics.LogLevelCollectKeyTheFirst(2);
        t.Step();
        Assert.True(ServiceWait.Until(t.World, () => service.IsLoadRemoteConfigSuccess));
        Assert.True(service.AnalyticsInitialized);
        // The fallback is 1000, so a result of 3 can only have come from the server's answer.
        Assert.Equal(3, VantaRemoteConfig.GetIntConfig("config_show_rate_game", 1000));

        // The same call was lost before start-up. That it is logged now shows that a lost call
        // leaves the once-only flag unused.
        Analytics.LogLevelCollectKeyTheFirst(2);
        var lines = File.ReadAllLines(log.LogPath).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        // The log mixes property lines and event lines, told apart by which field they have.
        // ToDictionary throws on a repeated key, so each property may be set only once during
        // start-up.
        var properties = lines.Where(l => l.TryGetProperty("property", out _))
            .ToDictionary(l => l.GetProperty("property").GetString()!, l => l.GetProperty("value").GetString());
        Assert.Equal("32", properties["last_login"]);
        Assert.Equal("20001", properties["app_version"]);
        Assert.Equal("1", properties["current_level"]);
        var events = lines.Where(l => l.TryGetProperty("event", out _)).Select(l => l.GetProperty("event").GetString()!).ToArray();
        Assert.Equal(["collect_key_first_lvl_2"], events);
    }

    [Fact]
    public void Once_only_events_keep_their_own_flags_across_restarts()
    {
        var store = new InMemoryKeyValueStore();
        var sent = new List<string>();
        for (int run = 0; run < 2; run++)
        {
            // World and analytics are new in each pass while the store stays, so only flags kept
            // in the store can silence the second run.
            using var t = new GameTestWorld();
            var analytics = new LocalAnalytics();
            t.World.Services.Register<IAnalytics>(analytics);
            t.World.Services.Register<IKeyValueStore>(store);
            // The rainbow comes first: it must not use up the first key's event.
            Analytics.LogLevelCollectRainBowTheFirst(3);
            // Ignored at level 3, where the first rainbow was just taken, and logged later at
            // level 5. Keys behave differently: the second key is logged at level 4, the same
            // level as the first.
            Analytics.LogLevelCollectRainBowTheSecond(3);
            Analytics.LogLevelCollectKeyTheFirst(4);
            Analytics.LogLevelCollectKeyTheSecond(4);
            Analytics.LogLevelCollectRainBowTheSecond(5);
            Analytics.LogFirstLogJoystick();
            sent.AddRange(analytics.Events.Select(e => e.Name));
        }
        Assert.Equal(["collect_rain_bow_first_lvl_3", "collect_key_first_lvl_4", "collect_key_second_lvl_4", "collect_rain_bow_second_lvl_5", "first_use_joystik"], sent);
    }
}
