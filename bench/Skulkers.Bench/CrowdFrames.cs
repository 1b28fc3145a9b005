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
        Console.WriteLine("kind    characters  median ms/frame  min ms/frame  B/frame  hash");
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
        Array.Sort(times);
        Console.WriteLine($"{kind,-7} {characters,10}  {times[rounds / 2],15:F3}  {times[0],12:F3}  {allocated / (rounds * FramesPerRound),7}  {WorldStateHash.Compute(world):x16}");
    }

    static string Value(string[] args, string name, string fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }
}
