namespace Kestrum.Engine;

/// <summary>The clock of one engine context. The frame loop advances it; the Time facade reads it.</summary>
public sealed class TimeState
{
    /// <summary>
    /// The fastest the clock may run: a frame then lasts at most about half a minute of game time. Beyond it a
    /// single frame would ask every per-frame simulation for days of steps.
    /// </summary>
    public const float MaxTimeScale = 100f;

    public float TimeScale { get; set; } = 1f;
    public float FixedDeltaTime { get; set; } = 0.02f;
    public float MaximumDeltaTime { get; set; } = 0.3333333f;
    public int TargetFrameRate { get; set; } = -1;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float Time { get; private set; }
    public float UnscaledTime { get; private set; }
    public float FixedTime { get; private set; }
    public double RealtimeSinceStartup { get; private set; }
    public int FrameCount { get; private set; }
    public bool InFixedTimeStep { get; internal set; }

    internal double FixedAccumulator { get; set; }

    /// <summary>Starts a frame that lasted <paramref name="realDelta"/> seconds of real time.</summary>
    internal void BeginFrame(double realDelta)
    {
        if (!(realDelta >= 0) || double.IsInfinity(realDelta))
        {
            realDelta = 0;
        }
        RealtimeSinceStartup += realDelta;
        UnscaledDeltaTime = (float)Math.Min(realDelta, MaximumDeltaTime);
        UnscaledTime += UnscaledDeltaTime;
        DeltaTime = UnscaledDeltaTime * Math.Clamp(TimeScale, 0f, MaxTimeScale);
        Time += DeltaTime;
        FrameCount++;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;
}
