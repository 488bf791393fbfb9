/*
 * Fills the start scene with a small still-life yard made wholly in code. Build sets the fog,
 * camera and sun, then the ground, ramp and loose props, and ends with Title, which draws two
 * lines of text on a canvas. Heights are worked out from a floor surface at y 0, so moving the
 * ground means moving the props with it.
 */
using Kestrum.Engine;

namespace Kestrum.Content.Scenes;

/// <summary>
/// The first scene until the menus exist: a lit yard on a grid floor, a pile of crates, a ramp and a few
/// round props, under a sun with shadows, with the game's title over it.
/// </summary>
public static class StartScene
{
    public static void Build(Scene scene)
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        // With squared exponential fog, the far edge of the ground, 40 units from the camera,
        // keeps about 60% of its own colour.
        RenderSettings.fogDensity = 0.018f;
        RenderSettings.fogColor = new Color(0.66f, 0.72f, 0.8f);

        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.transform.position = new Vector3(0, 3.5f, -10);
        camera.transform.LookAt(new Vector3(0, 1, 0));
        camera.AddComponent<Camera>().fieldOfView = 60;
        camera.AddComponent<AudioListener>();

        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.Euler(50, -30, 0);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.1f;
        light.color = new Color(1f, 0.96f, 0.88f);
        light.shadows = LightShadows.Soft;

        var world = new GameObject("World");
        var grid = Texture2D.Grid(256, 64, 3, new Color(0.56f, 0.58f, 0.62f), new Color(0.36f, 0.38f, 0.42f));
        // The box is 1 thick and centred at -0.5, which puts its top at y 0. Thirty texture
        // repeats over 60 units make each repeat 2 units wide.
        var ground = Prop.Box("Ground", world.transform, new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60),
            new Material(Color.white) { mainTexture = grid, mainTextureScale = new Vector2(30, 30) });
        ground.GetComponent<MeshRenderer>()!.castShadows = false;
        var ramp = Prop.Box("Ramp", world.transform, new Vector3(6, 0.6f, 3), new Vector3(3, 0.3f, 6), new Material(new Color(0.85f, 0.55f, 0.25f)));
        // Tilting the 6-unit ramp by 15 degrees moves its ends about 0.78 up and down, so the low
        // edge of its top surface dips just under the floor and leaves no step.
        ramp.transform.rotation = Quaternion.Euler(-15, 0, 0);

        var crate = new Material(Color.white) { mainTexture = Texture2D.Checker(64, 16, new Color(0.78f, 0.6f, 0.38f), new Color(0.66f, 0.49f, 0.3f)) };
        // Stacks six crates in rows of 3, 2 and 1. Each row shifts by 0.52, about half the 1.05
        // spacing, so a crate sits across the two below: the first of row 1 is at x -2.48, between
        // -3 and -1.95. The 1.02 row height leaves a gap of 0.02 between unit crates.
        for (int row = 0; row < 3; row++)
        {
            for (int i = 0; i < 3 - row; i++)
            {
                var c = Prop.Box("Crate", null, new Vector3(-3 + i * 1.05f + row * 0.52f, 0.5f + row * 1.02f, 0), Vector3.One, crate);
                c.tag = "WeldObject";
                c.layer = Layers.Wall;
            }
        }
        // The centre height of 0.6 is half the 1.2 diameter, so the ball rests on the floor.
        var ball = Prop.Shape("Ball", PrimitiveType.Sphere, new Vector3(2, 0.6f, -1), Vector3.One * 1.2f, new Material(new Color(0.2f, 0.45f, 0.95f)));
        ball.tag = "WeldObject";
        ball.layer = Layers.Wall;
        var barrel = Prop.Shape("Barrel", PrimitiveType.Cylinder, new Vector3(0, 0.75f, 2), new Vector3(0.8f, 0.75f, 0.8f), new Material(new Color(0.8f, 0.15f, 0.12f)));
        barrel.tag = "WeldObject";
        barrel.layer = Layers.Wall;

        Title();
    }

    /// <summary>
    /// The title hangs from the top edge and the key hint from the bottom edge, so both follow the
    /// canvas height.
    /// </summary>
    private static void Title()
    {
        var canvas = UiFactory.Canvas("Title Canvas");
        var title = UiFactory.Label(canvas.transform, "Kestrum Sandbox", 72, TextAnchor.MiddleCenter, Color.white);
        UiFactory.Place(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -90), new Vector2(1200, 110));
        var hint = UiFactory.Label(canvas.transform, "` opens the developer console · F11 full screen · F12 screenshot", 26, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.85f));
        UiFactory.Place(hint.rectTransform, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(1400, 50));
    }
}
