using BenchmarkDotNet.Attributes;
using Skulkers.Engine.Core;

namespace Skulkers.Bench;

/// <summary>One frame of a shipped 13-character hunter level in play (twelve AIs and the player).</summary>
[MemoryDiagnoser]
public class LevelFrameBenchmark
{
    World world = null!;

    [GlobalSetup]
    public void Setup() => world = LevelBenchWorld.Create(LevelBenchWorld.WithoutAiStrikes(LevelBenchWorld.ContentLevel("level_12.json")));

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame() => world.Step(LevelBenchWorld.Dt);
}
