using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;

namespace Skulkers.Bench;

/// <summary>
/// Physics steps of a crowd of character controllers walked by writing their transforms (as navigation agents move
/// characters) across a walled floor. On the fixed floor the crowd gets denser as it grows; the growing floor keeps
/// the density of 200 controllers on 40 m. Each benchmark runs one fixed step (0.02 s of game time).
/// </summary>
[MemoryDiagnoser]
public class ControllerCrowdBenchmark
{
    const int CharacterLayer = 9;

    World world = null!;

    [Params(50, 200, 800)]
    public int Controllers { get; set; }

    [Params(false, true)]
    public bool GrowingFloor { get; set; }

    float Side => GrowingFloor ? MathF.Max(20f, 40f * MathF.Sqrt(Controllers / 200f)) : 40f;

    sealed class Walker : Behaviour
    {
        public Vector3 Speed;
        public float Half;

        protected internal override void FixedUpdate()
        {
            var p = Transform.Position + Speed * World.Clock.FixedDeltaTime;
            if (MathF.Abs(p.X) > Half) Speed.X = -Speed.X;
            if (MathF.Abs(p.Z) > Half) Speed.Z = -Speed.Z;
            Transform.Position = p;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Seed = 1 });
        var rng = new Random(7);
        float side = Side, half = side / 2f;
        Solid("floor", new Vector3(0f, -0.5f, 0f), new Vector3(side, 1f, side));
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f;
            Solid("wall" + i, new Vector3(MathF.Cos(a) * half, 2f, MathF.Sin(a) * half), i % 2 == 0 ? new Vector3(1f, 4f, side) : new Vector3(side, 4f, 1f));
        }
        for (int i = 0; i < Controllers; i++)
        {
            var o = world.CreateObject("walker" + i);
            o.Layer = CharacterLayer;
            o.Transform.Position = new Vector3((rng.NextSingle() - 0.5f) * (side - 4f), 0f, (rng.NextSingle() - 0.5f) * (side - 4f));
            var controller = o.AddComponent<CharacterController>();
            controller.Center = new Vector3(0f, 1f, 0f);
            var walker = o.AddComponent<Walker>();
            walker.Speed = new Vector3(rng.NextSingle() * 8f - 4f, 0f, rng.NextSingle() * 8f - 4f);
            walker.Half = half - 2f;
        }
        for (int i = 0; i < 100; i++) world.Step(0.02f);
    }

    void Solid(string name, Vector3 position, Vector3 size)
    {
        var o = world.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size;
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Step() => world.Step(0.02f);
}
