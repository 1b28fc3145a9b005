/*
 * Drives value tweens on a manual clock and checks what they write, which callbacks they raise and
 * what their handles report. A test first creates a TweenWorld, because the Tweens calls that
 * follow take no world argument, then starts tweens whose setters write into locals. It advances
 * time with Step or Run in frames of 0.125 s, so the times used are multiples of that. Disposing
 * the world at the end of the test also asserts the number of logged errors, so an exception
 * swallowed inside a callback still fails a test that did not announce it.
 */
using System.Numerics;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Tweening;

namespace Skulkers.Engine.Tests.Tweening;

/// <summary>
/// Expected numbers follow from elapsed time divided by duration, passed through the ease. Changing
/// a duration or a Run length means recomputing them.
/// </summary>
public class ValueTweenTests
{
    [Fact]
    public void A_float_tween_follows_the_ease_and_lands_exactly_on_its_end()
    {
        using var w = new TweenWorld();
        float v = 0.1f;
        // InQuad squares the progress: halfway through, 0.5 * 0.5 = 0.25 of the 0.6 distance is
        // covered, which gives 0.25.
        var tween = Tweens.To(() => v, x => v = x, 0.7f, 1f).SetEase(Ease.InQuad);
        w.Run(0.5f);
        Assert.Equal(0.1f + 0.6f * 0.25f, v, 5);
        Assert.True(tween.IsPlaying);
        w.Run(0.5f);
        // Compared without a tolerance, so the last write has to be 0.7f itself and not a nearby
        // sum of start and distance.
        Assert.Equal(0.7f, v);
        // A finished tween drops out by default; tests that reuse a handle after completion call
        // SetAutoKill(false).
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        using var w = new TweenWorld();
        float v = 0f;
        Tweens.Value(0f, 1f, 1f, x => v = x);
        w.Run(0.5f);
        // OutQuad is 1 - (1 - t) squared, so t = 0.5 gives 0.75, where a linear tween would give
        // 0.5.
        Assert.Equal(0.75f, v, 5);
        Assert.Equal(Ease.OutQuad, Tweens.DefaultEase);
    }

    [Fact]
    public void Delay_holds_the_start_and_on_start_fires_once_the_delay_is_over()
    {
        using var w = new TweenWorld();
        float v = 5f;
        int starts = 0;
        Tweens.To(() => v, x => v = x, 10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear).OnStart(() => starts++);
        // Three frames, one short of the 0.5 s delay, so neither the value nor the start count may
        // have moved.
        w.Run(0.375f);
        Assert.Equal(5f, v);
        Assert.Equal(0, starts);
        // Now 1 s in total: 0.5 s of delay and 0.5 s of the tween itself, hence half of the way
        // from 5 to 10.
        w.Run(0.625f);
        Assert.Equal(1, starts);
        Assert.Equal(5f + 5f * 0.5f, v, 4);
        w.Run(1f);
        Assert.Equal(10f, v);
    }

    /// <summary>
    /// At 2.25 s the third pass is a quarter done: Restart and Yoyo read 0.25, Incremental adds the
    /// two finished passes and reads 2.25. At 1.25 s Yoyo is on its backward pass, so it reads 1 -
    /// 0.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2.25f, 0.25f)]
    [InlineData(LoopType.Yoyo, 1.25f, 0.75f)]
    [InlineData(LoopType.Yoyo, 2.25f, 0.25f)]
    [InlineData(LoopType.Incremental, 2.25f, 2.25f)]
    public void Loops_restart_reverse_or_add_up(LoopType type, float at, float expected)
    {
        using var w = new TweenWorld();
        float v = 0f;
        int steps = 0, completes = 0;
        Tweens.Value(0f, 1f, 1f, x => v = x).SetEase(Ease.Linear).SetLoops(3, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        w.Run(at);
        Assert.Equal(expected, v, 4);
        // The cast drops the fraction and leaves the number of finished passes, for example 2.25
        // gives 2.
        Assert.Equal((int)at, steps);
        // Goes past the 3 s total, so the counts below also show that nothing fires again after
        // the end.
        w.Run(3f);
        Assert.Equal(3, steps);
        Assert.Equal(1, completes);
        // Three Yoyo passes end on a forward one, at 1; an even number would end at 0. Incremental
        // climbs one unit a pass, to 3.
        Assert.Equal(type switch { LoopType.Restart => 1f, LoopType.Yoyo => 1f, _ => 3f }, v);
    }

    [Fact]
    public void Endless_loops_never_complete()
    {
        using var w = new TweenWorld();
        float v = 0f;
        bool completed = false;
        var tween = Tweens.Value(0f, 1f, 0.5f, x => v = x).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        // 10 s at 0.5 s a pass is the 20 completed loops checked below.
        w.Run(10f);
        Assert.True(tween.IsPlaying);
        Assert.Equal(float.PositiveInfinity, tween.Duration());
        Assert.Equal(0.5f, tween.Duration(includeLoops: false));
        Assert.Equal(20, tween.CompletedLoops);
        // An endless tween has no end to jump to, so Complete must not raise OnComplete.
        tween.Complete();
        Assert.False(completed);
    }

    [Fact]
    public void A_zero_length_tween_completes_and_calls_back_on_the_next_update_not_at_creation()
    {
        using var w = new TweenWorld();
        float v = 0f;
        var order = new List<string>();
        // With no duration the tween could finish inside this call, before a caller has chained
        // its callbacks; the empty list below rules that out.
        Tweens.Value(0f, 3f, 0f, x => v = x).OnStart(() => order.Add("start")).OnComplete(() => order.Add("complete"));
        Assert.Empty(order);
        w.Step();
        Assert.Equal(new[] { "start", "complete" }, order);
        Assert.Equal(3f, v);
    }

    [Fact]
    public void Callbacks_fire_in_order_start_update_step_complete_kill()
    {
        using var w = new TweenWorld();
        var log = new List<string>();
        float v = 0f;
        // A pass of 0.25 s is two frames, so two loops take exactly the four frames stepped.
        // Update is logged once a frame, before the step entry of a frame that ends a pass; the
        // last frame then adds complete and kill.
        Tweens.Value(0f, 1f, 0.25f, x => v = x).SetLoops(2)
            .OnStart(() => log.Add("start")).OnUpdate(() => log.Add("update"))
            .OnStepComplete(() => log.Add("step")).OnComplete(() => log.Add("complete")).OnKill(() => log.Add("kill"));
        w.Step(4);
        Assert.Equal(new[] { "start", "update", "update", "step", "update", "update", "step", "complete", "kill" }, log);
    }

    [Fact]
    public void A_reusable_int_counter_replays_with_new_values()
    {
        using var w = new TweenWorld();
        var shown = new List<int>();
        // The setter is the list's own Add, so each write is recorded. Paused from the start, the
        // counter must write nothing until Restart.
        var counter = Tweens.Value(0, 0, 0.5f, shown.Add).SetEase(Ease.Linear).SetAutoKill(false).Pause();
        w.Step(2);
        Assert.Empty(shown);

        // Restarted between frames: the next frame is the first to advance it.
        counter.ChangeValues(100, 140).Restart();
        // Four frames share a distance of 40, so each adds 10. The list starts at 110 and not 100:
        // Restart itself writes nothing to it.
        w.Run(0.5f);
        Assert.Equal(new[] { 110, 120, 130, 140 }, shown);
        Assert.True(counter.IsActive);
        Assert.True(counter.IsComplete);

        shown.Clear();
        // The third argument shortens the duration to two frames, giving 139 and 138. The other
        // six frames of the run must add no writes, although the tween stays active.
        counter.ChangeValues(140, 138, 0.25f).Restart();
        w.Run(1f);
        Assert.Equal(new[] { 139, 138 }, shown);
        Assert.True(counter.IsActive);
    }

    [Fact]
    public void Vector_and_colour_tweens_reach_their_ends()
    {
        using var w = new TweenWorld();
        var v2 = Vector2.Zero;
        var colour = Color.White;
        var holder = new Holder();
        Tweens.To(() => v2, x => v2 = x, new Vector2(3f, -1f), 0.5f);
        Tweens.Value(Color.White, Color.Red.WithAlpha(0f), 0.5f, c => colour = c);
        // The target is handed to the lambdas as an argument, so they can be static and capture
        // nothing.
        Tweens.To(holder, static h => h.Level, static (h, x) => h.Level = x, new Vector3(1f, 2f, 3f), 0.5f);
        w.Run(0.5f);
        Assert.Equal(new Vector2(3f, -1f), v2);
        Assert.Equal(new Color(1f, 0f, 0f, 0f), colour);
        Assert.Equal(new Vector3(1f, 2f, 3f), holder.Level);
    }

    /// <summary>
    /// A class, so that the write made through the setter's parameter is visible here; a struct
    /// passed by value would lose it.
    /// </summary>
    sealed class Holder
    {
        public Vector3 Level;
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_tweens_while_real_time_ones_and_their_delayed_calls_run()
    {
        using var w = new TweenWorld();
        float scaled = 0f, real = 0f;
        bool called = false, scaledCalled = false;
        Tweens.Value(0f, 1f, 1f, x => scaled = x).SetEase(Ease.Linear);
        Tweens.Value(0f, 1f, 1f, x => real = x).SetEase(Ease.Linear).SetIgnoreTimeScale();
        Tweens.DelayedCall(0.5f, () => called = true, ignoreTimeScale: true);
        Tweens.DelayedCall(0.5f, () => scaledCalled = true);
        w.Run(0.25f);
        // Both tweens stand at 0.25 when scaled time stops. The next 0.5 s moves only the
        // real-time one, to 0.75, and takes the real-time call past its 0.5 s while the scaled
        // call waits at 0.25 s.
        w.World.Clock.TimeScale = 0f;
        w.Run(0.5f);
        Assert.Equal(0.25f, scaled);
        Assert.Equal(0.75f, real);
        Assert.True(called);
        Assert.False(scaledCalled);
        w.World.Clock.TimeScale = 1f;
        // The missing 0.25 s brings scaled time to exactly 0.5 s, where the second delayed call is
        // due.
        w.Run(0.25f);
        Assert.Equal(0.5f, scaled);
        Assert.True(scaledCalled);
    }

    [Fact]
    public void Complete_rewind_and_restart()
    {
        using var w = new TweenWorld();
        float v = 0f;
        int completes = 0;
        // Without SetAutoKill(false) the handle would be dead after Complete, and Rewind and
        // Restart would have nothing to act on.
        var tween = Tweens.Value(0f, 8f, 1f, x => v = x).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completes++);
        w.Run(0.25f);
        tween.Complete();
        Assert.Equal(8f, v);
        Assert.Equal(1, completes);
        Assert.False(tween.IsPlaying);

        tween.Rewind();
        Assert.Equal(0f, v);
        // Rewind leaves the tween paused at its start, so passing time must not move it.
        w.Run(0.5f);
        Assert.Equal(0f, v);

        tween.Restart();
        w.Run(0.5f);
        Assert.Equal(4f, v);
        Assert.Equal(0.5f, tween.Elapsed());
        tween.Pause();
        w.Run(1f);
        Assert.Equal(4f, v);
        tween.Play();
        w.Run(0.5f);
        Assert.Equal(8f, v);
        // One completion came from the explicit Complete, the other from playing to the end after
        // Restart.
        Assert.Equal(2, completes);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_a_stale_handle_stays_dead_after_its_object_is_reused()
    {
        using var w = new TweenWorld();
        float a = 0f, b = 0f;
        int kills = 0;
        var first = Tweens.Value(0f, 2f, 1f, x => a = x).OnKill(() => kills++);
        // The end value, the kill callback and the dead handle are all checked before the clock is
        // stepped, so Kill has to do its work at once.
        first.Kill(complete: true);
        Assert.Equal(2f, a);
        Assert.Equal(1, kills);
        Assert.False(first.IsActive);
        w.Step();

        // The pooled object behind the first handle now runs this tween; the old handle must not touch it.
        var second = Tweens.Value(0f, 2f, 1f, x => b = x).SetEase(Ease.Linear);
        Assert.Equal(1, Tweens.Of(w.World).ActiveCount);
        first.Kill();
        first.Pause();
        w.Run(0.5f);
        Assert.True(second.IsPlaying);
        Assert.Equal(1f, b);
        Assert.Equal(1, kills);
    }

    [Fact]
    public void Speed_based_tweens_take_as_long_as_the_distance_needs()
    {
        using var w = new TweenWorld();
        var mover = w.Object(position: new Vector3(1f, 0f, 0f));
        var tween = mover.MoveAtSpeed(new Vector3(1f, 0f, 5f), 4f).SetEase(Ease.Linear);
        // The duration is read after the first frame: a distance of 5 at speed 4 takes 1.25 s.
        // This frame counts too, so after 0.5 s more, 0.625 s have passed, which is half of the
        // way.
        w.Step();
        Assert.Equal(1.25f, tween.Duration());
        w.Run(0.5f);
        Assert.Equal(new Vector3(1f, 0f, 2.5f), mover.Position);
        w.Run(0.75f);
        Assert.Equal(new Vector3(1f, 0f, 5f), mover.Position);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_tween_carries_on()
    {
        // The logged exception is announced here; otherwise Dispose would fail the test.
        using var w = new TweenWorld { ExpectedErrors = 1 };
        float v = 0f;
        Tweens.Value(0f, 1f, 0.25f, x => v = x).OnStart(() => throw new InvalidOperationException("boom"));
        w.Run(0.25f);
        Assert.Equal(1f, v);
    }
}
