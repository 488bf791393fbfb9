/*
 * Works out by reflection which of the three frame callbacks a behaviour type replaces, and caches
 * the answer as flags per type. Lifecycle reads them when a behaviour starts and adds it to the
 * matching frame lists.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Kestrum.Engine;

/// <summary>Which per-frame callbacks a behaviour type overrides, so the loop only calls those.</summary>
internal static class CallbackKinds
{
    [Flags]
    public enum Kind
    {
        None = 0,
        FixedUpdate = 1,
        Update = 2,
        LateUpdate = 4,
    }

    /// <summary>
    /// Static, so contexts on different threads share it; hence the concurrent dictionary.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Kind> Cache = new();

    public static Kind Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var k = Kind.None;
        if (Overrides(t, nameof(Behaviour.FixedUpdate)))
        {
            k |= Kind.FixedUpdate;
        }
        if (Overrides(t, nameof(Behaviour.Update)))
        {
            k |= Kind.Update;
        }
        if (Overrides(t, nameof(Behaviour.LateUpdate)))
        {
            k |= Kind.LateUpdate;
        }
        return k;
    });

    /// <summary>
    /// A method that was merely inherited still reports Behaviour as its declaring type.
    /// </summary>
    private static bool Overrides(Type t, string name)
        => t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
