using Kestrum.Content;
using Kestrum.Engine;
using Kestrum.Engine.Raylib;

namespace Kestrum.App.Tests.Window;

/// <summary>
/// Opens Flatland in a hidden window in the given mode, lets the physics settle and the JIT tier the frame's code up,
/// then counts what steady frames allocate on the frame's thread, in three stretches. Prints <c>bytes_per_frame=N</c>
/// of the stretch that allocated least, every stretch's bytes and, from the runtime's allocation samples, <c>sampled=…</c>.
/// </summary>
public static class WindowFrameAllocationProbe
{
    private const int Warmup = 400;
    private const int Frames = 150;
    private const int Stretches = 3;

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
        // A frame that allocates shows in every stretch; a one-off (a settings write, a notice) in one at most.
        long least = long.MaxValue;
        var stretches = new List<long>();
        for (int stretch = 0; stretch < Stretches; stretch++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Frames; i++)
            {
                host.RunFrame();
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            stretches.Add(bytes);
            least = Math.Min(least, bytes);
        }
        Console.WriteLine($"bytes_per_frame={least / Frames}");
        Console.WriteLine($"stretches={string.Join(",", stretches)}");
        Console.WriteLine($"sampled={sampler.Summary()}");
        return 0;
    }
}
