/*
 * Plays a level headless on autoplay, saves it with F5 and runs the saved file through the
 * program's own replay mode. The recording platform wraps the headless one, and the recorder
 * writes what it captured to a replay file. The first world is disposed before the replay starts,
 * because both runs use static state such as GameManager.Instance. Exit code 0 from Program.Main
 * is the sign of a matching replay.
 */
using Skulkers.Engine.Core;
using Skulkers.Engine.Hosting;
using Skulkers.Engine.Input;
using Skulkers.Engine.Input.Recording;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Engine.Timing;
using Skulkers.Game.Flow;
using Skulkers.Game.Replays;

namespace Skulkers.Game.Tests.Replays;

/// <summary>
/// Console.SetError acts on the whole process; tests in one xUnit collection do not run in parallel
/// with each other.
/// </summary>
[Collection("Console")]
public sealed class LevelReplayHotkeyTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("skulkers-f5-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void F5_saves_the_level_just_played_and_that_file_replays_to_the_hash_at_the_level_end()
    {
        const long startClock = 1_800_000_000;
        string folder = Path.Combine(dir, "replays");
        ReplayRecorder recorder;
        int levelEndFrame;
        using (var world = new World(new WorldOptions { Seed = 21 }))
        {
            // One object serves as clock and network state and is also given to the recording
            // platform, so the game and the recording share one source.
            var environment = new FrameEnvironment(startClock, TimeSpan.Zero, new FakeNetworkReachability(true));
            world.Services.Register<INetworkReachability>(environment);
            world.Services.Register<IWallClock>(environment);
            world.Services.Register<IKeyValueStore>(new InMemoryKeyValueStore());
            // As the launcher sets a run up, so its replay of this file starts alike.
            Skulkers.Game.Services.DesktopServices.Install(world, dir, Skulkers.Game.Services.ServiceSettings.Load(), "", analyticsOff: false);
            var options = new GameOptions(Headless: true, Autoplay: true, Replayable: true);
            GameBootstrap.Prepare(world, options);
            var keys = ScriptedInput.Attach(world.RequireSystem<InputSystem>());
            var recording = new RecordingPlatform(new HeadlessPlatform(), environment);
            var host = new GameHost(world, recording);
            // Seed, start clock and the autoplay and headless flags must equal those the world was
            // set up with, or the replay would start from different conditions.
            recorder = new ReplayRecorder(recording, new ReplayFile
            {
                Build = BuildIdentity.Build, ContentHash = BuildIdentity.Content(world.ContentRoot), Seed = 21,
                Autoplay = true, Headless = true, StartWallSeconds = startClock,
            }, folder);
            Assert.True(GameBootstrap.Install(world, options));

            // Stops when the first level has been counted as played, with 20000 frames as the
            // upper limit.
            host.Run(20000, () => GameManager.Instance is { } gm && gm.Stats.LevelsPlayed >= 1);
            levelEndFrame = host.FramesRun;
            // The player looks at the win screen for a while, then asks for the replay.
            for (int i = 0; i < 90; i++) host.StepOnce();
            keys.TapKey(Key.F5);
            host.StepOnce();
            host.StepOnce();
            var told = Skulkers.Game.Ui.PopupDialogCanvas.Instance!;
            Assert.True(told.IsShow);
            Assert.StartsWith("Replay saved: level-", told.Message);
        }

        Assert.NotNull(recorder.LastSavedPath);
        var saved = ReplayFile.Read(File.ReadAllBytes(recorder.LastSavedPath!));
        // The 90 frames spent on the win screen must not be in the file: it ends within two frames
        // of the level's end.
        Assert.InRange(saved.FrameCount, levelEndFrame - 2, levelEndFrame);
        Assert.Equal(0, saved.WatchFromFrame);

        var stderr = new StringWriter();
        var oldErr = Console.Error;
        // Error output is captured so that a failed replay shows its reason in the assertion
        // message.
        Console.SetError(stderr);
        int code;
        try
        {
            code = Program.Main(["--headless", "--replay", recorder.LastSavedPath!, "--data-dir", Path.Combine(dir, "data")]);
        }
        finally
        {
            // Restored even when Main throws, so later tests do not write to this buffer.
            Console.SetError(oldErr);
        }
        Assert.True(code == 0, stderr.ToString());
    }
}
