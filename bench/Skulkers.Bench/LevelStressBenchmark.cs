using BenchmarkDotNet.Attributes;
using Skulkers.Engine.Core;

namespace Skulkers.Bench;

/// <summary>One frame of a large hall with 200 characters in play.</summary>
[MemoryDiagnoser]
public class LevelStressBenchmark
{
    World world = null!;

    [Params(200)]
    public int Characters { get; set; }

    [GlobalSetup]
    public void Setup() => world = LevelBenchWorld.Create(LevelBenchWorld.WithoutAiStrikes(LevelBenchWorld.StressMap(Characters, 48)));

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame() => world.Step(LevelBenchWorld.Dt);
}
