/*
 * Sends real mouse and key events to the game window with xdotool and checks that they arrive in
 * the input state. A shell script plays the events in a separate process while the test runs
 * frames by hand and notes what it sees, so the two are tied together only by the sleeps in the
 * script.
 */
using System.Diagnostics;
using System.Numerics;
using Skulkers.Engine.Input;

namespace Skulkers.Desktop.Tests;

[Collection("Window")]
public class WindowInputTests
{
    /// <summary>
    /// Tries the PATH folders in order and returns the first match, or null, on which the test
    /// skips. The colon is the Unix separator.
    /// </summary>
    static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':'))
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    [SkippableFact]
    public void Mouse_presses_and_keys_reach_the_input_state_Esc_stays_with_the_game_and_F11_goes_fullscreen()
    {
        var xdotool = FindOnPath("xdotool");
        Skip.If(xdotool == null, "xdotool is not installed: no scripted window input");
        using var session = WindowSession.Open();
        var state = session.World.RequireSystem<InputSystem>().State;
        // Gets the window up before the script searches for it by title.
        session.Run(5);

        // A plain click can fall between two frames: press, hold a moment, release. The window needs a moment first.
        var script = "sleep 1; id=$(xdotool search --name '^Skulkers$' | head -1); "
            + "xdotool mousemove --window $id 120 300; sleep 0.2; xdotool mousedown 1; sleep 0.4; xdotool mouseup 1; sleep 0.2; "
            + "xdotool windowfocus --sync $id 2>/dev/null; xdotool keydown w; sleep 0.4; xdotool keyup w; sleep 0.2; "
            + "xdotool keydown Escape; sleep 0.4; xdotool keyup Escape; sleep 0.2; xdotool keydown F11; sleep 0.3; xdotool keyup F11";
        using var scripted = Process.Start(new ProcessStartInfo("sh", ["-c", script]) { RedirectStandardError = true })!;

        bool sawDown = false, sawUp = false, sawKey = false, sawEscape = false, stillOpen = true;
        Vector2 pressedAt = default;
        var clock = Stopwatch.StartNew();
        int startWidth = Raylib_cs.Raylib.GetScreenWidth();
        // The script sleeps for 3.3 seconds in all, so 8 leave room for a slow machine. The loop
        // ends early once everything has been seen; F11 counts as seen when the screen width
        // changes.
        while (clock.Elapsed < TimeSpan.FromSeconds(8) && !(sawUp && sawKey && sawEscape && Raylib_cs.Raylib.GetScreenWidth() != startWidth))
        {
            // Esc belongs to the game: the window must stay open.
            if (!session.Platform.BeginFrame(session.World)) stillOpen = false;
            session.World.Step(session.Platform.FrameDeltaSeconds);
            session.Platform.Present(session.World);
            var p = state.Pointer;
            if (p.Down)
            {
                sawDown = true;
                // Overwritten on each frame that reports Down, so the last such position is the
                // one checked.
                pressedAt = p.Position;
            }
            // A release counts only after a press, so a stray one at the start is ignored.
            if (p.Up && sawDown) sawUp = true;
            if (state.GetKey(Key.W)) sawKey = true;
            if (state.GetKeyDown(Key.Escape)) sawEscape = true;
        }
        scripted.WaitForExit(3000);

        Assert.True(sawDown, "the press never arrived");
        Assert.True(sawUp, "the release never arrived");
        // Five pixels either way of the 120, 300 that the script moves the mouse to.
        Assert.InRange(pressedAt.X, 115f, 125f);
        Assert.InRange(pressedAt.Y, 295f, 305f);
        Assert.True(sawKey, "the W key never arrived");
        Assert.True(sawEscape, "Esc never arrived");
        Assert.True(stillOpen, "Esc closed the window");
        Assert.NotEqual(startWidth, Raylib_cs.Raylib.GetScreenWidth());
    }
}
