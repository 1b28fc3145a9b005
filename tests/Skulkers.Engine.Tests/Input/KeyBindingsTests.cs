/*
 * Checks the rules for binding keys to actions and how an input state applies them. The first test
 * works on a bindings table alone, where a key may fill just one slot and a refused change leaves
 * the table as it was. The others go through an input state, whose bindings decide which keys act
 * as a pointer tap and whose capture mode takes the next key for rebinding.
 */
using Skulkers.Engine.Input;

namespace Skulkers.Engine.Tests.Input;

public class KeyBindingsTests
{
    [Fact]
    public void A_key_lives_in_one_slot_only_and_a_refused_bind_changes_nothing()
    {
        var b = new KeyBindings();
        // W already sits in slot 0 of MoveUp, so even the same action cannot take it in slot 1,
        // and the holder reported is MoveUp itself.
        Assert.Equal(BindResult.Conflict, b.Bind(InputAction.MoveUp, 1, Key.W, out var holder));
        Assert.Equal(InputAction.MoveUp, holder);
        Assert.Equal(BindResult.Conflict, b.Bind(InputAction.Confirm, 0, Key.Space, out holder));
        Assert.Equal(InputAction.Attack, holder);
        Assert.Equal(BindResult.Unchanged, b.Bind(InputAction.Attack, 0, Key.Space, out _));
        // Slots are 0 and 1, so 2 is out of range.
        Assert.Equal(BindResult.Invalid, b.Bind(InputAction.Attack, 2, Key.F, out _));
        Assert.Equal(BindResult.Invalid, b.Bind(InputAction.Attack, 1, Key.None, out _));
        Assert.True(b.IsDefault);

        Assert.Equal(BindResult.Bound, b.Bind(InputAction.MoveUp, 0, Key.I, out _));
        Assert.False(b.TryFind(Key.W, out _, out _));
        // The freed key can go elsewhere now.
        Assert.Equal(BindResult.Bound, b.Bind(InputAction.Attack, 1, Key.W, out _));
        Assert.False(b.Load([Key.W, Key.W, .. new Key[KeyBindings.ActionCount * 2 - 2]]));
        Assert.Equal(Key.I, b.Get(InputAction.MoveUp, 0));
        b.ResetToDefaults();
        Assert.True(b.IsDefault);
    }

    [Fact]
    public void The_attack_keys_tap_and_a_key_rebound_while_held_does_not_leave_the_tap_stuck()
    {
        var s = new InputState();
        s.Bindings.Bind(InputAction.Attack, 0, Key.F, out _);
        s.BeginFrame();
        s.SetKey(Key.Space, true);
        // F replaced Space in slot 0, so Space no longer taps.
        Assert.False(s.Pointer.Held);
        s.SetKey(Key.F, true);
        Assert.True(s.Pointer.Down && s.Pointer.FromKeyboard);

        // F is given to another action while held: letting it go still ends the tap.
        s.Bindings.Bind(InputAction.Attack, 0, Key.G, out _);
        s.BeginFrame();
        s.SetKey(Key.F, false);
        Assert.True(s.Pointer.Up);
        Assert.False(s.Pointer.Held);
    }

    [Fact]
    public void A_capture_takes_the_next_key_and_nothing_else_sees_that_press_and_esc_cancels()
    {
        var s = new InputState();
        s.BeginKeyCapture();
        s.BeginFrame();
        s.ResolveKeyCapture();
        // A frame without a press leaves the capture waiting.
        Assert.True(s.Capturing);

        s.BeginFrame();
        s.SetKey(Key.Enter, true);
        s.ResolveKeyCapture();
        Assert.False(s.Capturing);
        Assert.Equal(Key.Enter, s.CapturedKey);
        Assert.False(s.GetActionDown(InputAction.Confirm));
        // Only the action is withheld; the raw key still reads as held.
        Assert.True(s.GetKey(Key.Enter));
        // Still held next frame: no fresh press reaches the game either.
        s.BeginFrame();
        s.SetKey(Key.Enter, true);
        Assert.False(s.GetActionDown(InputAction.Confirm));

        s.BeginKeyCapture();
        s.BeginFrame();
        s.SetKey(Key.Escape, true);
        s.ResolveKeyCapture();
        Assert.True(s.CaptureEnded);
        // Escape ends the capture with no key, and its own press does not count as Back either.
        Assert.Equal(Key.None, s.CapturedKey);
        Assert.False(s.GetActionDown(InputAction.Back));
    }
}
