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
/// The static geometry of the "PoolRooms" chase map: six white-tiled 16 × 16 m rooms in two columns of three
/// under a 4.5 m ceiling, joined by plain doorways and four archways. Three rooms hold a pool sunk 1.2 m into
/// the floor, each with a ramp in at one end and steps at the other. Two sets of water planes, at the rim and
/// lower down, carry no colliders so a level can show either. Bright, cool light from ceiling panels.
/// </summary>
public static class PoolRoomsMap
{
    private const float Height = 4.5f;
    private const float WallThickness = 0.4f;
    private const float PoolDepth = 1.2f;
    private const float FloorThickness = 1.5f;
    private const float OpeningWidth = 3f;
    private const float DoorHeight = 2.6f;
    private const float ArchHeight = 3.2f;

    /// <summary>Rim-level water top and the lower water top.</summary>
    public const float UpWaterLevel = -0.05f;
    public const float DownWaterLevel = -0.9f;

    /// <summary>The map's extent: x from −16 to 16, z from −24 to 24.</summary>
    private const float MinX = -16, MaxX = 16, MinZ = -24, MaxZ = 24;

    /// <summary>Where the player starts, standing in the south-west room, facing north.</summary>
    public static readonly Vector3 PlayerSpawn = new(-8, 1.1f, -20);
    public static readonly Quaternion PlayerSpawnRotation = Quaternion.Identity;

    /// <summary>Card centres, 0.6 m above the tiles, in room corners across the whole map.</summary>
    public static readonly Vector3[] CardPoints =
    [
        new(14.5f, 0.6f, -22.5f), new(-14.5f, 0.6f, 6.5f), new(14.5f, 0.6f, 6.5f), new(-14.5f, 0.6f, 22.5f),
        new(14.5f, 0.6f, 22.5f), new(1.5f, 0.6f, -9.5f), new(-1.5f, 0.6f, 22.5f), new(-14.5f, 0.6f, -6.5f),
    ];

    /// <summary>A door place on the floor 3 m along the wall from each card, in the same order.</summary>
    public static readonly Vector3[] TeleportPoints =
    [
        new(14.5f, 0, -19.5f), new(-14.5f, 0, 3.5f), new(14.5f, 0, 3.5f), new(-14.5f, 0, 19.5f),
        new(14.5f, 0, 19.5f), new(4.5f, 0, -9.5f), new(-4.5f, 0, 22.5f), new(-14.5f, 0, -3.5f),
    ];

    /// <summary>Pursuer starts in the far rooms, 0.9 m above the floor.</summary>
    public static readonly Vector3[] EnemySpawnPoints = [new(8, 0.9f, 22), new(-8, 0.9f, 16), new(8, 0.9f, 0)];

    /// <summary>Trap places on the walkways beside the pools, off the spawn's way to the first card.</summary>
    public static readonly Vector3[] TrapPoints = [new(-14, 0, 0), new(8, 0, 10), new(13, 0, -3)];

    /// <summary>Where the two water switches stand on the floor.</summary>
    public static readonly Vector3[] WaterSwitchPoints = [new(-2, 0, 4), new(14, 0, -14)];

    /// <summary>The pools' openings in the floor: (x0, z0) to (x1, z1).</summary>
    private static readonly (float X0, float Z0, float X1, float Z1)[] Pools =
    [
        (4, -20, 12, -12),
        (-12, -5, -4, 5),
        (3, 12, 13, 20),
    ];

    /// <summary>Builds the level under a root named "Level" and returns the root.</summary>
    public static GameObject Build() => Build(out _, out _);

    /// <summary>Builds the level and hands back its rim-level and its lower water planes (no colliders, all active).</summary>
    public static GameObject Build(out GameObject[] upWater, out GameObject[] downWater)
    {
        Sky.Apply(Tiled);
        var m = new PoolMaterials();
        var level = new GameObject("Level");
        var root = level.transform;

        Floor(root, m);
        Span("Ceiling", root, new Vector3(MinX - WallThickness, Height, MinZ - WallThickness), new Vector3(MaxX + WallThickness, Height + 0.3f, MaxZ + WallThickness), m.Ceiling);
        OuterWalls(root, m);
        InnerWalls(root, m);
        var up = new List<GameObject>();
        var down = new List<GameObject>();
        var pools = new GameObject("Pools", root).transform;
        foreach (var pool in Pools)
        {
            Pool(pools, m, pool, up, down);
        }
        Lights(root, m);
        upWater = up.ToArray();
        downWater = down.ToArray();
        return level;
    }

    private static readonly Sky.Look Tiled = new(
        new Color(0.78f, 0.86f, 0.92f), new Color(0.78f, 0.86f, 0.92f), new Color(0.7f, 0.78f, 0.84f),
        new Color(0.6f, 0.66f, 0.72f), 0.012f, new Color(0.82f, 0.9f, 0.95f));

    /// <summary>The tiled floor, 1.5 m thick so its cut edges make the pools' walls, laid in strips round each pool.</summary>
    private static void Floor(Transform root, PoolMaterials m)
    {
        var floor = new GameObject("Floor", root).transform;
        // Cut the map into bands along z at the pools' edges, then each band into strips along x beside the pools in it.
        var zs = new SortedSet<float> { MinZ, MaxZ };
        foreach (var p in Pools)
        {
            zs.Add(p.Z0);
            zs.Add(p.Z1);
        }
        var edges = zs.ToArray();
        for (int i = 0; i + 1 < edges.Length; i++)
        {
            float z0 = edges[i], z1 = edges[i + 1];
            var xs = new List<float> { MinX };
            foreach (var p in Pools.Where(p => p.Z0 <= z0 && p.Z1 >= z1).OrderBy(p => p.X0))
            {
                xs.Add(p.X0);
                xs.Add(p.X1);
            }
            xs.Add(MaxX);
            for (int k = 0; k + 1 < xs.Count; k += 2)
            {
                var tiles = Span("Tiles", floor, new Vector3(xs[k], -FloorThickness, z0), new Vector3(xs[k + 1], 0, z1), m.Tile);
                tiles.GetComponent<MeshRenderer>()!.castShadows = false;
            }
        }
    }

    private static void OuterWalls(Transform root, PoolMaterials m)
    {
        const float T = WallThickness;
        Span("WallSouth", root, new Vector3(MinX - T, 0, MinZ - T), new Vector3(MaxX + T, Height, MinZ), m.WallTile);
        Span("WallNorth", root, new Vector3(MinX - T, 0, MaxZ), new Vector3(MaxX + T, Height, MaxZ + T), m.WallTile);
        Span("WallWest", root, new Vector3(MinX - T, 0, MinZ), new Vector3(MinX, Height, MaxZ), m.WallTile);
        Span("WallEast", root, new Vector3(MaxX, 0, MinZ), new Vector3(MaxX + T, Height, MaxZ), m.WallTile);
    }

    /// <summary>The walls between the six rooms, each with one opening: a plain doorway or an archway.</summary>
    private static void InnerWalls(Transform root, PoolMaterials m)
    {
        var walls = new GameObject("Walls", root).transform;
        // The middle wall (x = 0) in three room-long pieces, then the two cross walls (z = ±8) in two each.
        Wall(walls, m, 0, MinZ, -8, alongZ: true, opening: -16, arch: true);
        Wall(walls, m, 0, -8, 8, alongZ: true, opening: 0, arch: false);
        Wall(walls, m, 0, 8, MaxZ, alongZ: true, opening: 20, arch: true);
        Wall(walls, m, -8, MinX, 0, alongZ: false, opening: -2, arch: false);
        Wall(walls, m, -8, 0, MaxX, alongZ: false, opening: 8, arch: true);
        Wall(walls, m, 8, MinX, 0, alongZ: false, opening: -8, arch: true);
        Wall(walls, m, 8, 0, MaxX, alongZ: false, opening: 13.5f, arch: false);
    }

    /// <summary>
    /// A wall on the line <paramref name="at"/> from <paramref name="start"/> to <paramref name="end"/> with a 3 m
    /// opening centred on <paramref name="opening"/>; an archway is taller and has its upper corners filled.
    /// </summary>
    private static void Wall(Transform parent, PoolMaterials m, float at, float start, float end, bool alongZ, float opening, bool arch)
    {
        const float T = WallThickness * 0.5f;
        Vector3 World(float across, float up, float along) => alongZ ? new Vector3(across, up, along) : new Vector3(along, up, across);
        void Piece(string name, float y0, float y1, float a0, float a1) =>
            Span(name, parent, World(at - T, y0, a0), World(at + T, y1, a1), m.WallTile);

        float o0 = opening - OpeningWidth * 0.5f, o1 = opening + OpeningWidth * 0.5f;
        Piece("Wall", 0, Height, start, o0);
        Piece("Wall", 0, Height, o1, end);
        float top = arch ? ArchHeight : DoorHeight;
        Piece(arch ? "ArchHead" : "Lintel", top, Height, o0, o1);
        if (arch)
        {
            // Stepped corners round the head of the arch.
            Piece("ArchCorner", top - 0.3f, top, o0, o0 + 0.45f);
            Piece("ArchCorner", top - 0.3f, top, o1 - 0.45f, o1);
            Piece("ArchCorner", top - 0.6f, top - 0.3f, o0, o0 + 0.2f);
            Piece("ArchCorner", top - 0.6f, top - 0.3f, o1 - 0.2f, o1);
        }
    }

    /// <summary>
    /// A pool in its floor opening: a tiled bottom 1.2 m down, a 1 in 4 ramp along the west side of the north half
    /// and five 0.2 m steps along the east side at the south end, and its two water planes.
    /// </summary>
    private static void Pool(Transform parent, PoolMaterials m, (float X0, float Z0, float X1, float Z1) p, List<GameObject> up, List<GameObject> down)
    {
        var pool = new GameObject("Pool", parent).transform;
        Span("PoolBottom", pool, new Vector3(p.X0, -FloorThickness, p.Z0), new Vector3(p.X1, -PoolDepth, p.Z1), m.PoolTile);
        const float Lane = 2.6f;
        float rampLength = PoolDepth * 4f;
        Slope("PoolRamp", pool, new Vector3(p.X0 + Lane * 0.5f, -PoolDepth, p.Z1 - rampLength), new Vector3(p.X0 + Lane * 0.5f, 0, p.Z1), Lane, 0.3f, m.PoolTile);
        const int Steps = 5;
        const float Tread = 0.6f;
        for (int i = 0; i < Steps; i++)
        {
            float top = -(i + 1) * (PoolDepth / (Steps + 1));
            Span("PoolStep", pool, new Vector3(p.X1 - Lane, -PoolDepth, p.Z0 + i * Tread), new Vector3(p.X1, top, p.Z0 + (i + 1) * Tread), m.PoolTile);
        }
        up.Add(Water("UpWater", pool, m, p, UpWaterLevel));
        down.Add(Water("DownWater", pool, m, p, DownWaterLevel));
    }

    /// <summary>A thin, see-through water plane filling the pool's opening with its top at <paramref name="level"/>; nothing collides with it.</summary>
    private static GameObject Water(string name, Transform parent, PoolMaterials m, (float X0, float Z0, float X1, float Z1) p, float level)
    {
        const float Thickness = 0.04f;
        var centre = new Vector3((p.X0 + p.X1) * 0.5f, level - Thickness * 0.5f, (p.Z0 + p.Z1) * 0.5f);
        var water = Prop.Box(name, parent, centre, new Vector3(p.X1 - p.X0, Thickness, p.Z1 - p.Z0), m.Water);
        water.layer = Layers.Water;
        var renderer = water.GetComponent<MeshRenderer>()!;
        renderer.castShadows = false;
        renderer.receiveShadows = false;
        return water;
    }

    /// <summary>Two ceiling panels and a cool point light per room.</summary>
    private static void Lights(Transform root, PoolMaterials m)
    {
        var lights = new GameObject("Lights", root).transform;
        for (int col = 0; col < 2; col++)
        {
            for (int row = 0; row < 3; row++)
            {
                var centre = new Vector3(MinX + 8 + col * 16, 0, MinZ + 8 + row * 16);
                foreach (float dz in (ReadOnlySpan<float>)[-3.5f, 3.5f])
                {
                    var c = centre + new Vector3(0, Height, dz);
                    var panel = Span("LightPanel", lights, c + new Vector3(-2.5f, -0.05f, -0.6f), c + new Vector3(2.5f, 0, 0.6f), m.Panel);
                    panel.GetComponent<MeshRenderer>()!.castShadows = false;
                }
                PointLight("RoomLight", lights, centre + new Vector3(0, Height - 0.5f, 0), new Color(0.86f, 0.94f, 1f), 16f, 1.1f);
            }
        }
    }

    /// <summary>The pool halls' surfaces.</summary>
    private sealed class PoolMaterials
    {
        public PoolMaterials()
        {
            var white = Texture2D.Grid(128, 16, 1, new Color(0.95f, 0.96f, 0.97f), new Color(0.72f, 0.76f, 0.8f));
            white.name = "WhiteTiles";
            Tile = new Material(Color.white) { name = "FloorTiles", mainTexture = white, mainTextureScale = new Vector2(8, 8) };
            WallTile = new Material(Color.white) { name = "WallTiles", mainTexture = white, mainTextureScale = new Vector2(8, 2) };
            Ceiling = new Material(new Color(0.92f, 0.94f, 0.96f)) { name = "CeilingTiles", mainTexture = white, mainTextureScale = new Vector2(24, 36) };
            var blue = Texture2D.Grid(128, 16, 1, new Color(0.62f, 0.84f, 0.92f), new Color(0.42f, 0.64f, 0.74f));
            blue.name = "PoolTiles";
            PoolTile = new Material(Color.white) { name = "PoolTiles", mainTexture = blue, mainTextureScale = new Vector2(4, 4) };
            Water = new Material(new Color(0.22f, 0.58f, 0.86f, 0.4f)) { name = "PoolWater", transparent = true };
            Panel = new Material(new Color(0.94f, 0.98f, 1f)) { name = "LightPanel", emissionColor = new Color(0.86f, 0.94f, 1f) };
        }

        public Material Tile { get; }
        public Material WallTile { get; }
        public Material Ceiling { get; }
        public Material PoolTile { get; }
        public Material Water { get; }
        public Material Panel { get; }
    }
}
