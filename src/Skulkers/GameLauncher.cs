using Skulkers.Engine.Assets.Validation;
using Skulkers.Engine.Core;
using Skulkers.Engine.Hosting;
using Skulkers.Engine.Raylib;
using Skulkers.Engine.Rendering;
using Skulkers.Engine.Scenes;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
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
        try
        {
            world.Services.Register<IKeyValueStore>(SqliteKeyValueStore.Open(dataFolder.SaveDatabasePath, world.Logger));
        }
        catch (StorageException e)
        {
            Console.Error.WriteLine($"skulkers: {e.Message}");
            return ExitFailure;
        }
        Skulkers.Game.Services.DesktopServices.Install(world, dataFolder.Path, Skulkers.Game.Services.ServiceSettings.Load(), options.RemoteConfig, options.NoAnalytics);
        var gameOptions = new GameOptions(options.Headless, options.Autoplay, options.Levels, options.Scene);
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
        using IPlatform platform = options.Headless ? new HeadlessPlatform() : new RaylibPlatform();
        var host = new GameHost(world, platform);
        if (platform is RaylibPlatform window)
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
        world.Quit();
        if (options.Summary)
        {
            var summary = new RunSummary { Frames = host.FramesRun, Errors = world.Logger.ErrorCount };
            GameBootstrap.FillSummary(world, summary);
            Console.Out.WriteLine(summary.ToJson());
        }
        return code;
    }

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
