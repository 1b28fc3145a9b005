using Skulkers.Engine.Core;
using Skulkers.Engine.Services;
using Skulkers.Engine.Storage;
using Skulkers.Engine.Timing;
using Skulkers.Game.Singletons;

namespace Skulkers.Game.Services;

/// <summary>
/// The two reminders: "open the game" 24 hours after each start and "free spin" 24 hours after a free spin. Each kind
/// keeps at most one pending reminder, moved forward when scheduled again. The ids are stored, so a restart updates
/// the reminder of the last run instead of adding another. Due reminders are shown while the game runs, and those
/// that fell due while it was closed are shown once at the next start.
/// </summary>
public sealed class NotificationManager : Singleton<NotificationManager>
{
    public const string CHANNEL_LUCKY = "channel_lucky";
    public const string CHANNEL_OPEN_APP = "channel_open_app";
    public const string IdSpinKey = "notification_id_spin";
    public const string IdOpenAppKey = "notification_id_open_app";
    public const string SmallIcon = "icon_small";
    public const string LargeIcon = "icon_large";
    public static readonly TimeSpan Delay = TimeSpan.FromHours(24);
    const float CheckIntervalSeconds = 1f;

    public int identifierSpin;
    public int identifierOpenApp;
    public readonly NotificationChannel luckyChannel = new(CHANNEL_LUCKY, "Spin Channel", "Spin notifications");
    public readonly NotificationChannel openAppChannel = new(CHANNEL_OPEN_APP, "Open App Channel", "Open App notifications");
    public DataNotification data = null!;

    LocalNotificationCenter? center;
    float nextCheck;

    public LocalNotificationCenter? Center => center;

    protected override void OnAwake()
    {
        if (isDestroy) return;
        data ??= DataNotification.Load();
    }

    protected override void Start()
    {
        if (isDestroy) return;
        center = World.Services.TryGet<LocalNotificationCenter>();
        if (center == null) return;
        var store = World.Services.TryGet<IKeyValueStore>();
        identifierSpin = store?.GetInt(IdSpinKey, 0) ?? 0;
        identifierOpenApp = store?.GetInt(IdOpenAppKey, 0) ?? 0;
        InitNotiChannel();
        // Reminders that fell due while the game was closed are shown now, once.
        center.DeliverDue();
        SendNotiOpenApp();
    }

    protected override void Update()
    {
        if (center == null) return;
        nextCheck -= World.Clock.UnscaledDeltaTime;
        if (nextCheck > 0f) return;
        nextCheck = CheckIntervalSeconds;
        center.DeliverDue();
    }

    public void InitNotiChannel()
    {
        center?.RegisterChannel(luckyChannel);
        center?.RegisterChannel(openAppChannel);
    }

    /// <summary>Called when the free spin of the lucky wheel is used.</summary>
    public void SendNotiLuckyWheel() => identifierSpin = Schedule(TypeNoti.Spin, CHANNEL_LUCKY, identifierSpin, IdSpinKey);

    public void SendNotiOpenApp() => identifierOpenApp = Schedule(TypeNoti.Open_App, CHANNEL_OPEN_APP, identifierOpenApp, IdOpenAppKey);

    int Schedule(TypeNoti kind, string channel, int id, string idKey)
    {
        if (center == null) return id;
        if (!data.DictDataNoti.TryGetValue(kind, out var texts) || texts.ListTitles.Count == 0 || texts.ListContents.Count == 0)
        {
            Log.Warning("notifications", $"No {kind} reminder texts; no {kind} reminder is scheduled.");
            return id;
        }
        var random = World.Random;
        var content = new ScheduledNotification
        {
            Title = texts.ListTitles[random.Range(0, texts.ListTitles.Count)],
            Text = texts.ListContents[random.Range(0, texts.ListContents.Count)],
            SmallIcon = SmallIcon,
            LargeIcon = LargeIcon,
            FireTimeUtc = (World.Services.TryGet<IWallClock>()?.UtcNow ?? DateTime.UtcNow) + Delay,
        };
        switch (center.CheckStatus(id))
        {
            case NotificationStatus.Scheduled:
                center.Update(id, content);
                return id;
            case NotificationStatus.Delivered:
                // The delivered one is cleared and a fresh reminder takes its place, so using the spin again still reminds.
                center.Cancel(id);
                goto case NotificationStatus.Unknown;
            case NotificationStatus.Unknown:
                int newId = center.Send(content, channel);
                World.Services.TryGet<IKeyValueStore>()?.SetInt(idKey, newId);
                return newId;
            default:
                return id;
        }
    }
}
