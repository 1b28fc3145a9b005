namespace Skulkers.Engine.Timing;

/// <summary>
/// A wall clock that starts at a given moment and then moves on with the world's own real time, frame by frame: a
/// headless run reads the same times at the same frames however fast or slow the machine steps it, so cooldowns and
/// timers kept in wall time cannot make two seeded runs differ.
/// </summary>
public sealed class GameTimeWallClock(GameClock clock, DateTime startUtc, TimeSpan utcOffset) : IWallClock
{
    readonly DateTime start = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);

    public DateTime UtcNow => start.AddSeconds(clock.RealtimeSinceStartup);

    public DateTime Now => DateTime.SpecifyKind(UtcNow + utcOffset, DateTimeKind.Local);
}
