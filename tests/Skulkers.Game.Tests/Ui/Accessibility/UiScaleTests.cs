/*
 * Checks that the UI size setting is limited to its steps and that screens and play HUD still fit
 * the window at each size. The layout tests set a window size, apply a scale, step the fixture so
 * the canvases lay out again, and only then measure. Bounds turns a rect into window pixels, and
 * CheckButtons uses it to test a whole screen for buttons that leave the window or overlap.
 */
using System.Numerics;
using Skulkers.Engine.Storage;
using Skulkers.Engine.Ui;
using Skulkers.Game.Ui;
using Skulkers.Game.Ui.Accessibility;

namespace Skulkers.Game.Tests.Ui.Accessibility;

[Collection(UiSizeCollection.Name)]
public sealed class UiScaleTests : IDisposable
{
    /// <summary>
    /// Loading an empty store returns the process-wide canvas scale to its default for the next
    /// test.
    /// </summary>
    public void Dispose() => AccessibilitySettings.Load(new InMemoryKeyValueStore());

    /// <summary>
    /// Sizes go to the nearest step of 25 between 75 and 150: 110 is 10 from 100 and 15 from 125,
    /// so it becomes 100, while 113 is 13 from 100 and 12 from 125, so it becomes 125. 10 and 400
    /// end at the limits.
    /// </summary>
    [Theory]
    [InlineData(100, 100)]
    [InlineData(10, 75)]
    [InlineData(400, 150)]
    [InlineData(110, 100)]
    [InlineData(113, 125)]
    [InlineData(140, 150)]
    public void A_ui_size_is_kept_in_range_and_on_a_step_whether_set_or_read_from_the_save(int asked, int used)
    {
        var store = new InMemoryKeyValueStore();
        Assert.Equal(used, AccessibilitySettings.SetUiScale(store, asked));
        Assert.Equal(used / 100f, Canvas.UserScale);
        // Overwrites the saved value with the raw number, so Load has to limit it as well and
        // cannot rely on the setter.
        store.SetInt(AccessibilitySettings.UiScaleKey, asked);
        AccessibilitySettings.Load(store);
        Assert.Equal(used, AccessibilitySettings.UiScale);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void At_every_ui_size_the_screens_buttons_stay_in_the_window_and_apart_and_grow_with_the_size(int width, int height)
    {
        using var s = new ScreensFixture();
        s.Input.ScreenSize = new Vector2(width, height);
        var store = s.Flow.Store;
        var ui = s.Ui;
        var settings = ui.UISetting;
        float lastPlay = 0f;
        foreach (int scale in new[] { 75, 100, 125, 150 })
        {
            AccessibilitySettings.SetUiScale(store, scale);
            // Rects are read as last laid out, so measuring without these steps would give the
            // boxes of the previous size.
            s.Step(2);
            Assert.True(ui.UiMainLobby.IsShow);
            CheckButtons(ui.UiMainLobby.Transform, width, height, $"lobby {scale}%");
            float play = Bounds(ui.UiMainLobby.btnHide.Rect(), ui.ScreensCanvas).Size.X;
            // Allows equal widths, since a button may stop growing at some size; only a loss of
            // more than half a pixel fails.
            Assert.True(play >= lastPlay - 0.5f, $"the play button does not shrink as the UI grows ({play} after {lastPlay} at {scale}%)");
            lastPlay = play;

            settings.Open();
            s.Step(30);
            CheckButtons(settings.Transform, width, height, $"settings {scale}%");
            settings.OpenAccessibility();
            s.Step(30);
            Assert.Equal(scale + " %", FindText(settings.Accessibility.Transform, "UiScale"));
            CheckButtons(settings.Transform, width, height, $"accessibility {scale}%");
            settings.Accessibility.OpenControls();
            s.Step(30);
            CheckButtons(settings.Transform, width, height, $"controls {scale}%");
            settings.Close();
            s.Step(2);
        }
        // The smallest size makes the play button smaller than the largest does.
        AccessibilitySettings.SetUiScale(store, 75);
        s.Step(2);
        // lastPlay still holds the width at 150 here. The loop would accept a button that ignores
        // the setting, and this check does not: at 75 it must be under 80% of that width.
        Assert.True(Bounds(ui.UiMainLobby.btnHide.Rect(), ui.ScreensCanvas).Size.X < lastPlay * 0.8f);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void At_every_ui_size_the_play_hud_stays_in_the_window(int width, int height)
    {
        using var s = new ScreensFixture();
        s.Input.ScreenSize = new Vector2(width, height);
        var ui = s.Ui;
        ui.UiMainLobby.Show(false, false);
        // The key bar waits above the window until it slides in, and the swipe tutorial's hand sweeps past the edge: both by design.
        Engine.Core.Behaviour[] parts = [ui.LevelInfoDisplay, ui.UiTimeCountdown, ui.Congratulation, ui.CaptionStrip, ui.UiTop];
        // Switched on by hand so that all of them are measured together, whatever the state of
        // play would show.
        foreach (var part in parts) part.SceneObject.SetActive(true);
        AccessibilitySettings.SetCaptions(s.Flow.Store, true);
        foreach (int scale in new[] { 75, 100, 125, 150 })
        {
            AccessibilitySettings.SetUiScale(s.Flow.Store, scale);
            // Shown afresh for each size, as a caption goes away with time and an empty strip
            // would leave nothing to measure.
            ui.CaptionStrip.Show(SoundCaption.TimeRunningOut);
            s.Step(2);
            foreach (var part in parts)
            {
                var graphics = new List<Graphic>();
                part.SceneObject.GetComponentsInChildren(graphics);
                foreach (var g in graphics)
                {
                    // Hidden graphics and empty texts draw nothing, so their rects may lie
                    // anywhere.
                    if (!g.SceneObject.ActiveInHierarchy || g is Text { Value.Length: 0 } || InKeyBar(g.Transform)) continue;
                    var box = Bounds(g.SceneObject.GetComponent<RectTransform>()!, ui.ScreensCanvas);
                    Assert.True(box.Min.X >= -0.5f && box.Min.Y >= -0.5f && box.Max.X <= width + 0.5f && box.Max.Y <= height + 0.5f,
                        $"{scale}%: {part.SceneObject.Name}/{g.SceneObject.Name} at {box.Min}-{box.Max} runs off the {width}x{height} window");
                }
            }
        }
    }

    /// <summary>
    /// Starts at the transform itself and climbs its parents, so the bar and everything under it
    /// match at any depth.
    /// </summary>
    static bool InKeyBar(Engine.Core.Transform? t)
    {
        for (; t != null; t = t.Parent)
            if (t.SceneObject.Name == "KeyBar") return true;
        return false;
    }

    /// <summary>
    /// First throws when no text has that name, so a renamed object fails the test instead of
    /// giving an empty result.
    /// </summary>
    static string FindText(Engine.Core.Transform root, string name)
    {
        var list = new List<Text>();
        root.SceneObject.GetComponentsInChildren(list);
        return list.First(t => t.SceneObject.Name == name).Value;
    }

    /// <summary>
    /// Measures the active buttons under root, checks each against the window with half a pixel of
    /// slack, then compares them in pairs. The canvas is looked up from root, so root must sit
    /// under one.
    /// </summary>
    static void CheckButtons(Engine.Core.Transform root, int width, int height, string where)
    {
        var buttons = new List<Button>();
        root.SceneObject.GetComponentsInChildren(buttons);
        var canvas = root.SceneObject.GetComponentInParent<Canvas>()!;
        var boxes = new List<(string Name, UiRect Box)>();
        foreach (var b in buttons)
        {
            if (!b.SceneObject.ActiveInHierarchy) continue;
            var box = Bounds(b.Rect(), canvas);
            Assert.True(box.Min.X >= -0.5f && box.Min.Y >= -0.5f && box.Max.X <= width + 0.5f && box.Max.Y <= height + 0.5f,
                $"{where}: {b.SceneObject.Name} at {box.Min}-{box.Max} runs off the {width}x{height} window");
            boxes.Add((b.SceneObject.Name, box));
        }
        // Without this a screen that shows no buttons would pass both checks.
        Assert.NotEmpty(boxes);
        for (int i = 0; i < boxes.Count; i++)
            for (int j = i + 1; j < boxes.Count; j++)
            {
                var a = boxes[i].Box;
                var c = boxes[j].Box;
                // Boxes overlap only if they do so on both axes, by more than half a pixel. If a
                // ends at x = 100, a box starting at 99.6 counts as apart and one starting at 99
                // does not.
                bool overlap = a.Min.X < c.Max.X - 0.5f && c.Min.X < a.Max.X - 0.5f && a.Min.Y < c.Max.Y - 0.5f && c.Min.Y < a.Max.Y - 0.5f;
                Assert.False(overlap, $"{where}: {boxes[i].Name} and {boxes[j].Name} overlap");
            }
    }

    /// <summary>
    /// Takes the smallest and largest of the four converted corners, so neither corner order nor a
    /// flipped y axis matters. The extreme start values are replaced by the first corner.
    /// </summary>
    static UiRect Bounds(RectTransform rt, Canvas canvas)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rt.GetCanvasCorners(corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = canvas.CanvasToScreen(c);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return UiRect.FromMinMax(min, max);
    }
}
