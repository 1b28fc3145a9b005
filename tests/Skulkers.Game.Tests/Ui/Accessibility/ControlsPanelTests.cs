/*
 * Works the key binding page as a player would: opens it through the settings, clicks a slot, taps
 * a key and compares the live bindings, the page's text and the saved bindings. A click on a slot
 * starts a wait in the input state, and the next key goes to that wait instead of its usual
 * action. The key is then bound, refused because another action holds it, or, for Esc, taken as a
 * cancel.
 */
using Skulkers.Engine.Input;
using Skulkers.Engine.Storage;
using Skulkers.Game.Controls;
using Skulkers.Game.Ui;
using Skulkers.Game.Ui.Accessibility;

namespace Skulkers.Game.Tests.Ui.Accessibility;

public sealed class ControlsPanelTests : IDisposable
{
    readonly ScreensFixture s = new();

    public void Dispose() => s.Dispose();

    /// <summary>
    /// Looked up in the input system on each read, so the tests check the bindings the game itself
    /// uses and not the page's copy of their text.
    /// </summary>
    KeyBindings Bindings => s.Flow.World.RequireSystem<InputSystem>().State.Bindings;

    /// <summary>
    /// Goes down through settings and accessibility to the controls page, stepping after each click
    /// so that a page is up before its own button is pressed. The assert makes a failed opening
    /// show here and not in a later check.
    /// </summary>
    ControlsPanel OpenControls()
    {
        var settings = s.Ui.UISetting;
        settings.Open();
        s.Step(2);
        settings.btnAccessibility.Click();
        s.Step(2);
        settings.Accessibility.btnControls.Click();
        s.Step(2);
        Assert.True(settings.Accessibility.ControlsOpen);
        return settings.Accessibility.Controls;
    }

    /// <summary>
    /// Steps after the tap because the press is handled during a step; the caller can check the
    /// outcome straight away.
    /// </summary>
    void Press(Key key)
    {
        s.Input.TapKey(key);
        s.Step(2);
    }

    [Fact]
    public void A_key_pressed_for_a_box_is_bound_shown_and_stored_and_the_key_does_nothing_else_meanwhile()
    {
        var page = OpenControls();
        Assert.Equal("W", page.SlotText(InputAction.MoveUp, 0));
        Assert.Equal("SPACE", page.SlotText(InputAction.Attack, 0));

        page.SlotButton(InputAction.Confirm, 1).Click();
        s.Step();
        Assert.True(page.IsCapturing);
        Assert.Contains("CONFIRM", page.Message);
        // Tab would move the focus ring; taken for binding, it only binds.
        int focus = s.Ui.UISetting.FocusIndex;
        Press(Key.Tab);
        Assert.False(page.IsCapturing);
        // Bind serves as a probe here: a Conflict result also hands back the holder, which shows
        // that Tab still belongs to NextItem and was not moved to Confirm.
        Assert.Equal(BindResult.Conflict, Bindings.Bind(InputAction.Confirm, 1, Key.Tab, out var holder));
        Assert.Equal(InputAction.NextItem, holder);
        Assert.Contains("TAB IS ALREADY NEXT ITEM", page.Message);
        Assert.Equal(focus, s.Ui.UISetting.FocusIndex);

        page.SlotButton(InputAction.Confirm, 1).Click();
        s.Step();
        Press(Key.E);
        Assert.Equal(Key.E, Bindings.Get(InputAction.Confirm, 1));
        Assert.Equal("E", page.SlotText(InputAction.Confirm, 1));
        Assert.Equal("CONFIRM: E", page.Message);
        // Loading into a separate object checks what was saved, not the live bindings.
        var stored = new KeyBindings();
        KeyBindingSave.Load(s.Flow.Store, stored);
        Assert.Equal(Key.E, stored.Get(InputAction.Confirm, 1));

        // The new key works on the screens at once: E presses the focused button.
        var back = page.btnBack;
        // Confirm acts on the focused control, so the focus is put on the back button before E is
        // pressed.
        s.Ui.UISetting.FocusIndex = s.Ui.UISetting.focusables.IndexOf(back);
        s.Step();
        Press(Key.E);
        Assert.False(s.Ui.UISetting.Accessibility.ControlsOpen);
        Assert.True(s.Ui.UISetting.Accessibility.IsOpen);
    }

    [Fact]
    public void Closing_the_settings_while_a_key_is_awaited_ends_the_wait()
    {
        var page = OpenControls();
        page.SlotButton(InputAction.Attack, 1).Click();
        s.Step();
        var state = s.Flow.World.RequireSystem<InputSystem>().State;
        Assert.True(state.Capturing);
        s.Ui.UISetting.Close();
        s.Step();
        Assert.False(state.Capturing);
        // Had the wait outlived the settings, this key would have been bound to Attack; no action
        // may hold it now.
        Press(Key.G);
        Assert.False(Bindings.TryFind(Key.G, out _, out _));
    }

    [Fact]
    public void A_key_of_another_action_is_refused_esc_cancels_a_wait_and_reset_brings_the_defaults_back()
    {
        var page = OpenControls();
        page.SlotButton(InputAction.MoveUp, 0).Click();
        s.Step();
        Press(Key.S);
        // A refusal must leave both sides alone: the slot being edited keeps W and the holder
        // keeps S.
        Assert.Equal(Key.W, Bindings.Get(InputAction.MoveUp, 0));
        Assert.Equal(Key.S, Bindings.Get(InputAction.MoveDown, 0));
        Assert.Equal("S IS ALREADY MOVE DOWN. PICK ANOTHER KEY.", page.Message);
        Assert.Equal("", s.Flow.Store.GetString(KeyBindingSave.StoreKey));

        // Esc ends the wait without binding and without leaving the page.
        page.SlotButton(InputAction.Attack, 0).Click();
        s.Step();
        Press(Key.Escape);
        Assert.False(page.IsCapturing);
        Assert.True(page.IsOpen);
        Assert.Equal(Key.Space, Bindings.Get(InputAction.Attack, 0));
        Assert.Equal("NO CHANGE", page.Message);

        page.SlotButton(InputAction.Attack, 0).Click();
        s.Step();
        Press(Key.F);
        Assert.Equal(Key.F, Bindings.Get(InputAction.Attack, 0));
        page.btnReset.Click();
        s.Step();
        Assert.True(Bindings.IsDefault);
        Assert.Equal("SPACE", page.SlotText(InputAction.Attack, 0));
        var stored = new KeyBindings();
        // Puts a non-default key in before loading. IsDefault can then hold only if Load replaces
        // what the object already had.
        stored.Bind(InputAction.Attack, 1, Key.G, out _);
        KeyBindingSave.Load(s.Flow.Store, stored);
        Assert.True(stored.IsDefault);

        // Esc with no wait goes back a page, then closes the settings.
        Press(Key.Escape);
        Assert.False(page.IsOpen);
        Assert.True(s.Ui.UISetting.Accessibility.IsOpen);
    }
}
