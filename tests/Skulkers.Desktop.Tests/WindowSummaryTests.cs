/*
 * Runs the game launcher in a window for 120 uncapped frames with console output captured, then
 * reads the frame times from the JSON summary and looks for the multisampling entry in the log
 * files.
 */
using System.Text.Json;

namespace Skulkers.Desktop.Tests;

/// <summary>The executable in window mode: its summary carries the frame times and the log says how it multisamples.</summary>
[Collection("Window")]
public class WindowSummaryTests
{
    [SkippableFact]
    public void An_uncapped_window_run_reports_its_mean_and_99th_percentile_frame_times()
    {
        WindowSession.SkipWithoutDisplay();
        Environment.SetEnvironmentVariable("SKULKERS_NO_AUDIO", "1");
        // A new folder for each run, so the log files found below come from this run alone.
        string dataDir = Path.Combine(Path.GetTempPath(), "skulkers-tests", Guid.NewGuid().ToString("N"));
        var stdout = new StringWriter();
        var oldOut = Console.Out;
        Console.SetOut(stdout);
        int code;
        try
        {
            code = GameLauncher.Run(new CommandLineOptions(Headless: false, Frames: 120, Seed: 1, DataDir: dataDir, Screenshot: null,
                Autoplay: false, Levels: 0, Summary: true) { Uncapped = true });
        }
        finally
        {
            // Console.Out is shared by the whole process, so it is put back even if the launcher
            // throws.
            Console.SetOut(oldOut);
        }
        Assert.Equal(0, code);
        // Other output may come before the summary, so the last line that opens a JSON object is
        // taken.
        string line = stdout.ToString().Split('\n').Last(l => l.StartsWith('{'));
        using var summary = JsonDocument.Parse(line);
        double mean = summary.RootElement.GetProperty("frameMsMean").GetDouble();
        double p99 = summary.RootElement.GetProperty("frameMsP99").GetDouble();
        // The bounds are loose because speed varies by machine: a mean of 4 ms asks only for a
        // 99th percentile of 2 ms or more.
        Assert.True(mean > 0 && mean < 1000 && p99 >= mean * 0.5, $"mean {mean} ms, p99 {p99} ms");
        string log = string.Concat(Directory.GetFiles(dataDir, "*.log").Select(File.ReadAllText));
        Assert.Contains("MSAA", log);
    }
}
