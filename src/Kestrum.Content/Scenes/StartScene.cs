using Kestrum.Engine;

namespace Kestrum.Content.Scenes;

/// <summary>The first scene: a small lit yard with a few props, a camera and a light.</summary>
public static class StartScene
{
    public static void Build(Scene scene)
    {
        var world = new GameObject("World");
        var ground = new GameObject("Ground", world.transform);
        ground.transform.localScale = new Vector3(40, 1, 40);
        ground.transform.localPosition = new Vector3(0, -0.5f, 0);
        ground.layer = Layers.Wall;

        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.Euler(50, -30, 0);

        var cameraRig = new GameObject("Main Camera");
        cameraRig.tag = "MainCamera";
        cameraRig.transform.position = new Vector3(0, 2, -8);
        cameraRig.transform.LookAt(new Vector3(0, 1, 0));

        for (int i = 0; i < 3; i++)
        {
            var crate = new GameObject("Crate");
            crate.tag = "WeldObject";
            crate.layer = Layers.Wall;
            crate.transform.position = new Vector3(-2 + 2 * i, 0.5f, 0);
        }
    }
}
