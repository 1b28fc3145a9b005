/*
 * Holds one instance per type, keyed by the type argument given to Register, and lookups match
 * that exact type.
 */
namespace Skulkers.Engine.Services;

/// <summary>Instances of platform services (ads, analytics, store...) by the interface they serve.</summary>
public sealed class ServiceRegistry
{
    readonly Dictionary<Type, object> services = new();

    /// <summary>
    /// With T inferred, Register(new LocalAnalytics()) is keyed by the class, so
    /// Get&lt;IAnalytics&gt;() throws. Registering T again replaces the instance.
    /// </summary>
    public void Register<T>(T service) where T : class => services[typeof(T)] = service;

    public T Get<T>() where T : class =>
        services.TryGetValue(typeof(T), out var s) ? (T)s : throw new InvalidOperationException($"No {typeof(T).Name} service is registered.");

    public T? TryGet<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public bool Has<T>() where T : class => services.ContainsKey(typeof(T));

    internal IEnumerable<object> All => services.Values;
}
