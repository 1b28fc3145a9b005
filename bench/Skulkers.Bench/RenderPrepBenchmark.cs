/*
 * Times one rebuild of a render list over a fixed, unmoving scene. Setup fills a world with a
 * camera and a grid of renderers, then takes that world's registry; Prepare passes the same
 * registry, camera and settings to the same list each time, so invocations differ only in what the
 * list kept from the last build.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering;

namespace Skulkers.Bench;

/// <summary>The renderer's per-frame preparation (culling, sorting, shadows) for 300 renderers; should allocate nothing.</summary>
[MemoryDiagnoser]
public class RenderPrepBenchmark
{
    World world = null!;
    Camera camera = null!;
    RenderRegistry registry = null!;
    readonly RenderList list = new();
    readonly RenderSettings settings = new();

    [Params(300)]
    public int Renderers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { Seed = 1 });
        var camObject = world.CreateObject("Camera");
        camObject.Transform.Position = new Vector3(0f, 14f, -10f);
        camObject.Transform.EulerAngles = new Vector3(55f, 0f, 0f);
        camera = camObject.AddComponent<Camera>();
        var box = MeshBuilder.Box(1f, 1f, 1f);
        var capsule = MeshBuilder.Capsule(0.4f, 1.6f);
        var solid = new Material();
        var glass = new Material(ShaderKind.Unlit) { Transparent = true };
        for (int i = 0; i < Renderers; i++)
        {
            var o = world.CreateObject("r" + i);
            // Integer division makes rows of twenty: i = 0 lands at x -10, z -5 and i = 299 at x
            // 9, z 9.
            o.Transform.Position = new Vector3(i % 20 - 10f, 0.5f, i / 20 - 5f);
            // Multiples of 4 are even, so glass falls only on boxes: 300 renderers give 75 glass
            // boxes, 75 solid boxes and 150 solid capsules.
            MeshRenderer.AddTo(o, i % 2 == 0 ? box : capsule, i % 4 == 0 ? glass : solid);
        }
        registry = RenderRegistry.Of(world);
        list.Build(registry, camera, settings);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public int Prepare()
    {
        list.Build(registry, camera, settings);
        return list.OpaqueCount + list.TransparentCount;
    }
}
