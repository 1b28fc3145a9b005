/*
 * Draws the demo screen in a hidden window at a tall and a wide size and checks the result.
 * Scripted input first holds the stick across two world steps, then a few frames warm up the
 * drawing before the next ones are measured for allocations. The last picture is read back from
 * the screen, exported as a PNG for looking at, and probed at one point of the white panel.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Hosting;
using Skulkers.Engine.Input;
using Skulkers.Engine.Raylib.Ui;
using Skulkers.Engine.Ui;
using Xunit.Abstractions;

namespace Skulkers.Desktop.Tests;

/// <summary>
/// Tests of one xunit collection do not run in parallel, which matters because raylib has a single
/// window per process.
/// </summary>
[Collection("Window")]
public class UiWindowTests
{
    readonly ITestOutputHelper output;

    public UiWindowTests(ITestOutputHelper output) => this.output = output;

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Sample_screen_draws_panels_fills_text_buttons_and_the_stick_to_a_png(int w, int h)
    {
        WindowSession.SkipWithoutDisplay();
        string png = Path.Combine(AppContext.BaseDirectory, $"ui-sample-screen-{w}x{h}.png");
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        // Raylib reads these flags while it creates the window, so they must be set before
        // InitWindow.
        Raylib_cs.Raylib.SetConfigFlags(Raylib_cs.ConfigFlags.Msaa4xHint | Raylib_cs.ConfigFlags.HiddenWindow);
        Raylib_cs.Raylib.InitWindow(w, h, "UI sample");
        try
        {
            // Declared inside the try so that the world and the overlay pass are disposed before
            // the finally block closes the window and its graphics context.
            using var world = new World();
            var input = ScriptedInput.Attach(world.RequireSystem<InputSystem>());
            input.ScreenSize = new Vector2(w, h);
            var (canvas, stick, play) = UiDemoScreen.Build();
            using var pass = new UiOverlayPass(world.ContentRoot);
            int clicks = 0;
            play.OnClick.AddListener(() => clicks++);

            // Hold the stick down-left of centre and push it up-right.
            input.Press(new Vector2(w * 0.37f, h * 0.92f));
            // The press needs a step of its own, so that the stick is grabbed at this point before
            // the pointer moves away from it.
            world.Step(1f / 60f);
            input.MoveTo(new Vector2(w * 0.37f + 50f, h * 0.92f - 40f));
            world.Step(1f / 60f);
            Assert.True(stick.IsHeld);

            void DrawFrame()
            {
                Raylib_cs.Raylib.BeginDrawing();
                Raylib_cs.Raylib.DrawRectangleGradientV(0, 0, w, h, new Raylib_cs.Color(120, 205, 255, 255), new Raylib_cs.Color(60, 140, 235, 255));
                pass.Draw(world, w, h);
                Raylib_cs.Raylib.EndDrawing();
            }
            for (int frame = 0; frame < 3; frame++) DrawFrame(); // uploads textures and fonts
            // The counter covers this thread only, and DrawFrame runs wholly on it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int frame = 0; frame < 5; frame++) DrawFrame();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(0, allocated);
            var image = Raylib_cs.Raylib.LoadImageFromScreen();
            // Left of the countdown ring, inside the white panel.
            var probe = canvas.CanvasToScreen(new Vector2(canvas.Size.X / 2f - 400f, canvas.Size.Y / 2f + 260f));
            var panelPixel = Raylib_cs.Raylib.GetImageColor(image, (int)probe.X, (int)probe.Y);
            Assert.True(Raylib_cs.Raylib.ExportImage(image, png));
            Raylib_cs.Raylib.UnloadImage(image);
            output.WriteLine($"Sample screen written to {png}");
            Assert.Equal(0, world.Logger.ErrorCount);
            // The white panel covers the middle of the upper half.
            Assert.True(panelPixel.R > 200 && panelPixel.G > 200 && panelPixel.B > 200, $"panel pixel {panelPixel.R},{panelPixel.G},{panelPixel.B}");
        }
        finally
        {
            Raylib_cs.Raylib.CloseWindow();
        }
    }
}
