/*
 * Plays paper-hit games through PaperHitFixture and checks phases, outcome, clock, stored
 * difficulty, power bar and clean-up. A game goes from the lobby tap to the aim tap
 * (TAP_REGION_SAFE), the power tap (TAP_POWER) and the throw (ACTION_HIT_PAPER), and the helpers
 * StartGame, AimWhen and PowerWhen must be called in that order. The aim and power results are
 * kept on the controller, and both must be good for the tile to flip. When the clock runs out, the
 * throw happens without the missing taps.
 */
using Skulkers.Engine.Mathematics;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.PaperHit;

namespace Skulkers.Game.Tests.MiniGames.PaperHit;

public class PaperHitPlayTests
{
    [Theory]
    [InlineData(true, true, LevelResult.Win)]
    [InlineData(true, false, LevelResult.Lose)]
    [InlineData(false, true, LevelResult.Lose)]
    public void Both_taps_good_flips_the_tile_and_wins_one_bad_tap_bounces_it_and_loses(bool aim, bool power, LevelResult expected)
    {
        using var f = new PaperHitFixture();
        f.StartGame();
        Assert.Equal(IngameState.TAP_REGION_SAFE, f.Phase);
        f.AimWhen(aim);
        Assert.Equal(IngameState.TAP_POWER, f.Phase);
        // A bad aim does not end the game: the phase moves on to the power tap either way, and the
        // miss is only remembered.
        Assert.Equal(aim, f.Controller.isHitSucceed);
        Assert.True(f.Controller.paperCharacter!.SceneObject.ActiveSelf);
        f.PowerWhen(power);
        Assert.Equal(IngameState.ACTION_HIT_PAPER, f.Phase);
        Assert.Equal(power, f.Controller.isPowerSucceed);
        var red = f.Controller.paperCharacter!.objPaperRed!.GetComponent<PaperRed>()!;
        // Whether the tile flipped is settled by its landing, so the test waits for the collision
        // before reading it.
        f.StepUntil(() => red.isCollision, 300);
        Assert.Equal(expected == LevelResult.Win, red.IsFlipped);
        f.StepUntil(() => f.State == GameState.END_GAME, 600);
        Assert.Equal(expected, f.Controller.Result);
        Assert.False(f.Controller.IsRevivable());
        if (expected == LevelResult.Win) Assert.True(f.Controller.soldier!.IsDead);
        else Assert.True(f.Controller.paperCharacter.IsDead);
        // Exactly one of the two falls, whatever the outcome.
        Assert.NotEqual(f.Controller.paperCharacter.IsDead, f.Controller.soldier!.IsDead);
    }

    /// <summary>
    /// Covers both phases in which the time can run out: still aiming, and aimed but with no power
    /// tap.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Time_up_throws_with_what_was_achieved_so_far_and_the_guard_shoots(bool aimedFirst)
    {
        // Two seconds keep the wait short, yet leave room for the aim tap in the second case.
        using var f = new PaperHitFixture(new PaperHitData { GameCountDownTime = 2f });
        f.StartGame();
        if (aimedFirst) f.AimWhen(true);
        f.StepUntil(() => f.Controller.Clock.IsOver, 300);
        Assert.Equal(IngameState.ACTION_HIT_PAPER, f.Phase);
        // A good aim made in time still counts, but without the power tap the throw loses all the
        // same.
        Assert.Equal(aimedFirst, f.Controller.isHitSucceed);
        Assert.False(f.Controller.isPowerSucceed);
        Assert.Equal("00:00", f.Controller.txtTime!.Value);
        Assert.False(f.Controller.ObjTextTime!.ActiveSelf);
        Assert.False(f.Controller.imgPoint!.SceneObject.ActiveSelf);
        Assert.False(f.Controller.uiForebarPlayer!.SceneObject.ActiveSelf);
        // The thrower has to be shown here even when the aim tap, which normally brings him on,
        // never came.
        Assert.True(f.Controller.paperCharacter!.SceneObject.ActiveSelf);
        f.StepUntil(() => f.State == GameState.END_GAME, 600);
        Assert.Equal(LevelResult.Lose, f.Controller.Result);
        Assert.False(f.Controller.paperCharacter.objPaperRed!.GetComponent<PaperRed>()!.IsFlipped);
        Assert.True(f.Controller.paperCharacter.IsDead);
    }

    [Fact]
    public void The_clock_turns_red_in_the_last_ten_seconds_and_stops_once_the_tile_is_thrown()
    {
        // Twelve seconds start the clock above the ten-second mark, so that white is seen before
        // red.
        using var f = new PaperHitFixture(new PaperHitData { GameCountDownTime = 12f });
        f.StartGame();
        Assert.Equal("00:12", f.Controller.txtTime!.Value);
        Assert.Equal(Color.White, f.Controller.txtTime.Color);
        f.StepUntil(() => f.Controller.gameCountDownTime <= 9.5f, 300);
        Assert.Equal(PaperHitClock.Red, f.Controller.txtTime.Color);
        // At 9.5 seconds or slightly less the text still reads 10, as seconds are rounded up.
        Assert.Equal("00:10", f.Controller.txtTime.Value);
        f.AimWhen(true);
        f.PowerWhen(true);
        float left = f.Controller.gameCountDownTime;
        f.Step(120);
        // Compared exactly: after 120 more frames not even a fraction of a second may have gone.
        Assert.Equal(left, f.Controller.gameCountDownTime);
    }

    [Fact]
    public void A_win_steps_the_stored_zone_and_speed_and_a_loss_keeps_them()
    {
        // Two separate games, each with its own store; the second is seeded with the values the
        // first one should have saved.
        using (var f = new PaperHitFixture())
        {
            f.StartGame();
            f.AimWhen(true);
            f.PowerWhen(true);
            f.StepUntil(() => f.State == GameState.END_GAME, 900);
            // One win takes the ratio from 1 to 0.9 and the time from 0.5 to 0.45. The fallback
            // values are the starting ones, so a key that was never written fails the test.
            Assert.Equal(0.9f, f.Store.GetFloat("RatioDiffGamePaperHit", 1f), 4);
            Assert.Equal(0.45f, f.Store.GetFloat("TimeMovePointPaperHit", 0.5f), 4);
        }
        using (var f = new PaperHitFixture(storedRatio: 0.9f, storedTimeMove: 0.45f))
        {
            f.StartGame();
            // One bad tap is enough to lose, so the good power tap after it must not move the
            // stored values.
            f.AimWhen(false);
            f.PowerWhen(true);
            f.StepUntil(() => f.State == GameState.END_GAME, 900);
            Assert.Equal(0.9f, f.Store.GetFloat("RatioDiffGamePaperHit", 1f), 4);
            Assert.Equal(0.45f, f.Store.GetFloat("TimeMovePointPaperHit", 0.5f), 4);
        }
    }

    /// <summary>
    /// The width is 198 times the stored ratio: 0.9 gives 178.2 and about 0.5 gives 99. Wandering
    /// hangs on the stored time and not on the ratio, so the third row has a narrow zone that stays
    /// still at 0.5.
    /// </summary>
    [Theory]
    [InlineData(null, null, 198f, false, 0.5f)]
    [InlineData(0.9f, 0.45f, 178.2f, true, 0.45f)]
    [InlineData(0.50000006f, 0.5f, 99f, false, 0.5f)]
    public void The_first_game_has_a_still_zone_of_full_width_later_ones_a_narrower_zone_that_wanders(float? ratio, float? timeMove, float width, bool wanders, float halfTrip)
    {
        using var f = new PaperHitFixture(storedRatio: ratio, storedTimeMove: timeMove);
        // The stored time is already in use in the lobby, before any tap.
        Assert.Equal(halfTrip, f.Controller.timeMovePoint);
        f.StartGame();
        f.AimWhen(true);
        var bar = f.Controller.uiForebarPlayer!;
        Assert.Equal(width, bar.baseAreSafe, 3);
        // The drawn rectangle must match the width used for judging the tap, or the player would
        // aim at the wrong edges.
        Assert.Equal(width, bar.areSafe!.SizeDelta.X, 3);
        Assert.Equal(wanders, bar.IsZoneWandering);
        // A still zone sits at its drawn place; a wandering one sets off from the bar's start toward it.
        float x = bar.ZoneX;
        Assert.InRange(x, wanders ? 0f : 18f, 530f);
        f.Step(150);
        // A still zone must keep exactly the same position over 150 frames, while a wandering one
        // must have moved.
        Assert.Equal(wanders, bar.ZoneX != x);
        Assert.InRange(bar.ZoneX, 18f, 530f);
    }

    [Fact]
    public void The_power_marker_runs_the_bar_and_turns_at_both_ends()
    {
        using var f = new PaperHitFixture();
        f.StartGame();
        f.AimWhen(true);
        var bar = f.Controller.uiForebarPlayer!;
        // The marker starts upwards, so the top end is awaited first and the bottom after it.
        f.StepUntil(() => !bar.isUp, 120);
        // The direction turns on the frame in which the end is reached, with the fill held at
        // exactly 1 and not beyond it.
        Assert.Equal(1f, bar.Fill);
        Assert.Equal(bar.bound, bar.MarkerX, 3);
        f.StepUntil(() => bar.isUp, 120);
        Assert.Equal(0f, bar.Fill);
        Assert.Equal(0f, bar.MarkerX, 3);
    }

    [Fact]
    public void Its_actions_sit_in_the_lobby_play_and_end_states_and_a_replay_after_a_loss_starts_clean()
    {
        using var f = new PaperHitFixture();
        var fsm = f.Game.GameStateController;
        var first = f.Controller;
        // The mini-game appends its actions, so they are found last in each list, after the game's
        // own.
        Assert.IsType<PaperPrepareAction>(fsm.LobbyState.GetActions()[^1]);
        Assert.IsType<PaperInGameAction>(fsm.InGameState.GetActions()[^1]);
        Assert.IsType<PaperEndGameAction>(fsm.EndGameState.GetActions()[^1]);
        // Paper-hit adds nothing to the revive state, in keeping with IsRevivable being false.
        Assert.Single(fsm.ReviveGameState.GetActions());
        f.StartGame();
        f.AimWhen(false);
        f.PowerWhen(false);
        f.StepUntil(() => f.State == GameState.END_GAME, 900);
        // Fetched before the reload, because the first controller's objects go away with their
        // level.
        var body = first.paperCharacter!.Animator!.SceneObject;
        f.Game.UiController!.CloseEndScreens();
        // A loss does not move the schedule on: the same game loads again.
        f.Game.LoadLevel();
        // The old state can linger while loading, so the wait also asks for a finished load and a
        // live controller.
        f.StepUntil(() => f.State == GameState.LOBBY && !f.Game.IsLevelLoading && LevelPaperHitController.Instance != null);
        var second = f.Controller;
        Assert.NotSame(first, second);
        // The game's own action plus one from paper-hit; a third would mean that the first game's
        // action was left behind.
        Assert.Equal(2, fsm.LobbyState.GetActions().Count);
        Assert.Same(second.PrepareAction, fsm.LobbyState.GetActions()[^1]);
        Assert.Same(second.InGameAction, Assert.Single(fsm.InGameState.GetActions(), a => a is PaperInGameAction));
        Assert.Single(fsm.EndGameState.GetActions(), a => a is PaperEndGameAction);
        Assert.Single(fsm.ReviveGameState.GetActions());
        // The knocked-down body left its contestant but not its level.
        Assert.True(body.IsDestroyed);
        Assert.Equal(IngameState.TAP_REGION_SAFE, second.CurrentIngameState);
        Assert.False(second.paperCharacter!.IsDead);
    }
}
