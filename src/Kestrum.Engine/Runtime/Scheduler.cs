/*
 * Runs coroutines and timed method calls for one engine context, on lists that callbacks may add
 * to while they are being walked. RunFrame fires due calls and then resumes ready routines;
 * RunEndOfFrame resumes those waiting for the end of the frame and then drops finished ones. Start
 * and both passes hand a routine to Step, which drives its stack of enumerators to the next wait,
 * and IsReady later tests that wait. Stopping and cancelling only set a flag, so entries keep
 * their index until the sweep that removes them.
 */
using System.Collections;

namespace Kestrum.Engine;

/// <summary>
/// Coroutines and delayed calls. A routine's first step runs inside StartCoroutine; later steps run once
/// per frame in the routine phase (after Update), never twice in one frame. Stopping is safe at any time:
/// a stopped routine is marked done and skipped. Routines end with their object (destroyed or deactivated).
/// </summary>
public sealed class Scheduler
{
    private readonly EngineContext context;
    private readonly List<Coroutine> routines = [];
    private readonly List<DelayedCall> calls = [];
    private readonly Stack<DelayedCall> spareCalls = new();
    /// <summary>
    /// Set by Stop so that RunEndOfFrame sweeps the list only when some routine has ended.
    /// </summary>
    private bool anyDone;

    internal Scheduler(EngineContext context) => this.context = context;

    private sealed class DelayedCall
    {
        public Behaviour Owner = null!;
        public string Method = "";
        public Action<object, object?> Call = null!;
        public double At;
        public float Repeat;
        /// <summary>
        /// Also set on a finished one-shot call, which marks the entry for recycling.
        /// </summary>
        public bool Cancelled;
    }

    public int RunningCount => routines.Count(r => !r.isDone);

    internal Coroutine Start(Behaviour owner, IEnumerator routine, string? methodName)
    {
        var co = new Coroutine(owner, routine, methodName);
        if (owner.destroyed || !owner.gameObject.activeInHierarchy)
        {
            context.Log.Warning($"Coroutine couldn't be started because {owner.gameObject.name} is inactive.");
            co.isDone = true;
            return co;
        }
        routines.Add(co);
        Step(co);
        return co;
    }

    internal void Stop(Coroutine? co)
    {
        if (co is null || co.isDone)
        {
            return;
        }
        co.isDone = true;
        anyDone = true;
    }

    /// <summary>
    /// Matches the enumerator by reference, so passing a second enumerator from the same iterator
    /// method stops nothing.
    /// </summary>
    internal void Stop(Behaviour owner, IEnumerator routine)
    {
        foreach (var co in routines)
        {
            if (ReferenceEquals(co.owner, owner) && ReferenceEquals(co.root, routine))
            {
                Stop(co);
            }
        }
    }

    internal void Stop(Behaviour owner, string methodName)
    {
        foreach (var co in routines)
        {
            if (ReferenceEquals(co.owner, owner) && co.methodName == methodName)
            {
                Stop(co);
            }
        }
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var co in routines)
        {
            if (ReferenceEquals(co.owner, owner))
            {
                Stop(co);
            }
        }
    }

    internal void Invoke(Behaviour owner, string method, float delay, float repeat)
    {
        var info = MethodCache.Find(owner.GetType(), method, 0);
        if (info is null)
        {
            context.Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{method} couldn't be called.");
            return;
        }
        var call = spareCalls.Count > 0 ? spareCalls.Pop() : new DelayedCall();
        call.Owner = owner;
        call.Method = method;
        call.Call = MethodCache.InvokerOf(info);
        // A negative delay counts as zero, and even then the call waits for a RunDelayedCalls pass
        // that starts later rather than running here.
        call.At = context.Time.Time + Math.Max(0, delay);
        call.Repeat = repeat;
        call.Cancelled = false;
        calls.Add(call);
    }

    internal void CancelInvokes(Behaviour owner, string? method)
    {
        foreach (var c in calls)
        {
            if (ReferenceEquals(c.Owner, owner) && (method is null || c.Method == method))
            {
                c.Cancelled = true;
            }
        }
    }

    internal bool IsInvoking(Behaviour owner, string? method)
        => calls.Any(c => !c.Cancelled && ReferenceEquals(c.Owner, owner) && (method is null || c.Method == method));

    /// <summary>The routine phase: due delayed calls, then every routine whose wait is over.</summary>
    internal void RunFrame()
    {
        RunDelayedCalls();
        // The count is fixed here, so routines started during the pass are not visited; their
        // first step already ran in Start.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var co = routines[i];
            // A routine started in Update of frame 10 has lastStepFrame 10, so this pass skips it
            // and frame 11 is the first that can resume it.
            if (co.isDone || co.atEndOfFrame || co.lastStepFrame == context.Time.FrameCount)
            {
                continue;
            }
            if (!co.owner.gameObject.activeInHierarchy || co.owner.destroyed)
            {
                Stop(co);
                continue;
            }
            if (IsReady(co))
            {
                Step(co);
            }
        }
    }

    /// <summary>After rendering: routines that yielded WaitForEndOfFrame.</summary>
    internal void RunEndOfFrame()
    {
        // Each index is visited once, so a routine that yields WaitForEndOfFrame again waits for
        // the next frame's pass.
        int count = routines.Count;
        for (int i = 0; i < count; i++)
        {
            var co = routines[i];
            if (co.isDone || !co.atEndOfFrame)
            {
                continue;
            }
            co.atEndOfFrame = false;
            co.waitingOn = null;
            Step(co);
        }
        // Routines leave the list only here; removing one inside a pass would shift the indexes
        // and skip its neighbour.
        if (anyDone)
        {
            anyDone = false;
            routines.RemoveAll(static r => r.isDone);
        }
    }

    private void RunDelayedCalls()
    {
        if (calls.Count == 0)
        {
            return;
        }
        double now = context.Time.Time;
        // Calls added by a callback lie beyond this count and wait for the next pass.
        int count = calls.Count;
        for (int i = 0; i < count; i++)
        {
            var c = calls[i];
            if (c.Cancelled || c.At > now)
            {
                continue;
            }
            if (c.Owner.destroyed)
            {
                c.Cancelled = true;
                continue;
            }
            // The entry is updated before the callback runs, so a CancelInvokes from inside it
            // sticks and a one-shot no longer shows in IsInvoking. A repeating call runs at most
            // once per pass: due at 1.0 with Repeat 0.5 and now at 2.1, it runs once, moves to 1.5
            // and runs again next pass.
            if (c.Repeat > 0)
            {
                c.At += c.Repeat;
            }
            else
            {
                c.Cancelled = true;
            }
            try
            {
                c.Call(c.Owner, null);
            }
            catch (Exception e)
            {
                context.ReportCallbackError(e, c.Owner);
            }
        }
        // Finished calls are kept for the next Invoke.
        for (int i = calls.Count - 1; i >= 0; i--)
        {
            var c = calls[i];
            if (c.Cancelled)
            {
                calls.RemoveAt(i);
                c.Owner = null!;
                c.Call = null!;
                spareCalls.Push(c);
            }
        }
    }

    private bool IsReady(Coroutine co)
    {
        switch (co.waitingOn)
        {
            case null:
                return true;
            case WaitForSeconds:
                return context.Time.Time >= co.resumeAt;
            case WaitForSecondsRealtime:
                return context.Time.UnscaledTime >= co.resumeAt;
            case WaitForFixedUpdate:
                // The routine phase comes after the fixed steps, so any step due this frame has run.
                return true;
            case CustomYieldInstruction custom:
                return !custom.keepWaiting;
            case Coroutine other:
                // Also true when the other routine was stopped or threw, so the waiter resumes in
                // those cases too.
                return other.isDone;
            case AsyncOperation op:
                return op.isDone;
            default:
                return true;
        }
    }

    /// <summary>Advances the routine to its next wait; nested routines run inline, like a call.</summary>
    private void Step(Coroutine co)
    {
        co.lastStepFrame = context.Time.FrameCount;
        co.waitingOn = null;
        while (!co.isDone)
        {
            var top = co.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception in a nested routine ends the whole stack; the enclosing enumerators
                // do not get to handle it.
                context.ReportCallbackError(e, co.owner);
                Stop(co);
                return;
            }
            // MoveNext may have stopped this very routine, so whatever it yielded is ignored.
            if (co.isDone)
            {
                return;
            }
            if (!moved)
            {
                // The enumerator that yielded a finished nested routine goes on in the same step,
                // without losing a frame.
                co.stack.Pop();
                if (co.stack.Count == 0)
                {
                    Stop(co);
                    return;
                }
                continue;
            }
            var y = top.Current;
            switch (y)
            {
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                case WaitForSeconds w:
                    co.resumeAt = context.Time.Time + w.seconds;
                    break;
                case WaitForSecondsRealtime r:
                    co.resumeAt = context.Time.UnscaledTime + r.seconds;
                    break;
                case WaitForEndOfFrame:
                    co.atEndOfFrame = true;
                    break;
                // A wait that is already over costs no frame: the loop moves straight on.
                case CustomYieldInstruction custom when !custom.keepWaiting:
                    continue;
                case Coroutine other when other.isDone:
                    continue;
                case AsyncOperation op when op.isDone:
                    continue;
            }
            // Null and unrecognised values also land here; IsReady passes them, so they wait until
            // the next frame.
            co.waitingOn = y;
            return;
        }
    }
}
