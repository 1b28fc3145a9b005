using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skulkers.Engine.Core;
using Skulkers.Engine.Navigation;

namespace Skulkers.Bench;

/// <summary>
/// One frame of a world whose agents patrol a walled grid level: each picks a new random destination when it
/// arrives, so path queries, avoidance and separation all run in the measured frame. On the fixed map the crowd gets
/// denser as it grows; the growing map keeps the density of 200 agents on 60 cells.
/// </summary>
[MemoryDiagnoser]
public class NavigationAgentsBenchmark
{
    World world = null!;

    [Params(50, 200, 800)]
    public int Agents { get; set; }

    [Params(false, true)]
    public bool GrowingMap { get; set; }

    int MapSize => GrowingMap ? Math.Max(30, (int)MathF.Round(60f * MathF.Sqrt(Agents / 200f))) : 60;

    sealed class Patrol : Behaviour
    {
        public NavMeshAgent Agent = null!;
        public Vector3[] Points = null!;
        public int Next;

        protected internal override void Update()
        {
            if (Agent.RemainingDistance > 0.5f) return;
            Next = (Next + 7) % Points.Length;
            Agent.SetDestination(Points[Next]);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Seed = 1 });
        var mesh = NavigationBenchLevel.Bake(MapSize);
        world.CreateObject("level").AddComponent<NavMeshSurface>().Data = mesh;
        var starts = NavigationBenchLevel.Points(mesh, MapSize, Agents, 3);
        var goals = NavigationBenchLevel.Points(mesh, MapSize, 512, 4);
        for (int i = 0; i < Agents; i++)
        {
            var o = world.CreateObject("agent" + i);
            o.Transform.Position = starts[i];
            var agent = o.AddComponent<NavMeshAgent>();
            agent.Radius = NavigationBenchLevel.AgentRadius;
            agent.Speed = 6f;
            agent.Acceleration = 180f;
            agent.AngularSpeed = 150f;
            var patrol = o.AddComponent<Patrol>();
            patrol.Agent = agent;
            patrol.Points = goals;
            patrol.Next = i;
        }

        // Warm up: every path buffer has grown to its working size.
        for (int i = 0; i < 600; i++) world.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public void Frame() => world.Step(1f / 60f);
}
