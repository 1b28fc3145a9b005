/*
 * Checks that UI images drawn from cached bakes look the same as when drawn without them, and that
 * the caches are renewed only when needed. Each test opens a hidden raylib window itself, builds a
 * small canvas, and draws it through a UiOverlayPass whose switches turn baking or grouping off
 * for a reference picture and on for the compared one. A local Frame function steps the world and
 * draws once, and the tests then compare screen pixels and count bakes. Both end by checking that
 * settled frames allocate nothing and that no error was logged. The window is closed in a finally
 * block, so a failed assertion does not leave it open for the next test.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Raylib.Ui;
using Skulkers.Engine.Ui;

namespace Skulkers.Desktop.Tests;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which is needed here
/// because raylib keeps a single window per process.
/// </summary>
[Collection("Window")]
public class ImageBakeWindowTests
{
    /// <summary>
    /// The sampled point, the coverage limit and the half-pixel offsets below were worked out for
    /// this size, so changing it means working them out again.
    /// </summary>
    const int W = 540, H = 960;

    [SkippableFact]
    public void Still_images_are_baked_look_as_drawn_from_their_meshes_follow_a_change_and_keep_their_bake_over_whole_pixel_moves()
    {
        // The skip comes before any window call, so a machine without a display never reaches
        // InitWindow.
        WindowSession.SkipWithoutDisplay();
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        // raylib reads these flags when the window is created, so they have to be set before
        // InitWindow.
        Raylib_cs.Raylib.SetConfigFlags(Raylib_cs.ConfigFlags.HiddenWindow);
        Raylib_cs.Raylib.InitWindow(W, H, "Image bakes");
        try
        {
            using var world = new World();
            // The window is opened directly here, without a WindowSession, so the scripted input
            // is told the screen size. It has to match the size given to Draw.
            ScriptedInput.Attach(world.RequireSystem<InputSystem>()).ScreenSize = new Vector2(W, H);
            var canvas = Canvas.Create("Canvas");
            // Odd canvas units land on half pixels at this window size: the bake must keep the sub-pixel phase.
            var button = UiFactory.Button("Play", canvas.Transform, "PLAY", new Vector2(-41f, 101f), new Vector2(641f, 241f), Color.FromBytes(52, 199, 89));
            var badge = UiFactory.Panel("Badge", canvas.Transform, new Vector2(133f, -307f), new Vector2(197f, 97f), Color.FromBytes(255, 152, 36, 200), 30);
            badge.Rect.RotationZ = 12f;
            // The button's first child carries the face image, and the label sits one level below
            // that.
            var face = button.SceneObject.Transform.GetChild(0).SceneObject.GetComponent<Image>()!;
            // Runs of bakes stay drawn one by one here, so that only the images' own bakes are counted.
            using var pass = new UiOverlayPass(world.ContentRoot) { GroupBakes = false };

            // One fixed step of a sixtieth of a second, then one draw. The clear colour 60, 140,
            // 235 is also what the pixel count below takes as background, so the two must change
            // together.
            void Frame()
            {
                world.Step(1f / 60f);
                Raylib_cs.Raylib.BeginDrawing();
                Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(60, 140, 235, 255));
                pass.Draw(world, W, H);
                Raylib_cs.Raylib.EndDrawing();
            }

            // RebakedLastFrame covers one frame only, so it is added up after each frame; reading
            // it once at the end would miss earlier bakes.
            int Rebakes(int frames)
            {
                int sum = 0;
                for (int i = 0; i < frames; i++)
                {
                    Frame();
                    sum += pass.RebakedLastFrame;
                }
                return sum;
            }

            // The reference picture comes first, with baking off and six frames for the layout to
            // settle. Images loaded from the screen hold native memory, so each needs its own
            // UnloadImage.
            pass.BakeImages = false;
            for (int i = 0; i < 6; i++) Frame();
            var fromMeshes = Raylib_cs.Raylib.LoadImageFromScreen();

            pass.BakeImages = true;
            if (Skulkers.Engine.Raylib.Rendering.GlInfo.Samples() > 1)
            {
                // Window flags add up over a test run: after a multisampled window, bakes (which cannot be) stay off.
                Assert.Equal(0, Rebakes(6));
                Assert.Equal(0, pass.BakedImageCount);
                Raylib_cs.Raylib.UnloadImage(fromMeshes);
                return;
            }
            // The lip with its shadow, the face and the turned badge, each once a couple of frames after it is first seen.
            Assert.Equal(3, Rebakes(6));
            Assert.Equal(3, pass.BakedImageCount);
            var fromBakes = Raylib_cs.Raylib.LoadImageFromScreen();
            // A pixel differs when red, green or blue is off by more than 2: 60 against 62 passes,
            // 60 against 63 counts. Covered pixels are those that do not have the clear colour in
            // the mesh picture.
            int differing = 0, covered = 0;
            for (int y = 0; y < H; y++)
            {
                for (int x = 0; x < W; x++)
                {
                    var a = Raylib_cs.Raylib.GetImageColor(fromMeshes, x, y);
                    var b = Raylib_cs.Raylib.GetImageColor(fromBakes, x, y);
                    if (a.R != 60 || a.G != 140 || a.B != 235) covered++;
                    if (Math.Abs(a.R - b.R) > 2 || Math.Abs(a.G - b.G) > 2 || Math.Abs(a.B - b.B) > 2) differing++;
                }
            }
            Raylib_cs.Raylib.UnloadImage(fromMeshes);
            Raylib_cs.Raylib.UnloadImage(fromBakes);
            // Without this check two blank pictures would pass as equal. The button alone is about
            // 320 by 120 pixels, some 38,000, so the limit of 30,000 leaves room for rounded
            // corners.
            Assert.True(covered > 30000, $"the button and badge should cover the screen's middle ({covered} pixels)");
            Assert.Equal(0, differing);

            // A new colour is drawn at once from the mesh, then baked again once.
            face.Color = Color.FromBytes(230, 40, 40);
            // Exactly one frame lies between the change and the reading, so a stale bake would
            // still show green here.
            Frame();
            var centre = Raylib_cs.Raylib.LoadImageFromScreen();
            // The button's centre is near (249, 429) and its left edge about 160 pixels further
            // left, so this point lies on the face near its left end, clear of the middle of the
            // label.
            var seen = Raylib_cs.Raylib.GetImageColor(centre, 120, 426);
            Raylib_cs.Raylib.UnloadImage(centre);
            Assert.True(seen.R > 200 && seen.G < 80, $"the face should turn red at once, shows {seen.R},{seen.G},{seen.B}");
            Assert.Equal(1, Rebakes(6));

            // Two canvas units are one whole pixel here: the bakes move with the button.
            button.GetComponent<RectTransform>()!.AnchoredPosition += new Vector2(2f, -2f);
            Assert.Equal(0, Rebakes(4));

            // Counts managed bytes allocated by this thread over five frames in which nothing
            // changes. The frames before have already filled the caches, so even one small
            // allocation per frame shows up.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 5; i++) Frame();
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(0, world.Logger.ErrorCount);
        }
        finally
        {
            Raylib_cs.Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Draws the same canvas with separate bakes and with a composed one, compares the pictures,
    /// then repeats the comparison after the label's text changes. Grouping is left at its default
    /// when the pass is created and set explicitly before each picture.
    /// </summary>
    [SkippableFact]
    public void A_button_s_overlapping_bakes_are_composed_into_one_that_looks_the_same_and_follows_a_change()
    {
        WindowSession.SkipWithoutDisplay();
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(Raylib_cs.ConfigFlags.HiddenWindow);
        Raylib_cs.Raylib.InitWindow(W, H, "Bake groups");
        try
        {
            using var world = new World();
            ScriptedInput.Attach(world.RequireSystem<InputSystem>()).ScreenSize = new Vector2(W, H);
            var canvas = Canvas.Create("Canvas");
            var button = UiFactory.Button("Play", canvas.Transform, "PLAY", new Vector2(-41f, 101f), new Vector2(641f, 241f), Color.FromBytes(52, 199, 89));
            var label = button.SceneObject.Transform.GetChild(0).GetChild(0).SceneObject.GetComponent<Text>()!;
            // Its centre is near (420, 830) in pixels, while the button ends at about y 490, so
            // the two are well apart.
            UiFactory.Panel("Far", canvas.Transform, new Vector2(300f, -700f), new Vector2(200f, 100f), Color.White, 30);
            using var pass = new UiOverlayPass(world.ContentRoot);

            void Frame()
            {
                world.Step(1f / 60f);
                Raylib_cs.Raylib.BeginDrawing();
                Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(60, 140, 235, 255));
                pass.Draw(world, W, H);
                Raylib_cs.Raylib.EndDrawing();
            }

            // Counts pixels where a colour channel is off by more than 2, leaving alpha out. Both
            // images must be W by H, and freeing them stays with the caller.
            int Differing(Raylib_cs.Image a, Raylib_cs.Image b)
            {
                int n = 0;
                for (int y = 0; y < H; y++)
                    for (int x = 0; x < W; x++)
                    {
                        var p = Raylib_cs.Raylib.GetImageColor(a, x, y);
                        var q = Raylib_cs.Raylib.GetImageColor(b, x, y);
                        if (Math.Abs(p.R - q.R) > 2 || Math.Abs(p.G - q.G) > 2 || Math.Abs(p.B - q.B) > 2) n++;
                    }
                return n;
            }

            // Ten frames with grouping off let the separate bakes settle before the reference is
            // taken; six more with it on give the run time to form.
            pass.GroupBakes = false;
            for (int i = 0; i < 10; i++) Frame();
            var apart = Raylib_cs.Raylib.LoadImageFromScreen();
            pass.GroupBakes = true;
            for (int i = 0; i < 6; i++) Frame();
            if (Skulkers.Engine.Raylib.Rendering.GlInfo.Samples() > 1)
            {
                // After a multisampled window (flags add up over a run) images are not baked, so no run forms.
                Assert.Equal(0, pass.BakeGroupCount);
                Raylib_cs.Raylib.UnloadImage(apart);
                return;
            }
            // The lip, face and label make one run; the far panel overlaps nothing and stays alone.
            Assert.Equal(1, pass.BakeGroupCount);
            var composed = Raylib_cs.Raylib.LoadImageFromScreen();
            int differing = Differing(apart, composed);
            Raylib_cs.Raylib.UnloadImage(apart);
            Raylib_cs.Raylib.UnloadImage(composed);
            Assert.Equal(0, differing);

            // A member's new look shows at once and is composed again once it holds.
            label.Value = "GO";
            // The new text needs its own reference, so grouping goes off again first. The label's
            // own new bake falls within these ten frames, which are not counted.
            pass.GroupBakes = false;
            for (int i = 0; i < 10; i++) Frame();
            var changedApart = Raylib_cs.Raylib.LoadImageFromScreen();
            pass.GroupBakes = true;
            // Counting starts once grouping is back on, so the single bake expected below is the
            // run being composed anew.
            int rebakes = 0;
            for (int i = 0; i < 6; i++)
            {
                Frame();
                rebakes += pass.RebakedLastFrame;
            }
            Assert.Equal(1, rebakes);
            var changedComposed = Raylib_cs.Raylib.LoadImageFromScreen();
            differing = Differing(changedApart, changedComposed);
            Raylib_cs.Raylib.UnloadImage(changedApart);
            Raylib_cs.Raylib.UnloadImage(changedComposed);
            Assert.Equal(0, differing);

            // The same allocation check as in the other test, now with the composed bake in use.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 5; i++) Frame();
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(0, world.Logger.ErrorCount);
        }
        finally
        {
            Raylib_cs.Raylib.CloseWindow();
        }
    }
}
