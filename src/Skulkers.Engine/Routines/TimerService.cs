using Skulkers.Engine.Core;
using Skulkers.Engine.Timing;

namespace Skulkers.Engine.Routines;

/// <summary>
/// One-shot and repeating calls in game or real time, dropped when their owner is destroyed. Run on the main thread
/// after the frame's routines. Records are pooled, so scheduling with a cached delegate allocates nothing.
/// </summary>
public sealed class TimerService
{
    readonly GameClock clock;
    readonly List<TimerEntry> timers = new();
    readonly List<TimerEntry> added = new();
    readonly Stack<TimerEntry> spare = new();
    bool ticking;

    internal TimerService(GameClock clock) => this.clock = clock;

    public int Count => timers.Count + added.Count;

    /// <param name="owner">A component or scene object whose destruction cancels the call; null for none.</param>
    /// <param name="delay">Seconds before the first call.</param>
    /// <param name="interval">Seconds between repeats; negative for a single call.</param>
    public ScheduledCall Schedule(object? owner, float delay, Action callback, float interval = -1f, bool unscaled = false, bool onlyWhileActive = false)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return Add(owner, callback, null, delay, interval, unscaled, onlyWhileActive);
    }

    /// <summary>A one-shot call handed its owner, for engine calls that would otherwise need a closure.</summary>
    internal ScheduledCall Schedule(object owner, float delay, Action<object> ownerCallback) =>
        Add(owner, null, ownerCallback, delay, -1f, false, false);

    ScheduledCall Add(object? owner, Action? callback, Action<object>? ownerCallback, float delay, float interval, bool unscaled, bool onlyWhileActive)
    {
        double now = unscaled ? clock.UnscaledTimeExact : clock.GameTimeExact;
        var timer = spare.Count > 0 ? spare.Pop() : new TimerEntry();
        timer.Set(owner, callback, ownerCallback, now + Math.Max(0f, delay), interval, unscaled, onlyWhileActive);
        (ticking ? added : timers).Add(timer);
        return new ScheduledCall(timer);
    }

    public void CancelAll(object owner, Action? callback)
    {
        Cancel(timers, owner, callback);
        Cancel(added, owner, callback);
    }

    static void Cancel(List<TimerEntry> list, object owner, Action? callback)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.Owner == owner && (callback == null || t.Callback == callback)) t.IsActive = false;
        }
    }

    public bool IsScheduled(object owner, Action callback)
    {
        foreach (var list in (ReadOnlySpan<List<TimerEntry>>)[timers, added])
            for (int i = 0; i < list.Count; i++)
            {
                var t = list[i];
                if (t.IsActive && t.Owner == owner && t.Callback == callback && !t.OwnerGone) return true;
            }
        return false;
    }

    internal void Tick()
    {
        ticking = true;
        bool removed = false;
        for (int i = 0; i < timers.Count; i++)
        {
            var t = timers[i];
            if (!t.IsActive || t.OwnerGone)
            {
                t.IsActive = false;
                removed = true;
                continue;
            }
            double now = t.Unscaled ? clock.UnscaledTimeExact : clock.GameTimeExact;
            if (now + 1e-6 < t.DueAt) continue;
            bool skip = t.OnlyWhileActive && t.OwnerInactive;
            if (t.Interval >= 0f)
            {
                // Step from the due time, not from now, so repeats do not drift; never more than one call per frame.
                t.DueAt += Math.Max(t.Interval, 1e-4);
                if (t.DueAt < now) t.DueAt = now + t.Interval;
            }
            else
            {
                t.IsActive = false;
                removed = true;
            }
            if (skip) continue;
            try
            {
                t.Run();
            }
            catch (Exception e)
            {
                Log.Error("timers", e);
            }
        }
        ticking = false;
        if (removed) Compact();
        if (added.Count > 0)
        {
            timers.AddRange(added);
            added.Clear();
        }
    }

    /// <summary>Drops finished records, keeping the order of the rest, and returns them to the pool.</summary>
    void Compact()
    {
        int kept = 0;
        for (int i = 0; i < timers.Count; i++)
        {
            var t = timers[i];
            if (t.IsActive)
            {
                timers[kept++] = t;
                continue;
            }
            t.Retire();
            spare.Push(t);
        }
        timers.RemoveRange(kept, timers.Count - kept);
    }
}
