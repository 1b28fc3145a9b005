/*
 * Checks the frame-time readout, its F3 switch and the window's multisampling by looking at real
 * frames. Scene sets up a white background with blue boxes, colours that ReadoutPixels does not
 * take for the readout's green, so a count of green pixels near the top left corner tells whether
 * the readout is drawn. The multisampling test builds its own world, platform and host for the
 * forced case, and reads the start-up log through ListSink.
 */
using System.Diagnostics;
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Raylib;
using Skulkers.Engine.Raylib.Rendering;
using Skulkers.Engine.Rendering;
using Color = Skulkers.Engine.Mathematics.Color;

namespace Skulkers.Desktop.Tests;

/// <summary>The F3 frame-time readout, the draw-call count behind it, and the window's choice of multisampling.</summary>
[Collection("Window")]
public class FrameReadoutWindowTests
{
    static Camera Scene(World world, int boxes)
    {
        var o = world.CreateObject("Camera");
        o.Tag = Camera.MainCameraTag;
        o.Transform.Position = new Vector3(0, 0, -10);
        var cam = o.AddComponent<Camera>();
        cam.ClearMode = CameraClearMode.SolidColor;
        cam.BackgroundColor = Color.White;
        for (int i = 0; i < boxes; i++)
        {
            var b = world.CreateObject("box" + i);
            // Boxes sit one unit apart from x = -boxes / 2: six run from -3 to 2, and a single one
            // stands at -0.5. At y -2 they stay below the middle of the view, away from the
            // readout.
            b.Transform.Position = new Vector3(i - boxes * 0.5f, -2f, 0f);
            MeshRenderer.AddTo(b, MeshBuilder.Box(0.5f, 0.5f, 0.5f), new Material(ShaderKind.Unlit) { Color = Color.Blue }).CastShadows = false;
        }
        return cam;
    }

    /// <summary>
    /// Scans x 4 to 399 and y 4 to 39 for pixels where green clearly leads. A pixel of (0.2, 0.8,
    /// 0.2) counts; white fails because its red is not below 0.7, and grey fails because green must
    /// beat red by more than 0.1.
    /// </summary>
    static int ReadoutPixels(Shot shot)
    {
        int green = 0;
        for (int y = 4; y < 40; y++)
            for (int x = 4; x < 400; x++)
            {
                var c = shot.At(x, y);
                if (c.G > 0.45f && c.R < 0.7f && c.B < 0.7f && c.G > c.R + 0.1f) green++;
            }
        return green;
    }

    [SkippableFact]
    public void The_readout_shows_only_when_asked_counts_the_draws_and_allocates_nothing()
    {
        using var session = WindowSession.Open();
        Scene(session.World, 6);
        session.Run(5);
        Assert.False(session.Platform.StatsOverlay.Visible);
        using (var hidden = session.Capture()) Assert.Equal(0, ReadoutPixels(hidden));
        // Six boxes are six mesh draws at least.
        Assert.InRange(DrawCallCounter.LastFrame, 6, 60);

        session.Platform.StatsOverlay.Visible = true;
        // These 40 frames let first-use allocations happen before the measurement starts.
        session.Run(40);
        long before = GC.GetAllocatedBytesForCurrentThread();
        session.Run(60);
        // The difference is taken before the capture, whose own allocations would otherwise count.
        // The counter covers the current thread, the one that steps the frames.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        using (var shown = session.Capture()) Assert.True(ReadoutPixels(shown) > 100, "the readout is not drawn");
        Assert.Equal(0, allocated);
        // The runs above add up to 5 + 40 + 60 = 105 frames, so at least 100 must have been
        // recorded.
        Assert.True(session.Platform.FrameTimes.Count >= 100);
        Assert.True(session.Platform.FrameTimes.MeanMs > 0);
    }

    [SkippableFact]
    public void F3_toggles_the_readout()
    {
        var xdotool = Environment.GetEnvironmentVariable("PATH")!.Split(':').Select(d => Path.Combine(d, "xdotool")).FirstOrDefault(File.Exists);
        Skip.If(xdotool == null, "xdotool is not installed: no scripted window input");
        using var session = WindowSession.Open();
        Scene(session.World, 1);
        session.Run(5);
        // The script waits a second, finds the window by its exact title and holds F3 for 0.3
        // seconds, long enough for a running frame to see the key down.
        var script = "sleep 1; id=$(xdotool search --name '^Skulkers$' | head -1); xdotool windowfocus --sync $id 2>/dev/null; "
            + "xdotool keydown F3; sleep 0.3; xdotool keyup F3";
        using var scripted = Process.Start(new ProcessStartInfo("sh", ["-c", script]) { RedirectStandardError = true })!;
        // The limit is in real time because the script sleeps in real time, while frames may run
        // at any speed. Frames must keep running here, or the key press would not be read.
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(6) && !session.Platform.StatsOverlay.Visible) session.Run(1);
        // The loop can end while F3 is still held, so this gives the script time to release the
        // key.
        scripted.WaitForExit(5000);
        Assert.True(session.Platform.StatsOverlay.Visible, "F3 did not show the readout");
    }

    [SkippableFact]
    public void Multisampling_follows_the_GL_and_can_be_forced_on_without_losing_the_picture()
    {
        WindowSession.SkipWithoutDisplay();
        // The block closes this first window before the second one is made.
        using (var auto = WindowSession.Open())
        {
            bool software = GlInfo.IsSoftware(auto.Platform.GlRendererName);
            Assert.Equal(!software, auto.Platform.Multisampled);
        }

        // Forced on, the window is made a second time (unseen) with samples; it must still draw and read back.
        using var world = new World(new WorldOptions { Seed = 1 });
        using var platform = new RaylibPlatform { Antialias = AntialiasMode.On };
        var lines = new List<string>();
        // The sink is added before the host is created, because the multisampling line is expected
        // as soon as the constructor returns.
        world.Logger.AddSink(new ListSink(lines));
        var host = new Skulkers.Engine.Hosting.GameHost(world, platform);
        Assert.True(platform.Multisampled);
        Assert.Contains(lines, l => l.StartsWith("MSAA 4x on", StringComparison.Ordinal) && l.Contains(platform.GlRendererName, StringComparison.Ordinal));
        var cam = Scene(world, 1);
        for (int i = 0; i < 3; i++) host.StepOnce();
        string path = Path.Combine(Path.GetTempPath(), "skulkers-tests", Guid.NewGuid().ToString("N"), "msaa.png");
        Assert.True(platform.SaveScreenshot(path));
        using var shot = new Shot(path);
        // With one box, Scene puts it at x = 0 - 1 * 0.5 = -0.5, so this point is the box's
        // centre.
        var box = cam.WorldToScreenPoint(new Vector3(-0.5f, -2f, 0f));
        var c = shot.At(box.X, box.Y);
        Assert.True(c.B > 0.8f && c.R < 0.2f, $"the box should be blue, got {c}");
        Assert.True(shot.At(5, 5).R > 0.95f, "the background should be white");
    }

    /// <summary>
    /// Writes into the list the test passed in, keeping just the message text of each entry.
    /// </summary>
    sealed class ListSink(List<string> lines) : ILogSink
    {
        public bool AlwaysReceivesErrors => false;

        public void Write(in LogEntry entry) => lines.Add(entry.Message);
    }
}
