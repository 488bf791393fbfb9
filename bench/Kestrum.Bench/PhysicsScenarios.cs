using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using MotionType = Jitter2.Dynamics.MotionType;

namespace Kestrum.Bench;

/// <summary>
/// physics: 1,000 boxes dropped in two layers onto a floor, through the engine (frame loop, bridge, callbacks)
/// and with raw Jitter2 on the same scene with the same settings, stepped in lockstep. Reported in two phases:
/// falling (the first 150 steps: the boxes fall, land and pile) and sleeping (once every body in both worlds
/// is asleep). One full warm-up round first, then a pause, so the tiered JIT has recompiled the hot paths
/// before anything is measured; 8 measured rounds, so p99 rests on 12 falling and 40 sleeping steps.
/// raycast: 10,000 rays into a world of 1,000 bodies.
/// </summary>
public static class PhysicsScenarios
{
    private const float Dt = 0.02f;
    private const int FallingSteps = 150;
    private const int SleepingSteps = 500;
    private const int MaxSettleSteps = 1500;
    private const int Rounds = 8;

    // Two layers of a 25 × 20 grid, 1.6 m apart, dropped from 1.5 m and 3.2 m: every box lands on the floor or on the box below.
    private static Vector3 Spot(int i) => new((i % 25) * 1.6f - 19.2f, 1.5f + (i / 500) * 1.7f, (i / 25 % 20) * 1.6f - 15.2f);

    private static Quaternion Tilt(int i) => Quaternion.Euler(i * 7 % 11, i * 13 % 90, 0f);

    private sealed class Samples
    {
        public readonly List<double> FallingEngine = [], FallingRaw = [], SleepingEngine = [], SleepingRaw = [];
        public double BuildMs;
        public double SleepingBytesPerStep;
    }

    public static void Physics()
    {
        Round(new Samples());
        Thread.Sleep(500);
        var s = new Samples();
        for (int i = 0; i < Rounds; i++)
        {
            Round(s);
        }
        Report("falling", s.FallingEngine, s.FallingRaw);
        Report("sleeping", s.SleepingEngine, s.SleepingRaw);
        Measure.Print("physics", "engine_first_step_builds_bodies", s.BuildMs / Rounds, "ms");
        Measure.Print("physics", "engine_sleeping_bytes_per_step", s.SleepingBytesPerStep / Rounds, "B");
        Measure.Print("physics", "worker_threads", Jitter2.Parallelization.ThreadPool.Instance.ThreadCount, "threads");
    }

    private static void Report(string phase, List<double> engine, List<double> raw)
    {
        var e = engine.ToArray();
        var r = raw.ToArray();
        double em = Measure.Percentile(e, 50), ep = Measure.Percentile(e, 99), rm = Measure.Percentile(r, 50), rp = Measure.Percentile(r, 99);
        Measure.Print("physics", $"{phase}_steps", e.Length, "");
        Measure.Print("physics", $"{phase}_engine_median", em, "ms");
        Measure.Print("physics", $"{phase}_raw_median", rm, "ms");
        Measure.Print("physics", $"{phase}_engine_p99", ep, "ms");
        Measure.Print("physics", $"{phase}_raw_p99", rp, "ms");
        Measure.Print("physics", $"{phase}_median_ratio", em / rm, "x");
        Measure.Print("physics", $"{phase}_p99_ratio", ep / rp, "x");
    }

    /// <summary>One scene built in both worlds, then stepped in lockstep through the falling phase, to rest, and asleep.</summary>
    private static void Round(Samples s)
    {
        using var host = new HeadlessHost(new EngineOptions { DataRoot = Path.Combine(Path.GetTempPath(), "kestrum-bench") });
        host.FrameDelta = Dt;
        host.LoadFixture(_ =>
        {
            var floor = new GameObject("Floor");
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(60f, 1f, 60f);
            for (int i = 0; i < 1000; i++)
            {
                var go = new GameObject("Box");
                go.transform.SetPositionAndRotation(Spot(i), Tilt(i));
                go.AddComponent<BoxCollider>();
                go.AddComponent<Rigidbody>();
            }
        });
        var physics = host.Context.GetSystem<PhysicsWorld>()!;
        using var world = RawScene();
        // The first engine step builds the 1,000 bodies (queued structural changes): timed on its own.
        long b0 = System.Diagnostics.Stopwatch.GetTimestamp();
        host.RunFrame();
        s.BuildMs += System.Diagnostics.Stopwatch.GetElapsedTime(b0).TotalMilliseconds;
        world.Step(Dt, true);
        for (int i = 0; i < FallingSteps; i++)
        {
            Lockstep(host, world, i, s.FallingEngine, s.FallingRaw);
        }
        for (int i = 0; i < MaxSettleSteps && (physics.awakeBodyCount > 0 || world.RawData.ActiveRigidBodies.Length > 0); i++)
        {
            Lockstep(host, world, i, null, null);
        }
        for (int i = 0; i < SleepingSteps; i++)
        {
            Lockstep(host, world, i, s.SleepingEngine, s.SleepingRaw);
        }
        s.SleepingBytesPerStep += Measure.BytesPer(50, host.RunFrame);
    }

    private static void Lockstep(HeadlessHost host, World world, int i, List<double>? engine, List<double>? raw)
    {
        // Alternate which goes first, so neither always runs in the other's warm (or polluted) cache.
        double e, r;
        if (i % 2 == 0)
        {
            e = Time(host.RunFrame);
            r = Time(() => world.Step(Dt, world.RawData.ActiveRigidBodies.Length >= 256));
        }
        else
        {
            r = Time(() => world.Step(Dt, world.RawData.ActiveRigidBodies.Length >= 256));
            e = Time(host.RunFrame);
        }
        engine?.Add(e);
        raw?.Add(r);
    }

    private static double Time(Action step)
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        step();
        return System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    /// <summary>The same scene straight on Jitter2 with the settings the engine uses (2 substeps, threads from 256 awake bodies).</summary>
    private static World RawScene()
    {
        var world = new World { SubstepCount = 2 };
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(60f, 1f, 60f));
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.MotionType = MotionType.Static;
        for (int i = 0; i < 1000; i++)
        {
            var body = world.CreateRigidBody();
            body.AddShape(new BoxShape(1f));
            var p = Spot(i);
            var q = Tilt(i);
            body.Position = new JVector(p.X, p.Y, p.Z);
            body.Orientation = new JQuaternion(q.X, q.Y, q.Z, q.W);
            body.SetMassInertia(1f);
        }
        return world;
    }

    public static void Raycast()
    {
        using var host = new HeadlessHost(new EngineOptions { DataRoot = Path.Combine(Path.GetTempPath(), "kestrum-bench") });
        host.FrameDelta = Dt;
        var random = new RandomSource(7);
        host.LoadFixture(_ =>
        {
            var floor = new GameObject("Floor");
            floor.transform.position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(100f, 1f, 100f);
            for (int i = 0; i < 1000; i++)
            {
                var go = new GameObject("Box");
                go.transform.position = new Vector3(random.Range(-40f, 40f), random.Range(0.5f, 4f), random.Range(-40f, 40f));
                go.AddComponent<BoxCollider>().size = new Vector3(random.Range(0.5f, 2f), random.Range(0.5f, 2f), random.Range(0.5f, 2f));
                go.AddComponent<Rigidbody>().isKinematic = i % 2 == 0;
            }
        });
        host.Step(5);
        var origins = new Vector3[10_000];
        var directions = new Vector3[10_000];
        for (int i = 0; i < origins.Length; i++)
        {
            origins[i] = new Vector3(random.Range(-45f, 45f), random.Range(0.5f, 8f), random.Range(-45f, 45f));
            var d = new Vector3(random.Range(-1f, 1f), random.Range(-1f, 0.2f), random.Range(-1f, 1f));
            directions[i] = d.LengthSquared() < 1e-4f ? -Vector3.UnitY : Vector3.Normalize(d);
        }
        int hits = 0;
        void All()
        {
            hits = 0;
            for (int i = 0; i < origins.Length; i++)
            {
                if (Kestrum.Engine.Physics.Raycast(origins[i], directions[i], out _, 100f))
                {
                    hits++;
                }
            }
        }
        All();
        var times = Measure.Times(20, All);
        double median = Measure.Percentile(times, 50);
        Measure.Print("raycast", "rays", origins.Length, "rays");
        Measure.Print("raycast", "hits", hits, "rays");
        Measure.Print("raycast", "median_10k", median, "ms");
        Measure.Print("raycast", "p99_10k", Measure.Percentile(times, 99), "ms");
        Measure.Print("raycast", "per_ray", median * 1000.0 / origins.Length, "us");
        Measure.Print("raycast", "bytes_per_ray", Measure.BytesPer(1, All) / origins.Length, "B");
    }
}
