/*
 * Counts how often the shared Button.ClickSound event fires for accepted clicks, by pointer and by
 * key, and for clicks on a button that is not interactable.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Engine.Ui;

namespace Skulkers.Engine.Tests.Ui;

public class ClickSoundTests
{
    [Fact]
    public void Every_click_plays_the_click_sound_once_and_refused_clicks_play_nothing()
    {
        using var f = new UiFixture();
        int sounds = 0;
        // The hook is process-wide; count only clicks from this test's world (worlds are per thread).
        Action hook = () => { if (World.Current == f.World) sounds++; };
        // The event is static and outlives the test, so the finally block has to remove this same
        // delegate.
        Button.ClickSound += hook;
        try
        {
            var ok = f.Button("Ok", new Vector2(0f, 200f), new Vector2(200f, 100f));
            ok.IsDefault = true;
            var off = f.Button("Off", new Vector2(0f, -200f), new Vector2(200f, 100f));
            off.Interactable = false;
            f.Step();
            f.Tap(f.CenterOf(ok));
            // Enter clicks the default button, which makes the second of the two expected sounds.
            f.Input.TapKey(Key.Enter);
            f.Step(2);
            f.Tap(f.CenterOf(off));
            off.Click();
            Assert.Equal(2, sounds);
        }
        finally
        {
            Button.ClickSound -= hook;
        }
    }
}
