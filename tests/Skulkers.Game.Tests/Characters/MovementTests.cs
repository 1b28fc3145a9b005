/*
 * Tests how stick and touch input becomes movement, and how behaviours hand over to one another.
 * Input is set on the fixture, f.Step runs the frames, and the results are read from the player's
 * transform, the mover's OnMoving and OnStandingStill events and ManualMover's smoke count. The
 * last test leaves input out and asks small stand-alone behaviours for their successor.
 */
using System.Numerics;
using Skulkers.Game.Characters;
using Skulkers.Game.Characters.Movement;

namespace Skulkers.Game.Tests.Characters;

public class MovementTests
{
    /// <summary>
    /// Reaches through the state machine to its active behaviour; the cast fails if anything but
    /// manual movement is active.
    /// </summary>
    static ManualMover MoverOf(Character c) => (ManualMover)((MoverFSM)c.Mover!).ActiveMoveBehaviour;

    /// <summary>
    /// Only the direction of the stick counts: a push of 0.1 must cover the same ground as a push
    /// of 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-0.6f, 0.6f)]
    public void Any_stick_deflection_runs_at_full_speed_in_its_direction(float x, float y)
    {
        using var f = new CharacterFixture();
        var player = f.Add("player", Vector3.Zero, isPlayer: true);
        f.Step(10); // settle on the floor
        f.Input.SetStick(new Vector2(x, y));
        // One frame with the stick already set, so that the measured 30 frames are all running
        // frames.
        f.Step();
        var start = player.Transform.Position;

        f.Step(30);

        var moved = player.Transform.Position - start;
        // Height is dropped, so that settling on the floor cannot add to the distance run.
        moved.Y = 0f;
        float expected = player.Speed * 30 * CharacterFixture.Dt;
        Assert.Equal(expected, moved.Length(), 1);
        var dir = Vector3.Normalize(new Vector3(x, 0, y));
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), dir) > 0.999f, $"moved along {moved}");
        Assert.True(Vector3.Dot(player.Transform.Forward, dir) > 0.99f, "turned to face the way it runs");
    }

    [Fact]
    public void Releasing_the_touch_strikes_and_stands_still_in_that_frame()
    {
        using var f = new CharacterFixture();
        var player = f.Add("player", Vector3.Zero, isPlayer: true);
        int standing = 0;
        player.Mover!.OnStandingStill += _ => standing++;
        f.Input.SetStick(new Vector2(0, 1));
        f.Input.Press(new Vector2(100, 100));
        f.Step(10);
        Assert.False(player.IsAttacking);
        // Cleared just before the release, so the 1 expected below belongs to that single frame.
        standing = 0;

        f.Input.Release();
        f.Step();

        Assert.True(player.IsAttacking);
        Assert.Equal(1, standing);
        var z = player.Transform.Position.Z;
        f.Step(5);
        Assert.Equal(z, player.Transform.Position.Z, 4); // attacking without moving-while-attacking: no movement
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(0f, float.NaN)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void A_stick_reading_that_is_not_a_number_is_no_push_and_the_player_runs_on_afterwards(float x, float y)
    {
        using var f = new CharacterFixture();
        var player = f.Add("player", Vector3.Zero, isPlayer: true);
        f.Step(10);
        var position = player.Transform.Position;
        var rotation = player.Transform.Rotation;

        f.Input.SetStick(new Vector2(x, y));
        f.Step(10);

        // Compared without tolerance: a bad reading must leave position and rotation untouched,
        // not merely close.
        Assert.Equal(position, player.Transform.Position);
        Assert.Equal(rotation, player.Transform.Rotation);
        // A valid push afterwards shows that nothing unusable stayed behind in the mover or the
        // transform to block later movement.
        f.Input.SetStick(new Vector2(1f, 0f));
        f.Step(30);
        Assert.True(player.Transform.Position.X - position.X > 1f, $"ran to {player.Transform.Position}");
        Assert.True(Vector3.Dot(player.Transform.Forward, Vector3.UnitX) > 0.99f, $"faces {player.Transform.Forward}");
    }

    [Fact]
    public void A_player_that_cannot_run_stands_still_with_the_stick_deflected()
    {
        using var f = new CharacterFixture();
        var player = f.Add("player", Vector3.Zero, isPlayer: true);
        ((TestCollector)player.Collector!).SpeedResource = -100f;
        // A resource of −100 pulls the speed down to its floor of 0, so the full stick must raise
        // OnStandingStill in each of the ten frames and OnMoving in none.
        int moving = 0, standing = 0;
        player.Mover!.OnMoving += _ => moving++;
        player.Mover.OnStandingStill += _ => standing++;
        f.Input.SetStick(new Vector2(1, 0));

        f.Step(10);

        Assert.Equal(0, moving);
        Assert.Equal(10, standing);
    }

    [Fact]
    public void Smoke_puffs_at_once_on_the_first_move_then_at_most_every_two_seconds()
    {
        using var f = new CharacterFixture();
        var player = f.Add("player", Vector3.Zero, isPlayer: true);
        var mover = MoverOf(player);
        f.Input.SetStick(new Vector2(1, 0));
        f.Step();
        Assert.Equal(1, mover.SmokeCount);

        // 1.9 s is short of the two-second interval and the next 0.2 s crosses it, which brings
        // the second puff.
        f.StepSeconds(1.9f);
        Assert.Equal(1, mover.SmokeCount);
        f.StepSeconds(0.2f);
        Assert.Equal(2, mover.SmokeCount);

        // Standing still resets the wait: the next run puffs in its first frame, though far less
        // than two seconds have passed since the second puff.
        f.Input.SetStick(Vector2.Zero);
        f.Step(3);
        f.Input.SetStick(new Vector2(0, 1));
        f.Step();
        Assert.Equal(3, mover.SmokeCount);
    }

    /// <summary>
    /// A transition whose condition is whatever the test passes in, so that several can be true at
    /// once.
    /// </summary>
    sealed class Flag(CharacterBehaviour s, CharacterBehaviour e, Func<bool> when) : Transition(s, e)
    {
        public override bool IsConditionFullfilled() => when();
    }

    sealed class Step(Character c, string name, List<string> log) : MoveBehaviour(c)
    {
        public override Vector3 GetNextPosition() => Vector3.Zero;
        public override void Move() => log.Add(name);
    }

    [Fact]
    public void Of_two_true_transitions_the_first_added_wins_and_one_step_is_taken_per_tick()
    {
        using var f = new CharacterFixture();
        var c = f.Add("c", Vector3.Zero, isPlayer: true);
        var log = new List<string>();
        var a = new Step(c, "a", log);
        var b = new Step(c, "b", log);
        var d = new Step(c, "d", log);
        // a leads to both b and d, with b added first, and both conditions hold; order of adding
        // is the only thing that can decide.
        a.Transitions.Add(new Flag(a, b, () => true));
        a.Transitions.Add(new Flag(a, d, () => true));
        b.Transitions.Add(new Flag(b, d, () => true));

        // b's own transition to d is true as well, yet the answer is b: a call follows one link
        // and does not run on down the chain.
        Assert.Same(b, a.GetNextBehaviour());
        Assert.Same(d, b.GetNextBehaviour());
        // Without any transition a behaviour returns itself, so the caller gets a behaviour to go
        // on with instead of null.
        Assert.Same(d, d.GetNextBehaviour());
    }
}
