namespace Kestrum.Engine;

/// <summary>Calls an animation event's method on every behaviour of an object, with the argument its parameter type asks for.</summary>
internal static class AnimationEventDispatch
{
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
            var one = MethodCache.Find(type, e.functionName, 1);
            if (one is not null)
            {
                var p = MethodCache.FirstParameterType(one);
                object? arg = p == typeof(int) ? e.intParameter
                    : p == typeof(float) ? e.floatParameter
                    : p == typeof(string) ? e.stringParameter
                    : p == typeof(bool) ? e.intParameter != 0
                    : p == typeof(AnimationEvent) ? e
                    : null;
                MethodCache.TryInvoke(b, e.functionName, arg ?? e);
                continue;
            }
            if (MethodCache.Find(type, e.functionName, 0) is not null)
            {
                MethodCache.TryInvoke(b, e.functionName, null);
            }
        }
    }
}
