/*
 * Puts characters in the path of a hammer, a pusher, a mine and a cannon and checks when these
 * act, whom they hit and how often. Each test opens its own fixture on TrapRoom, finds the traps
 * by component type and pins characters to chosen spots with Hold or StepHolding while it steps
 * the game. The countdown test starts the level itself so that it can act before play begins; the
 * others go through Play first. Outcomes are read from the traps' counters and from IsAlive and
 * IsStun on the characters.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Game.Flow;
using Skulkers.Game.LevelObjects.Traps;
using static Skulkers.Game.Tests.LevelObjects.HazardFixture;

namespace Skulkers.Game.Tests.LevelObjects;

public class TrapTests
{
    // The starts are in the left room; the traps stand in the right one, out of the AIs' way.
    static readonly string[] TrapRoom =
    [
        "#################",
        "#C.C.#..........#",
        "#....#.H.....=..#",
        "#C.C.#..........#",
        "#....#..........#",
        "#C...#.m.....A..#",
        "#....#..........#",
        "#....#..........#",
        "#################",
    ];

    [Fact]
    public void Traps_ignore_contacts_during_the_countdown_and_act_once_play_starts()
    {
        using var f = Open(TrapRoom);
        var hammer = Find<TrapHammer>(f);
        var pusher = Find<TrapController>(f);
        var mine = Find<Trap>(f);
        var cannon = Find<Cannon>(f);
        var (a, b, c) = (AnAI(f, 0), AnAI(f, 1), AnAI(f, 2));
        f.Game.StartCurrentLevel();
        int frames = 0;
        // The counter goes up only while the level is not yet in play, so it ends as the length of
        // the countdown in steps; the cap of 900 ends the loop if play never starts.
        while (f.State != GameState.IN_GAME && frames++ < 900)
        {
            Hold(a, hammer.StrikePoint);
            Hold(b, pusher.Transform.Position + new Vector3(1.2f, 0f, 0f));
            Hold(c, mine.Transform.Position);
            b.IsStun = false;
            f.Step();
        }
        Assert.True(frames > 120, "the countdown lasted " + frames + " frames");
        // The mallet did come down during the countdown, so the survival of a below it shows an
        // ignored contact and not an idle hammer.
        Assert.True(hammer.Slams > 0);
        Assert.True(a.IsAlive && b.IsAlive && c.IsAlive);
        Assert.Equal(0, pusher.Pushes);
        Assert.Equal(0, mine.Detonations);
        Assert.Equal(0, cannon.Shots);
        // More than 120 steps, two seconds at 60 a second, have gone by, yet the cannon's timer
        // has hardly moved: the countdown does not use up its interval.
        Assert.True(cannon.time < 0.1f);

        // In play the same spots are deadly.
        StepHolding(f, a, () => hammer.StrikePoint, () => !a.IsAlive, 400);
        Assert.False(a.IsAlive);
        Hold(c, mine.Transform.Position);
        f.Step(2);
        Assert.False(c.IsAlive);
        Assert.Equal(1, mine.Detonations);
    }

    [Fact]
    public void A_pusher_shoves_once_per_pass_of_its_bar_however_long_the_bar_touches()
    {
        using var f = Open(TrapRoom);
        f.Play();
        var pusher = Find<TrapController>(f);
        var ai = AnAI(f);
        var spot = pusher.Transform.Position + new Vector3(1.2f, 0f, 0f);
        // Held in place and never stunned, the body stays under the bar for many physics steps at each pass.
        for (int i = 0; i < (int)(pusher.period * 60f); i++)
        {
            Hold(ai, spot);
            ai.IsStun = false;
            f.Step();
        }
        Assert.Equal(2, pusher.Pushes); // each half of the bar passes once per turn
    }

    [Fact]
    public void A_pushed_character_slides_away_from_the_bar_and_stops_at_walls()
    {
        using var f = Open(TrapRoom);
        f.Play();
        var pusher = Find<TrapController>(f);
        var ai = AnAI(f);
        // Right of the post the bar moves back (-z), towards the wall below.
        var spot = pusher.Transform.Position + new Vector3(1.2f, 0f, 0f);
        // The character is pinned only until the first push is counted, since holding it longer
        // would undo the slide measured below.
        StepHolding(f, ai, () => spot, () => pusher.Pushes > 0, 400);
        ai.CanMove = true;
        f.Step(60);
        Assert.True(ai.Transform.Position.Z < spot.Z - 1f);
        Assert.True(ai.Transform.Position.Z > -9f + 0.4f, "pushed through the wall to " + ai.Transform.Position);
    }

    [Fact]
    public void A_push_with_no_direction_stuns_in_place_and_leaves_the_character_whole()
    {
        using var f = Open(TrapRoom);
        f.Play();
        var ai = AnAI(f);
        var spot = ai.Transform.Position;
        Hold(ai, spot);
        // Normalising a zero vector gives NaN, which would spread into the position; the finite
        // check below is there to catch that.
        Skulkers.Game.LevelObjects.Hazards.Pushes.Push(ai, Vector3.Zero, 30f);
        Assert.True(ai.IsStun);
        f.Step(60);
        var p = ai.Transform.Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), "pushed to " + p);
        Assert.Equal(spot, p, new Skulkers.Game.Tests.Levels.Vector3Comparer(0.05f));
        f.Step(30);
        // The stun has run out by now, 90 steps after the push.
        Assert.False(ai.IsStun);
    }

    [Fact]
    public void A_cannon_fires_after_its_interval_of_play_and_a_ball_knocks_over_one_character_once()
    {
        using var f = Open(TrapRoom);
        var cannon = Find<Cannon>(f);
        f.Play();
        var ai = AnAI(f);
        var front = cannon.Transform.Position + cannon.Transform.Forward * 3f;
        StepHolding(f, ai, () => front, () => cannon.Shots > 0, 600);
        Assert.InRange(f.World.Clock.Time, cannon.timeShoot, cannon.timeShoot + 6f);
        StepHolding(f, ai, () => front, () => ai.IsStun, 60);
        Assert.True(ai.IsStun);
        // Fails if two balls have a hit, so together with the count below it proves one hit in
        // total over all the balls.
        var ball = Assert.Single(FindAll<TrapCannonBullet>(f), b => b.Hits > 0);
        Assert.Equal(1, ball.Hits);
        Assert.True(ball.IsParked); // spent: back with its cannon
        Assert.True(ai.IsAlive);
    }

    [Fact]
    public void The_hammer_kills_only_under_its_mallet_and_only_as_it_comes_down()
    {
        using var f = Open(TrapRoom);
        f.Play();
        var hammer = Find<TrapHammer>(f);
        var (under, behind) = (AnAI(f, 0), AnAI(f, 1));
        bool struckWhileStriking = false;
        for (int i = 0; i < 400 && under.IsAlive; i++)
        {
            Hold(under, hammer.StrikePoint);
            Hold(behind, hammer.Transform.Position - hammer.Transform.Forward * 1.6f);
            f.Step();
            // Read only on the step in which the character dies; if it never dies, the flag stays
            // false and the test fails.
            if (!under.IsAlive) struckWhileStriking = hammer.IsStriking || hammer.Slams > 0;
        }
        Assert.False(under.IsAlive);
        Assert.True(struckWhileStriking);
        // It stood 1.6 units behind the hammer throughout the same strikes, so closeness alone
        // does not kill.
        Assert.True(behind.IsAlive);
    }
}
