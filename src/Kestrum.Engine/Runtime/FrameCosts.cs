using System.Diagnostics;

namespace Kestrum.Engine;

/// <summary>
/// Running totals of where frame time and allocations go since the context started: physics steps with their
/// callbacks, behaviour callbacks, animators, navigation agents and path searches (main thread only).
/// Navigation runs inside behaviour callbacks, so <see cref="Scripts"/> includes it; <see cref="ScriptsOnly"/>
/// does not. <see cref="PhysicsLibrary"/> is the part of <see cref="Physics"/> spent inside the physics library's
/// own solver step (what it allocates there is its own business, not ours). Two snapshots apart give the cost of
/// the frames between them.
/// </summary>
public sealed class FrameCosts
{
    internal CostMeter physics;
    internal CostMeter physicsLibrary;
    internal CostMeter scripts;
    internal CostMeter animation;
    internal CostMeter navigation;

    public static double TicksToMilliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public CostMeter Physics => physics;

    public CostMeter PhysicsLibrary => physicsLibrary;

    public CostMeter Scripts => scripts;

    public CostMeter Animation => animation;

    public CostMeter Navigation => navigation;

    public CostMeter ScriptsOnly => new(scripts.Ticks - navigation.Ticks, scripts.Bytes - navigation.Bytes);

    internal static (long Ticks, long Bytes) Mark() => (Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());
}
