/*
 * Builds the map, then stands a main camera 0.6 units above the map's player spawn, turned to the
 * spawn rotation, so the view opens near head height.
 */
using Kestrum.Engine;
using Kestrum.Content.Levels;

namespace Kestrum.Content.Scenes;

/// <summary>The first sandbox map.</summary>
public static class FlatlandScene
{
    public const string Name = "Flatland";

    public static void Build(Scene scene)
    {
        FlatlandMap.Build();
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.transform.SetPositionAndRotation(FlatlandMap.PlayerSpawn + new Vector3(0, 0.6f, 0), FlatlandMap.PlayerSpawnRotation);
        camera.AddComponent<Camera>();
    }
}
