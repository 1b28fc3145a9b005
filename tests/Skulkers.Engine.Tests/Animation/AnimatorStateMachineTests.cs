/*
 * Exercises the state machine through the public Animator calls: parameters, transitions, exit
 * times, cross-fades, layers and misuse. Most tests share Character, whose transitions have zero
 * duration, so a state change shows up in full after one step. Tests that need fades, late
 * conditions or several layers build their own small controller. The usual pattern is to step once
 * to start the default state, set a parameter, step again, then read the state name or the arm
 * angle.
 */
using Skulkers.Engine.Animation;

namespace Skulkers.Engine.Tests.Animation;

public class AnimatorStateMachineTests
{
    /// <summary>Idle (loops) → Attack on the trigger, Attack → Idle at its end; Run while the bool holds; Die from any state.</summary>
    static AnimatorController Character()
    {
        var c = new AnimatorController("character");
        c.AddTrigger("Attack");
        c.AddTrigger("Die");
        c.AddBool("Run");
        c.AddInt("Skill");
        var layer = c.AddLayer("Base");
        // Each state holds the arm at its own angle (0, 10, 20, 30 and 90 degrees), so the angle
        // alone tells which clip is being applied.
        var idle = layer.AddState("Idle", AnimatorFixture.Hold("idle", 1f, 0f));
        var run = layer.AddState("Run", AnimatorFixture.Hold("run", 0.5f, 10f));
        var attack = layer.AddState("Attack", AnimatorFixture.Hold("attack", 0.5f, 20f), loop: false);
        var heavy = layer.AddState("Heavy", AnimatorFixture.Hold("heavy", 0.5f, 30f), loop: false);
        var die = layer.AddState("Die", AnimatorFixture.Hold("die", 0.5f, 90f), loop: false);
        // Must be added before the plain Attack transition. Both test the same trigger and the
        // first match wins, so in the other order Heavy could never be reached.
        idle.AddTransition(heavy).If("Attack").Equal("Skill", 2).WithDuration(0f);
        idle.AddTransition(attack).If("Attack").WithDuration(0f);
        idle.AddTransition(run).If("Run").WithDuration(0f);
        run.AddTransition(idle).IfNot("Run").WithDuration(0f);
        // Has no condition: exit time 1 means the end of the clip, 0.5 s after entry.
        attack.AddTransition(idle).WithExitTime(1f).WithDuration(0f);
        heavy.AddTransition(idle).WithExitTime(1f).WithDuration(0f);
        layer.AddAnyStateTransition(die).If("Die").WithDuration(0f);
        return c;
    }

    [Fact]
    public void Names_hash_to_stable_distinct_values()
    {
        Assert.Equal(Animator.StringToHash("Attack"), Animator.StringToHash("Attack"));
        // Hashing is case-sensitive, so parameter and state names must match in case too.
        Assert.NotEqual(Animator.StringToHash("Attack"), Animator.StringToHash("attack"));
        // Fixed across runs and processes: saved data and cached statics may hold them.
        Assert.Equal(unchecked((int)2166136261u), Animator.StringToHash(""));
        Assert.Equal(-1923619222, Animator.StringToHash("Run")); // 32-bit FNV-1a over UTF-16 units
        var c = Character();
        // Looks the parameter up by hash alone, showing that the controller uses the same hash as
        // StringToHash.
        Assert.Equal(Animator.StringToHash("Skill"), c.FindParameter(Animator.StringToHash("Skill"))!.Hash);
    }

    [Fact]
    public void Trigger_fires_one_transition_and_is_consumed()
    {
        using var f = new AnimatorFixture(Character());
        f.Step();
        Assert.Equal("Idle", f.State());
        f.Animator.SetTrigger("Attack");
        Assert.True(f.Animator.IsTriggerSet(Animator.StringToHash("Attack")));
        f.Step();
        Assert.Equal("Attack", f.State());
        // The trigger is cleared in the very step that takes the transition.
        Assert.False(f.Animator.IsTriggerSet(Animator.StringToHash("Attack")));
        // One more step, because the state changes at the end of an update and the new clip poses
        // the arm in the next.
        f.Step();
        Assert.Equal(20f, f.ArmAngle, 2);

        // The clip ends, the exit-time transition returns to Idle, and the spent trigger does not start a second attack.
        f.Run(0.6f);
        Assert.Equal("Idle", f.State());
        // A trigger left set would start a new attack from Idle within this second.
        f.Run(1f);
        Assert.Equal("Idle", f.State());
        Assert.Equal(0f, f.ArmAngle, 2);
    }

    [Fact]
    public void Reset_trigger_cancels_a_pending_transition()
    {
        using var f = new AnimatorFixture(Character());
        f.Step();
        f.Animator.SetTrigger("Attack");
        // Both calls come before the next step, so no transition has had a chance to see the
        // trigger.
        f.Animator.ResetTrigger("Attack");
        f.Step(3);
        Assert.Equal("Idle", f.State());
    }

    [Fact]
    public void Conditions_pick_the_first_transition_whose_tests_all_hold()
    {
        using var f = new AnimatorFixture(Character());
        f.Step();
        // With Skill at 2 the tests of both Heavy and Attack hold, so only their order decides.
        f.Animator.SetInteger("Skill", 2);
        f.Animator.SetTrigger("Attack");
        f.Step();
        Assert.Equal("Heavy", f.State());
        f.Run(0.6f);

        // Skill is still 2, but the trigger is spent, so from Idle only the Run transition can
        // match.
        f.Animator.SetBool("Run", true);
        f.Step();
        Assert.Equal("Run", f.State());
        // Leaving Run needs the bool to turn false; time alone must not end it.
        f.Step(10);
        Assert.Equal("Run", f.State());
        Assert.True(f.Animator.GetBool("Run"));
        f.Animator.SetBool("Run", false);
        f.Step();
        Assert.Equal("Idle", f.State());
    }

    [Fact]
    public void Any_state_transition_interrupts_every_state_but_not_itself()
    {
        using var f = new AnimatorFixture(Character());
        f.Step();
        f.Animator.SetBool("Run", true);
        f.Step();
        f.Animator.SetTrigger("Die");
        // Run has no transition to Die of its own, so this must come from the any-state one.
        f.Step();
        Assert.Equal("Die", f.State());
        f.Run(0.2f);
        // About 0.4, which is 0.2 s into a 0.5 s clip. A restart would drop it close to 0 and fail
        // the comparison below.
        float before = f.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime;
        f.Animator.SetTrigger("Die");
        f.Step();
        // Self-transition is off: the second trigger is consumed by nothing and the state carries on.
        Assert.True(f.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime > before);
    }

    [Fact]
    public void Play_switches_at_once_and_reports_the_state_length()
    {
        using var f = new AnimatorFixture(Character());
        f.Step();
        f.Animator.Play("Die");
        // Read without a step in between, so Play must have switched the state already.
        var info = f.Animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Die"));
        // A state also answers to its name with the layer name in front.
        Assert.True(info.IsName("Base.Die"));
        Assert.Equal(0.5f, info.Length, 4);
        f.Run(0.25f);
        // 0.25 s of a 0.5 s clip is half of it.
        Assert.Equal(0.5f, f.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2);

        // Playing the state already playing carries on unless a time is given.
        f.Animator.Play("Die");
        Assert.Equal(0.5f, f.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime, 2);
        // An explicit time of 0 restarts the state at once, hence the exact comparison.
        f.Animator.Play("Die", 0, 0f);
        Assert.Equal(0f, f.Animator.GetCurrentAnimatorStateInfo(0).NormalizedTime);
    }

    [Fact]
    public void Exit_time_on_a_loop_waits_for_the_next_pass_when_the_condition_comes_late()
    {
        var c = new AnimatorController("loop");
        c.AddBool("Go");
        var layer = c.AddLayer("Base");
        var a = layer.AddState("A", AnimatorFixture.Hold("a", 1f, 0f));
        var b = layer.AddState("B", AnimatorFixture.Hold("b", 1f, 45f));
        a.AddTransition(b).If("Go").WithExitTime(0.5f).WithDuration(0f);
        using var f = new AnimatorFixture(c);
        // Passes the 0.5 mark while Go is still false, so this chance to leave is missed. The clip
        // lasts 1 s, so seconds and normalized time are the same number.
        f.Run(0.6f);
        f.Animator.SetBool("Go", true);
        f.Run(0.8f); // normalized 1.4: the 0.5 mark of this pass is not reached yet
        Assert.Equal("A", f.State());
        // Reaches 1.6 and so crosses the mark of the second pass at 1.5, now with Go set.
        f.Run(0.2f);
        Assert.Equal("B", f.State());
    }

    [Fact]
    public void Cross_fade_blends_the_pose_by_elapsed_fraction()
    {
        var c = new AnimatorController("fade");
        c.AddTrigger("Go");
        var layer = c.AddLayer("Base");
        var a = layer.AddState("A", AnimatorFixture.Hold("a", 1f, 0f));
        var b = layer.AddState("B", AnimatorFixture.Hold("b", 1f, 80f));
        a.AddTransition(b).If("Go").WithDuration(0.2f);
        using var f = new AnimatorFixture(c);
        f.Step();
        f.Animator.SetTrigger("Go");
        f.Step(1, 0.05f); // transition starts at the end of this update
        Assert.True(f.Animator.IsInTransition(0));
        // During a fade the state being left remains the current one; the target is reported as
        // the next state.
        Assert.Equal("A", f.State());
        Assert.Equal("B", f.Animator.GetNextAnimatorStateInfo(0).Name);
        // The starting step adds nothing to the fade, so 0.1 s of 0.2 s is half: 0.5 * 80 = 40
        // degrees.
        f.Step(1, 0.1f);
        Assert.Equal(40f, f.ArmAngle, 1);
        // Fills the 0.2 s, which ends the fade and makes B the current state.
        f.Step(1, 0.1f);
        Assert.False(f.Animator.IsInTransition(0));
        Assert.Equal("B", f.State());
        Assert.Equal(80f, f.ArmAngle, 1);
    }

    [Fact]
    public void Upper_layer_weight_mixes_only_the_joints_it_animates()
    {
        var c = new AnimatorController("layers");
        var legClip = new AnimationClip("legs", 1f);
        // Animates the arm only, which is what lets the test see that the layer leaves the root
        // alone.
        legClip.Joint("Arm").Euler(0f, 0f, 0f, 60f).Euler(1f, 0f, 0f, 60f);
        var baseLayer = c.AddLayer("Base");
        var baseClip = AnimatorFixture.Hold("base", 1f, 0f);
        // The empty joint path means the root itself, here held at a height of 2.
        baseClip.Joint("").Position(0f, 0f, 2f, 0f).Position(1f, 0f, 2f, 0f);
        baseLayer.AddState("Idle", baseClip);
        // Starts at weight 0, so its 60 degrees must not show at first.
        var legs = c.AddLayer("Legs", 0f);
        legs.AddState("Run", legClip);
        using var f = new AnimatorFixture(c);
        f.Step();
        Assert.Equal(0f, f.ArmAngle, 2);
        Assert.Equal(0f, f.Animator.GetLayerWeight(1));
        f.Animator.SetLayerWeight(f.Animator.GetLayerIndex("Legs"), 0.5f);
        f.Step();
        // Halfway between the base layer's 0 and this layer's 60 degrees.
        Assert.Equal(30f, f.ArmAngle, 1);
        // Stays at 2: a joint the upper layer has no curve for is not mixed towards a rest value.
        Assert.Equal(2f, f.Root.Transform.LocalPosition.Y, 4);
        // At full weight the layer replaces the joints it animates and still leaves the others to the layers below.
        f.Animator.SetLayerWeight(1, 1f);
        f.Step();
        Assert.Equal(60f, f.ArmAngle, 1);
        Assert.Equal(2f, f.Root.Transform.LocalPosition.Y, 4);
        // Weight can go back down, and the base layer's angle returns with the next step.
        f.Animator.SetLayerWeight(1, 0f);
        f.Step();
        Assert.Equal(0f, f.ArmAngle, 2);
    }

    [Fact]
    public void Unknown_parameters_and_states_warn_instead_of_throwing()
    {
        using var f = new AnimatorFixture(Character());
        f.Animator.SetBool("Nope", true);
        // The call is ignored, so the bool Run stays false and Idle is not left.
        f.Animator.SetInteger("Run", 3); // wrong type
        // The unknown name is ignored as well, and the default state starts as usual.
        f.Animator.Play("Nowhere");
        f.Step();
        Assert.Equal("Idle", f.State());
        Assert.False(f.Animator.GetBool("Run"));
        // Building a controller is strict where running one is lenient: a transition to a state of
        // another controller throws.
        Assert.Throws<ArgumentException>(() => new AnimatorController("x").AddLayer("L").AddState("S").AddTransition(new AnimatorController("y").AddLayer("M").AddState("T")));
        // Each call to Character builds a new controller, so the target is foreign even though a
        // state of the same name exists in the source's own.
        Assert.Throws<ArgumentException>(() => Character().Layers[0].States[0].AddTransition(Character().Layers[0].States[1]));
        var c = Character();
        // If takes a bool or a trigger; Skill is an int, and Missing below was never declared.
        Assert.Throws<ArgumentException>(() => c.Layers[0].States[0].AddTransition(c.Layers[0].States[1]).If("Skill"));
        Assert.Throws<ArgumentException>(() => c.Layers[0].States[0].AddTransition(c.Layers[0].States[1]).If("Missing"));
    }
}
