using BenchmarkDotNet.Attributes;

namespace Skulkers.Bench;

/// <summary>One frame of the candy game in play: the needle held down and swept over the candy, the clock running.</summary>
[MemoryDiagnoser]
public class CandyFrameBenchmark
{
    CandyBenchWorld bench = null!;

    [GlobalSetup]
    public void Setup() => bench = CandyBenchWorld.Create();

    [GlobalCleanup]
    public void Cleanup() => bench.World.Dispose();

    [Benchmark]
    public void Frame() => bench.Frame();
}
