namespace Skulkers.Engine.Services;

/// <summary>A kind of notification with its own name and importance (3 is the platform's default).</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, int Importance = 3);
