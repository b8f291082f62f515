namespace Zarvek.Platform;

/// The platform services a backend provides to one runtime (analytics, installed packages, notifications, ...),
/// looked up by their interface.
public sealed class ServiceRegistry
{
    readonly Dictionary<Type, object> services = new();

    public void Set<T>(T service) where T : class => services[typeof(T)] = service;

    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
