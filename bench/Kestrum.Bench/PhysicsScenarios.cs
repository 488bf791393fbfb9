using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Kestrum.Engine;

namespace Kestrum.Bench;

/// <summary>
/// physics: 1,000 boxes dropped in two layers onto a floor, stepped until settled, through the
/// engine (frame loop, bridge, callbacks) and with raw Jitter2 on the same scene with the same settings.
/// raycast: 10,000 rays into a world of 1,000 bodies.
/// </summary>
public static class PhysicsScenarios
{
    private const int Steps = 600;
    private const float Dt = 0.02f;
    private const int FallingSteps = 100;

    // Two layers of a 25 × 20 grid, 1.6 m apart, dropped from 1.5 m and 3.2 m: every box lands on the floor or on the box below.
    private static Vector3 Spot(int i) => new((i % 25) * 1.6f - 19.2f, 1.5f + (i / 500) * 1.7f, (i / 25 % 20) * 1.6f - 15.2f);

    private static Quaternion Tilt(int i) => Quaternion.Euler(i * 7 % 11, i * 13 % 90, 0f);

    public static void Physics()
    {
        // Warm both paths once so the JIT and the solver's thread pool are ready.
        Run(60);
        var (engine, raw, engineAwake, rawAwake) = Run(Steps);
        double engineMedian = Measure.Percentile(engine, 50);
        double engineP99 = Measure.Percentile(engine, 99);
        double rawMedian = Measure.Percentile(raw, 50);
        double rawP99 = Measure.Percentile(raw, 99);
        Measure.Print("physics", "engine_median", engineMedian, "ms");
        Measure.Print("physics", "engine_p99", engineP99, "ms");
        Measure.Print("physics", "raw_median", rawMedian, "ms");
        Measure.Print("physics", "raw_p99", rawP99, "ms");
        Measure.Print("physics", "median_ratio", engineMedian / rawMedian, "x");
        Measure.Print("physics", "p99_ratio", engineP99 / rawP99, "x");
        // While the boxes fall and land (the first 2 s) the solver does the work; after that everything sleeps.
        var engineFalling = engine[..FallingSteps];
        var rawFalling = raw[..FallingSteps];
        Measure.Print("physics", "falling_engine_median", Measure.Percentile(engineFalling, 50), "ms");
        Measure.Print("physics", "falling_raw_median", Measure.Percentile(rawFalling, 50), "ms");
        Measure.Print("physics", "falling_median_ratio", Measure.Percentile(engineFalling, 50) / Measure.Percentile(rawFalling, 50), "x");
        Measure.Print("physics", "falling_p99_ratio", Measure.Percentile(engineFalling, 99) / Measure.Percentile(rawFalling, 99), "x");
        Measure.Print("physics", "engine_awake_at_end", engineAwake, "bodies");
        Measure.Print("physics", "engine_first_step_builds_bodies", buildMs, "ms");
        Measure.Print("physics", "engine_settled_bytes_per_step", engineBytesPerStep, "B");
        Measure.Print("physics", "raw_awake_at_end", rawAwake, "bodies");
    }

    /// <summary>Steps the engine scene and the raw scene in lockstep, so both see the same machine conditions.</summary>
    private static double buildMs;
    private static double engineBytesPerStep;

    private static (double[] Engine, double[] Raw, int EngineAwake, int RawAwake) Run(int steps)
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
        using var world = RawScene();
        // The first engine step builds the 1,000 bodies (queued structural changes): timed on its own.
        long b0 = System.Diagnostics.Stopwatch.GetTimestamp();
        host.RunFrame();
        buildMs = System.Diagnostics.Stopwatch.GetElapsedTime(b0).TotalMilliseconds;
        world.Step(Dt, true);
        var engine = new double[steps];
        var raw = new double[steps];
        for (int i = 0; i < steps; i++)
        {
            // Alternate which goes first, so neither always runs in the other's warm (or polluted) cache.
            if (i % 2 == 0)
            {
                engine[i] = Time(host.RunFrame);
                raw[i] = Time(() => world.Step(Dt, world.RawData.ActiveRigidBodies.Length >= 256));
            }
            else
            {
                raw[i] = Time(() => world.Step(Dt, world.RawData.ActiveRigidBodies.Length >= 256));
                engine[i] = Time(host.RunFrame);
            }
        }
        engineBytesPerStep = Measure.BytesPer(50, host.RunFrame);
        return (engine, raw, host.Context.GetSystem<PhysicsWorld>()!.awakeBodyCount, world.RawData.ActiveRigidBodies.Length);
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
