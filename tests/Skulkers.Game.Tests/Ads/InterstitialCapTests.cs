/*
 * Checks how LocalAdNetwork holds interstitials back by elapsed seconds and by counted levels.
 * Network builds one with short load and card times, and Tick moves its clock by hand, so the
 * tests need no real waiting. Each test loads a unit, ticks past the load time and then asks
 * IsReady.
 */
using Skulkers.Engine.Mathematics;
using Skulkers.Game.Ads;

namespace Skulkers.Game.Tests.Ads;

public class InterstitialCapTests
{
    static LocalAdNetwork Network(float seconds, int levels, out AdNetworkSettings settings)
    {
        settings = new AdNetworkSettings { LoadSeconds = 0.1f, CardSeconds = 1f, InterstitialMinSeconds = seconds, InterstitialMinLevels = levels };
        return new LocalAdNetwork(settings, new RandomSource(1));
    }

    static void Tick(LocalAdNetwork n, float seconds)
    {
        // Time is fed in steps of 0.05, so the load time of 0.1 and the card time of 1 pass over
        // several ticks. Float rounding can shift the number of steps, so the checks keep some
        // distance from the limits.
        for (float t = 0; t < seconds; t += 0.05f) n.Tick(0.05f);
    }

    [Fact]
    public void A_new_session_and_every_interstitial_hold_the_next_back_until_both_the_seconds_and_the_levels_have_passed()
    {
        var n = Network(30f, 2, out var s);
        n.Load(AdFormat.Interstitial, s.InterstitialUnit);
        n.Load(AdFormat.Rewarded, s.RewardedUnit);
        Tick(n, 0.2f);
        // A player who has just opened the game plays first.
        Assert.False(n.IsReady(AdFormat.Interstitial, s.InterstitialUnit));
        // Rewarded videos are the player's choice and are never held back.
        Assert.True(n.IsReady(AdFormat.Rewarded, s.RewardedUnit));
        n.CountLevel();
        n.CountLevel();
        Tick(n, 29f);
        // Both levels are counted by now, but only about 29.2 of the 30 seconds have passed.
        Assert.False(n.IsReady(AdFormat.Interstitial, s.InterstitialUnit));
        Tick(n, 1f);
        Assert.True(n.IsReady(AdFormat.Interstitial, s.InterstitialUnit));

        n.Show(AdFormat.Interstitial, s.InterstitialUnit, null);
        Tick(n, 1.2f);
        n.Load(AdFormat.Interstitial, s.InterstitialUnit);
        Tick(n, 0.2f);
        Assert.False(n.IsReady(AdFormat.Interstitial, s.InterstitialUnit));
        n.CountLevel();
        n.CountLevel();
        Assert.False(n.IsReady(AdFormat.Interstitial, s.InterstitialUnit));
        Tick(n, 29f);
        // 1.2 + 0.2 + 29 makes about 30.4 seconds since Show, so the time the card was up counts
        // towards the wait.
        Assert.True(n.IsReady(AdFormat.Interstitial, s.InterstitialUnit));
    }

    [Fact]
    public void Without_a_cap_interstitials_fill_back_to_back()
    {
        var n = Network(0f, 0, out var s);
        n.Load(AdFormat.Interstitial, s.InterstitialUnit);
        Tick(n, 0.2f);
        n.Show(AdFormat.Interstitial, s.InterstitialUnit, null);
        Tick(n, 1.2f);
        n.Load(AdFormat.Interstitial, s.InterstitialUnit);
        Tick(n, 0.2f);
        Assert.True(n.IsReady(AdFormat.Interstitial, s.InterstitialUnit));
    }
}
