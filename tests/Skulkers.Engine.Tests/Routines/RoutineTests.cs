/*
 * Pins down when a routine started on a behaviour runs, waits, resumes and ends, measured against
 * the world's clock. The tests start an iterator on a Host, step whole frames and then read what
 * the iterator left in a list of frame numbers or log words. Starting a routine runs it up to its
 * first yield, so that part of the list is filled before any step is taken. The later tests cover
 * what ends a routine early: a stop call, an inactive or destroyed owner, or an exception.
 */
using System.Collections;
using Skulkers.Engine.Core;
using Skulkers.Engine.Routines;

namespace Skulkers.Engine.Tests.Routines;

public class RoutineTests
{
    sealed class Host : Behaviour
    {
    }

    /// <summary>
    /// Adds the frame number at the start and again after each wait, so a finished run leaves
    /// resumes + 1 entries. The same wait object is yielded on each pass, and a null wait means the
    /// next frame.
    /// </summary>
    static IEnumerator Record(List<int> frames, World w, object? wait, int resumes = 1)
    {
        frames.Add(w.Clock.FrameCount);
        for (int i = 0; i < resumes; i++)
        {
            yield return wait;
            frames.Add(w.Clock.FrameCount);
        }
    }

    [Fact]
    public void Routine_runs_to_its_first_wait_at_once_and_resumes_next_frame()
    {
        using var t = new TestWorld();
        var host = t.Create().AddComponent<Host>();
        var frames = new List<int>();
        var r = host.StartRoutine(Record(frames, t.World, null, 2))!;
        Assert.Equal([0], frames);
        // Two waits need two frames, and the iterator ends in the same resume that adds 2. The
        // third step shows that nothing is added after that.
        t.Step(3);
        Assert.Equal([0, 1, 2], frames);
        Assert.False(r.IsRunning);
    }

    [Theory]
    [InlineData(1f, 0.5f, 30, 31)]   // scaled wait: 0.5 game s = 30 frames at 60 fps
    [InlineData(0f, 0.5f, 90, -1)]   // time scale 0: scaled waits never end
    public void Scaled_seconds_follow_the_time_scale(float timeScale, float seconds, int framesToStep, int expectedResumeFrame)
    {
        using var t = new TestWorld();
        t.World.Clock.TimeScale = timeScale;
        var host = t.Create().AddComponent<Host>();
        var frames = new List<int>();
        host.StartRoutine(Record(frames, t.World, new WaitForSeconds(seconds)));
        t.Step(framesToStep + 2);
        // A negative expected frame marks a wait that must not end, so just the starting entry may
        // exist. Otherwise frame 30 or 31 is accepted, so rounding in the summed frame times
        // cannot fail the test.
        if (expectedResumeFrame < 0) Assert.Equal([0], frames);
        else Assert.InRange(frames[1], expectedResumeFrame - 1, expectedResumeFrame);
    }

    [Fact]
    public void Real_time_waits_and_updates_keep_running_at_time_scale_zero()
    {
        using var t = new TestWorld();
        t.World.Clock.TimeScale = 0f;
        var host = t.Create().AddComponent<Host>();
        var frames = new List<int>();
        host.StartRoutine(Record(frames, t.World, new WaitForSecondsRealtime(0.25f)));
        // A wait of 0.25 real seconds is 15 frames at 60 fps, so 20 steps leave room to spare.
        t.Step(20);
        Assert.Equal(2, frames.Count);
        Assert.InRange(frames[1], 15, 16);
        Assert.Equal(0f, t.World.Clock.GameTime);
        Assert.Equal(0, t.World.Clock.FixedStepCount);
    }

    [Fact]
    public void Conditions_nested_routines_and_routine_waits()
    {
        using var t = new TestWorld();
        var host = t.Create().AddComponent<Host>();
        bool gate = false;
        var log = new List<string>();

        IEnumerator Inner()
        {
            log.Add("inner-start");
            yield return null;
            log.Add("inner-end");
        }

        IEnumerator Outer()
        {
            yield return new WaitUntil(() => gate);
            log.Add("gate");
            yield return Inner();
            log.Add("after-inner");
        }

        IEnumerator Watcher(Routine other)
        {
            // Yielding the Routine handle waits for that routine to end; it does not run its
            // iterator a second time.
            yield return other;
            log.Add("watcher");
        }

        var outer = host.StartRoutine(Outer())!;
        host.StartRoutine(Watcher(outer));
        t.Step(3);
        Assert.Empty(log);
        gate = true;
        // In one step Outer sees the open gate, enters Inner and runs it to its first wait, so
        // nesting costs no extra frame.
        t.Step(1);
        Assert.Equal(["gate", "inner-start"], log);
        t.Step(1);
        // The watcher resumes in the same pass that saw the routine finish.
        Assert.Equal(["gate", "inner-start", "inner-end", "after-inner", "watcher"], log);
    }

    [Fact]
    public void Fixed_and_end_of_frame_waits_resume_in_their_phases()
    {
        using var t = new TestWorld();
        var host = t.Create().AddComponent<Host>();
        var log = new List<string>();

        IEnumerator Fixed()
        {
            yield return WaitForFixedUpdate.Instance;
            log.Add(t.World.Clock.InFixedStep ? "fixed" : "not-fixed");
        }

        IEnumerator End()
        {
            yield return WaitForEndOfFrame.Instance;
            log.Add("end:" + t.World.Clock.FrameCount);
        }

        host.StartRoutine(Fixed());
        host.StartRoutine(End());
        // This single frame of 0.02 s has to contain a fixed step, or the "fixed" line would be
        // missing from the log.
        t.Step(1, 0.02f);
        Assert.Equal(["fixed", "end:1"], log);
    }

    [Fact]
    public void Routines_stop_with_their_owner_and_on_demand()
    {
        using var t = new TestWorld { ExpectErrors = true };
        var o = t.Create();
        var host = o.AddComponent<Host>();
        var frames = new List<int>();
        // A hundred resumes keep the routine busy far beyond this test, so it can stop running
        // only because something stopped it.
        var a = host.StartRoutine(Record(frames, t.World, null, 100))!;
        var b = host.StartRoutine(Record(frames, t.World, null, 100))!;
        host.StopRoutine(a);
        Assert.False(a.IsRunning);
        // Deactivating the object ends b within the call itself: no step is taken before the
        // checks.
        o.SetActive(false);
        Assert.False(b.IsRunning);
        Assert.Equal(0, t.World.Routines.Count);

        Assert.Null(host.StartRoutine(Record(frames, t.World, null))); // inactive object refuses
        Assert.Single(t.Errors);

        o.SetActive(true);
        var c = host.StartRoutine(Record(frames, t.World, null, 100))!;
        SceneObject.Destroy(o);
        t.Step(1);
        Assert.False(c.IsRunning);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_stopped()
    {
        using var t = new TestWorld { ExpectErrors = true };
        var host = t.Create().AddComponent<Host>();

        // The throw sits behind a wait, so it happens inside a world step and not inside
        // StartRoutine. The step must still return normally for the checks to be reached.
        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("bad routine");
        }

        var r = host.StartRoutine(Bad())!;
        t.Step(2);
        Assert.False(r.IsRunning);
        Assert.Contains(t.Errors, e => e.Contains("bad routine"));
    }
}
