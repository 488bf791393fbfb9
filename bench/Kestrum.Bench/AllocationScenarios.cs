using Kestrum.Content;
using Kestrum.Engine;

namespace Kestrum.Bench;

/// <summary>
/// allocs: bytes allocated per steady frame (all threads) in the empty Flatland, in Construct and in the busy
/// sandbox, and of those what our code allocated (the main thread outside the physics library's own solver
/// step); our code allocating in every 300-frame stretch fails the run and lists the types sampled while it was measured.
/// </summary>
public static class AllocationScenarios
{
    private const int Warmup = 300;
    private const int Measured = 1200;

    public static void Allocs()
    {
        Check("allocs_flatland", "Flatland", busy: false);
        Check("allocs_construct", "Construct", busy: false);
        Check("allocs_flatland_fire", "Flatland", busy: false, fire: true);
        Check("allocs_busy", "Flatland", busy: true);
    }

    private static void Check(string name, string scene, bool busy, bool fire = false)
    {
        var data = Path.Combine(Path.GetTempPath(), "kestrum-bench-allocs", Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(new EngineOptions { DataRoot = data });
            GameContent.Boot(host.Context);
            host.LoadScene(scene);
            host.Step(3);
            if (fire)
            {
                BusyScene.FireMode();
            }
            if (busy)
            {
                BusyScene.FireMode();
                BusyScene.Populate(1000);
            }
            host.Step(Warmup);
            CountingLogSink.Install(host, "");
            var meter = new OwnAllocations(host.Context.Costs);
            long before = GC.GetTotalAllocatedBytes(precise: true);
            for (int i = 0; i < Measured; i++)
            {
                host.RunFrame();
                meter.FrameDone();
            }
            double perFrame = (GC.GetTotalAllocatedBytes(precise: true) - before) / (double)Measured;
            double own = (meter.MainBytes - meter.LibraryBytes) / (double)Measured;
            Measure.Print(name, "bytes_per_frame", perFrame, "B");
            Measure.Print(name, "own_bytes_per_frame", own, "B");
            Measure.Print(name, "physics_library_bytes_per_frame", perFrame - own, "B");
            double steady = meter.SteadyPerFrame;
            Measure.Print(name, "own_bytes_per_steady_frame", steady, "B");
            if (steady > 0)
            {
                // Measured without the listener (it allocates as it reports); now sample what the frames allocate.
                using var sampler = new AllocationSampler();
                sampler.Start();
                host.Step(Measured * 2);
                foreach (var (type, bytes) in sampler.Stop().Take(12))
                {
                    Console.WriteLine($"{name}: sampled {type} ~{bytes / 1024} KiB");
                }
                Program.Fail($"{name}: our code allocated {steady:0.#} B per frame in every stretch (outside the physics library)");
            }
        }
        finally
        {
            try
            {
                Directory.Delete(data, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
