/*
 * Checks the rules of the marble game: the hit target and its growth, the clock, the final count,
 * the controls and the revive. Most tests start play through MarblesFixture and set marbles down
 * with ThrowAndPlace, so a result depends on chosen positions and not on the rolling. The round is
 * counted once the marbles or the time run out, and the outcome is then read from the manager or
 * the store. The rolling tests set a velocity by hand after placing.
 */
using System.Numerics;
using Skulkers.Engine.Input;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.Marbles;

namespace Skulkers.Game.Tests.MiniGames.Marbles;

public class MarbleRulesTests
{
    /// <summary>
    /// One win raises 1 to 2 and 2 to 3; at the limit of 3 the target stays.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    [InlineData(3, 3)]
    public void Each_win_asks_one_more_hit_up_to_three(int target, int next) => Assert.Equal(next, LevelMarbleManager.NextTarget(target, 3));

    /// <summary>
    /// The circle's radius is 0.9. The diagonal case lies at the root of 2 × 0.6364², just over
    /// 0.9, so it is out although each offset alone would be inside; the distance is round, not per
    /// axis.
    /// </summary>
    [Theory]
    [InlineData(0.89f, 0f, true)]
    [InlineData(0f, -0.89f, true)]
    [InlineData(0.9f, 0f, false)] // resting exactly on the line is out
    [InlineData(0.6364f, 0.6364f, false)]
    [InlineData(0.91f, 0f, false)]
    public void A_marble_counts_only_with_its_centre_strictly_inside_the_circle_measured_on_the_ground(float dx, float dz, bool inside)
    {
        using var f = new MarblesFixture();
        var c = f.Target;
        // Its height above the sand plays no part: marbles rest a radius up.
        Assert.Equal(inside, f.Manager.IsHitTarget(c + new Vector3(dx, 0.14f, dz)));
    }

    [Fact]
    public void The_first_game_has_five_marbles_and_a_target_of_one_and_winning_it_raises_the_target_and_ends_the_first_game()
    {
        using var f = new MarblesFixture();
        var m = f.Manager;
        Assert.Equal(5, m.currentNumberMarble);
        Assert.Equal(1, m.marblesTarget);
        Assert.Equal("0/1", m.txtTarget!.Value);
        Assert.Equal(5, m.UiMarble!.CountReady());
        // Five ids are left after duplicates drop out, so no marble is drawn twice.
        Assert.Equal(5, new HashSet<int>(m.listIdMarblesSelected).Count);

        f.StartGame();
        f.ThrowAndPlace(f.Target);
        Assert.Equal(4, m.UiMarble.CountReady());
        // These four land at x offsets 2.5, 2.9, 3.3 and 3.7, well clear of the circle, so just
        // the first throw counts.
        for (int i = 0; i < 4; i++) f.ThrowAndPlace(new Vector3(2.5f + i * 0.4f, 0f, 1f));
        Assert.Equal(0, m.currentNumberMarble);
        Assert.Equal(0, m.UiMarble.CountReady());
        Assert.True(m.isSoundTimeUpPlayed); // the clock stops with the last marble: no time-up later
        float clock = m.timeToPlay;
        f.StepUntil(() => f.State == GameState.END_GAME, 60 * 8);
        Assert.Equal(clock, m.timeToPlay);
        Assert.Equal(LevelResult.Win, m.Result);
        Assert.Equal(1, m.NumberMarblePass);
        // The fallbacks, 1 here and 0 below, differ from the expected values, so both checks fail
        // if nothing was stored.
        Assert.Equal(2, f.Store.GetInt("TargetGameMarble", 1));
        Assert.Equal(1, f.Store.GetInt("FirstPlayMarble", 0));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Later_games_draw_three_to_five_marbles_and_keep_the_stored_target(int seed)
    {
        // Several seeds are tried because the number of marbles is drawn at random in later games;
        // both 3 and 5 are allowed.
        using var f = new MarblesFixture(firstGame: false, target: 3, seed: seed);
        Assert.InRange(f.Manager.currentNumberMarble, 3, 5);
        Assert.Equal(f.Manager.currentNumberMarble, f.Manager.UiMarble!.CountReady());
        Assert.Equal("0/3", f.Manager.txtTarget!.Value);
    }

    [Fact]
    public void The_clock_waits_in_the_lobby_and_runs_in_play()
    {
        using var f = new MarblesFixture();
        f.Seconds(5f);
        Assert.Equal(GameState.LOBBY, f.State);
        // Exact equality: not even one frame of the five lobby seconds may come off the clock.
        Assert.Equal(f.Manager.gameCountDownTime, f.Manager.timeToPlay);
        Assert.Equal("00:30", f.Manager.txtTime!.Value);
        f.StartGame();
        f.Seconds(2f);
        // The margin of 0.2 seconds allows for the frames spent on starting the game.
        Assert.InRange(f.Manager.timeToPlay, f.Manager.gameCountDownTime - 2.2f, f.Manager.gameCountDownTime - 1.8f);
        Assert.Equal("00:28", f.Manager.txtTime.Value);
    }

    [Fact]
    public void When_time_runs_out_the_marbles_thrown_are_counted_and_too_few_lose_to_the_guard_with_a_revive_offered()
    {
        using var f = new MarblesFixture(target: 2);
        f.StartGame();
        f.ThrowAndPlace(f.Target);
        // The limit is 40 seconds of frames, which leaves room beyond the 30-second clock.
        f.StepUntil(() => f.Manager.timeToPlay <= 0f, 60 * 40);
        Assert.Equal(0, f.Manager.currentNumberMarble); // what was left cannot be thrown any more
        f.StepUntil(() => f.State == GameState.END_GAME, 60 * 8);
        Assert.Equal(LevelResult.Lose, f.Manager.Result);
        Assert.Equal(1, f.Manager.NumberMarblePass);
        Assert.True(f.Manager.player!.IsDead);
        // One marble was thrown here, which sets this loss apart from one without a throw, where
        // no revive is offered.
        Assert.True(f.Manager.IsRevivable());
    }

    [Fact]
    public void Losing_without_a_single_throw_offers_no_revive()
    {
        // A three-second clock keeps the wait short, and a round with no throws can end only
        // through time.
        using var f = new MarblesFixture(new MarbleData { GameCountDownTime = 3f });
        f.StartGame();
        f.StepUntil(() => f.State == GameState.END_GAME, 60 * 10);
        Assert.Equal(LevelResult.Lose, f.Manager.Result);
        Assert.False(f.Manager.IsRevivable());
    }

    [Fact]
    public void A_marble_still_rolling_in_the_circle_shows_as_a_hit_only_once_it_rests_and_one_knocked_out_no_longer_shows()
    {
        using var f = new MarblesFixture(target: 2);
        f.StartGame();
        var m = f.ThrowAndPlace(f.Target);
        // Slow enough to come to rest inside the circle, so the text changes from 0/2 to 1/2
        // through resting alone and not through position.
        m.rigi!.Velocity = new Vector3(0.5f, 0f, 0f);
        f.Step();
        Assert.Equal("0/2", f.Manager.txtTarget!.Value);
        f.StepUntil(m.IsStop, 120);
        f.Step();
        Assert.Equal("1/2", f.Manager.txtTarget.Value);
        f.Place(m, f.Target + new Vector3(2f, 0f, 0f));
        f.Step();
        Assert.Equal("0/2", f.Manager.txtTarget.Value);
        Assert.False(f.Manager.objTargetFinished!.ActiveSelf);
    }

    [Fact]
    public void The_count_at_the_end_stops_every_marble_where_it_is_even_one_still_rolling_through_the_circle()
    {
        using var f = new MarblesFixture();
        f.StartGame();
        // Four marbles go outside the circle, so the outcome hangs on the fifth, whose throw uses
        // up the set and starts the final check.
        for (int i = 0; i < 4; i++) f.ThrowAndPlace(new Vector3(2.5f + i * 0.4f, 0f, 1f));
        var last = f.ThrowAndPlace(new Vector3(-2.5f, 0f, 1f));
        Assert.True(f.Manager.IsFinalCheckRunning);
        // Just before the count: the last marble crosses the circle fast enough to roll on out of it.
        f.Seconds(LevelMarbleManager.FinalCheckAfterLastThrow - 0.15f);
        f.Place(last, f.Target + new Vector3(-0.6f, 0f, 0f));
        last.rigi!.Velocity = new Vector3(4f, 0f, 0f);
        f.StepUntil(() => f.Manager.Result != LevelResult.NotDecided, 30);
        Assert.True(last.rigi.Speed < 0.01f);
        Assert.True(f.Manager.IsHitTarget(last.Transform.Position));
        Assert.Equal(1, f.Manager.NumberMarblePass);
        Assert.Equal(LevelResult.Win, f.Manager.Result);
    }

    [Fact]
    public void A_tap_without_a_swipe_throws_nothing_and_keys_aim_and_throw_a_marble()
    {
        using var f = new MarblesFixture();
        f.StartGame();
        // A zero swipe must not use up a marble either, so the count stays at 5.
        f.Flick(Vector3.Zero);
        Assert.Empty(f.Manager.listMarbleThrow);
        Assert.Equal(5, f.Manager.currentNumberMarble);

        f.Pointer.SetKey(Key.Right, true);
        f.Pointer.SetKey(Key.Up, true);
        f.Seconds(0.5f);
        f.Pointer.SetKey(Key.Right, false);
        f.Pointer.SetKey(Key.Up, false);
        Assert.True(f.Manager.aimArrow!.SceneObject.ActiveSelf);
        f.Pointer.TapKey(Key.Enter);
        f.Step(2);
        Assert.Single(f.Manager.listMarbleThrow);
        var swipe = f.Manager.direction;
        Assert.True(swipe.X > 0.05f && swipe.Z > 0f, $"aimed {swipe}");
        // Holding Up for half a second must lengthen the swipe by 0.3 to 0.5 beyond 1.2.
        Assert.InRange(swipe.Length(), 1.2f + 0.3f, 1.2f + 0.5f);
    }

    [Fact]
    public void A_revive_starts_a_clean_set_so_marbles_of_the_lost_set_are_not_counted_again()
    {
        using var f = new MarblesFixture(target: 2);
        f.StartGame();
        var m = f.Manager;
        var old = f.ThrowAndPlace(f.Target);
        // One hit against a target of 2 loses, but only once the clock has run out, since marbles
        // are still left to throw.
        f.StepUntil(() => f.State == GameState.END_GAME, 60 * 45);
        Assert.Equal(LevelResult.Lose, m.Result);
        Assert.Equal(1, m.NumberMarblePass);

        // The lose screen's revive, as a paid ad would call it.
        f.StepUntil(() => f.Game.UiController!.IsLoseOpen, 120);
        f.Game.UiController!.UiLose.OnReviveReward(0);
        // Waits for the screen to close as well as for the state, so the checks below see the
        // finished reset.
        f.StepUntil(() => f.State == GameState.IN_GAME && !f.Game.UiController.IsLoseOpen, 120);
        f.Step(2);
        Assert.Equal(LevelResult.NotDecided, m.Result);
        Assert.Equal(0, m.NumberMarblePass);
        Assert.Empty(m.listMarbleThrow);
        // The old marble must be destroyed and not merely dropped from the list, or it would still
        // lie in the circle.
        Assert.True(old.IsDestroyed);
        Assert.Equal(m.numerMarble, m.currentNumberMarble);
        Assert.Equal(m.numerMarble, m.UiMarble!.CountReady());
        Assert.Equal("0/2", m.txtTarget!.Value);
        Assert.False(m.player!.IsDead);
        Assert.InRange(m.timeToPlay, m.gameCountDownTime - 0.2f, m.gameCountDownTime);
        Assert.True(m.ObjUiMarble!.ActiveSelf);

        // One marble in the circle after the revive is one hit, not two.
        f.ThrowAndPlace(f.Target);
        // Starts at 1 because one marble of the set is already in the circle; using up the rest
        // brings on the final count without waiting for the clock.
        for (int i = 1; i < m.numerMarble; i++) f.ThrowAndPlace(new Vector3(2.5f + i * 0.4f, 0f, 1f));
        f.StepUntil(() => f.State == GameState.END_GAME, 60 * 8);
        Assert.Equal(1, m.NumberMarblePass);
        Assert.Equal(LevelResult.Lose, m.Result);
    }
}
