/*
 * Checks how a sequence places its children on one timeline and plays, loops, restarts, nests and
 * kills them as a unit. A test builds the sequence, moves a TweenWorld forward with Run (seconds)
 * or Step (frames, 1/8 s by default), then compares positions, callback logs and counters.
 * Durations are mostly multiples of 1/8 s, so events fall on frame ends and can be predicted
 * exactly. Children take no part on their own: their sequence drives them, and killing one child's
 * target ends the whole sequence.
 */
using System.Numerics;
using Skulkers.Engine.Tweening;

namespace Skulkers.Engine.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void Append_join_insert_interval_and_callbacks_keep_their_times_and_order()
    {
        using var w = new TweenWorld();
        var log = new List<string>();
        float a = 0f, b = 0f, c = 0f;
        // The clock when each event happened, in frames of 1/8 s.
        void Mark(string what) => log.Add($"{what}@{w.World.Clock.FrameCount}");

        // Resulting timeline: a runs 0 to 0.5 and b, joined to it, 0 to 0.25; the gap lasts until
        // 0.75, then c runs to 1. Insert uses an absolute time and does not move the others.
        var seq = Tweens.Sequence()
            .AppendCallback(() => Mark("begin"))
            .Append(Tweens.Value(0f, 1f, 0.5f, x => a = x).OnStart(() => Mark("a")))
            .Join(Tweens.Value(0f, 1f, 0.25f, x => b = x).OnComplete(() => Mark("b done")))
            .AppendInterval(0.25f)
            .AppendCallback(() => Mark("after gap"))
            .Append(Tweens.Value(0f, 1f, 0.25f, x => c = x).OnStart(() => Mark("c")))
            .Insert(0.125f, Tweens.DelayedCall(0f, () => Mark("inserted")))
            .OnComplete(() => Mark("end"));
        Assert.Equal(1f, seq.Duration());

        w.Run(1f);
        // Time times 8 gives the frame, so 0.75 s is frame 6. The first frame covers 0 to 0.125 s,
        // so events at both ends of it share frame 1 and keep their timeline order.
        Assert.Equal(new[] { "begin@1", "a@1", "inserted@1", "b done@2", "after gap@6", "c@6", "end@8" }, log);
        Assert.Equal((1f, 1f, 1f), (a, b, c));
    }

    [Fact]
    public void Prepend_interval_delays_everything_placed_so_far()
    {
        using var w = new TweenWorld();
        float v = 0f;
        var seq = Tweens.Sequence().Append(Tweens.Value(0f, 1f, 0.5f, x => v = x).SetEase(Ease.Linear)).PrependInterval(0.5f);
        Assert.Equal(1f, seq.Duration());
        w.Run(0.5f);
        Assert.Equal(0f, v);
        w.Run(0.25f);
        // The tween has moved to 0.5 to 1, so 0.75 s is its middle.
        Assert.Equal(0.5f, v);
    }

    [Fact]
    public void Consecutive_tweens_of_one_property_hand_over_cleanly_even_across_a_long_frame()
    {
        using var w = new TweenWorld();
        var t = w.Object(position: new Vector3(0f, 1f, 0f));
        Tweens.Sequence()
            .Append(t.MoveY(3f, 0.25f).SetEase(Ease.Linear))
            .Append(t.MoveY(0f, 0.5f).SetEase(Ease.Linear));
        w.Step();
        Assert.Equal(2f, t.Position.Y);
        // One frame covers the end of the rise and part of the drop: the drop starts from the top.
        w.Step(1, 0.25f);
        // The clock stands at 0.375 s, a quarter into the drop from 3 to 0, which gives 2.25. The
        // rise must be finished before the drop reads its start, or it would start from 2.
        Assert.Equal(3f - 3f * 0.25f, t.Position.Y, 1e-5f);
        w.Run(0.5f);
        Assert.Equal(0f, t.Position.Y);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_and_forth_with_its_children_in_step()
    {
        using var w = new TweenWorld();
        var t = w.Object();
        int steps = 0;
        var seq = Tweens.Sequence()
            .Append(t.MoveX(2f, 0.5f).SetEase(Ease.Linear))
            .Append(t.MoveZ(2f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo)
            .OnStepComplete(() => steps++);
        w.Run(1f);
        Assert.Equal(new Vector3(2f, 0f, 2f), t.Position);
        w.Run(0.75f);
        // At 1.75 s the second loop has run 0.75 s backwards: Z is fully undone and X half undone.
        Assert.Equal(new Vector3(1f, 0f, 0f), t.Position);
        w.Run(0.25f);
        Assert.Equal(Vector3.Zero, t.Position);
        // OnStepComplete counts loops, not children.
        Assert.Equal(2, steps);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void A_restarting_sequence_rewinds_its_children_each_loop()
    {
        using var w = new TweenWorld();
        var t = w.Object();
        int starts = 0;
        Tweens.Sequence()
            .Append(t.MoveX(1f, 0.25f).SetEase(Ease.Linear))
            .Append(t.MoveX(3f, 0.25f).SetEase(Ease.Linear).OnStart(() => starts++))
            .SetLoops(3);
        w.Run(0.625f);
        // At 0.625 s the second loop is 0.125 s old, half of the first child's move from 0 to 1.
        // Without rewinding, X would not start again from 0.
        Assert.Equal(0.5f, t.Position.X, 1e-5f);
        w.Run(0.875f);
        Assert.Equal(3f, t.Position.X);
        // A child's OnStart runs again in each of the three loops.
        Assert.Equal(3, starts);
    }

    [Fact]
    public void A_paused_reusable_sequence_replays_from_the_start_on_each_restart()
    {
        using var w = new TweenWorld();
        var sign = w.Object();
        int completes = 0;
        // SetAutoKill(false) keeps the finished sequence alive so that Restart can replay it, and
        // Pause stops it before its first frame.
        var pop = Tweens.Sequence()
            .Append(sign.ScaleTo(1f, 0.25f))
            .AppendInterval(0.25f)
            .Append(sign.ScaleTo(0f, 0.25f))
            .OnStart(() => sign.LocalScale = new Vector3(0.3f))
            .OnComplete(() => completes++)
            .SetAutoKill(false)
            .Pause();
        w.Run(1f);
        // The first child would have begun by now, and OnStart would have set 0.3; an unchanged
        // scale shows that neither ran.
        Assert.Equal(Vector3.One, sign.LocalScale);
        Assert.Equal(0, completes);

        for (int round = 1; round <= 2; round++)
        {
            // Restart also lifts the pause and lets OnStart set the scale again.
            pop.Restart();
            w.Step();
            // Half of the first child's time has passed, so the scale lies between the 0.3 from
            // OnStart and the target 1.
            Assert.True(sign.LocalScale.X > 0.3f && sign.LocalScale.X < 1f, $"{sign.LocalScale}");
            w.Run(0.75f);
            Assert.Equal(Vector3.Zero, sign.LocalScale);
            Assert.Equal(round, completes);
            Assert.True(pop.IsActive);
        }
    }

    [Fact]
    public void Killing_a_sequence_or_its_target_kills_the_whole_sequence()
    {
        using var w = new TweenWorld();
        var a = w.Object("a");
        var b = w.Object("b");
        var child = a.MoveX(5f, 1f);
        var seq = Tweens.Sequence().Append(child).Join(b.MoveX(5f, 1f));
        w.Step();
        Assert.True(child.IsNested);
        // The target is found through the nested child, but the sequence counts as one kill, not
        // as one per child.
        Assert.Equal(1, Tweens.Kill(a));
        Assert.False(seq.IsActive);
        Assert.False(child.IsActive);
        float frozen = b.Position.X;
        w.Run(1f);
        // b was not the target passed to Kill, yet its tween stops where it was because it shares
        // the sequence.
        Assert.Equal(frozen, b.Position.X);
    }

    [Fact]
    public void A_sequence_animating_a_destroyed_object_is_dropped_before_its_callbacks_touch_it()
    {
        using var w = new TweenWorld();
        var a = w.Object("a");
        bool called = false;
        // Both callbacks set the same flag, so one check covers the timeline callback and OnKill.
        var seq = Tweens.Sequence().Append(a.MoveX(1f, 0.5f)).AppendCallback(() => called = true).OnKill(() => called = true);
        w.Step();
        Skulkers.Engine.Core.SceneObject.Destroy(a.SceneObject);
        w.Run(1f);
        Assert.False(seq.IsActive);
        Assert.False(called);
    }

    [Fact]
    public void A_sequence_nested_in_a_sequence_keeps_its_own_timeline()
    {
        using var w = new TweenWorld();
        var t = w.Object();
        var log = new List<string>();
        var inner = Tweens.Sequence()
            .Append(t.MoveX(1f, 0.25f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add($"inner@{w.World.Clock.FrameCount}"))
            .Append(t.MoveX(0f, 0.25f).SetEase(Ease.Linear))
            .SetLoops(2);
        Tweens.Sequence().AppendInterval(0.25f).Append(inner).AppendCallback(() => log.Add($"outer@{w.World.Clock.FrameCount}"));
        w.Run(0.5f);
        Assert.Equal(1f, t.Position.X);
        w.Run(0.375f);
        // At 0.875 s the inner sequence, which began at 0.25 s, is 0.125 s into its second loop.
        Assert.Equal(0.5f, t.Position.X, 1e-5f);
        w.Run(0.5f);
        Assert.Equal(0f, t.Position.X);
        // The inner callback falls at 0.5 and 1 s; two loops of 0.5 s end at 1.25 s, which is
        // frame 10.
        Assert.Equal(new[] { "inner@4", "inner@8", "outer@10" }, log);
    }

    [Fact]
    public void Misuse_is_refused_with_an_error()
    {
        using var w = new TweenWorld { ExpectedErrors = 2 };
        float v = 0f;
        var running = Tweens.Value(0f, 1f, 1f, x => v = x);
        var seq = Tweens.Sequence().AppendInterval(1f);
        // Starts both, which is what makes the next two calls misuse: adding to a sequence that
        // has begun, and nesting a tween that already plays.
        w.Step();
        seq.Append(Tweens.Value(0f, 1f, 1f, x => v = x));
        Tweens.Sequence().Append(running);
        // The refused tween is left alone and keeps playing by itself.
        Assert.True(running.IsPlaying);
    }
}
