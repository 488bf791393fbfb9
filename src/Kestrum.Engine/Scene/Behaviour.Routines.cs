/*
 * Lets a behaviour start, stop and query coroutines and delayed calls, all held by the current
 * context's scheduler. Each call passes this behaviour along as the owner, except stopping by
 * Coroutine handle, which needs only the handle. Nothing is stored here, so the context must exist
 * before any call.
 */
using System.Collections;

namespace Kestrum.Engine;

public abstract partial class Behaviour
{
    private Scheduler Routines => EngineContext.Current.Scheduler;

    public Coroutine StartCoroutine(IEnumerator routine) => Routines.Start(this, routine, null);

    /// <summary>Starts the method of that name (returning IEnumerator, no or one argument) as a routine.</summary>
    public Coroutine? StartCoroutine(string methodName, object? value = null)
    {
        // A null value looks for a parameterless method first and falls back to one with a single
        // parameter. Any other value goes straight to the single-parameter lookup.
        var m = (value is null ? MethodCache.Find(GetType(), methodName, 0) : null) ?? MethodCache.Find(GetType(), methodName, 1);
        if (m is null || !typeof(IEnumerator).IsAssignableFrom(m.ReturnType))
        {
            Log.Error($"Coroutine '{methodName}' couldn't be started: {GetType().Name} has no such routine.");
            return null;
        }
        // The arguments follow the method that was found, not the value: a one-parameter method
        // started without a value receives null. For an iterator method this call only creates the
        // enumerator; its body runs once something advances it.
        var routine = (IEnumerator)m.Invoke(this, m.GetParameters().Length == 0 ? null : [value])!;
        return Routines.Start(this, routine, methodName);
    }

    public void StopCoroutine(Coroutine? routine) => Routines.Stop(routine);

    public void StopCoroutine(IEnumerator routine) => Routines.Stop(this, routine);

    public void StopCoroutine(string methodName) => Routines.Stop(this, methodName);

    public void StopAllCoroutines() => Routines.StopAll(this);

    /// <summary>Calls the parameterless method of that name after <paramref name="time"/> seconds of game time.</summary>
    public void Invoke(string methodName, float time) => Routines.Invoke(this, methodName, time, 0f);

    /// <summary>
    /// The rate has a floor of 0.0001 seconds, so 0 or -1 still repeats and differs from the 0 that
    /// Invoke passes for a single call.
    /// </summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate)
        => Routines.Invoke(this, methodName, time, Math.Max(1e-4f, repeatRate));

    public void CancelInvoke() => Routines.CancelInvokes(this, null);

    public void CancelInvoke(string methodName) => Routines.CancelInvokes(this, methodName);

    public bool IsInvoking() => Routines.IsInvoking(this, null);

    public bool IsInvoking(string methodName) => Routines.IsInvoking(this, methodName);
}
