/*
 * Checks the order in which the state machine calls the actions of its states, mostly through a
 * shared text log. Machine builds an FSM with the states 0 and 1, Attach adds recorders that write
 * lines such as "a1.enter", and the tests compare the log with an exact sequence. Hooks on a
 * recorder let a test change state or edit the action list in the middle of a walk. The machine is
 * ticked by hand; the GameTestWorld is there to catch warnings and errors, and its Dispose fails a
 * test that logged errors without expecting them.
 */
using Skulkers.Game.Fsm;

namespace Skulkers.Game.Tests.Fsm;

public class FsmTests
{
    /// <summary>
    /// The hooks run after the line is written, so whatever a hook sets off appears in the log
    /// behind its cause.
    /// </summary>
    sealed class Recorder(FSMState owner, List<string> log, string label) : FSMAction(owner)
    {
        public Action? OnUpdateHook;
        public Action? OnExitHook { get; set; }

        public override void OnEnter() => log.Add(label + ".enter");

        public override void OnUpdate()
        {
            log.Add(label + ".update");
            OnUpdateHook?.Invoke();
        }

        public override void OnLateUpdate() => log.Add(label + ".late");
        public override void OnFixedUpdate() => log.Add(label + ".fixed");

        public override void OnExit()
        {
            log.Add(label + ".exit");
            OnExitHook?.Invoke();
        }
    }

    /// <summary>
    /// Both ids are new to the fresh machine, so neither AddState call can meet the duplicate case,
    /// which returns null.
    /// </summary>
    static (FSM Fsm, FSMState A, FSMState B) Machine()
    {
        var fsm = new FSM("test");
        return (fsm, fsm.AddState(0)!, fsm.AddState(1)!);
    }

    /// <summary>
    /// The order of the Attach calls is the order in which the actions are called, and the expected
    /// logs rely on it.
    /// </summary>
    static Recorder Attach(FSMState state, List<string> log, string label)
    {
        var r = new Recorder(state, log, label);
        state.AddAction(r);
        return r;
    }

    [Fact]
    public void Unstarted_machine_ignores_ticks_and_start_enters_the_state()
    {
        using var w = new GameTestWorld();
        var log = new List<string>();
        var (fsm, a, _) = Machine();
        Attach(a, log, "a1");
        fsm.Update();
        fsm.LateUpdate();
        fsm.FixedUpdate();
        Assert.Empty(log);
        Assert.Null(fsm.CurrentState);

        // An id the machine doesn't hold brings only a warning; the Start(0) after it still enters
        // the state normally, once.
        fsm.Start(7);
        Assert.Equal("The FSM doesn't contain: 7", Assert.Single(w.Warnings));
        fsm.Start(0);
        fsm.Update();
        fsm.LateUpdate();
        fsm.FixedUpdate();
        Assert.Equal(["a1.enter", "a1.update", "a1.late", "a1.fixed"], log);
        Assert.Equal(0, fsm.GetCurrentState());
    }

    [Fact]
    public void Changing_to_the_current_state_exits_and_reenters()
    {
        using var w = new GameTestWorld();
        var log = new List<string>();
        var (fsm, a, _) = Machine();
        Attach(a, log, "a1");
        Attach(a, log, "a2");
        fsm.Start(0);
        // Start has logged both enters; they are cleared so that the log holds only what the
        // change causes.
        log.Clear();
        fsm.ChangeToState(a);
        Assert.Equal(["a1.exit", "a2.exit", "a1.enter", "a2.enter"], log);
    }

    [Fact]
    public void A_state_change_in_OnUpdate_stops_the_walk_and_enters_the_new_state_inside_the_change()
    {
        using var w = new GameTestWorld();
        var log = new List<string>();
        var (fsm, a, b) = Machine();
        a.AddTransition(5, b);
        var first = Attach(a, log, "a1");
        Attach(a, log, "a2");
        Attach(b, log, "b1");
        first.OnUpdateHook = () => a.SendEvent(5);
        fsm.Start(0);
        log.Clear();
        fsm.Update();
        // a2 gets its exit although its update was cut off, and b1 has to wait for the next Update
        // call for its first update.
        Assert.Equal(["a1.update", "a1.exit", "a2.exit", "b1.enter"], log);
        log.Clear();
        fsm.Update();
        Assert.Equal(["b1.update"], log);
    }

    [Fact]
    public void Actions_added_or_removed_during_a_walk()
    {
        using var w = new GameTestWorld();
        var log = new List<string>();
        var (fsm, a, _) = Machine();
        var first = Attach(a, log, "a1");
        Attach(a, log, "a2");
        Attach(a, log, "a3");
        fsm.Start(0);
        // While index 0 is being walked, a1 leaves and a2 moves from index 1 to 0. The walk goes
        // on at index 1, where a3 now stands.
        first.OnUpdateHook = () => a.RemoveAction(first);
        log.Clear();
        fsm.Update();
        // Removing itself shifts the list: the next action is skipped this frame only.
        Assert.Equal(["a1.update", "a3.update"], log);
        log.Clear();
        fsm.Update();
        Assert.Equal(["a2.update", "a3.update"], log);

        // With a1 gone, index 0 is a2, whose hook adds a4 during the walk. The walk still reaches
        // a4 in the same frame, but the log has no "a4.enter": joining a state that is already
        // active doesn't enter the action.
        var late = new Recorder(a, log, "a4");
        ((Recorder)a.GetActions()[0]).OnUpdateHook = () => a.AddAction(late);
        log.Clear();
        fsm.Update();
        Assert.Equal(["a2.update", "a3.update", "a4.update"], log);
    }

    [Fact]
    public void Misuse_is_logged_and_ignored()
    {
        // The second transition for event 1 below logs an error, which would make Dispose throw
        // without this flag.
        using var w = new GameTestWorld { ExpectErrors = true };
        var log = new List<string>();
        var (fsm, a, b) = Machine();
        Assert.Null(fsm.AddState(0));
        Assert.Contains("The FSM already contains: 0", w.Warnings);

        var action = Attach(a, log, "a1");
        a.AddAction(action);
        Assert.Single(a.GetActions());
        Assert.Contains(w.Warnings, m => m.StartsWith("This state already contains "));

        // Unlike a duplicate, an action owned by another state is not turned away: b warns and
        // takes it all the same.
        var foreign = new Recorder(a, log, "foreign");
        b.AddAction(foreign);
        Assert.Contains(foreign, b.GetActions());
        Assert.Contains(w.Warnings, m => m.StartsWith("This state doesn't own "));

        // The first transition for an event wins. The second leaves the target at b and is logged
        // as an error, not as a warning.
        a.AddTransition(1, b);
        a.AddTransition(1, a);
        Assert.Same(b, a.GetTransition(1));
        Assert.Equal("state 0 already contains transition for 1", Assert.Single(w.Errors));

        fsm.Start(0);
        fsm.SendEvent(9);
        Assert.Equal(0, fsm.GetCurrentState());
        Assert.Contains("The current state 0 of FSM test has no transition for event 9", w.Warnings);
        // The target is looked up from the current state: null for 9, which state 0 doesn't know,
        // and b for 1.
        Assert.Null(fsm.ResolveTransition(9));
        Assert.Same(b, fsm.ResolveTransition(1));
    }

    [Fact]
    public void Ticking_allocates_nothing()
    {
        using var w = new GameTestWorld();
        var log = new List<string>();
        var (fsm, a, _) = Machine();
        // Recorders would build strings and grow the log on each tick, so an action that only
        // counts is used here.
        for (int i = 0; i < 5; i++) a.AddAction(new Counter(a));
        fsm.Start(0);
        // One update before the measurement keeps the work of the first call out of the count. The
        // counter read next covers this thread alone, so other threads can't disturb it.
        fsm.Update();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            fsm.Update();
            fsm.LateUpdate();
            fsm.FixedUpdate();
        }
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    sealed class Counter(FSMState owner) : FSMAction(owner)
    {
        int n;

        public override void OnUpdate() => n++;
    }
}
