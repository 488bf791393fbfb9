namespace Kestrum.Engine.Raylib.Tests;

/// <summary>
/// Two cameras at one eye (<c>cameras OUTDIR</c>): a world camera that leaves out layer 13 and a weapon camera
/// that sees only layer 13 and clears depth alone, as a first-person view draws its arms. A red cube on
/// layer 13 stands behind a blue wall. Writes the colours at the centre and an edge of each picture to
/// OUTDIR/cameras.txt.
/// </summary>
internal static class CameraLayerProbe
{
    private const int Layer = 13;
    private const int Size = 64;

    public static int Run(string outDir)
    {
        Directory.CreateDirectory(outDir);
        var report = new Dictionary<string, string>();
        using (var host = new WindowHost(new WindowHostOptions
        {
            Engine = new EngineOptions { DataRoot = Path.Combine(outDir, "data") },
            BuildList = [new SceneDefinition("Cameras", Build)],
            Hidden = true,
        }))
        {
            host.LoadScene("Cameras");
            host.RunFrame();
            var world = GameObject.Find("World Camera")!.GetComponent<Camera>()!;
            var weapon = GameObject.Find("Weapon Camera")!.GetComponent<Camera>()!;

            Shoot(report, "world", world);
            Shoot(report, "both", world, weapon);
            weapon.clearFlags = CameraClearFlags.SolidColor;
            weapon.backgroundColor = Color.black;
            Shoot(report, "weapon", weapon);
        }
        File.WriteAllLines(Path.Combine(outDir, "cameras.txt"), report.Select(kv => $"{kv.Key}={kv.Value}"));
        return 0;
    }

    private static void Build(Scene scene)
    {
        var eye = new GameObject("World Camera");
        var world = eye.AddComponent<Camera>();
        world.fieldOfView = 60f;
        world.clearFlags = CameraClearFlags.SolidColor;
        world.backgroundColor = Color.white;
        world.cullingMask = ~(1 << Layer);
        world.enabled = false;
        var weaponView = new GameObject("Weapon Camera", eye.transform);
        var weapon = weaponView.AddComponent<Camera>();
        weapon.fieldOfView = 60f;
        weapon.clearFlags = CameraClearFlags.Depth;
        weapon.cullingMask = 1 << Layer;
        weapon.enabled = false;
        Box("Wall", new Vector3(0, 0, 3), new Vector3(4, 4, 0.2f), new Color(0f, 0f, 1f), 0);
        Box("Behind", new Vector3(0, 0, 5), new Vector3(0.8f, 0.8f, 0.8f), new Color(1f, 0f, 0f), Layer);
    }

    private static void Box(string name, Vector3 at, Vector3 size, Color colour, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = at;
        go.transform.localScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.CreatePrimitive(PrimitiveType.Cube);
        r.sharedMaterial = new Material(colour) { unlit = true };
    }

    /// <summary>Draws the cameras in order into one texture and notes the centre and the left edge's middle.</summary>
    private static void Shoot(Dictionary<string, string> report, string name, params Camera[] cameras)
    {
        var target = new RenderTexture(Size, Size);
        foreach (var c in cameras)
        {
            c.targetTexture = target;
            c.Render();
            c.targetTexture = null;
        }
        var tex = new Texture2D(Size, Size);
        tex.ReadPixels(target);
        report[name + "_centre"] = tex.GetPixel(Size / 2, Size / 2).ToHex();
        report[name + "_edge"] = tex.GetPixel(4, Size / 2).ToHex();
        report[name + "_corner"] = tex.GetPixel(1, 1).ToHex();
    }
}
