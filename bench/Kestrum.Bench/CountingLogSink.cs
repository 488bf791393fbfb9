using Kestrum.Engine;

namespace Kestrum.Bench;

/// <summary>Stands in for the headless host's memory log while measuring: counts lines with a prefix and keeps none (keeping them would allocate).</summary>
public sealed class CountingLogSink(string prefix) : ILogSink
{
    public int Count { get; private set; }

    public void Write(LogSeverity severity, string line)
    {
        if (line.StartsWith(prefix, StringComparison.Ordinal))
        {
            Count++;
        }
    }

    public void Dispose()
    {
    }

    /// <summary>Swaps the host's memory log for a counter of <paramref name="prefix"/> lines.</summary>
    public static CountingLogSink Install(HeadlessHost host, string prefix)
    {
        var sink = new CountingLogSink(prefix);
        host.Context.Log.RemoveSink(host.Log);
        host.Context.Log.AddSink(sink);
        return sink;
    }
}
