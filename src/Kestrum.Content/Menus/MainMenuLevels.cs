/*
 * Builds the map chooser, in which two lists lie on the same spot and only their scale decides
 * which one is seen. The tabs call MainPanel to change lists and ButtonGroup to mark the chosen
 * tab, while the animator made by Controller holds one clip for each direction. Sandbox entries
 * come from MainMenuScene.Levels and load through the manager; chase entries come from ChaseMaps
 * and load through the panel. The curves find the lists by object name, so the names and the
 * hierarchy under the box are part of the contract.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Menus;

/// <summary>The main menu's level panel: the sandbox list and the chase list, switched by two animator states.</summary>
public static class MainMenuLevels
{
    /// <summary>
    /// These names serve twice, as the names of the list objects and as the paths the clips
    /// animate, so both uses must go through the constants.
    /// </summary>
    public const string SandboxList = "Sandbox List";
    public const string ChaseList = "Chase List";

    /// <summary>
    /// Both lists share this centre and size so that one can grow where the other shrinks. In the
    /// 680 high box they reach from 110 to 500 above the bottom; five entries of 64 with four gaps
    /// of 12 take 368 of the 390.
    /// </summary>
    private static readonly Vector2 ListCentre = new(0, -35);
    private static readonly Vector2 ListSize = new(420, 390);

    public static GameObject Build(Transform canvas, MainMenuManager manager)
    {
        var box = UiFactory.Panel(canvas, new Color(0.08f, 0.09f, 0.12f, 0.88f), "Level Menu", 14f);
        UiFactory.Place(box.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 680));
        var panel = box.gameObject.AddComponent<MainPanel>();
        var title = UiFactory.Label(box.transform, "Choose a map", 40, TextAnchor.MiddleCenter, Color.white, "Title");
        UiFactory.Place(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(500, 50));

        var tabs = UiFactory.Row(box.transform, new Vector2(420, 56), 12, "Tabs");
        UiFactory.Place(tabs.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(0, -106), new Vector2(420, 56));
        var tabGroup = tabs.gameObject.AddComponent<ButtonGroup>();
        tabGroup.select_button_color = new Color(1f, 0.84f, 0.5f, 1f);
        tabGroup.select_text_color = new Color(0.1f, 0.1f, 0.12f, 1f);
        // The number given to ClickButton is the tab's place in the buttons list, so it has to
        // follow the order of the AddRange call below. The handler uses panel only when clicked,
        // by which time its animator has been assigned.
        var sandboxTab = UiFactory.Button(tabs.transform, "Sandbox", () => { panel.ChaseToClassic(); tabGroup.ClickButton(0); }, new Vector2(204, 56), "Sandbox Tab");
        var chaseTab = UiFactory.Button(tabs.transform, "Chase", () => { panel.ClassicToChase(); tabGroup.ClickButton(1); }, new Vector2(204, 56), "Chase Tab");
        tabGroup.buttons.AddRange([sandboxTab, chaseTab]);
        // The sandbox list is the one shown first.
        tabGroup.ClickButton(0);

        // Both lists fill the room between the tabs and Back: five entries of 64.
        var sandbox = UiFactory.Column(box.transform, ListSize, 12, SandboxList);
        UiFactory.Place(sandbox.GetComponent<RectTransform>()!, new Vector2(0.5f, 0.5f), ListCentre, ListSize);
        foreach (var (label, sceneName) in MainMenuScene.Levels)
        {
            // Each turn of the loop has its own sceneName, so every button's handler keeps the
            // scene it was made for.
            var button = UiFactory.Button(sandbox.transform, label, () => manager.LoadLevelEmptry(sceneName), new Vector2(420, 64), "Play " + sceneName);
            button.GetComponent<Image>()!.color = UiFactory.AccentColor;
            button.GetComponentInChildren<Text>()!.color = Color.white;
        }

        var chase = UiFactory.Column(box.transform, ListSize, 12, ChaseList);
        UiFactory.Place(chase.GetComponent<RectTransform>()!, new Vector2(0.5f, 0.5f), ListCentre, ListSize);
        ChaseEntries(chase.transform, panel);
        // Starts the chase list in the state that a switch to the sandbox list would leave it in:
        // x and y at 0. Z stays 1 because the clips do not animate it.
        chase.transform.localScale = new Vector3(0, 0, 1);
        sandbox.gameObject.AddComponent<FadeWithScale>();
        chase.gameObject.AddComponent<FadeWithScale>();

        // The animator sits on the box, the parent of both lists, because the clip paths are plain
        // child names looked up from the animator's own object.
        var animator = box.gameObject.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller();
        panel.ani = animator;

        var back = UiFactory.Button(box.transform, "Back", manager.MainMenu, new Vector2(300, 60), "Back");
        UiFactory.Place(back.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(300, 60));
        return box.gameObject;
    }

    /// <summary>An entry per chase map the build has, the locked one behind its lock image; a note while there are none.</summary>
    private static void ChaseEntries(Transform list, MainPanel panel)
    {
        var scenes = EngineContext.Current.Scenes;
        // Maps without a scene in the current context are dropped and the rest keep the order of
        // ChaseMaps.
        var maps = ChaseMaps.Where(m => scenes.Find(m) is not null).ToList();
        if (maps.Count == 0)
        {
            var note = UiFactory.Label(list, "No chase maps in this build yet", 26, TextAnchor.MiddleCenter, new Color(0.75f, 0.78f, 0.85f), "No Chase Maps");
            note.rectTransform.sizeDelta = new Vector2(420, 72);
            return;
        }
        foreach (var map in maps)
        {
            var entry = UiFactory.Button(list, map, () => panel.LoadLevel(map), new Vector2(420, 72), "Play " + map);
            if (map != MainPanel.LockedLevel)
            {
                continue;
            }
            var lockImage = UiFactory.Image(entry.transform, new Color(0.12f, 0.13f, 0.17f, 0.96f), new Vector2(420, 72), "Lock");
            lockImage.rectTransform.StretchToParent();
            // The image covers the whole entry, so it must let the pointer through for a click to
            // reach the button underneath.
            lockImage.raycastTarget = false;
            var lockText = UiFactory.Label(lockImage.transform, map + " — locked: watch a video to open", 22, TextAnchor.MiddleCenter, new Color(1f, 0.8f, 0.35f), "Lock Text");
            lockText.rectTransform.StretchToParent();
            // The panel gets its lock image only when the locked map is among the maps found;
            // otherwise the field is left as it was.
            panel.lockImage = lockImage.gameObject;
        }
    }

    /// <summary>The chase maps in menu order.</summary>
    public static readonly string[] ChaseMaps = ["Backrooms", MainPanel.LockedLevel];

    /// <summary>Two states: each shrinks one list away and grows the other in its place.</summary>
    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("Level Lists");
        controller.AddLayer("Base");
        controller.AddState("ChaseToClassic", Switch("ChaseToClassic", ChaseList, SandboxList));
        controller.AddState("ClassicToChase", Switch("ClassicToChase", SandboxList, ChaseList));
        return controller;
    }

    private static AnimationClip Switch(string name, string from, string to)
    {
        // Both lists move over the same quarter second, in x and y together. At 0 s the scales are
        // 1 and 0, at 0.125 s both are 0.5, and at 0.25 s they are 0 and 1.
        var clip = new AnimationClip(name);
        foreach (var axis in new[] { "x", "y" })
        {
            clip.SetCurve(from, "localScale." + axis, AnimationCurve.EaseInOut(0f, 1f, 0.25f, 0f));
            clip.SetCurve(to, "localScale." + axis, AnimationCurve.EaseInOut(0f, 0f, 0.25f, 1f));
        }
        return clip;
    }
}
