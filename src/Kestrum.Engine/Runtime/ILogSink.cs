/*
 * Destination for log lines, written singly; disposing ends its use.
 */
namespace Kestrum.Engine;

public interface ILogSink : IDisposable
{
    void Write(LogSeverity severity, string line);
}
