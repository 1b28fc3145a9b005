using System.CommandLine;

namespace Skulkers;

public static class Program
{
    public static int Main(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window, renderer or audio device." };
        var frames = new Option<int>("--frames") { Description = "Stop after N frames (0 runs until the window closes).", DefaultValueFactory = _ => 0 };
        var seed = new Option<int>("--seed") { Description = "Seed of the game's random generator, for reproducible runs.", DefaultValueFactory = _ => Environment.TickCount };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the save database and log file (default: $XDG_DATA_HOME/skulkers)." };
        var screenshot = new Option<string?>("--screenshot") { Description = "Window mode: save a PNG to FILE after --frames frames and exit." };
        var autoplay = new Option<bool>("--autoplay") { Description = "A bot plays, through the same input the player uses." };
        var levels = new Option<int>("--levels") { Description = "With --autoplay: stop after N levels.", DefaultValueFactory = _ => 0 };
        var scene = new Option<string?>("--scene") { Description = "Start straight in the named scene of the build list (its lobby), then play on as usual." };
        var exportSounds = new Option<string?>("--export-sounds") { Description = "Write every sound as a 16-bit WAV file under DIR (effects/ and music/) and exit." };
        var remoteConfig = new Option<string?>("--remote-config") { Description = "Fetch remote configuration from URL (http or https) instead of the address in the settings." };
        var noAnalytics = new Option<bool>("--no-analytics") { Description = "Record and send no analytics at all this run." };
        var summary = new Option<bool>("--summary") { Description = "Print one JSON line at exit: frames, levels played and won, display level, coins, errors." };

        var root = new RootCommand("Skulkers: sneak, strike, grow. A single-player stealth-action party game.")
        {
            headless, frames, seed, dataDir, screenshot, autoplay, levels, summary, scene, exportSounds, remoteConfig, noAnalytics,
        };
        int exitCode = 0;
        root.SetAction(result =>
        {
            var options = new CommandLineOptions(
                result.GetValue(headless),
                result.GetValue(frames),
                result.GetValue(seed),
                result.GetValue(dataDir),
                result.GetValue(screenshot),
                result.GetValue(autoplay),
                result.GetValue(levels),
                result.GetValue(summary),
                result.GetValue(scene),
                ExportSounds: result.GetValue(exportSounds),
                RemoteConfig: result.GetValue(remoteConfig),
                NoAnalytics: result.GetValue(noAnalytics));
            exitCode = options.ExportSounds != null ? SoundExport.Run(options.ExportSounds) : GameLauncher.Run(options);
            return exitCode;
        });
        int parseCode = root.Parse(args).Invoke();
        return parseCode != 0 ? parseCode : exitCode;
    }
}
