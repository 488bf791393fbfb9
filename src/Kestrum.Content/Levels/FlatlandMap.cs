using Kestrum.Content.Materials;
using Kestrum.Content.Sandbox;
using Kestrum.Content.Hud;
using Kestrum.Content.Chase;
using Kestrum.Content.Menus;
using Kestrum.Content.Demos;
using Kestrum.Content.Commands;
using Kestrum.Engine;
using static Kestrum.Content.Levels.LevelGeometry;

namespace Kestrum.Content.Levels;

/// <summary>
/// The static geometry of the "Flatland" map: a large grid ground under a sky, a ramp up to a platform on
/// the left, stairs up to a lookout on the right, a small house with a door and windows ahead of the
/// spawn, lamp posts, a shipping container and a low wall; a sun with shadows and a few point lights.
/// </summary>
public static class FlatlandMap
{
    /// <summary>Where the player starts, standing on the ground, and which way it faces (towards the house).</summary>
    public static readonly Vector3 PlayerSpawn = new(0, 1.1f, -6);
    public static readonly Quaternion PlayerSpawnRotation = Quaternion.Identity;

    /// <summary>Builds the level under a root named "Level" and returns the root.</summary>
    public static GameObject Build()
    {
        Atmosphere();
        var m = new LevelMaterials();
        var level = new GameObject("Level");
        var root = level.transform;

        var ground = Block("Ground", root, new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200), m.Ground);
        ground.GetComponent<MeshRenderer>()!.castShadows = false;

        Sun(root);
        RampAndPlatform(root, m);
        StairsAndLookout(root, m);
        House(root, m);
        Dressing(root, m);
        return level;
    }

    private static readonly Sky.Look Midday = new(
        new Color(0.2f, 0.42f, 0.8f), new Color(0.74f, 0.83f, 0.93f), new Color(0.42f, 0.44f, 0.48f),
        new Color(0.42f, 0.45f, 0.52f), 0.011f, new Color(0.7f, 0.77f, 0.86f));

    private static void Atmosphere() => Sky.Apply(Midday);

    private static void Sun(Transform root) => Sky.Sun(root, new Vector3(50, -30, 0), new Color(1f, 0.96f, 0.88f), 1.1f);

    /// <summary>Left of the spawn: a 1 in 4 ramp up to a 2 m platform with a hazard edge.</summary>
    private static void RampAndPlatform(Transform root, LevelMaterials m)
    {
        Slope("Ramp", root, new Vector3(-11, 0, 2), new Vector3(-11, 2, 10), 4f, 0.4f, m.Ramp);
        Span("Platform", root, new Vector3(-16, 0, 10), new Vector3(-6, 2, 18), m.Platform);
        Span("PlatformEdge", root, new Vector3(-16.02f, 1.8f, 17.6f), new Vector3(-5.98f, 2.02f, 18.02f), m.Hazard);
        // A second, steeper ramp down the far side, for sliding props off.
        Slope("SlideRamp", root, new Vector3(-11, 0, 28), new Vector3(-11, 2, 18), 4f, 0.4f, m.Ramp);
    }

    /// <summary>Right of the spawn: ten steps up to a 2.5 m lookout with a railing.</summary>
    private static void StairsAndLookout(Transform root, LevelMaterials m)
    {
        const int Steps = 10;
        for (int i = 0; i < Steps; i++)
        {
            float top = (i + 1) * 0.25f;
            Span($"Step{i + 1}", root, new Vector3(10.5f, 0, 6 + i * 0.4f), new Vector3(13.5f, top, 6.4f + i * 0.4f), m.Steps);
        }
        Span("Lookout", root, new Vector3(9, 0, 10), new Vector3(16, 2.5f, 16), m.Platform);
        Span("RailBack", root, new Vector3(9, 2.5f, 15.8f), new Vector3(16, 3.4f, 16), m.Trim);
        Span("RailSide", root, new Vector3(15.8f, 2.5f, 10), new Vector3(16, 3.4f, 15.8f), m.Trim);
        Span("LookoutEdge", root, new Vector3(8.98f, 2.3f, 9.98f), new Vector3(10.5f, 2.52f, 10.4f), m.Hazard);
    }

    /// <summary>Ahead of the spawn: a 10 × 8 m house with a doorway at the front and a window in each side.</summary>
    private static void House(Transform root, LevelMaterials m)
    {
        var house = new GameObject("House", root).transform;
        const float X0 = -5, X1 = 5, Z0 = 18, Z1 = 26, H = 3, T = 0.3f;
        Span("Floor", house, new Vector3(X0, 0, Z0), new Vector3(X1, 0.05f, Z1), m.Floor);
        // Front wall with a 2 × 2.3 m doorway.
        Span("FrontLeft", house, new Vector3(X0, 0, Z0), new Vector3(-1, H, Z0 + T), m.Plaster);
        Span("FrontRight", house, new Vector3(1, 0, Z0), new Vector3(X1, H, Z0 + T), m.Plaster);
        Span("Lintel", house, new Vector3(-1, 2.3f, Z0), new Vector3(1, H, Z0 + T), m.Plaster);
        // Side walls, each with a 3 × 1.2 m window.
        foreach (var (x, side) in (ReadOnlySpan<(float, string)>)[(X0, "Left"), (X1 - T, "Right")])
        {
            Span($"{side}WallFront", house, new Vector3(x, 0, Z0), new Vector3(x + T, H, 20.5f), m.Plaster);
            Span($"{side}WallBack", house, new Vector3(x, 0, 23.5f), new Vector3(x + T, H, Z1), m.Plaster);
            Span($"{side}Sill", house, new Vector3(x, 0, 20.5f), new Vector3(x + T, 1f, 23.5f), m.Plaster);
            Span($"{side}Header", house, new Vector3(x, 2.2f, 20.5f), new Vector3(x + T, H, 23.5f), m.Plaster);
        }
        Span("BackWall", house, new Vector3(X0, 0, Z1 - T), new Vector3(X1, H, Z1), m.Plaster);
        Span("Roof", house, new Vector3(X0 - 0.4f, H, Z0 - 0.4f), new Vector3(X1 + 0.4f, H + 0.3f, Z1 + 0.4f), m.Trim);
        Span("Doorstep", house, new Vector3(-1.4f, 0, Z0 - 0.6f), new Vector3(1.4f, 0.12f, Z0), m.Concrete);
        PointLight("HouseLight", house, new Vector3(0, 2.6f, 22), new Color(1f, 0.86f, 0.62f), 9f, 1.3f);
    }

    /// <summary>Set dressing: lamp posts along the path, a shipping container and a low wall to knock props onto.</summary>
    private static void Dressing(Transform root, LevelMaterials m)
    {
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-3.5f, 4), (3.5f, 4), (-3.5f, 13), (3.5f, 13)])
        {
            LampPost(root, "LampPost", "LampLight", x, z, 3.2f, 0.14f, new Vector3(0.45f, 0.2f, 0.45f), new Color(1f, 0.88f, 0.66f), 8f, 0.9f, m.Pole, m.Lamp);
        }
        Block("Container", root, new Vector3(20, 1.3f, 28), new Vector3(2.4f, 2.6f, 6f), m.Container, Quaternion.Euler(0, -20, 0));
        Span("LowWall", root, new Vector3(-20, 0, -2), new Vector3(-19.4f, 0.9f, 8), m.Concrete);
        Span("Kerb", root, new Vector3(-4, 0, -10), new Vector3(4, 0.15f, -9.7f), m.Concrete);
    }
}
