namespace Skulkers.Engine.Routines;

/// <summary>
/// A handle to a scheduled call; cancel it through this handle. Once the call is over (a one-shot ran, it was
/// cancelled, or its owner went) and its record was reused, the handle reads inactive and cancelling it does nothing.
/// </summary>
public readonly struct ScheduledCall : IEquatable<ScheduledCall>
{
    readonly TimerEntry? entry;
    readonly int version;

    internal ScheduledCall(TimerEntry entry)
    {
        this.entry = entry;
        version = entry.Version;
    }

    TimerEntry? Live => entry != null && entry.Version == version ? entry : null;

    /// <summary>Seconds between repeats, or a negative number for a one-shot call.</summary>
    public float Interval => Live?.Interval ?? -1f;

    public bool Unscaled => Live?.Unscaled ?? false;

    /// <summary>Skips (but keeps) its calls while the owner is inactive.</summary>
    public bool OnlyWhileActive => Live?.OnlyWhileActive ?? false;

    /// <summary>Still to run (or to repeat): not yet run if one-shot, not cancelled, owner still there.</summary>
    public bool IsActive => Live is { IsActive: true } e && !e.OwnerGone;

    public void Cancel()
    {
        if (Live is { } e) e.IsActive = false;
    }

    public bool Equals(ScheduledCall other) => entry == other.entry && version == other.version;

    public override bool Equals(object? obj) => obj is ScheduledCall other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(entry, version);

    public static bool operator ==(ScheduledCall a, ScheduledCall b) => a.Equals(b);

    public static bool operator !=(ScheduledCall a, ScheduledCall b) => !a.Equals(b);
}
