/*
 * Delivers a fired animation event to an object's behaviours by method name. Send looks for a
 * matching method on each live behaviour, and Build turns a one-argument method into an invoker
 * when it is first needed, going through Typed and Bind for a plain int, float, bool or string.
 * Invokers are kept in one static dictionary keyed by method, so Build's reflection is not
 * repeated for every event.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Kestrum.Engine;

/// <summary>Calls an animation event's method on every behaviour of an object, with the argument its parameter type asks for.</summary>
internal static class AnimationEventDispatch
{
    // Typed per method, so an int, float or bool argument is passed without boxing.
    private static readonly ConcurrentDictionary<MethodInfo, Action<object, AnimationEvent>> Invokers = new();

    /// <summary>
    /// Reads the list by index and checks Count on each pass, so a called method may add or remove
    /// components without the exception a foreach would raise. Errors are caught per behaviour, so
    /// one that throws does not keep the event from the next.
    /// </summary>
    public static void Send(GameObject go, AnimationEvent e)
    {
        var list = go.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || b.destroyed)
            {
                continue;
            }
            var type = b.GetType();
            try
            {
                var one = MethodCache.Find(type, e.functionName, 1);
                if (one is not null)
                {
                    Invokers.GetOrAdd(one, static m => Build(m))(b, e);
                    // The one-argument method wins; without this continue, an overload without
                    // arguments would be called as well.
                    continue;
                }
                var none = MethodCache.Find(type, e.functionName, 0);
                if (none is not null)
                {
                    MethodCache.InvokerOf(none)(b, null);
                }
            }
            catch (Exception ex)
            {
                EngineContext.Current.ReportCallbackError(ex, b);
            }
        }
    }

    private static Action<object, AnimationEvent> Build(MethodInfo m)
    {
        var p = MethodCache.FirstParameterType(m);
        var owner = m.DeclaringType;
        // Bind needs a class for T and, as it makes an Action, a method returning void; a method
        // with open type parameters cannot become a delegate.
        if (owner is not null && !owner.IsValueType && m.ReturnType == typeof(void) && !m.ContainsGenericParameters)
        {
            if (p == typeof(int))
            {
                return Typed<int>(owner, m, static e => e.intParameter);
            }
            if (p == typeof(float))
            {
                return Typed<float>(owner, m, static e => e.floatParameter);
            }
            if (p == typeof(bool))
            {
                // There is no bool field on the event, so intParameter stands in: 0 is false, any
                // other value true.
                return Typed<bool>(owner, m, static e => e.intParameter != 0);
            }
            if (p == typeof(string))
            {
                return Typed<string>(owner, m, static e => e.stringParameter);
            }
        }
        // Any other parameter gets the event itself.
        var call = MethodCache.InvokerOf(m);
        return (target, e) => call(target, e);
    }

    private static Action<object, AnimationEvent> Typed<TArg>(Type owner, MethodInfo m, Func<AnimationEvent, TArg> pick)
    {
        // The two types are known only at run time, so Bind's type arguments are filled in by
        // reflection.
        var helper = typeof(AnimationEventDispatch).GetMethod(nameof(Bind), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(owner, typeof(TArg));
        return (Action<object, AnimationEvent>)helper.Invoke(null, [m, pick])!;
    }

    private static Action<object, AnimationEvent> Bind<T, TArg>(MethodInfo m, Func<AnimationEvent, TArg> pick) where T : class
    {
        // No target is bound, so the delegate takes the instance as its first argument and serves
        // any instance of T.
        var call = m.CreateDelegate<Action<T, TArg>>();
        return (target, e) => call((T)target, pick(e));
    }
}
