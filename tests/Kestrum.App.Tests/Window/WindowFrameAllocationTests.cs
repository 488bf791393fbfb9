using Kestrum.Engine;
using Kestrum.Content;
using Kestrum.Engine.Raylib;

namespace Kestrum.App.Tests.Window;

/// <summary>
/// A steady frame in the real window allocates nothing on the frame's thread: the host, the renderer, the overlay
/// and its text, in the empty Flatland and in fire mode with its HUD. Skipped without a display.
/// </summary>
[Collection(InProcessGame.Name)]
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
        using var host = new WindowHost(new WindowHostOptions { Engine = new EngineOptions { DataRoot = data }, Hidden = true });
        GameContent.Boot(host.Context);
        host.LoadScene("Flatland");
        Application.targetFrameRate = 100_000;
        host.RunFrame();
        Assert.True(host.Context.Console.Execute($"mode {mode}").Success, "mode switch");
        // Settle the physics and let the JIT tier up the frame's code before counting.
        for (int i = 0; i < 400; i++)
        {
            host.RunFrame();
        }
        using var sampler = new AllocationTypeSampler();
        sampler.Start();
        const int frames = 300;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{bytes / frames} B per frame in {mode} mode; sampled on all threads: {sampler.Summary()}");
    }
}
