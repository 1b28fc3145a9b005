/*
 * Drives routines written as enumerators. Start runs one at once up to its first wait, and the
 * frame, fixed-step and end-of-frame passes resume those whose wait is over. Advance steps the
 * innermost enumerator, and SetWait turns what it yielded into a wait kind with its due time,
 * frame or condition. Finish only marks a routine as ended; Compact takes it out of the list once
 * no pass is looping over it.
 */
using System.Collections;
using Skulkers.Engine.Core;
using Skulkers.Engine.Timing;

namespace Skulkers.Engine.Routines;

/// <summary>Steps the world's routines: after updates (frames, seconds, conditions), after physics steps and at the end of the frame.</summary>
public sealed class RoutineScheduler
{
    // Frame times are floats: a wait of 0.5 s over 30 frames of 1/60 s must end on the 30th frame.
    const double TimeTolerance = 1e-6;

    readonly GameClock clock;
    readonly List<Routine> routines = new();
    /// <summary>
    /// Passes now on the call stack. They walk the list by index, so nothing may be removed while
    /// this is above 0.
    /// </summary>
    int passDepth;
    bool hasFinished;

    internal RoutineScheduler(GameClock clock) => this.clock = clock;

    /// <summary>
    /// During a pass this still includes routines that have finished but are not yet compacted
    /// away.
    /// </summary>
    public int Count => routines.Count;

    public Routine? Start(Behaviour owner, IEnumerator enumerator)
    {
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Error("routines", $"Cannot start a routine on {owner}: its object is inactive or destroyed.");
            return null;
        }
        var routine = new Routine(owner);
        routine.Stack.Push(enumerator);
        owner.RunningRoutines++;
        routines.Add(routine);
        // Runs the first step inside this call, so the returned routine may already have finished.
        Advance(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        // Keeps a second stop from lowering the owner's count again.
        if (!routine.IsRunning) return;
        Finish(routine);
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.RunningRoutines == 0) return;
        for (int i = 0; i < routines.Count; i++)
        {
            var r = routines[i];
            if (r.IsRunning && r.Owner == owner) Finish(r);
        }
    }

    /// <summary>Resumes routines waiting for a frame, seconds, a condition or asynchronous work.</summary>
    internal void RunFramePass()
    {
        passDepth++;
        // Routines started during the pass land beyond n. They have already taken their first
        // step, so they wait for a later pass.
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (!r.IsRunning) continue;
            // Fixed-step and end-of-frame waits fall to the default and are never due here. A
            // condition is not called before its resume frame.
            bool due = r.Wait switch
            {
                WaitKind.NextFrame => clock.FrameCount >= r.ResumeFrame,
                WaitKind.ScaledSeconds => clock.GameTimeExact + TimeTolerance >= r.ResumeAt,
                WaitKind.RealSeconds => clock.UnscaledTimeExact + TimeTolerance >= r.ResumeAt,
                WaitKind.Condition => clock.FrameCount >= r.ResumeFrame && SafeCondition(r) == r.ConditionValue,
                WaitKind.Async => r.Awaited == null || r.Awaited.IsDone,
                _ => false,
            };
            if (due) Advance(r);
        }
        // Must come before Compact, which does nothing while the depth is above 0.
        passDepth--;
        Compact();
    }

    internal void RunFixedPass() => RunKind(WaitKind.FixedStep);

    internal void RunEndOfFramePass() => RunKind(WaitKind.EndOfFrame);

    /// <summary>
    /// Visits each routine once, so one that yields the same kind again waits for the next pass
    /// instead of looping here.
    /// </summary>
    void RunKind(WaitKind kind)
    {
        passDepth++;
        int n = routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = routines[i];
            if (r.IsRunning && r.Wait == kind) Advance(r);
        }
        passDepth--;
        Compact();
    }

    bool SafeCondition(Routine r)
    {
        try
        {
            return r.Condition!();
        }
        catch (Exception e)
        {
            Log.Error("routines", e);
            Finish(r);
            // The opposite of the awaited value reads as not due, so the pass does not advance the
            // routine just finished. For WaitWhile, which awaits false, this returns true.
            return !r.ConditionValue;
        }
    }

    void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error("routines", $"Routine on {r.Owner} failed: {e}");
                // An exception ends the whole routine: outer enumerators on the stack are dropped
                // too and get no chance to catch it.
                Finish(r);
                return;
            }
            // The step may have stopped its own routine, which empties the stack, so popping or
            // reading on would be wrong.
            if (!r.IsRunning) return;
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    Finish(r);
                    return;
                }
                // A nested enumerator ended, so its parent continues in the same call without
                // losing a frame.
                continue;
            }
            if (SetWait(r, top.Current)) return;
        }
    }

    /// <summary>Reads what the routine yielded; returns false when it asked to run a nested enumerator at once.</summary>
    bool SetWait(Routine r, object? yielded)
    {
        switch (yielded)
        {
            case null:
                r.Wait = WaitKind.NextFrame;
                // A null yielded in frame 10 resumes in frame 11, even if another frame pass ran
                // in frame 10.
                r.ResumeFrame = clock.FrameCount + 1;
                return true;
            case WaitForSeconds s:
                r.Wait = WaitKind.ScaledSeconds;
                // Waiting 0.5 s from game time 2.0 gives 2.5; the pass compares that with the
                // exact clock plus the tolerance.
                r.ResumeAt = clock.GameTimeExact + s.Seconds;
                return true;
            case WaitForSecondsRealtime rs:
                r.Wait = WaitKind.RealSeconds;
                r.ResumeAt = clock.UnscaledTimeExact + rs.Seconds;
                return true;
            case WaitForFixedUpdate:
                r.Wait = WaitKind.FixedStep;
                return true;
            case WaitForEndOfFrame:
                r.Wait = WaitKind.EndOfFrame;
                return true;
            case WaitUntil until:
                r.Wait = WaitKind.Condition;
                r.Condition = until.Condition;
                r.ConditionValue = true;
                // The condition is first tested on the next frame, even if it already holds now.
                r.ResumeFrame = clock.FrameCount + 1;
                return true;
            case WaitWhile whileWait:
                r.Wait = WaitKind.Condition;
                r.Condition = whileWait.Condition;
                r.ConditionValue = false;
                r.ResumeFrame = clock.FrameCount + 1;
                return true;
            // Tested before IEnumerator, so an object that is both is waited on, not stepped.
            // Another Routine yielded here counts as done once it stops running.
            case IAsyncWait async:
                r.Wait = WaitKind.Async;
                r.Awaited = async;
                return true;
            case IEnumerator nested:
                r.Stack.Push(nested);
                return false;
            default:
                // An unrecognised value, such as a number, waits one frame just like null.
                r.Wait = WaitKind.NextFrame;
                r.ResumeFrame = clock.FrameCount + 1;
                return true;
        }
    }

    void Finish(Routine r)
    {
        r.IsRunning = false;
        r.Stack.Clear();
        r.Condition = null;
        r.Awaited = null;
        // Balances the increment in Start; StopAll relies on this count to return early.
        r.Owner.RunningRoutines--;
        hasFinished = true;
        if (passDepth == 0) Compact();
    }

    void Compact()
    {
        if (passDepth > 0 || !hasFinished) return;
        routines.RemoveAll(static r => !r.IsRunning);
        hasFinished = false;
    }
}
