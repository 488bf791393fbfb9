using Kestrum.Game;
using Kestrum.Engine;

namespace Kestrum.Content.Menus;

/// <summary>The boot scene: the game's content is registered by then, so it its start component goes straight on to the main menu.</summary>
public static class StartScene
{
    public static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var cam = camera.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = new Color(0.08f, 0.09f, 0.12f);
        var boot = new GameObject("Start");
        boot.AddComponent<Relakma>().start_scene = true;
        boot.AddComponent<Kestrum.Game.Menus.StartScene>();
    }
}
