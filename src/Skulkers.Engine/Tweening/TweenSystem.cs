using Skulkers.Engine.Core;

namespace Skulkers.Engine.Tweening;

/// <summary>
/// Runs a world's tweens in the frame's system update, after behaviours' Update, routines and timers.
/// Tween objects are pooled; killed ones go back to the pool when the frame's update has finished with them.
/// </summary>
public sealed class TweenSystem : WorldSystem
{
    readonly List<TweenCore> roots = new(256);
    readonly List<TweenCore> recycled = new(64);
    readonly Stack<Tweener> tweenerPool = new();
    readonly Stack<SequenceCore> sequencePool = new();
    uint seeds;

    /// <summary>Runs after the other systems' updates, so adding it mid-frame never shifts a system that is running.</summary>
    public override int Order => 1000;

    /// <summary>
    /// Ease of every tween that does not set one: <see cref="Ease.OutQuad"/> (quick start, soft landing).
    /// Sequences and delayed calls run linearly.
    /// </summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Whether new tweens are killed when they complete (true); reusable ones opt out with SetAutoKill(false).</summary>
    public bool DefaultAutoKill { get; set; } = true;

    /// <summary>Tweens and sequences alive at the top level (not counting those inside sequences).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < roots.Count; i++)
                if (!roots[i].Killed && roots[i].Parent == null) n++;
            return n;
        }
    }

    /// <summary>Tween objects waiting in the pools for reuse.</summary>
    public int PooledCount => tweenerPool.Count + sequencePool.Count;

    // Absolute times straight from the world's clock, in double precision.
    internal double Now(bool ignoreTimeScale) =>
        ignoreTimeScale ? World.Clock.UnscaledTimeExact : World.Clock.GameTimeExact;

    public override void Update()
    {
        double scaledNow = Now(false), unscaledNow = Now(true);
        // Tweens made by callbacks during this pass wait for the next frame.
        int count = roots.Count;
        for (int i = 0; i < count; i++)
        {
            var core = roots[i];
            if (core.Killed || core.Parent != null) continue;
            if (core.TargetGone)
            {
                core.KillSilently();
                continue;
            }
            if (!core.Playing || core.Completed) continue;
            try
            {
                core.Goto((core.IgnoreTimeScale ? unscaledNow : scaledNow) - core.Anchor);
            }
            catch (Exception e)
            {
                Log.Error("tween", $"A tween failed and was killed ({core.Describe()}): {e}");
                core.KillSilently();
                continue;
            }
            if (core.Completed && core.AutoKill) core.Kill();
        }
        Compact();
    }

    void Compact()
    {
        int kept = 0;
        for (int i = 0; i < roots.Count; i++)
        {
            var core = roots[i];
            if (core.Killed || core.Parent != null)
            {
                core.InRoots = false;
                if (core.Killed && core.Parent == null) recycled.Add(core);
                continue;
            }
            roots[kept++] = core;
        }
        roots.RemoveRange(kept, roots.Count - kept);
        for (int i = 0; i < recycled.Count; i++) Recycle(recycled[i]);
        recycled.Clear();
    }

    void Recycle(TweenCore core)
    {
        if (core is SequenceCore sequence)
        {
            for (int i = 0; i < sequence.Items.Count; i++)
                if (sequence.Items[i].Tween is { } child) Recycle(child);
            sequence.ResetForPool();
            sequencePool.Push(sequence);
        }
        else if (core is Tweener tweener)
        {
            tweener.ResetForPool();
            tweenerPool.Push(tweener);
        }
    }

    // Shakes draw from their own counter so they never disturb the world's random sequence.
    internal uint NextSeed() => ++seeds * 0x9E3779B9u;

    internal Tweener RentTweener()
    {
        var t = tweenerPool.Count > 0 ? tweenerPool.Pop() : new Tweener();
        t.Ease = DefaultEase;
        Enlist(t);
        return t;
    }

    internal SequenceCore RentSequence()
    {
        var s = sequencePool.Count > 0 ? sequencePool.Pop() : new SequenceCore();
        s.Ease = Ease.Linear;
        Enlist(s);
        return s;
    }

    void Enlist(TweenCore core)
    {
        core.System = this;
        core.AutoKill = DefaultAutoKill;
        core.Anchor = Now(false);
        core.InRoots = true;
        roots.Add(core);
    }

    /// <summary>Kills every top-level tween on <paramref name="target"/>, and every sequence animating it; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < roots.Count; i++)
        {
            var core = roots[i];
            if (core.Killed || core.Parent != null || !Targets(core, target)) continue;
            if (complete && !core.IsInfinite) core.Goto(core.FullDuration);
            core.Kill();
            n++;
        }
        return n;
    }

    /// <summary>Kills every tween of this world.</summary>
    public int KillAll(bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < roots.Count; i++)
        {
            var core = roots[i];
            if (core.Killed || core.Parent != null) continue;
            if (complete && !core.IsInfinite) core.Goto(core.FullDuration);
            core.Kill();
            n++;
        }
        return n;
    }

    /// <summary>True when a live tween (or a sequence) animates <paramref name="target"/>.</summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            var core = roots[i];
            if (!core.Killed && core.Parent == null && Targets(core, target)) return true;
        }
        return false;
    }

    static bool Targets(TweenCore core, object target) =>
        ReferenceEquals(core.Target, target) || (core is SequenceCore s && s.Contains(target));

    public override void Dispose()
    {
        for (int i = 0; i < roots.Count; i++) roots[i].KillSilently();
        Compact();
    }
}
