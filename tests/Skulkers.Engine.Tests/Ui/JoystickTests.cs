/*
 * Drives the on-screen joystick with simulated touch, keys and an analogue stick and checks the
 * axes, drag distance and visibility it reports. The nested Stick builds the fixture, the
 * joystick's area over the lower half of the window, and its background and knob, then steps once
 * so tests start from a settled layout. Input is set on the fixture and takes effect at the next
 * Step, so a press, a move and a release each get a frame of their own.
 */
using System.Numerics;
using Skulkers.Engine.Input;
using Skulkers.Engine.Ui;

namespace Skulkers.Engine.Tests.Ui;

/// <summary>
/// The shared geometry is a travel radius of 100 pixels and a dead zone of 0.2; the expected axes
/// below are computed from these two.
/// </summary>
public class JoystickTests
{
    sealed class Stick : IDisposable
    {
        public readonly UiFixture F = new(1080f, 1920f); // one canvas unit per pixel
        public readonly Joystick Joystick;
        public readonly RectTransform Background;

        public Stick()
        {
            // The stick's area: the lower half of the screen.
            var area = F.Rect(Joystick.MovementName, Vector2.Zero, Vector2.Zero);
            area.AnchorMin = Vector2.Zero;
            // Stretching the anchors with a zero size makes the area exactly the lower half:
            // window y from 960 to 1920.
            area.AnchorMax = new Vector2(1f, 0.5f);
            Background = F.Rect("Background", Vector2.Zero, new Vector2(300f, 300f), area.Transform);
            var knob = F.Rect("Knob", Vector2.Zero, new Vector2(120f, 120f), Background.Transform);
            Joystick = area.SceneObject.AddComponent<Joystick>();
            Joystick.Background = Background;
            Joystick.Knob = knob;
            Joystick.Radius = 100f;
            Joystick.DeadZone = 0.2f;
            // The background is already hidden after this step, which the appearance test relies
            // on.
            F.Step();
        }

        public void Dispose() => F.Dispose();
    }

    [Theory]
    // drag in window pixels (y down), expected axes (x right, y up), expected drag distance
    [InlineData(0f, 0f, 0f, 0f, 0f)]
    [InlineData(15f, 0f, 0f, 0f, 0.15f)] // inside the dead zone: no movement yet, but the stick is pushed
    [InlineData(60f, 0f, 0.5f, 0f, 0.6f)] // 0.6 of the travel, dead zone 0.2: half speed
    [InlineData(0f, -100f, 0f, 1f, 1f)] // finger up the screen is up
    [InlineData(-300f, 0f, -1f, 0f, 1f)] // beyond the travel: clamped to 1
    [InlineData(300f, 300f, 0.70710677f, -0.70710677f, 1f)]
    public void Axes_are_normalised_with_the_dead_zone(float dx, float dy, float h, float v, float drag)
    {
        using var s = new Stick();
        // The press lies inside the area and gets its own frame, because the drag is measured from
        // where it started.
        var start = new Vector2(500f, 1500f);
        s.F.Input.Press(start);
        s.F.Step();
        Assert.True(s.Joystick.IsHeld);
        s.F.Input.MoveTo(start + new Vector2(dx, dy));
        s.F.Step();
        // Past the dead zone the axes are rescaled to start at 0: a drag of 60 is 0.6 of the
        // travel and (0.6 - 0.2) / 0.8 = 0.5. The drag distance stays the raw 0.6.
        Assert.Equal(h, s.Joystick.Horizontal, 4);
        Assert.Equal(v, s.Joystick.Vertical, 4);
        Assert.Equal(drag, s.Joystick.DragDistance, 4);
        // The small margin allows for rounding in the diagonal case, where both axes are about
        // 0.7071.
        Assert.True(s.Joystick.Direction.Length() <= 1.0001f);
    }

    [Fact]
    public void The_stick_appears_where_the_press_starts_and_hides_on_release()
    {
        using var s = new Stick();
        Assert.False(s.Background.SceneObject.ActiveSelf);
        int released = 0;
        s.Joystick.Released.AddListener(() => released++);
        s.F.Input.Press(new Vector2(300f, 1700f));
        s.F.Step();
        Assert.True(s.Background.SceneObject.ActiveSelf);
        Assert.Equal(new Vector2(300f, 1700f), s.F.CenterOf(s.Background));
        Assert.False(s.F.State.PointerOverUi); // the world still sees the touch (releasing the stick is its release too)
        // The finger moves 200 up but the travel is 100, so the knob stops at 1600.
        s.F.Input.MoveTo(new Vector2(300f, 1500f));
        s.F.Step();
        Assert.Equal(new Vector2(300f, 1600f), s.F.CenterOf(s.Joystick.Knob!)); // knob stops at the travel
        s.F.Input.Release();
        s.F.Step();
        Assert.True(s.F.State.WorldPointer.Up);
        Assert.False(s.Background.SceneObject.ActiveSelf);
        Assert.Equal(Vector2.Zero, s.Joystick.Direction);
        Assert.Equal(1, released);
    }

    [Fact]
    public void Presses_outside_its_area_or_on_other_ui_do_not_start_it()
    {
        using var s = new Stick();
        // The button is centred at window y 960 + 700 = 1660, inside the joystick's area, so the
        // press below lands on both and the button has to win.
        var button = s.F.Button("Attack", new Vector2(0f, -700f), new Vector2(200f, 200f));
        s.F.Step();
        s.F.Tap(new Vector2(540f, 400f)); // top half
        Assert.False(s.Joystick.IsHeld);
        s.F.Input.Press(s.F.CenterOf(button));
        s.F.Step();
        Assert.False(s.Joystick.IsHeld);
        s.F.Input.Release();
        s.F.Step();
    }

    [Theory]
    [InlineData(Key.D, 1f, 0f)]
    [InlineData(Key.Left, -1f, 0f)]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.Down, 0f, -1f)]
    public void Keys_drive_the_same_axes_as_a_full_drag(Key key, float h, float v)
    {
        using var s = new Stick();
        s.F.Input.SetKey(key, true);
        s.F.Step();
        Assert.Equal(h, s.Joystick.Horizontal, 4);
        Assert.Equal(v, s.Joystick.Vertical, 4);
        Assert.Equal(1f, s.Joystick.DragDistance, 4);

        // Released before the analogue stick is set, so that the stick alone accounts for the next
        // values.
        s.F.Input.SetKey(key, false);
        s.F.Input.SetStick(new Vector2(0.3f, 0.4f)); // half way: (0.5 - 0.2) / 0.8 of the way past the dead zone
        s.F.Step();
        // The tilt (0.3, 0.4) has length 0.5, which becomes 0.375 after the dead zone; along the
        // direction (0.6, 0.8) that is 0.225 and 0.3.
        Assert.Equal(0.225f, s.Joystick.Horizontal, 4);
        Assert.Equal(0.3f, s.Joystick.Vertical, 4);
    }

    [Fact]
    public void Disabled_it_reads_zero_and_draws_nothing()
    {
        using var s = new Stick();
        s.F.Input.Press(new Vector2(500f, 1500f));
        s.F.Step();
        s.F.Input.MoveTo(new Vector2(700f, 1500f));
        s.F.Step();
        Assert.Equal(1f, s.Joystick.Horizontal);

        // The touch is still down and a key is pressed as well, so a zero reading can only come
        // from the component being disabled.
        s.Joystick.Enabled = false;
        s.F.Input.SetKey(Key.D, true);
        s.F.Step();
        Assert.Equal(Vector2.Zero, s.Joystick.Direction);
        Assert.Equal(0f, s.Joystick.DragDistance);
        Assert.False(s.Background.SceneObject.ActiveSelf);

        s.Joystick.Enabled = true;
        s.F.Step();
        Assert.Equal(1f, s.Joystick.Horizontal); // keys still held; the old touch is not
        Assert.False(s.Joystick.IsHeld);
    }

    [Fact]
    public void Space_taps_the_world_without_popping_up_the_stick()
    {
        using var s = new Stick();
        // The tapped key acts as a pointer press for two frames: down in the first step, up in the
        // second.
        s.F.Input.TapKey(Key.Space);
        s.F.Step();
        Assert.True(s.F.State.WorldPointer.Down);
        Assert.False(s.Joystick.IsHeld);
        s.F.Step();
        Assert.True(s.F.State.WorldPointer.Up);
    }
}
