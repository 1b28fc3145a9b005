namespace Skulkers.Engine.Timing;

/// <summary>The local calendar clock (gift times, spin times, day of year); fakeable in tests.</summary>
public interface IWallClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}
