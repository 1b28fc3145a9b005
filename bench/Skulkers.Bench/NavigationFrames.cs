using System.Diagnostics;

namespace Skulkers.Bench;

/// <summary>
/// A quick look at how the agents' frame grows with the crowd, outside the benchmark runner (and easy to profile):
/// the agents benchmark's world is set up for each count and stepped in rounds; the median and the fastest round's
/// frame time are printed, with the frame time per agent.
/// Run with `--nav-frames [--counts 200,800] [--rounds N] [--map growing|fixed]`.
/// </summary>
public static class NavigationFrames
{
    const int FramesPerRound = 30;

    public static int Run(string[] args)
    {
        var counts = Value(args, "--counts", "200,800").Split(',').Select(int.Parse).ToArray();
        int rounds = int.Parse(Value(args, "--rounds", "40"));
        bool growing = Value(args, "--map", "growing") == "growing";
        Console.WriteLine("agents  map       median ms/frame  min ms/frame  median us/agent");
        foreach (var n in counts)
        {
            var bench = new NavigationAgentsBenchmark { Agents = n, GrowingMap = growing };
            bench.Setup();
            for (int f = 0; f < 600; f++) bench.Frame();
            var times = new double[rounds];
            var clock = new Stopwatch();
            for (int r = 0; r < rounds; r++)
            {
                clock.Restart();
                for (int f = 0; f < FramesPerRound; f++) bench.Frame();
                times[r] = clock.Elapsed.TotalMilliseconds / FramesPerRound;
            }
            bench.Cleanup();
            Array.Sort(times);
            double median = times[rounds / 2];
            Console.WriteLine($"{n,6}  {(growing ? "growing" : "fixed"),-8}  {median,15:F3}  {times[0],12:F3}  {median * 1000.0 / n,15:F3}");
        }
        return 0;
    }

    static string Value(string[] args, string name, string fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }
}
