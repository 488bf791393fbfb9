namespace Kestrum.Engine;

public enum InputActionPhase
{
    /// <summary>Idle: not pressed, value zero.</summary>
    Waiting,
    /// <summary>The frame the control left its rest state (always followed by Performed in the same frame).</summary>
    Started,
    /// <summary>Pressed, or the value is non-zero (and changed this frame, for values).</summary>
    Performed,
    /// <summary>The frame the control returned to rest.</summary>
    Cancelled,
}
