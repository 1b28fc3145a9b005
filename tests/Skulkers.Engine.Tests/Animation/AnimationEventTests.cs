/*
 * Checks that clip events fire exactly when playback time passes them, whatever the frame length.
 * Each test builds a controller, hands it to an AnimatorFixture, steps the world and compares the
 * ordered list in EventLog.Calls. Clips come from Hold, so the pose never matters here, only time.
 * Event names must match the method names of a component on the rig's root, because that is how an
 * event finds its receiver.
 */
using Skulkers.Engine.Animation;

namespace Skulkers.Engine.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// Wraps one clip in a controller with a single state and no transitions, so every event seen
    /// comes from that clip.
    /// </summary>
    static AnimatorController OneState(AnimationClip clip, bool loop)
    {
        var c = new AnimatorController("events");
        c.AddLayer("Base").AddState("S", clip, loop);
        return c;
    }

    /// <summary>
    /// With looping on, 2 s over a 0.5 s clip passes the event at 0.3, 0.8, 1.3 and 1.8 s, hence 4.
    /// Running 2.1 s in 0.3 s frames is 7 frames and still gives 4, since the next pass would be at
    /// 2.3 s.
    /// </summary>
    public static TheoryData<float, bool, float, int> Passes => new()
    {
        // frame length, looping, seconds run, expected calls of an event at 0.3 s in a 0.5 s clip
        { 1f / 60f, false, 2f, 1 },
        { 0.25f, false, 2f, 1 },      // frames at 0.25 and 0.5 skip over 0.3
        { 1f / 3f, false, 2f, 1 },    // a frame past the end of the clip
        { 1f / 60f, true, 2f, 4 },    // once per loop
        { 0.2f, true, 2f, 4 },        // frames straddling the loop wrap
        { 0.3f, true, 2.1f, 4 },      // most of a loop per frame
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void An_event_fires_once_per_pass_through_its_time(float dt, bool loop, float seconds, int expected)
    {
        var clip = AnimatorFixture.Hold("attack", 0.5f, 0f).AddEvent(0.3f, "OnAttackFrame");
        using var f = new AnimatorFixture(OneState(clip, loop));
        f.Run(seconds, dt);
        Assert.Equal(expected, f.Events.Calls.Count);
    }

    [Fact]
    public void Events_at_the_start_and_the_end_fire_on_each_loop()
    {
        var clip = AnimatorFixture.Hold("loop", 1f, 0f).AddEvent(0f, "EventAttack").AddEvent(1f, "EventAttackFinish");
        using var f = new AnimatorFixture(OneState(clip, true));
        f.Step(1, 0.1f);
        Assert.Equal(["EventAttack"], f.Events.Calls);
        f.Run(2f, 0.1f); // time 2.1: passes 1.0 and 2.0
        // At each wrap the end event of the finished loop comes before the start event of the next
        // one.
        Assert.Equal(["EventAttack", "EventAttackFinish", "EventAttack", "EventAttackFinish", "EventAttack"], f.Events.Calls);
    }

    [Fact]
    public void Several_events_arrive_in_time_order_even_in_one_long_frame()
    {
        var clip = AnimatorFixture.Hold("hammer", 1f, 0f)
            .AddEvent(0.8f, "EventAttackFinish")
            .AddEvent(0.2f, "EventAttack")
            .AddEvent(0.5f, "EventHitGround");
        foreach (float dt in new[] { 1f / 60f, 0.3f, 0.9f })
        {
            using var f = new AnimatorFixture(OneState(clip, false));
            // A tiny first step gets the state playing before any event time is reached.
            f.Step(1, 0.001f);
            // Stepped by hand: the world clock caps a frame at a third of a second.
            for (int i = 0; i < 5; i++) f.Animator.Evaluate(dt);
            // Five frames of 1/60 s only reach about 0.08 s, so this run carries the short-frame
            // case past 0.8 s.
            f.Run(1f);
            Assert.Equal(["EventAttack", "EventHitGround", "EventAttackFinish"], f.Events.Calls);
        }
    }

    [Fact]
    public void Events_pass_their_argument_and_a_missing_receiver_only_warns()
    {
        var clip = AnimatorFixture.Hold("args", 1f, 0f);
        clip.AddEvent(new AnimationEvent(0.1f, "Tick") { IntParameter = 7 });
        clip.AddEvent(new AnimationEvent(0.2f, "Note") { StringParameter = "hi" });
        // EventLog has no method of this name; the step must still finish and deliver the other
        // two events.
        clip.AddEvent(0.3f, "NobodyListens");
        using var f = new AnimatorFixture(OneState(clip, false));
        f.Run(0.5f);
        Assert.Equal(["Tick7", "Note:hi@0.2"], f.Events.Calls);
    }

    [Fact]
    public void A_receiver_added_after_binding_is_found()
    {
        var clip = AnimatorFixture.Hold("late", 1f, 0f).AddEvent(0.1f, "OnAttackFrame").AddEvent(0.5f, "OnAttackFrame");
        using var f = new AnimatorFixture(OneState(clip, false));
        f.Run(0.2f);
        var late = f.Root.AddComponent<EventLog>();
        // Goes from 0.2 s to 0.7 s and so crosses only the event at 0.5 s, which both logs
        // receive.
        f.Run(0.5f);
        Assert.Equal(["OnAttackFrame", "OnAttackFrame"], f.Events.Calls);
        Assert.Equal(["OnAttackFrame"], late.Calls);
    }

    [Fact]
    public void An_event_that_switches_state_stops_the_old_states_later_events()
    {
        var c = new AnimatorController("switch");
        var layer = c.AddLayer("Base");
        var clip = AnimatorFixture.Hold("a", 1f, 0f).AddEvent(0.2f, "OnAttackFrame").AddEvent(0.4f, "EventAttack");
        layer.AddState("A", clip, false);
        layer.AddState("B", AnimatorFixture.Hold("b", 1f, 0f));
        using var f = new AnimatorFixture(c);
        f.Root.AddComponent<PlayOnAttackFrame>();
        f.Step(1, 0.001f);
        // One frame crosses both 0.2 s and 0.4 s. The first event switches to B, so the second
        // must be dropped although its time has passed.
        f.Step(1, 0.5f);
        Assert.Equal(["OnAttackFrame"], f.Events.Calls);
        Assert.Equal("B", f.State());
    }

    sealed class PlayOnAttackFrame : Skulkers.Engine.Core.Behaviour
    {
        /// <summary>
        /// Calls Play from inside event delivery, while the animator is still working through the
        /// frame's events.
        /// </summary>
        void OnAttackFrame() => GetComponent<Animator>()!.Play("B");
    }
}
