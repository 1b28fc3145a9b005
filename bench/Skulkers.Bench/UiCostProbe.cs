using System.Diagnostics;
using Raylib_cs;
using Skulkers.Engine.Core;
using Skulkers.Engine.Ui;

namespace Skulkers.Bench;

/// <summary>
/// What the UI pass costs on the GL, in parts: the whole UI, without outlines, without shadows, and no UI at all,
/// alternating in short rounds over the same frozen frame so a busy machine slows every variant alike. Each figure is
/// the median time of clearing the window, drawing the UI and waiting for the GL. Run with `--ui-cost` under xvfb-run;
/// `--scene lobby|level`, `--rounds N`.
/// </summary>
internal static class UiCostProbe
{
    public static int Run(string[] args)
    {
        if (!Skulkers.Engine.Hosting.DisplayCheck.HasDisplay(out var reason))
        {
            Console.WriteLine($"no display: {reason}; run under xvfb-run");
            return 2;
        }
        int at = Array.IndexOf(args, "--scene");
        bool inPlay = !(at >= 0 && at + 1 < args.Length && args[at + 1] == "lobby");
        at = Array.IndexOf(args, "--rounds");
        int rounds = at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1]) : 20;
        const int framesPerRound = 30;
        using var game = WindowBenchGame.Open(inPlay, Skulkers.Engine.Raylib.AntialiasMode.Off);
        string[] names = ["baked text effects", "text effects drawn layer by layer", "no UI"];
        var times = new List<double>[names.Length];
        for (int v = 0; v < names.Length; v++) times[v] = new List<double>();
        var clock = new Stopwatch();
        for (int round = 0; round < rounds; round++)
        {
            for (int v = 0; v < names.Length; v++)
            {
                game.Ui.BakeTextEffects = v == 0;
                Frame(game, v != 2);
                clock.Restart();
                for (int f = 0; f < framesPerRound; f++) Frame(game, v != 2);
                times[v].Add(clock.Elapsed.TotalMilliseconds / framesPerRound);
            }
        }
        game.Ui.BakeTextEffects = true;
        double none = Median(times[2]);
        int rebaked = 0;
        for (int f = 0; f < 60; f++) { game.Steps(1); rebaked += game.Ui.RebakedLastFrame; }
        Console.WriteLine($"{game.Ui.BakedTextCount} baked texts, {game.Ui.BakedImageCount} baked images, {rebaked / 60.0:0.0} baked again a frame in play");
        Console.Write($"{(inPlay ? "level" : "lobby")} UI, ms/frame over an empty frame of {none:0.000}:");
        for (int v = 0; v < names.Length - 1; v++) Console.Write($" {names[v]} +{Median(times[v]) - none:0.000}");
        Console.WriteLine();
        return 0;
    }

    static void Frame(WindowBenchGame game, bool ui)
    {
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(Color.SkyBlue);
        if (ui) game.Ui.Draw(game.World, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        Rlgl.DrawRenderBatchActive();
        GlFinish();
        Raylib_cs.Raylib.EndDrawing();
    }

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glFinish")]
    static extern void GlFinish();

    static List<T> All<T>(World world) where T : class
    {
        var roots = new List<SceneObject>();
        var found = new List<T>();
        for (int i = 0; i < world.Scenes.LoadedCount; i++) world.Scenes.GetLoadedScene(i).GetRootObjects(roots);
        foreach (var r in roots) r.GetComponentsInChildren(found, true);
        return found;
    }

    static double Median(List<double> values)
    {
        values.Sort();
        int n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) * 0.5;
    }
}
