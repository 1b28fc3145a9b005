namespace Skulkers.Engine.Services;

/// <summary>What the notification service knows of a notification id.</summary>
public enum NotificationStatus
{
    /// <summary>Never sent, or cancelled and gone.</summary>
    Unknown = 0,
    Scheduled = 1,
    Delivered = 2,
    /// <summary>The service cannot take notifications at all.</summary>
    Unavailable = 3,
}
