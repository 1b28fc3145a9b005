/*
 * Feeds raw pointer, key and stick values into an input state and checks what it derives from
 * them: one-frame edges, holds and a combined direction. BeginFrame opens a frame and drops the
 * edges of the last one, so feeds must come after it and reads after the feeds. The last test lets
 * a world's input system run that cycle, with a scripted source queuing the taps.
 */
using System.Numerics;
using Skulkers.Engine.Input;

namespace Skulkers.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void Pointer_edges_last_one_frame_and_a_press_and_release_in_one_frame_is_a_tap()
    {
        var s = new InputState();
        var trace = new List<string>();
        void Frame(params bool[] feeds)
        {
            s.BeginFrame();
            foreach (var held in feeds) s.SetPointer(held, new Vector2(3f, 4f));
            var p = s.Pointer;
            trace.Add($"{(p.Down ? "D" : "-")}{(p.Held ? "H" : "-")}{(p.Up ? "U" : "-")}");
        }
        Frame(true);
        Frame(true);
        // Held drops here and Up shows; the empty frame after it has no feeds, so BeginFrame alone
        // must clear Up to give "---".
        Frame(false);
        Frame();
        Frame(true, false);
        Assert.Equal(new[] { "DH-", "-H-", "--U", "---", "D-U" }, trace);
    }

    [Fact]
    public void Space_holds_the_pointer_like_a_touch_and_is_marked_as_coming_from_the_keyboard()
    {
        var s = new InputState();
        s.BeginFrame();
        // The pointer itself is fed as released, so the hold can come only from Space.
        s.SetPointer(false, new Vector2(10f, 10f));
        s.SetKey(Key.Space, true);
        Assert.True(s.Pointer.Down && s.Pointer.Held && s.Pointer.FromKeyboard);
        s.BeginFrame();
        s.SetPointer(false, new Vector2(10f, 10f));
        s.SetKey(Key.Space, true);
        Assert.True(s.Pointer.Held && !s.Pointer.Down);
        s.BeginFrame();
        s.SetKey(Key.Space, false);
        Assert.True(s.Pointer.Up);

        s.SpaceTaps = false;
        s.BeginFrame();
        s.SetKey(Key.Space, true);
        Assert.False(s.Pointer.Down);
    }

    [Fact]
    public void Directional_input_adds_keys_and_stick_and_never_exceeds_one()
    {
        var s = new InputState();
        s.SetKey(Key.D, true);
        s.SetKey(Key.W, true);
        Assert.Equal(1f, s.DirectionalInput.Length(), 4);
        // W and D add up to (1, 1), cut to length 1. The stick makes that (0.5, 1), about 1.12
        // long, so it is cut again and X ends below Y.
        s.SetGamepadStick(new Vector2(-0.5f, 0f));
        Assert.True(s.DirectionalInput.X < s.DirectionalInput.Y);
        Assert.True(s.DirectionalInput.Length() <= 1.0001f);
    }

    [Fact]
    public void Scripted_taps_release_on_the_next_frame_and_the_world_pointer_hides_ui_presses()
    {
        using var world = new Skulkers.Engine.Core.World();
        var input = ScriptedInput.Attach(world.RequireSystem<InputSystem>());
        var state = world.RequireSystem<InputSystem>().State;
        input.Tap(new Vector2(5f, 6f));
        input.TapKey(Key.Enter);
        world.Step(1f / 60f);
        Assert.True(state.Pointer.Down && state.GetKeyDown(Key.Enter));
        world.Step(1f / 60f);
        Assert.True(state.Pointer.Up && state.GetKeyUp(Key.Enter));
        Assert.False(input.PointerHeld);

        // WorldPointer drops the Up edge that Pointer still has, but keeps the position.
        state.PointerOverUi = true;
        Assert.False(state.WorldPointer.Up);
        Assert.Equal(new Vector2(5f, 6f), state.WorldPointer.Position);
    }
}
