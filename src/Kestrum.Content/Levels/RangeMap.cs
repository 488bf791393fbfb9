using Kestrum.Content.FireMode;
using Kestrum.Content.Sandbox;
using static Kestrum.Content.Levels.LevelGeometry;

namespace Kestrum.Content.Levels;

/// <summary>
/// The static geometry of the "Range" map, a shooting range in the hills: a height-field valley with a covered
/// firing line, four lanes with pop-up targets at 10, 25 and 50 m and their distance boards, a sliding target
/// at 35 m, explosive barrels and gas tanks, a roofless kill house with swinging doors, a hole in the ground
/// that drops into a lit cave, and gates to Flatland.
/// </summary>
public static class RangeMap
{
    public const string Name = "Range";

    /// <summary>Where the player starts: behind the firing line, in a lane (not behind a roof post), facing down it.</summary>
    public static readonly Vector3 PlayerSpawn = new(3.5f, 1.1f, -22.2f);
    public static readonly Quaternion PlayerSpawnRotation = Quaternion.Identity;

    /// <summary>The z of the firing line; lane distances count from here.</summary>
    public const float FiringLine = -20f;

    public static readonly float[] LaneCentres = [-10.5f, -3.5f, 3.5f, 10.5f];
    public static readonly int[] Distances = [10, 25, 50];

    /// <summary>Centre of the hole on the ground; the cave lies under it.</summary>
    public static readonly Vector3 HoleCentre = new(-34f, 0f, 22f);
    public const float HoleSize = 4f;
    public const float CaveFloor = -8f;

    public static readonly Vector3 KillHouseMin = new(26f, 0f, 0f);
    public static readonly Vector3 KillHouseMax = new(46f, 0f, 16f);

    private const float TerrainSize = 220f;
    private const float TerrainHeight = 24f;
    private const float FlatHeight = 0.1f;
    private const int Resolution = 161;

    public sealed record Parts(GameObject Level, Terrain Terrain, PortalTeleport ToFlatland, PortalTeleport CaveToFlatland);

    public static Parts Build()
    {
        Sky.Apply(Sky.Daylight);
        var m = new LevelMaterials();
        var level = new GameObject("Level");
        var root = level.transform;
        Sky.Sun(root, new Vector3(48, -35, 0), new Color(1f, 0.95f, 0.86f), 1.1f);
        var terrain = Valley(root);
        FiringLineAndLanes(root, m);
        Targets(root);
        Explosives(root);
        KillHouse(root, m);
        Cave(root, m, terrain);
        var toFlatland = PortalBuilder.Build(root, "Flatland Gate", new Vector3(-17f, 0f, -26f), Quaternion.Euler(0, 90, 0), "Flatland", "Flatland", m.Concrete);
        var caveGate = PortalBuilder.Build(root, "Cave Gate", new Vector3(HoleCentre.X, CaveFloor, HoleCentre.Z + 6.5f), Quaternion.Euler(0, 180, 0), "Flatland", "Flatland", m.Trim);
        return new Parts(level, terrain, toFlatland, caveGate);
    }

    /// <summary>Ground height of the valley at a world point (before holes), metres.</summary>
    public static float GroundHeight(float x, float z) => (Height((x + TerrainSize * 0.5f) / TerrainSize, (z + TerrainSize * 0.5f) / TerrainSize) - FlatHeight) * TerrainHeight;

    private static float Height(float u, float v)
    {
        float x = -TerrainSize * 0.5f + u * TerrainSize, z = -TerrainSize * 0.5f + v * TerrainSize;
        // Flat floor over the range, the kill house and the hole; hills rise beyond it.
        float dx = MathF.Max(0f, MathF.Abs(x - 2f) - 58f), dz = MathF.Max(0f, MathF.Max(-45f - z, z - 82f));
        float d = MathF.Sqrt(dx * dx + dz * dz);
        float rise = Smooth(d / 28f) * (0.32f + 0.14f * MathF.Sin(x * 0.07f) * MathF.Cos(z * 0.05f));
        float ripple = 0.006f * MathF.Sin(x * 0.31f + z * 0.17f) * Smooth(d / 6f);
        // An earth backstop behind the targets.
        float berm = 0.16f * MathF.Exp(-MathF.Pow((z - 74f) / 5f, 2f)) * Smooth((40f - MathF.Abs(x)) / 6f);
        return FlatHeight + rise + ripple + berm;
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static Terrain Valley(Transform root)
    {
        var data = new TerrainData(Resolution, new Vector3(TerrainSize, TerrainHeight, TerrainSize));
        data.SetHeights(Height);
        float cell = data.CellWidth;
        for (int cz = 0; cz < Resolution - 1; cz++)
        {
            for (int cx = 0; cx < Resolution - 1; cx++)
            {
                float x = -TerrainSize * 0.5f + (cx + 0.5f) * cell, z = -TerrainSize * 0.5f + (cz + 0.5f) * cell;
                if (MathF.Abs(x - HoleCentre.X) < HoleSize * 0.5f && MathF.Abs(z - HoleCentre.Z) < HoleSize * 0.5f)
                {
                    data.SetHole(cx, cz, true);
                }
            }
        }
        var go = new GameObject("Terrain", root) { layer = GameLayers.Wall };
        go.transform.position = new Vector3(-TerrainSize * 0.5f, -FlatHeight * TerrainHeight, -TerrainSize * 0.5f);
        var terrain = go.AddComponent<Terrain>();
        var detail = Texture2D.Noise(128, 10, new Color(0.82f, 0.82f, 0.82f), Color.white, seed: 31, octaves: 4);
        detail.name = "GrassDetail";
        terrain.material = new Material(Color.white) { name = "Grass", mainTexture = detail };
        terrain.textureTile = 6f;
        float floor = FlatHeight * TerrainHeight;
        terrain.layers.AddRange(
        [
            new TerrainLayer { name = "Grass", color = new Color(0.42f, 0.6f, 0.3f) },
            new TerrainLayer { name = "Dry grass", color = new Color(0.62f, 0.62f, 0.36f), minHeight = floor + 3f, blend = 2f },
            new TerrainLayer { name = "Earth", color = new Color(0.5f, 0.4f, 0.3f), minSlope = 16f, blend = 0.6f },
            new TerrainLayer { name = "Rock", color = new Color(0.52f, 0.52f, 0.54f), minSlope = 30f, blend = 0.6f },
            new TerrainLayer { name = "Crest", color = new Color(0.76f, 0.74f, 0.66f), minHeight = floor + 9f, blend = 1.5f },
        ]);
        terrain.terrainData = data;
        terrain.Build();
        go.AddComponent<TerrainCollider>().terrainData = data;
        return terrain;
    }

    /// <summary>A roofed concrete firing line, lane dividers down the range and distance boards at 10, 25 and 50 m.</summary>
    private static void FiringLineAndLanes(Transform root, LevelMaterials m)
    {
        var line = new GameObject("Firing Line", root).transform;
        Span("Firing Slab", line, new Vector3(-14.5f, -0.05f, -28f), new Vector3(14.5f, 0.08f, FiringLine), m.Concrete);
        Span("Firing Bench", line, new Vector3(-14f, 0.08f, FiringLine - 0.7f), new Vector3(14f, 0.95f, FiringLine), m.Concrete);
        foreach (float x in (float[])[-14f, -7f, 0f, 7f, 14f])
        {
            Span("Roof Post", line, new Vector3(x - 0.08f, 0.08f, FiringLine - 0.4f), new Vector3(x + 0.08f, 4.2f, FiringLine - 0.24f), m.Pole);
            Span("Roof Post", line, new Vector3(x - 0.08f, 0.08f, -27.7f), new Vector3(x + 0.08f, 4.2f, -27.54f), m.Pole);
        }
        Span("Roof", line, new Vector3(-14.8f, 4.2f, -28.2f), new Vector3(14.8f, 4.35f, FiringLine - 0.2f), m.Concrete);

        var lanes = new GameObject("Lanes", root).transform;
        var ink = new Material(new Color(0.08f, 0.08f, 0.09f)) { name = "SignInk" };
        var board = new Material(new Color(0.95f, 0.92f, 0.78f)) { name = "SignBoard" };
        foreach (float x in (float[])[-14f, -7f, 0f, 7f, 14f])
        {
            Span("Lane Divider", lanes, new Vector3(x - 0.15f, 0f, FiringLine + 0.5f), new Vector3(x + 0.15f, 0.9f, FiringLine + 56f), m.Concrete);
        }
        foreach (int d in Distances)
        {
            float z = FiringLine + d;
            Span("Distance Stripe", lanes, new Vector3(-14f, 0f, z - 0.15f), new Vector3(14f, 0.02f, z + 0.15f), m.Hazard);
            foreach (float x in (float[])[-7f, 0f, 7f])
            {
                Span("Sign Post", lanes, new Vector3(x - 0.06f, 0.9f, z - 0.06f), new Vector3(x + 0.06f, 2.1f, z + 0.06f), m.Pole);
                SignDigits.Board(lanes, $"{d} m Board", new Vector3(x, 2.5f, z - 0.1f), d, 0.5f, board, ink);
            }
        }
    }

    /// <summary>Pop-up targets in every lane at each distance, and a sliding one on a rail across the right lanes.</summary>
    private static void Targets(Transform root)
    {
        var targets = new GameObject("Targets", root).transform;
        foreach (float x in LaneCentres)
        {
            foreach (int d in Distances)
            {
                Fixture(targets, FireProps.TargetName, new Vector3(x, 0.68f, FiringLine + d));
            }
        }
        var rail = Span("Target Rail", targets, new Vector3(0.3f, 0f, FiringLine + 34.7f), new Vector3(13.7f, 0.1f, FiringLine + 35.3f), new Material(new Color(0.3f, 0.3f, 0.32f)) { name = "RailSteel" });
        rail.GetComponent<MeshRenderer>()!.castShadows = false;
        var slider = Fixture(targets, FireProps.TargetName, new Vector3(2f, 0.78f, FiringLine + 35f));
        var shuttle = slider.AddComponent<TargetShuttle>();
        shuttle.from = new Vector3(2f, 0.78f, FiringLine + 35f);
        shuttle.to = new Vector3(12f, 0.78f, FiringLine + 35f);
        shuttle.speed = 2.5f;
    }

    /// <summary>A stack of explosive barrels and two gas tanks down the left lane at 30 m.</summary>
    private static void Explosives(Transform root)
    {
        var group = new GameObject("Explosives", root).transform;
        float x = LaneCentres[0], z = FiringLine + 30f;
        Fixture(group, FireProps.BarrelName, new Vector3(x - 1f, 0.5f, z), kinematic: false);
        Fixture(group, FireProps.BarrelName, new Vector3(x + 0.2f, 0.5f, z + 0.4f), kinematic: false);
        Fixture(group, FireProps.BarrelName, new Vector3(x + 1.3f, 0.5f, z - 0.2f), kinematic: false);
        Fixture(group, FireProps.GasTankName, new Vector3(x - 2f, 0.7f, z + 3f), kinematic: false);
        Fixture(group, FireProps.GasTankName, new Vector3(x + 2f, 0.7f, z + 3.2f), kinematic: false);
        Fixture(group, "Crate", new Vector3(x, 0.5f, z + 2.2f), kinematic: false);
    }

    /// <summary>
    /// A roofless house of three rooms: a hall behind the front door, and two back rooms off it, each door a
    /// panel hinged at one side that swings either way when pushed or shot. A target stands in every room.
    /// </summary>
    private static void KillHouse(Transform root, LevelMaterials m)
    {
        var house = new GameObject("Kill House", root).transform;
        float x0 = KillHouseMin.X, x1 = KillHouseMax.X, z0 = KillHouseMin.Z, z1 = KillHouseMax.Z;
        const float H = 3f, T = 0.3f;
        Span("House Floor", house, new Vector3(x0, -0.05f, z0), new Vector3(x1, 0.06f, z1), m.Floor);
        // Front wall with the entrance at x 30..32.
        Span("Front Wall", house, new Vector3(x0, 0, z0), new Vector3(30f, H, z0 + T), m.Plaster);
        Span("Front Wall", house, new Vector3(32f, 0, z0), new Vector3(x1, H, z0 + T), m.Plaster);
        Span("Back Wall", house, new Vector3(x0, 0, z1 - T), new Vector3(x1, H, z1), m.Plaster);
        Span("West Wall", house, new Vector3(x0, 0, z0), new Vector3(x0 + T, H, z1), m.Plaster);
        Span("East Wall", house, new Vector3(x1 - T, 0, z0), new Vector3(x1, H, z1), m.Plaster);
        // The hall's east wall, a door at z 6..8 into the south room and one at z 11..13 into the north room.
        Span("Hall Wall", house, new Vector3(36f, 0, z0), new Vector3(36f + T, H, 6f), m.Plaster);
        Span("Hall Wall", house, new Vector3(36f, 0, 8f), new Vector3(36f + T, H, 11f), m.Plaster);
        Span("Hall Wall", house, new Vector3(36f, 0, 13f), new Vector3(36f + T, H, z1), m.Plaster);
        Span("Room Wall", house, new Vector3(36f, 0, 9.35f), new Vector3(x1, H, 9.65f), m.Plaster);
        Door(house, new Vector3(30f, 0f, z0 + T * 0.5f), 2f, alongX: true, m.Trim);
        Door(house, new Vector3(36f + T * 0.5f, 0f, 6f), 2f, alongX: false, m.Trim);
        Door(house, new Vector3(36f + T * 0.5f, 0f, 11f), 2f, alongX: false, m.Trim);
        Fixture(house, FireProps.TargetName, new Vector3(29f, 0.68f, 13f));
        Fixture(house, FireProps.TargetName, new Vector3(43f, 0.68f, 3f));
        Fixture(house, FireProps.TargetName, new Vector3(43f, 0.68f, 13.5f));
        PointLight("House Light", house, new Vector3(36f, 2.8f, 8f), new Color(1f, 0.9f, 0.75f), 14f, 0.8f);
    }

    /// <summary>A door panel filling a <paramref name="width"/> m gap from <paramref name="hinge"/>, turning on a vertical hinge at that end.</summary>
    private static void Door(Transform parent, Vector3 hinge, float width, bool alongX, Material material)
    {
        var size = alongX ? new Vector3(width - 0.08f, 2.3f, 0.06f) : new Vector3(0.06f, 2.3f, width - 0.08f);
        var centre = hinge + (alongX ? new Vector3(width * 0.5f, 1.17f, 0f) : new Vector3(0f, 1.17f, width * 0.5f));
        var door = Prop.Box("Door", parent, centre, size, material);
        door.layer = GameLayers.Wall;
        door.AddComponent<BoxCollider>();
        var body = door.AddComponent<Rigidbody>();
        body.mass = 25f;
        body.angularDrag = 2f;
        var joint = door.AddComponent<HingeJoint>();
        joint.anchor = alongX ? new Vector3(-0.5f, 0f, 0f) : new Vector3(0f, 0f, -0.5f);
        joint.axis = Vector3.UnitY;
        joint.useLimits = true;
        joint.limits = new JointLimits { min = -110f, max = 110f };
    }

    /// <summary>
    /// The cave under the hole: a lit concrete room whose ceiling opens under the hole, a ring of posts around
    /// the hole up top, the pass-through trigger over it, and (built by the caller) the gate out.
    /// </summary>
    private static void Cave(Transform root, LevelMaterials m, Terrain terrain)
    {
        var cave = new GameObject("Cave", root).transform;
        var c = HoleCentre;
        float h = HoleSize * 0.5f + 0.1f;
        const float Half = 8f, Top = -0.4f;
        var rock = new Material(new Color(0.42f, 0.4f, 0.38f)) { name = "CaveRock", mainTexture = Texture2D.Noise(128, 8, new Color(0.7f, 0.7f, 0.7f), Color.white, seed: 7, octaves: 4) };
        Span("Cave Floor", cave, new Vector3(c.X - Half, CaveFloor - 0.5f, c.Z - Half), new Vector3(c.X + Half, CaveFloor, c.Z + Half), m.Concrete);
        Span("Cave Wall", cave, new Vector3(c.X - Half, CaveFloor, c.Z - Half), new Vector3(c.X + Half, Top, c.Z - Half + 0.5f), rock);
        Span("Cave Wall", cave, new Vector3(c.X - Half, CaveFloor, c.Z + Half - 0.5f), new Vector3(c.X + Half, Top, c.Z + Half), rock);
        Span("Cave Wall", cave, new Vector3(c.X - Half, CaveFloor, c.Z - Half), new Vector3(c.X - Half + 0.5f, Top, c.Z + Half), rock);
        Span("Cave Wall", cave, new Vector3(c.X + Half - 0.5f, CaveFloor, c.Z - Half), new Vector3(c.X + Half, Top, c.Z + Half), rock);
        // The ceiling, open under the hole.
        Span("Cave Ceiling", cave, new Vector3(c.X - Half, Top - 0.4f, c.Z - Half), new Vector3(c.X - h, Top, c.Z + Half), rock);
        Span("Cave Ceiling", cave, new Vector3(c.X + h, Top - 0.4f, c.Z - Half), new Vector3(c.X + Half, Top, c.Z + Half), rock);
        Span("Cave Ceiling", cave, new Vector3(c.X - h, Top - 0.4f, c.Z - Half), new Vector3(c.X + h, Top, c.Z - h), rock);
        Span("Cave Ceiling", cave, new Vector3(c.X - h, Top - 0.4f, c.Z + h), new Vector3(c.X + h, Top, c.Z + Half), rock);
        PointLight("Cave Light", cave, new Vector3(c.X, CaveFloor + 3f, c.Z + 2f), new Color(1f, 0.7f, 0.45f), 16f, 1.2f);
        PointLight("Cave Light", cave, new Vector3(c.X - 5f, CaveFloor + 2f, c.Z - 5f), new Color(0.5f, 0.7f, 1f), 10f, 0.7f);
        Fixture(cave, "Crate", new Vector3(c.X + 5f, CaveFloor + 0.5f, c.Z - 5f), kinematic: false);
        Fixture(cave, "Crate", new Vector3(c.X + 5.2f, CaveFloor + 1.5f, c.Z - 4.9f), kinematic: false);

        // Posts round the hole so that nobody walks in unawares.
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            var at = new Vector3(c.X + MathF.Cos(a) * (h + 0.7f), 0f, c.Z + MathF.Sin(a) * (h + 0.7f));
            if (i == 9)
            {
                continue; // the way in
            }
            Span("Hole Post", cave, at + new Vector3(-0.08f, 0f, -0.08f), at + new Vector3(0.08f, 1f, 0.08f), m.Hazard);
        }
        var trigger = new GameObject("Hole Trigger", cave);
        trigger.transform.position = new Vector3(c.X, 0.5f, c.Z);
        var box = trigger.AddComponent<BoxCollider>();
        box.size = new Vector3(HoleSize, 3f, HoleSize);
        box.isTrigger = true;
        trigger.AddComponent<AlphaHolePhysics>();
        trigger.AddComponent<AlphaHolePhysics.ExampleClass>().terrain = terrain;
    }

    /// <summary>A copy of a catalogue template placed as part of the map: it keeps no savable tag (a save never doubles it) and stands still unless <paramref name="kinematic"/> is false.</summary>
    private static GameObject Fixture(Transform parent, string template, Vector3 at, bool kinematic = true)
    {
        var go = EngineObject.Instantiate(Templates.Find(template)!, at, Quaternion.Identity);
        go.name = template;
        go.tag = Tags.Untagged;
        go.transform.SetParent(parent, true);
        if (go.GetComponent<Rigidbody>() is { } body)
        {
            body.isKinematic = kinematic;
        }
        return go;
    }
}
