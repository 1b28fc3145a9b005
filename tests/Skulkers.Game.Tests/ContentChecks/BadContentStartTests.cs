/*
 * Runs the launcher inside the test process on a deliberately broken ContentCopy and checks what a
 * user would see. Start swaps the console writers, runs the game with a temporary data folder and
 * hands back the exit code, both streams and the log text. The console belongs to the whole
 * process, so the class sits in a named collection, whose tests do not run in parallel with one
 * another.
 */
using Skulkers;

namespace Skulkers.Game.Tests.ContentChecks;

/// <summary>The executable with broken content: every fault on the console and in the log, exit 3, nothing run.</summary>
[Collection("Console")]
public class BadContentStartTests
{
    static (int Code, string Out, string Err, string Log) Start(ContentCopy content)
    {
        string dataDir = Directory.CreateTempSubdirectory("skulkers-test-").FullName;
        var oldOut = Console.Out;
        var oldErr = Console.Error;
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        Console.SetOut(stdout);
        Console.SetError(stderr);
        try
        {
            int code = GameLauncher.Run(new CommandLineOptions(Headless: true, Frames: 600, Seed: 1, DataDir: dataDir, Screenshot: null,
                Autoplay: true, Levels: 0, Summary: true, ContentRoot: content.Root));
            // The log has to be read here, because the finally block deletes its folder before the
            // caller gets the result.
            string log = string.Concat(Directory.GetFiles(dataDir, "*.log").Select(File.ReadAllText));
            return (code, stdout.ToString(), stderr.ToString(), log);
        }
        finally
        {
            // Restored even when the launcher throws; otherwise later tests would go on writing
            // into these string writers.
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public void A_broken_build_list_exits_3_with_the_fault_and_no_stack_trace()
    {
        using var content = new ContentCopy();
        // The text stops after a comma with the array and object still open, so no element can be
        // blamed and the fault is placed at the root, $.
        content.Write("build.json", "{ \"scenes\": [ { \"name\": \"Boot\", \"kind\": \"builder\" }, ");

        var (code, stdout, stderr, log) = Start(content);

        Assert.Equal(3, code);
        Assert.Equal("", stdout);
        Assert.Contains("build.json: $: expected well-formed JSON", stderr);
        Assert.Contains("build.json: $: expected well-formed JSON", log);
        // .NET starts each stack frame line with this text, so its absence shows that the fault
        // was reported as a message, not as an exception dump.
        Assert.DoesNotContain("   at ", stderr + log);
    }

    [Fact]
    public void Several_broken_files_are_all_reported_before_anything_loads()
    {
        using var content = new ContentCopy();
        // Cells count from 0 here but from 1 in the message, so (1, 1) is reported as row 2,
        // column 2.
        content.SetCells("levels/level_02.json", (1, 1, 'Q'));
        content.Edit("data/roles/gunner.json", j => j["speed"] = -3);
        content.Edit("data/rewards/ad_network.json", j => j["loadSeconds"] = 900);

        var (code, stdout, stderr, log) = Start(content);

        Assert.Equal(3, code);
        Assert.Equal("", stdout);
        foreach (var expected in new[]
                 {
                     "levels/level_02.json: $.map[1] (row 2, column 2, line 1): expected a map letter",
                     "data/roles/gunner.json: $.speed: expected",
                     "data/rewards/ad_network.json: $.loadSeconds: expected 0 to 30 seconds, found 900",
                 })
        {
            Assert.Contains(expected, stderr);
            Assert.Contains(expected, log);
        }
        // Three files with one fault each make three problems; a fault reported twice or a
        // follow-on fault would change the count.
        Assert.Contains("content has 3 problems", stderr);
        Assert.DoesNotContain("   at ", stderr + log);
    }
}
