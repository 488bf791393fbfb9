using Kestrum.Engine;
using static Kestrum.Content.Levels.LevelGeometry;

namespace Kestrum.Content.Levels;

/// <summary>
/// The static geometry of the "Backrooms" chase map: a 60 × 60 m office floor of damp carpet under a 3 m
/// ceiling, cut by yellow-papered walls into a 10 × 10 maze of 6 m rooms joined by 2.8 m doorways, with three
/// larger halls (one round the spawn) each held up by a pillar. The maze is drawn from a fixed seed, so it is
/// the same every time; it is a spanning tree with a few extra doorways for loops, so every room is reachable.
/// Indoors: no sun, a warm dim ambient, thick haze, ceiling light panels and a few point lights.
/// </summary>
public static class BackroomsMap
{
    private const int Cells = 10;
    private const float CellSize = 6f;
    private const float Half = Cells * CellSize * 0.5f;
    private const float Height = 3f;
    private const float WallThickness = 0.3f;
    private const float DoorWidth = 2.8f;
    private const float DoorHeight = 2.3f;
    private const int Seed = 7331;
    private const int ExtraDoorways = 14;

    /// <summary>Where the player starts, standing in the spawn hall, and which way it faces.</summary>
    public static readonly Vector3 PlayerSpawn = CellCentre(4, 4) + new Vector3(0, 1.1f, 0);
    public static readonly Quaternion PlayerSpawnRotation = Quaternion.Identity;

    /// <summary>Card centres, 0.6 m above the carpet: the four corner rooms and a room at the middle of each side.</summary>
    public static readonly Vector3[] CardPoints =
    [
        CardIn(0, 0), CardIn(9, 0), CardIn(0, 9), CardIn(9, 9),
        CardIn(0, 5), CardIn(9, 4), CardIn(5, 9), CardIn(4, 0),
    ];

    /// <summary>A door place (on the floor, in the middle of the room) beside each card, in the same order.</summary>
    public static readonly Vector3[] TeleportPoints =
    [
        CellCentre(0, 0), CellCentre(9, 0), CellCentre(0, 9), CellCentre(9, 9),
        CellCentre(0, 5), CellCentre(9, 4), CellCentre(5, 9), CellCentre(4, 0),
    ];

    /// <summary>Pursuer starts, far from the spawn, 0.9 m above the floor.</summary>
    public static readonly Vector3[] EnemySpawnPoints =
    [
        CellCentre(7, 8) + new Vector3(0, 0.9f, 0),
        CellCentre(8, 1) + new Vector3(0, 0.9f, 0),
        CellCentre(1, 7) + new Vector3(0, 0.9f, 0),
    ];

    /// <summary>Trap places on the floor of rooms off the spawn's way to the first card.</summary>
    public static readonly Vector3[] TrapPoints = [CellCentre(6, 6), CellCentre(7, 4), CellCentre(3, 7)];

    /// <summary>The three halls: the lower-left cell of a 2 × 2 block of cells with no walls inside.</summary>
    private static readonly (int X, int Z)[] Halls = [(4, 4), (7, 1), (1, 6)];

    /// <summary>Point lights over these cells; the rest of the floor is lit by the panels and the ambient.</summary>
    private static readonly (int X, int Z)[] LitCells = [(1, 1), (4, 1), (8, 0), (1, 4), (5, 5), (8, 4), (1, 8), (4, 8), (8, 8)];

    /// <summary>Builds the level under a root named "Level" and returns the root.</summary>
    public static GameObject Build()
    {
        Sky.Apply(Indoors);
        var m = new OfficeMaterials();
        var level = new GameObject("Level");
        var root = level.transform;

        var floor = Span("Carpet", root, new Vector3(-Half, -0.3f, -Half), new Vector3(Half, 0, Half), m.Carpet);
        floor.GetComponent<MeshRenderer>()!.castShadows = false;
        Span("Ceiling", root, new Vector3(-Half, Height, -Half), new Vector3(Half, Height + 0.2f, Half), m.Ceiling);
        OuterWalls(root, m);
        InnerWalls(root, m, Plan.Draw());
        Pillars(root, m);
        Lights(root, m);
        return level;
    }

    private static readonly Sky.Look Indoors = new(
        new Color(0.42f, 0.38f, 0.24f), new Color(0.42f, 0.38f, 0.24f), new Color(0.3f, 0.27f, 0.18f),
        new Color(0.34f, 0.3f, 0.19f), 0.045f, new Color(0.36f, 0.33f, 0.2f));

    private static Vector3 CellCentre(int x, int z) => new(-Half + (x + 0.5f) * CellSize, 0, -Half + (z + 0.5f) * CellSize);

    /// <summary>A card in the room's corner nearest the map's edge, 1.6 m in from the cell centre along both axes.</summary>
    private static Vector3 CardIn(int x, int z)
    {
        var centre = CellCentre(x, z);
        float dx = x < Cells / 2 ? -1.6f : 1.6f;
        float dz = z < Cells / 2 ? -1.6f : 1.6f;
        return centre + new Vector3(dx, 0.6f, dz);
    }

    private static void OuterWalls(Transform root, OfficeMaterials m)
    {
        const float T = WallThickness;
        Span("WallSouth", root, new Vector3(-Half - T, 0, -Half - T), new Vector3(Half + T, Height, -Half), m.Wallpaper);
        Span("WallNorth", root, new Vector3(-Half - T, 0, Half), new Vector3(Half + T, Height, Half + T), m.Wallpaper);
        Span("WallWest", root, new Vector3(-Half - T, 0, -Half), new Vector3(-Half, Height, Half), m.Wallpaper);
        Span("WallEast", root, new Vector3(Half, 0, -Half), new Vector3(Half + T, Height, Half), m.Wallpaper);
    }

    /// <summary>Every wall between two neighbouring cells: solid, a doorway with a lintel, or nothing inside a hall.</summary>
    private static void InnerWalls(Transform root, OfficeMaterials m, Plan plan)
    {
        var walls = new GameObject("Walls", root).transform;
        for (int z = 0; z < Cells; z++)
        {
            for (int x = 0; x < Cells; x++)
            {
                if (x + 1 < Cells)
                {
                    Wall(walls, m, plan.East[x, z], -Half + (x + 1) * CellSize, -Half + z * CellSize, alongZ: true);
                }
                if (z + 1 < Cells)
                {
                    Wall(walls, m, plan.North[x, z], -Half + (z + 1) * CellSize, -Half + x * CellSize, alongZ: false);
                }
            }
        }
    }

    /// <summary>One cell-long wall on the line <paramref name="at"/>, running from <paramref name="start"/> for a cell.</summary>
    private static void Wall(Transform parent, OfficeMaterials m, Opening opening, float at, float start, bool alongZ)
    {
        const float T = WallThickness * 0.5f;
        // Spans given as (across, up, along) and turned to world axes.
        Vector3 World(float across, float up, float along) => alongZ ? new Vector3(across, up, along) : new Vector3(along, up, across);
        void Piece(string name, float y0, float y1, float a0, float a1) =>
            Span(name, parent, World(at - T, y0, a0), World(at + T, y1, a1), m.Wallpaper);

        float end = start + CellSize;
        float mid = start + CellSize * 0.5f;
        switch (opening)
        {
            case Opening.Solid:
                Piece("Wall", 0, Height, start - T, end + T);
                break;
            case Opening.Doorway:
                Piece("Jamb", 0, Height, start - T, mid - DoorWidth * 0.5f);
                Piece("Jamb", 0, Height, mid + DoorWidth * 0.5f, end + T);
                Piece("Lintel", DoorHeight, Height, mid - DoorWidth * 0.5f, mid + DoorWidth * 0.5f);
                break;
        }
    }

    /// <summary>A square pillar in the middle of each hall.</summary>
    private static void Pillars(Transform root, OfficeMaterials m)
    {
        foreach (var (x, z) in Halls)
        {
            var corner = new Vector3(-Half + (x + 1) * CellSize, 0, -Half + (z + 1) * CellSize);
            Span("Pillar", root, corner - new Vector3(0.4f, 0, 0.4f), corner + new Vector3(0.4f, Height, 0.4f), m.Wallpaper);
        }
    }

    /// <summary>A light panel in the ceiling of most rooms (a fixed few left dark) and point lights over a spread of cells.</summary>
    private static void Lights(Transform root, OfficeMaterials m)
    {
        var lights = new GameObject("Lights", root).transform;
        var rng = new RandomSource(Seed + 1);
        for (int z = 0; z < Cells; z++)
        {
            for (int x = 0; x < Cells; x++)
            {
                bool dark = rng.value < 0.18f;
                var centre = CellCentre(x, z);
                var panel = Span("LightPanel", lights, centre + new Vector3(-0.6f, Height - 0.04f, -0.3f), centre + new Vector3(0.6f, Height, 0.3f), dark ? m.DeadPanel : m.Panel);
                panel.GetComponent<MeshRenderer>()!.castShadows = false;
            }
        }
        foreach (var (x, z) in LitCells)
        {
            PointLight("PanelLight", lights, CellCentre(x, z) + new Vector3(0, Height - 0.3f, 0), new Color(1f, 0.93f, 0.68f), 11f, 0.9f);
        }
    }

    private enum Opening
    {
        Solid,
        Doorway,
        Open,
    }

    /// <summary>The openings of the maze: for each cell, the wall on its east (+X) and north (+Z) side.</summary>
    private sealed class Plan
    {
        public readonly Opening[,] East = new Opening[Cells, Cells];
        public readonly Opening[,] North = new Opening[Cells, Cells];

        /// <summary>A depth-first maze from the spawn cell, a few extra doorways, then the halls opened up.</summary>
        public static Plan Draw()
        {
            var plan = new Plan();
            var rng = new RandomSource(Seed);
            var visited = new bool[Cells, Cells];
            var stack = new Stack<(int X, int Z)>();
            var (sx, sz) = Halls[0];
            visited[sx, sz] = true;
            stack.Push((sx, sz));
            Span<(int X, int Z)> next = stackalloc (int, int)[4];
            while (stack.Count > 0)
            {
                var (x, z) = stack.Peek();
                int count = 0;
                foreach (var (dx, dz) in (ReadOnlySpan<(int, int)>)[(1, 0), (-1, 0), (0, 1), (0, -1)])
                {
                    int nx = x + dx, nz = z + dz;
                    if (nx >= 0 && nx < Cells && nz >= 0 && nz < Cells && !visited[nx, nz])
                    {
                        next[count++] = (nx, nz);
                    }
                }
                if (count == 0)
                {
                    stack.Pop();
                    continue;
                }
                var pick = next[rng.Range(0, count)];
                plan.Set(x, z, pick.X, pick.Z, Opening.Doorway);
                visited[pick.X, pick.Z] = true;
                stack.Push(pick);
            }
            for (int added = 0; added < ExtraDoorways;)
            {
                int x = rng.Range(0, Cells - 1), z = rng.Range(0, Cells - 1);
                var (nx, nz) = rng.value < 0.5f ? (x + 1, z) : (x, z + 1);
                if (plan.Get(x, z, nx, nz) == Opening.Solid)
                {
                    plan.Set(x, z, nx, nz, Opening.Doorway);
                    added++;
                }
            }
            foreach (var (x, z) in Halls)
            {
                plan.East[x, z] = plan.East[x, z + 1] = Opening.Open;
                plan.North[x, z] = plan.North[x + 1, z] = Opening.Open;
            }
            return plan;
        }

        private Opening Get(int x, int z, int nx, int nz) => nx != x ? East[Math.Min(x, nx), z] : North[x, Math.Min(z, nz)];

        private void Set(int x, int z, int nx, int nz, Opening opening)
        {
            if (nx != x)
            {
                East[Math.Min(x, nx), z] = opening;
            }
            else
            {
                North[x, Math.Min(z, nz)] = opening;
            }
        }
    }

    /// <summary>The office's surfaces.</summary>
    private sealed class OfficeMaterials
    {
        public OfficeMaterials()
        {
            var carpet = Texture2D.Noise(128, 12, new Color(0.48f, 0.42f, 0.26f), new Color(0.62f, 0.56f, 0.36f), seed: 13, octaves: 4);
            carpet.name = "DampCarpet";
            Carpet = new Material(Color.white) { name = "DampCarpet", mainTexture = carpet, mainTextureScale = new Vector2(30, 30) };
            var paper = Texture2D.Stripes(64, 4, new Color(0.86f, 0.8f, 0.5f), new Color(0.8f, 0.73f, 0.43f), vertical: true);
            paper.name = "YellowWallpaper";
            Wallpaper = new Material(Color.white) { name = "YellowWallpaper", mainTexture = paper, mainTextureScale = new Vector2(4, 1) };
            var tiles = Texture2D.Grid(128, 32, 2, new Color(0.82f, 0.8f, 0.7f), new Color(0.6f, 0.58f, 0.5f));
            tiles.name = "CeilingTiles";
            Ceiling = new Material(Color.white) { name = "CeilingTiles", mainTexture = tiles, mainTextureScale = new Vector2(25, 25) };
            Panel = new Material(new Color(1f, 0.97f, 0.86f)) { name = "LightPanel", emissionColor = new Color(1f, 0.94f, 0.72f) };
            DeadPanel = new Material(new Color(0.7f, 0.68f, 0.6f)) { name = "DeadLightPanel" };
        }

        public Material Carpet { get; }
        public Material Wallpaper { get; }
        public Material Ceiling { get; }
        public Material Panel { get; }
        public Material DeadPanel { get; }
    }
}
