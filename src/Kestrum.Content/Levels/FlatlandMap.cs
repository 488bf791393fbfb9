using Kestrum.Engine;
using Kestrum.Content.Scenes;

namespace Kestrum.Content.Levels;

/// <summary>The static geometry of the "Flatland" map (ground, ramps, platforms, stairs, a building), lights and sky.</summary>
public static class FlatlandMap
{
    /// <summary>Where the player starts, standing on the ground, and which way it faces.</summary>
    public static readonly Vector3 PlayerSpawn = new(0, 1.1f, -6);
    public static readonly Quaternion PlayerSpawnRotation = Quaternion.Identity;

    /// <summary>Builds the level under a root named "Level" and returns the root.</summary>
    public static GameObject Build()
    {
        var level = new GameObject("Level");
        var grid = Texture2D.Grid(256, 64, 3, new Color(0.56f, 0.58f, 0.62f), new Color(0.36f, 0.38f, 0.42f));
        var ground = Prop.Box("Ground", level.transform, new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200),
            new Material(Color.white) { mainTexture = grid, mainTextureScale = new Vector2(100, 100) });
        ground.layer = Layers.Wall;
        ground.GetComponent<MeshRenderer>()!.castShadows = false;
        ground.AddComponent<BoxCollider>();

        var sun = new GameObject("Sun", level.transform);
        sun.transform.rotation = Quaternion.Euler(50, -30, 0);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.shadows = LightShadows.Soft;
        return level;
    }
}
