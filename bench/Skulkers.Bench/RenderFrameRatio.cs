/*
 * Measures the running game's frame against a minimal loop that draws the same meshes. Run opens
 * the game, applies the switches that leave parts out, and only then takes a snapshot of what each
 * camera draws. Each round times a batch of bare frames and a batch of game frames, in wall time
 * and processor time, and the medians are printed at the end. The bare loop repeats the frozen
 * snapshot while the game keeps moving. Breakdown and UiDump are optional reports that run after
 * the rounds, so they don't touch the measured times.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Skulkers.Engine.Raylib;
using Skulkers.Engine.Rendering;

namespace Skulkers.Bench;

/// <summary>
/// The game's whole frame (step, world with shadows and particles, UI) in the lobby or in play, against a bare
/// library loop drawing the same meshes with the same shader and colours in the same window. The two alternate in
/// short rounds so a busy machine slows both alike; prints the medians and their ratio. Run with `--render-ratio`
/// under xvfb-run; `--scene lobby|level`, `--msaa auto|on|off`, `--rounds N`; `--without ui|outlines|bakes|step|late-swap|covered-sky|savings` leaves a
/// part out of the game's frame, `--breakdown` times its parts waited out on the GL, `--ui-dump` lists what the UI draws.
/// </summary>
public static class RenderFrameRatio
{
    /// <summary>
    /// One mesh ready to draw: Model is already in the library's matrix layout, and Tint and Lit go
    /// straight into the shader's uniforms.
    /// </summary>
    readonly record struct BareDraw(Raylib_cs.Mesh Mesh, Matrix4x4 Model, Vector4 Tint, bool Lit);

    /// <summary>
    /// One camera's share of the frame. Both matrices are already transposed for the library, so
    /// BareFrame does no matrix work of its own.
    /// </summary>
    readonly record struct BareView(Matrix4x4 Projection, Matrix4x4 View, BareDraw[] Draws);

    public static int Run(string[] args)
    {
        if (!Skulkers.Engine.Hosting.DisplayCheck.HasDisplay(out var reason))
        {
            Console.WriteLine($"no display: {reason}; run under xvfb-run");
            // A separate exit code lets a calling script tell a missing display from a finished
            // run, which returns 0.
            return 2;
        }
        // Any value other than `lobby` selects the level, a misspelt one included. In the same
        // way, an unknown `--msaa` value falls back to Auto.
        bool inPlay = Value(args, "--scene", "level") != "lobby";
        var antialias = Value(args, "--msaa", "auto") switch { "on" => AntialiasMode.On, "off" => AntialiasMode.Off, _ => AntialiasMode.Auto };
        // Must be at least 1, because the medians need a value to pick.
        int rounds = int.Parse(Value(args, "--rounds", "30"));
        const int framesPerRound = 30;

        using var game = WindowBenchGame.Open(inPlay, antialias);
        // For finding what the rest costs: "--without ui" (or outlines, step) takes that part out of the game's frame.
        string without = Value(args, "--without", "");
        // These switches have to come before the snapshot and the rounds, so that every measured
        // frame runs with the same parts left out. Value reads the first `--without` only, so a
        // run leaves out one part, or the pair that `savings` stands for.
        if (without == "ui") game.Platform.RemoveOverlay(game.Ui);
        if (without == "outlines") SwitchOffOutlines(game.World);
        if (without == "bakes") game.Ui.BakeTextEffects = false;
        bool step = without != "step";
        // "--without late-swap" or "covered-sky": the frame as it was before those savings, for comparing.
        if (without == "late-swap") game.Platform.SwapLate = false;
        if (without == "covered-sky") game.Platform.Renderer.SkipCoveredSky = false;
        if (without == "savings")
        {
            game.Platform.SwapLate = false;
            game.Platform.Renderer.SkipCoveredSky = false;
        }
        // Taken once. Rebuilding it each round would let the bare loop follow the game, but would
        // also change its workload between rounds.
        var views = Snapshot(game);
        var shader = game.Platform.Renderer.MeshShader;
        var bare = Raylib_cs.Raylib.LoadMaterialDefault();
        // Using the game's own mesh shader keeps the work per pixel comparable, so the ratio shows
        // the cost of the frame around the draws.
        bare.Shader = shader;
        // The locations are looked up by name once here, which keeps those lookups out of the
        // timed loop.
        int tint = Raylib_cs.Raylib.GetShaderLocation(shader, "tint");
        int lit = Raylib_cs.Raylib.GetShaderLocation(shader, "lit");
        Raylib_cs.Raylib.SetShaderValue(shader, Raylib_cs.Raylib.GetShaderLocation(shader, "uvTransform"), new Vector4(1f, 1f, 0f, 0f), ShaderUniformDataType.Vec4);
        Raylib_cs.Raylib.SetShaderValue(shader, Raylib_cs.Raylib.GetShaderLocation(shader, "emission"), Vector3.Zero, ShaderUniformDataType.Vec3);

        var bareTimes = new List<double>();
        var gameTimes = new List<double>();
        // Processor time of the whole process (the GL's raster threads included): steadier than wall time on a
        // shared machine, where a raster thread that waits for a core holds up the whole frame.
        var bareCpu = new List<double>();
        var gameCpu = new List<double>();
        var process = Process.GetCurrentProcess();
        var clock = new Stopwatch();
        int draws = 0;
        for (int round = 0; round < rounds; round++)
        {
            // Processor time is read outside the wall clock's span, and the reading between the
            // two batches serves as the end of one and the start of the other.
            var cpu = CpuMs(process);
            clock.Restart();
            for (int f = 0; f < framesPerRound; f++) BareFrame(views, bare, tint, lit);
            bareTimes.Add(clock.Elapsed.TotalMilliseconds / framesPerRound);
            var cpuMid = CpuMs(process);
            bareCpu.Add((cpuMid - cpu) / framesPerRound);
            clock.Restart();
            if (step) game.Steps(framesPerRound);
            else for (int f = 0; f < framesPerRound; f++) { game.Platform.BeginFrame(game.World); game.Platform.Present(game.World); }
            // The last frame's swap is part of the game's time, and the bare loop draws next.
            game.Platform.FinishFrame();
            // Each entry is the mean of a 30-frame batch, so a single slow frame is spread over
            // its batch before the median is taken.
            gameTimes.Add(clock.Elapsed.TotalMilliseconds / framesPerRound);
            gameCpu.Add((CpuMs(process) - cpuMid) / framesPerRound);
            // Overwritten every round, so the printed count belongs to the last game frame of the
            // last round.
            draws = DrawCallCounterValue();
        }
        // The printed ratio divides one median by the other; it isn't the median of the rounds'
        // own ratios.
        double b = Median(bareTimes), e = Median(gameTimes);
        // Runs as many frames again as the game had in the rounds, 900 with the default 30 rounds,
        // so a breakdown makes the run noticeably longer.
        if (Array.IndexOf(args, "--breakdown") >= 0) Breakdown(game, rounds * framesPerRound);
        if (Array.IndexOf(args, "--ui-dump") >= 0) UiDump(game);
        int meshes = 0;
        // Counted per camera, so a mesh that two cameras draw adds two.
        foreach (var v in views) meshes += v.Draws.Length;
        Console.WriteLine($"{(inPlay ? "level" : "lobby")}{(without.Length > 0 ? " without " + without : "")}, {meshes} meshes, MSAA {(game.Platform.Multisampled ? "4x" : "off")} ({game.Platform.GlRendererName}), {Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()}: " +
            $"bare loop {b:0.000} ms/frame, game {e:0.000} ms/frame ({draws} draw calls), ratio {e / b:0.00}; " +
            $"processor time bare {Median(bareCpu):0.00} ms/frame, game {Median(gameCpu):0.00} ms/frame, ratio {Median(gameCpu) / Median(bareCpu):0.00}");
        return 0;
    }

    static void SwitchOffOutlines(Skulkers.Engine.Core.World world)
    {
        var roots = new List<Skulkers.Engine.Core.SceneObject>();
        var outlines = new List<Skulkers.Engine.Ui.Outline>();
        for (int i = 0; i < world.Scenes.LoadedCount; i++) world.Scenes.GetLoadedScene(i).GetRootObjects(roots);
        foreach (var r in roots) r.GetComponentsInChildren(outlines, true);
        foreach (var o in outlines) o.Enabled = false;
    }

    static int DrawCallCounterValue() => Skulkers.Engine.Raylib.Rendering.DrawCallCounter.LastFrame;

    // What every camera drew in the game's last frame, as plain meshes, matrices and colours.
    static List<BareView> Snapshot(WindowBenchGame game)
    {
        var registry = RenderRegistry.Of(game.World);
        var settings = RenderSettings.For(game.World.Scenes.ActiveScene);
        var views = new List<BareView>();
        // Sorting a copy leaves the registry's own camera order untouched.
        var cameras = new List<Camera>(registry.Cameras);
        // Lower depths come first, and BareFrame draws the views in this order, so a camera with a
        // higher depth draws over the earlier ones.
        cameras.Sort((a, b) => a.Depth.CompareTo(b.Depth));
        foreach (var camera in cameras)
        {
            var list = new RenderList();
            list.Build(registry, camera, settings);
            var draws = new List<BareDraw>();
            // Opaque items go in before transparent ones and each list keeps its order, because
            // blending needs what lies behind to be drawn already.
            Add(game, list.Opaque, draws);
            Add(game, list.Transparent, draws);
            // Transposed for the same reason as the model matrices in Add: System.Numerics keeps
            // the translation in the last row, the library in the last column.
            views.Add(new BareView(Matrix4x4.Transpose(camera.ProjectionMatrix), Matrix4x4.Transpose(camera.WorldToCameraMatrix), draws.ToArray()));
        }
        return views;
    }

    static void Add(WindowBenchGame game, ReadOnlySpan<DrawItem> items, List<BareDraw> into)
    {
        foreach (var item in items)
        {
            // Only mesh renderers can be replayed with DrawMesh. Other kinds of renderer stay out
            // of the bare loop, though the game still pays for them.
            if (item.Renderer is not MeshRenderer mr || mr.Mesh == null) continue;
            var m = item.Material;
            // The colour is taken from the submesh's property block if it has one, then from the
            // material, and is white if neither gives one.
            var color = mr.PropertyBlockFor(item.Submesh)?.Color ?? m?.Color ?? Skulkers.Engine.Mathematics.Color.White;
            var mesh = game.Platform.Renderer.Meshes.Get(mr.Mesh, item.Submesh, 0);
            if (mesh.TriangleCount == 0) continue;
            // A missing material counts as lit, matching the white fallback above; otherwise only
            // the Lit shader kind does.
            into.Add(new BareDraw(mesh, Matrix4x4.Transpose(mr.Transform.LocalToWorldMatrix), color.ToVector4(), m == null || m.Shader == ShaderKind.Lit));
        }
    }

    static void BareFrame(List<BareView> views, Raylib_cs.Material material, int tint, int lit)
    {
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        foreach (var view in views)
        {
            // The library queues some geometry and draws it later with whatever matrices are
            // current then, so the queue is emptied before the matrices change.
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            // The projection is saved here and restored after the draws. The model-view matrix
            // isn't saved, only set back to identity.
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(view.Projection);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(view.View);
            // The library leaves depth testing off for 2D drawing, so without this the meshes
            // would cover each other in draw order. It's switched off again after each view.
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            var draws = view.Draws;
            for (int i = 0; i < draws.Length; i++)
            {
                // DrawMesh knows nothing of these two uniforms, and they would keep the previous
                // mesh's values, so they are set before every draw.
                Raylib_cs.Raylib.SetShaderValue(material.Shader, tint, draws[i].Tint, ShaderUniformDataType.Vec4);
                Raylib_cs.Raylib.SetShaderValue(material.Shader, lit, draws[i].Lit ? 1 : 0, ShaderUniformDataType.Int);
                Raylib_cs.Raylib.DrawMesh(draws[i].Mesh, material, draws[i].Model);
            }
            // Empties the queue while this view's projection is still loaded, before the saved one
            // returns.
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableDepthTest();
        }
        // Swaps the buffers, so the bare loop's time includes its swap just as the game's does
        // after FinishFrame.
        Raylib_cs.Raylib.EndDrawing();
    }

    /// <summary>
    /// Blocks until the GL has carried out every command given so far. Drawing calls usually return
    /// before the work is done, so without this wait the cost of one part would show up in a later
    /// one. The library name is the Linux one, so the breakdown needs a system that has it.
    /// </summary>
    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glFinish")]
    static extern void GlFinish();

    // Where the game's frame goes: the step, the world's drawing, the UI, and the swap, each waited out on the GL.
    static void Breakdown(WindowBenchGame game, int frames)
    {
        // Summed milliseconds in the order step, world, UI, swap.
        var parts = new double[4];
        // Kept apart from the four parts: layout is timed before the UI's clock restarts and is in
        // none of them, while uiCpu is a share of the UI part.
        double layout = 0, uiCpu = 0;
        var clock = new Stopwatch();
        var world = game.World;
        var platform = game.Platform;
        for (int f = 0; f < frames; f++)
        {
            clock.Restart();
            platform.BeginFrame(world);
            world.Step(1f / 60f);
            parts[0] += clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            // From here the frame is put together by hand instead of through Present, because the
            // clock has to be read between the world, the UI and the swap.
            Raylib_cs.Raylib.BeginDrawing();
            int w = Raylib_cs.Raylib.GetScreenWidth(), h = Raylib_cs.Raylib.GetScreenHeight();
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
            platform.Renderer.Render(world, w, h);
            // Geometry still queued in the library hasn't reached the GL, so it must be sent
            // before the wait or it would be charged to the UI.
            Rlgl.DrawRenderBatchActive();
            GlFinish();
            parts[1] += clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            // Called on its own so that its time can be told apart from the drawing that follows.
            world.GetSystem<Skulkers.Engine.Ui.UiSystem>()!.Layout();
            layout += clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            game.Ui.Draw(world, w, h);
            // The clock runs on after this reading. If Draw returns after 1 ms and the flush and
            // wait take 2 ms more, uiCpu gains 1 and the UI part gains 3.
            uiCpu += clock.Elapsed.TotalMilliseconds;
            Rlgl.DrawRenderBatchActive();
            GlFinish();
            parts[2] += clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            Raylib_cs.Raylib.EndDrawing();
            parts[3] += clock.Elapsed.TotalMilliseconds;
        }
        // These are means over all the frames, unlike the medians of the main report, so a few
        // slow frames raise them.
        Console.WriteLine($"per frame: step {parts[0] / frames:0.000} ms, world {parts[1] / frames:0.000} ms, ui {parts[2] / frames:0.000} ms, swap {parts[3] / frames:0.000} ms; ui layout {layout / frames:0.000} ms, ui calls {uiCpu / frames:0.000} ms");
    }

    static void UiDump(WindowBenchGame game)
    {
        var registry = RenderRegistry.Of(game.World);
        var settings = RenderSettings.For(game.World.Scenes.ActiveScene);
        foreach (var camera in registry.Cameras)
        {
            var list = new RenderList();
            // The list is built afresh from the present state of the scene, without drawing
            // anything.
            list.Build(registry, camera, settings);
            // The sky's row count is the renderer's single figure. Nothing is drawn inside this
            // loop, so every camera's line shows the same number.
            Console.WriteLine($"camera {camera.SceneObject.Name}: {list.OpaqueCount} opaque, {list.TransparentCount} transparent, {list.Shadows.Length} blob shadows, sky drawn in {game.Platform.Renderer.SkyRowsDrawn} rows");
            foreach (var item in list.Transparent)
            {
                string what = item.Renderer is MeshRenderer mr && mr.Mesh != null ? $"mesh {mr.Mesh.Name} ({mr.Mesh.VertexCount} vertices)" : item.Renderer.GetType().Name;
                Console.WriteLine($"  transparent {item.Renderer.SceneObject.Name}: {what}");
            }
        }
        var ui = game.World.GetSystem<Skulkers.Engine.Ui.UiSystem>()!;
        var items = ui.DrawItems;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            // Only two opposite corners are transformed. For a rotated element the printed size is
            // therefore the span between those corners, not its true width and height.
            var a = Vector2.Transform(it.LocalRect.Min, it.ToScreen);
            var b = Vector2.Transform(it.LocalRect.Max, it.ToScreen);
            var o = it.Graphic.SceneObject;
            string extra = it.Graphic is Skulkers.Engine.Ui.Text t ? $" text '{t.Value}'" : "";
            if (it.Graphic is Skulkers.Engine.Ui.MeshGraphic g)
            {
                // The graphic fills a scratch mesh just so that its triangles can be counted,
                // three indices to each. The result replaces any text description set above.
                var mesh = new Skulkers.Engine.Ui.UiMesh();
                g.Populate(mesh, it);
                var tex = g.MainTexture;
                extra = $" {mesh.Indices.Length / 3} triangles, texture {(tex == null ? "none" : $"{tex.Width}x{tex.Height}")}";
            }
            // The transform may turn y over, so the size uses absolute differences and the smaller
            // y is printed. The index i must stay the position in DrawItems, because DrawnAs looks
            // items up by it. An empty value after sh= or ol= means the object has no such
            // component, while False means it's switched off.
            Console.WriteLine($"{i,3} {it.Graphic.GetType().Name,-10} {o.Name,-24} a={it.Color.A:0.00} {MathF.Abs(b.X - a.X):0}x{MathF.Abs(b.Y - a.Y):0} at {a.X:0},{MathF.Min(a.Y, b.Y):0} clip={it.Clipped} {game.Ui.DrawnAs(i)} sh={o.GetComponent<Skulkers.Engine.Ui.Shadow>()?.Enabled} ol={o.GetComponent<Skulkers.Engine.Ui.Outline>()?.Enabled}{extra}");
        }
    }

    static double CpuMs(Process process)
    {
        // Process can keep figures it has read before; without a refresh two readings could be
        // equal and their difference zero.
        process.Refresh();
        // Adds up user and kernel time over all threads, so it can exceed wall time: four threads
        // busy for 10 ms count as 40 ms.
        return process.TotalProcessorTime.TotalMilliseconds;
    }

    static string Value(string[] args, string name, string fallback)
    {
        // The first occurrence of the name decides, and the argument right after it is the value.
        // A name that is absent or stands last gives the fallback.
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }

    static double Median(List<double> values)
    {
        // Sorts the caller's list in place, so the order of the rounds is lost; by then only the
        // medians are needed.
        values.Sort();
        int n = values.Count;
        // An odd count takes the middle value and an even one the mean of the middle two: 1, 2, 3
        // gives 2, and 1, 2, 3, 4 gives 2.5. The list must not be empty.
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) * 0.5;
    }
}
