using System.Diagnostics;

namespace Kestrum.Engine;

/// <summary>
/// Running totals of where frame time goes (stopwatch ticks since the context started): physics steps with
/// their callbacks, behaviour callbacks, animators, navigation agents and path searches. Navigation runs
/// inside behaviour callbacks, so <see cref="Scripts"/> includes it; <see cref="ScriptsOnly"/> does not.
/// Reading two snapshots apart gives the cost of the frames between them.
/// </summary>
public sealed class FrameCosts
{
    internal long physics;
    internal long scripts;
    internal long animation;
    internal long navigation;

    public static double TicksToMilliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public long Physics => physics;

    public long Scripts => scripts;

    public long Animation => animation;

    public long Navigation => navigation;

    public long ScriptsOnly => scripts - navigation;

    internal static long Now() => Stopwatch.GetTimestamp();
}
