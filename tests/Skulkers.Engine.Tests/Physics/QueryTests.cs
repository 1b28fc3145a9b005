/*
 * Checks raycasts, sphere casts, overlaps, bounds and layer masks against small scenes whose
 * answers can be worked out by hand. Several tests share Corridor, a row of three boxes along +Z,
 * and vary the mask, trigger setting, length or starting point. Others move colliders after a
 * query or a step and ask again, so results must follow transforms without a further step. Results
 * go into arrays owned by the caller, and one test measures that repeated queries allocate
 * nothing.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Physics;

namespace Skulkers.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>Along +Z from the origin: a trigger at 2, a Player-layer box at 5, a Default box at 8 (each 1 deep).</summary>
    static PhysicsScene Corridor()
    {
        var scene = new PhysicsScene();
        scene.Box("trigger", new Vector3(0f, 0f, 2f), Vector3.One, trigger: true);
        scene.Box("player", new Vector3(0f, 0f, 5f), Vector3.One, layer: LayerMask.Player);
        scene.Box("wall", new Vector3(0f, 0f, 8f), Vector3.One);
        return scene;
    }

    /// <summary>
    /// The near faces lie at 1.5, 4.5 and 7.5. Mask 512 is 1 &lt;&lt; 9, the Player layer, while
    /// layer 3 holds nothing. UseGlobal is expected to act like Collide here. A length of 4 ends
    /// before the player's face at 4.5, so with triggers ignored nothing is hit.
    /// </summary>
    public static TheoryData<int, QueryTriggerInteraction, float, string?> Rays => new()
    {
        { ~0, QueryTriggerInteraction.Ignore, 100f, "player" },
        { ~0, QueryTriggerInteraction.Collide, 100f, "trigger" },
        { ~0, QueryTriggerInteraction.UseGlobal, 100f, "trigger" },
        { 1 << LayerMask.Default, QueryTriggerInteraction.Ignore, 100f, "wall" },
        { 512, QueryTriggerInteraction.Collide, 100f, "player" },
        { 1 << 3, QueryTriggerInteraction.Collide, 100f, null },
        { ~0, QueryTriggerInteraction.Ignore, 4f, null },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void RaycastHonoursMaskTriggerSwitchAndLength(int mask, QueryTriggerInteraction triggers, float length, string? expected)
    {
        using var scene = Corridor();

        // The direction has length 3 on purpose. Distance and length must still be measured in
        // world units, not in multiples of the direction. The call goes through the static Physics
        // class and names no scene.
        bool hit = Engine.Physics.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, 3f), out var result, length, mask, triggers);

        Assert.Equal(expected != null, hit);
        if (expected == null) return;
        Assert.Equal(expected, result.Collider!.Name);
        // The boxes are 1 deep, so the face towards the ray is half a unit before the centre: 4.5
        // for the player.
        float face = result.Collider.Transform.Position.Z - 0.5f;
        Assert.Equal(face, result.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, face), result.Point);
        Assert.True(result.Normal.Z < -0.99f, $"normal {result.Normal}");
    }

    [Fact]
    public void RaycastAllFillsTheCallersArrayNearestFirst()
    {
        using var scene = Corridor();
        var results = new RaycastHit[8];

        int all = scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, results, 100f, ~0, QueryTriggerInteraction.Collide);
        Assert.Equal(3, all);
        Assert.Equal(["trigger", "player", "wall"], results.Take(all).Select(r => r.Collider!.Name));

        // A length of 6 stops before the wall at 7.5 and the trigger is ignored, which leaves the
        // player alone. Entries after the returned count are not to be read, as the array is
        // reused from the call above.
        int solid = scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, results, 6f, ~0, QueryTriggerInteraction.Ignore);
        Assert.Equal(1, solid);
        Assert.Equal("player", results[0].Collider!.Name);

        // With room for two of three hits, the nearest two must be kept and not just any two found
        // first.
        var two = new RaycastHit[2];
        Assert.Equal(2, scene.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, two, 100f, ~0, QueryTriggerInteraction.Collide));
        Assert.Equal(["trigger", "player"], two.Select(r => r.Collider!.Name));
    }

    [Fact]
    public void RaysStartingInsideAColliderSkipIt()
    {
        using var scene = Corridor();
        // Starts at the centre of the player's box, so the next collider along the ray is the
        // answer.
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 0f, 5f), Vector3.UnitZ, out var hit, 100f, ~0, QueryTriggerInteraction.Ignore));
        Assert.Equal("wall", hit.Collider!.Name);
    }

    [Fact]
    public void SphereCastFindsTheFirstBlockerEvenOffTheRayLine()
    {
        using var scene = new PhysicsScene();
        // Spans x from 0.3 to 1.3 with its face at z = 3.5. A sphere of radius 0.5 on the axis
        // touches it, but one of 0.2 or a thin ray passes by.
        scene.Box("near", new Vector3(0.8f, 0f, 4f), Vector3.One);
        scene.Box("far", new Vector3(0f, 0f, 9f), Vector3.One);

        Assert.True(scene.Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var hit, 20f));
        Assert.Equal("near", hit.Collider!.Name);
        // The sphere meets the near face's edge at x = 0.3 once its centre is 0.4 short of the face.
        Assert.Equal(3.1f, hit.Distance, 2);
        Assert.Equal(3.5f, hit.Point.Z, 2);
        // Points from the contact to the sphere's centre: (0 - 0.3, 3.1 - 3.5) / 0.5 = (-0.6,
        // -0.8) in x and z.
        Assert.Equal(new Vector3(-0.6f, 0f, -0.8f), hit.Normal, new VectorTolerance(0.02f));

        // The length of 6 also ends before the far box, whose face is at 8.5, so nothing at all is
        // met.
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var ray, 6f), "a thin ray passes beside the near box");
        Assert.True(scene.Physics.SphereCast(Vector3.Zero, 0.2f, Vector3.UnitZ, out hit, 20f));
        Assert.Equal("far", hit.Collider!.Name);
    }

    [Fact]
    public void OverlapSphereFillsTheCallersArrayWithoutAllocating()
    {
        using var scene = new PhysicsScene();
        scene.Sphere("a", new Vector3(1f, 0f, 0f), 0.5f);
        scene.Sphere("b", new Vector3(-1f, 0f, 0f), 0.5f, layer: LayerMask.BreakableObject);
        scene.Box("zone", Vector3.Zero, new Vector3(4f, 4f, 4f), trigger: true);
        scene.Sphere("far", new Vector3(5f, 0f, 0f), 0.5f);
        var results = new Collider[4];
        var single = new Collider[1];

        Assert.Equal(3, scene.Physics.OverlapSphere(Vector3.Zero, 1f, results, ~0, QueryTriggerInteraction.Collide));
        // Sorted by name first, because the test does not rely on the order in which overlaps are
        // reported.
        Assert.Equal(["a", "b", "zone"], results.Take(3).Select(c => c.Name).Order());
        Assert.Equal(2, scene.Physics.OverlapSphere(Vector3.Zero, 1f, results, ~0, QueryTriggerInteraction.Ignore));
        // 2048 is 1 << 11, the BreakableObject layer, so only b qualifies.
        Assert.Equal(1, scene.Physics.OverlapSphere(Vector3.Zero, 1f, single, 2048));
        Assert.Equal("b", single[0].Name);
        // All four objects lie within radius 5, but the count returned is what was written,
        // limited by the array's length of 1.
        Assert.Equal(1, scene.Physics.OverlapSphere(Vector3.Zero, 5f, single));
        // The zone ends at z = 2 and this sphere reaches back to 1.8, while a and b are about 2.5
        // away. Only the trigger can answer, so the setting alone decides.
        Assert.False(scene.Physics.CheckSphere(new Vector3(0f, 0f, 2.3f), 0.5f, ~0, QueryTriggerInteraction.Ignore));
        Assert.True(scene.Physics.CheckSphere(new Vector3(0f, 0f, 2.3f), 0.5f, ~0, QueryTriggerInteraction.Collide));

        var hits = new RaycastHit[4];
        // The first pass warms the pooled candidate lists. The runtime may still allocate once while it recompiles hot
        // methods in the background, so steady state means: some later pass allocates nothing at all.
        long fewest = long.MaxValue;
        for (int pass = 0; pass < 6; pass++)
        {
            // Counts this thread's allocations only, so other threads cannot disturb the result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++)
            {
                scene.Physics.OverlapSphere(Vector3.Zero, 1f, results);
                scene.Physics.Raycast(new Vector3(-3f, 0f, 0f), Vector3.UnitX, out _, 10f);
                scene.Physics.RaycastAll(new Vector3(-3f, 0f, 0f), Vector3.UnitX, hits, 10f);
                scene.Physics.SphereCast(new Vector3(-3f, 0f, 0f), 0.3f, Vector3.UnitX, out _, 10f);
            }
            // Pass 0 is left out as warm-up, and the smallest of the five others is kept.
            if (pass > 0) fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
    }

    [Fact]
    public void QueriesSeeCollidersMovedThisFrame()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("box", new Vector3(0f, 0f, 5f), Vector3.One);
        var body = scene.Box("body", new Vector3(10f, 0f, 5f), Vector3.One, Body.Kinematic);
        scene.Step();

        // Moves a static collider and a kinematic body after the step. The queries below have to
        // notice both by themselves.
        box.Transform.Position = new Vector3(3f, 0f, 5f);
        body.Transform.Position = new Vector3(-3f, 0f, 5f);

        Assert.False(scene.Physics.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitZ, out _, 10f));
        Assert.True(scene.Physics.Raycast(new Vector3(3f, 0f, 0f), Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("box", hit.Collider!.Name);
        Assert.True(scene.Physics.Raycast(new Vector3(-3f, 0f, 0f), Vector3.UnitZ, out hit, 10f));
        Assert.Equal("body", hit.Collider!.Name);
        Assert.Same(body.GetComponent<Rigidbody>(), hit.Rigidbody);
    }

    [Fact]
    public void ClosestPointAndBoundsFollowScaleRotationAndCentre()
    {
        using var scene = new PhysicsScene();
        var o = scene.Box("box", new Vector3(10f, 0f, 0f), new Vector3(2f, 2f, 2f));
        var box = o.GetComponent<BoxCollider>()!;
        box.Center = new Vector3(0f, 1f, 0f);
        // The scale doubles the width to 4, and the centre lifts the box by 1. It therefore covers
        // x 8 to 12, y 0 to 2 and z -1 to 1.
        o.Transform.LocalScale = new Vector3(2f, 1f, 1f);

        Assert.Equal(new Vector3(12f, 1f, 0f), box.ClosestPoint(new Vector3(20f, 1f, 0f)));
        // A point inside the box is its own closest point and is not pushed out to the surface.
        Assert.Equal(new Vector3(11f, 1f, 0f), box.ClosestPoint(new Vector3(11f, 1f, 0f)));
        var bounds = box.Bounds;
        AssertNear(new Vector3(8f, 0f, -1f), bounds.Min);
        AssertNear(new Vector3(12f, 2f, 1f), bounds.Max);

        // A quarter turn about Y lays the long side along Z, so the bounds become x 9 to 11 and z
        // -2 to 2.
        o.Transform.Rotation = QuaternionX.Euler(0f, 90f, 0f);
        bounds = box.Bounds;
        AssertNear(new Vector3(9f, 0f, -2f), bounds.Min);
        AssertNear(new Vector3(11f, 2f, 2f), bounds.Max);
        AssertNear(new Vector3(11f, 1f, 0f), box.ClosestPointOnBounds(new Vector3(20f, 1f, 0f)));
    }

    [Fact]
    public void LayerNamesAndMasks()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(9, LayerMask.NameToLayer("Player"));
        Assert.Equal(12, LayerMask.NameToLayer("FOV"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nowhere"));
        // A mask is the OR of one bit per layer: 256 + 16 + 2048 = 2320.
        Assert.Equal((1 << 8) | (1 << 4) | (1 << 11), LayerMask.GetMask("Obstacle", "Water", "BreakableObject"));
        Assert.Equal("BrokenPieces", LayerMask.LayerToName(10));
        Assert.Equal("", LayerMask.LayerToName(31));
    }

    /// <summary>
    /// Lets Assert.Equal accept a vector within a distance of the expected one.
    /// </summary>
    sealed class VectorTolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values that Equals takes as the same must share a hash, and with a tolerance no finer
        /// hash can promise that.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    [Fact]
    public void QueriesSeeMovesMadeBetweenThemWithoutAStep()
    {
        using var scene = new PhysicsScene();
        var box = scene.Box("box", new Vector3(0f, 0f, 5f), Vector3.One);
        var controller = scene.Controller(new Vector3(10f, 0f, 5f));
        // Hitting the box first makes the miss after the move meaningful, and puts a query before
        // the move.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 10f));

        box.Transform.Position = new Vector3(3f, 0f, 5f);
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 10f));
        Assert.True(scene.Physics.Raycast(new Vector3(3f, 0f, 0f), Vector3.UnitZ, out var hit, 10f));
        Assert.Equal("box", hit.Collider!.Name);

        // Shifting a controller's centre moves its body though its transform stays put.
        Assert.False(scene.Physics.Raycast(new Vector3(13f, 0f, 0f), Vector3.UnitZ, out _, 10f));
        controller.Center = new Vector3(3f, 0f, 0f);
        Assert.True(scene.Physics.Raycast(new Vector3(13f, 0f, 0f), Vector3.UnitZ, out hit, 10f));
        Assert.Same(controller, hit.Collider);
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
