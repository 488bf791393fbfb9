/*
 * Times a scripted run over the UiBenchScene page on a headless host and prints the figures. Ui
 * runs warm-up frames first, then measured frames with allocation and collection counters read on
 * either side, and last the layout pass by itself. The local Frame derives pointer and scroll
 * input from the frame index alone, so each run replays the same input.
 */
using System.Diagnostics;
using System.Globalization;
using Kestrum.Engine;

namespace Kestrum.Bench;

/// <summary>The UI's bench: a 300-graphic page on a headless host, frame cost and allocations in a steady frame.</summary>
public static class UiScenarios
{
    public static void Ui()
    {
        const int Graphics = 300;
        const int Warmup = 120;
        const int Frames = 1200;
        using var host = new HeadlessHost(new EngineOptions { DataRoot = Path.Combine(Path.GetTempPath(), "kestrum-bench-ui") });
        host.Input.ScreenSize = new Vector2(1920, 1080);
        host.LoadFixture(_ => UiBenchScene.Build(Graphics), "UiBench");
        var events = host.Context.GetSystem<EventSystem>()!;

        // The pointer sweeps over the page (hover changes, tints fade) and the list scrolls now and then.
        void Frame(int i)
        {
            float t = i / 60f;
            // Sweeps x over 60 to 1860 and y over 40 to 1040, so the pointer stays within the 1920
            // by 1080 screen.
            host.Input.MousePosition = new Vector2(960 + 900 * MathF.Sin(t * 0.7f), 540 + 500 * MathF.Sin(t * 1.1f));
            if (i % 90 == 0)
            {
                // Directions alternate: -3 at frames 0 and 180, +3 at 90 and 270, so the list
                // keeps moving back and forth.
                host.Input.Scroll(new Vector2(0, i % 180 == 0 ? -3 : 3));
            }
            host.RunFrame();
        }

        for (int i = 0; i < Warmup; i++)
        {
            Frame(i);
        }
        var times = new double[Frames];
        // Read after the times array is created, which keeps that array out of the count; only
        // this thread's allocations are included.
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        int gcBefore = GC.CollectionCount(0);
        var sw = new Stopwatch();
        for (int i = 0; i < Frames; i++)
        {
            sw.Restart();
            // Continues the index from the warm-up, so the pointer's path does not jump.
            Frame(Warmup + i);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
        int gcs = GC.CollectionCount(0) - gcBefore;

        // The UI's own share: layout + raycast targets, and layout + drawing, timed alone.
        var passWatch = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++)
        {
            events.UpdateLayout();
        }
        double layoutMs = passWatch.Elapsed.TotalMilliseconds / Frames;

        // The percentiles below index into the array, so it must be sorted first: p50 is element
        // 600 and p95 element 1140.
        Array.Sort(times);
        int graphics = events.canvasList[0].GetComponentsInChildren<Graphic>(true).Length;
        Report("graphics", graphics, "count");
        Report("draw_commands", host.Context.Overlay.Count, "count");
        Report("frame_mean", times.Average(), "ms");
        Report("frame_p50", times[Frames / 2], "ms");
        Report("frame_p95", times[(int)(Frames * 0.95)], "ms");
        Report("layout_pass", layoutMs, "ms");
        // The cast keeps fractions: 600 bytes over 1200 frames reports 0.5, not 0.
        Report("alloc_per_frame", alloc / (double)Frames, "bytes");
        Report("gen0_collections", gcs, "count");
    }

    private static void Report(string metric, double value, string unit)
        => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ui: {metric} {value:0.###} {unit}"));
}
