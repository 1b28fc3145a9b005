/*
 * Checks how reminders are scheduled, kept across restarts, delivered and shown. Run builds a new
 * world, notification center and manager over a store and clock that the test holds on to, so a
 * second Run with the same pair acts as a restart. Reminders pass from one Run to the next only
 * through that store. Recorder collects what would be shown, while the bus tests use the real
 * FreedesktopNotifier.
 */
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Engine.Timing;
using Skulkers.Game.Services;

namespace Skulkers.Game.Tests.Services;

public sealed class NotificationTests
{
    static readonly DateTime Start = new(2026, 5, 1, 12, 0, 0);

    /// <summary>One run of the game: a world with the reminder manager over the given store, clock and notifier.</summary>
    sealed class Run : IDisposable
    {
        /// <summary>
        /// Services and texts must be in place before the step at the end, because the manager has
        /// scheduled its open-app reminder by the time this constructor returns. Without data the
        /// manager keeps whatever texts it has.
        /// </summary>
        public Run(IKeyValueStore store, FakeWallClock clock, IDesktopNotifier? notifier, DataNotification? data = null)
        {
            T = new GameTestWorld();
            T.World.Services.Register(store);
            T.World.Services.Register<IWallClock>(clock);
            Center = new LocalNotificationCenter(store, clock, notifier);
            T.World.Services.Register(Center);
            var o = T.World.CreateObject("NotificationManager");
            Manager = o.AddComponent<NotificationManager>();
            if (data != null) Manager.data = data;
            T.Step();
        }

        public GameTestWorld T { get; }
        public LocalNotificationCenter Center { get; }
        public NotificationManager Manager { get; }

        /// <summary>
        /// Single throws when the channel has no undelivered reminder or more than one, so each use
        /// also checks that reminders do not pile up.
        /// </summary>
        public ScheduledNotification Pending(string channel) => Center.All.Single(n => n.Channel == channel && !n.Delivered);

        public void Dispose() => T.Dispose();
    }

    sealed class Recorder : IDesktopNotifier
    {
        public readonly List<(string Title, string Text)> Shown = new();
        public void Show(string title, string text, string icon) => Shown.Add((title, text));
    }

    /// <summary>
    /// One title and one text per kind, so the result is known whichever entry gets picked.
    /// </summary>
    static DataNotification Texts() => new()
    {
        DictDataNoti =
        {
            [TypeNoti.Spin] = new DataNoti { ListTitles = { "spin title" }, ListContents = { "spin text" } },
            [TypeNoti.Open_App] = new DataNoti { ListTitles = { "open title" }, ListContents = { "open text" } },
        },
    };

    [Fact]
    public void The_shipped_texts_load_with_both_kinds()
    {
        // Created before loading, so that warnings from Load end up in t.Warnings.
        using var t = new GameTestWorld();
        var data = DataNotification.Load();
        Assert.NotEmpty(data.DictDataNoti[TypeNoti.Spin].ListTitles);
        Assert.NotEmpty(data.DictDataNoti[TypeNoti.Open_App].ListContents);
        Assert.Empty(t.Warnings);
    }

    [Fact]
    public void Each_start_moves_the_one_open_app_reminder_forward_with_its_own_texts()
    {
        var store = new InMemoryKeyValueStore();
        var clock = new FakeWallClock(Start);
        int firstId;
        using (var run = new Run(store, clock, new Recorder(), Texts()))
        {
            var n = run.Pending(NotificationManager.CHANNEL_OPEN_APP);
            Assert.Equal(("open title", "open text"), (n.Title, n.Text));
            Assert.Equal(clock.UtcNow + TimeSpan.FromHours(24), n.FireTimeUtc);
            firstId = n.Id;
        }
        clock.Advance(TimeSpan.FromHours(3));
        using (var run = new Run(store, clock, new Recorder(), Texts()))
        {
            // All also lists delivered reminders, so Single shows that the restart added nothing.
            // The id stays the same while the time moves from 24 to 27 hours after the first
            // start.
            var n = Assert.Single(run.Center.All);
            Assert.Equal(firstId, n.Id);
            Assert.Equal(clock.UtcNow + TimeSpan.FromHours(24), n.FireTimeUtc);
        }
    }

    [Fact]
    public void Spin_reminders_move_forward_and_a_delivered_one_is_replaced()
    {
        var store = new InMemoryKeyValueStore();
        var clock = new FakeWallClock(Start);
        var shown = new Recorder();
        using var run = new Run(store, clock, shown, Texts());
        run.Manager.SendNotiLuckyWheel();
        int id = run.Manager.identifierSpin;
        clock.Advance(TimeSpan.FromHours(2));
        run.Manager.SendNotiLuckyWheel();
        // The reminder is still pending, so the second call moves it and keeps its id; it is now
        // due 26 hours after the start.
        Assert.Equal(id, run.Manager.identifierSpin);
        Assert.Equal(clock.UtcNow + TimeSpan.FromHours(24), run.Pending(NotificationManager.CHANNEL_LUCKY).FireTimeUtc);

        // The clock now stands at 27 hours, past the open-app reminder at 24 and the spin reminder
        // at 26.
        clock.Advance(TimeSpan.FromHours(25));
        run.T.Step(70);
        // Both reminders were due; each is shown once, however many frames pass.
        run.T.Step(70);
        Assert.Equal(2, shown.Shown.Count);

        run.Manager.SendNotiLuckyWheel();
        // A delivered reminder cannot be moved, so a new id is given out and the center no longer
        // knows the old one.
        Assert.NotEqual(id, run.Manager.identifierSpin);
        Assert.Equal(NotificationStatus.Unknown, run.Center.CheckStatus(id));
        Assert.Equal(NotificationStatus.Scheduled, run.Center.CheckStatus(run.Manager.identifierSpin));
    }

    [Fact]
    public void A_reminder_that_fell_due_while_closed_is_shown_once_at_the_next_start()
    {
        var store = new InMemoryKeyValueStore();
        var clock = new FakeWallClock(Start);
        // Starting and closing is enough to leave an open-app reminder in the store, due after 24
        // hours.
        using (new Run(store, clock, new Recorder(), Texts())) { }
        clock.Advance(TimeSpan.FromDays(2));
        var shown = new Recorder();
        using (var run = new Run(store, clock, shown, Texts()))
        {
            // The overdue reminder has been shown by the time the Run constructor returns, with no
            // further steps.
            Assert.Equal([("open title", "open text")], shown.Shown);
            // The delivered one made way for the new start's reminder.
            Assert.Single(run.Center.All);
            Assert.Equal(NotificationStatus.Scheduled, run.Center.CheckStatus(run.Manager.identifierOpenApp));
        }
        var again = new Recorder();
        // The clock has not moved since the last start, so the delivered reminder must stay silent
        // and the new one is not due yet.
        using (new Run(store, clock, again, Texts())) { }
        Assert.Empty(again.Shown);
    }

    [Fact]
    public void Empty_text_lists_schedule_nothing_and_say_so()
    {
        var data = Texts();
        // Covers two kinds of gap: an entry whose title list is empty and a kind with no entry at
        // all. The first is met during start-up and the second in SendNotiLuckyWheel, which gives
        // the two warnings.
        data.DictDataNoti[TypeNoti.Open_App].ListTitles.Clear();
        data.DictDataNoti.Remove(TypeNoti.Spin);
        using var run = new Run(new InMemoryKeyValueStore(), new FakeWallClock(Start), new Recorder(), data);
        run.Manager.SendNotiLuckyWheel();
        Assert.Empty(run.Center.All);
        Assert.Equal(2, run.T.Warnings.Count);
    }

    [Fact]
    public void Unreadable_stored_reminders_are_dropped_with_one_line()
    {
        var store = new InMemoryKeyValueStore();
        // The JSON breaks off in the middle of an entry, so the list cannot be parsed.
        store.SetString(LocalNotificationCenter.ListKey, "[{\"Id\": \"x\"");
        using var t = new GameTestWorld();
        var center = new LocalNotificationCenter(store, new FakeWallClock(Start), null);
        Assert.Empty(center.All);
        Assert.Single(t.Warnings);
    }

    [Fact]
    public void Due_reminders_reach_the_desktop_notification_service_on_the_session_bus()
    {
        using var bus = new PrivateSessionBus();
        bus.StartNotificationService();
        var store = new InMemoryKeyValueStore();
        var clock = new FakeWallClock(Start);
        // This run only puts the reminder in the store. It has no notifier and is not stepped
        // before DeliverDue, so its own center cannot deliver the reminder first.
        using var run = new Run(store, clock, null, Texts());
        using var notifier = new FreedesktopNotifier(run.T.World.MainThread, bus.Address);
        var center = new LocalNotificationCenter(store, clock, notifier);
        // Exactly 24 hours, so a reminder whose time equals the present already counts as due.
        clock.Advance(TimeSpan.FromHours(24));
        Assert.Equal(1, center.DeliverDue());
        Assert.True(bus.WaitFor(1), "the notification never reached the bus");
        var shown = Assert.Single(bus.Notifications);
        Assert.Equal(("Skulkers", "open title", "open text", NotificationManager.SmallIcon), (shown.AppName, shown.Title, shown.Text, shown.Icon));
        // The step gives a failure posted to the main thread the chance to show up as a warning
        // before the check.
        run.T.Step();
        Assert.Empty(run.T.Warnings);
    }

    [Fact]
    public void Without_a_notification_service_the_failure_is_logged_once_and_the_game_goes_on()
    {
        // The bus runs but StartNotificationService is not called, so nobody is there to take the
        // notification.
        using var bus = new PrivateSessionBus();
        using var t = new GameTestWorld();
        using var notifier = new FreedesktopNotifier(t.World.MainThread, bus.Address);
        notifier.Show("a", "b", "");
        Assert.True(ServiceWait.Until(t.World, () => notifier.Unavailable));
        // Sent after the notifier has marked itself unavailable, so it must not add a second
        // warning.
        notifier.Show("c", "d", "");
        t.Step(3);
        Assert.Single(t.Warnings);

        // Here the connection itself fails, as there is no socket at that path. A new notifier
        // reports its own first failure, which brings the count to two.
        using var nowhere = new FreedesktopNotifier(t.World.MainThread, "unix:path=/nonexistent/bus");
        nowhere.Show("a", "b", "");
        Assert.True(ServiceWait.Until(t.World, () => t.Warnings.Count == 2));
    }
}
