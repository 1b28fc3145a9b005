/*
 * Covers how a contestant jumps, lands, falls, gets pushed and finishes on the glass bridge, for
 * the player and for bots. Most tests freeze the bots before starting the game, so that only the
 * jumps the test asks for take place. Sides are booleans, with true reached by key A and false by
 * key D, and SafeSide(row) tells which pane of a row holds. NextGlassIndex counts the rows a
 * contestant has jumped to, so it is 1 after the first jump.
 */
using Skulkers.Engine.Core;
using Skulkers.Engine.Input;
using Skulkers.Game.Flow;
using Skulkers.Game.MiniGames.GlassBridge;

namespace Skulkers.Game.Tests.MiniGames.GlassBridge;

public class GlassBridgeContestantTests
{
    [Fact]
    public void The_buttons_hide_for_the_whole_jump_and_come_back_on_landing()
    {
        using var f = new GlassBridgeFixture();
        f.FreezeBots();
        f.StartGame();
        f.Step(10);
        var player = f.Player;
        Assert.False(player.IsBtnTurningOff);
        Assert.True(player.btnJumpLeft!.Interactable);
        f.Input.TapKey(f.SafeSide(0) ? Key.A : Key.D);
        f.Step(2);
        int airborne = 0;
        // Each frame of the jump is checked, the run-up included, so a button that flickers back
        // on for one frame fails.
        while (player.IsJumping)
        {
            Assert.True(player.IsBtnTurningOff);
            Assert.False(player.btnJumpLeft.Interactable || player.btnJumpRight!.Interactable);
            airborne++;
            f.Step();
            // Ends the loop with a failure if the contestant does not land within 600 frames.
            Assert.True(airborne < 600);
        }
        Assert.True(airborne > 30); // the run to the bridge and the jump
        f.Step(10);
        Assert.False(player.IsDead);
        Assert.Equal(1, player.NextGlassIndex);
        Assert.Same(f.Bridge.GetGlass(0, f.SafeSide(0)), player.StandingGlass);
        Assert.False(player.IsBtnTurningOff);
        // The buttons must be back at full scale, to two decimals, not just clickable again.
        Assert.Equal(1f, player.btnJumpLeft.Transform.LocalScale.X, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Landing_on_a_weakened_pane_falls_through_it_and_one_already_broken_drops_mid_jump_without_dust(bool brokenBefore)
    {
        using var f = new GlassBridgeFixture();
        f.FreezeBots();
        f.StartGame();
        var player = f.Player;
        bool weakSide = !f.SafeSide(0);
        var pane = (WeakenedGlass)f.Bridge.GetGlass(0, weakSide)!;
        // Breaking the pane up front sets up the second case, where the contestant jumps at a gap
        // instead of at glass that gives way.
        if (brokenBefore) pane.Damage(null!, System.Numerics.Vector3.Zero, pane.Center.Position, null);
        f.Input.TapKey(weakSide ? Key.A : Key.D);
        // The jump target is set some frames after the key press, so the wait for death starts
        // only once the jump has a pane to aim at.
        f.StepUntil(() => player.TargetGlass != null);
        f.StepUntil(() => player.IsDead, 120);
        // The distance along Z still to go: large when the contestant drops short, near zero or
        // below when it reached the pane.
        float left = pane.Center.Position.Z - player.Transform.Position.Z;
        if (brokenBefore) Assert.True(left > 0.5f, $"dropped {left} before the pane"); // a third of the way over
        else Assert.True(left < 0.1f);
        // The landing effect plays only if there was glass to land on.
        Assert.Equal(!brokenBefore, player.JumpLandFX!.IsPlaying);
        Assert.True(pane.IsBroken);
        Assert.False(player.Rigidbody!.IsKinematic);
        f.Step(60);
        Assert.True(player.Transform.Position.Y < pane.Center.Position.Y - 3f);
        Assert.Equal(LevelResult.Lose, f.Manager.Result);
        // The loss is decided during the fall, but the end screen waits; the next line gives it up
        // to 90 more frames.
        Assert.NotEqual(GameState.END_GAME, f.State);
        f.StepUntil(() => f.State == GameState.END_GAME, 90);
    }

    [Fact]
    public void Landing_on_an_occupied_pane_pushes_its_occupant_one_row_on_the_same_side()
    {
        using var f = new GlassBridgeFixture();
        f.FreezeBots();
        f.StartGame();
        var player = f.Player;
        bool side = f.SafeSide(0);
        f.JumpAndLand(player, side);
        Assert.Equal(1, player.NextGlassIndex);
        var bot = f.Bots[0];
        f.JumpAndLand(bot, side);
        // The bot's landing has pushed the player into a new jump, so wait for that to end either
        // in a landing or in a death.
        f.StepUntil(() => !player.IsJumping || player.IsDead, 300);
        // One row from its own jump and one from the push, which gives 2.
        Assert.Equal(2, player.NextGlassIndex);
        Assert.Same(f.Bridge.GetGlass(1, side), player.TargetGlass);
        bool soundNext = f.SafeSide(1) == side;
        // A push keeps the side, so whether the player survives depends on whether row 1 happens
        // to be sound on the side used for row 0.
        Assert.Equal(!soundNext, player.IsDead);
        if (soundNext) Assert.Same(player.TargetGlass, player.StandingGlass);
        Assert.False(bot.IsDead);
        Assert.Same(f.Bridge.GetGlass(0, side), bot.StandingGlass);
    }

    [Fact]
    public void One_pushed_before_its_first_row_lands_on_a_random_side()
    {
        using var f = new GlassBridgeFixture(GlassBridgeFixture.Small(bots: 11));
        f.FreezeBots();
        f.StartGame();
        var sides = new HashSet<bool>();
        foreach (var bot in f.Bots)
        {
            bot.GetPushed(f.Player);
            Assert.Equal(1, bot.NextGlassIndex);
            sides.Add(bot.TargetGlass == f.Bridge.GetGlass(0, true));
        }
        // Eleven pushes give both sides a fair chance to turn up; a fixed side would leave the set
        // with one entry.
        Assert.Equal(2, sides.Count);
    }

    [Fact]
    public void A_bot_never_picks_a_pane_it_can_see_is_broken()
    {
        using var f = new GlassBridgeFixture(GlassBridgeFixture.Small(bots: 2));
        f.FreezeBots();
        var pane = f.Bridge.WeakenedGlasses[0];
        pane.Damage(null!, System.Numerics.Vector3.Zero, pane.Center.Position, null);
        var bot = f.Bots[0];
        bool safe = f.SafeSide(0);
        // The choice is repeated 40 times because a random pick could hit the sound side once by
        // luck.
        for (int i = 0; i < 40; i++) Assert.Equal(safe, bot.ChooseSide());

        // Let go, it runs to the bridge and lands on the sound pane.
        f.StartGame();
        bot.isFirstTimeJump = true;
        // A time already in the past makes this frozen bot due to jump at once.
        bot.nextJumpTime = -1f;
        f.StepUntil(() => bot.NextGlassIndex == 1, 300);
        // Pushes the next jump out of reach as soon as the first has begun, so the bot stays on
        // row 0 to be checked.
        bot.nextJumpTime = float.MaxValue;
        f.StepUntil(() => !bot.IsJumping, 120);
        Assert.False(bot.IsDead);
        Assert.Same(f.Bridge.GetGlass(0, safe), bot.StandingGlass);
    }

    [Fact]
    public void Released_bots_go_one_after_another_and_the_sound_path_takes_a_contestant_to_a_dance_on_the_platform()
    {
        using var f = new GlassBridgeFixture(GlassBridgeFixture.Small(bots: 3));
        f.StartGame();
        var bots = f.Bots;
        // The first bot goes at once, the next only after the release delay.
        f.Step(30);
        Assert.True(bots[0].IsMovedToPosition);
        Assert.False(bots[1].IsMovedToPosition);
        f.StepUntil(() => bots[1].IsMovedToPosition, 200);
        // Bots still on the move could land on the player's pane and push it on, which would spoil
        // the row-by-row walk below.
        f.FreezeBots();

        var player = f.Player;
        bool danced = false;
        player.OnCharacterVictoryDance += _ => danced = true;
        for (int row = 0; row < f.Bridge.GlassCount; row++)
        {
            // A jump can only be asked for once the previous one has landed, so wait for that
            // before each row.
            f.StepUntil(() => !player.IsJumping || player.IsFinished, 300);
            f.JumpAndLand(player, f.SafeSide(row));
            Assert.False(player.IsDead);
        }
        f.StepUntil(() => danced, 600);
        Assert.True(player.IsFinished);
        Assert.True(player.Transform.Position.Z > f.Bridge.finishPlatform!.Position.Z);
        // The position is lowered by 0.01 so that feet resting on the top face count as inside the
        // bounds despite rounding.
        Assert.True(f.Bridge.endPlatform!.Bounds.Contains(player.Transform.Position + new System.Numerics.Vector3(0f, -0.01f, 0f)));
    }
}
