using Kestrum.Content.Levels;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Demos;

/// <summary>The gravity demo: a closed cube where keys 1 to 6 turn gravity toward any face and the rigid-body walker rolls over to stand on it.</summary>
public static class GravityDemoScene
{
    public const string Name = "GravityDemo";

    public static void Build(Scene scene)
    {
        GravityRoomMap.Build();
        var walker = Walker(GravityRoomMap.PlayerSpawn);
        var controls = new GameObject("Demo Controls");
        var keys = controls.AddComponent<GravityDemoKeys>();
        keys.faces = [.. GravityRoomMap.Faces];
        keys.walker = walker;
        keys.hint = DemoHint.Build(GravityDemoKeys.Keys);
        controls.AddComponent<EscapeToMainMenu>();
        Cursor.lockState = CursorLockMode.Locked;
        Cursor.visible = false;
    }

    private static GravityFPSWalker Walker(Vector3 spawn)
    {
        var player = PlayerBody.RigidbodyPlayer(spawn, Quaternion.Identity);
        var camera = PlayerBody.EyeCamera(player).gameObject;

        var walker = player.AddComponent<GravityFPSWalker>();
        walker.LookTransform = camera.transform;
        walker.camSpeed = 1.5f;
        return walker;
    }
}
