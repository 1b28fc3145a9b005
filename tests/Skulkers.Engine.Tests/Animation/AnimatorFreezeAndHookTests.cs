/*
 * Covers key easing, freezing and resuming, Rebind, and the order in which state hooks are called.
 * The freeze tests turn elapsed time into an arm angle: the idle clip goes from 0 to 90 degrees in
 * 1 s, so every 0.1 s adds 9 degrees. The hook tests give states Journal hooks that write to one
 * shared list, so calls from different states can be checked as a single sequence. Hooks are added
 * to the states before the fixture assigns the controller to an animator.
 */
using Skulkers.Engine.Animation;

namespace Skulkers.Engine.Tests.Animation;

public class AnimatorFreezeAndHookTests
{
    /// <summary>
    /// Hands out the states so that a test can attach hooks to them. The way into Attack fades for
    /// 0.1 s, while the way back is instant.
    /// </summary>
    static AnimatorController Swing(out AnimatorState idle, out AnimatorState attack)
    {
        var c = new AnimatorController("swing");
        c.AddTrigger("Attack");
        var layer = c.AddLayer("Base");
        idle = layer.AddState("Idle", AnimatorFixture.Turn("idle", 1f, 0f, 90f));
        attack = layer.AddState("Attack", AnimatorFixture.Hold("attack", 0.5f, -40f), loop: false);
        idle.AddTransition(attack).If("Attack").WithDuration(0.1f);
        attack.AddTransition(idle).WithExitTime(1f).WithDuration(0f);
        return c;
    }

    [Fact]
    public void Keys_ease_between_values()
    {
        var curve = new AnimationClip("c").Joint("j");
        // A key's ease shapes the stretch from that key to the next: linear from 0 to 1, smooth
        // from 1 to 2, stepped from 2 to 3. Times outside the keys give the first or last value.
        curve.Position(0f, 0f, 0f, 0f, KeyEase.Linear).Position(1f, 1f, 0f, 0f, KeyEase.Smooth).Position(2f, 2f, 0f, 0f, KeyEase.Step).Position(3f, 3f, 0f, 0f);
        Assert.Equal(0.25f, curve.SamplePosition(0.25f).X, 4);
        Assert.Equal(1.5f, curve.SamplePosition(1.5f).X, 4);
        // 3 * 0.2² - 2 * 0.2³ = 0.12 - 0.016 = 0.104, added to the value 1 of the key at 1 s.
        Assert.Equal(1f + 0.104f, curve.SamplePosition(1.2f).X, 3); // smoothstep(0.2)
        // A stepped stretch holds its starting value until the next key, so 2.9 s still gives 2.
        Assert.Equal(2f, curve.SamplePosition(2.9f).X, 4);
        Assert.Equal(3f, curve.SamplePosition(10f).X, 4);
        Assert.Equal(0f, curve.SamplePosition(-1f).X, 4);
    }

    [Fact]
    public void Clips_are_sampled_every_frame_and_freeze_when_disabled_or_time_stops()
    {
        using var f = new AnimatorFixture(Swing(out _, out _));
        f.Run(0.5f);
        Assert.Equal(45f, f.ArmAngle, 1);

        f.Animator.Enabled = false;
        f.Arm.Transform.LocalRotation = Skulkers.Engine.Mathematics.QuaternionX.Euler(0f, 0f, 10f); // a ragdoll moves the joint
        f.Run(0.25f);
        // A disabled animator must leave the joint to whoever else moves it.
        Assert.Equal(10f, f.ArmAngle, 1);
        Assert.Equal(0.5f, f.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2);

        f.Animator.Enabled = true;
        f.Run(0.25f);
        // Time resumes from 0.5, not from the start: 0.75 * 90 = 67.5. The hand-set 10 degrees is
        // overwritten.
        Assert.Equal(67.5f, f.ArmAngle, 1);

        f.Test.World.Clock.TimeScale = 0f;
        f.Step(30);
        Assert.Equal(67.5f, f.ArmAngle, 1);
        f.Test.World.Clock.TimeScale = 1f;
        f.Run(0.1f);
        // Picks up from 0.75 s, as the 30 frames at time scale 0 added nothing: 0.85 * 90 = 76.5.
        Assert.Equal(76.5f, f.ArmAngle, 1);

        // Real-time animators keep moving while the game is paused.
        f.Animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        f.Test.World.Clock.TimeScale = 0f;
        f.Run(0.1f);
        // 0.95 * 90 = 85.5, with the game clock still stopped.
        Assert.Equal(85.5f, f.ArmAngle, 1);
    }

    [Fact]
    public void Rebind_restores_the_rest_pose_and_restarts_with_default_parameters()
    {
        using var f = new AnimatorFixture(Swing(out _, out _));
        f.Run(0.5f);
        f.Animator.SetTrigger("Attack");
        f.Animator.Rebind();
        // No step has run since Rebind, so the rest pose must be written by the call itself.
        Assert.Equal(0f, f.ArmAngle, 2);
        Assert.False(f.Animator.IsTriggerSet(Animator.StringToHash("Attack")));
        f.Step();
        Assert.Equal("Idle", f.State());
        // A single frame of 1/60 s gives about 0.017; without the restart it would be above 0.5.
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime < 0.05f);
    }

    [Fact]
    public void Hooks_see_enter_update_and_exit_in_order_with_cross_fades_and_direct_play()
    {
        var journal = new List<string>();
        var c = Swing(out var idle, out var attack);
        // Takes a factory, not an instance; both hooks share the journal list, which keeps their
        // calls in order.
        idle.AddHook(() => new Journal("idle", journal));
        attack.AddHook(() => new Journal("attack", journal));
        using var f = new AnimatorFixture(c);
        f.Step(2);
        // The first frame both enters and updates the state, so two frames give one enter and two
        // updates.
        Assert.Equal(["idle.enter", "idle.update", "idle.update"], journal);

        journal.Clear();
        f.Animator.SetTrigger("Attack");
        f.Step(1, 0.05f);      // the fade into Attack starts: Attack enters, Idle has not left
        f.Step(1, 0.05f);      // both update while fading
        f.Step(1, 0.05f);      // fade done: Idle exits
        // Reads as one, two and three frames. Attack gets no update in the frame it enters, and in
        // the last frame Idle exits without an update, before Attack's own.
        Assert.Equal(["idle.update", "attack.enter", "idle.update", "attack.update", "idle.exit", "attack.update"], journal);

        journal.Clear();
        f.Animator.Play("Idle");
        // Play runs the hooks inside the call, with no fade and no step needed.
        Assert.Equal(["attack.exit", "idle.enter"], journal);

        journal.Clear();
        f.Animator.Enabled = false;
        f.Animator.Enabled = true;
        // Enable and disable reach the hooks of both states, also of Attack, which is not playing.
        Assert.Equal(["idle.disable", "attack.disable", "idle.enable", "attack.enable"], journal);
    }

    [Fact]
    public void Exit_transition_tells_hooks_the_machine_was_left_and_returns_to_the_default_state()
    {
        var journal = new List<string>();
        var c = new AnimatorController("exit");
        var layer = c.AddLayer("Base");
        var start = layer.AddState("Start", AnimatorFixture.Hold("s", 1f, 0f));
        var once = layer.AddState("Once", AnimatorFixture.Hold("o", 0.2f, 0f), loop: false);
        once.AddHook(() => new Journal("once", journal));
        // Once lasts 0.2 s, so the 0.3 s run below goes past its end. Start was added first and is
        // the state the machine returns to.
        once.AddExitTransition().WithExitTime(1f).WithDuration(0f);
        using var f = new AnimatorFixture(c);
        f.Step();
        f.Animator.Play("Once");
        f.Run(0.3f);
        Assert.Equal("Start", f.State());
        Assert.Contains("once.machineExit", journal);
        // IndexOf gives -1 for a missing entry, so this also fails if once.exit was never
        // recorded.
        Assert.True(journal.IndexOf("once.machineExit") < journal.IndexOf("once.exit"));
    }

    /// <summary>
    /// Writes one entry per callback, prefixed with the name it was given to tell the states apart.
    /// </summary>
    sealed class Journal(string name, List<string> journal) : StateMachineHook
    {
        public override void OnStateEnter(Animator a, AnimatorStateInfo s, int layer) => journal.Add(name + ".enter");
        public override void OnStateUpdate(Animator a, AnimatorStateInfo s, int layer) => journal.Add(name + ".update");
        public override void OnStateExit(Animator a, AnimatorStateInfo s, int layer) => journal.Add(name + ".exit");
        public override void OnStateMachineExit(Animator a, int layer) => journal.Add(name + ".machineExit");
        public override void OnEnable(Animator a) => journal.Add(name + ".enable");
        public override void OnDisable(Animator a) => journal.Add(name + ".disable");
    }
}
