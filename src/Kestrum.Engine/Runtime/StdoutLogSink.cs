namespace Kestrum.Engine;

/// <summary>Headless runs: info lines to stdout, warnings and errors to stderr.</summary>
public sealed class StdoutLogSink : ILogSink
{
    public void Write(LogSeverity severity, string line)
    {
        if (severity == LogSeverity.Info)
        {
            System.Console.Out.WriteLine(line);
        }
        else
        {
            System.Console.Error.WriteLine(line);
        }
    }

    public void Dispose() => System.Console.Out.Flush();
}
