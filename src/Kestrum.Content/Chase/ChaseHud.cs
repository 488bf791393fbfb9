/*
 * Builds the chase screens in code and connects them to a ChaseMgr in both directions. Labels,
 * images and panels that the manager needs during play are stored in its fields, while buttons get
 * its methods as their click actions. Build makes the shared HUD root and calls the panel
 * builders, which hang their boxes below it, so the whole set can be shown or hidden through the
 * one object it returns. The manager must exist before Build is called.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Chase;

/// <summary>
/// The chase's screens: the running HUD (cards, clock, hint, flashlight), the start panel (difficulty, pursuer,
/// start, main menu) and the win panel (time, replay, main menu). All of it is the level's chase-mode UI group.
/// </summary>
public static class ChaseHud
{
    public const string StartHint = "Find the glowing cards. Keep away from what hunts you.";
    public const string OverHint = "All cards found: a door has opened. Get out!";
    /// <summary>
    /// The position is the mode number passed to SelectMode: 0 is Stroll and 4 is Hell. Reordering
    /// the labels changes what a button selects.
    /// </summary>
    public static readonly string[] DifficultyLabels = ["Stroll", "Easy", "Normal", "Hard", "Hell"];

    private static readonly Color BoxColor = new(0.06f, 0.07f, 0.09f, 0.92f);
    private static readonly Color Soft = new(0.85f, 0.88f, 0.95f, 1f);

    public static GameObject Build(Transform canvas, ChaseMgr mgr)
    {
        var hud = UiFactory.Element("Chase HUD", canvas);
        // The root fills its parent, so the corner anchors used below, such as (0, 1) for top
        // left, refer to the whole area.
        hud.StretchToParent();

        var cards = UiFactory.Label(hud.transform, "", 40, TextAnchor.MiddleLeft, new Color(1f, 0.85f, 0.3f), "Card Count");
        UiFactory.Place(cards.rectTransform, new Vector2(0, 1), new Vector2(250, -118), new Vector2(260, 60), new Vector2(0, 1));
        var cardsCaption = UiFactory.Label(hud.transform, "Cards", 26, TextAnchor.MiddleLeft, Soft, "Card Caption");
        UiFactory.Place(cardsCaption.rectTransform, new Vector2(0, 1), new Vector2(250, -92), new Vector2(200, 30), new Vector2(0, 1));
        mgr.CardNum = cards;
        var clock = UiFactory.Label(hud.transform, "", 56, TextAnchor.MiddleCenter, Color.white, "Clock");
        UiFactory.Place(clock.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(400, 70), new Vector2(0.5f, 1));
        mgr.TimeText = clock;
        mgr.StartTips = Hint(hud.transform, StartHint, "Start Tips");
        mgr.OverTips = Hint(hud.transform, OverHint, "Over Tips");
        mgr.StartTips.gameObject.SetActive(false);

        var lamp = UiFactory.RawImage(hud.transform, ChaseProps.LampIcon(true), new Vector2(110, 110), "Flashlight Button");
        UiFactory.Place(lamp.rectTransform, new Vector2(1, 0), new Vector2(-300, 60), new Vector2(110, 110), new Vector2(1, 0));
        // The picture doubles as a button, so it has to catch the pointer.
        lamp.raycastTarget = true;
        lamp.gameObject.AddComponent<Button>().onClick.AddListener(mgr.SwitchFlash);
        mgr.FlashLight = lamp;
        // Index 0 is the lit lamp and 1 the dark one; the button above starts with the lit
        // picture.
        mgr.FlashLightSprite = [ChaseProps.LampIcon(true), ChaseProps.LampIcon(false)];

        mgr.StartPanel = StartPanel(hud.transform, mgr);
        mgr.GameWinPanel = WinPanel(hud.transform, mgr);
        mgr.StartPanel.AddComponent<ClickPanel>();
        mgr.GameWinPanel.AddComponent<ClickPanel>();
        return hud.gameObject;
    }

    /// <summary>
    /// The start and end hints share this rectangle, 180 below the top centre; shown together they
    /// would overlap.
    /// </summary>
    private static Text Hint(Transform parent, string text, string name)
    {
        var label = UiFactory.Label(parent, text, 28, TextAnchor.MiddleCenter, Soft, name);
        UiFactory.Place(label.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -180), new Vector2(1200, 40), new Vector2(0.5f, 1));
        return label;
    }

    private static GameObject StartPanel(Transform parent, ChaseMgr mgr)
    {
        var box = UiFactory.Panel(parent, BoxColor, "Chase Start Panel", 16f);
        UiFactory.Place(box.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(1100, 720));
        var title = UiFactory.Label(box.transform, "Chase", 56, TextAnchor.MiddleCenter, Color.white, "Title");
        UiFactory.Place(title.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(900, 70));

        // Five buttons of 180 take 900 of the row's 1000 and leave 100 for the gaps; a sixth would
        // need 1080 and no longer fit.
        var modes = UiFactory.Row(box.transform, new Vector2(1000, 70), 14, "Difficulty");
        UiFactory.Place(modes.GetComponent<RectTransform>()!, new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(1000, 70));
        var highlight = modes.gameObject.AddComponent<ButtonGroup>();
        for (int i = 0; i < DifficultyLabels.Length; i++)
        {
            // Each pass needs its own copy: the loop variable is shared by the lambdas and would
            // be 5 for all of them by the time a button is clicked.
            int mode = i;
            var b = UiFactory.Button(modes.transform, DifficultyLabels[i], () =>
            {
                mgr.SelectMode(mode);
                highlight.ClickButton(mode);
            }, new Vector2(180, 64), "Mode " + DifficultyLabels[i]);
            // Added in label order, so the index in this list equals the mode number that
            // ClickButton is given.
            highlight.buttons.Add(b);
        }
        var description = UiFactory.Label(box.transform, "", 28, TextAnchor.MiddleCenter, Soft, "Mode Description");
        UiFactory.Place(description.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -230), new Vector2(1000, 44));
        mgr.DesMode = description;
        box.gameObject.AddComponent<DifficultyHighlight>().Bind(mgr, highlight);

        // The block is 240 high: the list takes 190 at the bottom, which leaves 50 for the caption
        // of 40 at the top.
        var pursuers = UiFactory.Element("Pursuer Panel", box.transform);
        UiFactory.Place(pursuers, new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(1000, 240), new Vector2(0.5f, 1));
        var caption = UiFactory.Label(pursuers.transform, "Who hunts you", 28, TextAnchor.MiddleCenter, Soft, "Caption");
        UiFactory.Place(caption.rectTransform, new Vector2(0.5f, 1), new Vector2(0, 0), new Vector2(600, 40), new Vector2(0.5f, 1));
        var list = UiFactory.Row(pursuers.transform, new Vector2(1000, 190), 20, "Pursuer List");
        list.childAlignment = TextAnchor.MiddleCenter;
        UiFactory.Place(list.GetComponent<RectTransform>()!, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1000, 190), new Vector2(0.5f, 0));
        list.gameObject.AddComponent<ToggleGroup>();
        // The list stays empty here; the manager receives the parent, the surrounding panel and an
        // entry to copy.
        mgr.CharParent = list.transform;
        mgr.EnemySelectPanel = pursuers.gameObject;
        mgr.CharDataPrefab = PursuerEntry(box.transform);

        // The two buttons sit 180 to either side of the middle and are 320 wide, so 40 remains
        // between them.
        var start = UiFactory.Button(box.transform, "Start", mgr.StartGame, new Vector2(320, 76), "Start Chase");
        UiFactory.Place(start.GetComponent<RectTransform>()!, new Vector2(0.5f, 0), new Vector2(-180, 50), new Vector2(320, 76));
        start.GetComponent<Image>()!.color = UiFactory.AccentColor;
        start.GetComponentInChildren<Text>()!.color = Color.white;
        var back = UiFactory.Button(box.transform, "Main menu", mgr.BackMain, new Vector2(320, 76), "Main Menu");
        UiFactory.Place(back.GetComponent<RectTransform>()!, new Vector2(0.5f, 0), new Vector2(180, 50), new Vector2(320, 76));
        return box.gameObject;
    }

    /// <summary>One pursuer choice: a toggle with its highlight frame first, the picture second, the name third.</summary>
    private static GameObject PursuerEntry(Transform parent)
    {
        // The holder is switched off but the entry itself stays active, so the template is not
        // drawn, while a copy under an active parent shows without being switched on.
        var holder = UiFactory.Element("Templates", parent);
        holder.gameObject.SetActive(false);
        var entry = UiFactory.Element("Pursuer Entry", holder.transform);
        entry.sizeDelta = new Vector2(170, 190);
        // This background covers the whole entry and is the part that catches clicks; the frame
        // and the picture over it let them through.
        var hit = entry.gameObject.AddComponent<Image>();
        hit.color = new Color(0.14f, 0.15f, 0.19f, 1f);
        hit.cornerRadius = 10f;
        var frame = UiFactory.Image(entry.transform, UiFactory.AccentColor, new Vector2(170, 190), "Chosen");
        frame.rectTransform.StretchToParent();
        frame.cornerRadius = 10f;
        frame.raycastTarget = false;
        var picture = UiFactory.RawImage(entry.transform, null, new Vector2(140, 140), "Picture");
        UiFactory.Place(picture.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(140, 140), new Vector2(0.5f, 1));
        picture.raycastTarget = false;
        var name = UiFactory.Label(entry.transform, "", 24, TextAnchor.MiddleCenter, Color.white, "Name");
        UiFactory.Place(name.rectTransform, new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(160, 34), new Vector2(0.5f, 0));
        var toggle = entry.gameObject.AddComponent<Toggle>();
        // targetGraphic is the part that reacts to the pointer, graphic the part shown only while
        // the toggle is on, so the accent frame marks the chosen pursuer.
        toggle.targetGraphic = hit;
        toggle.graphic = frame;
        return entry.gameObject;
    }

    private static GameObject WinPanel(Transform parent, ChaseMgr mgr)
    {
        var box = UiFactory.Panel(parent, BoxColor, "Chase Win Panel", 16f);
        UiFactory.Place(box.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 420));
        var title = UiFactory.Label(box.transform, "You escaped!", 56, TextAnchor.MiddleCenter, new Color(0.6f, 1f, 0.75f), "Title");
        UiFactory.Place(title.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(700, 80));
        var time = UiFactory.Label(box.transform, "", 40, TextAnchor.MiddleCenter, Color.white, "Total Time");
        UiFactory.Place(time.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(600, 60));
        // The label is made empty and handed over, because the time is known only when the chase
        // ends.
        mgr.GameWinTotalTime = time;
        var replay = UiFactory.Button(box.transform, "Play again", mgr.Replay, new Vector2(280, 70), "Replay");
        UiFactory.Place(replay.GetComponent<RectTransform>()!, new Vector2(0.5f, 0), new Vector2(-160, 50), new Vector2(280, 70));
        var back = UiFactory.Button(box.transform, "Main menu", mgr.BackMain, new Vector2(280, 70), "Main Menu");
        UiFactory.Place(back.GetComponent<RectTransform>()!, new Vector2(0.5f, 0), new Vector2(160, 50), new Vector2(280, 70));
        // Hidden from the start, unlike the start panel; the manager gets its reference to it in
        // Build.
        box.gameObject.SetActive(false);
        return box.gameObject;
    }
}
