/*
 * Feeds NaN and infinity into forces, velocities, moves and poses, and checks that the world stays
 * finite and usable. Each test lets a small scene settle, gives one bad or degenerate input, then
 * steps or moves again, because a bad value may only spread through contacts later. The controller
 * and mover tests end with an ordinary move, so refusing a bad value must not leave the object
 * stuck.
 */
using System.Numerics;
using Skulkers.Engine.Physics;

namespace Skulkers.Engine.Tests.Physics;

/// <summary>Values that are not numbers never reach the solver, and the degenerate pushes that could make them do not.</summary>
public class NonFiniteInputTests
{
    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>
    /// Each label picks one case of the switch in the test below. A label without a case would run
    /// an undisturbed pile and pass, so the two must be kept in step.
    /// </summary>
    public static TheoryData<string> Inputs => ["velocity", "angular velocity", "force", "impulse", "torque", "force position", "explosion centre", "explosion force"];

    [Theory]
    [MemberData(nameof(Inputs))]
    public void A_value_that_is_not_a_number_is_refused_and_the_pile_stays_finite(string input)
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 4; i++)
            bodies.Add(scene.Box("box" + i, new Vector3(0.2f * i, 0.5f + 1.05f * i, 0f), Vector3.One, Body.Dynamic).GetComponent<Rigidbody>()!);
        // The unit boxes start 0.05 apart and 0.2 out of line. A second of settling brings them
        // into contact before the bad value arrives.
        scene.Seconds(1f);
        // The second box has neighbours below and above, so a bad value in it could reach the
        // others through contacts.
        var target = bodies[1];
        // Only one component is bad in each vector, so a check of a single axis would not be
        // enough.
        var nan = new Vector3(float.NaN, 1f, 0f);
        var inf = new Vector3(0f, float.PositiveInfinity, 0f);
        switch (input)
        {
            case "velocity": target.Velocity = nan; break;
            case "angular velocity": target.AngularVelocity = inf; break;
            case "force": target.AddForce(nan); break;
            case "impulse": target.AddForce(inf, ForceMode.Impulse); break;
            case "torque": target.AddTorque(nan, ForceMode.VelocityChange); break;
            case "force position": target.AddForceAtPosition(Vector3.UnitX, nan, ForceMode.Impulse); break;
            case "explosion centre": target.AddExplosionForce(10f, nan, 5f); break;
            case "explosion force": target.AddExplosionForce(float.NaN, Vector3.Zero, 5f); break;
        }
        scene.Seconds(1f);
        // Looks at the whole pile, not just the target, since damage may show in a neighbour.
        foreach (var b in bodies)
        {
            Assert.True(Finite(b.Transform.Position) && Finite(b.Transform.Rotation), $"{b.SceneObject.Name} at {b.Transform.Position}");
            Assert.True(Finite(b.Velocity) && Finite(b.AngularVelocity), $"{b.SceneObject.Name} moving at {b.Velocity}");
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(4f)]
    public void An_explosion_exactly_at_a_body_s_centre_throws_it_straight_up(float radius)
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var box = scene.Box("box", new Vector3(0f, 0.5f, 0f), Vector3.One, Body.Dynamic);
        var body = box.GetComponent<Rigidbody>()!;
        scene.Seconds(0.5f);
        // The blast centre equals the body's position, so the offset between them has zero length
        // and gives no direction to normalise. Straight up is the expected fallback, with and
        // without a radius, at nearly the full 6.
        body.AddExplosionForce(6f, body.Position, radius, 0f, ForceMode.VelocityChange);
        Assert.True(Finite(body.Velocity));
        Assert.True(body.Velocity.Y > 5f, $"velocity {body.Velocity}");
        scene.Seconds(0.3f);
        Assert.True(box.Transform.Position.Y > 1f);
    }

    [Fact]
    public void A_controller_asked_to_move_by_a_value_that_is_not_a_number_stays_where_it_is()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        // With a height of 2 the feet start 0.01 above the floor.
        var controller = scene.Controller(new Vector3(0f, 1.01f, 0f));
        scene.Step();
        var start = controller.Transform.Position;
        Assert.Equal(CollisionFlags.None, controller.Move(new Vector3(float.NaN, 0f, 0f)));
        Assert.Equal(start, controller.Transform.Position);
        // An ordinary move must still work afterwards and cover its full length of 1.
        controller.Move(new Vector3(1f, 0f, 0f));
        Assert.Equal(start.X + 1f, controller.Transform.Position.X, 2);
    }

    [Fact]
    public void A_moved_body_given_a_pose_that_is_not_a_number_keeps_its_last_pose_and_the_world_steps_on()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var mover = scene.Box("mover", new Vector3(0f, 2f, 0f), Vector3.One, Body.Kinematic);
        var crate = scene.Box("crate", new Vector3(3f, 0.5f, 0f), Vector3.One, Body.Dynamic).GetComponent<Rigidbody>()!;
        scene.Seconds(0.5f);
        // The ray below must still meet the mover's top at its last good pose, 2 + 0.5 = 2.5.
        mover.Transform.Position = new Vector3(float.NaN, 2f, 0f);
        scene.Seconds(0.5f);
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 20f));
        Assert.Equal("mover", hit.Collider!.Name);
        Assert.Equal(2.5f, hit.Point.Y, 2);
        Assert.True(Finite(crate.Position));
        // A finite pose is taken up again, so the refusal holds only while the pose is bad.
        mover.Transform.Position = new Vector3(-3f, 2f, 0f);
        scene.Step();
        Assert.True(scene.Physics.Raycast(new Vector3(-3f, 10f, 0f), -Vector3.UnitY, out hit, 20f));
        Assert.Equal("mover", hit.Collider!.Name);
    }
}
