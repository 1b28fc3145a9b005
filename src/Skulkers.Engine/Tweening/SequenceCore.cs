/*
 * Plays child tweens and callbacks from a single timeline position. While building, CanAdd guards
 * changes, Adopt claims a child and Place records it and extends the duration; Prepare then
 * measures again and sorts the items. During play, ApplyLoop converts loop time through Map,
 * compares it with lastLoop and lastMapped, and splits the move into stretches for MoveChildren,
 * which seeks the children and fires callbacks. OnRewound clears the remembered position so that
 * the next play starts afresh.
 */
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one timeline. Children are driven by the sequence's position, never by the clock,
/// so a sequence always shows exactly what its timeline says at that time.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    internal readonly List<SequenceItem> Items = new();
    internal double LastPlaced;

    // Where the children were last put within a loop; -1 means not yet in this play-through.
    int lastLoop = -1;
    /// <summary>
    /// Held after yoyo mirroring and easing, so it compares directly with item times.
    /// </summary>
    double lastMapped;

    /// <summary>
    /// Prepare sorts the items, and an item added later would break the time order MoveChildren
    /// walks in.
    /// </summary>
    internal bool CanAdd(string what)
    {
        if (Started || Prepared)
        {
            Log.Error("tween", $"Cannot {what} a sequence that has already started.");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Every refusal comes before the first change, so a rejected child keeps its settings and its
    /// parent.
    /// </summary>
    internal bool Adopt(TweenCore child)
    {
        if (child == this || child.Parent != null || child.Started || child.Prepared || child.Killed)
        {
            Log.Error("tween", "Only a fresh tween that is not in another sequence can be added to a sequence.");
            return false;
        }
        if (child.Loops < 0)
        {
            Log.Warning("tween", "A tween with endless loops cannot sit in a sequence; it plays once there.");
            child.Loops = 1;
        }
        if (child.SpeedBased)
        {
            Log.Warning("tween", "Speed-based tweens cannot sit in a sequence; its value is read as seconds.");
            child.SpeedBased = false;
        }
        child.Parent = this;
        child.Playing = true;
        return true;
    }

    internal void Place(double at, TweenCore? tween, Action? callback)
    {
        Items.Add(new SequenceItem { At = at, Tween = tween, Callback = callback });
        LastPlaced = at;
        Measure();
    }

    internal void Shift(double seconds)
    {
        for (int i = 0; i < Items.Count; i++)
        {
            // SequenceItem is a struct, so the indexer returns a copy that must be stored back.
            var item = Items[i];
            item.At += seconds;
            Items[i] = item;
        }
        LastPlaced += seconds;
    }

    void Measure()
    {
        // Starting from the current duration means it can only grow, which preserves trailing
        // intervals: with a duration of 5 and the last tween ending at 3, the result is 5.
        double end = DurationSeconds;
        for (int i = 0; i < Items.Count; i++)
        {
            var item = Items[i];
            double itemEnd = item.At + (item.Tween?.FullDuration ?? 0);
            if (itemEnd > end) end = itemEnd;
        }
        DurationSeconds = (float)end;
    }

    protected override void Prepare()
    {
        Measure();
        // Stable insertion sort by time: equal times keep the order they were added in.
        for (int i = 1; i < Items.Count; i++)
        {
            var item = Items[i];
            int j = i - 1;
            while (j >= 0 && Items[j].At > item.At)
            {
                Items[j + 1] = Items[j];
                j--;
            }
            Items[j + 1] = item;
        }
    }

    protected override void ApplyLoop(int loop, double local, bool silent)
    {
        double target = Map(loop, local);
        if (lastLoop < 0)
        {
            MoveChildren(0, target, inclusive: true, silent);
        }
        else if (loop == lastLoop)
        {
            MoveChildren(lastMapped, target, inclusive: false, silent);
        }
        else if (loop > lastLoop)
        {
            // The loop being left is finished first, so its remaining callbacks fire and its
            // children reach their ends.
            MoveChildren(lastMapped, EndOf(lastLoop), inclusive: false, silent);
            // A long frame may pass several loops: play the last two in full, skip the ones before.
            int first = Math.Max(lastLoop + 1, loop - 1);
            // Going from loop 0 to loop 5 gives first = 4: loops 1 to 3 are skipped, 4 plays to
            // its end and 5 only up to the target.
            for (int l = first; l <= loop && !Killed; l++)
            {
                bool restarts = LoopType != LoopType.Yoyo;
                // A restart silently takes the children back to their starts, then plays from 0
                // inclusively so a callback at 0 fires again. A yoyo just turns round where it is.
                if (restarts) MoveChildren(DurationSeconds, 0, inclusive: false, silent: true);
                double from = restarts ? 0 : StartOf(l);
                MoveChildren(from, l < loop ? EndOf(l) : target, inclusive: restarts, silent);
            }
        }
        else
        {
            // A jump to an earlier loop goes straight to the target without playing the loops
            // between.
            MoveChildren(lastMapped, target, inclusive: false, silent);
        }
        lastLoop = loop;
        lastMapped = target;
    }

    bool Reversed(int loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1;

    double StartOf(int loop) => Reversed(loop) ? DurationSeconds : 0;

    double EndOf(int loop) => Reversed(loop) ? 0 : DurationSeconds;

    double Map(int loop, double local)
    {
        double d = DurationSeconds;
        if (d <= 0) return 0;
        // Mirroring comes before easing, so the backward half retraces the same curve. With a
        // duration of 4, local time 1 in loop 1 maps to 3.
        double m = Reversed(loop) ? d - local : local;
        if (Ease == Ease.Linear && EaseCurve == null) return m;
        return d * EaseProgress((float)(m / d));
    }

    /// <summary>
    /// A forward stretch excludes its start and includes its end, so a callback at 1 fires once
    /// when the timeline moves 0 to 1 and then 1 to 2. Inclusive also admits the start, for a fresh
    /// pass.
    /// </summary>
    void MoveChildren(double from, double to, bool inclusive, bool silent)
    {
        if (to >= from)
        {
            // A callback or child may kill this sequence during the walk, so Killed is checked
            // before each item.
            for (int i = 0; i < Items.Count && !Killed; i++)
            {
                var item = Items[i];
                if (item.Callback != null)
                {
                    bool reached = inclusive ? item.At >= from : item.At > from;
                    if (!silent && reached && item.At <= to) Fire(item.Callback);
                    continue;
                }
                var child = item.Tween!;
                double childPos = to - item.At;
                if (childPos < 0) continue;
                // A finished child is left alone rather than written again on every later step.
                if (child.Completed && childPos >= child.FullDuration) continue;
                child.Goto(childPos, silent);
            }
        }
        else
        {
            // Going backward visits later items first, so where children share a property the
            // earliest one writes last and its value remains.
            for (int i = Items.Count - 1; i >= 0 && !Killed; i--)
            {
                var child = Items[i].Tween;
                if (child == null || !child.Started) continue;
                double childPos = to - Items[i].At;
                child.Goto(childPos, silent);
                // Back at or before its start: it begins afresh (OnStart again) when the timeline reaches it.
                if (childPos <= 0) child.Rewind();
            }
        }
    }

    protected override void OnRewound()
    {
        lastLoop = -1;
        lastMapped = 0;
        for (int i = Items.Count - 1; i >= 0; i--) Items[i].Tween?.Rewind();
    }

    /// <summary>
    /// Nested sequences pass the kill on to their own children through this same override.
    /// </summary>
    internal override void KillSilently()
    {
        base.KillSilently();
        for (int i = 0; i < Items.Count; i++)
        {
            var child = Items[i].Tween;
            if (child != null && !child.Killed) child.KillSilently();
        }
    }

    /// <summary>A sequence is bound to its own target and to every child's: its callbacks likely touch the same objects.</summary>
    internal override bool TargetGone
    {
        get
        {
            if (base.TargetGone) return true;
            for (int i = 0; i < Items.Count; i++)
                if (Items[i].Tween is { } child && child.TargetGone) return true;
            return false;
        }
    }

    /// <summary>True when this sequence animates <paramref name="target"/> anywhere inside it.</summary>
    internal bool Contains(object target)
    {
        // Only the items are searched, through nested sequences too; this sequence's own Target is
        // not compared.
        for (int i = 0; i < Items.Count; i++)
        {
            var child = Items[i].Tween;
            if (child == null) continue;
            if (ReferenceEquals(child.Target, target)) return true;
            if (child is SequenceCore s && s.Contains(target)) return true;
        }
        return false;
    }

    /// <summary>
    /// Clearing the list drops the children without killing them, and lastLoop = -1 makes the next
    /// use begin with an inclusive first move.
    /// </summary>
    internal override void ResetForPool()
    {
        ResetCommon();
        Items.Clear();
        LastPlaced = 0;
        lastLoop = -1;
        lastMapped = 0;
    }
}
