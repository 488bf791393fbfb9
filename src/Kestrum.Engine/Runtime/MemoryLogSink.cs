/*
 * Appends each line with its severity to one list in arrival order; the queries all read that
 * list.
 */
namespace Kestrum.Engine;

/// <summary>Keeps every line in memory; tests assert on it.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<(LogSeverity Severity, string Line)> entries = [];

    /// <summary>
    /// This is a live view of the list: later writes and Clear show through it.
    /// </summary>
    public IReadOnlyList<(LogSeverity Severity, string Line)> Entries => entries;

    public IEnumerable<string> Lines => entries.Select(e => e.Line);

    public IEnumerable<string> Errors => entries.Where(e => e.Severity == LogSeverity.Error).Select(e => e.Line);

    public bool Contains(string line) => entries.Any(e => e.Line == line);

    public void Clear() => entries.Clear();

    public void Write(LogSeverity severity, string line) => entries.Add((severity, line));

    public void Dispose() { }
}
