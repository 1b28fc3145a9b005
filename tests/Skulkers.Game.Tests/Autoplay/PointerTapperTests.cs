using Skulkers.Engine.Input;
using Skulkers.Game.Flow;
using Skulkers.Game.Tests.Flow;
using Skulkers.Game.Ui;

namespace Skulkers.Game.Tests.Autoplay;

public sealed class PointerTapperTests
{
    [Fact]
    public void A_tap_after_a_touch_left_held_by_play_still_presses_the_button()
    {
        using var f = new FlowFixture();
        f.WaitForLobby();
        var input = f.World.RequireSystem<InputSystem>();
        // The stick of play holds the touch, then hands the input back without its release ever being fed.
        var play = ScriptedInput.Attach(input);
        play.Press(new System.Numerics.Vector2(100f, 700f));
        f.Step(2);
        play.Release();
        input.Source = null;

        var tapper = PointerTapper.Attach(input);
        tapper.Tap(f.Game.UiController!.UiMainLobby.btnHide.Rect().ScreenCenter);
        f.StepUntil(() => !tapper.Busy, 10);
        Assert.NotEqual(GameState.LOBBY, f.State);
    }
}
