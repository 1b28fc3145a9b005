/*
 * Turns the command line into a CommandLineOptions record and hands it to one of two commands:
 * SoundExport, or GameLauncher for playing, recording and replaying. Main declares the options,
 * gathers them under a root command, attaches an action that reads the parsed values, and only
 * then parses and invokes. The exit code leaves the action both as its return value and through
 * the captured exitCode variable. Range checks and clashes between options, such as --record with
 * --replay, are left to GameLauncher.Run.
 */
using System.CommandLine;

namespace Skulkers;

public static class Program
{
    public static int Main(string[] args)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window, renderer or audio device." };
        var frames = new Option<int>("--frames") { Description = "Stop after N frames (0 runs until the window closes).", DefaultValueFactory = _ => 0 };
        // Without --seed the tick count differs from run to run, so a run can be repeated only
        // with an explicit seed. A replay replaces this value with its recorded seed.
        var seed = new Option<int>("--seed") { Description = "Seed of the game's random generator, for reproducible runs.", DefaultValueFactory = _ => Environment.TickCount };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for the save database and log file (default: $XDG_DATA_HOME/skulkers)." };
        // With --frames left at 0, GameLauncher stops after 60 frames, so a screenshot run still
        // ends by itself.
        var screenshot = new Option<string?>("--screenshot") { Description = "Window mode: save a PNG to FILE after --frames frames and exit." };
        var autoplay = new Option<bool>("--autoplay") { Description = "A bot plays, through the same input the player uses." };
        var levels = new Option<int>("--levels") { Description = "With --autoplay: stop after N levels.", DefaultValueFactory = _ => 0 };
        var scene = new Option<string?>("--scene") { Description = "Start straight in the named scene of the build list (its lobby), then play on as usual." };
        var exportSounds = new Option<string?>("--export-sounds") { Description = "Write every sound as a 16-bit WAV file under DIR (effects/ and music/) and exit." };
        var remoteConfig = new Option<string?>("--remote-config") { Description = "Fetch remote configuration from URL (http or https) instead of the address in the settings." };
        var noAnalytics = new Option<bool>("--no-analytics") { Description = "Record and send no analytics at all this run." };
        var summary = new Option<bool>("--summary") { Description = "Print one JSON line at exit: frames, levels played and won, display level, coins, errors." };
        var record = new Option<string?>("--record") { Description = "Write a replay of this run to FILE at exit (seed, build and content hashes, starting save, input per frame)." };
        var replay = new Option<string?>("--replay") { Description = "Play the replay FILE back (headless or in a window) and check the world at its end; exit code 4 when it does not match or comes from another build." };
        var watch = new Option<bool>("--watch") { Description = "For level designers: reload the hunter level being played when its file changes on disk; a broken edit is shown and the last good version keeps running." };

        var uncapped = new Option<bool>("--uncapped") { Description = "Window mode: run without vsync or the 60 fps cap, for measuring frame times." };
        var msaa = new Option<string>("--msaa") { Description = "Window mode: multisampling on, off, or auto (on only where the GL is hardware).", DefaultValueFactory = _ => "auto" };
        // Other values are refused while parsing, before the action runs, so
        // GameLauncher.WindowFor reaches its fallback case only for "auto".
        msaa.AcceptOnlyFromAmong("auto", "on", "off");

        // The parser knows only the options in this initializer; one that is declared above but
        // not added here would be rejected as unknown when typed.
        var root = new RootCommand("Skulkers: sneak, strike, grow. A single-player stealth-action party game.\n\n" +
            "Accessibility (Settings > ACCESSIBILITY, kept in the save, applied at once): colour-safe cone colours, " +
            "reduced flashes and shake, UI size 75-150 %, captions for the important sounds, and CONTROLS to rebind " +
            "the keys of every action (a key in use elsewhere is refused, Esc cancels, RESET TO DEFAULTS restores).")
        {
            headless, frames, seed, dataDir, screenshot, autoplay, levels, summary, scene, exportSounds, remoteConfig, noAnalytics, uncapped, msaa,
            record, replay, watch,
        };
        int exitCode = 0;
        root.SetAction(result =>
        {
            // The first nine values go by position and must keep the record's order: Frames and
            // Seed are both int, DataDir and Screenshot both string, so a swap would still
            // compile. Names are needed after Scene because ContentRoot is skipped and stays null.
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
                NoAnalytics: result.GetValue(noAnalytics))
            {
                Uncapped = result.GetValue(uncapped),
                Msaa = result.GetValue(msaa) ?? "auto",
                Record = result.GetValue(record),
                Replay = result.GetValue(replay),
                Watch = result.GetValue(watch),
            };
            // --export-sounds wins over everything else: no world or window is made, and the
            // launcher's checks of the other options are not reached.
            exitCode = options.ExportSounds != null ? SoundExport.Run(options.ExportSounds) : GameLauncher.Run(options);
            return exitCode;
        });
        int parseCode = root.Parse(args).Invoke();
        // A parse error gives a non-zero code without running the action, so exitCode is still 0
        // and parseCode is what counts. After a replay mismatch both are 4; after --help both are
        // 0.
        return parseCode != 0 ? parseCode : exitCode;
    }
}
