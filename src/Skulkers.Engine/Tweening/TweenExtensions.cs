using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Tweening.Plugins;

namespace Skulkers.Engine.Tweening;

/// <summary>
/// Fluent settings and controls for tweens and sequences: <c>t.MoveTo(p, 1f).SetEase(Ease.OutBack).SetDelay(0.2f).OnComplete(done)</c>.
/// Every call on a stale handle does nothing.
/// </summary>
public static class TweenExtensions
{
    public static T SetEase<T>(this T tween, Ease ease) where T : struct, IPlayable
    {
        if (tween.Handle.Live is { } c)
        {
            c.Ease = ease;
            c.EaseCurve = null;
        }
        return tween;
    }

    /// <summary>Eases by a designer curve evaluated on [0, 1].</summary>
    public static T SetEase<T>(this T tween, AnimationCurve curve) where T : struct, IPlayable
    {
        if (tween.Handle.Live is { } c) c.EaseCurve = curve;
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> before starting (once, not per loop).</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : struct, IPlayable
    {
        if (tween.Handle.Live is { } c) c.Delay = Math.Max(0f, seconds);
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times in all; -1 loops for ever.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : struct, IPlayable
    {
        if (tween.Handle.Live is { } c)
        {
            c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.LoopType = loopType;
        }
        return tween;
    }

    /// <summary>With false the tween survives its completion, paused, ready to Restart or Rewind.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : struct, IPlayable
    {
        if (tween.Handle.Live is { } c) c.AutoKill = autoKill;
        return tween;
    }

    /// <summary>Runs on real time, so a time scale of 0 does not stop it.</summary>
    public static T SetIgnoreTimeScale<T>(this T tween, bool ignore = true) where T : struct, IPlayable
    {
        if (tween.Handle.Live is { } c && c.IgnoreTimeScale != ignore)
        {
            c.IgnoreTimeScale = ignore;
            c.Anchor = c.System.Now(ignore) - c.Position;
        }
        return tween;
    }

    /// <summary>The object this tween belongs to, for kill-by-target; a destroyed component or scene object kills it silently.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : struct, IPlayable
    {
        tween.Handle.Live?.SetTarget(target);
        return tween;
    }

    /// <summary>Reads the duration as a speed (units, or degrees for rotations, per second); not inside sequences.</summary>
    public static T SetSpeedBased<T>(this T tween, bool speedBased = true) where T : struct, IPlayable
    {
        if (tween.Handle.Live is { Prepared: false } c) c.SpeedBased = speedBased;
        return tween;
    }

    /// <summary>Reads the end value as an offset from the start value.</summary>
    public static T SetRelative<T>(this T tween, bool relative = true) where T : struct, IPlayable
    {
        if (tween.Handle.Live is Tweener { Prepared: false } t) t.Relative = relative;
        return tween;
    }

    /// <summary>Called when the tween starts, after its delay (again after a restart or rewind).</summary>
    public static T OnStart<T>(this T tween, Action? callback) where T : struct, IPlayable
    {
        if (tween.Handle.Live is { } c) c.OnStart = callback;
        return tween;
    }

    /// <summary>Called on every update that moves the tween.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : struct, IPlayable
    {
        if (tween.Handle.Live is { } c) c.OnUpdate = callback;
        return tween;
    }

    /// <summary>Called when the last loop ends.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : struct, IPlayable
    {
        if (tween.Handle.Live is { } c) c.OnComplete = callback;
        return tween;
    }

    /// <summary>Called when each loop ends.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : struct, IPlayable
    {
        if (tween.Handle.Live is { } c) c.OnStepComplete = callback;
        return tween;
    }

    /// <summary>Called when the tween is killed, also by auto-kill after completing (not when its target is destroyed).</summary>
    public static T OnKill<T>(this T tween, Action? callback) where T : struct, IPlayable
    {
        if (tween.Handle.Live is { } c) c.OnKill = callback;
        return tween;
    }

    /// <summary>Resumes a paused tween where it stopped; a completed one needs <see cref="Restart{T}"/>.</summary>
    public static T Play<T>(this T tween) where T : struct, IPlayable
    {
        if (Controllable(tween) is { } c && !c.Playing && !c.Completed)
        {
            c.Playing = true;
            c.Anchor = c.System.Now(c.IgnoreTimeScale) - c.Position;
        }
        return tween;
    }

    /// <summary>Holds the tween where it is; also usable right after creating it, to keep a reusable tween ready.</summary>
    public static T Pause<T>(this T tween) where T : struct, IPlayable
    {
        if (Controllable(tween) is { } c) c.Playing = false;
        return tween;
    }

    /// <summary>Back to the start and playing again, with the delay unless <paramref name="includeDelay"/> is false.</summary>
    public static T Restart<T>(this T tween, bool includeDelay = true) where T : struct, IPlayable
    {
        if (Controllable(tween) is { } c)
        {
            c.Rewind();
            c.Playing = true;
            c.Position = includeDelay ? 0 : c.Delay;
            c.Anchor = c.System.Now(c.IgnoreTimeScale) - c.Position;
        }
        return tween;
    }

    /// <summary>Back to the start values and paused.</summary>
    public static T Rewind<T>(this T tween) where T : struct, IPlayable
    {
        if (Controllable(tween) is { } c)
        {
            c.Rewind();
            c.Playing = false;
        }
        return tween;
    }

    /// <summary>Jumps to the end (firing its callbacks); killed afterwards when auto-kill is on. Endless loops ignore this.</summary>
    public static T Complete<T>(this T tween) where T : struct, IPlayable
    {
        if (Controllable(tween) is { } c && !c.IsInfinite)
        {
            c.Goto(c.FullDuration);
            if (c.AutoKill) c.Kill();
        }
        return tween;
    }

    /// <summary>Kills the tween, completing it first when asked; OnKill fires.</summary>
    public static void Kill<T>(this T tween, bool complete = false) where T : struct, IPlayable
    {
        if (Controllable(tween) is not { } c) return;
        if (complete && !c.IsInfinite) c.Goto(c.FullDuration);
        c.Kill();
    }

    /// <summary>Jumps to <paramref name="seconds"/> (delay included) and plays on or stays paused.</summary>
    public static T Goto<T>(this T tween, float seconds, bool play = false) where T : struct, IPlayable
    {
        if (Controllable(tween) is { } c)
        {
            if (seconds <= 0f) c.Rewind();
            else c.Goto(seconds);
            c.Playing = play && !c.Completed;
            c.Anchor = c.System.Now(c.IgnoreTimeScale) - c.Position;
        }
        return tween;
    }

    /// <summary>Gives a reusable float tween new start and end values (and a new duration when not negative); Restart it to play them.</summary>
    public static Tween ChangeValues(this Tween tween, float from, float to, float duration = -1f) => Change(tween, from, to, duration);

    /// <inheritdoc cref="ChangeValues(Tween, float, float, float)"/>
    public static Tween ChangeValues(this Tween tween, int from, int to, float duration = -1f) => Change(tween, from, to, duration);

    /// <inheritdoc cref="ChangeValues(Tween, float, float, float)"/>
    public static Tween ChangeValues(this Tween tween, Vector2 from, Vector2 to, float duration = -1f) => Change(tween, from, to, duration);

    /// <inheritdoc cref="ChangeValues(Tween, float, float, float)"/>
    public static Tween ChangeValues(this Tween tween, Vector3 from, Vector3 to, float duration = -1f) => Change(tween, from, to, duration);

    /// <inheritdoc cref="ChangeValues(Tween, float, float, float)"/>
    public static Tween ChangeValues(this Tween tween, Color from, Color to, float duration = -1f) => Change(tween, from, to, duration);

    static Tween Change<TValue>(Tween tween, TValue from, TValue to, float duration) where TValue : struct
    {
        if (Controllable(tween) is not Tweener t) return tween;
        if (!IsValuePlugin<TValue>(t.Plugin))
        {
            Log.Error("tween", $"ChangeValues({typeof(TValue).Name}) does not fit this tween.");
            return tween;
        }
        t.ResetPlayState();
        t.Start = TweenValue.Pack(from);
        t.End = TweenValue.Pack(to);
        t.HasExplicitStart = true;
        t.Relative = false;
        t.Prepared = true;
        if (duration >= 0f) t.DurationSeconds = duration;
        return tween;
    }

    static bool IsValuePlugin<TValue>(TweenPlugin? plugin) where TValue : struct =>
        plugin is DelegatePlugin<TValue> || (plugin?.GetType() is { IsGenericType: true } type
            && type.GetGenericTypeDefinition() == typeof(TargetPlugin<,>)
            && type.GetGenericArguments()[1] == typeof(TValue));

    static TweenCore? Controllable<T>(T tween) where T : struct, IPlayable
    {
        if (tween.Handle.Live is not { } c) return null;
        if (c.Parent != null)
        {
            Log.Warning("tween", "A tween inside a sequence is controlled through its sequence.");
            return null;
        }
        return c;
    }
}
