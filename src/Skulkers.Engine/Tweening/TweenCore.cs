using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;

namespace Skulkers.Engine.Tweening;

/// <summary>
/// Pooled state shared by single tweens and sequences. Progress is a position in seconds derived from an absolute
/// anchor time, never accumulated from deltas. Handles compare <see cref="Version"/>, so a recycled core ignores
/// handles to its previous life.
/// </summary>
internal abstract class TweenCore
{
    internal TweenSystem System = null!;
    internal int Version;
    internal bool Killed;
    internal bool InRoots;
    internal SequenceCore? Parent;

    internal object? Target;
    Component? boundComponent;
    SceneObject? boundObject;

    internal float Delay;
    internal float DurationSeconds;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease;
    internal AnimationCurve? EaseCurve;
    internal bool AutoKill = true;
    internal bool IgnoreTimeScale;
    internal bool Playing = true;
    internal bool SpeedBased;

    /// <summary>OnStart has fired for the current play-through.</summary>
    internal bool Started;

    /// <summary>Start values have been read from the target (once per life, kept across restarts).</summary>
    internal bool Prepared;

    internal bool Completed;
    internal double Anchor;
    internal double Position;
    internal int CompletedLoops;

    internal Action? OnStart, OnUpdate, OnComplete, OnKill, OnStepComplete;

    internal int EffectiveLoops => DurationSeconds <= 0f ? 1 : Loops;

    internal bool IsInfinite => Loops < 0 && DurationSeconds > 0f;

    /// <summary>Delay plus every loop, in seconds; infinite for endless loops.</summary>
    internal double FullDuration => IsInfinite ? double.PositiveInfinity : Delay + (double)Math.Max(0f, DurationSeconds) * EffectiveLoops;

    internal virtual bool TargetGone => (boundComponent != null && boundComponent.IsDestroyed) || (boundObject != null && boundObject.IsDestroyed);

    internal void SetTarget(object? target)
    {
        Target = target;
        boundComponent = target as Component;
        boundObject = target as SceneObject;
    }

    /// <summary>Reads start values and fixes anything that depends on them (speed-based duration).</summary>
    protected abstract void Prepare();

    /// <summary>Shows loop <paramref name="loop"/> at <paramref name="local"/> seconds into it.</summary>
    protected abstract void ApplyLoop(int loop, double local, bool silent);

    /// <summary>Forgets play-through state below this core (sequences rewind their children).</summary>
    protected virtual void OnRewound() { }

    internal abstract void ResetForPool();

    /// <summary>Moves to <paramref name="position"/> seconds (delay included), applying values and firing callbacks.</summary>
    internal void Goto(double position, bool silent = false)
    {
        if (Killed) return;
        if (position < 0) position = 0;
        double full = FullDuration;
        if (position > full) position = full;
        if (!Started)
        {
            Position = position;
            if (position < Delay) return;
            Started = true;
            if (!Prepared)
            {
                Prepared = true;
                Prepare();
                full = FullDuration;
                if (position > full) position = full;
            }
            if (!silent) Fire(OnStart);
            if (Killed) return;
        }
        Position = position;

        double t = Math.Max(0, position - Delay);
        float duration = DurationSeconds;
        int loops = EffectiveLoops;
        int loop, passed;
        double local;
        if (duration <= 0f)
        {
            loop = 0;
            local = 0;
            passed = 1;
        }
        else
        {
            double q = Math.Min(t / duration, int.MaxValue - 1.0);
            loop = (int)Math.Floor(q);
            passed = loop;
            local = t - loop * (double)duration;
            if (loops > 0 && loop >= loops)
            {
                loop = loops - 1;
                local = duration;
                passed = loops;
            }
        }

        ApplyLoop(loop, local, silent);
        if (Killed) return;
        if (!silent) Fire(OnUpdate);
        if (passed < CompletedLoops) CompletedLoops = passed;
        while (CompletedLoops < passed)
        {
            CompletedLoops++;
            if (!silent) Fire(OnStepComplete);
            if (Killed) return;
        }

        bool atEnd = !IsInfinite && position >= full;
        if (!atEnd)
        {
            Completed = false;
        }
        else if (!Completed)
        {
            Completed = true;
            if (Parent == null) Playing = false;
            if (!silent) Fire(OnComplete);
        }
    }

    /// <summary>Back to the start values, paused, ready to play again (OnStart fires again then).</summary>
    internal void Rewind()
    {
        if (Killed) return;
        if (Started) Goto(0, silent: true);
        ResetPlayState();
    }

    /// <summary>Forgets how far it played, without touching the target.</summary>
    internal void ResetPlayState()
    {
        Started = false;
        Completed = false;
        CompletedLoops = 0;
        Position = 0;
        OnRewound();
    }

    internal void Kill()
    {
        if (Killed) return;
        KillSilently();
        Fire(OnKill);
    }

    /// <summary>Ends this core (and its children) without any callback: handles go stale at once, the pool takes it later.</summary>
    internal virtual void KillSilently()
    {
        Killed = true;
        Version++;
    }

    internal void Fire(Action? callback)
    {
        if (callback == null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Error("tween", $"A tween callback failed ({Describe()}): {e}");
        }
    }

    internal string Describe() => Target == null ? GetType().Name : $"{GetType().Name} on {Target}";

    protected float EaseProgress(float fraction) =>
        EaseCurve != null ? EaseCurve.Evaluate(fraction) : Easing.Evaluate(Ease, fraction);

    /// <summary>Clears what every core shares, keeping <see cref="Version"/> so old handles stay stale.</summary>
    protected void ResetCommon()
    {
        Killed = false;
        InRoots = false;
        Parent = null;
        SetTarget(null);
        Delay = 0f;
        DurationSeconds = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.Linear;
        EaseCurve = null;
        AutoKill = true;
        IgnoreTimeScale = false;
        Playing = true;
        SpeedBased = false;
        Started = false;
        Prepared = false;
        Completed = false;
        Anchor = 0;
        Position = 0;
        CompletedLoops = 0;
        OnStart = OnUpdate = OnComplete = OnKill = OnStepComplete = null;
    }
}
