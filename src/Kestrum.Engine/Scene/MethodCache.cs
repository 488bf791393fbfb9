using System.Collections.Concurrent;
using System.Reflection;

namespace Kestrum.Engine;

/// <summary>Finds instance methods by name (Invoke, SendMessage, StartCoroutine by name) and remembers them per type.</summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    private static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> Cache = new();

    // GetParameters copies the array on every call: remember each method's first parameter type instead.
    private static readonly ConcurrentDictionary<MethodInfo, Type?> FirstParameters = new();

    public static MethodInfo? Find(Type type, string name, int argCount)
        => Cache.GetOrAdd((type, name, argCount), key =>
        {
            for (var t = key.Item1; t is not null; t = t.BaseType)
            {
                foreach (var m in t.GetMethods(Flags | BindingFlags.DeclaredOnly))
                {
                    if (m.Name == key.Item2 && m.GetParameters().Length == key.Item3 && !m.IsGenericMethodDefinition)
                    {
                        return m;
                    }
                }
            }
            return null;
        });

    /// <summary>The type of the method's first parameter, or null when it takes none.</summary>
    public static Type? FirstParameterType(MethodInfo m)
        => FirstParameters.GetOrAdd(m, static info => info.GetParameters() is { Length: > 0 } p ? p[0].ParameterType : null);

    /// <summary>Calls the method if the type has it; a zero-argument method is used when no one-argument overload exists.</summary>
    public static bool TryInvoke(object target, string name, object? arg)
    {
        var type = target.GetType();
        var m = arg is null ? Find(type, name, 0) ?? Find(type, name, 1) : Find(type, name, 1) ?? Find(type, name, 0);
        if (m is null)
        {
            return false;
        }
        var args = FirstParameterType(m) is null ? null : new[] { arg };
        try
        {
            m.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            EngineContext.Current.ReportCallbackError(e.InnerException, target);
        }
        return true;
    }
}
