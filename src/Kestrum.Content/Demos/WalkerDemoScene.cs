using Kestrum.Content.Levels;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Demos;

/// <summary>
/// The walker demo: the yard with a capsule-mover first-person walker (sprint, jump, fly) and an animated
/// figure on the preview stand that Tab hands the keyboard to.
/// </summary>
public static class WalkerDemoScene
{
    public const string Name = "WalkerDemo";

    public static void Build(Scene scene)
    {
        WalkerYardMap.Build();
        var walker = Walker(WalkerYardMap.PlayerSpawn);
        var figure = PreviewFigure.Build(WalkerYardMap.StandCentre, Quaternion.Euler(0, 180, 0));
        figure.enabled = false;
        var controls = new GameObject("Demo Controls");
        var hint = DemoHint.Build(WalkerDemoControls.WalkerKeys);
        var switcher = controls.AddComponent<WalkerDemoControls>();
        (switcher.walker, switcher.figure, switcher.hint) = (walker, figure, hint);
        switcher.figure_view = FigureView(figure.transform);
        controls.AddComponent<EscapeToMainMenu>();
    }

    /// <summary>A camera that rides behind and above the figure (which walks along the world axes), shown while it has the keys.</summary>
    private static GameObject FigureView(Transform figure)
    {
        var rig = new GameObject("Figure View");
        rig.transform.position = figure.position + new Vector3(0, 0, -5.5f);
        rig.AddComponent<SmoothFollow1>().target = figure;
        var view = new GameObject("Camera", rig.transform);
        view.transform.localPosition = new Vector3(0, 2.3f, 0);
        view.transform.localRotation = Quaternion.Euler(14, 0, 0);
        var camera = view.AddComponent<Camera>();
        camera.depth = 2;
        camera.fieldOfView = 55f;
        rig.SetActive(false);
        return rig;
    }

    private static PlayerController Walker(Vector3 spawn)
    {
        var player = PlayerBody.Player(spawn, Quaternion.Identity);
        var mover = player.AddComponent<CharacterController>();
        mover.height = 2f;
        mover.radius = 0.4f;
        mover.stepOffset = 0.35f;

        var camera = PlayerBody.EyeCamera(player).gameObject;

        var walker = player.AddComponent<PlayerController>();
        walker.controller = mover;
        walker.cam = camera;
        walker.speedPlayer = 5f;
        walker.speedCam = 15f;
        walker.jumpSpeed = 5f;
        walker.speedSprint = 9f;
        walker.timeSprint = 3f;
        return walker;
    }
}
