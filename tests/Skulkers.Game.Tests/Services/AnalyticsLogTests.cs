/*
 * Checks the analytics event log: what it writes as JSON lines, how its files rotate, how sessions
 * are numbered and how batches reach an upload server. One test goes through the static Analytics
 * methods and services registered in a game world, while the others drive EventLogAnalytics
 * directly. A fake clock supplies the time, and each test has its own folder. Log calls leave no
 * trace until EnableCollection has been called on a log that is not switched off.
 */
using System.Text.Json;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Engine.Timing;
using Skulkers.Game.Services;

namespace Skulkers.Game.Tests.Services;

public sealed class AnalyticsLogTests : IDisposable
{
    /// <summary>
    /// Only the path is made here, not the folder, so a test can take a missing folder as proof
    /// that nothing was written.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "skulkers-analytics-" + Guid.NewGuid().ToString("N"));
    readonly FakeWallClock clock = new(new DateTime(2026, 3, 4, 10, 0, 0));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>
    /// A missing log counts as no lines, so a test then fails on its line count and not on a file
    /// error.
    /// </summary>
    string[] Lines(string path) => File.Exists(path) ? File.ReadAllLines(path) : [];

    [Fact]
    public void Events_are_one_json_line_each_and_only_after_collection_is_enabled()
    {
        using var t = new GameTestWorld();
        using var log = new EventLogAnalytics(folder, clock);
        t.World.Services.Register<IAnalytics>(log);
        t.World.Services.Register<IKeyValueStore>(new InMemoryKeyValueStore());

        // Both calls are dropped because collection is still off. The dropped joystick event must
        // not use up its once-only flag, since the same call is expected in the log further down.
        Analytics.LogTapToPlay();
        Analytics.LogFirstLogJoystick();
        Assert.False(File.Exists(log.LogPath));

        log.EnableCollection();
        Analytics.LogEndGameWin(7);
        Analytics.LogEndGameWin(1234);
        Analytics.LogEventWatchVideo("video_reward_revive");
        Analytics.LogFirstLogJoystick();
        Analytics.LogFirstLogJoystick();
        Analytics.SetUserProperty("app_version", "20001");

        var lines = Lines(log.LogPath);
        // Six calls follow EnableCollection but give five lines, because the second joystick call
        // is swallowed.
        Assert.Equal(5, lines.Length);
        var docs = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        // Level numbers are padded to at least three digits: 7 becomes 007, while 1234 keeps its
        // four.
        Assert.Equal(["level_win_007", "level_win_1234", "event_watch_video", "first_use_joystik"], docs.Take(4).Select(d => d.GetProperty("event").GetString()));
        Assert.Equal("video_reward_revive", docs[2].GetProperty("params").GetProperty("watch_video").GetString());
        Assert.Equal("app_version", docs[4].GetProperty("property").GetString());
        Assert.Equal("20001", docs[4].GetProperty("value").GetString());
        Assert.Equal("2026-03-04", docs[0].GetProperty("time").GetString()![..10]);
    }

    [Fact]
    public void The_log_rotates_at_its_size_limit_and_keeps_a_bounded_number_of_files()
    {
        // The 200 events need more room than three files of 1024 bytes offer, so the oldest ones
        // have to be discarded along the way.
        using var log = new EventLogAnalytics(folder, clock, maxBytes: 1024, keepFiles: 2);
        log.EnableCollection();
        for (int i = 0; i < 200; i++) log.LogEvent("event_number_" + i);

        Assert.True(new FileInfo(log.LogPath).Length <= 1024);
        Assert.True(File.Exists(log.RotatedPath(1)));
        Assert.True(File.Exists(log.RotatedPath(2)));
        Assert.False(File.Exists(log.RotatedPath(3)));
        // keepFiles counts the rotated files only, so two of them plus the current log make three.
        Assert.Equal(3, Directory.GetFiles(folder).Length);
        // The newest event is in the current file, the ones just before it in the first rotated file.
        Assert.EndsWith("\"event_number_199\"}", Lines(log.LogPath)[^1]);
        var previous = Lines(log.RotatedPath(1))[^1];
        int n = int.Parse(JsonDocument.Parse(previous).RootElement.GetProperty("event").GetString()!["event_number_".Length..]);
        // No event may be lost at the moment of rotation. If the current file holds 5 lines, they
        // are events 195 to 199, and the rotated file must end with 194.
        Assert.Equal(199 - Lines(log.LogPath).Length, n);
        // Parsing each line of each file would expose a line cut in two by a rotation.
        foreach (var f in Directory.GetFiles(folder))
            foreach (var line in File.ReadAllLines(f)) JsonDocument.Parse(line).Dispose();
    }

    [Fact]
    public void Switched_off_nothing_is_written_or_sent()
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Text("ok"));
        using var t = new GameTestWorld();
        // With a batch size of 1 a single accepted event would be posted at once, so an empty
        // request list shows that none got through.
        var uploader = new AnalyticsUploader(server.Url("/batch"), t.World.MainThread, batchSize: 1);
        using var log = new EventLogAnalytics(folder, clock, enabled: false, uploader: uploader);
        log.EnableCollection();
        log.LogEvent("tap_to_play");
        log.SetUserProperty("last_login", "63");
        uploader.Flush();
        t.Step(5);
        Assert.False(log.Collecting);
        Assert.False(Directory.Exists(folder));
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void With_an_upload_address_full_batches_are_posted_as_json_arrays()
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Text("ok"));
        using var t = new GameTestWorld();
        var uploader = new AnalyticsUploader(server.Url("/batch"), t.World.MainThread, batchSize: 3);
        using var log = new EventLogAnalytics(folder, clock, uploader: uploader);
        log.EnableCollection();
        for (int i = 0; i < 7; i++) log.LogEvent("e" + i);
        // Seven events at three per batch give two full posts, e0 to e2 and e3 to e5; e6 waits
        // until Flush sends it as the third.
        Assert.True(ServiceWait.Until(t.World, () => uploader.BatchesSent == 2));
        uploader.Flush();
        Assert.True(ServiceWait.Until(t.World, () => uploader.BatchesSent == 3));

        var names = new List<string>();
        foreach (var r in server.Requests.OrderBy(r => r.Body.Length).Reverse())
        {
            Assert.Equal("POST", r.Method);
            foreach (var e in JsonDocument.Parse(r.Body).RootElement.EnumerateArray()) names.Add(e.GetProperty("event").GetString()!);
        }
        // Requests are handled on separate tasks and may be recorded in any order, so both lists
        // are sorted. A lost or doubled event would still show.
        Assert.Equal(Enumerable.Range(0, 7).Select(i => "e" + i).Order(), names.Order());
        Assert.Equal(7, Lines(log.LogPath).Length);

        // At exit the last partial batch still gets its one try.
        log.LogEvent("last");
        log.Dispose();
        // The world is not stepped after Dispose, so the test watches the server's own count for
        // up to three seconds. The using declaration disposes the log again, which therefore has
        // to tolerate a second call.
        Assert.True(SpinWait.SpinUntil(() => server.Requests.Count == 4, 3000));
        Assert.Contains(server.Requests, r => r.Body.Contains("\"last\""));
    }

    [Fact]
    public void A_dead_upload_server_is_logged_once_and_the_local_log_keeps_everything()
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Reply.Text("", 503));
        using var t = new GameTestWorld();
        var uploader = new AnalyticsUploader(server.Url("/batch"), t.World.MainThread, batchSize: 1);
        using var log = new EventLogAnalytics(folder, clock, uploader: uploader);
        log.EnableCollection();
        for (int i = 0; i < 3; i++) log.LogEvent("e" + i);
        // Both conditions matter: the third request may have been received while its 503 answer is
        // still on the way.
        Assert.True(ServiceWait.Until(t.World, () => uploader.InFlight == 0 && server.Requests.Count == 3));
        t.Step(2);
        Assert.Single(t.Warnings);
        Assert.Equal(3, Lines(log.LogPath).Length);
    }

    [Fact]
    public void A_long_pause_starts_a_new_session()
    {
        using var log = new EventLogAnalytics(folder, clock);
        log.EnableCollection();
        log.LogEvent("a");
        // Gaps of 29 and 31 minutes bracket the session limit: b stays in session 1 and c opens
        // session 2.
        clock.Advance(TimeSpan.FromMinutes(29));
        log.LogEvent("b");
        clock.Advance(TimeSpan.FromMinutes(31));
        log.LogEvent("c");
        var sessions = Lines(log.LogPath).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("session").GetInt32());
        Assert.Equal([1, 1, 2], sessions);
    }
}
