/*
 * Registers prefabs as builder callbacks and checks what instantiating them by name produces. A
 * builder makes its root and children through the context it is given; the objects wake once the
 * tree is built and placed, which the shared static Recorder.Journal and the PoseProbe make
 * visible. The second test covers misuse, and that a builder that throws leaves nothing behind in
 * the scene.
 */
using System.Numerics;
using Skulkers.Engine.Assets;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Tests.Scenes;

namespace Skulkers.Engine.Tests.Assets;

public class PrefabTests
{
    /// <summary>Notes where its object stands when it wakes.</summary>
    sealed class PoseProbe : Behaviour
    {
        public Vector3 AwakePosition;
        public Transform? AwakeParent;

        /// <summary>
        /// Copies the pose at the moment of waking, so the test can tell placement before Awake
        /// from placement after it.
        /// </summary>
        protected internal override void Awake()
        {
            AwakePosition = Transform.Position;
            AwakeParent = Transform.Parent;
        }
    }

    /// <summary>
    /// The root takes its name from the prefab, while the child is named here. Brain carries the
    /// early recorder, so its place in the journal depends on execution order and not on its depth
    /// in the tree.
    /// </summary>
    static void RegisterGuard(PrefabRegistry prefabs) => prefabs.Register("guard", ctx =>
    {
        var root = ctx.CreateRoot();
        root.AddComponent<Recorder>();
        root.AddComponent<PoseProbe>();
        ctx.Create("Brain", root).AddComponent<EarlyRecorder>();
        return root;
    });

    [Fact]
    public void Instantiate_builds_a_fresh_placed_tree_that_wakes_in_execution_order()
    {
        var journal = new List<string>();
        // The journal is static, so it must be replaced before anything wakes or entries would go
        // to another test's list.
        Recorder.Journal = journal;
        using var w = new ContentWorld();
        w.World.MakeCurrent();
        RegisterGuard(Prefabs.Registry);
        var parent = w.World.CreateObject("Spawn");
        parent.Transform.Position = new Vector3(0, 0, 5);

        // The position is in world space: with the parent at (0, 0, 5), the point (1, 0, 5)
        // becomes the local position (1, 0, 0) checked below.
        var a = Prefabs.Instantiate("guard", parent.Transform, new Vector3(1, 0, 5), QuaternionX.Euler(0, 90, 0));
        var b = Prefabs.Instantiate("guard");

        Assert.NotSame(a, b);
        Assert.NotSame(a.Transform.GetChild(0), b.Transform.GetChild(0));
        Assert.Equal("guard", a.Name);
        Assert.Same(parent.Transform, a.Transform.Parent);
        Assert.Equal(new Vector3(1, 0, 0), a.Transform.LocalPosition);
        var probe = a.GetComponent<PoseProbe>()!;
        Assert.Equal((new Vector3(1, 0, 5), parent.Transform), (probe.AwakePosition, probe.AwakeParent));
        Assert.Null(b.Transform.Parent);
        // Brain wakes before its own parent because of its execution order. The first tree
        // finishes waking before the second one starts, so the four entries repeat instead of
        // interleaving.
        Assert.Equal(
            ["Brain.Awake", "Brain.OnEnable", "guard.Awake", "guard.OnEnable", "Brain.Awake", "Brain.OnEnable", "guard.Awake", "guard.OnEnable"],
            journal);
    }

    [Fact]
    public void Unknown_names_duplicate_registrations_and_failing_builders_are_clear_errors()
    {
        using var w = new ContentWorld();
        var prefabs = PrefabRegistry.For(w.World);
        RegisterGuard(prefabs);
        prefabs.Register("broken", ctx =>
        {
            var root = ctx.CreateRoot();
            root.AddComponent<Tripwire>();
            ctx.Create("part", root).AddComponent<Tripwire>();
            // A nested prefab without a parent is a second root, so cleaning up after the throw
            // has to cover more than the tree under this builder's own root.
            ctx.Instantiate("guard", null);
            throw new InvalidOperationException("no mesh");
        });

        var unknown = Assert.Throws<KeyNotFoundException>(() => prefabs.Instantiate("gaurd"));
        Assert.Contains("'gaurd'", unknown.Message);
        // With the misspelt name taken out, the message must still contain the registered one, as
        // a hint to the caller.
        Assert.Contains("guard", unknown.Message.Replace("'gaurd'", ""));
        Assert.Throws<ArgumentException>(() => prefabs.Register("guard", ctx => ctx.CreateRoot()));

        // Starts an empty journal, so the check below shows that the nested guard's recorders did
        // not wake before the builder failed.
        Recorder.Journal = new List<string>();
        var failed = Assert.Throws<InvalidOperationException>(() => prefabs.Instantiate("broken"));
        Assert.Equal("Prefab 'broken' failed to build: no mesh", failed.Message);
        Assert.Equal(0, w.World.Scenes.BootScene.RootCount);
        Assert.Empty(Recorder.Journal);
        Assert.Empty(w.Errors);
    }
}
