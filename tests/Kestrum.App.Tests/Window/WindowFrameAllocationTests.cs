using System.Diagnostics;
using Kestrum.Engine.Raylib;

namespace Kestrum.App.Tests.Window;

/// <summary>
/// A steady frame in the real window allocates nothing on the frame's thread: the host, the renderer, the overlay
/// and its text, in the empty Flatland and in fire mode with its HUD. The window runs in a child process
/// (<see cref="WindowFrameAllocationProbe"/>). Skipped without a display.
/// </summary>
public sealed class WindowFrameAllocationTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "kestrum-window-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data))
        {
            Directory.Delete(data, true);
        }
    }

    [SkippableTheory]
    [InlineData("build")]
    [InlineData("fire")]
    public void A_steady_window_frame_of_Flatland_allocates_nothing(string mode)
    {
        Skip.IfNot(WindowHost.DisplayAvailable(out var reason), reason);
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { typeof(WindowFrameAllocationProbe).Assembly.Location, "window-allocs", data, mode })
        {
            info.ArgumentList.Add(arg);
        }
        info.Environment.Remove("KESTRUM_DATA");
        using var probe = Process.Start(info)!;
        var stderr = probe.StandardError.ReadToEndAsync();
        var stdout = probe.StandardOutput.ReadToEnd();
        if (!probe.WaitForExit(180_000))
        {
            probe.Kill(true);
            Assert.Fail("the window probe did not finish within three minutes");
        }
        Assert.True(probe.ExitCode == 0, $"exit {probe.ExitCode}: {stderr.Result}");
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        string Value(string key) => lines.LastOrDefault(l => l.StartsWith(key + "=", StringComparison.Ordinal))?[(key.Length + 1)..] ?? "(missing)";
        Assert.True(Value("bytes_per_frame") == "0",
            $"{Value("bytes_per_frame")} B per frame in {mode} mode (stretches {Value("stretches")} B); sampled on all threads: {Value("sampled")}");
    }
}
