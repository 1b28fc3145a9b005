/*
 * Compares two ways of drawing text with an outline and a shadow: layer by layer in each frame,
 * and from a picture baked once. One label is drawn both ways and the screens are compared pixel
 * by pixel; then its text is changed to see that exactly one new bake follows. Last, a few
 * unchanged frames must allocate no managed memory. The window, world and overlay pass are set up
 * by hand, so the test controls each frame and can read the pass's counters.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Raylib.Ui;
using Skulkers.Engine.Ui;

namespace Skulkers.Desktop.Tests;

[Collection("Window")]
public class TextBakeWindowTests
{
    const int W = 540, H = 960;

    [SkippableFact]
    public void Outlined_text_is_baked_once_it_holds_still_looks_as_drawn_layer_by_layer_and_is_baked_again_when_it_changes()
    {
        WindowSession.SkipWithoutDisplay();
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(Raylib_cs.ConfigFlags.HiddenWindow);
        Raylib_cs.Raylib.InitWindow(W, H, "Text bakes");
        try
        {
            using var world = new World();
            // The scripted input reports the window's size as the screen size, so that it agrees
            // with the W and H given to the pass.
            ScriptedInput.Attach(world.RequireSystem<InputSystem>()).ScreenSize = new Vector2(W, H);
            var canvas = Canvas.Create("Canvas");
            var panel = UiFactory.Panel("Panel", canvas.Transform, Vector2.Zero, new Vector2(900f, 500f), Color.FromBytes(255, 152, 36), 40);
            var title = UiFactory.Label("Title", panel.Transform, "CLAIM x5", 110f, Color.White, new Vector2(0f, 100f), new Vector2(860f, 160f));
            title.SceneObject.AddComponent<Outline>().EffectColor = Color.FromBytes(52, 40, 78);
            title.SceneObject.AddComponent<Shadow>();
            // With neither outline nor shadow this label needs no bake, which is why the baked
            // count below is 1 and not 2.
            var plain = UiFactory.Label("Plain", panel.Transform, "NO EFFECTS", 70f, Color.White, new Vector2(0f, -120f), new Vector2(860f, 120f));
            // The panel stays drawn from its mesh, so that only the texts' bakes are counted here.
            using var pass = new UiOverlayPass(world.ContentRoot) { BakeImages = false };

            // Steps the world by a fixed 1/60 s whatever the real time taken, then draws the
            // overlay over a plain background.
            void Frame()
            {
                world.Step(1f / 60f);
                Raylib_cs.Raylib.BeginDrawing();
                Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(60, 140, 235, 255));
                pass.Draw(world, W, H);
                Raylib_cs.Raylib.EndDrawing();
            }

            pass.BakeTextEffects = false;
            for (int i = 0; i < 3; i++) Frame();
            var layered = Raylib_cs.Raylib.LoadImageFromScreen();

            pass.BakeTextEffects = true;
            var rebakes = new List<int>();
            for (int i = 0; i < 6; i++)
            {
                Frame();
                rebakes.Add(pass.RebakedLastFrame);
            }
            // A new look waits a couple of frames, is baked once, and is drawn from the bake after that.
            Assert.Equal(1, rebakes.Sum());
            Assert.Equal(1, pass.BakedTextCount);
            var baked = Raylib_cs.Raylib.LoadImageFromScreen();
            int differing = 0, inked = 0;
            for (int y = 0; y < H; y++)
            {
                for (int x = 0; x < W; x++)
                {
                    var a = Raylib_cs.Raylib.GetImageColor(layered, x, y);
                    var b = Raylib_cs.Raylib.GetImageColor(baked, x, y);
                    // Dark means a channel sum under 300. The outline colour gives 52 + 40 + 78 =
                    // 170 and counts; the panel (443), the background (435) and the white letters
                    // (765) do not.
                    if (a.R + a.G + a.B < 300) inked++;
                    // A channel may be off by up to 40, which lets slight blending differences at
                    // the letter edges pass.
                    if (Math.Abs(a.R - b.R) > 40 || Math.Abs(a.G - b.G) > 40 || Math.Abs(a.B - b.B) > 40) differing++;
                }
            }
            // The images live in native memory, out of the garbage collector's reach, and are
            // released by hand once counted.
            Raylib_cs.Raylib.UnloadImage(layered);
            Raylib_cs.Raylib.UnloadImage(baked);
            Assert.True(inked > 500, $"the outline should show ({inked} dark pixels)");
            // Up to one differing pixel per hundred dark ones is allowed, rounded down: 5,000 dark
            // pixels allow 50. The check before this one makes sure there is enough outline for
            // the limit to mean something.
            Assert.True(differing <= inked / 100, $"{differing} pixels differ from the layered drawing ({inked} dark ones)");

            title.Value = "CLAIM x6";
            rebakes.Clear();
            for (int i = 0; i < 6; i++)
            {
                Frame();
                rebakes.Add(pass.RebakedLastFrame);
            }
            Assert.Equal(1, rebakes.Sum());
            Assert.Equal(0, world.Logger.ErrorCount);

            // Steady state draws from the bake and allocates nothing.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 5; i++) Frame();
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.NotNull(plain);
        }
        finally
        {
            Raylib_cs.Raylib.CloseWindow();
        }
    }
}
