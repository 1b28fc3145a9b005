/*
 * Reads the thread's allocation counter around the parts of each frame and reports the
 * differences. Run plays the lobby and then the level in a window, splitting each frame into step,
 * world drawing and UI, and afterwards steps a level without a window, where only the simulation
 * can allocate. Totals cover all frames, while details are printed for just the first twelve
 * allocating frames of each run.
 */
namespace Skulkers.Bench;

/// <summary>
/// Counts the bytes the game allocates per frame in a window, split into the step and the drawing, in the lobby and
/// in play; prints the frames that allocated. Run with `--window-alloc` under xvfb-run.
/// </summary>
public static class WindowAllocationProbe
{
    public static int Run(string[] args)
    {
        if (!Skulkers.Engine.Hosting.DisplayCheck.HasDisplay(out var reason))
        {
            Console.WriteLine($"no display: {reason}; run under xvfb-run");
            return 2;
        }
        // The count is read by position, from the third argument; if that is missing or not an
        // integer, 3000 frames are run.
        int frames = args.Length > 2 && int.TryParse(args[2], out var n) ? n : 3000;
        foreach (bool inPlay in new[] { false, true })
        {
            // Disposed at the end of each pass, so the lobby's game is closed before the level's
            // is opened.
            using var game = WindowBenchGame.Open(inPlay, Skulkers.Engine.Raylib.AntialiasMode.Auto);
            var world = game.World;
            var platform = game.Platform;
            long stepBytes = 0, drawBytes = 0;
            int allocating = 0;
            for (int f = 0; f < frames; f++)
            {
                // The counter covers this thread alone and only grows, so garbage collections do
                // not disturb the differences, but allocations made on other threads do not show.
                long a = GC.GetAllocatedBytesForCurrentThread();
                platform.BeginFrame(world);
                world.Step(platform.FrameDeltaSeconds);
                long b = GC.GetAllocatedBytesForCurrentThread();
                Raylib_cs.Raylib.BeginDrawing();
                int w = Raylib_cs.Raylib.GetScreenWidth(), h = Raylib_cs.Raylib.GetScreenHeight();
                platform.Renderer.Render(world, w, h);
                // Splits the drawing in two: with a = b = 1000, r = 1040 and c = 1100, the line
                // reads step 0, world 40, ui 60, and drawBytes grows by 100. EndDrawing counts
                // towards the UI's share.
                long r = GC.GetAllocatedBytesForCurrentThread();
                game.Ui.Draw(world, w, h);
                Raylib_cs.Raylib.EndDrawing();
                long c = GC.GetAllocatedBytesForCurrentThread();
                stepBytes += b - a;
                drawBytes += c - b;
                if (c != a)
                {
                    allocating++;
                    // Printing allocates too, but it happens after c is read and before the next
                    // frame's a, so it stays out of the figures.
                    if (allocating <= 12) Console.WriteLine($"  frame {f}: step {b - a} B, world {r - b} B, ui {c - r} B");
                }
            }
            Console.WriteLine($"{(inPlay ? "level" : "lobby")}: {allocating} of {frames} frames allocated; step {stepBytes} B, drawing {drawBytes} B in all");
        }
        using (var headless = LevelBenchWorld.Create(LevelBenchWorld.WithoutAiStrikes(LevelBenchWorld.ContentLevel("level_02.json"))))
        {
            int allocating = 0;
            long total = 0;
            for (int f = 0; f < frames; f++)
            {
                long a = GC.GetAllocatedBytesForCurrentThread();
                headless.Step(LevelBenchWorld.Dt);
                long d = GC.GetAllocatedBytesForCurrentThread() - a;
                total += d;
                // The increment sits behind the d != 0 test, so quiet frames are not counted; past
                // twelve the count still rises without printing.
                if (d != 0 && ++allocating <= 12) Console.WriteLine($"  frame {f}: step {d} B");
            }
            Console.WriteLine($"headless level: {allocating} of {frames} frames allocated, {total} B in all");
        }
        return 0;
    }
}
