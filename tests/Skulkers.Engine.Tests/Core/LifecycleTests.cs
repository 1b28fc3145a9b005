/*
 * Pins down when behaviours receive their callbacks: on creation, in frames, on activation changes
 * and on destruction. Probes write label and callback name into a journal list, and most tests
 * clear it, do one thing, step the world and compare the exact sequence. The order of entries is
 * therefore the contract, and a change in the scheduler shows up as a different list. The last
 * tests cover component lookup, messages sent by name, and which callbacks a type is registered
 * for.
 */
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// Adds a probe and ties it to the journal and label. On an active object Awake and OnEnable
    /// run inside AddComponent, before the caller can set any field, so the journal is passed in
    /// through Probe.Shared and the label is patched in afterwards. On an inactive object nothing
    /// is written yet and later entries have the right label from the start.
    /// </summary>
    static T Add<T>(SceneObject o, List<string> journal, string label) where T : Probe, new()
    {
        Probe.Shared.Value = journal;
        var p = o.AddComponent<T>();
        // Cleared at once, so that a probe added without this helper doesn't pick up this journal.
        Probe.Shared.Value = null;
        p.Journal = journal;
        p.Label = label;
        // Awake ran with an empty label; rename the entries it wrote.
        for (int i = 0; i < journal.Count; i++)
            if (journal[i].StartsWith('.')) journal[i] = label + journal[i];
        return p;
    }

    [Fact]
    public void Callbacks_run_in_lifecycle_order_across_frames_and_destruction()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var o = t.Create();
        Add<Probe>(o, journal, "a");
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);

        journal.Clear();
        // A step of 0.02 s is long enough for one FixedUpdate. Other tests step by 0.01 or 0.001
        // to keep that entry out of their lists.
        t.Step(1, 0.02f);
        Assert.Equal(["a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], journal);

        journal.Clear();
        // Destruction is put off to the end of the frame: the object still reports itself alive,
        // runs its full round of callbacks, and then hears OnDisable and OnDestroy.
        SceneObject.Destroy(o);
        Assert.False(o.IsDestroyed);
        t.Step(1, 0.02f);
        Assert.True(o.IsDestroyed);
        Assert.Equal(["a.FixedUpdate", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], journal);

        journal.Clear();
        // Further frames must stay silent, which shows the probe has left every call list.
        t.Step(3);
        Assert.Empty(journal);
    }

    [Fact]
    public void Start_runs_once_even_for_objects_created_mid_frame()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var spawner = t.Create("spawner");
        var p = Add<Probe>(spawner, journal, "s");
        journal.Clear();
        SceneObject? spawned = null;
        // Update runs each frame, so the check on spawned keeps it to one child.
        p.OnUpdateAction = _ =>
        {
            if (spawned != null) return;
            spawned = t.Create("child");
            Add<Probe>(spawned, journal, "c");
        };
        t.Step(1, 0.01f);
        // Made during Update: awake at once, started before its first late update, no Update this frame.
        Assert.Equal(["s.Start", "s.Update", "c.Awake", "c.OnEnable", "c.Start", "s.LateUpdate", "c.LateUpdate"], journal);
        journal.Clear();
        // On its second frame the child takes part in Update, and its Start must not come again.
        t.Step(1, 0.01f);
        Assert.DoesNotContain("c.Start", journal);
        Assert.Contains("c.Update", journal);
    }

    [Fact]
    public void Activation_cascades_through_the_hierarchy()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var parent = t.Create("parent");
        var child = t.Create("child", parent);
        var grandchild = t.Create("grandchild", child);
        Add<Probe>(parent, journal, "p");
        Add<Probe>(child, journal, "c");
        Add<Probe>(grandchild, journal, "g");
        journal.Clear();

        // The parent hears it before its descendants. The grandchild keeps its own flag and is
        // inactive just through its ancestor, which is why the two properties differ below.
        child.SetActive(false);
        Assert.Equal(["c.OnDisable", "g.OnDisable"], journal);
        Assert.True(grandchild.ActiveSelf);
        Assert.False(grandchild.ActiveInHierarchy);

        journal.Clear();
        // The child and grandchild are already off, so they must not be told a second time.
        parent.SetActive(false);
        Assert.Equal(["p.OnDisable"], journal);

        journal.Clear();
        child.SetActive(true); // parent still inactive: nothing wakes
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);

        // The child was switched on while its parent was off, so that flag takes effect now and
        // all three are enabled from the top down.
        parent.SetActive(true);
        Assert.Equal(["p.OnEnable", "c.OnEnable", "g.OnEnable"], journal);
        Assert.True(grandchild.ActiveInHierarchy);
    }

    [Fact]
    public void Objects_created_inactive_awake_on_first_activation_and_disabled_behaviours_skip_frames()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var o = t.Create();
        // Must come before the probe is added, or Awake would run inside Add.
        o.SetActive(false);
        var p = Add<Probe>(o, journal, "a");
        Assert.Empty(journal);

        o.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);

        journal.Clear();
        // Disabled after waking but before any frame, so Start is still owed.
        p.Enabled = false;
        Assert.Equal(["a.OnDisable"], journal);
        journal.Clear();
        t.Step(2);
        Assert.Empty(journal); // Start waits until it is enabled again
        p.Enabled = true;
        // Start arrives in the first frame after enabling, ahead of the other frame callbacks, and
        // is not lost to the two skipped frames.
        t.Step(1);
        Assert.Equal(["a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], journal);
    }

    [Fact]
    public void Batches_awake_in_execution_order()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        // Inside a batch, waking is held back until the callback returns, hence the empty journal
        // at its end. The labels are set by then, so these entries need no renaming.
        t.World.Batch(() =>
        {
            var a = t.Create("a");
            Add<Probe>(a, journal, "late");
            var b = t.Create("b");
            Add<EarlyProbe>(b, journal, "early");
            Assert.Empty(journal);
        });
        // The early probe was added second but has the lower order. Each behaviour gets Awake and
        // OnEnable together before the next one wakes, so there isn't one pass of Awake followed
        // by one of OnEnable.
        Assert.Equal(["early.Awake", "early.OnEnable", "late.Awake", "late.OnEnable"], journal);
        journal.Clear();
        t.Step(1, 0.001f);
        // The first two entries are enough here: Start follows the same order as Awake.
        Assert.Equal(["early.Start", "late.Start"], journal.GetRange(0, 2));
    }

    [Fact]
    public void Destroying_a_parent_destroys_children_and_only_awoken_behaviours_hear_OnDestroy()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var parent = t.Create("parent");
        var child = t.Create("child", parent);
        var sleeper = t.Create("sleeper", parent);
        // Switched off before its probe is added, so that probe never wakes and no z entry may
        // appear, not even OnDestroy.
        sleeper.SetActive(false);
        Add<Probe>(child, journal, "c");
        Add<Probe>(sleeper, journal, "z");
        journal.Clear();

        // Naming the parent is enough to take both children with it, the inactive one included.
        SceneObject.Destroy(parent);
        SceneObject.Destroy(parent); // twice is harmless
        t.Step(1, 0.001f);
        Assert.True(child.IsDestroyed && sleeper.IsDestroyed && parent.IsDestroyed);
        // One OnDestroy despite two requests, and c still gets its last frame first.
        Assert.Equal(["c.Start", "c.Update", "c.LateUpdate", "c.OnDisable", "c.OnDestroy"], journal);
        Assert.Equal(0, t.World.Scenes.BootScene.RootCount);
        Assert.False(parent.Exists());
    }

    [Fact]
    public void Destroying_one_component_leaves_the_object()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var o = t.Create();
        var p = Add<Probe>(o, journal, "a");
        journal.Clear();
        // As with whole objects, the component lives until the end of the frame, and then
        // GetComponent stops finding it.
        SceneObject.Destroy(p);
        t.Step(1, 0.001f);
        Assert.True(p.IsDestroyed);
        Assert.False(o.IsDestroyed);
        Assert.Null(o.GetComponent<Probe>());
        Assert.Equal(["a.Start", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy"], journal);
    }

    [Fact]
    public void Behaviours_removed_during_a_pass_do_not_run_and_the_rest_still_do()
    {
        using var t = new TestWorld();
        var journal = new List<string>();
        var a = Add<Probe>(t.Create("a"), journal, "a");
        var b = Add<Probe>(t.Create("b"), journal, "b");
        var c = Add<Probe>(t.Create("c"), journal, "c");
        // Disables b from inside the Update pass that is walking the list. It runs again on the
        // second frame, where b is already off and so adds no further entry.
        a.OnUpdateAction = _ => b.Enabled = false;
        t.Step(1, 0.001f);
        journal.Clear();
        // The second frame is the one compared: b is gone, and c still runs after a in both
        // passes.
        t.Step(1, 0.001f);
        Assert.Equal(["a.Update", "c.Update", "a.LateUpdate", "c.LateUpdate"], journal);
    }

    [Fact]
    public void An_exception_in_one_behaviour_is_logged_and_others_keep_running()
    {
        using var t = new TestWorld { ExpectErrors = true };
        var journal = new List<string>();
        var a = Add<Probe>(t.Create("a"), journal, "a");
        Add<Probe>(t.Create("b"), journal, "b");
        // Thrown from a's Update, ahead of b's in the list. One frame means one throw, so exactly
        // one error is expected.
        a.OnUpdateAction = _ => throw new InvalidOperationException("boom");
        t.Step(1, 0.001f);
        Assert.Contains("b.Update", journal);
        Assert.Single(t.Errors);
        Assert.Contains("boom", t.Errors[0]);
    }

    [Fact]
    public void Components_are_found_on_self_children_and_parents()
    {
        using var t = new TestWorld();
        var root = t.Create("root");
        var mid = t.Create("mid", root);
        var leaf = t.Create("leaf", mid);
        var silent = root.AddComponent<Silent>();
        var probe = leaf.AddComponent<Probe>();
        Assert.Same(probe, root.GetComponentInChildren<Probe>());
        Assert.Same(silent, leaf.GetComponentInParent<Silent>());
        // Leaf stays switched on itself but is inactive through mid, so the plain search skips it
        // and includeInactive finds it again.
        mid.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(probe, root.GetComponentInChildren<Probe>(includeInactive: true));
        var all = new List<Probe>();
        t.World.Scenes.FindAll(all, includeInactive: true);
        Assert.Single(all);
        // Find takes a path of child names below the starting transform; root's own name is not
        // part of it.
        Assert.Same(leaf.Transform, root.Transform.Find("mid/leaf"));
    }

    /// <summary>
    /// Its handler is private and nothing in C# refers to it: the string "OnHit" given to
    /// BroadcastMessage is the link, so renaming the method breaks the call without a compile
    /// error.
    /// </summary>
    sealed class Receiver : Behaviour
    {
        public int Hits;
        public object? Last;

        void OnHit(object? arg)
        {
            Hits++;
            Last = arg;
        }
    }

    [Fact]
    public void BroadcastMessage_reaches_active_descendants()
    {
        using var t = new TestWorld();
        var root = t.Create("root");
        var child = t.Create("child", root);
        var hidden = t.Create("hidden", root);
        var r1 = root.AddComponent<Receiver>();
        var r2 = child.AddComponent<Receiver>();
        var r3 = hidden.AddComponent<Receiver>();
        hidden.SetActive(false);
        root.BroadcastMessage("OnHit", 7);
        // The sending object receives its own message as well, and the inactive child is passed
        // over.
        Assert.Equal((1, 1, 0), (r1.Hits, r2.Hits, r3.Hits));
        Assert.Equal(7, r2.Last);
    }

    [Fact]
    public void Only_overriding_behaviours_enter_call_lists()
    {
        // A behaviour that overrides no callbacks has an empty mask and so costs nothing per
        // frame.
        Assert.Equal(CallbackMask.None, BehaviourTypeInfo.MaskOf(typeof(Silent)));
        var probeMask = BehaviourTypeInfo.MaskOf(typeof(Probe));
        // HasFlag with a combined value asks for all three bits, not any one of them.
        Assert.True(probeMask.HasFlag(CallbackMask.Update | CallbackMask.FixedUpdate | CallbackMask.Start));
        // Lower numbers run first, and a type without an order of its own counts as 0; the batch
        // test depends on this.
        Assert.Equal(-100, BehaviourTypeInfo.OrderOf(typeof(EarlyProbe)));
        Assert.Equal(0, BehaviourTypeInfo.OrderOf(typeof(Probe)));
    }
}
