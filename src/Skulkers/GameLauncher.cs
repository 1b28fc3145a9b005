using Skulkers.Engine.Assets.Validation;
using Skulkers.Engine.Core;
using Skulkers.Engine.Hosting;
using Skulkers.Engine.Raylib;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Scenes;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Engine.Timing;
using Skulkers.Game.ContentChecks;
using Skulkers.Game.Flow;

namespace Skulkers;

/// <summary>Picks the platform, builds the world and runs it.</summary>
public static class GameLauncher
{
    public const int ExitNoDisplay = 2;
    public const int ExitFailure = 1;
    public const int ExitUnknownScene = 2;
    public const int ExitBadContent = 3;
    public const int ExitReplayMismatch = 4;

    public static int Run(CommandLineOptions options)
    {
        if (!options.Headless && !DisplayCheck.HasDisplay(out var reason))
        {
            Console.Error.WriteLine($"skulkers: {reason}; run with --headless to play without a window.");
            return ExitNoDisplay;
        }
        if (options.Frames < 0 || options.Levels < 0)
        {
            Console.Error.WriteLine("skulkers: --frames and --levels take a number of 0 or more.");
            return ExitFailure;
        }
        if (options.Screenshot != null && options.Headless)
        {
            Console.Error.WriteLine("skulkers: --screenshot needs a window; drop --headless.");
            return ExitFailure;
        }

        if (options.Record != null && options.Replay != null)
        {
            Console.Error.WriteLine("skulkers: --record and --replay cannot be used together.");
            return ExitFailure;
        }
        if (options.Watch && (options.Record != null || options.Replay != null))
        {
            Console.Error.WriteLine("skulkers: --watch changes levels while they are played, so it cannot be used with --record or --replay.");
            return ExitFailure;
        }
        Skulkers.Game.Replays.ReplayFile? playback = null;
        if (options.Replay != null)
        {
            playback = ReplaySetup.TryRead(options.Replay, out var unreadable);
            if (playback == null)
            {
                Console.Error.WriteLine($"skulkers: cannot play the replay {options.Replay}: {unreadable}.");
                return ExitReplayMismatch;
            }
            // The run is the recorded one: its seed and options, whatever else the command line says.
            options = options with { Seed = playback.Seed, Autoplay = playback.Autoplay, Levels = playback.Levels, Scene = playback.Scene };
        }

        DataFolder dataFolder;
        FileLogSink fileLog;
        try
        {
            dataFolder = DataFolder.Open(options.DataDir);
            fileLog = new FileLogSink(dataFolder.LogFilePath);
        }
        catch (Exception e) when (e is StorageException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"skulkers: {e.Message}");
            return ExitFailure;
        }
        using var logFile = fileLog;

        using var world = new World(new WorldOptions { Seed = options.Seed, ConsoleLog = true, ContentRoot = options.ContentRoot });
        world.Logger.AddSink(fileLog);
        var crashTrail = new CrashBreadcrumbs(world.Logger);
        world.Services.Register<ICrashBreadcrumbs>(crashTrail);
        if (playback != null && ReplaySetup.WhyNotThisBuild(playback, world) is { } otherBuild)
        {
            Console.Error.WriteLine($"skulkers: cannot play the replay {options.Replay}: {otherBuild}.");
            return ExitReplayMismatch;
        }
        IKeyValueStore store;
        try
        {
            // A replay starts from the recorded save and never touches the player's own.
            store = playback != null ? new InMemoryKeyValueStore() : SqliteKeyValueStore.Open(dataFolder.SaveDatabasePath, world.Logger);
            world.Services.Register<IKeyValueStore>(store);
        }
        catch (StorageException e)
        {
            Console.Error.WriteLine($"skulkers: {e.Message}");
            return ExitFailure;
        }
        var startSave = Skulkers.Game.Replays.ReplayRecorder.SnapshotSave(store);
        // Before the services, so they read the recorded clock and network.
        var replays = ReplaySetup.Begin(world, options, playback, store);
        // A plain headless run reads wall time from its frames: on a busy machine the same frame comes later in real
        // time, and timers kept in wall time (gift cooldowns, free spins) would otherwise end the run differently.
        if (replays == null && options.Headless)
            world.Services.Register<IWallClock>(new GameTimeWallClock(world.Clock, DateTime.UtcNow, TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow)));
        // A fetched configuration lands at whatever frame the network allows, which no replay could repeat.
        string? remoteConfig = options.Record != null || playback != null ? "" : options.RemoteConfig;
        Skulkers.Game.Services.DesktopServices.Install(world, dataFolder.Path, Skulkers.Game.Services.ServiceSettings.Load(), remoteConfig, options.NoAnalytics);
        var gameOptions = new GameOptions(options.Headless, options.Autoplay, options.Levels, options.Scene, replays != null, options.Watch);
        GameBootstrap.Prepare(world, gameOptions);
        // Everything is checked before anything loads or a window opens: a fault found later would leave the game stuck.
        if (!ContentIsSound(world, dataFolder)) return ExitBadContent;
        if (options.Scene != null)
        {
            if (StartSceneRequest.Resolve(world.Scenes.BuildList, options.Scene, out var unknown) < 0)
            {
                Console.Error.WriteLine($"skulkers: {unknown}.");
                return ExitUnknownScene;
            }
        }
        IPlatform basePlatform = options.Headless ? new HeadlessPlatform() : WindowFor(options);
        using IPlatform platform = replays != null ? replays.Wrap(basePlatform, world, options, dataFolder.Path, startSave) : basePlatform;
        var host = new GameHost(world, platform);
        if (basePlatform is RaylibPlatform window)
        {
            window.AddOverlay(new Skulkers.Engine.Raylib.Ui.UiOverlayPass(world.ContentRoot));
        }
        if (!GameBootstrap.Install(world, gameOptions))
        {
            Console.Error.WriteLine("skulkers: the game could not start; see the log file in " + dataFolder.Path);
            return ExitFailure;
        }
        // Until the game brings its own camera, the window shows the renderer's demo scene.
        if (!options.Headless && RenderRegistry.Of(world).Cameras.Count == 0) DemoScene.Build(world);

        int maxFrames = options.Frames;
        if (options.Screenshot != null && maxFrames == 0) maxFrames = 60;
        try
        {
            host.Run(maxFrames);
        }
        catch (Exception e)
        {
            crashTrail.ReportCrash(e);
            throw;
        }

        int code = 0;
        if (options.Screenshot != null && !platform.SaveScreenshot(options.Screenshot))
        {
            Log.Error("host", $"Could not write the screenshot to {options.Screenshot}.");
            code = ExitFailure;
        }
        if (replays != null) code = replays.Finish(world, code, stoppedByFrameLimit: maxFrames > 0 && host.FramesRun >= maxFrames);
        world.Quit();
        if (options.Summary)
        {
            var summary = new RunSummary { Frames = host.FramesRun, Errors = world.Logger.ErrorCount };
            GameBootstrap.FillSummary(world, summary);
            if (basePlatform is RaylibPlatform shown)
            {
                summary.Set("frameMsMean", Math.Round(shown.FrameTimes.MeanMs, 3));
                summary.Set("frameMsP99", Math.Round(shown.FrameTimes.PercentileMs(0.99), 3));
            }
            Console.Out.WriteLine(summary.ToJson());
        }
        return code;
    }

    static RaylibPlatform WindowFor(CommandLineOptions options) => new()
    {
        VSync = !options.Uncapped,
        TargetFps = options.Uncapped ? 0 : 60,
        Antialias = options.Msaa switch { "on" => AntialiasMode.On, "off" => AntialiasMode.Off, _ => AntialiasMode.Auto },
    };

    /// <summary>Checks the content; reports every fault to the console and the log file and returns false when there is any.</summary>
    static bool ContentIsSound(World world, DataFolder dataFolder)
    {
        ContentReport report;
        try
        {
            report = GameContentValidator.Validate(world);
        }
        catch (Exception e)
        {
            // A fault in a check itself: the full trace goes to the log file, the player gets one line.
            world.Logger.Write(LogLevel.Error, "content", "The content check failed: " + e);
            Console.Error.WriteLine($"skulkers: the content could not be checked ({e.Message}); see the log file in {dataFolder.Path}.");
            return false;
        }
        if (report.IsClean) return true;
        foreach (var problem in report.Problems) world.Logger.Write(LogLevel.Error, "content", problem.ToString());
        int n = report.Problems.Count;
        Console.Error.WriteLine($"skulkers: the game's content has {n} problem{(n == 1 ? "" : "s")} (listed above and in the log file in {dataFolder.Path}); the game cannot start.");
        return false;
    }
}
