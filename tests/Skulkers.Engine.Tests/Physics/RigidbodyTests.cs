/*
 * Runs rigid bodies through falling, resting, sleeping, pushes, forces, explosions, frozen axes
 * and repeatability. Most tests build a PhysicsScene, act on a Rigidbody, then either read its
 * velocity at once or step the scene and check where the transform ended. Gravity is set to zero
 * where only the push should count. Resting heights are given as ranges, since contacts may let a
 * body sink a little, while the comparison of two identical worlds is exact. Pile, BallVertices
 * and QuaternionAngle supply the stacked boxes, the mesh and the tilt measure.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;
using Skulkers.Engine.Rendering;

namespace Skulkers.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void FallingBoxLandsOnTheFloorAndRests()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var box = scene.Box("box", new Vector3(0f, 4f, 0f), Vector3.One, Body.Dynamic);
        var body = box.GetComponent<Rigidbody>()!;

        // Under gravity of about 9.81 a body falls some 0.44 in 0.3 s, which takes it clearly
        // below 3.8.
        scene.Seconds(0.3f);
        Assert.True(box.Transform.Position.Y < 3.8f, "the box should be falling");
        scene.Seconds(3f);

        // A unit box on a floor at 0 rests with its centre at 0.5. The range allows more room
        // below than above, for a slight sink into the floor.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.52f);
        Assert.InRange(MathF.Abs(box.Transform.Position.X), 0f, 0.01f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
        Assert.True(QuaternionAngle(box.Transform.Rotation) < 1f, "a flat landing should not tip the box");
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.8f, true)]
    public void A_bouncy_ball_set_up_before_it_joins_the_simulation_bounces_back_off_the_floor(float bounciness, bool bounces)
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var ball = scene.World.CreateObject("ball");
        ball.Transform.Position = new Vector3(0f, 3f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        var body = ball.AddComponent<Rigidbody>();
        // Both values are set before the first step, so they must still hold once the body takes
        // part in the simulation.
        body.Bounciness = bounciness;
        body.Friction = 0.4f;
        float highestAfterLanding = 0f;
        bool landed = false;
        for (int i = 0; i < 120; i++)
        {
            scene.Step();
            float y = ball.Transform.Position.Y;
            // The ball's centre rests at 0.25, so below 0.35 counts as landed. Heights are
            // recorded only from the next frame on, otherwise the drop from 3 would pass for a
            // bounce.
            if (!landed && y < 0.35f) landed = true;
            else if (landed) highestAfterLanding = MathF.Max(highestAfterLanding, y);
        }
        Assert.True(landed);
        Assert.Equal(bounciness, body.Bounciness, 3);
        Assert.Equal(0.4f, body.Friction, 3);
        // Both rows use the same limit of 0.8: the bouncy ball must rise above it and the dull one
        // must not.
        Assert.Equal(bounces, highestAfterLanding > 0.8f);
    }

    [Fact]
    public void ABodyUnderAnotherBodysTransformMovesOnItsOwn()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        scene.Box("platform", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f));
        var torso = scene.Box("torso", new Vector3(0f, 4f, 0f), Vector3.One);
        var limb = scene.World.CreateObject("limb", torso.Transform);
        // Five units to the side puts the limb beyond the platform, which ends at x = 1. It has
        // the floor to land on while the torso stops on the platform.
        limb.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        limb.AddComponent<BoxCollider>();
        // The limb's body comes first, so it is written before the torso drags it along.
        limb.AddComponent<Rigidbody>();
        torso.AddComponent<Rigidbody>();

        scene.Seconds(0.5f);
        // Both are still in free fall and must drop together. If the limb also took on its
        // parent's movement, it would fall about twice as far.
        Assert.Equal(torso.Transform.Position.Y, limb.Transform.Position.Y, 1);
        scene.Seconds(3f);

        // The torso stops at 2 + 0.5 on the platform and the limb at 0.5 on the floor, so the limb
        // must keep falling after its parent has stopped.
        Assert.InRange(torso.Transform.Position.Y, 2.45f, 2.52f);
        Assert.InRange(limb.Transform.Position.Y, 0.45f, 0.52f);
        Assert.Equal(5f, limb.Transform.Position.X, 1);
    }

    /// <summary>
    /// Each height is the distance from the object's origin to its lowest point with the collider's
    /// default size. The upright capsule has 1, half its height, and the others have 0.5.
    /// </summary>
    public static TheoryData<string, float> ColliderKinds => new()
    {
        { "box", 0.5f },
        { "sphere", 0.5f },
        { "capsule", 1f },
        { "mesh", 0.5f },
        { "mesh filter", 0.5f },
    };

    [Theory]
    [MemberData(nameof(ColliderKinds))]
    public void EveryColliderKindRestsOnTheFloor(string kind, float restHeight)
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var o = scene.World.CreateObject(kind);
        o.Transform.Position = new Vector3(0f, 3f, 0f);
        switch (kind)
        {
            case "box": o.AddComponent<BoxCollider>(); break;
            case "sphere": o.AddComponent<SphereCollider>(); break;
            case "capsule": o.AddComponent<CapsuleCollider>(); break;
            // No mesh is assigned in this case, yet the body must still rest at 0.5 and not fall
            // through the floor.
            case "mesh": o.AddComponent<MeshCollider>(); break;
            default:
                // A ball of 800 vertices, radius 0.5: more than a hull keeps, so it is reduced.
                o.AddComponent<MeshFilter>().SharedMesh = new Mesh("ball") { Vertices = BallVertices(800, 0.5f) };
                o.AddComponent<MeshCollider>();
                break;
        }
        // Keeps the capsule upright. Tipped over, it would come to rest lower than the table says.
        o.AddComponent<Rigidbody>().Constraints = RigidbodyConstraints.FreezeRotation;

        scene.Seconds(2.5f);

        Assert.InRange(o.Transform.Position.Y, restHeight - 0.05f, restHeight + 0.02f);
    }

    [Fact]
    public void KinematicBodyFollowsItsTransformAndPushesDynamicBodies()
    {
        using var scene = new PhysicsScene();
        // There is no floor in this scene, so gravity would carry the ball out of the paddle's
        // way.
        scene.Physics.Gravity = Vector3.Zero;
        var paddle = scene.Box("paddle", new Vector3(-3f, 0f, 0f), new Vector3(1f, 2f, 2f), Body.Kinematic);
        var ball = scene.Sphere("ball", new Vector3(0f, 0f, 0f), 0.5f, Body.Dynamic);
        var paddleBody = paddle.GetComponent<Rigidbody>()!;

        for (int i = 0; i < 60; i++)
        {
            // Moves 0.05 a frame, 3 in all, which takes the paddle from -3 to 0. Its front face
            // ends at 0.5, so a ball of radius 0.5 must have its centre near 1 or beyond.
            paddle.Transform.Position += new Vector3(0.05f, 0f, 0f);
            scene.Step();
        }

        Assert.Equal(paddle.Transform.Position.X, paddleBody.Position.X, 3);
        Assert.Equal(0f, paddle.Transform.Position.X, 3);
        Assert.True(ball.Transform.Position.X > 0.9f, $"the paddle should have pushed the ball, which is at {ball.Transform.Position}");
        Assert.True(ball.GetComponent<Rigidbody>()!.Velocity.X > 0.5f);
    }

    /// <summary>
    /// The first two disturbances push the sleeping box from the side, and the last two take away
    /// its support. The test expects a sideways move or a fall accordingly.
    /// </summary>
    public enum Disturbance
    {
        KinematicPaddle,
        MovedStaticCollider,
        FloorDestroyed,
        FloorDisabled,
    }

    [Theory]
    [InlineData(Disturbance.KinematicPaddle)]
    [InlineData(Disturbance.MovedStaticCollider)]
    [InlineData(Disturbance.FloorDestroyed)]
    [InlineData(Disturbance.FloorDisabled)]
    public void SleepingBodiesWakeWhenTheWorldAroundThemChanges(Disturbance disturbance)
    {
        using var scene = new PhysicsScene();
        var floor = scene.Floor();
        var box = scene.Box("box", new Vector3(0f, 0.5f, 0f), Vector3.One, Body.Dynamic);
        // The pusher is kinematic only for the paddle case. In the others it is a static collider,
        // and in the floor cases it stands still.
        var pusher = scene.Box("pusher", new Vector3(-3f, 0.5f, 0f), new Vector3(1f, 1f, 3f),
            disturbance == Disturbance.KinematicPaddle ? Body.Kinematic : Body.None);
        scene.Seconds(3f);
        // The box has to be asleep at this point, otherwise the rest of the test would say nothing
        // about waking.
        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping, "the box should have gone to sleep");
        var start = box.Transform.Position;

        switch (disturbance)
        {
            case Disturbance.FloorDestroyed: SceneObject.Destroy(floor); break;
            case Disturbance.FloorDisabled: floor.GetComponent<BoxCollider>()!.Enabled = false; break;
        }
        for (int i = 0; i < 60; i++)
        {
            // Over 60 frames the pusher travels 3.6, from -3 to 0.6. Its face ends at 1.1, well
            // past the place where the box slept.
            if (disturbance is Disturbance.KinematicPaddle or Disturbance.MovedStaticCollider)
                pusher.Transform.Position += new Vector3(0.06f, 0f, 0f);
            // Steps after every small move, so the pusher advances in touching distance and does
            // not jump over the box in one go.
            scene.Step();
        }

        if (disturbance is Disturbance.KinematicPaddle or Disturbance.MovedStaticCollider)
            Assert.True(box.Transform.Position.X > start.X + 0.5f, $"the box should have been pushed, it is at {box.Transform.Position}");
        else Assert.True(box.Transform.Position.Y < start.Y - 1f, $"the box should fall, it is at {box.Transform.Position}");
    }

    /// <summary>
    /// The expected speeds are 0.1, 0.2, 5 and 10. Force and Impulse divide by the mass, while
    /// Force and Acceleration are scaled by the step time.
    /// </summary>
    public static TheoryData<ForceMode, float> ForceModes => new()
    {
        // Mass 2, a push of 10 along X, one physics step of 0.02 s.
        { ForceMode.Force, 10f / 2f * 0.02f },
        { ForceMode.Acceleration, 10f * 0.02f },
        { ForceMode.Impulse, 10f / 2f },
        { ForceMode.VelocityChange, 10f },
    };

    [Theory]
    [MemberData(nameof(ForceModes))]
    public void ForceModesChangeVelocityAsDocumented(ForceMode mode, float expectedSpeed)
    {
        using var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        var o = scene.Sphere("ball", Vector3.Zero, 0.5f, Body.Dynamic);
        var body = o.GetComponent<Rigidbody>()!;
        body.Mass = 2f;
        body.AngularDrag = 0f;

        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        // Steps the world by 0.02 s directly, because a frame of the helper is 1/60 s and shorter
        // than the physics step the table is worked out for.
        scene.World.Step(0.02f);

        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
        Assert.Equal(0f, body.Velocity.Y, 4);
    }

    [Fact]
    public void VelocitySetWhileObjectsAreStillBeingBuiltIsKept()
    {
        using var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        Rigidbody body = null!;
        // The velocity is set inside the batch, while the object is still being put together. It
        // must survive until the body is simulated, which the distance of 4 after one second
        // confirms.
        scene.World.Batch(() =>
        {
            var ball = scene.World.CreateObject("ball");
            ball.AddComponent<SphereCollider>();
            body = ball.AddComponent<Rigidbody>();
            body.Velocity = new Vector3(0f, 0f, 4f);
        });

        scene.Seconds(1f);

        Assert.Equal(4f, body.Velocity.Z, 3);
        Assert.Equal(4f, body.Transform.Position.Z, 1);
    }

    [Fact]
    public void ForceAtAnOffsetPointAlsoSpinsTheBody()
    {
        using var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        var body = scene.Box("box", Vector3.Zero, Vector3.One, Body.Dynamic).GetComponent<Rigidbody>()!;

        // The torque is the offset crossed with the impulse: (0.5, 0, 0) x (0, 0, 5) = (0, -2.5,
        // 0). Velocities are read without a step, so an impulse has to act at once.
        body.AddForceAtPosition(new Vector3(0f, 0f, 5f), new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);

        Assert.Equal(5f, body.Velocity.Z, 3);
        // A push on +Z at +X turns the box about -Y.
        Assert.True(body.AngularVelocity.Y < -1f, $"angular velocity {body.AngularVelocity}");
    }

    /// <summary>
    /// The rows cover a plain blast, one with lift, a radius of zero, and a ball whose nearest
    /// point, 11.5 away, lies outside the radius of 10.
    /// </summary>
    public static TheoryData<Vector3, float, float, bool> Explosions => new()
    {
        // body position, radius, upwards modifier, pushed?
        { new Vector3(3f, 0f, 0f), 10f, 0f, true },
        { new Vector3(0f, 0f, -4f), 10f, 2f, true },
        { new Vector3(0f, 0f, -4f), 0f, 0f, true },
        { new Vector3(12f, 0f, 0f), 10f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Explosions))]
    public void ExplosionPushesBodiesAwayAndUpwards(Vector3 position, float radius, float upwards, bool pushed)
    {
        using var scene = new PhysicsScene();
        scene.Physics.Gravity = Vector3.Zero;
        var body = scene.Sphere("ball", position, 0.5f, Body.Dynamic).GetComponent<Rigidbody>()!;

        body.AddExplosionForce(20f, Vector3.Zero, radius, upwards, ForceMode.VelocityChange);

        if (!pushed)
        {
            // Outside the radius the velocity must be exactly zero, not merely small.
            Assert.Equal(Vector3.Zero, body.Velocity);
            return;
        }
        // Only the horizontal direction is compared, because the upwards modifier adds height to
        // the push.
        var away = Vector3.Normalize(new Vector3(position.X, 0f, position.Z));
        Assert.True(Vector3.Dot(body.Velocity, away) > 1f, $"velocity {body.Velocity} should point away from the blast");
        if (upwards > 0f) Assert.True(body.Velocity.Y > 1f, "the upwards modifier should lift the body");
        else Assert.Equal(0f, body.Velocity.Y, 4);
        // A radius of zero means no weakening with distance: at 4 units the ball still gets the
        // full 20.
        if (radius == 0f) Assert.Equal(20f, body.Velocity.Length(), 3);
    }

    [Fact]
    public void ChangedGravityTakesEffectEvenOnSleepingBodies()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var resting = scene.Box("resting", new Vector3(0f, 0.5f, 0f), Vector3.One, Body.Dynamic);
        var falling = scene.Sphere("falling", new Vector3(5f, 20f, 0f), 0.5f, Body.Dynamic).GetComponent<Rigidbody>()!;
        scene.Seconds(2f);

        scene.Physics.Gravity = new Vector3(0f, 5f, 0f);
        // The static Physics class must report the gravity just set on this scene's world.
        Assert.Equal(new Vector3(0f, 5f, 0f), Engine.Physics.Physics.Gravity);
        scene.Seconds(1f);

        // An upward pull of 5 for one second lifts a free body by about 2.5, so a box that slept
        // through the change would stay at 0.5 and fail.
        Assert.True(resting.Transform.Position.Y > 1.5f, "gravity pointing up should lift the box off the floor");
        Assert.True(falling.Velocity.Y > 0f);
    }

    [Fact]
    public void FrozenAxesStayPut()
    {
        using var scene = new PhysicsScene();
        var o = scene.Box("box", new Vector3(0f, 5f, 0f), Vector3.One, Body.Dynamic);
        var body = o.GetComponent<Rigidbody>()!;
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;

        // The spin is about a frozen axis and must have no effect, while the push along X is free
        // and should carry the box about 1 in a second.
        body.AddTorque(new Vector3(0f, 10f, 0f), ForceMode.VelocityChange);
        body.AddForce(new Vector3(1f, 0f, 0f), ForceMode.VelocityChange);
        scene.Seconds(1f);

        Assert.Equal(5f, o.Transform.Position.Y, 3);
        Assert.True(o.Transform.Position.X > 0.9f);
        Assert.True(QuaternionAngle(o.Transform.Rotation) < 0.1f);

        // Released in mid-air, the box must start to fall again. Half a second under ordinary
        // gravity drops it about 1.2.
        body.Constraints = RigidbodyConstraints.None;
        scene.Seconds(0.5f);
        Assert.True(o.Transform.Position.Y < 4.5f, "releasing the constraint lets it fall");
    }

    /// <summary>
    /// Builds the same pile in two worlds and compares poses without any tolerance. Anything that
    /// varies between runs, such as an unordered collection or unseeded randomness in the
    /// simulation, could break this.
    /// </summary>
    [Fact]
    public void TwoIdenticalWorldsStayIdentical()
    {
        using var a = new PhysicsScene();
        using var b = new PhysicsScene();
        var boxesA = Pile(a);
        var boxesB = Pile(b);

        // One world runs to its end before the other starts, so state shared between them could
        // show up as a difference.
        a.Seconds(3f);
        b.Seconds(3f);

        for (int i = 0; i < boxesA.Count; i++)
        {
            Assert.Equal(boxesA[i].Transform.Position, boxesB[i].Transform.Position);
            Assert.Equal(boxesA[i].Transform.Rotation, boxesB[i].Transform.Rotation);
        }
        // Requires at least one box turned by more than about 5 degrees, as 2 x acos(0.999) is
        // 5.1, so the comparison covers tilted boxes too.
        Assert.Contains(boxesA, o => MathF.Abs(o.Transform.Rotation.W) < 0.999f);
    }

    static List<Skulkers.Engine.Core.SceneObject> Pile(PhysicsScene scene)
    {
        scene.Floor();
        var boxes = new List<Skulkers.Engine.Core.SceneObject>();
        for (int i = 0; i < 12; i++)
        {
            // Steps through three places in X and two in Z while rising 1.1 a box. Box 5 starts at
            // (1.4, 6.5, 0.4), so the boxes overhang and lean on each other.
            var o = scene.Box("b" + i, new Vector3(i % 3 * 0.7f, 1f + i * 1.1f, i % 2 * 0.4f), Vector3.One, Body.Dynamic);
            o.Transform.EulerAngles = new Vector3(i * 7f, i * 13f, 0f);
            boxes.Add(o);
        }
        return boxes;
    }

    /// <summary>
    /// Spreads points over a ball along a spiral. Heights go down in equal steps, and each point
    /// turns by about the golden angle from the last, so they do not line up in columns.
    /// </summary>
    static Vector3[] BallVertices(int count, float radius)
    {
        var v = new Vector3[count];
        float golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (int i = 0; i < count; i++)
        {
            // The half keeps points off the poles: with 800 points y runs from 0.99875 to
            // -0.99875, so the ring radius below stays above zero.
            float y = 1f - 2f * (i + 0.5f) / count;
            // Gives the ring's radius at height y on a unit ball, which puts each vertex at the
            // same distance from the centre before scaling.
            float r = MathF.Sqrt(1f - y * y);
            v[i] = new Vector3(MathF.Cos(golden * i * 1.0001f) * r, y, MathF.Sin(golden * i * 1.0001f) * r) * radius;
        }
        return v;
    }

    /// <summary>
    /// Turns W = cos(angle / 2) into degrees: 1 gives 0 and 0.7071 gives 90. The absolute value is
    /// needed because q and -q are the same rotation, and the clamp keeps Acos from returning NaN
    /// when rounding lifts W above 1.
    /// </summary>
    static float QuaternionAngle(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * 180f / MathF.PI;
}
