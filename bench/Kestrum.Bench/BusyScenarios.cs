using Kestrum.Content;
using Kestrum.Engine;

namespace Kestrum.Bench;

/// <summary>
/// busy: the busy sandbox headless (see <see cref="BusyScene"/>), 300 frames of warm-up (past tiered
/// compilation) then 1,200 measured, median of several runs: frame median, p99, max, bytes allocated per
/// frame (all threads), collections during the measured frames, and the shares of physics, scripts,
/// animation and navigation. Bytes are split into what our code allocates on the main thread and what the
/// physics library allocates inside its own solver step (on the main thread, plus everything on its worker
/// threads). Fails loudly (exit code) when our code allocates in every 300-frame stretch of a run (a steady
/// frame's garbage; a first-time event such as a unit's first death shows in one stretch and is reported in the
/// whole-window figure). A first, unreported run
/// pays the process's one-time costs (code compiled on first use, lazily built tables), so every reported
/// run sees the fight as a long session would.
/// growth: the same scene with 250, 500, 1,000 and 2,000 awake props.
/// </summary>
public static class BusyScenarios
{
    private const int Warmup = 300;
    private const int Measured = 1200;

    // What a claw's hit volume logs when it lands.
    private const string ClawHitLine = "造成伤害";

    /// <summary>Runs per scenario (KESTRUM_BENCH_RUNS overrides the default 5).</summary>
    public static int Runs { get; } = int.TryParse(Environment.GetEnvironmentVariable("KESTRUM_BENCH_RUNS"), out int n) && n > 0 ? n : 5;

    public static void Busy()
    {
        RunOnce(1000);
        var results = new List<Result>();
        for (int run = 0; run < Runs; run++)
        {
            results.Add(RunOnce(1000));
        }
        Report("busy", results);
        if (results.Max(r => r.SteadyOwnBytes) > 0)
        {
            Program.Fail($"busy: our code allocated in every stretch of frames (worst run {results.Max(r => r.SteadyOwnBytes):0.#} B/frame outside the physics library)");
        }
    }

    public static void Growth()
    {
        foreach (int props in (int[])[250, 500, 1000, 2000])
        {
            var results = new List<Result>();
            for (int run = 0; run < Math.Max(1, Runs / 2); run++)
            {
                results.Add(RunOnce(props));
            }
            Report($"growth_{props}", results);
        }
    }

    private static void Report(string name, List<Result> results)
    {
        double Med(Func<Result, double> f) => Measure.Percentile(results.Select(f).ToArray(), 50);
        Measure.Print(name, "runs", results.Count, "");
        Measure.Print(name, "frame_median", Med(r => r.Median), "ms");
        Measure.Print(name, "frame_p99", Med(r => r.P99), "ms");
        Measure.Print(name, "frame_max", Med(r => r.Max), "ms");
        Measure.Print(name, "bytes_per_frame", Med(r => r.BytesPerFrame), "B");
        Measure.Print(name, "collections", results.Sum(r => r.Collections), "");
        Measure.Print(name, "physics_share", Med(r => r.Physics) * 100, "%");
        Measure.Print(name, "scripts_share", Med(r => r.Scripts) * 100, "%");
        Measure.Print(name, "animation_share", Med(r => r.Animation) * 100, "%");
        Measure.Print(name, "navigation_share", Med(r => r.Navigation) * 100, "%");
        Measure.Print(name, "own_bytes_per_frame", Med(r => r.OwnBytes), "B");
        Measure.Print(name, "own_bytes_per_frame_worst_run", results.Max(r => r.OwnBytes), "B");
        Measure.Print(name, "own_bytes_per_steady_frame_worst_run", results.Max(r => r.SteadyOwnBytes), "B");
        Measure.Print(name, "physics_library_bytes_per_frame", Med(r => r.LibraryBytes), "B");
        Measure.Print(name, "physics_library_worker_bytes_per_frame", Med(r => r.WorkerBytes), "B");
        Measure.Print(name, "physics_bytes_per_frame", Med(r => r.PhysicsBytes), "B");
        Measure.Print(name, "scripts_bytes_per_frame", Med(r => r.ScriptBytes), "B");
        Measure.Print(name, "animation_bytes_per_frame", Med(r => r.AnimationBytes), "B");
        Measure.Print(name, "navigation_bytes_per_frame", Med(r => r.NavigationBytes), "B");
        Measure.Print(name, "awake_bodies", Med(r => r.Awake), "");
        Measure.Print(name, "claw_hits", Med(r => r.Hits), "");
        Measure.Print(name, "units_left", Med(r => r.UnitsLeft), "");
    }

    private sealed record Result(double Median, double P99, double Max, double BytesPerFrame, int Collections,
        double Physics, double Scripts, double Animation, double Navigation,
        double PhysicsBytes, double ScriptBytes, double AnimationBytes, double NavigationBytes, int Awake, int Hits,
        double OwnBytes, double LibraryBytes, double WorkerBytes, int UnitsLeft, double SteadyOwnBytes);

    private static Result RunOnce(int props)
    {
        var data = Path.Combine(Path.GetTempPath(), "kestrum-bench-busy", Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new HeadlessHost(new EngineOptions { DataRoot = data });
            GameContent.Boot(host.Context);
            host.LoadScene("Flatland");
            host.Step(3);
            BusyScene.FireMode();
            BusyScene.Populate(props);
            host.Step(Warmup);
            var costs = host.Context.Costs;
            CostMeter p0 = costs.Physics, s0 = costs.ScriptsOnly, a0 = costs.Animation, n0 = costs.Navigation;
            var claws = CountingLogSink.Install(host, ClawHitLine);
            int gc0 = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2);
            var times = new double[Measured];
            var own = new OwnAllocations(costs);
            long bytes0 = GC.GetTotalAllocatedBytes(precise: true);
            for (int i = 0; i < Measured; i++)
            {
                long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
                host.RunFrame();
                times[i] = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                own.FrameDone();
            }
            long main = own.MainBytes;
            long bytes = GC.GetTotalAllocatedBytes(precise: true) - bytes0;
            long library = own.LibraryBytes;
            int collections = GC.CollectionCount(0) + GC.CollectionCount(1) + GC.CollectionCount(2) - gc0;
            double total = times.Sum();
            double Share(CostMeter m) => FrameCosts.TicksToMilliseconds(m.Ticks) / total;
            double Bytes(CostMeter m) => m.Bytes / (double)Measured;
            int hits = claws.Count;
            return new Result(Measure.Percentile(times, 50), Measure.Percentile(times, 99), times.Max(), bytes / (double)Measured, collections,
                Share(costs.Physics - p0), Share(costs.ScriptsOnly - s0), Share(costs.Animation - a0), Share(costs.Navigation - n0),
                Bytes(costs.Physics - p0), Bytes(costs.ScriptsOnly - s0), Bytes(costs.Animation - a0), Bytes(costs.Navigation - n0),
                host.Context.GetSystem<PhysicsWorld>()!.awakeBodyCount, hits,
                (main - library) / (double)Measured, library / (double)Measured, (bytes - main) / (double)Measured,
                EngineObject.FindObjectsOfType<Kestrum.Game.Units.UnitObject>().Length, own.SteadyPerFrame);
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
