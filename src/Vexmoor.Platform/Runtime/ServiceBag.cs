namespace Vexmoor.Platform.Runtime;

/// <summary>Services by type, set once by the program (desktop, tests, headless runs) and read by components.</summary>
public sealed class ServiceBag
{
    private readonly Dictionary<Type, object> services = new();

    public void Set<T>(T service) where T : class => services[typeof(T)] = service ?? throw new ArgumentNullException(nameof(service));

    public T? Get<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T Require<T>() where T : class => Get<T>()
        ?? throw new InvalidOperationException($"No {typeof(T).Name} has been given to the host.");
}
