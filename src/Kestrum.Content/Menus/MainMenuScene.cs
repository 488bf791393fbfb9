/*
 * Assembles the main menu scene: a built map as backdrop, a camera with music, and a canvas of
 * panels of which only the main one starts visible. The MainMenuManager is created before the
 * panels because their buttons bind to its methods, and its panel fields are then filled as each
 * builder returns. The settings page is not one of those fields, so Build wires its opening and
 * closing by hand, finding the buttons by name. Panels are hidden once they are all built, and the
 * autosave box is then added under the saves menu.
 */
using Kestrum.Content.Levels;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Menus;

/// <summary>The main menu: the title over a view of the first map, with its main, level, saves, settings and information panels.</summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";

    /// <summary>The playable sandbox levels, in menu order: button label and scene name.</summary>
    public static readonly IReadOnlyList<(string Label, string Scene)> Levels =
    [
        ("Flatland", FlatlandScene.Name),
        ("Construct", ConstructScene.Name),
        ("Range", RangeScene.Name),
        ("Walker demo", WalkerDemoScene.Name),
        ("Gravity demo", GravityDemoScene.Name),
    ];

    private static readonly Color BoxColor = new(0.08f, 0.09f, 0.12f, 0.88f);

    public static void Build(Scene scene)
    {
        FlatlandMap.Build();
        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camera.transform.position = new Vector3(-22, 9, -14);
        camera.transform.LookAt(new Vector3(-2, 1.5f, 16));
        camera.AddComponent<Camera>().fieldOfView = 55;
        camera.AddComponent<AudioListener>();
        // The cursor state is global and outlasts a scene, so it is set here whatever the scene
        // before it left behind.
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
        Music(camera);

        var canvas = UiFactory.Canvas("Menu Canvas");
        // This has to come before the saves panel too: MainMenuSaves.Build searches the scene for
        // a manager and would create a second one if it found none.
        var manager = new GameObject("Main Menu Manager").AddComponent<MainMenuManager>();
        manager.main_menu = MainPanel(canvas.transform, manager);
        manager.load_menu = MainMenuLevels.Build(canvas.transform, manager);
        manager.saves_menu = SavesPanel(canvas.transform, manager);
        manager.info_menu = MainMenuInfo.Build(canvas.transform, manager.MainMenu);
        // The page gets an empty back action because the real one needs the settings object
        // itself, which exists only after this call returns.
        var settings = GameSettingsPage.Build(canvas.transform, () => { });
        settings.name = "Settings Menu";
        settings.SetActive(false);
        // Single throws unless exactly one button has this name, so renaming or duplicating it
        // stops the menu from being built. Passing true includes inactive objects, which is needed
        // as the page has just been switched off.
        var back = settings.GetComponentsInChildren<Button>(true).Single(b => b.name == "Back");
        back.onClick.AddListener(() => { settings.SetActive(false); manager.MainMenu(); });
        // The main panel is hidden after manager.MainMenu() has run, so that call cannot leave it
        // showing behind the settings. The Settings button is also found by name and must stay
        // unique.
        manager.main_menu.GetComponentsInChildren<Button>(true).Single(b => b.name == "Settings")
            .onClick.AddListener(() => { manager.MainMenu(); manager.main_menu!.SetActive(false); settings.SetActive(true); });
        // The main panel is left out, which makes it the one shown first; the settings page was
        // switched off above.
        foreach (var panel in new[] { manager.load_menu, manager.saves_menu, manager.info_menu })
        {
            panel.SetActive(false);
        }
        GameSettingsPage.FrameTimeLabel(canvas.transform);
        // As a child of the saves menu the box is already hidden here and appears with that page.
        MainMenuAutosaves.Build(manager.saves_menu.transform);
        MainMenuAutosaves.Offer(canvas.transform);
        manager.gameObject.AddComponent<PadMenuNavigator>();
    }

    /// <summary>
    /// Music plays from the camera's object, through the mixer's music group, so that group's level
    /// applies on top of the source's own 0.6.
    /// </summary>
    private static void Music(GameObject host)
    {
        var source = host.AddComponent<AudioSource>();
        source.clip = MenuMusic.Loop();
        source.loop = true;
        source.playOnAwake = true;
        source.volume = 0.6f;
        source.outputAudioMixerGroup = AudioMixer.main.FindGroup("Master/Music");
        source.Play();
    }

    private static GameObject MainPanel(Transform canvas, MainMenuManager manager)
    {
        var panel = UiFactory.Panel(canvas, BoxColor, "Main Panel", 14f);
        UiFactory.Place(panel.rectTransform, new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(480, 620), new Vector2(0, 0.5f));
        var title = UiFactory.Label(panel.transform, "KESTRUM", 72, TextAnchor.MiddleCenter, Color.white, "Title");
        UiFactory.Place(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(440, 90));
        var subtitle = UiFactory.Label(panel.transform, "S A N D B O X", 26, TextAnchor.MiddleCenter, new Color(0.98f, 0.72f, 0.2f), "Subtitle");
        UiFactory.Place(subtitle.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -126), new Vector2(440, 36));
        // The height is five buttons of 64 and four gaps of 14, 376 in all. Another button means
        // changing the sum here and in the placement below.
        var column = UiFactory.Column(panel.transform, new Vector2(380, 5 * 64 + 4 * 14), 14, "Buttons");
        UiFactory.Place(column.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(380, 5 * 64 + 4 * 14));
        var play = UiFactory.Button(column.transform, "Play", manager.LoadMenu, new Vector2(380, 64), "Play");
        play.GetComponent<Image>()!.color = UiFactory.AccentColor;
        play.GetComponentInChildren<Text>()!.color = Color.white;
        UiFactory.Button(column.transform, "Saves", manager.SavesMenu, new Vector2(380, 64), "Saves");
        // This button has no handler yet; Build adds it once the settings page exists.
        UiFactory.Button(column.transform, "Settings", null, new Vector2(380, 64), "Settings");
        UiFactory.Button(column.transform, "Information", manager.InfoMenu, new Vector2(380, 64), "Information");
        // The lambda looks up AdManager.instance at the click, so the instance need not exist
        // while the menu is being built.
        UiFactory.Button(column.transform, "Quit", () => AdManager.instance.QuitGame(), new Vector2(380, 64), "Quit");
        return panel.gameObject;
    }

    /// <summary>
    /// Builds the box first and then has MainMenuSaves fill the scrolling content, which must be
    /// inside the canvas by then because the delete question is attached to its root.
    /// </summary>
    private static GameObject SavesPanel(Transform canvas, MainMenuManager manager)
    {
        var box = UiFactory.Panel(canvas, BoxColor, "Saves Menu", 14f);
        UiFactory.Place(box.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 640));
        var title = UiFactory.Label(box.transform, "Saves", 40, TextAnchor.MiddleCenter, Color.white, "Title");
        UiFactory.Place(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(500, 50));
        var scroll = UiFactory.ScrollList(box.transform, out var content, new Vector2(500, 440), 8f);
        UiFactory.Place(scroll.GetComponent<RectTransform>()!, new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(500, 440));
        content.gameObject.name = MainMenuSaves.PanelName;
        var empty = UiFactory.Label(box.transform, "No saves yet", 28, TextAnchor.MiddleCenter, new Color(1, 1, 1, 0.6f), "Empty Label");
        UiFactory.Place(empty.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(500, 40));
        var list = MainMenuSaves.Build(content.transform);
        // The label's component watches the same content object that receives the rows, so both
        // must be given the same transform.
        var watch = box.gameObject.AddComponent<EmptyListLabel>();
        watch.list = content.transform;
        watch.label = empty.gameObject;
        var back = UiFactory.Button(box.transform, "Back", manager.MainMenu, new Vector2(300, 60), "Back");
        UiFactory.Place(back.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(300, 60));
        _ = list;
        return box.gameObject;
    }
}
