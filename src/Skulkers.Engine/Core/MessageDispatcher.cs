/*
 * Calls a method by name, through reflection, on the behaviours of a scene object. Broadcast runs
 * Send on an active target, then recurses into its children and adds up the deliveries. Send gets
 * each method from the Methods cache, which Find fills on the first request for a type and name.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Skulkers.Engine.Core;

/// <summary>Delivers named messages to behaviours; method look-ups are cached per type and name.</summary>
internal static class MessageDispatcher
{
    /// <summary>
    /// A miss is cached as null, so a type without the method is not searched again.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();
    static readonly object?[] NoArgs = [];

    public static int Send(SceneObject target, string methodName, object? argument)
    {
        int delivered = 0;
        var list = target.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b.IsDestroyed) continue;
            var method = Methods.GetOrAdd((b.GetType(), methodName), Find);
            if (method == null) continue;
            var parameters = method.GetParameters();
            try
            {
                method.Invoke(b, parameters.Length == 0 ? NoArgs : [argument]);
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps a handler's exception, so the inner one is logged. The loop
                // goes on, and the failed call still counts as delivered.
                Log.Error("objects", e.InnerException ?? e);
            }
            delivered++;
        }
        return delivered;
    }

    public static int Broadcast(SceneObject target, string methodName, object? argument)
    {
        if (!target.ActiveInHierarchy) return 0;
        int delivered = Send(target, methodName, argument);
        var children = target.Transform.ChildrenList;
        for (int i = 0; i < children.Count; i++)
            delivered += Broadcast(children[i].SceneObject, methodName, argument);
        return delivered;
    }

    static MethodInfo? Find((Type Type, string Name) key)
    {
        // Going up from the concrete type with DeclaredOnly lets the most derived match win and
        // also finds private methods of base classes. The walk stops before Behaviour's own
        // methods.
        for (var t = key.Type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == key.Name && m.GetParameters().Length <= 1) return m;
        }
        return null;
    }
}
