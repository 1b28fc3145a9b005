/*
 * Compares the engine's drawn frame with plain library calls in one window. Setup opens the
 * window, builds the scene and draws one engine frame, because only then can the uploaded meshes
 * be fetched for the bare loop. The two benchmarks then draw the same 200 objects, one through
 * platform and world, the other from arrays of meshes and matrices prepared in advance. The shadow
 * setting reaches only the engine's renderers, so the baseline does the same work for both values.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Skulkers.Engine.Core;
using Skulkers.Engine.Hosting;
using Skulkers.Engine.Raylib;
using Skulkers.Engine.Rendering;
using EngineMaterial = Skulkers.Engine.Rendering.Material;

namespace Skulkers.Bench;

/// <summary>
/// One drawn frame of 200 lit meshes through the engine's renderer, against a bare loop of the window library
/// drawing the very same uploaded meshes at the same places. Needs a display (run under xvfb-run).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 12)]
public class RenderFrameBenchmark
{
    const int Count = 200;
    World world = null!;
    RaylibPlatform platform = null!;
    Raylib_cs.Material bareMaterial;
    /// <summary>
    /// These are copies of the library's mesh handles. The buffers behind them belong to the
    /// engine's renderer, so the bare loop must not unload them.
    /// </summary>
    readonly Raylib_cs.Mesh[] bareMeshes = new Raylib_cs.Mesh[Count];
    readonly Matrix4x4[] bareTransforms = new Matrix4x4[Count];
    readonly List<MeshRenderer> renderers = new();
    Camera3D bareCamera;

    [Params(false, true)]
    public bool Shadows { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        if (!DisplayCheck.HasDisplay(out var reason)) throw new InvalidOperationException($"no display: {reason}; run under xvfb-run");
        Environment.SetEnvironmentVariable("SKULKERS_NO_AUDIO", "1");
        world = new World(new WorldOptions { Seed = 1 });
        // Vertical sync and a frame cap would make both loops wait, and the waiting would hide
        // their real cost.
        platform = new RaylibPlatform { VSync = false, TargetFps = 0 };
        platform.Initialize(world);

        var cam = world.CreateObject("Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0f, 16f, -12f);
        cam.Transform.EulerAngles = new Vector3(55f, 0f, 0f);
        cam.AddComponent<Camera>().FieldOfView = 50f;
        world.CreateObject("Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        var box = MeshBuilder.Box(0.8f, 0.8f, 0.8f);
        var capsule = MeshBuilder.Capsule(0.35f, 1.4f);
        var material = new EngineMaterial { Color = Skulkers.Engine.Mathematics.Color.FromBytes(230, 120, 90) };
        for (int i = 0; i < Count; i++)
        {
            var o = world.CreateObject("m" + i);
            // Twenty columns by ten rows, with x from -9.5 to 9.5 and z from -5 to 5.8. The
            // whole-number division i / 20 gives the row, so object 45 is in row 2, column 5.
            o.Transform.Position = new Vector3(i % 20 - 9.5f, 0.7f, i / 20 * 1.2f - 5f);
            var r = MeshRenderer.AddTo(o, i % 2 == 0 ? box : capsule, material);
            renderers.Add(r);
        }
        Frame(); // uploads everything
        for (int i = 0; i < Count; i++)
        {
            var r = renderers[i];
            bareMeshes[i] = platform.Renderer.Meshes.Get(r.Mesh!, 0, 0);
            // The bare loop's camera looks with a right-handed view, so mirror z to show the same picture.
            var p = r.Transform.Position;
            // The scale mirrors the mesh itself and the negated z mirrors its place: object 0 at z
            // = -5 is drawn at z = 5. The transpose turns the row-vector layout of System.Numerics
            // into the column-vector layout the library expects.
            bareTransforms[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(1f, 1f, -1f) * Matrix4x4.CreateTranslation(p.X, p.Y, -p.Z));
        }
        bareMaterial = Raylib_cs.Raylib.LoadMaterialDefault();
        // The eye is the engine camera's position with z mirrored, from -12 to 12, to match the
        // mirrored meshes.
        bareCamera = new Camera3D(new Vector3(0f, 16f, 12f), new Vector3(0f, 0.7f, 0f), Vector3.UnitY, 50f, CameraProjection.Perspective);
    }

    /// <summary>
    /// Runs before each iteration of both benchmarks, since Setup leaves the renderers at their
    /// default shadow setting.
    /// </summary>
    [IterationSetup]
    public void ApplyShadows()
    {
        for (int i = 0; i < renderers.Count; i++) renderers[i].CastShadows = Shadows;
    }

    [Benchmark(Baseline = true)]
    public void BareLibraryFrame()
    {
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib_cs.Raylib.BeginMode3D(bareCamera);
        for (int i = 0; i < Count; i++) Raylib_cs.Raylib.DrawMesh(bareMeshes[i], bareMaterial, bareTransforms[i]);
        Raylib_cs.Raylib.EndMode3D();
        Raylib_cs.Raylib.EndDrawing();
    }

    [Benchmark]
    public void EngineFrame() => Frame();

    /// <summary>
    /// Setup and the measured benchmark share this sequence, so the frame that uploads the meshes
    /// takes the same path as the measured ones.
    /// </summary>
    void Frame()
    {
        platform.BeginFrame(world);
        world.Step(1f / 60f);
        platform.Present(world);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The platform was initialised with the world, so it's taken down first, while the world
        // still exists.
        platform.Dispose();
        world.Dispose();
    }
}
