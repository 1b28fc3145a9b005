/*
 * Drives AI characters through patrol, attack and corridor walking in the headless
 * CharacterFixture world. Each test adds characters, advances frames and then reads the mover's
 * active behaviour, the nav agent or IsAttacking. The patrol tests hinge on
 * ReachDestinationTimeStamp: -1 means walking to a point, any other value is the clock time at
 * which the rest began. The attack tests set SpeedResource to -100 so that the AI stays put and
 * only the time in sight varies.
 */
using System.Numerics;
using Skulkers.Game.Characters;
using Skulkers.Game.Characters.AI;
using Skulkers.Game.Characters.Movement;

namespace Skulkers.Game.Tests.Characters;

public class AiTests
{
    static MoverFSM MoverOf(Character c) => (MoverFSM)c.Mover!;

    [Fact]
    public void An_ai_rests_a_moment_at_each_patrol_point_then_walks_to_a_new_one_ten_to_fifty_units_away()
    {
        using var f = new CharacterFixture(navMesh: true);
        var ai = f.Add("ai", Vector3.Zero);
        var patrol = Assert.IsType<AIPatroller>(MoverOf(ai).ActiveMoveBehaviour);

        // The guard ends the wait after 60 frames, so a patroller that never sets off cannot hang
        // the test.
        int guard = 0;
        while (patrol.ReachDestinationTimeStamp != -1f && guard++ < 60) f.Step();
        var target = ai.NavMeshAgent.Destination;
        // Height is dropped from both points because the patrol radius is measured along the
        // floor; the half unit of slack below allows for small shifts at either end.
        float distance = Vector3.Distance(new Vector3(target.X, 0, target.Z), new Vector3(ai.Transform.Position.X, 0, ai.Transform.Position.Z));
        Assert.InRange(distance, AIPatroller.MinPatrolRadius - 0.5f, AIPatroller.MinMaxPatrolRadius + 0.5f);

        // At the role's speed of 10 a point 50 units away is about 5 seconds off in a straight
        // line, so 12 seconds leave ample room.
        guard = 0;
        while (patrol.ReachDestinationTimeStamp == -1f && guard++ < 60 * 12) f.Step();
        Assert.NotEqual(-1f, patrol.ReachDestinationTimeStamp);
        float arrived = patrol.ReachDestinationTimeStamp;
        var restingAt = ai.Transform.Position;

        // Stops 0.01 seconds short of the rest's end, so rounding at the boundary cannot fail the
        // checks inside the loop.
        while (f.World.Clock.Time - arrived < AIPatroller.DESTINATION_REST_TIME - 0.01f)
        {
            Assert.True(patrol.IsResting());
            Assert.NotEqual(-1f, patrol.ReachDestinationTimeStamp);
            f.Step();
        }
        Assert.True(Vector3.Distance(restingAt, ai.Transform.Position) < 0.3f, "stood still while resting");
        while (f.World.Clock.Time - arrived < AIPatroller.DESTINATION_REST_TIME + f.World.Clock.FixedDeltaTime + CharacterFixture.Dt) f.Step();
        // AIs are ticked on physics steps but the test looks once per frame, so the rest may
        // overrun by one of each before the stamp returns to -1.
        Assert.Equal(-1f, patrol.ReachDestinationTimeStamp);
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.6f)]
    public void An_ai_strikes_only_after_seeing_a_character_for_the_levels_attack_delay(float delay)
    {
        using var f = new CharacterFixture(navMesh: true);
        f.Level.aiDelayAttackTime = delay;
        var ai = f.Add("ai", Vector3.Zero);
        ((TestCollector)ai.Collector!).SpeedResource = -100f; // stays where it stands
        var player = f.Add("player", new Vector3(0, 0, 3), isPlayer: true);
        // With the driver off, this step brings the player into the world without ticking the AI,
        // so no sighting time builds up before start is read.
        f.Driver.ticking = false;
        f.Step();
        f.Driver.ticking = true;
        float start = f.World.Clock.Time;

        while (!ai.IsAttacking && f.World.Clock.Time - start < delay + 1f) f.Step();

        Assert.True(ai.IsAttacking);
        // The lower bound proves it does not strike early; the upper one allows two physics steps
        // and a frame for ticking and for noticing.
        Assert.InRange(f.World.Clock.Time - start, delay, delay + 2 * f.World.Clock.FixedDeltaTime + CharacterFixture.Dt);
        Assert.IsType<AIAttack>(MoverOf(ai).ActiveMoveBehaviour);
        // The blow lands attackFrameDelay after the attack begins, not at once; 0.05 seconds adds
        // three frames.
        f.StepSeconds(ai.attackFrameDelay + 0.05f);
        Assert.False(player.IsAlive);
        Assert.Equal(1.5f, ai.ScaleRatio);
    }

    [Fact]
    public void A_sighting_that_breaks_off_starts_the_delay_again()
    {
        using var f = new CharacterFixture(navMesh: true);
        f.Level.aiDelayAttackTime = 0.3f;
        var ai = f.Add("ai", Vector3.Zero);
        ((TestCollector)ai.Collector!).SpeedResource = -100f;
        // In sight for 0.2 s, out for 0.1 s, in for 0.2 s: a count that carried on would have
        // reached 0.4 s and struck, while one that restarts stands at 0.2 of 0.3 s. The last 0.15
        // s takes it to 0.35 s.
        var player = f.Add("player", new Vector3(0, 0, 3), isPlayer: true);
        f.StepSeconds(0.2f);
        player.Transform.Position = new Vector3(0, 0, -3); // behind it
        f.StepSeconds(0.1f);
        player.Transform.Position = new Vector3(0, 0, 3);
        f.StepSeconds(0.2f);
        Assert.False(ai.IsAttacking);
        f.StepSeconds(0.15f);
        Assert.True(ai.IsAttacking);
    }

    [Fact]
    public void With_ai_attacks_off_an_ai_never_attacks()
    {
        using var f = new CharacterFixture(navMesh: true);
        f.Level.canAIAttack = false;
        var ai = f.Add("ai", Vector3.Zero);
        ai.CanKill = false; // as the level hands it out
        ((TestCollector)ai.Collector!).SpeedResource = -100f;
        var player = f.Add("player", new Vector3(0, 0, 3), isPlayer: true);

        f.StepSeconds(1f);
        Assert.IsType<AIPatroller>(MoverOf(ai).ActiveMoveBehaviour);
        // Lifting the character's own ban and calling Attack directly shows that the level's
        // switch alone is enough to stop it.
        ai.CanKill = true;
        ai.Attack();
        f.StepSeconds(0.5f);

        Assert.False(ai.IsAttacking);
        Assert.True(player.IsAlive);
    }

    [Fact]
    public void A_body_in_a_corridor_does_not_block_the_living_and_renewing_puts_it_back_on_the_floor()
    {
        using var f = new CharacterFixture(navRows:
        [
            "#########",
            "#.......#",
            "#########",
        ]);
        // Cells are 2 units wide, so z = 3 is the corridor's centre line and x = 3, 9 and 15 are
        // cell centres, with the body halfway along the route.
        var walker = f.Add("walker", new Vector3(3, 0, 3));
        var victim = f.Add("victim", new Vector3(9, 0, 3));
        // Add lets every character kill; left on, one could strike the other and spoil the walk.
        walker.CanKill = false;
        victim.CanKill = false;
        f.Step();
        victim.Die((Character?)null);
        var end = new Vector3(15, 0, 3);
        walker.NavMeshAgent.SetDestination(end);

        // It walks on to new patrol points once there: what counts is getting past the body.
        float furthest = 0f;
        for (int i = 0; i < 60 * 3; i++)
        {
            f.Step();
            furthest = MathF.Max(furthest, walker.Transform.Position.X);
        }
        Assert.True(furthest > end.X - 0.6f, $"the walker got no further than x = {furthest}");
        Assert.True(Vector3.Distance(victim.Transform.Position, new Vector3(9, 0, 3)) < 0.01f, "the body was shoved along");

        victim.Renew(true);
        victim.SetRole(Skulkers.Game.Weapons.Role.Assassin);
        f.Step();
        Assert.True(victim.NavMeshAgent.IsOnNavMesh);
        // Exactly two agents: the renewed one is registered again, and only once.
        Assert.Equal(2, Skulkers.Engine.Navigation.NavigationSystem.Of(f.World).AgentCount);
    }

    [Fact]
    public void Two_ais_meeting_head_on_in_a_corridor_give_up_their_points_instead_of_facing_off_for_ever()
    {
        using var f = new CharacterFixture(navRows:
        [
            "###########",
            "#.........#",
            "###########",
        ]);
        var a = f.Add("a", new Vector3(3, 0, 3));
        var b = f.Add("b", new Vector3(19, 0, 3));
        a.CanKill = false;
        b.CanKill = false;
        var patrolA = (AIPatroller)MoverOf(a).ActiveMoveBehaviour;
        var patrolB = (AIPatroller)MoverOf(b).ActiveMoveBehaviour;
        // Both must be under way first, since a patroller ending its rest would pick a new point
        // over the destinations set below.
        f.StepUntil(() => patrolA.ReachDestinationTimeStamp == -1f && patrolB.ReachDestinationTimeStamp == -1f);
        // Each wants the other's end: a corridor one body wide has no room to pass.
        a.NavMeshAgent.SetDestination(new Vector3(19, 0, 3));
        b.NavMeshAgent.SetDestination(new Vector3(3, 0, 3));

        // Latched with |=, because a patroller that gives up rests only briefly and the two need
        // not do so in the same frame.
        bool aGaveWay = false, bGaveWay = false;
        for (int i = 0; i < 60 * (AIPatroller.NoHeadwaySeconds + 4f) && !(aGaveWay && bGaveWay); i++)
        {
            f.Step();
            aGaveWay |= patrolA.ReachDestinationTimeStamp != -1f;
            bGaveWay |= patrolB.ReachDestinationTimeStamp != -1f;
        }
        Assert.True(aGaveWay && bGaveWay, $"still facing off at {a.Transform.Position} and {b.Transform.Position}");
    }
}
