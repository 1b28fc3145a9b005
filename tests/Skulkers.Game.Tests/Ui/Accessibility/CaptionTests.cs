/*
 * Plays sounds through the SoundManager, steps the screens and reads what the caption strip then
 * shows: line count, text, opacity and whether the line's object is active. Lines run from oldest
 * at index 0 to newest, and a Step follows the sounds before the strip is read. xUnit builds a new
 * test object for each test, so the fixture is not shared.
 */
using Skulkers.Engine.Storage;
using Skulkers.Game.Services;
using Skulkers.Game.Ui.Accessibility;

namespace Skulkers.Game.Tests.Ui.Accessibility;

public sealed class CaptionTests : IDisposable
{
    readonly ScreensFixture s = new();

    /// <summary>
    /// Captions are switched on in static settings, so loading an empty store puts them back for
    /// later tests.
    /// </summary>
    public void Dispose()
    {
        s.Dispose();
        AccessibilitySettings.Load(new InMemoryKeyValueStore());
    }

    CaptionStrip Strip => s.Ui.CaptionStrip;

    [Fact]
    public void A_sound_with_a_caption_shows_it_while_captions_are_on_and_it_fades_and_goes_after_its_time()
    {
        var sound = SoundManager.Instance!;
        // The same sound is played first with captions off, which shows that the setting decides
        // and not the sound.
        sound.PlayFxSound(SoundManager.GameSound.TimeOver);
        s.Step();
        Assert.Equal(0, Strip.Count);

        AccessibilitySettings.SetCaptions(s.Flow.Store, true);
        sound.PlayFxSound(SoundManager.GameSound.TimeOver);
        s.Step();
        Assert.Equal(1, Strip.Count);
        Assert.Equal("[TIME UP]", Strip.Line(0));
        Assert.Equal(1f, Strip.Opacity(0));
        Assert.True(Strip.Transform.Find("Caption0")!.SceneObject.ActiveInHierarchy);

        // Lands about halfway through the fade, hence an opacity strictly between 0 and 1; the
        // full fade time that follows carries well past the end.
        s.Seconds(CaptionStrip.HoldSeconds + CaptionStrip.FadeSeconds / 2f);
        Assert.InRange(Strip.Opacity(0), 0.05f, 0.95f);
        s.Seconds(CaptionStrip.FadeSeconds);
        Assert.Equal(0, Strip.Count);
        Assert.False(Strip.Transform.Find("Caption0")!.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Captions_never_stack_past_two_lines_and_a_repeated_sound_renews_its_line()
    {
        AccessibilitySettings.SetCaptions(s.Flow.Store, true);
        var sound = SoundManager.Instance!;
        sound.PlaySoundOverTime();
        s.Step();
        sound.PlayFxSound(SoundManager.Other.CannonShoot);
        s.Step(30);
        // Time running out again: renewed and now the newest, not a second copy.
        sound.PlaySoundOverTime();
        s.Step();
        Assert.Equal(2, Strip.Count);
        Assert.Equal("[CANNON FIRES]", Strip.Line(0));
        Assert.Equal(CaptionStrip.TextOf(SoundCaption.TimeRunningOut), Strip.Line(1));
        for (int i = 0; i < 10; i++) sound.PlayFxSound(SoundManager.Other.MineExplode);
        // Shares its caption with PlaySoundOverTime. The explosion first pushes out the cannon
        // line, the oldest, and this tick then renews the time line and moves it behind the
        // explosion.
        sound.PlayFxSound(SoundManager.GameSound.ClockTickFast);
        s.Step();
        Assert.Equal(2, Strip.Count);
        Assert.Equal("[EXPLOSION]", Strip.Line(0));
        Assert.Equal(CaptionStrip.TextOf(SoundCaption.TimeRunningOut), Strip.Line(1));
        // The paused game (settings open) still clears them: they run on the real clock.
        s.Ui.UISetting.Open();
        s.Seconds(CaptionStrip.HoldSeconds + CaptionStrip.FadeSeconds + 0.1f);
        Assert.Equal(0, Strip.Count);
    }
}
