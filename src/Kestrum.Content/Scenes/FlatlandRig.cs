/*
 * Assembles the first-person player of a sandbox level in code and returns its main components
 * together. Build makes the body first, then the camera as its child, then the two tools as
 * children of the camera, because each step needs the transform or component made before it.
 * GunModel and Part supply the tool models from primitives. The gravity gun starts active and the
 * tool gun starts put away, and WeaponManager receives both.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Scenes;

/// <summary>The build rig of a sandbox level: the player's capsule body, its camera and the two hand tools.</summary>
public sealed class FlatlandRig
{
    public required GameObject Player { get; init; }
    public required PlayerControllerRigidbody Controller { get; init; }
    public required CameraLook View { get; init; }
    public required WeaponManager Weapons { get; init; }
    public required GraviPushka GravityGun { get; init; }
    public required ToolGun ToolGun { get; init; }

    /// <summary>
    /// Places the body at the spawn point with the given heading; touch only selects the look
    /// sensitivity. The caller gets references to live components, not copies, so later changes
    /// through the rig affect the scene's player.
    /// </summary>
    public static FlatlandRig Build(Vector3 spawn, Quaternion heading, bool touch)
    {
        var player = new GameObject("Player") { tag = "Player", layer = Layers.Player };
        player.transform.SetPositionAndRotation(spawn, heading);
        var capsule = player.AddComponent<CapsuleCollider>();
        capsule.height = 2f;
        capsule.radius = 0.4f;
        var body = player.AddComponent<Rigidbody>();
        body.mass = 70f;
        // The body moves in physics steps while the camera is its child, so interpolation keeps
        // the view smooth between steps.
        body.interpolation = RigidbodyInterpolation.Interpolate;

        var camera = new GameObject("Main Camera", player.transform) { tag = Camera.MainCameraTag, layer = Layers.Player };
        camera.transform.localPosition = new Vector3(0, 0.65f, 0);
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 70f;
        // The tool models hang about half a unit ahead of the eye, so the near plane must stay
        // well inside that distance or it would cut them.
        cam.nearClipPlane = 0.05f;
        camera.AddComponent<AudioListener>();
        var view = camera.AddComponent<CameraLook>();
        view.MCamera = cam;

        var controller = player.AddComponent<PlayerControllerRigidbody>();
        controller.camera = camera.transform;
        controller.playerSpeed = 6f;
        // The look pad reports canvas units per frame, the mouse axes a tenth of a pixel: one sensitivity each.
        controller.camSpeed = touch ? 20f : 100f;
        controller.smooth_time = 25f;
        controller.fly_speed = 12f;

        var gravi = GunModel("Gravity Gun", camera.transform, new Color(0.95f, 0.55f, 0.12f), new Color(0.3f, 0.85f, 1f));
        var gravityGun = gravi.AddComponent<GraviPushka>();
        gravityGun.player_controller = controller;
        // Looks the muzzle up by the name GunModel gives it; if that name changes, the lookup
        // finds nothing and the start point is null.
        gravityGun.LinerstartPoint = gravi.transform.Find("Muzzle")?.gameObject;
        var tool = GunModel("Tool Gun", camera.transform, new Color(0.25f, 0.3f, 0.38f), new Color(0.4f, 1f, 0.5f));
        var toolGun = tool.AddComponent<ToolGun>();
        // Both the component and its model are switched off, leaving the gravity gun as the tool
        // in hand at the start.
        toolGun.enabled = false;
        tool.SetActive(false);

        var weapons = player.AddComponent<WeaponManager>();
        // The two arrays list the tools in the same order, gravity gun at 0 and tool gun at 1, so
        // a further tool needs an entry in both.
        weapons.weapons = [gravi, tool];
        weapons.haveWeapons = [true, true];
        weapons.gravi_gun = gravityGun;
        weapons.tool_gun = toolGun;

        return new FlatlandRig
        {
            Player = player,
            Controller = controller,
            View = view,
            Weapons = weapons,
            GravityGun = gravityGun,
            ToolGun = toolGun,
        };
    }

    /// <summary>A hand-tool model held at the lower right of the view.</summary>
    private static GameObject GunModel(string name, Transform camera, Color bodyColor, Color glow)
    {
        var gun = new GameObject(name, camera) { layer = Layers.Player };
        gun.transform.localPosition = new Vector3(0.3f, -0.26f, 0.62f);
        // The scale also shrinks the offsets of the parts: the muzzle at z 0.33 ends up about 0.18
        // ahead of the gun's origin.
        gun.transform.localScale = new Vector3(0.55f, 0.55f, 0.55f);
        gun.transform.localRotation = Quaternion.Euler(0, -4, 0);
        var shell = new Material(bodyColor);
        var dark = new Material(new Color(0.12f, 0.12f, 0.14f));
        Part(gun.transform, PrimitiveType.Cube, new Vector3(0, 0, 0), new Vector3(0.12f, 0.14f, 0.42f), shell);
        Part(gun.transform, PrimitiveType.Cube, new Vector3(0, -0.13f, -0.1f), new Vector3(0.08f, 0.18f, 0.1f), dark);
        // A quarter turn about X lays the cylinder's long Y axis along Z, so the barrel points
        // forward.
        Part(gun.transform, PrimitiveType.Cylinder, new Vector3(0, 0.01f, 0.26f), new Vector3(0.07f, 0.06f, 0.07f), dark, Quaternion.Euler(90, 0, 0));
        var muzzle = Part(gun.transform, PrimitiveType.Sphere, new Vector3(0, 0.01f, 0.33f), new Vector3(0.06f, 0.06f, 0.06f),
            new Material(glow) { emissionColor = glow, unlit = true });
        // Part names objects after their primitive, so this one would be "Sphere" and Build's
        // lookup would miss it.
        muzzle.name = "Muzzle";
        return gun;
    }

    /// <summary>
    /// Adds a renderer but no collider, so the part is for show only. Without a rotation it stays
    /// aligned with its parent.
    /// </summary>
    private static GameObject Part(Transform parent, PrimitiveType type, Vector3 localPosition, Vector3 scale, Material material, Quaternion? rotation = null)
    {
        var go = new GameObject(type.ToString(), parent) { layer = Layers.Player };
        go.transform.localPosition = localPosition;
        go.transform.localRotation = rotation ?? Quaternion.Identity;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.CreatePrimitive(type);
        r.sharedMaterial = material;
        r.castShadows = false;
        return go;
    }
}
