using Kestrum.Content.Materials;
using Kestrum.Engine;
using static Kestrum.Content.Levels.LevelGeometry;

namespace Kestrum.Content.Levels;

/// <summary>
/// The gravity demo's closed 16 m cube: each of the six faces has its own surface and a landmark block, so a
/// player standing on any face can tell which one it is; lamps inside light it evenly.
/// </summary>
public static class GravityRoomMap
{
    /// <summary>Inner edge length of the cube, centred on <see cref="Centre"/>.</summary>
    public const float Size = 16f;

    public static readonly Vector3 Centre = new(0, Size * 0.5f, 0);

    public static readonly Vector3 PlayerSpawn = new(0, 1.1f, -5);

    private const float T = 1f;

    /// <summary>The faces in key order (1 to 6): name and the outward direction gravity points to stand on it.</summary>
    public static readonly IReadOnlyList<(string Name, Vector3 Down)> Faces =
    [
        ("Floor", -Vector3.UnitY),
        ("Ceiling", Vector3.UnitY),
        ("West wall", -Vector3.UnitX),
        ("East wall", Vector3.UnitX),
        ("South wall", -Vector3.UnitZ),
        ("North wall", Vector3.UnitZ),
    ];

    public static GameObject Build()
    {
        RenderSettings.fog = false;
        RenderSettings.ambientLight = new Color(0.5f, 0.5f, 0.55f);
        var m = new LevelMaterials();
        Material[] surfaces = [m.Floor, m.Platform, m.Plaster, m.Ramp, m.Concrete, m.Container];
        var level = new GameObject("Level");
        var root = level.transform;
        for (int i = 0; i < Faces.Count; i++)
        {
            var (name, down) = Faces[i];
            // Each slab covers its face plus the edges, so the cube has no gaps at the seams.
            var size = new Vector3(Size + 2 * T, Size + 2 * T, Size + 2 * T) - Vector3.Abs(down) * (Size + T);
            Block(name, root, Centre + down * (Size + T) * 0.5f, size, surfaces[i]);
            Landmark(root, name, down, m.Trim);
        }
        foreach (var corner in (ReadOnlySpan<Vector3>)[new(-1, -1, -1), new(1, 1, 1), new(-1, 1, 1), new(1, -1, -1)])
        {
            PointLight("Lamp", root, Centre + corner * (Size * 0.3f), new Color(1f, 0.95f, 0.85f), Size * 1.2f, 1.1f);
        }
        return level;
    }

    /// <summary>A 2 × 1 × 2 m block on the face, off its centre so the faces differ.</summary>
    private static void Landmark(Transform root, string face, Vector3 down, Material material)
    {
        var along = MathF.Abs(down.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
        var centre = Centre + down * (Size * 0.5f - 0.5f) + along * 4f;
        var size = Vector3.One * 2f - Vector3.Abs(down);
        Block(face + " Block", root, centre, size, material);
    }
}
