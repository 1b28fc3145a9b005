/*
 * Checks transforms and the rotation helpers they build on. The first two tests go after cached
 * world poses: a write to a transform or an ancestor must change its version and make later reads
 * correct, whether or not anyone read the pose in between. The rest pin down the axis convention,
 * Euler and look rotations, and how parenting, sibling order and relative moves work out in
 * numbers. Positions are compared with a small tolerance because they pass through float
 * rotations.
 */
using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Tests.Mathematics;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void Every_move_of_a_transform_or_of_an_ancestor_changes_its_version_even_while_its_pose_is_stale()
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        var root = world.CreateObject("root").Transform;
        var mid = world.CreateObject("mid").Transform;
        var leaf = world.CreateObject("leaf").Transform;
        mid.SetParent(root);
        leaf.SetParent(mid);
        var versions = new HashSet<long>();
        // Add returns false for a number seen before, so the version is compared with every
        // earlier one and not just the last. Only Version is read here; reading the position would
        // refresh the pose and spoil the stale case under test.
        void Changed(string what)
        {
            Assert.True(versions.Add(leaf.Version), $"the leaf's version did not change when {what}");
        }

        Changed("made");
        // Each change is made while the leaf's pose is still stale from the one before (nobody reads it in between).
        leaf.LocalPosition = new Vector3(0, 0, 1);
        Changed("it moved");
        root.Position = new Vector3(5, 0, 0);
        Changed("the root moved");
        mid.LocalRotation = QuaternionX.Euler(0f, 90f, 0f);
        Changed("its parent turned");
        root.SetPositionAndRotation(new Vector3(1, 0, 0), Quaternion.Identity);
        Changed("the root moved and turned");
        // With worldPositionStays off the local position (0, 0, 1) is kept, so under the root at
        // (1, 0, 0) the leaf lands on (1, 0, 1).
        leaf.SetParent(root, worldPositionStays: false);
        Changed("it was reparented");
        Near(new Vector3(1, 0, 1), leaf.Position);

        // Once read, the poses are fresh; the next change below the root marks them stale again.
        Near(new Vector3(1, 0, 0), mid.Position);
        root.Position = Vector3.Zero;
        Changed("the root moved again");
        // The leaf now hangs directly on the root and mid sits on it without an offset, so both
        // must follow the root's move on their own branches.
        Near(new Vector3(0, 0, 1), leaf.Position);
        Near(Vector3.Zero, mid.Position);
    }

    [Fact]
    public void World_poses_read_between_any_mix_of_writes_match_the_product_of_the_local_poses()
    {
        // Writes and reparenting at every level of a branching chain, with reads of random parts in between (some
        // stale, some fresh), must always give the pose the local values compose to: no write may be lost below a
        // stale part, nor below a part whose children were all stale.
        using var world = new World(new WorldOptions { Seed = 1 });
        var parts = new Transform[5];
        parts[0] = world.CreateObject("root").Transform;
        parts[1] = world.CreateObject("hips").Transform;
        parts[2] = world.CreateObject("arm").Transform;
        parts[3] = world.CreateObject("hand").Transform;
        parts[4] = world.CreateObject("leg").Transform;
        parts[1].SetParent(parts[0]);
        parts[2].SetParent(parts[1]);
        parts[3].SetParent(parts[2]);
        parts[4].SetParent(parts[1]);
        // A listener that reads the pose it is told about, as listeners may.
        parts[3].Moved = t => _ = t.Position;
        // The fixed seed replays the same 2000 steps on every run, so a failing step can be
        // reached again.
        var random = new Random(7);
        float Next() => (float)(random.NextDouble() * 4 - 2);
        for (int step = 0; step < 2000; step++)
        {
            var t = parts[random.Next(parts.Length)];
            switch (random.Next(5))
            {
                case 3:
                    // Reparent a part (fresh or stale) under another that is not below it, or make it a root.
                    var under = parts[random.Next(parts.Length)];
                    // Part 0 stays a root, and a parent below the moved part is skipped because it
                    // would close a loop. The break ends the step with nothing changed.
                    if (t == parts[0] || under.IsChildOf(t)) break;
                    // One time in four the part becomes a root, and half the time it keeps its
                    // world pose, so both ways of reparenting get mixed in.
                    t.SetParent(random.Next(4) == 0 ? null : under, random.Next(2) == 0);
                    break;
                case 0: t.LocalPosition = new Vector3(Next(), Next(), Next()); break;
                case 1: t.LocalRotation = QuaternionX.Euler(Next() * 90f, Next() * 90f, Next() * 90f); break;
                // Next gives -2 to 2, so the scale lies between 0.6 and 1.4 and never reaches
                // zero. It is the same on all three axes, so turned parts under a scaled parent
                // are not sheared.
                case 2: t.SetLocalPose(true, new Vector3(Next(), Next(), Next()), true, QuaternionX.Euler(0f, Next() * 90f, 0f), random.Next(2) == 0, new Vector3(1f + Next() * 0.2f)); break;
                default:
                    var read = parts[random.Next(parts.Length)];
                    // Rebuilds the pose from local values alone, from the part up to its root.
                    // System.Numerics uses row vectors, so the part's own scale, rotation and
                    // translation come first and each parent is multiplied on the right. Only the
                    // position is compared, with a wider tolerance for the error that adds up over
                    // the levels.
                    var expected = Matrix4x4.Identity;
                    for (var p = read; p != null; p = p.Parent)
                        expected *= Matrix4x4.CreateScale(p.LocalScale) * Matrix4x4.CreateFromQuaternion(p.LocalRotation) * Matrix4x4.CreateTranslation(p.LocalPosition);
                    Near(expected.Translation, read.Position, 1e-3f);
                    break;
            }
        }
    }

    [Fact]
    public void Axes_are_left_handed_y_up_with_forward_plus_z()
    {
        var yaw = QuaternionX.Euler(0f, 90f, 0f);
        // A yaw of 90 degrees takes forward (+Z) to +X and right (+X) to -Z.
        Near(new Vector3(1, 0, 0), Vector3.Transform(VectorX.Forward, yaw));
        Near(new Vector3(0, 0, -1), Vector3.Transform(VectorX.Right, yaw));
        var pitch = QuaternionX.Euler(90f, 0f, 0f); // nose down
        Near(new Vector3(0, -1, 0), Vector3.Transform(VectorX.Forward, pitch));
        Near(VectorX.Right, Vector3.Cross(VectorX.Up, VectorX.Forward));
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(45f, 0f, 300f)]
    [InlineData(350f, 10f, 5f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = QuaternionX.Euler(x, y, z);
        var back = QuaternionX.Euler(QuaternionX.ToEuler(q));
        // Compares the rotations and not the angles, since different angles can name the same
        // turn, such as 270 and -90 degrees.
        Assert.True(QuaternionX.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void LookRotation_points_forward_at_the_target_and_RotateTowards_caps_the_step()
    {
        var dir = Vector3.Normalize(new Vector3(1f, 0.5f, -2f));
        var q = QuaternionX.LookRotation(dir);
        Near(dir, Vector3.Transform(VectorX.Forward, q));
        Near(VectorX.Up, Vector3.Transform(VectorX.Up, QuaternionX.LookRotation(VectorX.Forward)));

        var from = Quaternion.Identity;
        var to = QuaternionX.Euler(0f, 90f, 0f);
        var step = QuaternionX.RotateTowards(from, to, 10f);
        Assert.Equal(10f, QuaternionX.Angle(from, step), 2);
        // The 90 degrees left are less than the 180 allowed, so the target comes back exactly,
        // with no overshoot.
        Assert.Equal(to, QuaternionX.RotateTowards(from, to, 180f));
    }

    [Fact]
    public void Hierarchy_composes_and_reparenting_keeps_or_resets_the_world_pose()
    {
        using var t = new TestWorld();
        var parent = t.Create("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = QuaternionX.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = t.Create("child", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw to (2, 0, 0) and moved by 10 to (12,
        // 0, 0).
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));
        // A direction is turned back but not scaled, so its length stays 1 and is not halved by
        // the parent's scale of 2.
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformDirection(new Vector3(1, 0, 0)));

        long version = child.Transform.Version;
        parent.Transform.Position = new Vector3(20, 0, 0);
        Assert.NotEqual(version, child.Transform.Version);
        Near(new Vector3(22, 0, 0), child.Transform.Position);

        // Detaching keeps the world pose, so the inherited scale of 2 becomes the child's own, and
        // the child now counts as a second root of the scene.
        child.Transform.SetParent(null);
        Near(new Vector3(22, 0, 0), child.Transform.Position);
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);
        Assert.Equal(2, t.World.Scenes.BootScene.RootCount);

        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // The local position is kept as it stands, so the world position jumps: (22, 0, 0) doubled
        // and turned is (0, 0, -44), which puts the child at (20, 0, -44).
        Near(new Vector3(22, 0, 0), child.Transform.LocalPosition);
        Near(parent.Transform.TransformPoint(new Vector3(22, 0, 0)), child.Transform.Position);
        Assert.Same(parent.Transform, child.Transform.Root);
        // The child is already below the parent, so this would make a loop and has to throw.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));
    }

    [Fact]
    public void Sibling_order_moves_to_last()
    {
        using var t = new TestWorld();
        var root = t.Create("root");
        var a = t.Create("a", root);
        var b = t.Create("b", root);
        var c = t.Create("c", root);
        a.Transform.SetAsLastSibling();
        Assert.Equal(["b", "c", "a"], Enumerable.Range(0, 3).Select(i => root.Transform.GetChild(i).SceneObject.Name));
        Assert.Equal(2, a.Transform.GetSiblingIndex());
    }

    [Fact]
    public void Translate_rotate_and_look_at()
    {
        using var t = new TestWorld();
        var o = t.Create();
        o.Transform.Rotate(new Vector3(0, 90, 0));
        // Moves along the object's own axes: after the yaw its forward is +X, which gives (2, 0,
        // 0).
        o.Transform.Translate(new Vector3(0, 0, 2));
        Near(new Vector3(2, 0, 0), o.Transform.Position);
        o.Transform.LookAt(new Vector3(2, 0, 5));
        Near(VectorX.Forward, o.Transform.Forward);
        // Turns the position about the origin, not just the object in place: (2, 0, 0) goes to (0,
        // 0, -2).
        o.Transform.RotateAround(Vector3.Zero, VectorX.Up, 90f);
        Near(new Vector3(0, 0, -2), o.Transform.Position);
    }
}
