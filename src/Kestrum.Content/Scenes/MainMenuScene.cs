/*
 * Shows the main menu over a live build of the first map. Build makes the map, points a fixed
 * camera at it, frees the pointer and then calls Menu for the interface. Menu lays out a panel
 * with the title, one button for each row of Levels and a quit button, then adds the saves panel
 * and a key hint on the same canvas. A new row in Levels is enough to add a button.
 */
using Kestrum.Content.Levels;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Scenes;

/// <summary>The main menu: the title over a view of the first map, a button per level and a way out.</summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    /// <summary>The playable levels, in menu order: button label and scene name.</summary>
    public static readonly IReadOnlyList<(string Label, string Scene)> Levels =
    [
        ("Flatland", FlatlandScene.Name),
    ];

    public static void Build(Scene scene)
    {
        FlatlandMap.Build();
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.transform.position = new Vector3(-22, 9, -14);
        // The view looks down at a shallow angle: a drop of 7.5 over about 36 units of ground,
        // roughly 12 degrees.
        camera.transform.LookAt(new Vector3(-2, 1.5f, 16));
        camera.AddComponent<Camera>().fieldOfView = 55;
        camera.AddComponent<AudioListener>();
        // A level with mouse look may have left the pointer locked and hidden, and the menu's
        // buttons need it back.
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
        Menu();
    }

    private static void Menu()
    {
        var canvas = UiFactory.Canvas("Menu Canvas");
        var panel = UiFactory.Panel(canvas.transform, new Color(0.08f, 0.09f, 0.12f, 0.82f), "Menu Panel", 14f);
        UiFactory.Place(panel.rectTransform, new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(480, 560));

        var title = UiFactory.Label(panel.transform, "KESTRUM", 72, TextAnchor.MiddleCenter, Color.white, "Title");
        UiFactory.Place(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(440, 90));
        var subtitle = UiFactory.Label(panel.transform, "S A N D B O X", 26, TextAnchor.MiddleCenter, new Color(0.98f, 0.72f, 0.2f), "Subtitle");
        UiFactory.Place(subtitle.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -126), new Vector2(440, 36));

        var heading = UiFactory.Label(panel.transform, "Choose a map", 22, TextAnchor.MiddleLeft, new Color(1, 1, 1, 0.6f), "Heading");
        UiFactory.Place(heading.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -200), new Vector2(380, 30));
        var column = UiFactory.Column(panel.transform, new Vector2(380, 200), 14, "Levels");
        // The height is one row of 72 per level plus a gap of 14 between rows: one level gives 72,
        // two give 158. The 72 and 14 must match the button height and the column spacing.
        UiFactory.Place(column.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(0, -230), new Vector2(380, 72 * Levels.Count + 14 * (Levels.Count - 1)));
        foreach (var (label, sceneName) in Levels)
        {
            // Instance is read at the click, not here, so the manager may come into being after
            // the menu is built but must exist before a button is pressed.
            var button = UiFactory.Button(column.transform, label, () => MainMenuManager.Instance!.LoadLevelEmptry(sceneName), new Vector2(380, 72), "Play " + sceneName);
            button.GetComponent<Image>()!.color = UiFactory.AccentColor;
            button.GetComponentInChildren<Text>()!.color = Color.white;
        }

        var quit = UiFactory.Button(panel.transform, "Quit", Application.Quit, new Vector2(380, 60), "Quit");
        // Anchored to the panel's bottom edge, so it keeps its place however many levels are
        // listed.
        UiFactory.Place(quit.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(380, 60));

        MainMenuSaves.Build(MainMenuSaves.StandalonePanel(canvas.transform));

        var hint = UiFactory.Label(canvas.transform, "WASD move · mouse look · Q tools · Esc pause · F1 help", 28, TextAnchor.MiddleRight, new Color(1, 1, 1, 0.85f), "Hint");
        UiFactory.Place(hint.rectTransform, new Vector2(1f, 0f), new Vector2(-30, 24), new Vector2(900, 30));
    }
}
