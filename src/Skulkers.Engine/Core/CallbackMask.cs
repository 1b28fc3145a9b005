/*
 * Finds by reflection which lifecycle callbacks a behaviour type overrides and its execution
 * order, and caches both per type. The Behaviour constructor copies them into each instance, where
 * Lifecycle tests the mask bits to skip callbacks and frame lists a type has no use for.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Skulkers.Engine.Core;

/// <summary>Which lifecycle callbacks a behaviour type overrides, worked out once per type.</summary>
[Flags]
internal enum CallbackMask
{
    None = 0,
    Awake = 1,
    OnEnable = 2,
    Start = 4,
    FixedUpdate = 8,
    Update = 16,
    LateUpdate = 32,
    OnDisable = 64,
    OnDestroy = 128,
    OnApplicationQuit = 256,
}

internal static class BehaviourTypeInfo
{
    readonly record struct Info(CallbackMask Mask, int Order);

    static readonly ConcurrentDictionary<Type, Info> Cache = new();

    static readonly (string Name, CallbackMask Flag)[] Callbacks =
    [
        ("Awake", CallbackMask.Awake),
        ("OnEnable", CallbackMask.OnEnable),
        ("Start", CallbackMask.Start),
        ("FixedUpdate", CallbackMask.FixedUpdate),
        ("Update", CallbackMask.Update),
        ("LateUpdate", CallbackMask.LateUpdate),
        ("OnDisable", CallbackMask.OnDisable),
        ("OnDestroy", CallbackMask.OnDestroy),
        ("OnApplicationQuit", CallbackMask.OnApplicationQuit),
    ];

    public static CallbackMask MaskOf(Type type) => Get(type).Mask;

    public static int OrderOf(Type type) => Get(type).Order;

    /// <summary>
    /// Threads racing on a new type may each run Build, which does no harm because the result
    /// depends only on the type.
    /// </summary>
    static Info Get(Type type) => Cache.GetOrAdd(type, Build);

    static Info Build(Type type)
    {
        var mask = CallbackMask.None;
        foreach (var (name, flag) in Callbacks)
        {
            // Type.EmptyTypes picks the parameterless method, so an overload such as Update(int)
            // does not count.
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            // An override inherited from an intermediate base class counts too, since its
            // declaring type is not Behaviour.
            if (method != null && method.DeclaringType != typeof(Behaviour)) mask |= flag;
        }
        int order = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
        return new Info(mask, order);
    }
}
