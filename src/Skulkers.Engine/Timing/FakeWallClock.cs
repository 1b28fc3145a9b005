namespace Skulkers.Engine.Timing;

/// <summary>A wall clock that only moves when told to.</summary>
public sealed class FakeWallClock : IWallClock
{
    public FakeWallClock(DateTime now) => Now = now;

    public DateTime Now { get; set; }
    public DateTime UtcNow => Now.ToUniversalTime();

    public void Advance(TimeSpan span) => Now += span;
}
