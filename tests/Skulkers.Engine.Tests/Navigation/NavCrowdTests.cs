/*
 * Runs walking agents on small navigation meshes and checks both that they arrive and that they
 * keep their distance on the way. Each test gives a level object its mesh data, adds agents, sets
 * destinations and steps the world. Spacing is measured after every step, since a short overlap
 * would not show in the final positions. The cases cover crowds, a narrow doorway, an agent moved
 * by other code, obstacles that leave the mesh whole, stopped time and a dead end.
 */
using System.Numerics;
using Skulkers.Engine.Navigation;

namespace Skulkers.Engine.Tests.Navigation;

public class NavCrowdTests
{
    /// <summary>
    /// Places the object before adding the agent, so that the agent starts out at that spot. At an
    /// acceleration of 40 the speed of 4 is reached in a tenth of a second, so the tests can treat
    /// walks as nearly constant in speed.
    /// </summary>
    static NavMeshAgent AddAgent(TestWorld t, Vector3 at)
    {
        var o = t.Create("walker");
        o.Transform.Position = at;
        var agent = o.AddComponent<NavMeshAgent>();
        agent.Speed = 4f;
        agent.Acceleration = 40f;
        return agent;
    }

    [Fact]
    public void Agents_swapping_across_a_circle_keep_apart_and_all_arrive()
    {
        using var t = new TestWorld();
        t.Create("level").AddComponent<NavMeshSurface>().Data = NavMeshBuilder.Build(new NavMeshBuildSettings(),
            new[] { NavMeshBuildSource.WalkableRect(0, 0, 30, 30) });
        const int count = 8;
        var agents = new NavMeshAgent[count];
        var goals = new Vector3[count];
        var centre = new Vector3(15, 0, 15);
        for (int i = 0; i < count; i++)
        {
            // Eight agents stand 45 degrees apart on a circle of radius 8, each heading for the
            // opposite point, so all the straight paths cross in the centre at the same time. The
            // walk is 16 units, 4 seconds at full speed, which leaves plenty of the step budget
            // for giving way.
            float angle = i * MathF.Tau / count;
            var offset = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 8f;
            agents[i] = AddAgent(t, centre + offset);
            goals[i] = centre - offset;
        }

        for (int i = 0; i < count; i++) agents[i].SetDestination(goals[i]);
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            t.Step();
            for (int i = 0; i < count; i++)
            for (int j = i + 1; j < count; j++)
            {
                float d = Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position);
                Assert.True(d >= 0.98f, $"frame {frame}: agents {i} and {j} are {d} apart");
            }
        }

        for (int i = 0; i < count; i++)
            Assert.True(Vector3.Distance(agents[i].Transform.Position, goals[i]) < 0.2f, $"agent {i} stuck at {agents[i].Transform.Position}");
    }

    [Fact]
    public void Agents_meeting_in_a_single_file_doorway_sort_themselves_out()
    {
        using var t = new TestWorld();
        // Two rooms joined by a doorway that fits one agent at a time.
        t.Create("level").AddComponent<NavMeshSurface>().Data = NavTestMeshes.FromText(1f, 0.5f,
            "#####################",
            "#.........#.........#",
            "#.........#.........#",
            "#.........#.........#",
            "#...................#",
            "#...................#",
            "#.........#.........#",
            "#.........#.........#",
            "#.........#.........#",
            "#####################");
        // The gap in the wall is two rows high, z 4 to 6, so both agents walk along z 5 straight
        // at each other and one has to let the other through.
        var a = AddAgent(t, new Vector3(3, 0, 5));
        var b = AddAgent(t, new Vector3(18, 0, 5));
        a.SetDestination(new Vector3(18, 0, 5));
        b.SetDestination(new Vector3(3, 0, 5));

        for (int frame = 0; frame < 60 * 20; frame++)
        {
            t.Step();
            float d = Vector3.Distance(a.Transform.Position, b.Transform.Position);
            Assert.True(d >= 0.98f, $"frame {frame}: {d} apart");
        }

        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(18, 0, 5)) < 0.2f, $"a stuck at {a.Transform.Position}");
        Assert.True(Vector3.Distance(b.Transform.Position, new Vector3(3, 0, 5)) < 0.2f, $"b stuck at {b.Transform.Position}");
    }

    [Fact]
    public void Walkers_go_round_an_agent_driven_by_its_object_where_it_really_stands()
    {
        using var t = new TestWorld();
        t.Create("level").AddComponent<NavMeshSurface>().Data = NavMeshBuilder.Build(new NavMeshBuildSettings(),
            new[] { NavMeshBuildSource.WalkableRect(0, 0, 20, 20) });
        // A player-driven character: its agent neither moves it nor walks, the object is moved by other code.
        var player = AddAgent(t, new Vector3(2, 0, 2));
        player.UpdatePosition = false;
        player.IsStopped = true;
        var walker = AddAgent(t, new Vector3(4, 0, 10));
        walker.SetDestination(new Vector3(16, 0, 10));
        // Moved only after the agent was created and the walker had its goal. The new place is
        // halfway along the walker's line from x 4 to 16, so the walker must avoid the object's
        // current position and not the one at (2, 0, 2).
        player.Transform.Position = new Vector3(10, 0, 10);

        float closest = float.MaxValue;
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            t.Step();
            closest = MathF.Min(closest, Vector3.Distance(walker.Transform.Position, player.Transform.Position));
        }

        // The agent has taken over the object's position, and neither it nor the passing walker
        // has pushed the object away.
        Assert.Equal(new Vector3(10, 0, 10), player.NextPosition);
        Assert.True(closest >= 0.98f, $"walked through the player: {closest}");
        Assert.True(Vector3.Distance(walker.Transform.Position, new Vector3(16, 0, 10)) < 0.2f);
    }

    [Theory]
    [InlineData(NavMeshObstacleShape.Capsule)]
    [InlineData(NavMeshObstacleShape.Box)]
    public void Agents_steer_round_obstacles_that_do_not_carve(NavMeshObstacleShape shape)
    {
        using var t = new TestWorld();
        t.Create("level").AddComponent<NavMeshSurface>().Data = NavMeshBuilder.Build(new NavMeshBuildSettings(),
            new[] { NavMeshBuildSource.WalkableRect(0, 0, 20, 10) });
        var barrel = t.Create("barrel");
        barrel.Transform.Position = new Vector3(10, 1, 5);
        var obstacle = barrel.AddComponent<NavMeshObstacle>();
        obstacle.Shape = shape;
        // Radius and Size are both set so that either shape is 2 units across.
        obstacle.Radius = 1f;
        obstacle.Size = new Vector3(2, 2, 2);
        var agent = AddAgent(t, new Vector3(2, 0, 5));
        agent.SetDestination(new Vector3(18, 0, 5));

        // Taken once, as the barrel does not move. Distances to it are measured on the ground
        // plane from X and Z, so the barrel's height of 1 plays no part.
        var footprint = obstacle.WorldShape();
        float closest = float.MaxValue;
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            t.Step();
            var p = agent.Transform.Position;
            closest = MathF.Min(closest, MathF.Sqrt(footprint.DistanceSquared(new Vector2(p.X, p.Z))));
        }

        // The mesh still runs under it: the straight path is kept and the agent goes round on its own.
        Assert.Equal(2, agent.Path.CornerCount);
        // The distance runs from the agent's centre to the obstacle's edge, so it must be at least
        // the agent's radius, less 0.02 of slack.
        Assert.True(closest >= agent.Radius - 0.02f, $"came within {closest} of the obstacle");
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(18, 0, 5)) < 0.2f, $"stuck at {agent.Transform.Position}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Agents_move_in_either_step_and_freeze_when_time_stops(bool fixedStep)
    {
        using var t = new TestWorld();
        t.Create("level").AddComponent<NavMeshSurface>().Data = NavTestMeshes.RoomWithPillar();
        NavigationSystem.Of(t.World).StepInFixedStep = fixedStep;
        var agent = AddAgent(t, new Vector3(2, 0, 2));
        agent.SetDestination(new Vector3(18, 0, 2));

        t.Step(30);
        float moved = agent.Transform.Position.X;
        // If a step is a sixtieth of a second, 30 steps at speed 4 cover at most 2 units, so x
        // ends a little under 4.
        Assert.InRange(moved, 2.5f, 4.5f);

        t.World.Clock.TimeScale = 0f;
        t.Step(30);
        // Compared exactly: with time stopped not even a tiny drift is allowed.
        Assert.Equal(moved, agent.Transform.Position.X);

        t.World.Clock.TimeScale = 1f;
        t.Step(60 * 5);
        // The upper bound lets the agent pass its goal by no more than 0.01.
        Assert.InRange(agent.Transform.Position.X, 17.95f, 18.01f);
    }

    [Fact]
    public void A_fast_agent_walks_into_the_end_of_a_corridor_while_others_are_about()
    {
        using var t = new TestWorld();
        // A dead-end corridor one agent wide: whatever lies ahead of the end is wall.
        t.Create("level").AddComponent<NavMeshSurface>().Data = NavTestMeshes.FromText(2f, 0.5f,
            "#######",
            "#.....#",
            "#######");
        var standing = AddAgent(t, new Vector3(5, 0, 3));
        var walker = AddAgent(t, new Vector3(9, 0, 3));
        // At 60 steps a second this is about 0.14 units a step, more than the 0.1 allowed at the
        // end, so the agent has to slow down to stop in range.
        walker.Speed = 8.5f;
        walker.Acceleration = 180f;
        walker.Radius = 1f;
        standing.Radius = 1f;
        // The far corner of the walkable strip, as a random patrol point next to the walls comes out.
        var end = new Vector3(11.5f, 0, 3.5f);
        walker.SetDestination(end);

        t.Step(60 * 2);
        Assert.True(walker.RemainingDistance < 0.1f, $"stopped {walker.RemainingDistance} short at {walker.Transform.Position}");
        // The standing agent has no destination and must not be nudged by the one walking off.
        Assert.True(Vector3.Distance(standing.Transform.Position, new Vector3(5, 0, 3)) < 0.01f);
    }
}
