/*
 * Routes each line to one of two writers by severity.
 */
namespace Kestrum.Engine;

/// <summary>Headless runs: info lines to stdout, warnings and errors to stderr.</summary>
public sealed class StdoutLogSink(TextWriter? output = null, TextWriter? errors = null) : ILogSink
{
    /// <summary>
    /// The console writer is picked up at construction, so a later Console.SetOut does not redirect
    /// this sink.
    /// </summary>
    private readonly TextWriter output = output ?? System.Console.Out;
    private readonly TextWriter errors = errors ?? System.Console.Error;

    public void Write(LogSeverity severity, string line)
    {
        if (severity == LogSeverity.Info)
        {
            output.WriteLine(line);
        }
        else
        {
            errors.WriteLine(line);
        }
    }

    public void Dispose() => output.Flush();
}
