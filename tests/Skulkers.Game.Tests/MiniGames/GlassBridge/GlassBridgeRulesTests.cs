/*
 * Covers the rules of a glass bridge round: how many rows it has, how the path is shown, and how
 * it ends by a win, a fall or the clock. The row count lives in the key-value store, so the tests
 * seed it through the fixture and read it back after the round. A round goes from LOBBY through
 * the glow to IN_GAME and then END_GAME. Most waits are on state or clock, with a frame limit.
 */
using Skulkers.Engine.Input;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.GlassBridge;

namespace Skulkers.Game.Tests.MiniGames.GlassBridge;

public class GlassBridgeRulesTests
{
    /// <summary>
    /// With limits 4 and 8, a win on 7 rows gives 8, while a win on 8 gives 5 and not 4.
    /// </summary>
    [Theory]
    [InlineData(4, 5)]
    [InlineData(7, 8)]
    [InlineData(8, 5)]
    public void A_win_adds_a_row_and_after_the_longest_starts_over_one_above_the_shortest(int current, int next) =>
        Assert.Equal(next, GlassSteppingManager.NextGlassCount(current, 4, 8));

    /// <summary>
    /// The expected clocks fit the fixture's 60 seconds for four rows plus five for each further
    /// row: 6 rows give 70 seconds, shown as 01:10.
    /// </summary>
    [Theory]
    [InlineData(null, 4, "01:00", 5)] // the first bridge ever
    [InlineData(8, 8, "01:20", 5)]
    [InlineData(6, 6, "01:10", 7)]
    public void The_stored_count_sets_rows_and_clock_and_a_win_stores_the_next(int? stored, int rows, string clock, int afterWin)
    {
        using var f = new GlassBridgeFixture(glassCount: stored);
        Assert.Equal(rows, f.Bridge.GlassCount);
        Assert.Equal(clock, f.Manager.hud.ClockText);
        f.FreezeBots();
        f.StartGame();
        Assert.Equal(f.Manager.GameDuration, f.Manager.GameTimeCountDown, 0);
        for (int row = 0; row < rows; row++) f.JumpAndLand(f.Player, f.SafeSide(row));
        f.StepUntil(() => f.State == GameState.END_GAME, 600);
        Assert.Equal(LevelResult.Win, f.Manager.Result);
        // The fallback of -1 is no valid count, so a missing record cannot pass for a stored one.
        Assert.Equal(afterWin, f.Store.GetInt(GlassSteppingManager.GlassCountKey, -1));
    }

    [Fact]
    public void A_loss_keeps_the_length()
    {
        using var f = new GlassBridgeFixture(glassCount: 6);
        f.FreezeBots();
        f.StartGame();
        // The wrong side of the very first row is the shortest way to lose.
        f.JumpAndLand(f.Player, !f.SafeSide(0));
        f.StepUntil(() => f.State == GameState.END_GAME, 120);
        Assert.Equal(LevelResult.Lose, f.Manager.Result);
        Assert.Equal(6, f.Store.GetInt(GlassSteppingManager.GlassCountKey, -1));
    }

    [Fact]
    public void The_first_tap_shows_the_path_a_second_does_not_restart_it_and_play_starts_when_it_is_over()
    {
        using var f = new GlassBridgeFixture();
        var bridge = f.Bridge;
        // Half a second without input shows that the glow waits for the tap and does not start by
        // itself.
        f.Step(30);
        Assert.False(bridge.IsGlowing);
        Assert.Equal(GameState.LOBBY, f.State);
        Assert.Equal(GlassSteppingOrdealLobbyAction.TapToPlay, f.Manager.hud.tapToPlayText!.Value);

        f.Input.Tap(new System.Numerics.Vector2(270f, 400f));
        f.Step(2);
        Assert.True(bridge.IsGlowing);
        Assert.Equal(GlassSteppingOrdealLobbyAction.Remember, f.Manager.hud.tapToPlayText.Value);
        // Pane by pane: only the first row's sound pane is lit at first.
        Assert.True(bridge.NormalGlasses[0].IsLit);
        Assert.False(bridge.NormalGlasses[1].IsLit);
        Assert.False(bridge.WeakenedGlasses[0].IsLit);

        int frames = 0;
        bool allLit = false;
        while (bridge.IsGlowing)
        {
            // Frame 20 falls well inside a glow of about 96 frames, so a restart would push the
            // total past the range checked below.
            if (frames == 20) f.Input.Tap(new System.Numerics.Vector2(270f, 400f));
            bool all = true;
            foreach (var g in bridge.NormalGlasses) all &= g.IsLit;
            // Remembers whether there was at least one frame with every sound pane lit together,
            // which is the stage after the pane-by-pane one.
            allLit |= all;
            Assert.Equal(GameState.LOBBY, f.State);
            f.Step();
            frames++;
        }
        Assert.True(allLit);
        // 4 rows of 0.1 + 0.1 + 0.1, then 0.3 all together and a 0.1 fade: a second tap did not start it over.
        Assert.InRange(frames, 60 * 1.6 - 3, 60 * 1.6 + 3);
        f.Step();
        Assert.Equal(GameState.IN_GAME, f.State);
    }

    [Fact]
    public void When_the_clock_runs_out_the_guard_steps_up_the_bridge_shatters_and_everyone_falls()
    {
        using var f = new GlassBridgeFixture(GlassBridgeFixture.Small(bots: 3, gameDuration: 8f));
        f.FreezeBots();
        f.StartGame();
        var bot = f.Bots[0];
        f.JumpAndLand(bot, f.SafeSide(0));
        var guard = f.Manager.solider!;
        var guardStart = guard.Transform.Position;
        f.StepUntil(() => f.Manager.GameTimeCountDown < 2.5f, 60 * 10);
        // Seventy frames are about 1.2 seconds, so some 1.3 seconds remain: the guard must be in
        // place before the clock ends, with nothing decided yet.
        f.Step(70);
        Assert.True(guard.IsMovedBehindCharacter);
        Assert.True(System.Numerics.Vector3.Distance(guard.Transform.Position, guard.targetPosition!.Position) < 0.05f);
        Assert.Equal("00:01", f.Manager.hud.ClockText);
        Assert.Equal(LevelResult.NotDecided, f.Manager.Result);

        // One sets off for the bridge just before the end: it does not drop on the platform but goes through the bridge.
        var late = f.Bots[1];
        f.StepUntil(() => f.Manager.GameTimeCountDown < 0.4f, 120);
        // Jump is called directly because JumpAndLand would step on until the landing, and the
        // clock must run out while this bot is still under way.
        late.Jump(true);
        f.StepUntil(() => f.Manager.GameTimeCountDown <= 0f, 120);
        f.Step();
        Assert.Equal(LevelResult.Lose, f.Manager.Result);
        Assert.Equal("00:00", f.Manager.hud.ClockText);
        Assert.False(f.Manager.IsRevivable());
        // The sound panes must have become broken WeakenedGlass too, so no row is left to stand
        // on.
        foreach (var g in f.Bridge.NormalGlasses) Assert.True(g is WeakenedGlass { IsBroken: true });
        foreach (var g in f.Bridge.WeakenedGlasses) Assert.True(g.IsBroken);
        Assert.True(bot.IsDead); // it stood on a pane
        Assert.NotEqual(guardStart, guard.Transform.Position);

        // Those still waiting run to the bridge and go through it; the game ends a second after the clock.
        f.StepUntil(() => f.State == GameState.END_GAME, 120);
        // Nobody told the player or the third bot to jump; their deaths come from the run onto the
        // shattered bridge.
        f.StepUntil(() => f.Player.IsDead && f.Bots.TrueForAll(b => b.IsDead), 240);
        Assert.True(f.Player.IsMovedToPosition);
        f.Step(60);
        Assert.True(late.Transform.Position.Y < -2f);
        Assert.True(f.Player.Transform.Position.Y < -2f);
    }

    [Fact]
    public void The_clock_running_out_after_a_win_changes_nothing()
    {
        using var f = new GlassBridgeFixture(GlassBridgeFixture.Small(bots: 1, gameDuration: 14f));
        f.FreezeBots();
        f.StartGame();
        for (int row = 0; row < f.Bridge.GlassCount; row++) f.JumpAndLand(f.Player, f.SafeSide(row));
        f.StepUntil(() => f.Manager.Result == LevelResult.Win, 600);
        // Calls the check directly instead of waiting out the clock. With a win already recorded
        // it must return that win and leave panes and player as they are.
        Assert.Equal(LevelResult.Win, f.Manager.UpdateGameState());
        Assert.Equal(LevelResult.Win, f.Manager.Result);
        Assert.False(f.Bridge.WeakenedGlasses[0].IsBroken);
        Assert.False(f.Player.IsDead);
    }
}
