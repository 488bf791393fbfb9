using Kestrum.Engine;

namespace Kestrum.Content.Sandbox;

/// <summary>The pieces every player rig shares: the "Player" object on its layer and its first-person camera.</summary>
public static class PlayerBody
{
    /// <summary>A "Player" object with a 2 m × 0.4 m capsule and a 70 kg body that rotates only as its walker says.</summary>
    public static GameObject RigidbodyPlayer(Vector3 spawn, Quaternion heading)
    {
        var player = Player(spawn, heading);
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.height = 2f;
        capsule.radius = 0.4f;
        var body = player.AddComponent<Rigidbody>();
        body.mass = 70f;
        body.interpolation = RigidbodyInterpolation.Interpolate;
        return player;
    }

    /// <summary>A bare "Player" object tagged and layered as the game expects.</summary>
    public static GameObject Player(Vector3 spawn, Quaternion heading)
    {
        var player = new GameObject("Player") { tag = GameTags.Player, layer = GameLayers.Player };
        player.transform.SetPositionAndRotation(spawn, heading);
        return player;
    }

    /// <summary>The eye camera 0.65 m above the player's centre, with the level's audio listener.</summary>
    public static Camera EyeCamera(GameObject player)
    {
        var camera = new GameObject("Main Camera", player.transform) { tag = Camera.MainCameraTag, layer = GameLayers.Player };
        camera.transform.localPosition = new Vector3(0, 0.65f, 0);
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 70f;
        cam.nearClipPlane = 0.05f;
        camera.AddComponent<AudioListener>();
        return cam;
    }
}
