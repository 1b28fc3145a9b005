using Skulkers.Game.Ads;
using Skulkers.Game.Flow;

namespace Skulkers.Game.Tests.Flow;

public sealed class PlayTimeTests
{
    [Fact]
    public void Play_time_holds_the_countdown_and_the_play_but_not_the_banner_the_pause_or_an_ad_card()
    {
        using var f = new FlowFixture();
        f.WaitForLobby();
        var stats = f.Game.Stats;
        f.Game.StartCurrentLevel();
        f.StepUntil(() => f.State == GameState.PRE_START_GAME, 300);
        // The frame that entered the countdown is already the player's.
        Assert.InRange(stats.PlaySeconds, 0, 0.02);

        f.StepUntil(() => f.State == GameState.IN_GAME, 300);
        Assert.InRange(stats.PlaySeconds, 2.9, 3.1);
        f.Step(60);
        double beforePause = stats.PlaySeconds;
        Assert.InRange(beforePause, 3.9, 4.1);

        f.Game.Pause();
        f.Step(60);
        Assert.Equal(beforePause, stats.PlaySeconds, 3);
        f.Game.Resume();

        f.Game.UiController!.SponsorCard.Present(AdFormat.Interstitial, null, 5f, _ => { });
        f.Step(60);
        Assert.Equal(beforePause, stats.PlaySeconds, 3);
    }

    [Fact]
    public void A_frame_that_stalls_for_seconds_counts_in_full_against_play()
    {
        using var f = new FlowFixture();
        f.WaitForLobby();
        double before = f.Game.Stats.RunSeconds;
        // The engine caps a long frame's game time; the run's real length must not be capped with it.
        f.Test.Step(1, dt: 2.5f);
        Assert.Equal(before + 2.5, f.Game.Stats.RunSeconds, 3);
    }
}
