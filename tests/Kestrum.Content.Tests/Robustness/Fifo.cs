using System.Diagnostics;

namespace Kestrum.Content.Tests.Robustness;

/// <summary>
/// A named pipe for a test. Whoever opens it for reading waits for a writer: every <c>patience</c> one comes
/// and leaves at once, so code that wrongly opens the pipe is unblocked and the test fails on time instead of
/// hanging. Once disposed, nobody writes any more.
/// </summary>
public sealed class Fifo : IDisposable
{
    private readonly ManualResetEventSlim done = new();

    private Fifo(string path, TimeSpan patience)
    {
        Path = path;
        var writer = new Thread(() =>
        {
            while (!done.Wait(patience))
            {
                using var unblock = new FileStream(path, FileMode.Open, FileAccess.Write);
            }
        }) { IsBackground = true };
        writer.Start();
    }

    public string Path { get; }

    /// <summary>Makes the pipe, or null where there is no mkfifo.</summary>
    public static Fifo? TryMake(string path, TimeSpan patience)
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }
        try
        {
            using var p = Process.Start(new ProcessStartInfo("mkfifo", [path]) { RedirectStandardError = true })!;
            p.WaitForExit();
            return p.ExitCode == 0 ? new Fifo(path, patience) : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    public void Dispose() => done.Set();
}
