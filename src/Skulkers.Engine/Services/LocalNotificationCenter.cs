using System.Text.Json;
using Skulkers.Engine.Core;
using Skulkers.Engine.Storage;
using Skulkers.Engine.Timing;

namespace Skulkers.Engine.Services;

/// <summary>
/// The desktop's local-notification service: notifications are kept in the save store with their fire time, and
/// handed to the desktop notifier when they fall due while the game runs, or once at the next start when they fell
/// due while it was closed. Ids keep counting across runs, so a remembered id never points at another notification.
/// </summary>
public sealed class LocalNotificationCenter
{
    public const string ListKey = "notifications_scheduled";
    public const string NextIdKey = "notifications_next_id";
    const string Category = "notifications";

    readonly IKeyValueStore store;
    readonly IWallClock clock;
    readonly IDesktopNotifier? notifier;
    readonly Dictionary<string, NotificationChannel> channels = new(StringComparer.Ordinal);
    readonly List<ScheduledNotification> list;
    DateTime nextDueUtc = DateTime.MaxValue;

    public LocalNotificationCenter(IKeyValueStore store, IWallClock clock, IDesktopNotifier? notifier)
    {
        this.store = store;
        this.clock = clock;
        this.notifier = notifier;
        list = Load(store);
        RefreshNextDue();
    }

    public IReadOnlyDictionary<string, NotificationChannel> Channels => channels;
    public IReadOnlyList<ScheduledNotification> All => list;

    public void RegisterChannel(NotificationChannel channel) => channels[channel.Id] = channel;

    /// <summary>Keeps a new notification on a registered channel and returns its id (never 0).</summary>
    public int Send(ScheduledNotification notification, string channelId)
    {
        if (!channels.ContainsKey(channelId)) throw new ArgumentException($"The channel '{channelId}' is not registered.", nameof(channelId));
        int id = Math.Max(1, store.GetInt(NextIdKey, 1));
        store.SetInt(NextIdKey, id + 1);
        notification.Id = id;
        notification.Channel = channelId;
        notification.Delivered = false;
        list.Add(notification);
        Persist();
        return id;
    }

    public NotificationStatus CheckStatus(int id)
    {
        var n = Find(id);
        if (n == null) return NotificationStatus.Unknown;
        return n.Delivered ? NotificationStatus.Delivered : NotificationStatus.Scheduled;
    }

    /// <summary>Replaces the content and fire time of a scheduled notification; false when it is not scheduled.</summary>
    public bool Update(int id, ScheduledNotification content)
    {
        var n = Find(id);
        if (n == null || n.Delivered) return false;
        n.Title = content.Title;
        n.Text = content.Text;
        n.SmallIcon = content.SmallIcon;
        n.LargeIcon = content.LargeIcon;
        n.FireTimeUtc = content.FireTimeUtc;
        Persist();
        return true;
    }

    public void Cancel(int id)
    {
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i].Id == id) list.RemoveAt(i);
        Persist();
    }

    /// <summary>Hands every notification that is due to the desktop, once each. Cheap when nothing is due.</summary>
    public int DeliverDue()
    {
        var now = clock.UtcNow;
        if (now < nextDueUtc) return 0;
        int delivered = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var n = list[i];
            if (n.Delivered || n.FireTimeUtc > now) continue;
            n.Delivered = true;
            delivered++;
            notifier?.Show(n.Title, n.Text, n.SmallIcon);
        }
        if (delivered > 0)
        {
            Persist();
            Log.Info(Category, $"{delivered} reminder{(delivered == 1 ? "" : "s")} delivered.");
        }
        else RefreshNextDue();
        return delivered;
    }

    ScheduledNotification? Find(int id)
    {
        if (id == 0) return null;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Id == id) return list[i];
        return null;
    }

    void Persist()
    {
        store.SetString(ListKey, JsonSerializer.Serialize(list));
        store.Save();
        RefreshNextDue();
    }

    void RefreshNextDue()
    {
        nextDueUtc = DateTime.MaxValue;
        for (int i = 0; i < list.Count; i++)
            if (!list[i].Delivered && list[i].FireTimeUtc < nextDueUtc) nextDueUtc = list[i].FireTimeUtc;
    }

    /// <summary>Reads the stored list under a guard: unreadable text is logged and the list starts empty.</summary>
    static List<ScheduledNotification> Load(IKeyValueStore store)
    {
        string text = store.GetString(ListKey, "");
        if (text.Length == 0) return new List<ScheduledNotification>();
        try
        {
            var read = JsonSerializer.Deserialize<List<ScheduledNotification>>(text);
            if (read != null && !read.Contains(null!)) return read;
        }
        catch (JsonException)
        {
        }
        Log.Warning(Category, "The stored reminders were unreadable and were dropped.");
        return new List<ScheduledNotification>();
    }
}
