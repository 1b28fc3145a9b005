/*
 * Calls the game's entry point inside the test process to record bot-played runs, replay them and
 * check the exit code, summary and error text. Record and Replay both go through Run, which
 * captures the console, and Rewrite or raw byte edits alter a recorded file between the two. Each
 * test works below its own temporary folder, where replays get a data folder apart from the
 * recording's. Exit code 0 stands for a matching replay and 4 for a refused or diverging one.
 */
using System.Text.Json;
using Skulkers.Game.Replays;

namespace Skulkers.Game.Tests.Replays;

/// <summary>Recording a run, playing it back, and refusing files that do not belong to this build.</summary>
[Collection("Console")]
public sealed class ReplayRunTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("skulkers-replay-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Console.Out and Console.Error belong to the whole process, so they are swapped only for the
    /// call and put back in finally, even when Main throws. The tuple is evaluated left to right,
    /// so Main has finished before the two writers are read.
    /// </summary>
    static (int Code, string Out, string Err) Run(params string[] args)
    {
        var oldOut = Console.Out;
        var oldErr = Console.Error;
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Console.SetOut(stdout);
        Console.SetError(stderr);
        try
        {
            return (Program.Main(args), stdout.ToString(), stderr.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }

    string Record(string name, string dataDir, int levels, int seed)
    {
        string file = Path.Combine(dir, name);
        var (code, _, err) = Run("--headless", "--autoplay", "--levels", levels.ToString(), "--seed", seed.ToString(),
            "--data-dir", dataDir, "--record", file);
        Assert.True(code == 0, err);
        return file;
    }

    (int Code, string Out, string Err) Replay(string file) =>
        Run("--headless", "--replay", file, "--data-dir", Path.Combine(dir, "replay-data"), "--summary");

    /// <summary>
    /// The file must be read in full before File.Create empties the same path. Going through Write
    /// gives a file that still passes the damage check, so an edited seed is reported as a mismatch
    /// and not as an altered file.
    /// </summary>
    static void Rewrite(string file, Func<ReplayFile, ReplayFile> change)
    {
        var replay = ReplayFile.Read(File.ReadAllBytes(file));
        using var output = File.Create(file);
        change(replay).Write(output);
    }

    [Fact]
    public void A_bot_run_of_three_levels_replays_to_the_same_world_hash_without_touching_the_save_folder()
    {
        string file = Record("three.skreplay", Path.Combine(dir, "data"), levels: 3, seed: 11);
        var recorded = ReplayFile.Read(File.ReadAllBytes(file));
        // The run has to be long enough to mean something, and its input must average under four
        // bytes a frame: 1000 frames have to fit in fewer than 4000 bytes.
        Assert.True(recorded.FrameCount > 600);
        Assert.True(recorded.Frames.Length < recorded.FrameCount * 4, $"{recorded.Frames.Length} bytes for {recorded.FrameCount} frames");

        var (code, stdout, err) = Replay(file);
        Assert.True(code == 0, err);
        using var summary = JsonDocument.Parse(stdout.Trim());
        Assert.Equal(recorded.FrameCount, summary.RootElement.GetProperty("frames").GetInt32());
        Assert.Equal(3, summary.RootElement.GetProperty("levelsPlayed").GetInt32());
        // The replay got this data folder on its command line, so a save.db here would mean that
        // playback had written progress.
        Assert.False(File.Exists(Path.Combine(dir, "replay-data", "save.db")));
    }

    [Fact]
    public void A_run_that_starts_from_a_saved_game_replays_from_that_save()
    {
        // Both recordings share this folder, so the second run starts from the save left by the
        // first; that is what fills SaveState.
        string data = Path.Combine(dir, "data");
        Record("first.skreplay", data, levels: 2, seed: 5);
        string file = Record("second.skreplay", data, levels: 1, seed: 6);
        var recorded = ReplayFile.Read(File.ReadAllBytes(file));
        Assert.NotEmpty(recorded.SaveState);

        var (code, _, err) = Replay(file);
        Assert.True(code == 0, err);

        // Without the save it started from, the same input leads elsewhere.
        Rewrite(file, r => new ReplayFile
        {
            Build = r.Build, ContentHash = r.ContentHash, Seed = r.Seed, Autoplay = r.Autoplay, Headless = r.Headless,
            Levels = r.Levels, StartWallSeconds = r.StartWallSeconds, FrameCount = r.FrameCount, Frames = r.Frames, WorldHash = r.WorldHash,
        });
        Assert.Equal(4, Replay(file).Code);
    }

    public static TheoryData<string, string> Tampering => new()
    {
        { "byte", "damaged or was altered" },
        { "seed", "does not match" },
        { "frames", "does not match" },
        { "build", "another build" },
        { "content", "other game content" },
        { "truncated", "not a replay file" },
    };

    [Theory]
    [MemberData(nameof(Tampering))]
    public void A_tampered_or_foreign_file_is_refused_with_one_line_and_exit_code_4(string how, string reason)
    {
        string file = Record("run.skreplay", Path.Combine(dir, "data"), levels: 1, seed: 3);
        switch (how)
        {
            case "byte":
                var bytes = File.ReadAllBytes(file);
                // Flipping one bit guarantees that the byte changes while the file keeps its
                // length.
                bytes[bytes.Length / 2] ^= 0x10;
                File.WriteAllBytes(file, bytes);
                break;
            case "truncated":
                File.WriteAllBytes(file, File.ReadAllBytes(file).AsSpan(0, 9).ToArray());
                break;
            default:
                Rewrite(file, r => new ReplayFile
                {
                    Build = how == "build" ? "0000-0000" : r.Build,
                    ContentHash = how == "content" ? "feedfacefeedfacefeedface" : r.ContentHash,
                    Seed = how == "seed" ? r.Seed + 1 : r.Seed, Autoplay = r.Autoplay, Headless = r.Headless, Levels = r.Levels,
                    StartWallSeconds = r.StartWallSeconds, SaveState = r.SaveState,
                    // Cutting the last frames keeps the file well formed but ends the run earlier than recorded.
                    FrameCount = how == "frames" ? r.FrameCount - 30 : r.FrameCount,
                    Frames = r.Frames, WorldHash = r.WorldHash,
                });
                break;
        }
        var (code, _, err) = Replay(file);
        Assert.Equal(4, code);
        // Dropping empty entries removes the piece after the final line break, so Single insists
        // on exactly one line of error text.
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(reason, line);
    }

    [Fact]
    public void Record_and_replay_together_are_refused()
    {
        // Neither file exists in the fresh folder, yet the error must name the clash of options.
        // Its exit code is 1, apart from the 4 of a refused replay.
        var (code, _, err) = Run("--headless", "--record", Path.Combine(dir, "a"), "--replay", Path.Combine(dir, "b"), "--data-dir", dir);
        Assert.Equal(1, code);
        Assert.Contains("cannot be used together", err);
    }
}
