namespace Kestrelway.Engine.Core;

/// <summary>
/// Services looked up by type: the run-wide ones the host and the game install
/// (<see cref="GameInstance.Services"/>), or one scene's own (<see cref="Scene.Services"/>).
/// Scripts resolve what they use once, when their scene loads, and keep it in a field.
/// </summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> services = new();
    private readonly List<IDisposable> owned = new();

    /// <summary>
    /// Registers a service this registry's owner made and must dispose: a disposable one is
    /// disposed by <see cref="DisposeOwned"/> (when the game shuts down), the last owned first.
    /// </summary>
    public T Own<T>(T service) where T : class
    {
        Set(service);
        if (service is IDisposable disposable && !owned.Contains(disposable))
        {
            owned.Add(disposable);
        }
        return service;
    }

    /// <summary>Disposes the owned services, the last owned first; each only once.</summary>
    internal void DisposeOwned()
    {
        for (var i = owned.Count - 1; i >= 0; i--)
        {
            owned[i].Dispose();
        }
        owned.Clear();
    }

    /// <summary>Forgets every service (owned ones are not disposed here).</summary>
    internal void Clear() => services.Clear();

    /// <summary>Registers <paramref name="service"/> as the service of type <typeparamref name="T"/>, replacing any before it.</summary>
    public void Set<T>(T service) where T : class => services[typeof(T)] = service;

    /// <summary>The service of type <typeparamref name="T"/>; throws when none is registered.</summary>
    public T Get<T>() where T : class =>
        services.TryGetValue(typeof(T), out var s)
            ? (T)s
            : throw new InvalidOperationException($"No service of type {typeof(T).Name} was registered.");

    /// <summary>Removes the service of that type if it is <paramref name="service"/> (a later registration is kept).</summary>
    public void Remove<T>(T service) where T : class
    {
        if (services.TryGetValue(typeof(T), out var s) && ReferenceEquals(s, service))
        {
            services.Remove(typeof(T));
        }
    }

    /// <summary>The service of type <typeparamref name="T"/>, or null when none is registered.</summary>
    public T? TryGet<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
