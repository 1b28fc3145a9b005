using BenchmarkDotNet.Attributes;
using Skulkers.Engine.Core;

namespace Skulkers.Bench;

/// <summary>
/// One frame of a hall full of characters in play, AI strikes off. The hall grows with the crowd (the density of
/// 200 characters on a 48-cell hall), so the cost per character should stay flat as the count rises.
/// </summary>
[MemoryDiagnoser]
public class LevelStressBenchmark
{
    World world = null!;

    [Params(12, 200, 800)]
    public int Characters { get; set; }

    [GlobalSetup]
    public void Setup() =>
        world = LevelBenchWorld.Create(LevelBenchWorld.WithoutAiStrikes(LevelBenchWorld.StressMap(Characters, LevelBenchWorld.HallSize(Characters))));

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame() => world.Step(LevelBenchWorld.Dt);
}
