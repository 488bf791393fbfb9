namespace Kestrum.Engine;

/// <summary>Base of the values a coroutine may yield besides null, an IEnumerator, a Coroutine or an AsyncOperation.</summary>
public abstract class YieldInstruction
{
}

/// <summary>Resumes after this many seconds of scaled game time (never while the time scale is 0).</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float seconds { get; } = seconds;
}

/// <summary>Resumes after this many seconds of real (unscaled) time.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : YieldInstruction
{
    public float seconds { get; } = seconds;
}

/// <summary>Resumes after the next fixed step (or at the next frame when none ran).</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
}

/// <summary>Resumes at the end of the current frame, after rendering and before pending removals.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}

/// <summary>A wait whose condition is checked once per frame.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool keepWaiting { get; }
}

public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => !predicate();
}

public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => predicate();
}
