using Kestrum.Content.Materials;
using Kestrum.Engine;
using static Kestrum.Content.Levels.LevelGeometry;

namespace Kestrum.Content.Levels;

/// <summary>
/// The static geometry of the walker demo: a fenced 40 × 40 m yard under a clear sky with a sprint track down
/// its left side, a ramp up to a deck on the right, crates of three heights to jump onto, and a marked
/// preview stand ahead of the spawn where the animated figure stands.
/// </summary>
public static class WalkerYardMap
{
    public static readonly Vector3 PlayerSpawn = new(0, 1.1f, -12);

    /// <summary>The centre of the preview stand's floor; the figure starts here facing the spawn.</summary>
    public static readonly Vector3 StandCentre = new(0, 0.05f, 4);

    private const float Half = 20f;

    public static GameObject Build()
    {
        Sky.Apply(Sky.Daylight);
        var m = new LevelMaterials();
        var level = new GameObject("Level");
        var root = level.transform;
        var ground = Block("Ground", root, new Vector3(0, -0.5f, 0), new Vector3(2 * Half, 1, 2 * Half), m.Ground);
        ground.GetComponent<MeshRenderer>()!.castShadows = false;
        Sky.Sun(root);
        Fence(root, m);
        Track(root, m);
        RampAndDeck(root, m);
        Crates(root, m);
        Stand(root, m);
        return level;
    }

    private static void Fence(Transform root, LevelMaterials m)
    {
        const float H = 1.2f, T = 0.3f;
        Span("FenceNorth", root, new Vector3(-Half, 0, Half - T), new Vector3(Half, H, Half), m.Trim);
        Span("FenceSouth", root, new Vector3(-Half, 0, -Half), new Vector3(Half, H, -Half + T), m.Trim);
        Span("FenceWest", root, new Vector3(-Half, 0, -Half + T), new Vector3(-Half + T, H, Half - T), m.Trim);
        Span("FenceEast", root, new Vector3(Half - T, 0, -Half + T), new Vector3(Half, H, Half - T), m.Trim);
    }

    /// <summary>A 34 m running lane along the west fence with start and finish lines.</summary>
    private static void Track(Transform root, LevelMaterials m)
    {
        var track = new GameObject("Track", root).transform;
        Span("Lane", track, new Vector3(-17, 0, -17), new Vector3(-13, 0.03f, 17), m.Concrete);
        Span("StartLine", track, new Vector3(-17, 0, -16), new Vector3(-13, 0.04f, -15.6f), m.Hazard);
        Span("FinishLine", track, new Vector3(-17, 0, 15.6f), new Vector3(-13, 0.04f, 16), m.Hazard);
        for (int i = 1; i < 6; i++)
        {
            float z = -16 + i * 5.33f;
            Span($"Marker{i}", track, new Vector3(-17, 0, z), new Vector3(-16.6f, 0.05f, z + 0.6f), m.Trim);
        }
    }

    /// <summary>East side: a 1 in 4 ramp up to a 2 m deck with a railing on its far edge.</summary>
    private static void RampAndDeck(Transform root, LevelMaterials m)
    {
        Slope("Ramp", root, new Vector3(12, 0, -10), new Vector3(12, 2, -2), 4f, 0.4f, m.Ramp);
        Span("Deck", root, new Vector3(9, 0, -2), new Vector3(17, 2, 6), m.Platform);
        Span("DeckRail", root, new Vector3(9, 2, 5.8f), new Vector3(17, 2.9f, 6), m.Trim);
        Span("DeckEdge", root, new Vector3(8.98f, 1.8f, -2.02f), new Vector3(10, 2.02f, 6), m.Hazard);
    }

    /// <summary>Crates 0.5, 1 and 1.5 m tall in a row, so each is one jump above the last.</summary>
    private static void Crates(Transform root, LevelMaterials m)
    {
        var crates = new GameObject("Crates", root).transform;
        Block("CrateLow", crates, new Vector3(-6, 0.25f, -4), new Vector3(1.5f, 0.5f, 1.5f), m.Container);
        Block("CrateMid", crates, new Vector3(-6, 0.5f, -2), new Vector3(1.5f, 1f, 1.5f), m.Container);
        Block("CrateHigh", crates, new Vector3(-6, 0.75f, 0), new Vector3(1.5f, 1.5f, 1.5f), m.Container);
        Block("CrateLoose", crates, new Vector3(5, 0.4f, -7), new Vector3(0.8f, 0.8f, 0.8f), m.Container, Quaternion.Euler(0, 30, 0));
    }

    /// <summary>A flush tiled square with corner posts; the figure walks freely over and beyond it.</summary>
    private static void Stand(Transform root, LevelMaterials m)
    {
        var stand = new GameObject("PreviewStand", root).transform;
        var c = StandCentre;
        Span("StandFloor", stand, new Vector3(c.X - 3, 0, c.Z - 3), new Vector3(c.X + 3, 0.05f, c.Z + 3), m.Floor);
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-3, -3), (3, -3), (-3, 3), (3, 3)])
        {
            Span("StandPost", stand, new Vector3(c.X + x - 0.1f, 0, c.Z + z - 0.1f), new Vector3(c.X + x + 0.1f, 1f, c.Z + z + 0.1f), m.Pole);
        }
        PointLight("StandLight", stand, c + new Vector3(0, 4, -2), new Color(1f, 0.9f, 0.75f), 10f, 1.2f);
    }
}
