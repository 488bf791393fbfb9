using System.Diagnostics;
using System.Globalization;
using Kestrum.Engine;
using Kestrum.Engine.Raylib;

namespace Kestrum.Bench;

/// <summary>
/// render: 500 lit props casting shadows in a hidden 1280×720 window, in five colours: all one cube mesh,
/// one mesh per primitive shape (5), then 50 distinct meshes of the same shapes — frame time (median, p99)
/// and draw calls per frame.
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
