using Skulkers.Engine.Core;

namespace Skulkers.Engine.Tweening;

/// <summary>
/// A handle to a sequence: tweens and callbacks on one timeline. Build it before it starts (tweens placed in it must
/// be fresh); it then plays like a single tween and takes every setting and control of <see cref="TweenExtensions"/>.
/// Callbacks fire when the timeline passes them going forward; a yoyo's backward half and rewinds skip them.
/// Sequences run linearly unless given an ease, and treat <see cref="LoopType.Incremental"/> as a restart.
/// </summary>
public readonly struct Sequence : IPlayable, IEquatable<Sequence>
{
    readonly Tween handle;

    internal Sequence(SequenceCore core) => handle = new Tween(core);

    public Tween Handle => handle;

    SequenceCore? Editable(string what) => handle.Live is SequenceCore s && s.CanAdd(what) ? s : null;

    public bool IsActive => handle.IsActive;
    public bool IsPlaying => handle.IsPlaying;
    public bool IsComplete => handle.IsComplete;
    public float Duration(bool includeLoops = true) => handle.Duration(includeLoops);
    public float Elapsed(bool includeLoops = true) => handle.Elapsed(includeLoops);

    /// <summary>Adds <paramref name="tween"/> after everything placed so far.</summary>
    public Sequence Append(Tween tween)
    {
        if (Editable("append to") is { } s && Child(s, tween) is { } c) s.Place(s.DurationSeconds, c, null);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at the same time as the last tween, interval or callback placed.</summary>
    public Sequence Join(Tween tween)
    {
        if (Editable("join") is { } s && Child(s, tween) is { } c) s.Place(s.LastPlaced, c, null);
        return this;
    }

    /// <summary>Adds <paramref name="tween"/> at <paramref name="atSeconds"/> from the start of the sequence.</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        if (Editable("insert into") is { } s && Child(s, tween) is { } c) s.Place(Math.Max(0f, atSeconds), c, null);
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> after everything placed so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (Editable("append to") is { } s)
        {
            s.LastPlaced = s.DurationSeconds;
            s.DurationSeconds += Math.Max(0f, seconds);
        }
        return this;
    }

    /// <summary>Moves everything placed so far <paramref name="seconds"/> later.</summary>
    public Sequence PrependInterval(float seconds)
    {
        if (Editable("prepend to") is { } s && seconds > 0f)
        {
            s.Shift(seconds);
            s.DurationSeconds += seconds;
        }
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches the end of everything placed so far.</summary>
    public Sequence AppendCallback(Action callback)
    {
        if (Editable("append to") is { } s) s.Place(s.DurationSeconds, null, callback);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches <paramref name="atSeconds"/>.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        if (Editable("insert into") is { } s) s.Place(Math.Max(0f, atSeconds), null, callback);
        return this;
    }

    static TweenCore? Child(SequenceCore s, Tween tween)
    {
        if (tween.Live is not { } c)
        {
            Log.Error("tween", "A killed or empty tween handle cannot be added to a sequence.");
            return null;
        }
        return s.Adopt(c) ? c : null;
    }

    public static implicit operator Tween(Sequence sequence) => sequence.handle;

    public bool Equals(Sequence other) => handle.Equals(other.handle);

    public override bool Equals(object? obj) => obj is Sequence other && Equals(other);

    public override int GetHashCode() => handle.GetHashCode();

    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);

    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
