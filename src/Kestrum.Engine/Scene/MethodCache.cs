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

    private static readonly ConcurrentDictionary<MethodInfo, Action<object, object?>> Invokers = new();

    /// <summary>Calls the method if the type has it; a zero-argument method is used when no one-argument overload exists.</summary>
    public static bool TryInvoke(object target, string name, object? arg)
    {
        var type = target.GetType();
        var m = arg is null ? Find(type, name, 0) ?? Find(type, name, 1) : Find(type, name, 1) ?? Find(type, name, 0);
        if (m is null)
        {
            return false;
        }
        try
        {
            InvokerOf(m)(target, arg);
        }
        catch (Exception e)
        {
            EngineContext.Current.ReportCallbackError(e, target);
        }
        return true;
    }

    /// <summary>
    /// A delegate that calls <paramref name="method"/> (no or one parameter) on a target, the argument ignored
    /// by a parameterless one; made once per method, so a call by name costs no reflection and no garbage.
    /// Exceptions of the method come out as they are.
    /// </summary>
    public static Action<object, object?> InvokerOf(MethodInfo method) => Invokers.GetOrAdd(method, static m => Build(m));

    private static Action<object, object?> Build(MethodInfo m)
    {
        var owner = m.DeclaringType;
        var first = FirstParameterType(m);
        if (owner is not null && !owner.IsValueType && m.ReturnType == typeof(void) && !m.ContainsGenericParameters
            && (first is null || !first.IsByRef))
        {
            var helper = first is null
                ? typeof(MethodCache).GetMethod(nameof(Typed0), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(owner)
                : typeof(MethodCache).GetMethod(nameof(Typed1), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(owner, first);
            return (Action<object, object?>)helper.Invoke(null, [m])!;
        }
        bool takesOne = first is not null;
        return (target, arg) =>
        {
            try
            {
                m.Invoke(target, takesOne ? [arg] : null);
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
            }
        };
    }

    private static Action<object, object?> Typed0<T>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T>>();
        return (target, _) => call((T)target);
    }

    private static Action<object, object?> Typed1<T, TArg>(MethodInfo m) where T : class
    {
        var call = m.CreateDelegate<Action<T, TArg>>();
        // A missing or mismatched argument arrives as the parameter's default, as reflection's null does for classes.
        return (target, arg) => call((T)target, arg is TArg a ? a : default!);
    }
}
