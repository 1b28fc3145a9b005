namespace Skulkers.Game.Services;

/// <summary>Reminder notifications: whether they are scheduled at all, and whether due ones are shown on the desktop.</summary>
public sealed class NotificationSettings
{
    public bool Enabled { get; set; } = true;
    public bool ShowOnDesktop { get; set; } = true;
}
