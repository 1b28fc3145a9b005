/*
 * Checks calls scheduled for later: one-shots, repeats, delayed destroys and posts from another
 * thread. The tests schedule through a behaviour or the world's timers, step frames of 1/60 s and
 * count what ran, so a delay of 0.1 s is due after about six frames. Handles and cached delegates
 * are the two ways to cancel, and both are tested against calls that are still pending. One test
 * also measures allocated bytes, which is why its helper behaviour reuses a single delegate.
 */
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Tests.Routines;

public class TimerTests
{
    sealed class Host : Behaviour
    {
    }

    /// <summary>Schedules a one-shot every frame, keeps a repeat going and cancels now and then, all through cached delegates.</summary>
    sealed class Busy : Behaviour
    {
        public int Calls;
        Action? call;
        int frame;

        protected internal override void Awake()
        {
            // Kept in a field because a new lambda per call would allocate, and because
            // CancelInvoke is given the delegate to look for.
            call = () => Calls++;
            InvokeRepeating(call, 0f, 0.05f);
        }

        protected internal override void Update()
        {
            frame++;
            Invoke(call!, 0.1f);
            if (frame % 30 == 0) CancelInvoke(call!);
            // Restarts the repeat one frame after the cancel above. On frame 1 it adds a second
            // repeat beside the one from Awake, and both run until frame 30.
            if (frame % 30 == 1) InvokeRepeating(call!, 0f, 0.05f);
        }
    }

    [Fact]
    public void Scheduling_and_cancelling_in_steady_state_allocate_nothing()
    {
        using var t = new TestWorld();
        var busy = t.Create().AddComponent<Busy>();
        var doomed = new List<SceneObject>();
        // These frames cover four rounds of cancel and restart, so pools and lists reach their
        // working size before the measurement starts.
        t.Step(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Step(600);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        // Proves the measured frames did real work. Of 720 one-shots about six are lost at each of
        // 24 cancels, leaving about 576, so the repeats must have fired as well.
        Assert.True(busy.Calls > 600);

        // A delayed destroy needs no closure either, once its pool has grown.
        for (int i = 0; i < 40; i++) doomed.Add(t.Create("doomed"));
        // The first twenty grow the pool and are due within the ten steps below, which frees their
        // records for the measured twenty.
        for (int i = 0; i < 20; i++) SceneObject.Destroy(doomed[i], 0.1f);
        t.Step(10);
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 20; i < 40; i++) SceneObject.Destroy(doomed[i], 0.1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        t.Step(10);
        Assert.All(doomed, o => Assert.True(o.IsDestroyed));
    }

    [Fact]
    public void A_handle_whose_call_is_over_cannot_touch_the_call_that_reuses_its_record()
    {
        using var t = new TestWorld();
        var host = t.Create().AddComponent<Host>();
        var order = new List<string>();
        var first = host.Invoke(() => order.Add("first"), 0.1f);
        var dropped = host.Invoke(() => order.Add("dropped"), 0.1f);
        dropped.Cancel();
        t.Step(10);
        Assert.Equal(["first"], order);
        Assert.False(first.IsActive);

        // Both records are free again; the new calls take them and keep the order they were made in.
        var second = host.Invoke(() => order.Add("second"), 0.1f);
        var third = host.Invoke(() => order.Add("third"), 0.1f);
        // Both handles are stale here. If they still reached their old records, these calls would
        // cancel second and third.
        first.Cancel();
        dropped.Cancel();
        Assert.True(second.IsActive && third.IsActive);
        Assert.NotEqual(first, second);
        t.Step(10);
        Assert.Equal(["first", "second", "third"], order);
    }

    [Fact]
    public void One_shot_repeating_and_cancelled_calls()
    {
        using var t = new TestWorld();
        var host = t.Create().AddComponent<Host>();
        int once = 0, repeat = 0, cancelled = 0;
        host.Invoke(() => once++, 0.5f);
        host.InvokeRepeating(() => repeat++, 1f, 0.5f);
        var c = host.Invoke(() => cancelled++, 0.2f);
        c.Cancel();

        t.Step(60); // 1 s
        Assert.Equal(1, once);
        Assert.Equal(1, repeat);
        t.Step(60); // 2 s: repeats at 1.5 and 2.0
        Assert.Equal(3, repeat);
        Assert.Equal(0, cancelled);

        Action named = () => repeat += 100;
        host.InvokeRepeating(named, 0f, 0.1f);
        Assert.True(host.IsInvoking(named));
        host.CancelInvoke(named);
        Assert.False(host.IsInvoking(named));
        t.Step(10);
        // One run of the cancelled delegate would add 100, while the 0.5 s repeat has reached just
        // 3 by now.
        Assert.True(repeat < 100);
    }

    [Fact]
    public void Calls_die_with_their_owner_and_freeze_with_game_time()
    {
        using var t = new TestWorld();
        var o = t.Create();
        var host = o.AddComponent<Host>();
        int scaled = 0, real = 0, orphan = 0;
        host.Invoke(() => scaled++, 0.1f);
        t.World.Timers.Schedule(host, 0.1f, () => real++, unscaled: true);
        // With game time frozen, 30 frames let the unscaled call fire while the scaled one stays
        // pending. It then fires within ten frames of the scale returning to 1.
        t.World.Clock.TimeScale = 0f;
        t.Step(30);
        Assert.Equal((0, 1), (scaled, real));
        t.World.Clock.TimeScale = 1f;
        t.Step(10);
        Assert.Equal(1, scaled);

        host.Invoke(() => orphan++, 0.1f);
        SceneObject.Destroy(o);
        t.Step(30);
        Assert.Equal(0, orphan);
    }

    [Fact]
    public void Destroy_with_delay_and_main_thread_posts()
    {
        using var t = new TestWorld();
        var o = t.Create();
        SceneObject.Destroy(o, 0.5f);
        // Twenty frames are about 0.33 s, short of the 0.5 s delay; forty are about 0.67 s, past
        // it.
        t.Step(20);
        Assert.False(o.IsDestroyed);
        t.Step(20);
        Assert.True(o.IsDestroyed);

        int ran = 0;
        var thread = new Thread(() => t.World.MainThread.Post(() => ran++));
        thread.Start();
        // After the join the post has certainly been made, so ran still being 0 shows that Post
        // queues the action for the next step.
        thread.Join();
        Assert.Equal(0, ran);
        t.Step(1);
        Assert.Equal(1, ran);
    }
}
