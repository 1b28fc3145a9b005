/*
 * Checks how RenderList.Build turns a world's registered renderers into opaque, transparent and
 * shadow lists for one camera, and that repeated builds don't allocate. Both tests fill a World,
 * fetch its registry with RenderRegistry.Of and pass that to Build with a camera and settings. The
 * cameras keep their default pose at the origin looking along +Z, so an object's z serves as its
 * distance.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Rendering;
using Color = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Engine.Tests.Rendering;

public class RenderListTests
{
    [Fact]
    public void Culls_sorts_and_gathers_shadows()
    {
        using var world = new World();
        var camObject = world.CreateObject("Camera");
        var camera = camObject.AddComponent<Camera>();
        var solid = new Material();
        var glass = new Material(ShaderKind.Unlit) { Transparent = true, Color = Color.White.WithAlpha(0.5f) };
        // Objects join the registry through MeshRenderer.AddTo, so the tests never hand renderers
        // to the list directly.
        MeshRenderer Put(string name, Vector3 at, Material m, Mesh mesh)
        {
            var o = world.CreateObject(name);
            o.Transform.Position = at;
            return MeshRenderer.AddTo(o, mesh, m);
        }
        var cube = MeshBuilder.Box(1, 1, 1);
        // Far is added before near, so creation order can't be mistaken for sorting.
        var far = Put("far", new(0, 0, 20), solid, cube);
        var near = Put("near", new(0, 0, 5), solid, cube);
        var glassFar = Put("glass far", new(0, 0, 15), glass, cube);
        var glassNear = Put("glass near", new(0, 0, 8), glass, cube);
        Put("behind", new(0, 0, -5), solid, cube);
        var hidden = Put("hidden layer", new(0, 0, 6), solid, cube);
        hidden.SceneObject.Layer = 5;
        // Clears bit 5 and leaves the other layers visible. The hidden cube is in front of the
        // camera, so only the mask can remove it.
        camera.CullingMask = ~(1 << 5);
        var floor = Put("floor", new(0, -1f, 10), solid, MeshBuilder.Plane(20, 20));
        // Set explicitly so that the floor's missing shadow comes down to its width and not to
        // this flag.
        floor.CastShadows = true;

        var list = new RenderList();
        // Matches the floor's height, half a unit below the undersides of the cubes.
        var settings = new RenderSettings { ShadowPlaneHeight = -1f };
        list.Build(RenderRegistry.Of(world), camera, settings);

        // Names are sorted on both sides, which compares membership only. The order between far
        // and floor is left open.
        Assert.Equal(new Renderer[] { near, far, floor }.Select(r => r.Name).Order(), list.Opaque.ToArray().Select(i => i.Renderer.Name).Order());
        // Opaque objects start with the nearest.
        Assert.Same(near, list.Opaque[0].Renderer);
        Assert.Equal(2, list.TransparentCount);
        // Transparent objects go from far to near, 15 before 8, so that nearer glass blends over
        // what is behind it.
        Assert.Same(glassFar, list.Transparent[0].Renderer);
        Assert.Same(glassNear, list.Transparent[1].Renderer);
        // The cube behind the camera and the one on the masked layer.
        Assert.Equal(2, list.CulledCount);
        // Cubes resting above the ground cast blobs, except the one behind the camera, whose blob is out of view
        // as well (the one on a hidden layer is not drawn at all); the floor is too wide to.
        Assert.Equal(4, list.ShadowCount);
        // Blobs lie on the configured plane, not at their casters' y of 0.
        Assert.All(list.Shadows.ToArray(), s => Assert.Equal(-1f, s.Center.Y));
        Assert.All(list.Shadows.ToArray(), s => Assert.True(s.Center.Z > 0f));
    }

    [Fact]
    public void A_warm_list_builds_without_allocating()
    {
        using var world = new World();
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        var mesh = MeshBuilder.Box(1, 1, 1);
        var opaque = new Material();
        var transparent = new Material { Transparent = true };
        for (int i = 0; i < 300; i++)
        {
            var o = world.CreateObject("r" + i);
            // Fills x from -10 to 9 and, by integer division, z from 5 to 19. Every third object
            // is transparent, so both lists get work.
            o.Transform.Position = new Vector3(i % 20 - 10, 0, 5 + i / 20);
            MeshRenderer.AddTo(o, mesh, i % 3 == 0 ? transparent : opaque);
        }
        var list = new RenderList();
        var registry = RenderRegistry.Of(world);
        var settings = new RenderSettings();
        // The warm-up build lets the list grow its storage before anything is measured. The same
        // list must be reused afterwards.
        list.Build(registry, camera, settings);
        // The runtime may still allocate once while it recompiles hot methods under load, so steady state means:
        // some later pass of ten builds allocates nothing at all.
        long fewest = long.MaxValue;
        // Ends at the first pass that allocates nothing, after five at most.
        for (int pass = 0; pass < 5 && fewest != 0; pass++)
        {
            // Counts this thread only, so tests running in parallel don't disturb the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 10; i++) list.Build(registry, camera, settings);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
    }
}
