namespace Skulkers.Engine.Tweening;

/// <summary>
/// A handle to a running (or paused) tween. Handles are small values and safe to keep: once the tween is killed the
/// handle goes stale, every call on it does nothing and <see cref="IsActive"/> reads false, even after the pooled
/// tween object is reused. <c>default</c> is a handle to nothing.
/// </summary>
public readonly struct Tween : IPlayable, IEquatable<Tween>
{
    readonly TweenCore? core;
    readonly int version;

    internal Tween(TweenCore core)
    {
        this.core = core;
        version = core.Version;
    }

    internal TweenCore? Live => core != null && core.Version == version && !core.Killed ? core : null;

    Tween IPlayable.Handle => this;

    /// <summary>True until the tween is killed (by completing with auto-kill on, by a kill call, or with its target).</summary>
    public bool IsActive => Live != null;

    /// <summary>Running: active, not paused and not complete.</summary>
    public bool IsPlaying => Live is { } c && c.Playing && !c.Completed && c.Parent == null;

    /// <summary>Reached its end (only observable on tweens with auto-kill off).</summary>
    public bool IsComplete => Live is { } c && c.Completed;

    /// <summary>True when this tween was placed in a sequence, which now drives it.</summary>
    public bool IsNested => Live is { } c && c.Parent != null;

    public object? Target => Live?.Target;

    /// <summary>Loops fully played so far.</summary>
    public int CompletedLoops => Live?.CompletedLoops ?? 0;

    /// <summary>Seconds the tween runs, without its delay; infinite for endless loops.</summary>
    public float Duration(bool includeLoops = true)
    {
        if (Live is not { } c) return 0f;
        if (!includeLoops) return c.DurationSeconds;
        return c.IsInfinite ? float.PositiveInfinity : c.DurationSeconds * c.EffectiveLoops;
    }

    /// <summary>Seconds played, without the delay; within the current loop only when <paramref name="includeLoops"/> is false.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        if (Live is not { } c) return 0f;
        double t = Math.Max(0, c.Position - c.Delay);
        if (!includeLoops && c.DurationSeconds > 0f)
            t = c.Completed ? c.DurationSeconds : t - Math.Min(c.CompletedLoops, Math.Floor(t / c.DurationSeconds)) * c.DurationSeconds;
        return (float)t;
    }

    public bool Equals(Tween other) => ReferenceEquals(core, other.core) && version == other.version;

    public override bool Equals(object? obj) => obj is Tween other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(core, version);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
