/*
 * Covers the base that the screens share: opening and closing, the waiting veil, retried ad
 * requests, and focus by keys and gamepad. The open and close rules run on a bare canvas in a
 * small GameTestWorld, while the rest needs the whole game from ScreensFixture. Input is scripted
 * and read on the next frames, so each press is followed by steps before its effect is checked.
 * Frames keep running at time scale 0, which is how a paused game can still be resumed.
 */
using Skulkers.Engine.Core;
using Skulkers.Game.Ads;
using Skulkers.Game.Flow;
using Skulkers.Game.Ui;

namespace Skulkers.Game.Tests.Ui;

public sealed class ScreenFrameworkTests
{
    /// <summary>
    /// Adds nothing to UICanvas, so the tests see the base behaviour alone.
    /// </summary>
    sealed class Bare : UICanvas { }

    /// <summary>
    /// The sibling is created after the screen, so the screen starts at index 0 and a move to the
    /// front shows as index 1. The caller must dispose the returned world.
    /// </summary>
    static (GameTestWorld, Bare) Screen(bool disable = true, bool destroy = false)
    {
        var test = new GameTestWorld();
        var parent = test.World.CreateObject("Parent");
        var screen = test.World.CreateObject("Screen", parent.Transform).AddComponent<Bare>();
        screen.isDisableWhenClosed = disable;
        screen.isDestroyWhenClosed = destroy;
        test.World.CreateObject("Sibling", parent.Transform);
        return (test, screen);
    }

    /// <summary>
    /// Open and close callbacks are kept in two separate stacks. The first open takes open2, the
    /// close takes close2 and the next open takes open1, which leaves close1 pending. Passing null
    /// adds no entry; otherwise the first open would log nothing.
    /// </summary>
    [Fact]
    public void Callbacks_are_consumed_one_per_open_or_close_latest_first_and_repeats_consume_none()
    {
        var (test, screen) = Screen();
        using var _ = test;
        var log = new List<string>();
        screen.SetActionOpen(() => log.Add("open1"));
        screen.SetActionOpen(() => log.Add("open2"));
        screen.SetActionOpen(null);
        screen.SetActionClose(() => log.Add("close1"));
        screen.SetActionClose(() => log.Add("close2"));

        screen.Show(true, true);
        screen.Show(true, true); // already open: brought to the front only
        Assert.Equal(1, screen.Transform.GetSiblingIndex());
        screen.Show(false, true);
        screen.Show(false, true);
        screen.Show(true, true);
        Assert.Equal(new[] { "open2", "close2", "open1" }, log);
        Assert.Equal(1, screen.PendingCloseActions);
    }

    /// <summary>
    /// The disable flag wins over the destroy flag, so a screen with both is kept. With neither
    /// flag set, the screen is still deactivated.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void Closing_deactivates_or_destroys_by_the_flags(bool disable, bool destroy, bool destroyed)
    {
        var (test, screen) = Screen(disable, destroy);
        using var _ = test;
        screen.Show(true, true);
        screen.Show(false, true);
        test.Step();
        Assert.Equal(destroyed, screen.SceneObject.IsDestroyed);
        if (!destroyed) Assert.False(screen.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_waiting_veil_stays_its_time_out_after_the_last_show_then_calls_back()
    {
        using var s = new ScreensFixture();
        var waiting = s.Ui.WaitingCanvas;
        int timedOut = 0;
        waiting.Show("", () => timedOut++, 15f);
        s.Seconds(10f);
        // The second show restarts the 15 seconds. At 24.5 seconds from the start the veil is
        // still up, and it goes by 25.5. One callback in total means the first show's timer was
        // dropped.
        waiting.Show("", () => timedOut++, 15f);
        s.Seconds(14.5f);
        Assert.True(waiting.IsShow);
        s.Seconds(1f);
        Assert.False(waiting.IsShow);
        Assert.False(waiting.SceneObject.ActiveSelf);
        Assert.Equal(1, timedOut);
    }

    /// <summary>
    /// An empty message marks the row where a video is ready at once. Without a fill the request
    /// keeps trying for two seconds; offline it gives up straight away, as trying again would not
    /// help.
    /// </summary>
    [Theory]
    [InlineData(AdFillMode.Always, true, 0, "")]
    [InlineData(AdFillMode.Never, true, 2, "No Video!")]
    [InlineData(AdFillMode.Always, false, 0, "No Internet!")]
    public void The_retrying_request_tries_every_half_second_and_gives_up_after_two(AdFillMode fill, bool online, float giveUpSeconds, string message)
    {
        using var s = new ScreensFixture(fill: fill);
        s.Settings.Online = online;
        s.Step(30); // the first loads have finished (or failed)
        // Starting up has logged events of its own, and the last check compares the whole list.
        s.Analytics.Events.Clear();
        RewardedRequest.StartRetrying(s.Ui.UiMainLobby, _ => { }, AdPlacements.GiftBox);
        s.Step();
        if (message.Length == 0)
        {
            Assert.False(s.Ui.WaitingCanvas.IsShow); // hidden in the frame of the first attempt
            Assert.False(s.Dialog.IsShow);
            Assert.True(s.Ui.SponsorCard.IsPresenting);
            return;
        }
        if (giveUpSeconds > 0f)
        {
            // Just before two seconds the veil must still be up, and just after them the dialog
            // has taken its place.
            s.Seconds(giveUpSeconds - 0.1f);
            Assert.True(s.Ui.WaitingCanvas.IsShow);
            Assert.False(s.Dialog.IsShow);
            s.Seconds(0.2f);
        }
        Assert.False(s.Ui.WaitingCanvas.IsShow);
        Assert.True(s.Dialog.IsShow);
        Assert.Equal(message, s.Dialog.Message);
        Assert.Equal(1, s.Dialog.ShownCount);
        s.Seconds(3f);
        Assert.Equal(1, s.Dialog.ShownCount);
        // A failed request logs the missing reward first and the missing interstitial second. The
        // list must hold these two and no more, so the repeated attempts do not log again.
        var expected = online
            ? new[] { "Monetize_no_reward", "Monetize_no_reward_no_interstitial" }
            : new[] { "Monetize_reward_no_internet", "Monetize_interstitial_no_internet" };
        Assert.Equal(expected, s.Analytics.Events.ToArray());
    }

    [Fact]
    public void A_screen_of_an_unloaded_level_is_let_go_by_the_focus()
    {
        using var s = new ScreensFixture();
        var levelScreen = s.Flow.World.CreateObject("LevelScreen").AddComponent<UICanvas>();
        s.Ui.Focus.Register(levelScreen);
        int withIt = s.Ui.Focus.Count;
        Skulkers.Engine.Core.SceneObject.Destroy(levelScreen.SceneObject);
        s.Step(2);
        // Front is read for its effect and not its value: looking for the front screen gives the
        // focus a chance to drop the destroyed one before Count is read.
        _ = s.Ui.Focus.Front;
        Assert.Equal(withIt - 1, s.Ui.Focus.Count);
    }

    [Fact]
    public void Esc_in_play_pauses_on_the_settings_panel_and_Esc_again_resumes()
    {
        using var s = new ScreensFixture();
        s.Game.StartCurrentLevel();
        // The role offer may or may not appear, and while it is open the level would not go on to
        // IN_GAME.
        if (s.Game.PopupChooseRole!.IsShown) s.Game.PopupChooseRole.Decline();
        s.Flow.StepUntil(() => s.Flow.State == GameState.IN_GAME, 600);
        s.Input.TapKey(Engine.Input.Key.Escape);
        s.Step(2);
        Assert.True(s.Ui.UISetting.IsShow);
        Assert.Equal(0f, s.Flow.World.Clock.TimeScale);
        s.Input.TapKey(Engine.Input.Key.Escape);
        s.Step(2);
        Assert.False(s.Ui.UISetting.IsShow);
        Assert.Equal(1f, s.Flow.World.Clock.TimeScale);
        Assert.Equal(GameState.IN_GAME, s.Flow.State);
    }

    /// <summary>
    /// Moves from play down to settings, opens and closes the panel, and goes back up. The way back
    /// starts at the settings button, so it also shows that closing the panel returns the focus
    /// there.
    /// </summary>
    [Fact]
    public void Keys_move_the_focus_press_the_focused_button_and_go_back()
    {
        using var s = new ScreensFixture();
        Assert.Same(s.Ui.UiMainLobby.btnHide, s.Ui.Focus.Focused);
        for (int i = 0; i < 3; i++)
        {
            s.Input.TapKey(Engine.Input.Key.Down);
            s.Step(2);
        }
        Assert.Same(s.Ui.UiMainLobby.btnSetting, s.Ui.Focus.Focused);
        s.Input.TapKey(Engine.Input.Key.Enter);
        s.Step(2);
        Assert.True(s.Ui.UISetting.IsShow);
        Assert.Equal(0f, s.Flow.World.Clock.TimeScale);
        s.Input.TapKey(Engine.Input.Key.Escape);
        s.Step(2);
        Assert.False(s.Ui.UISetting.IsShow);
        Assert.Equal(1f, s.Flow.World.Clock.TimeScale);

        // The gamepad alone: up three times from the settings button to play, then the south button.
        for (int i = 0; i < 3; i++)
        {
            s.Input.SetButton(Engine.Input.GamepadButton.DpadUp, true);
            s.Step();
            // Released and stepped before the next press, so that each of the three counts as a
            // new press and not as one long hold.
            s.Input.SetButton(Engine.Input.GamepadButton.DpadUp, false);
            s.Step();
        }
        Assert.Same(s.Ui.UiMainLobby.btnHide, s.Ui.Focus.Focused);
        s.Input.SetButton(Engine.Input.GamepadButton.South, true);
        s.Step();
        s.Input.SetButton(Engine.Input.GamepadButton.South, false);
        s.Step();
        // Two frames have passed since the press, so the flow is already at SHOW_ROLE and no
        // longer at CHOOSE_ROLE, the state seen right after a direct call to the play handler.
        Assert.Equal(Skulkers.Game.Flow.GameState.SHOW_ROLE, s.Flow.State);
    }
}
