using Kestrum.Engine;

namespace Kestrum.Game.Weapons;

/// <summary>
/// The process-wide registry through which the weapon-holding character and its parts find the shared
/// services, keyed by the service interface's name. Created once at start-up, before the first scene.
/// </summary>
public sealed class ServiceLocator
{
    private readonly Dictionary<string, object> services = new(StringComparer.Ordinal);

    /// <summary>The registry of the running application; null until <see cref="Initialize"/>.</summary>
    public static ServiceLocator? Current { get; private set; }

    /// <summary>Starts a new, empty registry.</summary>
    public static void Initialize() => Current = new ServiceLocator();

    /// <summary>Registers under <typeparamref name="T"/>; a second registration keeps the first and logs the clash.</summary>
    public void Register<T>(T service) where T : class
    {
        string key = typeof(T).Name;
        if (services.ContainsKey(key))
        {
            Log.Error("Attempted to register service of type " + key + " which is already registered with the " + GetType().Name + ".");
            return;
        }
        services.Add(key, service);
    }

    /// <summary>The service registered for <typeparamref name="T"/>; an unknown one is logged and ends the caller.</summary>
    public T Get<T>() where T : class
    {
        string key = typeof(T).Name;
        if (!services.TryGetValue(key, out var service))
        {
            Log.Warning("You have been warned that: " + key + " not registered with " + GetType().Name);
            throw new InvalidOperationException(key + " not registered with " + GetType().Name);
        }
        return (T)service;
    }

    public void Unregister<T>() where T : class => services.Remove(typeof(T).Name);

    /// <summary>The service, or null when the registry or the service is missing (no log): for parts that work without it.</summary>
    public static T? Find<T>() where T : class =>
        Current is { } registry && registry.services.TryGetValue(typeof(T).Name, out var s) ? (T)s : null;
}
