/*
 * Forwards each access to the clock of the current context, so values follow whichever context is
 * current. The setters for fixed step, scale and maximum delta keep the old value when given one
 * out of range.
 */
namespace Kestrum.Engine;

/// <summary>Frame timing of the current engine context. Inside FixedUpdate, deltaTime is the fixed step.</summary>
public static class Time
{
    private static TimeState State => EngineContext.Current.Time;

    public static float deltaTime => State.InFixedTimeStep ? State.FixedDeltaTime : State.DeltaTime;
    public static float unscaledDeltaTime => State.UnscaledDeltaTime;
    /// <summary>
    /// During a fixed step this is the fixed clock, so it pairs with deltaTime there; unscaledTime
    /// does not switch.
    /// </summary>
    public static float time => State.InFixedTimeStep ? State.FixedTime : State.Time;
    public static float unscaledTime => State.UnscaledTime;
    public static float fixedTime => State.FixedTime;
    public static float realtimeSinceStartup => (float)State.RealtimeSinceStartup;
    public static int frameCount => State.FrameCount;
    public static bool inFixedTimeStep => State.InFixedTimeStep;

    public static float fixedDeltaTime
    {
        get => State.FixedDeltaTime;
        set => State.FixedDeltaTime = value > 0 ? value : State.FixedDeltaTime;
    }

    /// <summary>
    /// Accepts 0 to MaxTimeScale; with that limit at 100, setting 150 leaves the scale unchanged,
    /// as does NaN.
    /// </summary>
    public static float timeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value >= 0 && value <= TimeState.MaxTimeScale ? value : State.TimeScale;
    }

    public static float maximumDeltaTime
    {
        get => State.MaximumDeltaTime;
        set => State.MaximumDeltaTime = value > 0 ? value : State.MaximumDeltaTime;
    }

    public static int targetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value;
    }
}
