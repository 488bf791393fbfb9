using System.Diagnostics;
using System.Globalization;
using Kestrum.Engine;
using Kestrum.Engine.Raylib;

namespace Kestrum.Bench;

/// <summary>
/// render: in a hidden 1280×720 window, (1) 500 lit props casting shadows in five colours: all one cube mesh,
/// one mesh per primitive shape (5), then 50 distinct meshes — frame time (median, p99) and draw calls per
/// frame; (2) the empty Flatland and (3) the busy sandbox (see <see cref="BusyScene"/>) as a player sees them,
/// frames per second. Each is also drawn by a plain raylib loop with what the engine drew in its last frame
/// (same meshes, instances, shaders) in the same run: engine/raw is what the engine costs on top of the GPU work.
/// For the two levels, the engine/raw frames run with time stopped, so both sides draw the same still scene.
/// Needs a display (run under xvfb-run); without one it says so and measures nothing.
/// </summary>
public static class RenderScenarios
{
    private const int Props = 500;
    private const int Warmup = 30;
    private const int Measured = 200;

    public static void Render()
    {
        if (!WindowHost.DisplayAvailable(out var reason))
        {
            Console.WriteLine($"render: skipped 1 ({reason})");
            return;
        }
        Run("render_500_one_cube_mesh", distinctMeshes: 1);
        Run("render_500_5_meshes", distinctMeshes: 5);
        Run("render_500_50_meshes", distinctMeshes: 50);
        Level("render_flatland", busy: false);
        Level("render_busy", busy: true);
    }

    /// <summary>A level with its HUD from the player's spawn: frames per second while it plays, then engine against raw with time stopped.</summary>
    private static void Level(string name, bool busy)
    {
        var root = Path.Combine(Path.GetTempPath(), "kestrum-bench", Guid.NewGuid().ToString("N"));
        using (var host = new WindowHost(new WindowHostOptions { Engine = new EngineOptions { DataRoot = root }, Hidden = true }))
        {
            Kestrum.Content.GameContent.Boot(host.Context);
            host.LoadScene("Flatland");
            for (int i = 0; i < 3; i++)
            {
                host.RunFrame();
            }
            if (busy)
            {
                BusyScene.FireMode();
                BusyScene.Populate(1000, playerBack: false);
            }
            Application.targetFrameRate = 100_000;
            Frames(host, busy ? 120 : Warmup);
            var playing = Frames(host, Measured / 2);
            Print(name, "fps", 1000.0 / Median(playing), "frames/s");
            Print(name, "frame_median", Median(playing), "ms");
            Print(name, "frame_p99", Percentile(playing, 0.99), "ms");
            Print(name, "draw_calls", host.LastDrawCalls, "per_frame");
            Print(name, "instances", host.LastInstances, "per_frame");
            Print(name, "triangles", host.LastTriangles, "per_frame");
            Print(name, "shadow_triangles", host.LastShadowTriangles, "per_frame");
            Time.timeScale = 0f;
            Frames(host, 10);
            Compare(name, host, Measured / 2);
            Time.timeScale = 1f;
        }
        try
        {
            Directory.Delete(root, true);
        }
        catch (IOException)
        {
        }
    }

    private static List<double> Frames(WindowHost host, int count)
    {
        var times = new List<double>(count);
        var sw = new Stopwatch();
        for (int i = 0; i < count; i++)
        {
            sw.Restart();
            host.RunFrame();
            times.Add(sw.Elapsed.TotalMilliseconds);
        }
        return times;
    }

    /// <summary>Engine frames and raw raylib frames of the same draw, interleaved in blocks so both meet the same machine load.</summary>
    private static void Compare(string name, WindowHost host, int frames)
    {
        var engine = new List<double>();
        var raw = new List<double>();
        var sw = new Stopwatch();
        for (int block = 0; block < 10; block++)
        {
            engine.AddRange(Frames(host, frames / 10));
            var captured = host.CaptureFrame();
            for (int i = 0; i < frames / 10; i++)
            {
                sw.Restart();
                RawRaylibLoop.Frame(captured);
                raw.Add(sw.Elapsed.TotalMilliseconds);
            }
        }
        Print(name, "engine_median", Median(engine), "ms");
        Print(name, "raw_median", Median(raw), "ms");
        Print(name, "engine_raw_ratio", Median(engine) / Median(raw), "x");
    }

    private static double Median(List<double> values) => Percentile(values, 0.5);

    private static double Percentile(List<double> values, double p)
    {
        var sorted = values.Order().ToList();
        return sorted[Math.Clamp((int)(sorted.Count * p), 0, sorted.Count - 1)];
    }

    private static void Run(string name, int distinctMeshes)
    {
        var root = Path.Combine(Path.GetTempPath(), "kestrum-bench", Guid.NewGuid().ToString("N"));
        using (var host = new WindowHost(new WindowHostOptions
        {
            Engine = new EngineOptions { DataRoot = root },
            BuildList = [new SceneDefinition("Props", scene => Build(distinctMeshes))],
            Hidden = true,
        }))
        {
            host.LoadScene("Props");
            Application.targetFrameRate = 100_000; // unpaced: measure the work, not the vsync wait
            var times = new List<double>();
            int calls = 0;
            var sw = new Stopwatch();
            for (int i = 0; i < Warmup + Measured; i++)
            {
                sw.Restart();
                host.RunFrame();
                sw.Stop();
                if (i >= Warmup)
                {
                    times.Add(sw.Elapsed.TotalMilliseconds);
                    calls += host.LastDrawCalls;
                }
            }
            times.Sort();
            Print(name, "frame_median", times[times.Count / 2], "ms");
            Print(name, "frame_p99", times[(int)(times.Count * 0.99)], "ms");
            Print(name, "draw_calls", (double)calls / Measured, "per_frame");
            Print(name, "instances", host.LastInstances, "per_frame");
            Print(name, "shadow_map", RenderSystem.Of(host.Context).Quality.Current.ShadowResolution, "px");
            Compare(name, host, Measured);
        }
        try
        {
            Directory.Delete(root, true);
        }
        catch (IOException)
        {
        }
    }

    private static void Build(int distinctMeshes)
    {
        var cam = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.transform.position = new Vector3(0, 14, -26);
        cam.transform.LookAt(new Vector3(0, 0, 4));
        cam.AddComponent<Camera>();
        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.Euler(50, -30, 0);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.shadows = LightShadows.Soft;
        var floor = new GameObject("Floor");
        floor.transform.localScale = new Vector3(6, 1, 6);
        var fr = floor.AddComponent<MeshRenderer>();
        fr.mesh = Mesh.CreatePrimitive(PrimitiveType.Plane);
        fr.sharedMaterial = new Material(new Color(0.6f, 0.6f, 0.62f));

        var shapes = Enum.GetValues<PrimitiveType>().Where(t => t is not PrimitiveType.Plane and not PrimitiveType.Quad).ToArray();
        var meshes = new Mesh[distinctMeshes];
        for (int m = 0; m < distinctMeshes; m++)
        {
            // Distinct geometry: a primitive stretched differently for each mesh.
            var basis = Mesh.CreatePrimitive(shapes[m % shapes.Length]);
            meshes[m] = distinctMeshes <= shapes.Length ? basis : Mesh.Combine([new CombineInstance(basis, Matrix4x4.CreateScale(1f, 0.6f + m * 0.02f, 1f))], $"Prop{m}");
        }
        var materials = Enumerable.Range(0, 5).Select(i => new Material(Color.HSVToRGB(i / 5f, 0.7f, 0.9f))).ToArray();
        var rng = new RandomSource(7);
        for (int i = 0; i < Props; i++)
        {
            var go = new GameObject($"Prop {i}");
            go.transform.position = new Vector3(rng.Range(-25f, 25f), rng.Range(0.5f, 3f), rng.Range(-10f, 30f));
            go.transform.rotation = rng.rotation;
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = meshes[i % distinctMeshes];
            r.sharedMaterial = materials[i % materials.Length];
        }
    }

    private static void Print(string scenario, string metric, double value, string unit) =>
        Console.WriteLine($"{scenario}: {metric} {value.ToString("0.##", CultureInfo.InvariantCulture)} {unit}");
}
