/*
 * Drives agents and carving obstacles through simulated frames and checks where the agents go and
 * what they report on the way. Each test makes a TestWorld, puts a prebuilt mesh on a surface with
 * AddSurface, then gives orders and calls t.Step to let time pass. Agents are never handed the
 * mesh: they and the static NavMesh queries work from the enabled surface, so it must be in place
 * before the first order. Long runs are written as 60 times the seconds and leave slack over the
 * time the walk needs.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Navigation;

namespace Skulkers.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>
    /// Length of one frame in seconds. The per-frame limits on velocity change and turning are
    /// rates multiplied by this, so it has to match the time one t.Step() advances.
    /// </summary>
    const float Dt = 1f / 60f;

    static NavMeshSurface AddSurface(TestWorld t, NavMeshData data)
    {
        var surface = t.Create("level").AddComponent<NavMeshSurface>();
        surface.Data = data;
        return surface;
    }

    static NavMeshAgent AddAgent(TestWorld t, Vector3 at, float speed = 3.5f, float acceleration = 8f)
    {
        var o = t.Create("walker");
        // Placed before the component is added, so the agent starts out at its spot on the mesh;
        // several tests give a destination straight after this, with no frame in between.
        o.Transform.Position = at;
        var agent = o.AddComponent<NavMeshAgent>();
        agent.Speed = speed;
        agent.Acceleration = acceleration;
        return agent;
    }

    /// <summary>
    /// Heading in degrees about Y, 0 facing +Z and 90 facing +X. A half turn can read as 180 or
    /// -180, so callers compare magnitudes or go through DeltaAngle.
    /// </summary>
    static float Yaw(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * 180f / MathF.PI;

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void Agent_walks_round_the_pillar_and_stops_at_the_stopping_distance(float stopping)
    {
        using var t = new TestWorld();
        var mesh = NavTestMeshes.RoomWithPillar();
        AddSurface(t, mesh);
        var agent = AddAgent(t, new Vector3(10, 0, 3));
        agent.StoppingDistance = stopping;
        var goal = new Vector3(10, 0, 17);

        Assert.True(agent.SetDestination(goal));
        // No frame has run yet: SetDestination plans the path before it returns, so status and
        // distance can be read at once.
        Assert.False(agent.PathPending);
        Assert.True(agent.HasPath);
        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
        // The straight line is 14 long but crosses the pillar. Round corners kept 0.5 off it, the
        // way is 2 * sqrt(2.5^2 + 4.5^2) + 5, about 15.3.
        Assert.InRange(agent.RemainingDistance, 14f, 15.5f);

        for (int frame = 0; frame < 60 * 10; frame++)
        {
            t.Step();
            var p = agent.Transform.Position;
            Assert.True(mesh.IsOnMesh(p), $"frame {frame}: {p}");
            // The pillar reaches 2 from its centre and the erosion adds 0.5, so 2.4 leaves 0.1 of
            // tolerance. Both axes must be inside at once, as passing beside the pillar is
            // allowed.
            Assert.False(MathF.Abs(p.X - 10) < 2.4f && MathF.Abs(p.Z - 10) < 2.4f, $"frame {frame}: inside the pillar at {p}");
        }

        Assert.InRange(agent.RemainingDistance, 0f, stopping + 0.05f);
        // The last leg is straight, so the direct distance matches the remaining one. With a
        // stopping distance of 1.5 the agent must halt between 1.2 and 1.55 away; with 0 only the
        // upper bound matters.
        Assert.InRange(Vector3.Distance(agent.Transform.Position, goal), stopping - 0.3f, stopping + 0.05f);
        Assert.True(agent.Velocity.Length() < 0.01f, $"still moving at {agent.Velocity}");
        Assert.True(agent.IsOnNavMesh);
    }

    [Fact]
    public void Speed_and_acceleration_bound_the_motion()
    {
        using var t = new TestWorld();
        AddSurface(t, NavTestMeshes.RoomWithPillar());
        var agent = AddAgent(t, new Vector3(2, 0, 2), speed: 4f, acceleration: 6f);
        agent.SetDestination(new Vector3(18, 0, 2));

        var previous = Vector3.Zero;
        float top = 0f;
        // At speed 4 and acceleration 6 the 16 units take about 4 + 0.67 seconds, so six seconds
        // cover speeding up, cruising and braking.
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            t.Step();
            var v = agent.Velocity;
            Assert.True(v.Length() <= 4f + 1e-3f, $"frame {frame}: speed {v.Length()}");
            // The length of the vector difference is tested, so braking and changes of direction
            // are bounded as well as speeding up: at most 6 / 60 = 0.1 per frame.
            Assert.True((v - previous).Length() <= 6f * Dt + 1e-3f, $"frame {frame}: jump {(v - previous).Length()}");
            previous = v;
            top = MathF.Max(top, v.Length());
        }

        Assert.True(top > 3.9f, $"top speed {top}");
        Assert.InRange(agent.Transform.Position.X, 17.95f, 18.01f);
    }

    [Fact]
    public void Agent_turns_towards_its_motion_at_the_angular_speed()
    {
        using var t = new TestWorld();
        AddSurface(t, NavTestMeshes.RoomWithPillar());
        // The high acceleration brings the agent to full speed within a few frames, so the turn is
        // limited by the angular speed and not by a slow start.
        var agent = AddAgent(t, new Vector3(4, 0, 16), acceleration: 100f);
        agent.AngularSpeed = 90f;
        // Facing +Z, sent towards -Z: a half turn takes two seconds at 90 degrees per second.
        agent.SetDestination(new Vector3(4, 0, 2));

        float last = Yaw(agent.Transform);
        for (int frame = 0; frame < 60; frame++)
        {
            t.Step();
            float yaw = Yaw(agent.Transform);
            Assert.True(MathF.Abs(DeltaAngle(last, yaw)) <= 90f * Dt + 0.01f, $"frame {frame}: turned {DeltaAngle(last, yaw)}");
            last = yaw;
        }

        Assert.InRange(MathF.Abs(last), 85f, 95f);
        // 150 frames allow 225 degrees of turning, so the agent must have stopped at 180 without
        // overshooting. The 14 units take four seconds, so it is still walking here.
        t.Step(90);
        Assert.InRange(MathF.Abs(Yaw(agent.Transform)), 179f, 180f);

        agent.UpdateRotation = false;
        agent.SetDestination(new Vector3(16, 0, 2));
        float fixedYaw = Yaw(agent.Transform);
        t.Step(60);
        Assert.Equal(fixedYaw, Yaw(agent.Transform), 3);
    }

    /// <summary>
    /// Signed shortest turn from a to b, so crossing the 180 seam is not taken for a jump: from 179
    /// to -179 the difference is -358, which becomes 2.
    /// </summary>
    static float DeltaAngle(float a, float b)
    {
        float d = (b - a) % 360f;
        return d > 180f ? d - 360f : d < -180f ? d + 360f : d;
    }

    [Fact]
    public void Warp_moves_onto_the_mesh_and_drops_the_path()
    {
        using var t = new TestWorld();
        AddSurface(t, NavTestMeshes.RoomWithPillar());
        var agent = AddAgent(t, new Vector3(2, 0, 2));
        agent.SetDestination(new Vector3(18, 0, 18));
        t.Step(10);

        Assert.True(agent.Warp(new Vector3(5, 0, 15)));
        Assert.Equal(new Vector3(5, 0, 15), agent.Transform.Position);
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Further frames show that the old destination is really gone; an agent that still held it
        // would walk off again.
        t.Step(30);
        Assert.Equal(new Vector3(5, 0, 15), agent.Transform.Position);

        // The target is far outside the 20 x 20 floor. A refused warp must leave both the position
        // and the hold on the mesh as they were.
        Assert.False(agent.Warp(new Vector3(60, 0, 60)));
        Assert.Equal(new Vector3(5, 0, 15), agent.Transform.Position);
        Assert.True(agent.IsOnNavMesh);
    }

    [Fact]
    public void Without_update_position_the_transform_stays_and_next_position_walks()
    {
        using var t = new TestWorld();
        AddSurface(t, NavTestMeshes.RoomWithPillar());
        var agent = AddAgent(t, new Vector3(2, 0, 2));
        agent.UpdatePosition = false;
        agent.SetDestination(new Vector3(12, 0, 2));

        t.Step(60);

        Assert.Equal(new Vector3(2, 0, 2), agent.Transform.Position);
        // One second at the default test speed, 0.44 of it spent accelerating, covers about 2.7
        // units, so the simulated position is near x = 4.7.
        Assert.InRange(agent.NextPosition.X, 3f, 6f);
        Assert.Equal(2f, agent.NextPosition.Z, 3);

        // A follower that copies the next position each frame moves as the agent would.
        for (int i = 0; i < 240; i++)
        {
            t.Step();
            agent.Transform.Position = agent.NextPosition;
        }

        Assert.InRange(agent.Transform.Position.X, 11.95f, 12.01f);
    }

    [Fact]
    public void Stopped_agent_brakes_keeps_its_path_and_resumes()
    {
        using var t = new TestWorld();
        AddSurface(t, NavTestMeshes.RoomWithPillar());
        var agent = AddAgent(t, new Vector3(2, 0, 2));
        agent.SetDestination(new Vector3(18, 0, 2));
        t.Step(60);

        agent.IsStopped = true;
        t.Step(60);
        // Braking from 3.5 at 8 per second squared takes under half a second, so the agent has
        // been at rest for a while; the 30 frames after this must not move it at all.
        var held = agent.Transform.Position;
        t.Step(30);

        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);
        Assert.True(agent.RemainingDistance > 1f);

        agent.IsStopped = false;
        t.Step(60 * 6);
        Assert.InRange(agent.Transform.Position.X, 17.95f, 18.01f);
    }

    [Fact]
    public void Unreachable_destination_walks_to_the_closest_point_and_reports_partial()
    {
        using var t = new TestWorld();
        AddSurface(t, NavTestMeshes.FromText(1f, 0.25f,
            "#####################",
            "#.........#.........#",
            "#.........#.........#",
            "#.........#.........#",
            "#####################"));
        var agent = AddAgent(t, new Vector3(2, 0, 2.5f));
        agent.Radius = 0.25f;

        Assert.True(agent.SetDestination(new Vector3(15, 0, 2.5f)));
        Assert.Equal(NavMeshPathStatus.Partial, agent.PathStatus);
        t.Step(60 * 5);

        Assert.InRange(agent.Transform.Position.X, 9.5f, 9.76f);
        // Measured to the end of the partial path at the wall, not to the requested point at x =
        // 15, so the agent counts as arrived.
        Assert.InRange(agent.RemainingDistance, 0f, 0.01f);
    }

    [Fact]
    public void Agent_off_the_mesh_cannot_take_a_destination_until_warped()
    {
        using var t = new TestWorld();
        AddSurface(t, NavTestMeshes.RoomWithPillar());
        var agent = AddAgent(t, new Vector3(40, 0, 40));

        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(5, 0, 5)));

        // The floor's nearest corner is about 29 away, well within the 100 searched. The hit lies
        // on the mesh, so warping to it succeeds.
        Assert.True(NavMesh.SamplePosition(agent.Transform.Position, 100f, out var hit));
        Assert.True(agent.Warp(hit.Position));
        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(new Vector3(5, 0, 5)));
    }

    [Fact]
    public void Two_agents_crossing_in_a_corridor_never_overlap_and_both_arrive()
    {
        using var t = new TestWorld();
        // A corridor 3 wide between walls, 24 long.
        AddSurface(t, NavTestMeshes.FromText(1f, 0.5f,
            "##########################",
            "#........................#",
            "#........................#",
            "#........................#",
            "##########################"));
        // Both start on the centre line and head straight at each other, so neither arrives unless
        // they give way. Erosion leaves their centres a lane 2 wide.
        var a = AddAgent(t, new Vector3(2, 0, 2.5f));
        var b = AddAgent(t, new Vector3(24, 0, 2.5f));
        a.SetDestination(new Vector3(24, 0, 2.5f));
        b.SetDestination(new Vector3(2, 0, 2.5f));

        float closest = float.MaxValue;
        for (int frame = 0; frame < 60 * 15; frame++)
        {
            t.Step();
            float d = Vector3.Distance(a.Transform.Position, b.Transform.Position);
            closest = MathF.Min(closest, d);
            Assert.True(d >= a.Radius + b.Radius - 0.02f, $"frame {frame}: overlap, {d} apart");
        }

        // Guards against an empty pass: agents that stayed at their own ends would never overlap
        // either.
        Assert.True(closest < 3f, "they never met");
        Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(24, 0, 2.5f)) < 0.1f, $"a ended at {a.Transform.Position}");
        Assert.True(Vector3.Distance(b.Transform.Position, new Vector3(2, 0, 2.5f)) < 0.1f, $"b ended at {b.Transform.Position}");
    }

    [Fact]
    public void Carving_obstacle_cuts_the_corridor_while_enabled()
    {
        using var t = new TestWorld();
        var mesh = NavTestMeshes.FromText(1f, 0.25f,
            "#########",
            "#.......#",
            "#.......#",
            "#########");
        AddSurface(t, mesh);
        var door = t.Create("door");
        door.Transform.Position = new Vector3(4.5f, 1, 2);
        var obstacle = door.AddComponent<NavMeshObstacle>();
        // Covers x 4 to 5 and z 0 to 4, the full width of the corridor, so no gap is left at the
        // sides.
        obstacle.Size = new Vector3(1, 2, 4);
        obstacle.Carving = true;
        t.Step();
        var path = new NavMeshPath();

        // CalculatePath returns true for a partial path too, so only the status tells whether the
        // door blocks the way.
        Assert.True(NavMesh.CalculatePath(new Vector3(2, 0, 2), new Vector3(7, 0, 2), path));
        Assert.Equal(NavMeshPathStatus.Partial, path.Status);

        obstacle.Enabled = false;
        t.Step();
        Assert.True(NavMesh.CalculatePath(new Vector3(2, 0, 2), new Vector3(7, 0, 2), path));
        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.Equal(0, mesh.CarvedCount);
    }

    [Fact]
    public void Walking_agent_replans_when_a_door_closes_and_when_it_moves_away()
    {
        using var t = new TestWorld();
        AddSurface(t, NavTestMeshes.FromText(1f, 0.25f,
            "###############",
            "#.............#",
            "#.............#",
            "###############"));
        var agent = AddAgent(t, new Vector3(1.5f, 0, 2));
        agent.Radius = 0.25f;
        agent.SetDestination(new Vector3(13.5f, 0, 2));
        t.Step(30);

        var door = t.Create("door");
        door.Transform.Position = new Vector3(9.5f, 1, 2);
        var obstacle = door.AddComponent<NavMeshObstacle>();
        obstacle.Size = new Vector3(1, 2, 4);
        obstacle.Carving = true;
        // No new destination is given: the agent has to notice the changed mesh itself. The door's
        // face is at x = 9, and the 0.25 erosion stops the agent near 8.75.
        t.Step(60 * 4);

        Assert.Equal(NavMeshPathStatus.Partial, agent.PathStatus);
        Assert.InRange(agent.Transform.Position.X, 8.4f, 8.8f);

        // Nudges below the threshold leave the cut alone; moving the door out of the way opens the corridor.
        var mesh = NavMesh.Active!;
        int version = mesh.Version;
        door.Transform.Position += new Vector3(0, 0, 0.05f);
        t.Step();
        Assert.Equal(version, mesh.Version);
        door.Transform.Position = new Vector3(9.5f, 1, 20);
        // The agent has kept its original goal through the partial path, so it finishes the walk
        // once the cut is gone.
        t.Step(60 * 3);

        Assert.Equal(NavMeshPathStatus.Complete, agent.PathStatus);
        Assert.InRange(agent.Transform.Position.X, 13.45f, 13.51f);
    }

    [Fact]
    public void Disabling_the_surface_takes_agents_off_the_mesh()
    {
        using var t = new TestWorld();
        var surface = AddSurface(t, NavTestMeshes.RoomWithPillar());
        var agent = AddAgent(t, new Vector3(2, 0, 2));
        Assert.True(agent.IsOnNavMesh);

        surface.Enabled = false;
        t.Step();

        Assert.False(agent.IsOnNavMesh);
        Assert.False(NavMesh.SamplePosition(new Vector3(2, 0, 2), 10f, out _));

        surface.Enabled = true;
        t.Step();
        // The agent finds the mesh again by itself, with no warp, because its position is still on
        // the floor.
        Assert.True(agent.IsOnNavMesh);
    }
}
