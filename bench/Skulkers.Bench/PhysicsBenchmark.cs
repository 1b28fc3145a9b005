/*
 * Fills a walled floor with falling boxes, trigger zones and walking controllers, then measures
 * the fixed step and two kinds of query on it. Setup builds everything and runs the world for a
 * while before measuring. Step keeps advancing that same world, while the query benchmarks leave
 * it still and only read it through the shared PhysicsWorld. Listener and Walker are the
 * behaviours that make the step deliver events and move controllers.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;

namespace Skulkers.Bench;

/// <summary>
/// Physics steps of a busy scene: dynamic boxes piled on a floor among walls, character controllers walking
/// with SimpleMove through trigger zones, listeners on a quarter of the boxes, and bursts of queries. Each benchmark runs one fixed step (0.02 s of game time).
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmark
{
    World world = null!;
    PhysicsWorld physics = null!;
    /// <summary>
    /// One buffer serves all the overlap queries, so the benchmark itself allocates no result
    /// arrays.
    /// </summary>
    readonly Collider[] overlapResults = new Collider[8];

    [Params(200, 300)]
    public int Boxes { get; set; }

    [Params(50)]
    public int Controllers { get; set; }

    /// <summary>Counts the events it hears, so the step pays for delivering them.</summary>
    sealed class Listener : Behaviour, ITriggerListener, ICollisionListener
    {
        public int Count;

        public void OnTriggerEnter(Collider other) => Count++;

        public void OnTriggerExit(Collider other) => Count++;

        public void OnCollisionEnter(Collision collision) => Count += collision.ContactCount;
    }

    sealed class Walker : Behaviour
    {
        public Vector3 Speed;
        CharacterController controller = null!;

        protected internal override void Start() => controller = GetComponent<CharacterController>()!;

        protected internal override void FixedUpdate()
        {
            controller.SimpleMove(Speed);
            // The walls' inner faces are at 19.5, so a walker turns 1.5 units short of them. Both
            // axes flip together, which sends it back the way it came.
            if (MathF.Abs(Transform.Position.X) > 18f || MathF.Abs(Transform.Position.Z) > 18f) Speed = -Speed;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Seed = 1 });
        physics = PhysicsWorld.Of(world);
        // The fixed seed repeats the scene from run to run. Boxes and walkers draw from the same
        // sequence, boxes first, so changing Boxes also changes where the walkers start and how
        // they move.
        var rng = new Random(7);
        // A centre at -0.5 and a height of 1 put the floor's top at y = 0.
        Solid("floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        for (int i = 0; i < 4; i++)
        {
            // Quarter turns place the walls at x = 20, z = 20, x = -20 and z = -20. The even ones
            // are thin in x and run along z, the odd ones the other way round.
            float a = i * MathF.PI / 2f;
            Solid("wall" + i, new Vector3(MathF.Cos(a) * 20f, 2f, MathF.Sin(a) * 20f), i % 2 == 0 ? new Vector3(1f, 4f, 40f) : new Vector3(40f, 4f, 1f));
        }
        for (int i = 0; i < Boxes; i++)
        {
            var o = world.CreateObject("box" + i);
            o.Transform.Position = new Vector3(rng.NextSingle() * 30f - 15f, 0.5f + rng.NextSingle() * 10f, rng.NextSingle() * 30f - 15f);
            o.AddComponent<BoxCollider>();
            o.AddComponent<Rigidbody>();
            if (i % 4 == 0) o.AddComponent<Listener>();
        }
        for (int i = 0; i < 12; i++)
        {
            var zone = world.CreateObject("zone" + i);
            // The zones form a grid of four columns by three rows, nine units apart and centred on
            // the floor: zone 5 is column 1, row 1, at x = -4.5 and z = 0.
            zone.Transform.Position = new Vector3(i % 4 * 9f - 13.5f, 1f, i / 4 * 9f - 9f);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(4f, 2f, 4f);
            box.IsTrigger = true;
            zone.AddComponent<Listener>();
        }
        for (int i = 0; i < Controllers; i++)
        {
            var o = world.CreateObject("walker" + i);
            o.Transform.Position = new Vector3(rng.NextSingle() * 30f - 15f, 1.1f, rng.NextSingle() * 30f - 15f);
            o.AddComponent<CharacterController>();
            o.AddComponent<Walker>().Speed = new Vector3(rng.NextSingle() * 4f - 2f, 0f, rng.NextSingle() * 4f - 2f);
        }
        // Let the pile settle partly so the measured steps have real contacts.
        for (int i = 0; i < 100; i++) world.Step(0.02f);
    }

    /// <summary>
    /// Adds a collider but no Rigidbody, unlike the boxes, so floor and walls stay where they are
    /// put.
    /// </summary>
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

    /// <summary>
    /// OperationsPerInvoke must equal the loop count, because the runner divides the measured time
    /// by it to report the cost of one query.
    /// </summary>
    [Benchmark(OperationsPerInvoke = 1000)]
    public int Raycasts()
    {
        int found = 0;
        for (int i = 0; i < 1000; i++)
        {
            // A thousand steps of 0.00628 make about one full turn. Each ray drops 0.05 per unit
            // from a height of 1, so it would meet the floor after about 20 units, well within its
            // range of 30, if nothing stood in the way.
            float a = i * 0.00628f;
            if (physics.Raycast(new Vector3(0f, 1f, 0f), new Vector3(MathF.Cos(a), -0.05f, MathF.Sin(a)), out _, 30f)) found++;
        }
        return found;
    }

    [Benchmark(OperationsPerInvoke = 1000)]
    public int SphereOverlaps()
    {
        int found = 0;
        var results = overlapResults;
        // The two remainders move the centre over x from -15 to 14 and z from -8 to 8; 30 and 17
        // share no factor, so a centre repeats only after 510 queries.
        for (int i = 0; i < 1000; i++) found += physics.OverlapSphere(new Vector3(i % 30 - 15f, 1f, i % 17 - 8f), 2f, results);
        return found;
    }
}
