/*
 * Plays one short scripted session and checks how its seconds are split over the time buckets. The
 * script goes in order through lobby, shop, a pause with the settings open, the level's role
 * banner and countdown, play, the win screen and a rewarded ad. Each bucket is then compared with
 * the frames stepped while that screen was up, at 60 frames a second. Last, the buckets must sum
 * to the whole run, and the JSON summary must carry the same numbers.
 */
using Skulkers.Engine.Hosting;
using Skulkers.Game.Ads;
using Skulkers.Game.Flow;
using Skulkers.Game.Flow.Pacing;

namespace Skulkers.Game.Tests.Flow;

public sealed class TimeBreakdownTests
{
    [Fact]
    public void A_scripted_level_puts_each_second_in_the_bucket_of_what_was_on_screen()
    {
        using var f = new FlowFixture();
        f.WaitForLobby();
        var stats = f.Game.Stats;
        var ui = f.Game.UiController!;
        // The wait for the lobby has already put time in this bucket, so only its growth from here
        // is compared.
        double lobbyBefore = stats.SecondsIn(TimeBucket.Lobby);

        f.Step(30);
        ui.OpenShopCharacter();
        f.Step(60);
        ui.ShopCharacter.OnBackPressed();
        ui.UISetting.Show(true, true);
        f.Game.Pause();
        f.Step(30);
        f.Game.Resume();
        ui.UISetting.OnBackPressed();
        f.Step(6);
        f.Game.StartCurrentLevel();
        // The banner (2 s) and the countdown (3 s) both pass inside this wait, about 300 frames,
        // so a limit of 400 leaves room.
        f.StepUntil(() => f.State == GameState.IN_GAME, 400);
        f.Step(60);
        f.Decide(LevelResult.Win);
        f.StepUntil(() => f.State == GameState.END_GAME, 60);
        f.Step(60);
        ui.SponsorCard.Present(AdFormat.Rewarded, AdPlacements.X3GoldEndGame, 5f, _ => { });
        f.Step(120);

        // 30 frames before the shop and 6 after the settings close make 36 frames, or 0.6 s.
        Assert.Equal(0.6, stats.SecondsIn(TimeBucket.Lobby) - lobbyBefore, 1);
        Assert.Equal(1.0, stats.SecondsIn(TimeBucket.Shop), 1);
        Assert.Equal(0.5, stats.SecondsIn(TimeBucket.Paused), 1);
        Assert.Equal(2.0, stats.SecondsIn(TimeBucket.RoleBanner), 1);
        Assert.Equal(3.0, stats.SecondsIn(TimeBucket.Countdown), 1);
        // The half second between the result and the win screen is still the player's.
        Assert.Equal(1.5, stats.SecondsIn(TimeBucket.Play), 1);
        Assert.Equal(1.0, stats.SecondsIn(TimeBucket.WinScreen), 1);
        Assert.Equal(2.0, stats.SecondsIn(TimeBucket.AdRewarded), 1);
        Assert.Equal(0.0, stats.SecondsIn(TimeBucket.AdInterstitial), 3);

        // The buckets add up to the run, and play is the play and the countdown, so the share keeps its meaning.
        double sum = 0;
        foreach (var b in Enum.GetValues<TimeBucket>()) sum += stats.SecondsIn(b);
        Assert.Equal(stats.RunSeconds, sum, 6);
        Assert.Equal(stats.SecondsIn(TimeBucket.Play) + stats.SecondsIn(TimeBucket.Countdown), stats.PlaySeconds, 6);

        var summary = new RunSummary();
        GameBootstrap.FillSummary(f.World, summary);
        Assert.Contains("\"timeSeconds\":{", summary.ToJson());
        Assert.Contains("\"roleBanner\":2", summary.ToJson());
    }
}
