using Kestrum.Engine;

namespace Kestrum.Game.Tests.Player;

/// <summary>Small scenes for the walker tests: a ground slab or a closed room, on a host stepping 0.02 s frames.</summary>
internal static class WalkerFixtures
{
    /// <summary>A host on the fixed step with the game's control table (the walkers read its axes and actions).</summary>
    public static HeadlessHost Host()
    {
        var host = new HeadlessHost { FrameDelta = 0.02 };
        GameControls.Register(host.Context.Input.Actions);
        return host;
    }

    public static void Ground()
    {
        var ground = new GameObject("Ground") { layer = GameLayers.Wall };
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.transform.localScale = new Vector3(100, 1, 100);
        ground.AddComponent<BoxCollider>();
    }

    /// <summary>A closed box of inner size <paramref name="size"/> centred on the origin, walls 1 m thick.</summary>
    public static void Room(float size)
    {
        float h = size * 0.5f + 0.5f;
        foreach (var (centre, scale) in (ReadOnlySpan<(Vector3, Vector3)>)
        [
            (new Vector3(0, -h, 0), new Vector3(size + 2, 1, size + 2)),
            (new Vector3(0, h, 0), new Vector3(size + 2, 1, size + 2)),
            (new Vector3(-h, 0, 0), new Vector3(1, size, size + 2)),
            (new Vector3(h, 0, 0), new Vector3(1, size, size + 2)),
            (new Vector3(0, 0, -h), new Vector3(size, size, 1)),
            (new Vector3(0, 0, h), new Vector3(size, size, 1)),
        ])
        {
            var wall = new GameObject("Wall") { layer = GameLayers.Wall };
            wall.transform.position = centre;
            wall.transform.localScale = scale;
            wall.AddComponent<BoxCollider>();
        }
    }
}
