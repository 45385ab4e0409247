using System.Diagnostics.CodeAnalysis;

namespace Keshara.Engine.Hosting;

/// <summary>
/// The service ports of the running application (clock, backend, notifications ...), one instance per port type.
/// The composition root registers them after creating the host; tests register fakes in their place.
/// </summary>
public static class Platform
{
    private static readonly Dictionary<Type, object> _services = [];

    /// <summary>Registers <paramref name="service"/> as the <typeparamref name="T"/>, replacing any earlier one.</summary>
    public static void Register<T>(T service)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        _services[typeof(T)] = service;
    }

    public static T Get<T>()
        where T : class =>
        TryGet<T>(out var service)
            ? service
            : throw new InvalidOperationException($"no {typeof(T).Name} is registered with Platform");

    public static bool TryGet<T>([NotNullWhen(true)] out T? service)
        where T : class
    {
        service = _services.TryGetValue(typeof(T), out var found) ? (T)found : null;
        return service is not null;
    }

    internal static void Clear() => _services.Clear();
}
