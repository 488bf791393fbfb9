/*
 * Subscribes to the runtime's event source on construction, but adds up sampled bytes per type
 * name only between Start and Stop. Callbacks can arrive on other threads, so the flag and the
 * totals are guarded by one lock.
 */
using System.Diagnostics.Tracing;

namespace Kestrum.Bench;

/// <summary>
/// Listens to the runtime's allocation ticks (one about every 100 KB allocated) and counts them by type, so a
/// failed allocation check says what was allocated.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const long GcKeyword = 0x1;
    /// <summary>
    /// Field initialisers run before the base constructor, which may already raise callbacks, so
    /// the dictionary and lock exist by then.
    /// </summary>
    private readonly Dictionary<string, long> bytesByType = [];
    private bool on;

    public void Start()
    {
        lock (bytesByType)
        {
            bytesByType.Clear();
            on = true;
        }
    }

    public IReadOnlyList<(string Type, long Bytes)> Stop()
    {
        lock (bytesByType)
        {
            on = false;
            // Copied while the lock is held, largest first, so a later Start cannot clear the
            // returned list.
            return [.. bytesByType.OrderByDescending(p => p.Value).Select(p => (p.Key, p.Value))];
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)GcKeyword);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!e.EventName!.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null)
        {
            return;
        }
        int typeIndex = e.PayloadNames!.IndexOf("TypeName");
        int amountIndex = e.PayloadNames.IndexOf("AllocationAmount64");
        if (typeIndex < 0)
        {
            return;
        }
        string type = e.Payload[typeIndex] as string ?? "?";
        // Without a ulong amount a tick counts as 100,000 bytes, so two such ticks add 200,000.
        long amount = amountIndex >= 0 && e.Payload[amountIndex] is ulong a ? (long)a : 100_000;
        lock (bytesByType)
        {
            if (on)
            {
                bytesByType[type] = bytesByType.GetValueOrDefault(type) + amount;
            }
        }
    }
}
