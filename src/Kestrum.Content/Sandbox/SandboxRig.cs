using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Sandbox;

/// <summary>The build rig of a sandbox level: the player's capsule body, its camera and the two hand tools.</summary>
public sealed class SandboxRig
{
    public required GameObject Player { get; init; }
    public required PlayerControllerRigidbody Controller { get; init; }
    public required CameraLook View { get; init; }
    public required WeaponManager Weapons { get; init; }
    public required GraviPushka GravityGun { get; init; }
    public required ToolGun ToolGun { get; init; }

    public static SandboxRig Build(Vector3 spawn, Quaternion heading)
    {
        var player = PlayerBody.RigidbodyPlayer(spawn, heading);
        var cam = PlayerBody.EyeCamera(player);
        var camera = cam.gameObject;
        var view = camera.AddComponent<CameraLook>();
        view.MCamera = cam;

        var controller = player.AddComponent<PlayerControllerRigidbody>();
        controller.camera = camera.transform;
        controller.playerSpeed = 6f;
        // The settings slider's default: a tenth of a degree per pixel of mouse or canvas unit of the look pad.
        controller.camSpeed = 10f;
        controller.smooth_time = 25f;
        controller.fly_speed = 12f;

        var gravityGun = SandboxHandTools.GravityGun(camera.transform, controller);
        var gravi = gravityGun.gameObject;
        var toolGun = SandboxHandTools.ToolGun(camera.transform);
        var tool = toolGun.gameObject;
        toolGun.enabled = false;
        tool.SetActive(false);

        var weapons = player.AddComponent<WeaponManager>();
        weapons.weapons = [gravi, tool];
        weapons.haveWeapons = [true, true];
        weapons.gravi_gun = gravityGun;
        weapons.tool_gun = toolGun;

        return new SandboxRig
        {
            Player = player,
            Controller = controller,
            View = view,
            Weapons = weapons,
            GravityGun = gravityGun,
            ToolGun = toolGun,
        };
    }
}
