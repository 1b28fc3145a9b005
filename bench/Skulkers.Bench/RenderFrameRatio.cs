using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Skulkers.Engine.Core;
using Skulkers.Engine.Hosting;
using Skulkers.Engine.Raylib;
using Skulkers.Engine.Rendering;
using EngineMaterial = Skulkers.Engine.Rendering.Material;

namespace Skulkers.Bench;

/// <summary>
/// Frame time of 200 lit meshes through the engine against a bare library loop drawing the same uploaded meshes
/// with the same shader. The two alternate in short rounds so a busy machine slows both alike; prints the medians
/// and their ratio. Run with `--render-ratio` under xvfb-run.
/// </summary>
public static class RenderFrameRatio
{
    const int Count = 200;

    public static int Run(bool shadows = false, int rounds = 30, int framesPerRound = 30)
    {
        if (!DisplayCheck.HasDisplay(out var reason))
        {
            Console.WriteLine($"no display: {reason}; run under xvfb-run");
            return 2;
        }
        Environment.SetEnvironmentVariable("SKULKERS_NO_AUDIO", "1");
        using var world = new World(new WorldOptions { Seed = 1 });
        using var platform = new RaylibPlatform { VSync = false, TargetFps = 0 };
        platform.Initialize(world);

        var cam = world.CreateObject("Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.Transform.Position = new Vector3(0f, 16f, -12f);
        cam.Transform.EulerAngles = new Vector3(55f, 0f, 0f);
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.ClearMode = CameraClearMode.SolidColor;
        world.CreateObject("Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        var box = MeshBuilder.Box(0.8f, 0.8f, 0.8f);
        var capsule = MeshBuilder.Capsule(0.35f, 1.4f);
        var material = new EngineMaterial { Color = Skulkers.Engine.Mathematics.Color.FromBytes(230, 120, 90) };
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < Count; i++)
        {
            var o = world.CreateObject("m" + i);
            o.Transform.Position = new Vector3(i % 20 - 9.5f, 0.7f, i / 20 * 1.2f - 5f);
            var r = MeshRenderer.AddTo(o, i % 2 == 0 ? box : capsule, material);
            r.CastShadows = shadows;
            renderers.Add(r);
        }
        EngineFrame(world, platform);

        var meshes = new Raylib_cs.Mesh[Count];
        var transforms = new Matrix4x4[Count];
        for (int i = 0; i < Count; i++)
        {
            meshes[i] = platform.Renderer.Meshes.Get(renderers[i].Mesh!, 0, 0);
            transforms[i] = Matrix4x4.Transpose(renderers[i].Transform.LocalToWorldMatrix);
        }
        var bare = Raylib_cs.Raylib.LoadMaterialDefault();
        bare.Shader = platform.Renderer.MeshShader;
        var projection = Matrix4x4.Transpose(camera.ProjectionMatrix);
        var view = Matrix4x4.Transpose(camera.WorldToCameraMatrix);

        var bareTimes = new List<double>();
        var engineTimes = new List<double>();
        var clock = new Stopwatch();
        for (int round = 0; round < rounds; round++)
        {
            clock.Restart();
            for (int f = 0; f < framesPerRound; f++) BareFrame(meshes, transforms, bare, projection, view);
            bareTimes.Add(clock.Elapsed.TotalMilliseconds / framesPerRound);
            clock.Restart();
            for (int f = 0; f < framesPerRound; f++) EngineFrame(world, platform);
            engineTimes.Add(clock.Elapsed.TotalMilliseconds / framesPerRound);
        }
        double b = Median(bareTimes), e = Median(engineTimes);
        Console.WriteLine($"{Count} meshes, shadows {(shadows ? "on" : "off")}: bare loop {b:0.000} ms/frame, engine {e:0.000} ms/frame, ratio {e / b:0.00}");
        return 0;
    }

    static void EngineFrame(World world, RaylibPlatform platform)
    {
        platform.BeginFrame(world);
        world.Step(1f / 60f);
        platform.Present(world);
    }

    static void BareFrame(Raylib_cs.Mesh[] meshes, Matrix4x4[] transforms, Raylib_cs.Material material, Matrix4x4 projection, Matrix4x4 view)
    {
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();
        for (int i = 0; i < meshes.Length; i++) Raylib_cs.Raylib.DrawMesh(meshes[i], material, transforms[i]);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Raylib_cs.Raylib.EndDrawing();
    }

    static double Median(List<double> values)
    {
        values.Sort();
        int n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) * 0.5;
    }
}
