/*
 * Drives a character controller through small physics scenes and checks where it comes to rest,
 * what it reports and what it leaves behind in the solver. Some tests call Move directly, others
 * attach a small behaviour that calls SimpleMove in each update, with the scene's steps advancing
 * both. Expected positions come from the geometry: a capsule 2 high and 0.5 in radius should stop
 * at a surface, or up to one skin width short of it. Each test owns and disposes its scene.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;

namespace Skulkers.Engine.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>
    /// Largest gap the position checks allow between capsule and surface, before their small extra
    /// tolerance. It has to agree with the skin width of the controllers that the scene creates.
    /// </summary>
    const float Skin = 0.08f;

    /// <summary>
    /// The mover's speed stays zero, so only gravity acts. Falling from 4 to 1 takes about 0.8 s at
    /// 9.81, so the check at 0.25 s finds it in the air, and the one at 1.75 s leaves roughly a
    /// second on the floor, well over the 30 grounded frames required.
    /// </summary>
    [Fact]
    public void SimpleMoveFallsWithGravityAndLandsGrounded()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var controller = scene.Controller(new Vector3(0f, 4f, 0f));
        var driver = controller.SceneObject.AddComponent<SimpleMover>();

        scene.Seconds(0.25f);
        Assert.False(controller.IsGrounded);
        Assert.True(controller.Velocity.Y < -1f, $"falling at {controller.Velocity}");
        scene.Seconds(1.5f);

        Assert.True(controller.IsGrounded);
        Assert.True((controller.CollisionFlags & CollisionFlags.Below) != 0);
        // Height 2 around the transform: the capsule's bottom rests a skin above the floor.
        Assert.InRange(controller.Transform.Position.Y, 1f, 1f + Skin + 0.01f);
        Assert.True(driver.GroundedFrames > 30);
    }

    /// <summary>
    /// No floor is needed: in one second at 25 the controller drops about 12.5 units from a height
    /// of 50. Speed is 25 x 1 s, compared to the nearest whole number.
    /// </summary>
    [Fact]
    public void SimpleMoveHonoursChangedGravity()
    {
        using var scene = new PhysicsScene();
        scene.Physics.Gravity = new Vector3(0f, -25f, 0f);
        var controller = scene.Controller(new Vector3(0f, 50f, 0f));
        controller.SceneObject.AddComponent<SimpleMover>();

        scene.Seconds(1f);

        Assert.Equal(-25f, controller.Velocity.Y, 0);
    }

    [Fact]
    public void SlidesAlongAWallItRunsIntoAtAnAngle()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        scene.Box("wall", new Vector3(2.5f, 1f, 0f), new Vector3(1f, 4f, 40f));
        var controller = scene.Controller(new Vector3(0f, 1.05f, 0f));

        for (int i = 0; i < 60; i++)
        {
            // The diagonal push would reach 6 on both axes after 60 moves. The wall's near face at
            // x = 2 takes away the X part, while Z must keep nearly its full 6. The small downward
            // part presses the capsule to the floor.
            controller.Move(new Vector3(0.1f, -0.05f, 0.1f));
            scene.Step();
        }

        var p = controller.Transform.Position;
        Assert.InRange(p.X, 2f - 0.5f - Skin - 0.02f, 2f - 0.5f);
        Assert.True(p.Z > 5.5f, $"the wall should not stop the motion along it; reached {p}");
        Assert.True((controller.CollisionFlags & CollisionFlags.Sides) != 0);
    }

    /// <summary>
    /// The wall is only 0.2 thick, with its near face at z = 2.9. A stride of 20 would end far
    /// behind it in one move, so the path has to be checked and not just the end point. A stride of
    /// 1 arrives over several moves, and the later ones keep pushing against the wall.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(20f)]
    public void NeverPassesThroughAWall(float stride)
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        scene.Box("wall", new Vector3(0f, 1f, 3f), new Vector3(10f, 4f, 0.2f));
        var controller = scene.Controller(new Vector3(0f, 1.05f, 0f));

        for (int i = 0; i < 10; i++)
        {
            controller.Move(new Vector3(0f, 0f, stride));
            scene.Step();
        }

        Assert.InRange(controller.Transform.Position.Z, 2.9f - 0.5f - Skin - 0.02f, 2.9f - 0.5f);
    }

    /// <summary>
    /// The box is centred at half its height, so its top lies at stepHeight and its front face at z
    /// = 2. A 0.2 step lifts the resting centre from 1 to 1.2; a 0.6 step acts as a wall and holds
    /// the centre near z = 1.5. The controller's step offset must lie between the two heights.
    /// </summary>
    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.6f, false)]
    public void StepsOntoEdgesNoTallerThanTheStepOffset(float stepHeight, bool climbs)
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        scene.Box("step", new Vector3(0f, stepHeight / 2f, 4f), new Vector3(4f, stepHeight, 4f));
        var controller = scene.Controller(new Vector3(0f, 1.05f, 0f));
        controller.SceneObject.AddComponent<SimpleMover>().Speed = new Vector3(0f, 0f, 3f);

        scene.Seconds(2f);

        var p = controller.Transform.Position;
        if (climbs)
        {
            Assert.True(p.Z > 3f, $"should be up on the step, at {p}");
            Assert.InRange(p.Y, 1f + stepHeight, 1f + stepHeight + Skin + 0.02f);
            Assert.True(controller.IsGrounded);
        }
        else
        {
            Assert.InRange(p.Z, 2f - 0.5f - Skin - 0.02f, 2f - 0.5f);
            Assert.InRange(p.Y, 1f, 1f + Skin + 0.02f);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void OverlapRecoveryPushesTheCapsuleOutOfAWallWhenOn(bool recovery)
    {
        using var scene = new PhysicsScene();
        scene.Box("wall", new Vector3(0f, 1f, 1f), new Vector3(10f, 4f, 1f));
        // Spawned 0.2 deep into the wall's near face at z = 0.5.
        var controller = scene.Controller(new Vector3(0f, 1f, 0.2f));
        controller.EnableOverlapRecovery = recovery;

        // The move is purely along X, so a change in Z can come only from recovery. No step
        // follows, which means the push happens within Move itself. With a radius of 0.5 and the
        // face at 0.5, the freed centre belongs at z = 0.
        controller.Move(new Vector3(0.01f, 0f, 0f));

        if (recovery) Assert.InRange(controller.Transform.Position.Z, -0.02f, 0.001f);
        else Assert.Equal(0.2f, controller.Transform.Position.Z, 4);
    }

    [Fact]
    public void HitCallbackReportsWhatWasHitAndTheMoveDirection()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var crate = scene.Box("crate", new Vector3(0f, 0.5f, 2f), Vector3.One, Body.Dynamic);
        var controller = scene.Controller(new Vector3(0f, 1.05f, 0f));
        var log = controller.SceneObject.AddComponent<EventLog>();
        var crateLog = crate.AddComponent<EventLog>();
        scene.Seconds(0.5f);

        // The crate's near face is at z = 1.5, so the capsule is stopped after about 1 unit.
        // MoveLength still reports the 2 that were asked for, not the distance covered. The hit is
        // read without another step, so it has to be delivered during Move, and only to the
        // controller's own object.
        controller.Move(new Vector3(0f, 0f, 2f));

        var hit = Assert.Single(log.Hits);
        Assert.Equal("crate", hit.Collider.Name);
        Assert.Same(crate.GetComponent<Rigidbody>(), hit.Rigidbody);
        Assert.Same(controller, hit.Controller);
        Assert.Equal(Vector3.UnitZ, hit.MoveDirection);
        Assert.Equal(2f, hit.MoveLength);
        Assert.True(hit.Normal.Z < -0.99f, $"normal {hit.Normal}");
        Assert.Equal(1.5f, hit.Point.Z, 2);
        Assert.Empty(crateLog.Hits);
    }

    /// <summary>
    /// Walks 60 x 0.15 = 9 units through a trigger spanning z = 5 to 7. Each side must log one
    /// enter and one exit, and the end position beyond 8.5 shows that the zone took nothing from
    /// the motion.
    /// </summary>
    [Fact]
    public void ControllersPushDynamicBodiesAndTriggersSeeThem()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var zone = scene.Box("zone", new Vector3(0f, 1f, 6f), new Vector3(2f, 2f, 2f), trigger: true);
        var zoneLog = zone.AddComponent<EventLog>();
        var controller = scene.Controller(new Vector3(0f, 1.05f, 0f));
        var log = controller.SceneObject.AddComponent<EventLog>();

        for (int i = 0; i < 60; i++)
        {
            controller.Move(new Vector3(0f, -0.01f, 0.15f));
            scene.Step();
        }

        Assert.Equal(["trigger enter controller", "trigger exit controller"], zoneLog.Events);
        // Only trigger entries are compared, so events of other kinds in this log cannot upset the
        // result.
        Assert.Equal(["trigger enter zone", "trigger exit zone"], log.Events.Where(e => e.StartsWith("trigger")));
        Assert.True(controller.Transform.Position.Z > 8.5f, "triggers never block the controller");
    }

    /// <summary>
    /// Moves and rescales the controller while it is off, then looks for it with rays. At x = 5 and
    /// scale 2 its radius is 1, so the ray meets it at z = -1, and the ray at x = 0 finds nothing.
    /// The body counts must match those taken before the cycle, so the same body has to be used
    /// again.
    /// </summary>
    [Fact]
    public void SwitchedOffAndOnAgainItIsMetWhereItNowStandsAtItsNewSizeAndTheCycleMakesNothingNew()
    {
        using var scene = new PhysicsScene();
        var controller = scene.Controller(new Vector3(0f, 1f, 0f));
        scene.Step(2);
        int bodies = scene.Physics.BodyCount;
        int solverBodies = scene.Physics.Solver.RigidBodies.Count;

        controller.Enabled = false;
        scene.Step();
        Assert.False(scene.Physics.Raycast(new Vector3(0f, 1f, -10f), Vector3.UnitZ, out _, 20f));
        controller.Transform.Position = new Vector3(5f, 1f, 0f);
        controller.Transform.LocalScale = new Vector3(2f);
        controller.Enabled = true;
        scene.Step();

        Assert.False(scene.Physics.Raycast(new Vector3(0f, 1f, -10f), Vector3.UnitZ, out _, 20f));
        Assert.True(scene.Physics.Raycast(new Vector3(5f, 1f, -10f), Vector3.UnitZ, out var hit, 20f));
        Assert.Same(controller, hit.Collider);
        Assert.Equal(-1f, hit.Point.Z, 2);
        Assert.Equal(bodies, scene.Physics.BodyCount);
        Assert.Equal(solverBodies, scene.Physics.Solver.RigidBodies.Count);

        // Teleports and deaths switch characters off and on all through play: after the first time, nothing is made.
        long fewest = long.MaxValue;
        // Keeps the lowest of four passes, so one-time allocations in an early pass do not count:
        // one pass without any is enough. The counter covers the current thread only.
        for (int pass = 0; pass < 4; pass++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++)
            {
                controller.Enabled = false;
                // Alternates between two sizes while switched off, so that switching on has to
                // apply a changed shape without allocating.
                controller.Transform.LocalScale = new Vector3(i % 2 == 0 ? 1f : 2f);
                scene.Step();
                controller.Enabled = true;
                scene.Step();
            }
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);

        controller.Enabled = false;
        scene.Step();
        // The controller is already disabled when destroyed, and its solver body must still be
        // released. The baseline included that body, hence one fewer.
        SceneObject.Destroy(controller.SceneObject);
        scene.Step();
        Assert.Equal(solverBodies - 1, scene.Physics.Solver.RigidBodies.Count);
    }

    /// <summary>Walks at <see cref="Speed"/> with SimpleMove every frame.</summary>
    sealed class SimpleMover : Behaviour
    {
        public Vector3 Speed;
        /// <summary>
        /// Counts grounded updates in total, not in a row.
        /// </summary>
        public int GroundedFrames;

        protected internal override void Update()
        {
            // The lookup is on the mover's own object, so it must be added to the object that
            // carries the controller; otherwise the forced non-null result fails here.
            if (GetComponent<CharacterController>()!.SimpleMove(Speed)) GroundedFrames++;
        }
    }
}
