/*
 * Setup fills one world with Spinner objects and steps it 120 times before measuring; Frame then
 * times single steps of that same world, whose state carries on between calls.
 */
using BenchmarkDotNet.Attributes;
using Skulkers.Engine.Core;

namespace Skulkers.Bench;

/// <summary>One frame of a world with 1,000 behaviours that override Update and FixedUpdate.</summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    World world = null!;

    [Params(1000)]
    public int Behaviours { get; set; }

    /// <summary>
    /// Each override does a single float addition, so the time measured goes mainly to calling
    /// them.
    /// </summary>
    sealed class Spinner : Behaviour
    {
        float angle;

        protected internal override void Update() => angle += 1f;

        protected internal override void FixedUpdate() => angle -= 0.5f;
    }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Seed = 1 });
        for (int i = 0; i < Behaviours; i++) world.CreateObject("spinner" + i).AddComponent<Spinner>();
        for (int i = 0; i < 120; i++) world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame() => world.Step(1f / 60f);
}
