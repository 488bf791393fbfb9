/*
 * Builds 1,000 objects in a headless host, steps them 120 times unmeasured, then times 600 frames
 * and counts bytes over 600 more. The byte count covers the calling thread only. The three
 * behaviours put work into Update, FixedUpdate and LateUpdate.
 */
using Kestrum.Engine;

namespace Kestrum.Bench;

/// <summary>The frame loop on its own: 1,000 objects with three behaviours each, no physics bodies.</summary>
public static class FrameScenarios
{
    private sealed class Spinner : Behaviour
    {
        public float speed = 30f;

        public override void Update() => transform.Rotate(0, speed * Time.deltaTime, 0);
    }

    private sealed class Mover : Behaviour
    {
        private float phase;

        public override void FixedUpdate()
        {
            phase += Time.fixedDeltaTime;
            // Sets the position outright instead of adding to it, so x swings between -1 and 1
            // while y and z are 0.
            transform.localPosition = new Vector3(MathF.Sin(phase), 0, 0);
        }
    }

    private sealed class Watcher : Behaviour
    {
        public Transform? target;
        public float distance;

        public override void LateUpdate()
        {
            // The first object made has no predecessor, so its target is null and its distance
            // stays 0.
            if (target)
            {
                distance = Vector3.Distance(transform.position, target!.position);
            }
        }
    }

    public static void Frame()
    {
        using var host = new HeadlessHost(new EngineOptions { DataRoot = Path.Combine(Path.GetTempPath(), "kestrum-bench") });
        host.LoadFixture(_ =>
        {
            Transform? previous = null;
            for (int i = 0; i < 1000; i++)
            {
                var go = new GameObject("Prop");
                // Rows of 32 by integer division: i = 33 lands at x 1, z 1.
                go.transform.position = new Vector3(i % 32, 0, i / 32);
                go.AddComponent<Spinner>();
                go.AddComponent<Mover>();
                go.AddComponent<Watcher>().target = previous;
                previous = go.transform;
            }
        });
        host.Step(120);
        var times = Measure.Times(600, host.RunFrame);
        double bytes = Measure.BytesPer(600, host.RunFrame);
        Measure.Print("frame", "median", Measure.Percentile(times, 50), "ms");
        Measure.Print("frame", "p99", Measure.Percentile(times, 99), "ms");
        Measure.Print("frame", "allocated", bytes, "bytes/frame");
    }
}
