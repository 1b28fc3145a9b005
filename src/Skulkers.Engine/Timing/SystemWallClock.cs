/*
 * Reads the system time afresh at each call, local or UTC.
 */
namespace Skulkers.Engine.Timing;

/// <summary>The machine's own clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
}
