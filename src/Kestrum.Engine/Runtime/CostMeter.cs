using System.Diagnostics;

namespace Kestrum.Engine;

/// <summary>Stopwatch ticks spent and bytes allocated in one part of the frame, summed.</summary>
public readonly record struct CostMeter(long Ticks, long Bytes)
{
    public static CostMeter operator -(CostMeter a, CostMeter b) => new(a.Ticks - b.Ticks, a.Bytes - b.Bytes);

    /// <summary>This meter with the time and allocations since <paramref name="mark"/> added.</summary>
    internal CostMeter Since((long Ticks, long Bytes) mark)
        => new(Ticks + Stopwatch.GetTimestamp() - mark.Ticks, Bytes + GC.GetAllocatedBytesForCurrentThread() - mark.Bytes);
}
