using System.Collections;

namespace Kestrum.Engine;

/// <summary>A running routine. Yield it from another routine to wait for it to finish.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<IEnumerator> stack = new();
    internal object? waitingOn;
    internal double resumeAt;
    internal int lastStepFrame = -1;
    internal bool atEndOfFrame;

    internal Coroutine(Behaviour owner, IEnumerator routine, string? methodName)
    {
        this.owner = owner;
        this.methodName = methodName;
        stack.Push(routine);
        root = routine;
    }

    internal Behaviour owner { get; }
    internal string? methodName { get; }
    internal IEnumerator root { get; }

    /// <summary>True once the routine ran to its end or was stopped (or its object went away).</summary>
    public bool isDone { get; internal set; }
}
