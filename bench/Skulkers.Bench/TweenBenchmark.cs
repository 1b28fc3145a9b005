/*
 * Measures tweening in two separate worlds, so the steady load of one benchmark is not stepped by
 * the other. Setup fills the first world with endlessly looping tweens and runs it for a while,
 * and gives the second only bare transforms. Each benchmark makes its own world current before
 * touching tweens, because the static Tweens calls take no world argument.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skulkers.Engine.Core;
using Skulkers.Engine.Tweening;

namespace Skulkers.Bench;

/// <summary>
/// One frame of a world running 1,000 tweens (half float values, half transform moves, plus a few sequences), and
/// separately a frame that starts and kills 100 pooled transform tweens.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmark
{
    World world = null!;
    World churnWorld = null!;
    Transform[] churners = null!;
    float sink;

    [Params(1000)]
    public int TweenCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Seed = 1 });
        // One delegate serves all the float tweens, so creating them does not add a closure each;
        // they all overwrite the same field.
        Action<float> write = v => sink = v;
        for (int i = 0; i < TweenCount; i++)
        {
            if ((i & 1) == 0)
            {
                // Endless loops keep the load constant however long the benchmark runs. Durations
                // spread from 2 to 8 seconds here and 1 to 5 for the movers, so the turns do not
                // all fall in one frame.
                Tweens.Value(0f, i, 2f + i % 7, write).SetLoops(-1, LoopType.Yoyo);
            }
            else
            {
                var t = world.CreateObject("mover" + i).Transform;
                t.MoveTo(new Vector3(i, 1f, -i), 1f + i % 5).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
            }
        }
        for (int i = 0; i < 10; i++)
        {
            var t = world.CreateObject("seq" + i).Transform;
            Tweens.Sequence()
                .Append(t.MoveY(2f, 0.5f))
                .Join(t.ScaleTo(2f, 0.5f))
                .AppendInterval(0.25f)
                .Append(t.JumpTo(Vector3.One * i, 1f, 2, 1f))
                .SetLoops(-1, LoopType.Yoyo);
        }
        // Two simulated seconds pass before measuring, which keeps the tweens' first steps out of
        // the figures.
        for (int i = 0; i < 120; i++) world.Step(1f / 60f);

        churnWorld = new World(new WorldOptions { Seed = 2 });
        churners = new Transform[100];
        for (int i = 0; i < churners.Length; i++) churners[i] = churnWorld.CreateObject("churner" + i).Transform;
        world.MakeCurrent();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        churnWorld.Dispose();
        world.Dispose();
    }

    [Benchmark]
    public void Frame()
    {
        world.MakeCurrent();
        world.Step(1f / 60f);
    }

    [Benchmark]
    public void StartAndKill100()
    {
        churnWorld.MakeCurrent();
        for (int i = 0; i < churners.Length; i++) churners[i].MoveTo(new Vector3(i, 0f, 1f), 1f).SetEase(Ease.OutBack);
        churnWorld.Step(1f / 60f);
        // Only a sixtieth of each one-second move has played by now, so this kills running tweens,
        // not finished ones. The step after it puts a frame following the kill into the measured
        // time too.
        for (int i = 0; i < churners.Length; i++) churners[i].KillTweens();
        churnWorld.Step(1f / 60f);
    }
}
