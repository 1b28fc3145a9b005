/*
 * Measures single navigation queries and the mesh bake on one map per MapSize. Setup bakes the
 * mesh and draws 256 start and goal pairs with different seeds; the three query benchmarks then
 * walk through these pairs with a shared counter, while Bake builds a new mesh and leaves the
 * shared one alone.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skulkers.Engine.Navigation;

namespace Skulkers.Bench;

/// <summary>Queries between random points of a walled grid level: a path, a nearest-point sample, a ray cast; and the bake itself.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class NavigationPathBenchmark
{
    NavMeshData mesh = null!;
    Vector3[] starts = null!;
    Vector3[] goals = null!;
    readonly NavMeshPath path = new();
    int next;

    [Params(40, 60)]
    public int MapSize { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        mesh = NavigationBenchLevel.Bake(MapSize);
        starts = NavigationBenchLevel.Points(mesh, MapSize, 256, 1);
        goals = NavigationBenchLevel.Points(mesh, MapSize, 256, 2);
        // Every pair is solved once up front, so the shared path has already held each result
        // before measuring starts.
        for (int i = 0; i < starts.Length; i++) mesh.CalculatePath(starts[i], goals[i], path);
    }

    [Benchmark]
    public int PathQuery()
    {
        // The mask keeps the index within 0 to 255, even after the counter overflows to negative
        // values. It relies on exactly 256 pairs; another count needs another mask.
        int i = next++ & 255;
        mesh.CalculatePath(starts[i], goals[i], path);
        return path.CornerCount;
    }

    [Benchmark]
    public bool SamplePosition()
    {
        int i = next++ & 255;
        // The offset lifts the query off the mesh point that the start came from, so the sample
        // has to search for the nearest place.
        return mesh.SamplePosition(starts[i] + new Vector3(3f, 1f, -2f), 15f, out _);
    }

    [Benchmark]
    public bool Raycast()
    {
        int i = next++ & 255;
        return mesh.Raycast(starts[i], goals[i], out _);
    }

    [Benchmark]
    public NavMeshData Bake() => NavigationBenchLevel.Bake(MapSize);
}
