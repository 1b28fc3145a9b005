/*
 * Checks how pointer, key and gamepad input finds its way through the UI: which graphic a raycast
 * returns, when a press becomes a click, and when the game world gets to see the pointer. Each
 * test builds its own UiFixture, places elements in canvas units, then alternates scripted input
 * with Step, because input takes effect when a frame runs. CenterOf lays the UI out again and
 * returns window pixels, the unit that Press, MoveTo and Raycast take. At the default 540 by 960
 * window one canvas unit is half a pixel.
 */
using System.Numerics;
using Skulkers.Engine.Input;
using Skulkers.Engine.Ui;

namespace Skulkers.Engine.Tests.Ui;

public class PointerRoutingTests
{
    [Fact]
    public void Later_siblings_are_hit_first_and_moving_to_the_front_changes_the_winner()
    {
        using var f = new UiFixture();
        var back = f.Image("Back", Vector2.Zero, new Vector2(400f, 400f));
        var front = f.Image("Front", Vector2.Zero, new Vector2(400f, 400f));
        f.Step();
        var centre = f.CenterOf(back);
        // Both images cover the same rect, so only sibling order can decide, and the one created
        // last wins.
        Assert.Same(front, f.Ui.Raycast(centre));

        back.Transform.SetAsLastSibling();
        f.Step();
        Assert.Same(back, f.Ui.Raycast(centre));
        Assert.Same(back, f.Ui.DrawItems[^1].Graphic);
    }

    [Fact]
    public void Hidden_clear_through_and_masked_out_parts_do_not_take_the_pointer()
    {
        using var f = new UiFixture();
        var floor = f.Image("Floor", Vector2.Zero, new Vector2(1000f, 1000f));
        // The three 200-unit images lie over the middle of the floor and come after it, so each
        // would win the raycast there if its own switch (inactive object, group that lets rays
        // through, RaycastTarget off) did not take it out.
        var hidden = f.Image("Hidden", Vector2.Zero, new Vector2(200f, 200f));
        hidden.SceneObject.SetActive(false);
        var ghost = f.Image("Ghost", Vector2.Zero, new Vector2(200f, 200f));
        ghost.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var decoration = f.Image("Decoration", Vector2.Zero, new Vector2(200f, 200f));
        decoration.RaycastTarget = false;

        // A 100-wide mask with a 600-wide child: only the part inside the mask counts.
        var mask = f.Rect("Mask", new Vector2(0f, 300f), new Vector2(100f, 100f));
        mask.SceneObject.AddComponent<RectMask>();
        var wide = f.Image("Wide", Vector2.Zero, new Vector2(600f, 100f), mask.Transform);
        f.Step();

        Assert.Same(floor, f.Ui.Raycast(f.CenterOf(floor)));
        // The mask reaches 25 pixels either side of its centre and its child 150, so a point 100
        // pixels to the right is on the child's rect but outside the mask, and the floor gets the
        // hit.
        var maskCentre = f.CenterOf(mask);
        Assert.Same(wide, f.Ui.Raycast(maskCentre));
        Assert.Same(floor, f.Ui.Raycast(maskCentre + new Vector2(100f, 0f))); // 200 canvas units right: outside the mask
        Assert.True(f.Ui.DrawItems[^1].Clipped);
    }

    [Fact]
    public void Higher_sort_order_canvases_take_the_pointer_first()
    {
        using var f = new UiFixture();
        var low = f.Image("Low", Vector2.Zero, new Vector2(300f, 300f));
        var overlay = Canvas.Create("Overlay");
        overlay.SortOrder = 10;
        var high = f.Image("High", Vector2.Zero, new Vector2(300f, 300f), overlay.Transform);
        // The overlay was created later, so its losing with 10 against 20 shows that sort order
        // outranks creation order.
        f.Canvas.SortOrder = 20;
        f.Step();
        Assert.Same(low, f.Ui.Raycast(f.CenterOf(low)));
        f.Canvas.SortOrder = 0;
        f.Step();
        Assert.Same(high, f.Ui.Raycast(f.CenterOf(low)));
    }

    [Fact]
    public void A_tap_on_a_button_clicks_it_once_and_the_world_never_sees_the_pointer()
    {
        using var f = new UiFixture();
        var button = f.Button("Play", new Vector2(0f, -200f), new Vector2(300f, 120f));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        f.Step();
        var at = f.CenterOf(button);

        // The world's view is collected on both the press and the release frame, as a leak on
        // either would let the game react to a tap meant for the button.
        var seen = new List<PointerState>();
        f.Input.Press(at);
        f.Step();
        seen.Add(f.State.WorldPointer);
        Assert.True(button.IsPressed);
        Assert.True(f.State.PointerOverUi);
        f.Input.Release();
        f.Step();
        seen.Add(f.State.WorldPointer);
        Assert.True(f.State.PointerOverUi);
        // One more frame without input gives a repeated click the chance to show up in the count.
        f.Step();

        Assert.Equal(1, clicks);
        Assert.All(seen, p => Assert.False(p.Down || p.Held || p.Up));

        // A tap on empty canvas reaches the world.
        f.Input.Press(new Vector2(10f, 10f));
        f.Step();
        Assert.True(f.State.WorldPointer.Down);
        Assert.False(f.State.PointerOverUi);
    }

    [Fact]
    public void Non_interactable_or_group_disabled_buttons_swallow_taps_without_clicking()
    {
        using var f = new UiFixture();
        var off = f.Button("Off", new Vector2(0f, 200f), new Vector2(200f, 100f));
        off.Interactable = false;
        var grouped = f.Button("Grouped", new Vector2(0f, -200f), new Vector2(200f, 100f));
        grouped.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        int clicks = 0;
        off.OnClick.AddListener(() => clicks++);
        grouped.OnClick.AddListener(() => clicks++);
        f.Step();

        // One button is disabled by its own flag and the other by a CanvasGroup on its object;
        // both must still count as UI under the pointer.
        foreach (var b in new[] { off, grouped })
        {
            f.Input.Press(f.CenterOf(b));
            f.Step();
            Assert.True(f.State.PointerOverUi);
            Assert.False(b.IsPressed);
            f.Input.Release();
            f.Step();
        }
        Assert.Equal(0, clicks);
        f.Step();
        // Single also fails if the graphic is drawn twice or not at all.
        Assert.Equal(off.DisabledColor, f.Ui.DrawItems.Single(i => i.Graphic == off.TargetGraphic).Color);
    }

    [Fact]
    public void Releasing_elsewhere_or_after_a_drag_is_not_a_click()
    {
        using var f = new UiFixture();
        var button = f.Button("B", Vector2.Zero, new Vector2(300f, 300f));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        f.Step();
        var at = f.CenterOf(button);

        f.Input.Press(at);
        f.Step();
        // The button spans 195 to 345 pixels across, so this release point is well outside it.
        f.Input.MoveTo(new Vector2(5f, 5f));
        f.Step();
        f.Input.Release();
        f.Step();
        Assert.Equal(0, clicks);
        Assert.False(button.IsPressed);

        // A press that goes away and comes back still clicks: nothing dragged it.
        f.Input.Press(at);
        f.Step();
        // The button reaches 75 pixels from its centre, so a release 30 pixels to the right is
        // still on it and counts as a click.
        f.Input.MoveTo(at + new Vector2(30f, 0f));
        f.Step();
        f.Input.Release();
        f.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Enter_clicks_the_front_default_button_and_escape_goes_back_on_the_front_screen()
    {
        using var f = new UiFixture();
        var log = new List<string>();
        // Both screens fill the same area and each has a default button and a back handler; Popup
        // is created last and so is in front.
        foreach (var name in new[] { "Lobby", "Popup" })
        {
            var screen = f.Rect(name, Vector2.Zero, new Vector2(800f, 800f));
            screen.SceneObject.AddComponent<BackHandler>().Back.AddListener(() => log.Add(name + " back"));
            var ok = f.Button(name + "Ok", Vector2.Zero, new Vector2(100f, 100f), screen.Transform);
            ok.IsDefault = true;
            ok.OnClick.AddListener(() => log.Add(name + " ok"));
        }
        f.Step();
        f.Input.TapKey(Key.Enter);
        f.Step();
        f.Input.SetButton(GamepadButton.East, true);
        f.Step();
        f.Input.SetButton(GamepadButton.East, false);
        // With the popup hidden, Lobby becomes the front screen and the next back press must reach
        // it.
        f.Canvas.Transform.Find("Popup")!.SceneObject.SetActive(false);
        f.Step();
        f.Input.TapKey(Key.Escape);
        f.Step(2);
        Assert.Equal(new[] { "Popup ok", "Popup back", "Lobby back" }, log);
    }

    [Fact]
    public void A_held_button_draws_smaller_with_its_label_and_springs_back_without_touching_its_transform()
    {
        using var f = new UiFixture(1080f, 1920f);
        var button = f.Button("B", Vector2.Zero, new Vector2(200f, 100f));
        var label = f.World.CreateObject("Label", button.Transform).AddComponent<Text>();
        label.Rect.Stretch();
        f.Step();

        f.Input.Press(f.CenterOf(button));
        // Half a second of frames lets the press animation finish before the width is measured.
        f.Step(30);
        Assert.Equal(200f * button.PressedScale, DrawnWidth(f, button.TargetGraphic!), 1);
        Assert.Equal(200f * button.PressedScale, DrawnWidth(f, label), 1);
        Assert.Equal(System.Numerics.Vector3.One, button.Transform.LocalScale);
        f.Input.Release();
        f.Step(30);
        Assert.Equal(200f, DrawnWidth(f, button.TargetGraphic!), 1);
    }

    /// <summary>
    /// Measures the width on screen as the local width times the length of the matrix's X row, so
    /// scale counts and rotation does not. A graphic that is not drawn gives -1, which no expected
    /// width can match.
    /// </summary>
    static float DrawnWidth(UiFixture f, Graphic g)
    {
        foreach (var item in f.Ui.DrawItems)
            if (item.Graphic == g) return item.LocalRect.Width * new Vector2(item.ToScreen.M11, item.ToScreen.M12).Length();
        return -1f;
    }

    sealed class Exploding : Skulkers.Engine.Core.Behaviour, Skulkers.Engine.Ui.Events.IPointerClickHandler
    {
        public int Calls;

        public void OnPointerClick(Skulkers.Engine.Ui.Events.PointerEventData eventData)
        {
            // Counted before the throw, so the test can tell a handler that failed from one that
            // was not called.
            Calls++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_next_tap_still_routes()
    {
        using var f = new UiFixture();
        var image = f.Image("Target", Vector2.Zero, new Vector2(300f, 300f));
        var handler = image.SceneObject.AddComponent<Exploding>();
        f.Step();
        f.Tap(f.CenterOf(image));
        f.Tap(f.CenterOf(image));
        Assert.Equal(2, handler.Calls);
        Assert.Equal(2, f.World.Logger.ErrorCount);
        f.Step();
        Assert.False(f.State.Pointer.Held);
    }
}
