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
/// The static geometry of the "Construct" map, a building site in the late afternoon: packed-dirt ground, a
/// two-deck concrete frame ahead of the spawn with a long ramp up to its first deck, a launch ramp and earth
/// berms on the left, a tower crane, concrete pipes and a row of containers on the right, floodlights.
/// </summary>
public static class ConstructMap
{
    /// <summary>Where the player starts, standing on the ground, and which way it faces (towards the frame).</summary>
    public static readonly Vector3 PlayerSpawn = new(0, 1.1f, -8);
    public static readonly Quaternion PlayerSpawnRotation = Quaternion.Identity;

    /// <summary>Top of the frame's first deck, which the ramp reaches.</summary>
    public const float DeckOneTop = 4.3f;

    /// <summary>Top of the frame's roof deck.</summary>
    public const float DeckTwoTop = 8.3f;

    /// <summary>Builds the level under a root named "Level" and returns the root.</summary>
    public static GameObject Build()
    {
        Atmosphere();
        var m = new LevelMaterials();
        var site = new SiteMaterials();
        var level = new GameObject("Level");
        var root = level.transform;

        var ground = Block("Ground", root, new Vector3(0, -0.5f, 0), new Vector3(180, 1, 180), site.Dirt);
        ground.GetComponent<MeshRenderer>()!.castShadows = false;

        Sun(root);
        Frame(root, m, site);
        LaunchRampAndBerms(root, m, site);
        Crane(root, m, site);
        Yard(root, m, site);
        Floodlights(root, m);
        return level;
    }

    private static readonly Sky.Look Sunset = new(
        new Color(0.24f, 0.4f, 0.72f), new Color(0.96f, 0.8f, 0.62f), new Color(0.45f, 0.4f, 0.36f),
        new Color(0.46f, 0.42f, 0.42f), 0.012f, new Color(0.86f, 0.76f, 0.66f));

    private static void Atmosphere() => Sky.Apply(Sunset);

    private static void Sun(Transform root) => Sky.Sun(root, new Vector3(32, 55, 0), new Color(1f, 0.86f, 0.7f), 1.05f, 0.75f);

    /// <summary>
    /// Ahead of the spawn: a 24 × 20 m frame of columns and two decks on a concrete pad, and a 1 in 6 ramp along
    /// its right side up to a landing that joins the first deck.
    /// </summary>
    private static void Frame(Transform root, LevelMaterials m, SiteMaterials site)
    {
        var frame = new GameObject("Frame", root).transform;
        const float X0 = -12, X1 = 12, Z0 = 12, Z1 = 32;
        Span("Pad", frame, new Vector3(X0 - 2, 0, Z0 - 2), new Vector3(X1 + 2, 0.2f, Z1 + 2), m.Concrete);
        foreach (var (bottom, top, name) in (ReadOnlySpan<(float, float, string)>)[(0.2f, 4f, "Lower"), (DeckOneTop, 8f, "Upper")])
        {
            for (int ix = 0; ix < 4; ix++)
            {
                for (int iz = 0; iz < 3; iz++)
                {
                    float x = X0 + 0.4f + ix * ((X1 - X0 - 0.8f) / 3f);
                    float z = Z0 + 0.4f + iz * ((Z1 - Z0 - 0.8f) / 2f);
                    Span($"{name}Column", frame, new Vector3(x - 0.3f, bottom, z - 0.3f), new Vector3(x + 0.3f, top, z + 0.3f), m.Concrete);
                }
            }
        }
        Span("DeckOne", frame, new Vector3(X0, 4f, Z0), new Vector3(X1, DeckOneTop, Z1), m.Steps);
        Span("DeckTwo", frame, new Vector3(X0, 8f, Z0), new Vector3(X1, DeckTwoTop, Z1), m.Steps);
        Span("DeckOneEdge", frame, new Vector3(X0, 3.9f, Z0 - 0.02f), new Vector3(X1, DeckOneTop + 0.01f, Z0 + 0.3f), m.Hazard);
        Span("DeckTwoEdge", frame, new Vector3(X0, 7.9f, Z0 - 0.02f), new Vector3(X1, DeckTwoTop + 0.01f, Z0 + 0.3f), m.Hazard);
        // A low kerb round the roof deck, so a contraption parked up there does not simply roll off.
        Span("RoofKerbBack", frame, new Vector3(X0, DeckTwoTop, Z1 - 0.3f), new Vector3(X1, DeckTwoTop + 0.3f, Z1), site.Steel);
        Span("RoofKerbLeft", frame, new Vector3(X0, DeckTwoTop, Z0), new Vector3(X0 + 0.3f, DeckTwoTop + 0.3f, Z1), site.Steel);

        Slope("GarageRamp", frame, new Vector3(16, 0, 4), new Vector3(16, DeckOneTop, 29), 4f, 0.4f, m.Ramp);
        Span("Landing", frame, new Vector3(12, 0.2f, 29), new Vector3(18, DeckOneTop, 32), m.Concrete);
        Span("RampRail", frame, new Vector3(18, DeckOneTop, 22), new Vector3(18.2f, DeckOneTop + 0.9f, 32), site.Steel);
        Scaffold(frame, site, new Vector3(-13.6f, 0f, 14), 3, 2);
    }

    /// <summary>A scaffold tower on the frame's left: tubes, boards at every 2 m and a ladder side left open.</summary>
    private static void Scaffold(Transform parent, SiteMaterials site, Vector3 corner, int bays, int lifts)
    {
        var scaffold = new GameObject("Scaffold", parent).transform;
        const float Bay = 2.4f, Lift = 2f, Depth = 1.2f;
        for (int b = 0; b <= bays; b++)
        {
            foreach (float dx in (ReadOnlySpan<float>)[0f, -Depth])
            {
                var foot = corner + new Vector3(dx, 0, b * Bay);
                Span("Standard", scaffold, foot - new Vector3(0.05f, 0, 0.05f), foot + new Vector3(0.05f, lifts * Lift + 1f, 0.05f), site.Scaffold);
            }
        }
        for (int l = 1; l <= lifts; l++)
        {
            float y = corner.Y + l * Lift;
            Span("Board", scaffold, new Vector3(corner.X - Depth, y - 0.06f, corner.Z), new Vector3(corner.X, y, corner.Z + bays * Bay), site.Boards);
            Span("Guard", scaffold, new Vector3(corner.X - Depth - 0.05f, y + 0.9f, corner.Z), new Vector3(corner.X - Depth + 0.05f, y + 1f, corner.Z + bays * Bay), site.Scaffold);
        }
    }

    /// <summary>Left of the spawn: a kicker ramp into open ground, and two earth berms to drive over.</summary>
    private static void LaunchRampAndBerms(Transform root, LevelMaterials m, SiteMaterials site)
    {
        Slope("LaunchRamp", root, new Vector3(-26, 0, -6), new Vector3(-26, 2.6f, 4), 6f, 0.5f, m.Ramp);
        Span("LaunchDeck", root, new Vector3(-29, 0, 4), new Vector3(-23, 2.6f, 6), m.Ramp);
        Span("LaunchEdge", root, new Vector3(-29.02f, 2.4f, 5.7f), new Vector3(-22.98f, 2.62f, 6.02f), m.Hazard);
        for (int i = 0; i < 2; i++)
        {
            float z = 22 + i * 14;
            Slope("BermUp", root, new Vector3(-30, 0, z), new Vector3(-30, 1.6f, z + 5), 10f, 0.6f, site.Dirt);
            Slope("BermDown", root, new Vector3(-30, 0, z + 10), new Vector3(-30, 1.6f, z + 5), 10f, 0.6f, site.Dirt);
        }
    }

    /// <summary>Right of the frame: a tower crane — mast, jib, counter-jib with its weight, a hook hanging on a cable.</summary>
    private static void Crane(Transform root, LevelMaterials m, SiteMaterials site)
    {
        var crane = new GameObject("Crane", root).transform;
        var foot = new Vector3(30, 0, 22);
        const float Height = 24f;
        Span("CraneBase", crane, foot + new Vector3(-2, 0, -2), foot + new Vector3(2, 0.8f, 2), m.Concrete);
        Span("Mast", crane, foot + new Vector3(-0.7f, 0.8f, -0.7f), foot + new Vector3(0.7f, Height, 0.7f), site.Steel);
        Span("Cab", crane, foot + new Vector3(-1f, Height, -1f), foot + new Vector3(1f, Height + 1.6f, 1f), m.Trim);
        Span("Jib", crane, foot + new Vector3(-30f, Height + 1.6f, -0.5f), foot + new Vector3(0, Height + 2.4f, 0.5f), site.Steel);
        Span("CounterJib", crane, foot + new Vector3(0, Height + 1.6f, -0.5f), foot + new Vector3(9f, Height + 2.2f, 0.5f), site.Steel);
        Span("Counterweight", crane, foot + new Vector3(6f, Height - 0.4f, -1f), foot + new Vector3(9f, Height + 1.6f, 1f), m.Concrete);
        Span("Cable", crane, foot + new Vector3(-22.05f, 12f, -0.05f), foot + new Vector3(-21.95f, Height + 1.6f, 0.05f), m.Pole);
        Span("Hook", crane, foot + new Vector3(-22.4f, 11.2f, -0.4f), foot + new Vector3(-21.6f, 12f, 0.4f), m.Hazard);
    }

    /// <summary>Right of the spawn: concrete pipes lying in a stack, a row of containers and a fence line.</summary>
    private static void Yard(Transform root, LevelMaterials m, SiteMaterials site)
    {
        foreach (var (x, y, z) in (ReadOnlySpan<(float, float, float)>)[(22, 0.9f, -2), (24, 0.9f, -2), (23, 2.55f, -2)])
        {
            var pipe = Prop.Shape("ConcretePipe", PrimitiveType.Cylinder, new Vector3(x, y, z), new Vector3(1.8f, 2f, 1.8f), m.Concrete, root);
            pipe.transform.rotation = Quaternion.Euler(90, 0, 0);
            pipe.layer = GameLayers.Wall;
            var collider = pipe.AddComponent<CylinderCollider>();
            collider.radius = 0.5f;
            collider.height = 2f;
        }
        for (int i = 0; i < 3; i++)
        {
            Block("Container", root, new Vector3(40, 1.3f + (i == 2 ? 2.6f : 0f), -14 + (i == 2 ? 0 : i * 7)), new Vector3(6f, 2.6f, 2.4f), m.Container);
        }
        Span("FenceFront", root, new Vector3(-45, 0, -30), new Vector3(45, 1.8f, -29.9f), site.Fence);
        Span("FenceLeft", root, new Vector3(-45, 0, -30), new Vector3(-44.9f, 1.8f, 60), site.Fence);
        Span("FenceRight", root, new Vector3(44.9f, 0, -30), new Vector3(45, 1.8f, 60), site.Fence);
    }

    /// <summary>Four floodlight masts round the frame.</summary>
    private static void Floodlights(Transform root, LevelMaterials m)
    {
        foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(-17, 8), (20, 8), (-17, 36), (20, 36)])
        {
            LampPost(root, "Floodlight", "FloodLight", x, z, 6f, 0.2f, new Vector3(0.9f, 0.4f, 0.5f), new Color(1f, 0.9f, 0.72f), 14f, 1.1f, m.Pole, m.Lamp);
        }
    }

    /// <summary>The site's own surfaces, beside the shared level materials.</summary>
    private sealed class SiteMaterials
    {
        public SiteMaterials()
        {
            var dirt = Texture2D.Noise(128, 8, new Color(0.5f, 0.42f, 0.32f), new Color(0.66f, 0.56f, 0.42f), seed: 7, octaves: 4);
            dirt.name = "SiteDirt";
            Dirt = new Material(Color.white) { name = "Dirt", mainTexture = dirt, mainTextureScale = new Vector2(30, 30) };
            Steel = new Material(new Color(0.95f, 0.72f, 0.12f)) { name = "CraneSteel" };
            Scaffold = new Material(new Color(0.62f, 0.64f, 0.68f)) { name = "ScaffoldTube" };
            var planks = Texture2D.Stripes(64, 8, new Color(0.72f, 0.56f, 0.34f), new Color(0.62f, 0.47f, 0.28f), vertical: true);
            planks.name = "ScaffoldBoards";
            Boards = new Material(Color.white) { name = "ScaffoldBoards", mainTexture = planks, mainTextureScale = new Vector2(1, 4) };
            Fence = new Material(new Color(0.3f, 0.46f, 0.34f)) { name = "SiteFence" };
        }

        public Material Dirt { get; }
        public Material Steel { get; }
        public Material Scaffold { get; }
        public Material Boards { get; }
        public Material Fence { get; }
    }
}
