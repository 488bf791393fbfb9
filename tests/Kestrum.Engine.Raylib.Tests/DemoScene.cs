/*
 * Builds the demo scene in code, with no asset files: Build sets the global fog, then creates the
 * camera, lights, props, effects and HUD as game objects. Definition wraps Build under the name
 * "Demo", which the demo run lists for its window host and loads by that name. Prop and Wheels are
 * helpers for the simple shapes and for the repeated part of the combined model. The red cube and
 * the main camera matter beyond looks, because the demo run projects the cube's position through
 * that camera and measures red pixels in the frame.
 */
namespace Kestrum.Engine.Raylib.Tests;

/// <summary>
/// The window demo: lit primitives on a grid floor casting shadows from the sun, a red cube at +X and a
/// blue sphere at −X, a model combined from parts, a flame, a scrolling beam, point and spot lights, fog,
/// and a HUD exercising every 2D command kind.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// Shared with the demo run's frame measurement, which projects this point to the screen and
    /// reads the pixel there. Being at +X, the cube should add red to the right half of the
    /// picture.
    /// </summary>
    public static readonly Vector3 RedCubePosition = new(3f, 0.75f, 0f);

    public static SceneDefinition Definition => new("Demo", Build);

    public static void Build(Scene scene)
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        // Squared exponential fog keeps exp(-(density × distance)²) of a surface's colour. The red
        // cube is about 9.3 units from the camera, so 0.025 × 9.3 ≈ 0.23 and about 95% of its
        // colour stays, enough for the red pixel test.
        RenderSettings.fogDensity = 0.025f;
        RenderSettings.fogColor = new Color(0.62f, 0.68f, 0.76f);

        // The tag is what lets Camera.main find this camera; the demo run dereferences that result
        // without a null check.
        var camGo = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camGo.transform.position = new Vector3(0, 3.2f, -8.5f);
        camGo.transform.LookAt(new Vector3(0, 0.6f, 0));
        camGo.AddComponent<Camera>().fieldOfView = 60;
        camGo.AddComponent<AudioListener>();

        var sun = new GameObject("Sun");
        // The pitch of 50 degrees tilts the light down onto the floor, and the yaw of -35 slants
        // the shadows sideways so they show beside the props.
        sun.transform.rotation = Quaternion.Euler(50, -35, 0);
        var sunLight = sun.AddComponent<Light>();
        sunLight.type = LightType.Directional;
        sunLight.intensity = 1.1f;
        sunLight.color = new Color(1f, 0.96f, 0.88f);
        sunLight.shadows = LightShadows.Soft;

        var grid = Texture2D.Grid(256, 64, 3, new Color(0.55f, 0.57f, 0.6f), new Color(0.35f, 0.37f, 0.4f));
        // The texture repeats 15 times along each side of the plane, so the small grid image
        // covers the floor without being stretched.
        var floor = Prop("Floor", PrimitiveType.Plane, Vector3.Zero, Vector3.One * 3, new Material(Color.white) { mainTexture = grid, mainTextureScale = new Vector2(15, 15) });
        floor.GetComponent<MeshRenderer>()!.castShadows = false;

        // Strong red with little green and blue, so that shaded faces can still pass the demo
        // run's test for red; the other props keep clear of that mix.
        Prop("Red Cube", PrimitiveType.Cube, RedCubePosition, Vector3.One * 1.5f, new Material(new Color(0.9f, 0.1f, 0.1f)));
        Prop("Blue Sphere", PrimitiveType.Sphere, new Vector3(-3f, 0.75f, 0f), Vector3.One * 1.5f, new Material(new Color(0.15f, 0.3f, 0.95f)));
        // The cylinder's centre height equals its Y scale, as the capsule's does, because these
        // meshes reach one unit either side of their centre; the cubes reach half a unit, so
        // theirs is half the scale.
        Prop("Cylinder", PrimitiveType.Cylinder, new Vector3(-1.2f, 0.75f, 2.5f), new Vector3(0.8f, 0.75f, 0.8f), new Material(new Color(0.2f, 0.8f, 0.3f)));
        Prop("Capsule", PrimitiveType.Capsule, new Vector3(1.2f, 1f, 2.5f), new Vector3(0.8f, 1f, 0.8f), new Material(new Color(0.95f, 0.8f, 0.2f)));
        Prop("Cone", PrimitiveType.Cone, new Vector3(0f, 0.5f, 4.5f), Vector3.One, new Material(new Color(0.8f, 0.4f, 0.9f)));
        var checker = Texture2D.Checker(64, 8, Color.white, new Color(0.2f, 0.2f, 0.2f));
        Prop("Crate", PrimitiveType.Cube, new Vector3(-4.5f, 0.5f, 3f), Vector3.One, new Material(Color.white) { mainTexture = checker });
        // Alpha 0.35 makes this the see-through prop, and its shadow is turned off below so that
        // it does not darken the floor like a solid block.
        var glass = Prop("Glass", PrimitiveType.Cube, new Vector3(4.5f, 0.6f, 3f), new Vector3(0.3f, 1.2f, 1.2f), new Material(new Color(0.6f, 0.9f, 1f, 0.35f)));
        glass.GetComponent<MeshRenderer>()!.castShadows = false;

        var car = new GameObject("Model");
        car.transform.position = new Vector3(-1.5f, 0f, -2.5f);
        // The parts become one mesh on one renderer, each with its own transform and colour. The
        // material set afterwards is white, so the colours come from the parts.
        car.AddComponent<MeshRenderer>().mesh = Mesh.Combine(
        [
            new(Mesh.CreatePrimitive(PrimitiveType.Cube), Matrix4x4.CreateScale(1.6f, 0.4f, 0.8f) * Matrix4x4.CreateTranslation(0, 0.45f, 0), new Color(0.9f, 0.5f, 0.1f)),
            new(Mesh.CreatePrimitive(PrimitiveType.Cube), Matrix4x4.CreateScale(0.8f, 0.35f, 0.7f) * Matrix4x4.CreateTranslation(-0.1f, 0.8f, 0), new Color(0.3f, 0.6f, 0.9f)),
            .. Wheels(),
        ], "Model");
        car.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Color.white);

        var lamp = new GameObject("Lamp");
        lamp.transform.position = new Vector3(2f, 1.2f, -1.5f);
        var point = lamp.AddComponent<Light>();
        point.type = LightType.Point;
        point.color = new Color(1f, 0.6f, 0.2f);
        point.intensity = 2f;
        point.range = 5f;

        var torch = new GameObject("Flashlight");
        torch.transform.position = new Vector3(-4f, 3f, -1f);
        // Aims at the floor point under the blue sphere, so the cone falls on the sphere from
        // above and to its side.
        torch.transform.LookAt(new Vector3(-3f, 0, 0));
        var spot = torch.AddComponent<Light>();
        spot.type = LightType.Spot;
        spot.spotAngle = 40;
        spot.range = 9;
        spot.intensity = 2.5f;

        var flame = new GameObject("Flame");
        flame.transform.position = new Vector3(0f, 0.1f, 1.2f);
        // Pitches the object's forward axis straight up, so the cone of particles rises instead of
        // running along the floor.
        flame.transform.rotation = Quaternion.Euler(-90, 0, 0);
        var ps = flame.AddComponent<ParticleSystem>();
        ps.rateOverTime = 120;
        ps.startLifetime = new ParticleRange(0.5f, 0.9f);
        ps.startSpeed = new ParticleRange(1f, 2f);
        ps.startSize = new ParticleRange(0.25f, 0.45f);
        ps.startColor = new Color(1f, 0.75f, 0.2f, 1f);
        // Alpha falls to 0 over a particle's life, so particles fade out instead of vanishing at
        // full strength.
        ps.endColor = new Color(0.9f, 0.15f, 0.05f, 0f);
        ps.endSizeScale = 0.3f;
        ps.coneAngle = 12;
        // A negative factor turns gravity into a gentle upward pull.
        ps.gravityModifier = -0.2f;
        ps.shapeRadius = 0.15f;

        var beam = new GameObject("Beam");
        var line = beam.AddComponent<LineRenderer>();
        // Set before the points, since it makes room for indices 0 to 2.
        line.positionCount = 3;
        line.SetPosition(0, new Vector3(-2.5f, 1.4f, -3f));
        line.SetPosition(1, new Vector3(-0.5f, 1.8f, -0.5f));
        line.SetPosition(2, new Vector3(2.2f, 1.2f, 0.2f));
        line.startWidth = 0.25f;
        line.endWidth = 0.1f;
        line.textureMode = LineTextureMode.Tile;
        line.textureScale = new Vector2(2, 1);
        line.material = new Material(new Color(0.4f, 0.9f, 1f)) { additive = true, mainTexture = Texture2D.Stripes(32, 8, Color.white, new Color(0.2f, 0.2f, 0.2f), vertical: true) };
        // Must sit on the same object as the LineRenderer, which it fetches from there each frame
        // without a null check.
        beam.AddComponent<BeamScroller>();

        new GameObject("HUD").AddComponent<DemoHud>();
    }

    private static IEnumerable<CombineInstance> Wheels()
    {
        // One cylinder mesh serves all four wheels; only the translation differs.
        var wheel = Mesh.CreatePrimitive(PrimitiveType.Cylinder);
        foreach (var (x, z) in new[] { (-0.5f, -0.45f), (0.5f, -0.45f), (-0.5f, 0.45f), (0.5f, 0.45f) })
        {
            // Matrices apply left to right: the cylinder is flattened along its own Y axis, turned
            // a quarter about X so that axis lies along Z, then moved into place. Rotating before
            // scaling would squash the wheel in the wrong direction.
            yield return new CombineInstance(wheel,
                Matrix4x4.CreateScale(0.4f, 0.08f, 0.4f) * Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, 0.2f, z),
                new Color(0.12f, 0.12f, 0.12f));
        }
    }

    /// <summary>
    /// Returns the object so that callers can change its renderer, as the floor and the glass do to
    /// stop casting shadows.
    /// </summary>
    private static GameObject Prop(string name, PrimitiveType type, Vector3 position, Vector3 scale, Material material)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.CreatePrimitive(type);
        r.sharedMaterial = material;
        return go;
    }
}
