using System.Diagnostics;
using Skulkers.Engine.Core;
using Skulkers.Game.Replays;

namespace Skulkers.Bench;

/// <summary>
/// A quick look at how a crowded level's frame grows with the crowd, outside the benchmark runner: for each count,
/// the stress hall (strikes off) and the sight hall (everyone watching, nobody striking) are set up as their
/// benchmarks do, stepped in rounds, and the median frame time, the bytes allocated per frame and the world's hash at
/// the end are printed. Same build and seed, same hash: a speed-up that changes what anyone does shows there.
/// Run with `--crowd-frames [--counts 12,200,800] [--rounds N] [--kind stress|sight|both]`.
/// </summary>
public static class CrowdFrames
{
    const int FramesPerRound = 30;

    public static int Run(string[] args)
    {
        var counts = Value(args, "--counts", "12,200,800").Split(',').Select(int.Parse).ToArray();
        int rounds = int.Parse(Value(args, "--rounds", "20"));
        string kind = Value(args, "--kind", "both");
        int watch = int.Parse(Value(args, "--alloc-frames", "0"));
        if (watch > 0)
        {
            foreach (var n in counts) WatchAllocations(kind == "sight" ? "sight" : "stress", n, watch);
            return 0;
        }
        Console.WriteLine("kind    characters  median ms/frame  min ms/frame  B/frame  hash              B in all  walking  unposed");
        foreach (var n in counts)
        {
            if (kind is "stress" or "both") Measure("stress", n, rounds, LevelBenchWorld.WithoutAiStrikes);
            if (kind is "sight" or "both") Measure("sight", n, rounds, LevelBenchWorld.WatchingWithoutStrikes);
        }
        return 0;
    }

    static void Measure(string kind, int characters, int rounds, Func<string, string> rules)
    {
        using var world = LevelBenchWorld.Create(rules(LevelBenchWorld.StressMap(characters, LevelBenchWorld.HallSize(characters))));
        // Warm up until the hot paths are compiled at their final tier.
        for (int f = 0; f < 600; f++) world.Step(LevelBenchWorld.Dt);
        var times = new double[rounds];
        long allocated = 0;
        var clock = new Stopwatch();
        for (int r = 0; r < rounds; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            for (int f = 0; f < FramesPerRound; f++) world.Step(LevelBenchWorld.Dt);
            times[r] = clock.Elapsed.TotalMilliseconds / FramesPerRound;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        if (Environment.GetEnvironmentVariable("CROWD_ROUNDS") == "1")
            Console.WriteLine($"{kind} {characters} rounds: " + string.Join(" ", times.Select(t => t.ToString("F2"))));
        Array.Sort(times);
        // The share of agents walking at the end: a larger hall means longer walks, so more of the crowd is on the move.
        var navigation = world.GetSystem<Skulkers.Engine.Navigation.NavigationSystem>();
        int walking = 0, agents = navigation?.AgentCount ?? 0;
        for (int i = 0; i < agents; i++)
            if (navigation!.GetAgent(i).DesiredVelocity.LengthSquared() > 1e-6f) walking++;
        // Rigs left unposed because no camera sees them (read before the hash, which poses them).
        int unposed = world.GetSystem<Skulkers.Engine.Animation.AnimationSystem>()?.CulledPoseCount ?? 0;
        Console.WriteLine($"{kind,-7} {characters,10}  {times[rounds / 2],15:F3}  {times[0],12:F3}  {allocated / (rounds * FramesPerRound),7}  {WorldStateHash.Compute(world):x16}  {allocated,8}  {walking}/{agents}  {unposed}");
    }

    /// <summary>Steps a hall frame by frame after the warm-up and lists every frame that allocated, and how much.</summary>
    static void WatchAllocations(string kind, int characters, int frames)
    {
        var rules = kind == "sight" ? (Func<string, string>)LevelBenchWorld.WatchingWithoutStrikes : LevelBenchWorld.WithoutAiStrikes;
        using var world = LevelBenchWorld.Create(rules(LevelBenchWorld.StressMap(characters, LevelBenchWorld.HallSize(characters))));
        long total = 0, process = 0;
        int allocating = 0;
        for (int f = 0; f < frames; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long beforeAll = GC.GetTotalAllocatedBytes(precise: true);
            world.Step(LevelBenchWorld.Dt);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            long all = GC.GetTotalAllocatedBytes(precise: true) - beforeAll;
            process += all;
            if (bytes == 0 && all == 0) continue;
            total += bytes;
            if (++allocating <= 40) Console.WriteLine($"{kind} {characters}: frame {f} allocated {bytes} B on the game's thread, {all} B in the process");
        }
        // The process figure includes the runtime's own threads (tiered compilation, timers), which the game does not control.
        Console.WriteLine($"{kind} {characters}: {allocating} of {frames} frames allocated, {total} B on the game's thread, {process} B in the process");
    }

    static string Value(string[] args, string name, string fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }
}
