/*
 * Plays the glass bridge to a fall and then through the lose screen's revive. FallAt brings the
 * player to the END_GAME state, and the fixture's PaidRevive goes on from there to the REVIVE
 * state, so the two must run in that order. The bots are frozen before play starts, so only a
 * test's own calls move them. The last test checks how the time left at the fall decides whether a
 * revive is offered at all.
 */
using Skulkers.Engine.Core;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.GlassBridge;

namespace Skulkers.Game.Tests.MiniGames.GlassBridge;

public class GlassBridgeReviveTests
{
    /// <summary>Plays the sound side up to a row, then jumps onto that row's weakened pane, and waits for the lose screen.</summary>
    static void FallAt(GlassBridgeFixture f, int row)
    {
        for (int i = 0; i < row; i++) f.JumpAndLand(f.Player, f.SafeSide(i));
        // The helper stops waiting on death as well as on landing, so it returns although this
        // jump never lands safely.
        f.JumpAndLand(f.Player, !f.SafeSide(row));
        Assert.True(f.Player.IsDead);
        f.StepUntil(() => f.State == GameState.END_GAME, 120);
    }

    [Fact]
    public void A_revive_puts_the_player_on_the_row_before_the_fall_shows_the_path_from_the_fall_and_its_jump_resumes_play()
    {
        using var f = new GlassBridgeFixture(GlassBridgeFixture.Small(bots: 2), glassCount: 6);
        f.FreezeBots();
        f.StartGame();
        FallAt(f, 3);
        var player = f.Player;
        // The index has already moved past the row that broke: a fall at row 3 leaves 4. The
        // revive sets it back to 3, so the next jump goes to row 3 again from the pane of row 2.
        Assert.Equal(4, player.NextGlassIndex);
        Assert.True(f.Manager.IsRevivable());

        // Someone standing on the pane the player comes back to makes room.
        var bot = f.Bots[0];
        f.JumpAndLand(bot, f.SafeSide(0));
        f.JumpAndLand(bot, f.SafeSide(1));
        f.JumpAndLand(bot, f.SafeSide(2));
        Assert.Equal(3, bot.NextGlassIndex);

        f.PaidRevive();
        Assert.Equal(GameState.REVIVE, f.State);
        Assert.False(player.IsDead);
        Assert.Equal(3, player.NextGlassIndex);
        Assert.True(player.Rigidbody!.IsKinematic);
        var spot = f.Bridge.GetGlass(2, f.SafeSide(2))!.Center.Position;
        Assert.True(System.Numerics.Vector3.Distance(spot, player.Transform.Position) < 0.01f, $"{spot} {player.Transform.Position}");
        Assert.False(bot.Exists());
        Assert.Equal(LevelResult.NotDecided, f.Manager.Result);

        Assert.True(f.Bridge.IsGlowing);
        bool earlierLit = false;
        // The condition runs while stepping, so it doubles as a sampler: one lit pane among rows 0
        // to 2 at any check sets earlierLit for good.
        f.StepUntil(() =>
        {
            for (int i = 0; i < 3; i++) earlierLit |= f.Bridge.NormalGlasses[i].IsLit;
            return !f.Bridge.IsGlowing;
        }, 600);
        Assert.False(earlierLit);
        // The end of the glow alone must not resume play; the state stays REVIVE until the player
        // jumps.
        f.Step(30);
        Assert.Equal(GameState.REVIVE, f.State);
        Assert.False(player.IsBtnTurningOff);

        f.Input.TapKey(f.SafeSide(3) ? Skulkers.Engine.Input.Key.A : Skulkers.Engine.Input.Key.D);
        f.StepUntil(() => f.State == GameState.IN_GAME, 10);
        // Compared with no decimals, since the refilled clock may already have run for a few
        // frames.
        Assert.Equal(f.Manager.GameDuration, f.Manager.GameTimeCountDown, 0);
        f.StepUntil(() => !player.IsJumping, 120);
        Assert.False(player.IsDead);
        Assert.Same(f.Bridge.GetGlass(3, f.SafeSide(3)), player.StandingGlass);
    }

    [Fact]
    public void A_revive_after_a_fall_at_the_first_row_starts_at_the_bridge_and_leaves_the_waiting_crowd_alone()
    {
        using var f = new GlassBridgeFixture(GlassBridgeFixture.Small(bots: 3));
        f.FreezeBots();
        f.StartGame();
        FallAt(f, 0);
        int crowd = f.Bots.Count;
        f.PaidRevive();
        Assert.Equal(0, f.Player.NextGlassIndex);
        Assert.True(System.Numerics.Vector3.Distance(f.Bridge.StartPosition.Position, f.Player.Transform.Position) < 0.01f);
        f.Step();
        // Everyone left at the start has index 0, like the revived player, yet nobody may be
        // removed to make room.
        Assert.Equal(crowd, f.Bots.Count);
    }

    [Theory]
    [InlineData(5.5f, true)]
    [InlineData(4.6f, false)]
    [InlineData(3f, false)]
    public void A_revive_is_offered_only_with_more_than_five_seconds_left(float leftAtFall, bool revivable)
    {
        using var f = new GlassBridgeFixture(GlassBridgeFixture.Small(bots: 1, gameDuration: 20f));
        f.FreezeBots();
        f.StartGame();
        // The player is at the start: the run to the bridge and the jump take a little over two seconds.
        f.StepUntil(() => f.Manager.GameTimeCountDown <= leftAtFall + 2.25f, 60 * 20);
        f.JumpAndLand(f.Player, !f.SafeSide(0));
        float atFall = f.Manager.GameTimeCountDown;
        // The 0.3 margin keeps the cases on their own side of five seconds: 5.5 can fall no lower
        // than 5.2, and 4.6 can rise no higher than 4.9.
        Assert.InRange(atFall, leftAtFall - 0.3f, leftAtFall + 0.3f);
        f.StepUntil(() => f.State == GameState.END_GAME, 120);
        Assert.Equal(atFall, f.Manager.GameTimeCountDown); // the clock stopped with the fall
        Assert.Equal(revivable, f.Manager.IsRevivable());
    }
}
