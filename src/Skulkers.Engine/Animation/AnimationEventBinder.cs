/*
 * Delivers an animation event to the methods of that name on the owner's behaviours. Fire looks
 * the name up in a per-binder table and on a miss has Bind build the receiver array, using method
 * lookups shared by all binders. The table is dropped when the owner's component count differs
 * from the one it was built for, or through Clear. A receiver that throws is logged and the rest
 * still run.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Skulkers.Engine.Core;

namespace Skulkers.Engine.Animation;

/// <summary>
/// Turns event function names into delegates on the components of the animator's object. Each name is bound once
/// (and again only when the object's components change), so firing an event is a dictionary read and a call.
/// </summary>
internal sealed class AnimationEventBinder
{
    /// <summary>
    /// Shared across binders and keyed by concrete type and name. A null value records a failed
    /// search, so the reflection walk isn't repeated for it.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    readonly Dictionary<string, Receiver[]> bound = new();
    /// <summary>
    /// Names already reported as having no receiver. Clear leaves this set alone, so rebinding
    /// doesn't repeat the warning.
    /// </summary>
    readonly HashSet<string> warned = new();
    readonly List<Receiver> scratch = new();
    /// <summary>
    /// -1 matches no real count, so the next Fire starts from an empty table.
    /// </summary>
    int boundComponentCount = -1;

    public void Clear()
    {
        bound.Clear();
        boundComponentCount = -1;
    }

    public void Fire(SceneObject owner, AnimationEvent e)
    {
        var components = owner.ComponentList;
        if (components.Count != boundComponentCount)
        {
            bound.Clear();
            boundComponentCount = components.Count;
        }
        if (!bound.TryGetValue(e.FunctionName, out var receivers))
        {
            receivers = Bind(owner, e.FunctionName);
            // An empty array is stored too, so a name nobody receives isn't searched for on each
            // firing.
            bound.Add(e.FunctionName, receivers);
        }
        if (receivers.Length == 0)
        {
            if (warned.Add(e.FunctionName)) Log.Warning("animation", $"{owner.Name}: no component receives the event '{e.FunctionName}'.");
            return;
        }
        for (int i = 0; i < receivers.Length; i++)
        {
            var r = receivers[i];
            // Events reach disabled components too, as messages do; only destroyed ones are skipped.
            if (r.Target.IsDestroyed) continue;
            try
            {
                r.Invoke(e);
            }
            catch (Exception ex)
            {
                Log.Error("animation", $"{owner.Name}: event '{e.FunctionName}' failed: {ex}");
            }
        }
    }

    /// <summary>
    /// Collects receivers in component order, which is also the order they are called in. The
    /// scratch list is reused between calls, so the result is copied out to an array the table can
    /// keep.
    /// </summary>
    Receiver[] Bind(SceneObject owner, string name)
    {
        scratch.Clear();
        var components = owner.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed) continue;
            var method = Methods.GetOrAdd((b.GetType(), name), Find);
            if (method == null) continue;
            var receiver = Receiver.Create(b, method);
            if (receiver == null)
            {
                Log.Error("animation", $"{owner.Name}: {b.GetType().Name}.{name} takes an argument an event cannot pass (use none, int, float, string or AnimationEvent).");
                continue;
            }
            scratch.Add(receiver);
        }
        return scratch.ToArray();
    }

    /// <summary>
    /// Walks from the concrete type up to, but not including, Behaviour, so the most derived match
    /// wins. DeclaredOnly at each level also reaches private methods of base classes, which a
    /// single query on the derived type would miss. Methods with two or more parameters or open
    /// generic ones are passed over.
    /// </summary>
    static MethodInfo? Find((Type Type, string Name) key)
    {
        for (var t = key.Type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == key.Name && m.GetParameters().Length <= 1 && !m.ContainsGenericParameters) return m;
        }
        return null;
    }

    /// <summary>
    /// One behaviour with its method as a typed delegate. Create sets exactly one of the five
    /// delegate fields, and Invoke relies on that.
    /// </summary>
    sealed class Receiver
    {
        Action? none;
        Action<int>? withInt;
        Action<float>? withFloat;
        Action<string>? withString;
        Action<AnimationEvent>? withEvent;

        Receiver(Behaviour target) => Target = target;

        public Behaviour Target { get; }

        public static Receiver? Create(Behaviour target, MethodInfo m)
        {
            // The delegates are Action types, so a method returning a value is refused; Bind logs
            // the null and skips that component.
            if (m.ReturnType != typeof(void)) return null;
            var r = new Receiver(target);
            var ps = m.GetParameters();
            if (ps.Length == 0) r.none = m.CreateDelegate<Action>(target);
            else if (ps[0].ParameterType == typeof(int)) r.withInt = m.CreateDelegate<Action<int>>(target);
            else if (ps[0].ParameterType == typeof(float)) r.withFloat = m.CreateDelegate<Action<float>>(target);
            else if (ps[0].ParameterType == typeof(string)) r.withString = m.CreateDelegate<Action<string>>(target);
            else if (ps[0].ParameterType == typeof(AnimationEvent)) r.withEvent = m.CreateDelegate<Action<AnimationEvent>>(target);
            else return null;
            return r;
        }

        /// <summary>
        /// The parameter type picks which event field is passed: a method taking a float gets
        /// FloatParameter, even if IntParameter was set as well.
        /// </summary>
        public void Invoke(AnimationEvent e)
        {
            if (none != null) none();
            else if (withInt != null) withInt(e.IntParameter);
            else if (withFloat != null) withFloat(e.FloatParameter);
            else if (withString != null) withString(e.StringParameter);
            else withEvent!(e);
        }
    }
}
