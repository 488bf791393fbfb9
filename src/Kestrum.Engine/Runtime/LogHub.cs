namespace Kestrum.Engine;

/// <summary>Fans log lines out to the context's sinks. Lines are written exactly as given, with no level prefix.</summary>
public sealed class LogHub : IDisposable
{
    private readonly List<ILogSink> sinks = [];

    public void AddSink(ILogSink sink) => sinks.Add(sink);

    public void RemoveSink(ILogSink sink) => sinks.Remove(sink);

    public void Write(LogSeverity severity, string line)
    {
        foreach (var sink in sinks)
        {
            sink.Write(severity, line);
        }
    }

    public void Info(string line) => Write(LogSeverity.Info, line);

    public void Warning(string line) => Write(LogSeverity.Warning, line);

    public void Error(string line) => Write(LogSeverity.Error, line);

    public void Dispose()
    {
        foreach (var sink in sinks)
        {
            sink.Dispose();
        }
        sinks.Clear();
    }
}
