using System.Diagnostics;

namespace Skulkers.Game.Tests.Replays;

/// <summary>
/// A run recorded by one process and replayed by another: nothing the process picks for itself (memory addresses,
/// hash seeds, thread timing) may change where a tumbling piece or a ragdoll comes to rest. Replaying inside the
/// recording process would not show such a fault, so the game runs as its own executable here.
/// </summary>
public sealed class ReplayAcrossProcessesTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("skulkers-processes-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    public static TheoryData<string, int> Runs => new()
    {
        // Cracked candy pieces tumble as loose bodies and contestants who fail fall as ragdolls.
        { "MiniGame03_Candy", 1 },
        { "MiniGame03_Candy", 2 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_recorded_run_replays_to_the_same_world_hash_in_other_processes(string scene, int seed)
    {
        string file = Path.Combine(dir, "run.skreplay");
        var recorded = Skulkers(["--headless", "--autoplay", "--scene", scene, "--levels", "1", "--seed", seed.ToString(),
            "--data-dir", Path.Combine(dir, "record"), "--record", file]);
        Assert.True(recorded.Code == 0, recorded.Err);
        for (int i = 0; i < 2; i++)
        {
            var replayed = Skulkers(["--headless", "--replay", file, "--data-dir", Path.Combine(dir, "replay" + i)]);
            Assert.True(replayed.Code == 0, $"replay {i + 1}: {replayed.Err}");
        }
    }

    static (int Code, string Err) Skulkers(string[] args)
    {
        string game = Path.Combine(AppContext.BaseDirectory, "skulkers.dll");
        var info = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(game);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            throw new Xunit.Sdk.XunitException("skulkers did not finish within three minutes: " + string.Join(' ', args));
        }
        return (process.ExitCode, stderr.Result);
    }

    /// <summary>The host running these tests, so the child uses the same runtime.</summary>
    static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        var root = Environment.GetEnvironmentVariable("DOTNET_ROOT");
        if (!string.IsNullOrEmpty(root) && File.Exists(Path.Combine(root, "dotnet"))) return Path.Combine(root, "dotnet");
        return "dotnet";
    }
}
