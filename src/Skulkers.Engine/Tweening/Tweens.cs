using System.Numerics;
using Skulkers.Engine.Core;
using Skulkers.Engine.Mathematics;
using Skulkers.Engine.Tweening.Plugins;

namespace Skulkers.Engine.Tweening;

/// <summary>
/// Static facade over the running world's <see cref="TweenSystem"/>, which it adds on first use.
/// Owners of other animatable things (UI fills, anchored positions, material colours, audio volume) add their own
/// extension methods on top of <c>To(target, getter, setter, end, duration)</c>, passing static lambdas.
/// </summary>
public static class Tweens
{
    [ThreadStatic] static World? cachedWorld;
    [ThreadStatic] static TweenSystem? cachedSystem;

    /// <summary>The tween system of <paramref name="world"/>, created when missing.</summary>
    public static TweenSystem Of(World world)
    {
        if (ReferenceEquals(world, cachedWorld) && cachedSystem != null) return cachedSystem;
        var system = world.GetSystem<TweenSystem>() ?? world.AddSystem(new TweenSystem());
        cachedWorld = world;
        cachedSystem = system;
        return system;
    }

    static TweenSystem Running => Of(World.Require());

    /// <summary>Ease of tweens that set none: <see cref="Ease.OutQuad"/> unless changed (see <see cref="TweenSystem.DefaultEase"/>).</summary>
    public static Ease DefaultEase
    {
        get => Running.DefaultEase;
        set => Running.DefaultEase = value;
    }

    /// <summary>Tweens a value of <paramref name="target"/> from its current value to <paramref name="end"/>.</summary>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, float> getter, Action<TTarget, float> setter, float end, float duration) where TTarget : class =>
        Accessor(target, getter, setter, end, duration);

    /// <inheritdoc cref="To{TTarget}(TTarget, Func{TTarget, float}, Action{TTarget, float}, float, float)"/>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, int> getter, Action<TTarget, int> setter, int end, float duration) where TTarget : class =>
        Accessor(target, getter, setter, end, duration);

    /// <inheritdoc cref="To{TTarget}(TTarget, Func{TTarget, float}, Action{TTarget, float}, float, float)"/>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, Vector2> getter, Action<TTarget, Vector2> setter, Vector2 end, float duration) where TTarget : class =>
        Accessor(target, getter, setter, end, duration);

    /// <inheritdoc cref="To{TTarget}(TTarget, Func{TTarget, float}, Action{TTarget, float}, float, float)"/>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, Vector3> getter, Action<TTarget, Vector3> setter, Vector3 end, float duration) where TTarget : class =>
        Accessor(target, getter, setter, end, duration);

    /// <inheritdoc cref="To{TTarget}(TTarget, Func{TTarget, float}, Action{TTarget, float}, float, float)"/>
    public static Tween To<TTarget>(TTarget target, Func<TTarget, Color> getter, Action<TTarget, Color> setter, Color end, float duration) where TTarget : class =>
        Accessor(target, getter, setter, end, duration);

    /// <summary>Tweens whatever <paramref name="getter"/> reads to <paramref name="end"/>; use SetTarget for kill-by-target.</summary>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) => Delegates(getter, setter, default, end, duration);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static Tween To(Func<int> getter, Action<int> setter, int end, float duration) => Delegates(getter, setter, default, end, duration);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => Delegates(getter, setter, default, end, duration);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => Delegates(getter, setter, default, end, duration);

    /// <inheritdoc cref="To(Func{float}, Action{float}, float, float)"/>
    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) => Delegates(getter, setter, default, end, duration);

    /// <summary>Tweens from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onValue"/>.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> onValue) => Delegates(null, onValue, from, to, duration, true);

    /// <summary>
    /// An int counter (rounded values). Keep it with SetAutoKill(false) and replay it with
    /// <see cref="TweenExtensions.ChangeValues(Tween, int, int, float)"/> and Restart, as a coin counter does.
    /// </summary>
    public static Tween Value(int from, int to, float duration, Action<int> onValue) => Delegates(null, onValue, from, to, duration, true);

    /// <inheritdoc cref="Value(float, float, float, Action{float})"/>
    public static Tween Value(Vector2 from, Vector2 to, float duration, Action<Vector2> onValue) => Delegates(null, onValue, from, to, duration, true);

    /// <inheritdoc cref="Value(float, float, float, Action{float})"/>
    public static Tween Value(Vector3 from, Vector3 to, float duration, Action<Vector3> onValue) => Delegates(null, onValue, from, to, duration, true);

    /// <inheritdoc cref="Value(float, float, float, Action{float})"/>
    public static Tween Value(Color from, Color to, float duration, Action<Color> onValue) => Delegates(null, onValue, from, to, duration, true);

    /// <summary>Moves a Vector3 along straight lines from its current value through <paramref name="waypoints"/>.</summary>
    public static Tween Path(Func<Vector3> getter, Action<Vector3> setter, ReadOnlySpan<Vector3> waypoints, float duration)
    {
        var t = NewPath(waypoints, duration);
        t.Getter = getter;
        t.Setter = setter;
        return new Tween(t);
    }

    /// <summary>An empty sequence, ready for Append, Join, Insert and the rest.</summary>
    public static Sequence Sequence() => new(Running.RentSequence());

    /// <summary>
    /// Calls <paramref name="callback"/> after <paramref name="seconds"/> of game time (or of real time). Give it
    /// SetTarget(owner) to have it dropped when the owner is destroyed.
    /// </summary>
    public static Tween DelayedCall(float seconds, Action callback, bool ignoreTimeScale = false)
    {
        var t = Running.RentTweener();
        t.Ease = Ease.Linear;
        t.DurationSeconds = Math.Max(0f, seconds);
        t.OnComplete = callback;
        var handle = new Tween(t);
        return ignoreTimeScale ? handle.SetIgnoreTimeScale() : handle;
    }

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/> (and every sequence animating it); returns how many.
    /// Transform tweens target their <see cref="Transform"/>.
    /// </summary>
    public static int Kill(object target, bool complete = false) => World.Current == null ? 0 : Running.Kill(target, complete);

    public static int KillAll(bool complete = false) => World.Current == null ? 0 : Running.KillAll(complete);

    public static bool IsTweening(object target) => World.Current != null && Running.IsTweening(target);

    internal static Tweener New(TweenPlugin plugin, object? target, float duration)
    {
        var t = Running.RentTweener();
        t.Plugin = plugin;
        t.SetTarget(target);
        t.DurationSeconds = Math.Max(0f, duration);
        return t;
    }

    internal static Tweener NewPath(ReadOnlySpan<Vector3> waypoints, float duration)
    {
        var t = New(PathPlugin.Instance, null, duration);
        int count = waypoints.Length + 1;
        if (t.PathPoints == null || t.PathPoints.Length < count)
        {
            t.PathPoints = new Vector3[count];
            t.PathLengths = new float[count];
        }
        waypoints.CopyTo(t.PathPoints.AsSpan(1));
        t.PathCount = count;
        return t;
    }

    static Tween Accessor<TTarget, TValue>(TTarget target, Func<TTarget, TValue> getter, Action<TTarget, TValue> setter, TValue end, float duration)
        where TTarget : class where TValue : struct
    {
        ArgumentNullException.ThrowIfNull(target);
        var t = New(TargetPlugin<TTarget, TValue>.Instance, target, duration);
        t.AccessorTarget = target;
        t.Getter = getter;
        t.Setter = setter;
        t.End = TweenValue.Pack(end);
        return new Tween(t);
    }

    static Tween Delegates<TValue>(Func<TValue>? getter, Action<TValue> setter, TValue start, TValue end, float duration, bool explicitStart = false)
        where TValue : struct
    {
        ArgumentNullException.ThrowIfNull(setter);
        var t = New(DelegatePlugin<TValue>.Instance, null, duration);
        t.Getter = getter;
        t.Setter = setter;
        t.Start = TweenValue.Pack(start);
        t.End = TweenValue.Pack(end);
        t.HasExplicitStart = explicitStart;
        return new Tween(t);
    }
}
