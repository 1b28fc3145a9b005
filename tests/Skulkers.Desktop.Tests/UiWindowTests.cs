using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Hosting;
using Skulkers.Engine.Input;
using Skulkers.Engine.Raylib.Ui;
using Skulkers.Engine.Ui;
using Xunit.Abstractions;

namespace Skulkers.Desktop.Tests;

[Collection("Window")]
public class UiWindowTests
{
    readonly ITestOutputHelper output;

    public UiWindowTests(ITestOutputHelper output) => this.output = output;

    [Fact]
    public void Sample_screen_draws_panels_fills_text_buttons_and_the_stick_to_a_png()
    {
        if (!DisplayCheck.HasDisplay(out var reason))
        {
            output.WriteLine($"Skipped: no display ({reason}). Run under xvfb-run to draw the sample screen.");
            return;
        }
        const int w = 540, h = 960;
        string png = Path.Combine(AppContext.BaseDirectory, "ui-sample-screen.png");
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(Raylib_cs.ConfigFlags.Msaa4xHint | Raylib_cs.ConfigFlags.HiddenWindow);
        Raylib_cs.Raylib.InitWindow(w, h, "UI sample");
        try
        {
            using var world = new World();
            var input = ScriptedInput.Attach(world.RequireSystem<InputSystem>());
            input.ScreenSize = new Vector2(w, h);
            var (_, stick, play) = UiDemoScreen.Build();
            using var pass = new UiOverlayPass(world.ContentRoot);
            int clicks = 0;
            play.OnClick.AddListener(() => clicks++);

            // Hold the stick down-left of centre and push it up-right.
            input.Press(new Vector2(200f, 880f));
            world.Step(1f / 60f);
            input.MoveTo(new Vector2(250f, 840f));
            world.Step(1f / 60f);
            Assert.True(stick.IsHeld);

            for (int frame = 0; frame < 2; frame++)
            {
                Raylib_cs.Raylib.BeginDrawing();
                Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(86, 182, 255, 255));
                Raylib_cs.Raylib.DrawRectangleGradientV(0, 0, w, h, new Raylib_cs.Color(120, 205, 255, 255), new Raylib_cs.Color(60, 140, 235, 255));
                pass.Draw(world, w, h);
                Raylib_cs.Raylib.EndDrawing();
            }
            var image = Raylib_cs.Raylib.LoadImageFromScreen();
            var panelPixel = Raylib_cs.Raylib.GetImageColor(image, w / 2 - 200, 340);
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
