/*
 * Checks that physics queries follow bodies moved through their ancestors, with no step in
 * between. The first two tests build a Fixture, move transforms and ask Below what a downward ray
 * meets, so a pose left stale shows as a hit at the old place or a miss at the new one. The third
 * drives a random forest of nodes and compares each enabled sphere's bounds with its transform. A
 * query between two moves matters throughout, because it may bring shapes up to date and must not
 * lose a move still waiting or one made later.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Physics;

namespace Skulkers.Engine.Tests.Physics;

/// <summary>Queries see bodies where their transforms are, when the move was made on an ancestor or mixed with others.</summary>
public class MovedBodySyncTests
{
    /// <summary>
    /// Small against the distances between probed places, so a ray at one place cannot graze a body
    /// that belongs at another.
    /// </summary>
    const float Radius = 0.5f;

    /// <summary>A carrier chain <paramref name="depth"/> deep with a body at its end, another body far off, and a plain prop.</summary>
    sealed class Fixture : IDisposable
    {
        public readonly PhysicsScene Scene = new();
        public readonly Transform Top;
        public readonly SceneObject Body;
        public readonly SceneObject Other;
        public readonly Transform Prop;

        /// <summary>
        /// Builds depth transforms, counting Top itself, and hangs the body under the last. Depth 1
        /// puts it directly under Top; depth 3 gives top, link 1, link 2, body. Nothing in the
        /// chain above the body has a collider, so only the body can be hit there.
        /// </summary>
        public Fixture(int depth, string kind)
        {
            var world = Scene.World;
            Top = world.CreateObject("top").Transform;
            var end = Top;
            for (int i = 1; i < depth; i++) end = world.CreateObject("link " + i, end).Transform;
            Body = world.CreateObject("body", end);
            switch (kind)
            {
                case "controller":
                    var controller = Body.AddComponent<CharacterController>();
                    controller.Radius = Radius;
                    controller.Height = 2f;
                    break;
                default:
                    Body.AddComponent<SphereCollider>().Radius = Radius;
                    if (kind == "kinematic") Body.AddComponent<Rigidbody>().IsKinematic = true;
                    break;
            }
            // Inside Fixture the bare name Body means the field above, so the enum has to be
            // written with its namespace.
            Other = Scene.Sphere("other", new Vector3(20f, 0f, 0f), Radius, Engine.Tests.Physics.Body.Kinematic);
            Prop = world.CreateObject("prop").Transform;
            // Prop and its three children carry no colliders. Moving them changes transforms that
            // no query can meet.
            for (int i = 0; i < 3; i++) world.CreateObject("bone " + i, Prop);
        }

        /// <summary>What a ray straight down onto (x, z) meets first.</summary>
        public string? Below(float x, float z = 0f) =>
            Scene.Physics.Raycast(new Vector3(x, 10f, z), -Vector3.UnitY, out var hit, 20f) ? hit.Collider!.Name : null;

        public void Dispose() => Scene.Dispose();
    }

    /// <summary>
    /// Crosses 3 depths, 3 body kinds and 4 interludes into 36 cases. The strings must match the
    /// switch labels in the test and in Fixture; an unknown kind would fall to the default branch
    /// and become a static sphere.
    /// </summary>
    public static TheoryData<int, string, string> Cases()
    {
        var data = new TheoryData<int, string, string>();
        foreach (int depth in new[] { 1, 2, 3 })
            foreach (var kind in new[] { "static", "kinematic", "controller" })
                foreach (var between in new[] { "nothing", "other body moved and found", "moved twice around a query", "plain transforms moved" })
                    data.Add(depth, kind, between);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_body_whose_ancestor_moved_is_met_at_its_new_place(int depth, string kind, string between)
    {
        using var f = new Fixture(depth, kind);
        f.Scene.Step();
        // Fixes the starting point: the body is found at x = 0, so the later miss there can only
        // come from the move.
        Assert.Equal("body", f.Below(0f));

        switch (between)
        {
            case "nothing":
                f.Top.Position = new Vector3(5f, 0f, 0f);
                break;
            case "other body moved and found":
                f.Top.Position = new Vector3(5f, 0f, 0f);
                f.Other.Transform.Position = new Vector3(20f, 0f, 6f);
                // This query runs while the move of Top is also waiting. Finding the other body
                // must not use up or drop that move.
                Assert.Equal("other", f.Below(20f, 6f));
                break;
            case "moved twice around a query":
                f.Top.Position = new Vector3(2.5f, 0f, 0f);
                // Looks at an empty spot, since the other body is still at z = 0, only to put a
                // query between the two moves. The second move must count as new although Top had
                // already moved once.
                Assert.Null(f.Below(20f, 6f));
                f.Top.Position = new Vector3(5f, 0f, 0f);
                break;
            case "plain transforms moved":
                f.Prop.Position = new Vector3(1f, 0f, 0f);
                // The ray at x = 1 passes the body, which reaches only to x = 0.5, and the prop
                // has nothing to hit.
                Assert.Null(f.Below(1f));
                f.Top.Position = new Vector3(5f, 0f, 0f);
                f.Prop.GetChild(1).LocalPosition = Vector3.One;
                break;
        }

        Assert.Equal("body", f.Below(5f));
        Assert.Null(f.Below(0f));
        // The same answer is wanted after a step, so the simulation must not put the body back at
        // its old pose.
        f.Scene.Step();
        Assert.Equal("body", f.Below(5f));
    }

    [Fact]
    public void A_reparented_body_follows_its_new_parent_and_not_the_old_one()
    {
        using var f = new Fixture(2, "static");
        // A sibling under the body's old parent. It must go on following Top after the body has
        // left, which shows that only the body was detached.
        var stay = f.Scene.World.CreateObject("stay", f.Body.Transform.Parent);
        stay.Transform.LocalPosition = new Vector3(0f, 0f, 3f);
        stay.AddComponent<SphereCollider>().Radius = Radius;
        var carrier = f.Scene.World.CreateObject("carrier").Transform;
        carrier.Position = new Vector3(-10f, 0f, 0f);
        Assert.Equal("body", f.Below(0f));

        // Keeps the local position, which is zero, so the body jumps to the carrier at x = -10
        // without its own position being set.
        f.Body.Transform.SetParent(carrier, worldPositionStays: false);
        Assert.Equal("body", f.Below(-10f));
        // Both the old ancestor and the new parent move before the next query. Stay should land at
        // (5, 3) and the body at (-10, 8), with neither left at its former place.
        f.Top.Position = new Vector3(5f, 0f, 0f);
        carrier.Position = new Vector3(-10f, 0f, 8f);

        Assert.Equal("stay", f.Below(5f, 3f));
        Assert.Null(f.Below(5f));
        Assert.Null(f.Below(-10f));
        Assert.Equal("body", f.Below(-10f, 8f));

        // Off the carrier again, a move of it leaves the body where it is.
        f.Body.Transform.SetParent(null);
        carrier.Position = new Vector3(-10f, 0f, -8f);
        Assert.Equal("body", f.Below(-10f, 8f));
    }

    /// <summary>
    /// Random moves, reparentings, switch-offs and steps over a small forest of bodies (static spheres, kinematic
    /// bodies with spheres on their own and on their children): after each look, every sphere is where its
    /// transform is.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_moves_leave_every_shape_where_its_transform_is(int seed)
    {
        using var scene = new PhysicsScene();
        var random = new Random(seed);
        var nodes = new List<Transform>();
        var spheres = new List<SphereCollider>();
        for (int i = 0; i < 24; i++)
        {
            // Two times in three a node goes under an earlier one, otherwise it is a root. The
            // first has nothing to hang from, so it is a root.
            var parent = nodes.Count > 0 && random.Next(3) > 0 ? nodes[random.Next(nodes.Count)] : null;
            var o = scene.World.CreateObject("node " + i, parent);
            o.Transform.Position = RandomPoint(random);
            nodes.Add(o.Transform);
            int what = random.Next(4);
            // One node in four stays a plain transform, one gets a kinematic body and a sphere,
            // and two get a sphere alone, which may then sit below a kinematic ancestor.
            if (what == 0) continue;
            if (what == 1) o.AddComponent<Rigidbody>().IsKinematic = true;
            var sphere = o.AddComponent<SphereCollider>();
            sphere.Radius = 0.25f;
            spheres.Add(sphere);
        }

        for (int op = 0; op < 400; op++)
        {
            var t = nodes[random.Next(nodes.Count)];
            switch (random.Next(7))
            {
                case 0:
                case 1:
                    t.Position = RandomPoint(random);
                    break;
                case 2:
                    t.LocalRotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6f, random.NextSingle() * 6f, 0f);
                    break;
                case 3:
                    var to = nodes[random.Next(nodes.Count)];
                    // Skips a target that lies below t, since that would close a loop in the
                    // hierarchy. An accepted change makes t a root one time in four.
                    if (!to.IsChildOf(t)) t.SetParent(random.Next(4) == 0 ? null : to);
                    break;
                case 4:
                    var s = spheres[random.Next(spheres.Count)];
                    s.Enabled = !s.Enabled;
                    break;
                case 5:
                    scene.Step();
                    break;
                default:
                    var probe = spheres[random.Next(spheres.Count)];
                    if (probe.Enabled) AssertAtItsTransform(probe, op);
                    break;
            }
            // Looks at the whole forest after operations 24, 49 and so on to 399. In between, only
            // single spheres are probed, so moves can pile up before a look.
            if (op % 25 == 24)
                foreach (var sphere in spheres)
                    if (sphere.Enabled) AssertAtItsTransform(sphere, op);
        }
    }

    static Vector3 RandomPoint(Random random) =>
        new(random.NextSingle() * 40f - 20f, random.NextSingle() * 4f, random.NextSingle() * 40f - 20f);

    /// <summary>
    /// The centre of the bounds can stand for the shape's place because no test here gives a sphere
    /// an offset centre.
    /// </summary>
    static void AssertAtItsTransform(SphereCollider sphere, int op)
    {
        var center = sphere.Bounds.Center;
        var expected = sphere.Transform.Position;
        Assert.True(Vector3.Distance(center, expected) < 1e-3f, $"after step {op}, {sphere.Name} is at {center}, its transform at {expected}");
    }
}
