namespace Skulkers.Engine.Services;

/// <summary>One notification kept by <see cref="LocalNotificationCenter"/>; stored as JSON in the save store.</summary>
public sealed class ScheduledNotification
{
    public int Id { get; set; }
    public string Channel { get; set; } = "";
    public string Title { get; set; } = "";
    public string Text { get; set; } = "";
    public string SmallIcon { get; set; } = "";
    public string LargeIcon { get; set; } = "";
    public DateTime FireTimeUtc { get; set; }
    public bool Delivered { get; set; }
}
