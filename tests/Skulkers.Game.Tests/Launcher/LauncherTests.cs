/*
 * Calls the program's Main inside the test process and checks what a caller of the executable
 * sees. Run captures both output streams and returns them with the exit code; the tests parse the
 * summary line as JSON or look for a single error line. The codes checked are 0 for a finished
 * run, 1 for an unusable data folder and 2 for an unknown scene or a missing display. Console
 * streams and environment variables belong to the whole process, so they are restored in finally
 * blocks, and the "Console" collection keeps these tests apart from others that redirect output.
 */
using System.Text.Json;
using Skulkers;

namespace Skulkers.Game.Tests.Launcher;

/// <summary>The executable's contract: headless runs, the summary line, and the no-display exit.</summary>
[Collection("Console")]
public sealed class LauncherTests : IDisposable
{
    readonly List<string> dataDirs = new();

    /// <summary>A fresh data folder for this case; removed again when the case is over.</summary>
    string TempDataDir()
    {
        string dir = Directory.CreateTempSubdirectory("skulkers-test-").FullName;
        dataDirs.Add(dir);
        return dir;
    }

    /// <summary>
    /// xUnit makes a new instance for each case and disposes it even when the case fails, so this
    /// deletes just the folders of that case.
    /// </summary>
    public void Dispose()
    {
        foreach (var dir in dataDirs)
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    (int Code, string Out, string Err) Run(params string[] args)
    {
        // Without a folder of its own a run could pick up progress saved by another one and end
        // differently. A case that names a folder keeps it, and --help goes through unchanged.
        if (!args.Contains("--data-dir") && !args.Contains("--help")) args = [.. args, "--data-dir", TempDataDir()];
        var oldOut = Console.Out;
        var oldErr = Console.Error;
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Console.SetOut(stdout);
        Console.SetError(stderr);
        try
        {
            int code = Program.Main(args);
            return (code, stdout.ToString(), stderr.ToString());
        }
        finally
        {
            // Restored even when Main throws; otherwise later tests would go on writing into these
            // string writers.
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }

    [Fact]
    public void The_game_runs_each_method_with_one_compiled_code_for_the_whole_run()
    {
        // Swapping quick code for optimised code mid-run happens at a load-dependent moment and can change float
        // results, so a seeded run on a busy machine ended differently; the game's runtime settings keep that off.
        string dir = Path.GetDirectoryName(typeof(Program).Assembly.Location)!;
        // The game's own settings file is read from beside its assembly, because the test process
        // runs under its own settings, which say nothing about the game.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "skulkers.runtimeconfig.json")));
        var settings = doc.RootElement.GetProperty("runtimeOptions").GetProperty("configProperties");
        // .NET has tiered compilation on by default, so a missing key is as bad as true and gets
        // its own message.
        Assert.True(settings.TryGetProperty("System.Runtime.TieredCompilation", out var tiered), "tiered compilation is not set");
        Assert.False(tiered.GetBoolean());
    }

    [Fact]
    public void Headless_run_prints_one_summary_line_with_frames_and_errors()
    {
        var (code, stdout, _) = Run("--headless", "--frames", "600", "--seed", "3", "--summary");
        Assert.Equal(0, code);
        // Nothing but the summary may reach standard output, so that a caller can parse it as it
        // stands.
        var line = Assert.Single(stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        using var doc = JsonDocument.Parse(line);
        Assert.Equal(600, doc.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(0, doc.RootElement.GetProperty("errors").GetInt32());
    }

    [Fact]
    public void Scene_option_starts_in_the_named_scene_and_the_summary_counts_it()
    {
        var (code, stdout, _) = Run("--headless", "--autoplay", "--scene", "MiniGame01_RedLight", "--levels", "1",
            "--frames", "20000", "--seed", "5", "--summary");
        Assert.Equal(0, code);
        using var doc = JsonDocument.Parse(stdout.Trim());
        var scenes = doc.RootElement.GetProperty("scenes");
        var redLight = scenes.GetProperty("MiniGame01_RedLight");
        Assert.Equal(1, redLight.GetProperty("played").GetInt32());
        // The one mini game is counted twice over: under its own scene name and in the bonus
        // total.
        Assert.Equal(1, doc.RootElement.GetProperty("bonusPlayed").GetInt32());
        // No second scene may appear, so the run didn't pass through an ordinary level on its way
        // to the named one.
        Assert.Single(scenes.EnumerateObject());
    }

    /// <summary>
    /// "Boot" is turned down just like a made-up name, and the message has to repeat the name that
    /// was given.
    /// </summary>
    [Theory]
    [InlineData("NoSuchScene")]
    [InlineData("Boot")]
    public void Unknown_scene_exits_2_with_one_line_listing_the_scenes(string name)
    {
        var (code, stdout, stderr) = Run("--headless", "--scene", name, "--frames", "5");
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(name, line);
        Assert.Contains("MiniGame01_RedLight", line);
        Assert.Contains("Level01", line);
    }

    /// <summary>
    /// The rows stand for no display variable at all, an X display that should have no server, and
    /// a Wayland name that should have no compositor.
    /// </summary>
    [Theory]
    [InlineData(null, null)]
    [InlineData(":9317", null)]
    [InlineData(null, "skulkers-no-such-compositor")]
    public void Without_a_display_the_window_mode_exits_2_with_one_line(string? x, string? waylandName)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        // Setting a variable to null removes it, so a real display on the test machine can't be
        // picked up by the rows that leave it out.
        Environment.SetEnvironmentVariable("DISPLAY", x);
        Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", waylandName);
        try
        {
            var (code, stdout, stderr) = Run("--frames", "5");
            Assert.Equal(2, code);
            Assert.Equal("", stdout);
            var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            // The message has to point to the way out, --headless, and in the X case also name the
            // display that was tried.
            Assert.Contains("--headless", line);
            if (x != null) Assert.Contains(x, line);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    [Theory]
    [InlineData("--frames", "-1")]
    [InlineData("--frames", "lots")]
    [InlineData("--no-such-option")]
    public void Bad_options_fail_with_a_message_and_no_run(params string[] args)
    {
        // Without --headless, a machine that has no display would fail for that reason and hide
        // whether the option itself was refused.
        var all = args.Append("--headless").ToArray();
        var (code, stdout, stderr) = Run(all);
        Assert.NotEqual(0, code);
        Assert.DoesNotContain("\"frames\"", stdout);
        // The message may come on either stream; only its presence is checked.
        Assert.False(string.IsNullOrWhiteSpace(stderr + stdout));
    }

    [Fact]
    public void A_second_run_on_the_same_data_folder_continues_where_the_first_stopped()
    {
        // Naming the folder in both calls keeps Run from adding a fresh one, so the second run
        // finds what the first one saved.
        string dir = TempDataDir();
        var first = Run("--headless", "--autoplay", "--levels", "2", "--seed", "1", "--summary", "--data-dir", dir);
        var second = Run("--headless", "--autoplay", "--levels", "2", "--seed", "1", "--summary", "--data-dir", dir);
        Assert.Equal((0, 0), (first.Code, second.Code));
        using var a = JsonDocument.Parse(first.Out.Trim());
        using var b = JsonDocument.Parse(second.Out.Trim());
        Assert.Equal(2, a.RootElement.GetProperty("levelsPlayed").GetInt32());
        // The display level moves up by one for each win, so two wins take it from 1 to 3.
        Assert.Equal(3, a.RootElement.GetProperty("displayLevel").GetInt32());
        // The second run starts at the first one's level and moves on by its own wins (the bot may lose one).
        int wonSecond = b.RootElement.GetProperty("levelsWon").GetInt32();
        Assert.True(wonSecond > 0, "the second run won nothing");
        // With one win in the second run this expects 4, with two wins 5.
        Assert.Equal(3 + wonSecond, b.RootElement.GetProperty("displayLevel").GetInt32());
        Assert.Equal(0, b.RootElement.GetProperty("errors").GetInt32());
    }

    [Fact]
    public void An_unusable_data_folder_exits_1_with_one_line()
    {
        // The data folder is placed beneath a regular file, so it can't be created whatever rights
        // the user has.
        string file = Path.Combine(TempDataDir(), "file.txt");
        File.WriteAllText(file, "x");
        var (code, stdout, stderr) = Run("--headless", "--frames", "1", "--data-dir", Path.Combine(file, "sub"));
        Assert.Equal(1, code);
        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal("", stdout);
    }

    [Fact]
    public void Help_describes_every_option()
    {
        var (code, stdout, _) = Run("--help");
        Assert.Equal(0, code);
        foreach (var option in new[] { "--headless", "--frames", "--seed", "--data-dir", "--screenshot", "--autoplay", "--levels", "--summary" })
            Assert.Contains(option, stdout);
    }
}
