using System.Diagnostics;
using Raylib_cs;
using Skulkers.Engine.Raylib.Rendering;

namespace Skulkers.Bench;

/// <summary>
/// Where the game's frame goes, stage by stage, two ways: each stage waited out on the GL (which shows its own
/// cost but loses the overlap of the raster threads with the next stage), and the whole frame with one stage left
/// out at a time, alternating with the whole frame in short rounds (the honest saving, overlap included). Run with
/// `--render-passes` under xvfb-run; `--scene lobby|level`, `--rounds N`, `--shot FILE` saves the frame first (`--shot-only` stops there); `--off NAME` takes
/// the shot with a switch off; `--toggle NAME` times a switch off and on; `--flush-test` shows whether the GL
/// rasterises a flushed frame while the game goes on working.
/// </summary>
internal static class RenderPassProbe
{
    const int FramesPerRound = 30;

    // The probe's own stages around the renderer's: the window's clear before it, the UI and the swap after it.
    static readonly string[] Names = ["window clear", "camera clear", "opaque", "sky", "shadows", "transparent", "world passes", "ui", "swap"];

    public static int Run(string[] args)
    {
        if (!Skulkers.Engine.Hosting.DisplayCheck.HasDisplay(out var reason))
        {
            Console.WriteLine($"no display: {reason}; run under xvfb-run");
            return 2;
        }
        bool inPlay = Value(args, "--scene", "level") != "lobby";
        int rounds = int.Parse(Value(args, "--rounds", "20"));
        using var game = WindowBenchGame.Open(inPlay, Skulkers.Engine.Raylib.AntialiasMode.Off);
        // A picture of the frame measured, for comparing builds (or a switch, "--off NAME") pixel by pixel.
        string off = Value(args, "--off", "");
        if (off.Length > 0 && Switches.TryGetValue(off, out var switchOff)) switchOff(game, false);
        string shot = Value(args, "--shot", "");
        if (shot.Length > 0 && !game.Platform.SaveScreenshot(shot)) Console.WriteLine($"could not write {shot}");
        if (Array.IndexOf(args, "--shot-only") >= 0) return 0;
        if (Array.IndexOf(args, "--flush-test") >= 0) { FlushTest(game, rounds); return 0; }
        string toggle = Value(args, "--toggle", "");
        if (toggle.Length > 0) return Toggle(game, rounds, toggle);
        Waited(game, rounds);
        LeftOut(game, rounds);
        return 0;
    }

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glFlush")]
    static extern void GlFlush();

    // The renderer's switches that can be compared on and off in one run.
    static readonly Dictionary<string, Action<WindowBenchGame, bool>> Switches = new()
    {
        ["swap-late"] = (g, on) => g.Platform.SwapLate = on,
        ["three-pass-shadows"] = (g, on) => g.Platform.Renderer.ThreePassShadows = on,
        ["group-bakes"] = (g, on) => g.Ui.GroupBakes = on,
        ["skip-covered-sky"] = (g, on) => g.Platform.Renderer.SkipCoveredSky = on,
    };

    // One switch off and on in alternating rounds of ten whole frames, many times over: small differences show
    // through a busy machine's noise better than in separate runs.
    static int Toggle(WindowBenchGame game, int rounds, string name)
    {
        if (!Switches.TryGetValue(name, out var set))
        {
            Console.WriteLine($"unknown switch {name}; known: {string.Join(", ", Switches.Keys)}");
            return 2;
        }
        var off = new List<double>();
        var on = new List<double>();
        var clock = new Stopwatch();
        for (int round = 0; round < rounds; round++)
        {
            for (int v = 0; v < 2; v++)
            {
                bool value = (v == 0) == (round % 2 == 0);
                set(game, value);
                game.Steps(2);
                game.Platform.FinishFrame();
                clock.Restart();
                game.Steps(10);
                game.Platform.FinishFrame();
                (value ? on : off).Add(clock.Elapsed.TotalMilliseconds / 10);
            }
        }
        set(game, true);
        double a = Median(off), b = Median(on);
        Console.WriteLine($"{name}: off {a:0.000} ms/frame, on {b:0.000} ms/frame, {b - a:+0.000;-0.000} ms ({100 * (b / a - 1):+0.0;-0.0} %)");
        return 0;
    }

    static void FlushTest(WindowBenchGame game, int rounds)
    {
        var a = new List<double>(); var b = new List<double>();
        var clock = new Stopwatch();
        var world = game.World;
        for (int round = 0; round < rounds; round++)
        {
            for (int v = 0; v < 2; v++)
            {
                game.Platform.FinishFrame();
                clock.Restart();
                for (int f = 0; f < 10; f++)
                {
                    game.Platform.BeginFrame(world);
                    world.Step(1f / 60f);
                    Raylib_cs.Raylib.BeginDrawing();
                    int w = Raylib_cs.Raylib.GetScreenWidth(), h = Raylib_cs.Raylib.GetScreenHeight();
                    Raylib_cs.Raylib.ClearBackground(Color.Black);
                    game.Platform.Renderer.Render(world, w, h);
                    game.Ui.Draw(world, w, h);
                    Rlgl.DrawRenderBatchActive();
                    if (v == 1) GlFlush();
                    var spin = Stopwatch.StartNew();
                    while (spin.Elapsed.TotalMilliseconds < 1.0) { }
                    Raylib_cs.Raylib.EndDrawing();
                }
                (v == 0 ? a : b).Add(clock.Elapsed.TotalMilliseconds / 10);
            }
        }
        Console.WriteLine($"1 ms of work before the swap: {Median(a):0.000} ms/frame; with a flush before it: {Median(b):0.000} ms/frame");
    }

    static void Waited(WindowBenchGame game, int rounds)
    {
        var sums = new double[Names.Length];
        var clock = new Stopwatch();
        var renderer = game.Platform.Renderer;
        renderer.StageDrawn = stage =>
        {
            GlFinish();
            sums[1 + System.Numerics.BitOperations.Log2((uint)stage)] += clock.Elapsed.TotalMilliseconds;
            clock.Restart();
        };
        int frames = rounds * FramesPerRound;
        for (int f = 0; f < frames; f++) Frame(game, sums, clock);
        renderer.StageDrawn = null;
        Console.Write("each stage waited out, ms/frame:");
        double total = 0;
        for (int i = 0; i < Names.Length; i++)
        {
            Console.Write($" {Names[i]} {sums[i] / frames:0.000};");
            total += sums[i] / frames;
        }
        Console.WriteLine($" total {total:0.000}");
    }

    readonly record struct Variant(string Name, RenderStage Stages, bool WindowClear, bool Ui);

    static void LeftOut(WindowBenchGame game, int rounds)
    {
        Variant[] variants =
        [
            new("", RenderStage.None, true, true),
            new("window clear", RenderStage.None, false, true),
            new("camera clear", RenderStage.Clear, true, true),
            new("opaque", RenderStage.Opaque, true, true),
            new("sky", RenderStage.Sky, true, true),
            new("shadows", RenderStage.Shadows, true, true),
            new("transparent", RenderStage.Transparent, true, true),
            new("world passes", RenderStage.Passes, true, true),
            new("ui", RenderStage.None, true, false),
        ];
        var times = new List<double>[variants.Length];
        for (int i = 0; i < times.Length; i++) times[i] = new List<double>();
        var clock = new Stopwatch();
        var renderer = game.Platform.Renderer;
        for (int round = 0; round < rounds; round++)
        {
            for (int v = 0; v < variants.Length; v++)
            {
                renderer.LeftOut = variants[v].Stages;
                clock.Restart();
                for (int f = 0; f < FramesPerRound; f++) Frame(game, null, null, variants[v].WindowClear, variants[v].Ui);
                times[v].Add(clock.Elapsed.TotalMilliseconds / FramesPerRound);
            }
        }
        renderer.LeftOut = RenderStage.None;
        double whole = Median(times[0]);
        Console.Write($"whole frame {whole:0.000} ms/frame; saved by leaving out:");
        for (int v = 1; v < variants.Length; v++) Console.Write($" {variants[v].Name} {whole - Median(times[v]):0.000};");
        Console.WriteLine();
    }

    static void Frame(WindowBenchGame game, double[]? sums, Stopwatch? clock, bool windowClear = true, bool ui = true)
    {
        var world = game.World;
        var platform = game.Platform;
        platform.FinishFrame();
        platform.BeginFrame(world);
        world.Step(1f / 60f);
        Raylib_cs.Raylib.BeginDrawing();
        int w = Raylib_cs.Raylib.GetScreenWidth(), h = Raylib_cs.Raylib.GetScreenHeight();
        clock?.Restart();
        if (windowClear) Raylib_cs.Raylib.ClearBackground(Color.Black);
        Mark(sums, clock, 0);
        platform.Renderer.Render(world, w, h);
        Rlgl.DrawRenderBatchActive();
        clock?.Restart();
        if (ui) game.Ui.Draw(world, w, h);
        Rlgl.DrawRenderBatchActive();
        Mark(sums, clock, 7);
        Raylib_cs.Raylib.EndDrawing();
        Mark(sums, clock, 8);
    }

    static void Mark(double[]? sums, Stopwatch? clock, int index)
    {
        if (sums == null || clock == null) return;
        GlFinish();
        sums[index] += clock.Elapsed.TotalMilliseconds;
        clock.Restart();
    }

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glFinish")]
    static extern void GlFinish();

    static string Value(string[] args, string name, string fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : fallback;
    }

    static double Median(List<double> values)
    {
        values.Sort();
        int n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) * 0.5;
    }
}
