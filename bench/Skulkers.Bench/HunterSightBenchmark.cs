using BenchmarkDotNet.Attributes;
using Skulkers.Engine.Core;

namespace Skulkers.Bench;

/// <summary>
/// One frame of a hall where every AI may strike and so looks for a target every physics step, but waits longer
/// than the run lasts before it strikes: the sight scan runs in full and nobody dies. The hall grows with the crowd.
/// </summary>
[MemoryDiagnoser]
public class HunterSightBenchmark
{
    World world = null!;

    [Params(12, 200, 800)]
    public int Characters { get; set; }

    [GlobalSetup]
    public void Setup() =>
        world = LevelBenchWorld.Create(LevelBenchWorld.WatchingWithoutStrikes(LevelBenchWorld.StressMap(Characters, LevelBenchWorld.HallSize(Characters))));

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame() => world.Step(LevelBenchWorld.Dt);
}
