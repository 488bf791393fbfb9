using Kestrum.Content;
using Kestrum.Engine;
using Kestrum.Engine.Raylib;

namespace Kestrum.App.Tests.Window;

/// <summary>
/// Opens Flatland in a hidden window in the given mode, lets the physics settle and the JIT tier the frame's code up,
/// then counts what steady frames allocate on the frame's thread. Prints <c>bytes_per_frame=N</c> and, from the
/// runtime's allocation samples, <c>sampled=…</c>.
/// </summary>
public static class WindowFrameAllocationProbe
{
    private const int Warmup = 400;
    private const int Frames = 300;

    public static int Run(string data, string mode)
    {
        if (!WindowHost.DisplayAvailable(out var reason))
        {
            Console.Error.WriteLine(reason);
            return 3;
        }
        using var host = new WindowHost(new WindowHostOptions { Engine = new EngineOptions { DataRoot = data }, Hidden = true });
        GameContent.Boot(host.Context);
        host.LoadScene("Flatland");
        Application.targetFrameRate = 100_000;
        host.RunFrame();
        var switched = host.Context.Console.Execute($"mode {mode}");
        if (!switched.Success)
        {
            Console.Error.WriteLine($"mode {mode}: {switched.Error}");
            return 1;
        }
        for (int i = 0; i < Warmup; i++)
        {
            host.RunFrame();
        }
        using var sampler = new AllocationTypeSampler();
        sampler.Start();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            host.RunFrame();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"bytes_per_frame={bytes / Frames}");
        Console.WriteLine($"sampled={sampler.Summary()}");
        return 0;
    }
}
