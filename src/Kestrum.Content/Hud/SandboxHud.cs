/*
 * Builds the sandbox's HUD and menus as one canvas and returns the parts other code needs as an
 * immutable set of references. Build creates the play GUI first (look pad, stick, crosshair, top
 * bar, build and fire groups) and then the tools and pause menus beside it, both hidden. Clicks on
 * the top bar and in the menus go to the SandboxHudActions passed in, but the action panel's
 * buttons get their handlers separately, from SandboxActionPanel.Wire. Creation order matters
 * throughout, because later siblings are drawn over earlier ones and take the pointer first.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Hud;

/// <summary>
/// The sandbox HUD and menus, built with <see cref="UiFactory"/>: movement stick, look pad, top bar, crosshair,
/// the build and fire button groups with the action and key panels, the tools menu with the catalogue, and the pause menu.
/// </summary>
public sealed class SandboxHud
{
    private static readonly Color BarColor = new(0.08f, 0.09f, 0.12f, 0.72f);
    private static readonly Color HudButton = new(0.16f, 0.18f, 0.23f, 0.85f);
    private static readonly Color HudText = new(0.93f, 0.95f, 1f, 1f);
    private static readonly Color Round = new(1f, 1f, 1f, 0.16f);

    public required GameObject PlayGui { get; init; }
    public required GameObject BuildGroup { get; init; }
    public required GameObject FireGroup { get; init; }
    /// <summary>
    /// The canvas groups sit on the same objects as BuildGroup and FireGroup, so a change to one of
    /// them acts on everything in that group.
    /// </summary>
    public required CanvasGroup BuildModeCg { get; init; }
    public required CanvasGroup FightingCg { get; init; }
    public required Joystick Stick { get; init; }
    public required TouchPad Pad { get; init; }
    public required RightPanel ActionPanel { get; init; }
    public required GameObject ToolsMenu { get; init; }
    public required GameObject PauseMenu { get; init; }
    /// <summary>
    /// Sits under an inactive holder in the tools menu, so the template itself is not seen; copies
    /// belong in the grids that Build hands out.
    /// </summary>
    public required RawImage ThumbnailTemplate { get; init; }
    public required CategoryChange Tabs { get; init; }
    /// <summary>
    /// In layout order, the same order as the tabs and as the objects in Tabs.category.
    /// </summary>
    public required IReadOnlyList<RectTransform> CategoryPanels { get; init; }
    public required ToolTips Tips { get; init; }
    /// <summary>
    /// This is the text on the top bar's "Build" button, not a label of its own.
    /// </summary>
    public required Text ModeLabel { get; init; }

    /// <summary>The build rig's crosshair (it gives way to the weapon's in fire mode).</summary>
    public required CanvasGroup Crosshair { get; init; }

    /// <summary>Top-bar buttons that only the build rig answers (fly, ragdoll).</summary>
    public required IReadOnlyList<GameObject> BuildRigButtons { get; init; }

    /// <summary>
    /// Grids receives one entry per sub-category, in layout order, and each grid comes back empty.
    /// The category is kept beside the sub-category, so two categories may use the same
    /// sub-category name.
    /// </summary>
    public static SandboxHud Build(SandboxHudActions actions, IReadOnlyList<(string Category, string[] SubCategories)> layout,
        out List<(string Category, string SubCategory, RectTransform Grid)> grids)
    {
        var canvas = UiFactory.Canvas("HUD Canvas", 10);
        var play = UiFactory.Element("Play GUI", canvas.transform);
        play.StretchToParent();

        // The look pad lies under everything else on the right half, so buttons on top of it still get clicks.
        var padRt = UiFactory.Element("Look Pad", play.transform);
        // Anchors from 0.5 to 1 with no extra size cover exactly the right half, whatever the
        // screen's width.
        padRt.anchorMin = new Vector2(0.5f, 0);
        padRt.anchorMax = new Vector2(1, 1);
        padRt.sizeDelta = Vector2.Zero;
        var padImg = padRt.gameObject.AddComponent<Image>();
        // The image is invisible but still a raycast target, which gives the pad a surface for the
        // pointer to hit.
        padImg.color = Color.clear;
        var pad = padRt.gameObject.AddComponent<TouchPad>();

        var stick = BuildStick(play.transform);
        var crosshair = BuildCrosshair(play.transform);
        var modeLabel = TopBar(play.transform, actions, out var buildRigButtons);

        var build = UiFactory.Group(play.transform, "Build Mode Buttons");
        // Nothing is put into this group here. SandboxDesktopHud looks in it for a child named
        // "Weapon Panel".
        var fire = UiFactory.Group(play.transform, "Fire Mode Buttons", 0.5f);
        var panel = BuildActionPanel(build.transform);
        var tips = ToolTipsPanel(build.transform);

        // The menus hang from the canvas and not from the play GUI, so hiding the play GUI does
        // not hide them. As later siblings they also cover it when open.
        var tools = ToolsMenuPanel(canvas.transform, actions, layout, out var template, out var tabs, out var panels, out grids);
        var pause = PauseMenuPanel(canvas.transform, actions);

        return new SandboxHud
        {
            PlayGui = play.gameObject,
            BuildGroup = build.gameObject,
            FireGroup = fire.gameObject,
            BuildModeCg = build,
            FightingCg = fire,
            Stick = stick,
            Pad = pad,
            ActionPanel = panel,
            ToolsMenu = tools,
            PauseMenu = pause,
            ThumbnailTemplate = template,
            Tabs = tabs,
            CategoryPanels = panels,
            Tips = tips,
            ModeLabel = modeLabel,
            Crosshair = crosshair,
            BuildRigButtons = buildRigButtons,
        };
    }

    private static Joystick BuildStick(Transform parent)
    {
        var ring = UiFactory.Image(parent, Round, new Vector2(280, 280), "Movement Stick");
        ring.shape = ImageShape.Circle;
        UiFactory.Place(ring.rectTransform, new Vector2(0, 0), new Vector2(90, 90), new Vector2(280, 280));
        var knob = UiFactory.Image(ring.transform, new Color(1, 1, 1, 0.55f), new Vector2(110, 110), "Knob");
        knob.shape = ImageShape.Circle;
        // The knob lies on top of the ring, and the Joystick component is on the ring, so the
        // press has to reach the ring itself.
        knob.raycastTarget = false;
        var stick = ring.gameObject.AddComponent<Joystick>();
        stick.joystick = ring.rectTransform;
        stick.radius = 110f;
        stick.JoyModel = knob.gameObject;
        return stick;
    }

    /// <summary>
    /// Returns the group over all the crosshair's parts, so one alpha value fades them together.
    /// None of the parts takes the pointer, which leaves the look pad beneath usable in the middle
    /// of the screen.
    /// </summary>
    private static CanvasGroup BuildCrosshair(Transform play)
    {
        var group = UiFactory.Element("Crosshair", play);
        group.StretchToParent();
        var fade = group.gameObject.AddComponent<CanvasGroup>();
        fade.blocksRaycasts = false;
        var parent = group.transform;
        var h = UiFactory.Image(parent, new Color(1, 1, 1, 0.9f), new Vector2(26, 3), "Crosshair H");
        h.raycastTarget = false;
        var v = UiFactory.Image(parent, new Color(1, 1, 1, 0.9f), new Vector2(3, 26), "Crosshair V");
        v.raycastTarget = false;
        var dot = UiFactory.Image(parent, new Color(0, 0, 0, 0.5f), new Vector2(34, 34), "Crosshair Ring");
        dot.shape = ImageShape.Circle;
        // The clear fill replaces the dark one given at creation, so only the outline is drawn and
        // the view inside the ring stays open.
        dot.color = Color.clear;
        dot.outlineWidth = 2f;
        dot.outlineColor = new Color(1, 1, 1, 0.5f);
        dot.raycastTarget = false;
        return fade;
    }

    private static Text TopBar(Transform parent, SandboxHudActions a, out List<GameObject> buildRigButtons)
    {
        buildRigButtons = [];
        var bar = UiFactory.Image(parent, BarColor, new Vector2(1420, 84), "Top Bar");
        bar.cornerRadius = 14f;
        UiFactory.Place(bar.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(1420, 84));
        var row = UiFactory.Row(bar.transform, new Vector2(1400, 68), 8, "Buttons");
        row.childAlignment = TextAnchor.MiddleCenter;
        Text? mode = null;
        // Nine buttons of 148 and eight gaps of 8 make 1396 of the row's 1400, so one more button
        // needs a wider bar or narrower buttons. Each lambda looks up its action when clicked, not
        // when the bar is built.
        foreach (var (label, key, act) in new (string, string, Action)[]
        {
            ("Tools", K(GameControls.ToolsMenu), () => a.ToolsMenu()), ("Pause", K(GameControls.Pause), () => a.Pause()), ("Undo", K(GameControls.Undo), () => a.Undo()),
            ("Redo", K(GameControls.Run) + "+" + K(GameControls.Undo), () => a.Redo()), ("History", K(GameControls.Holster), () => a.History()),
            ("Build", K(GameControls.SwitchMode), () => a.SwitchMode()), ("Fly", K(GameControls.Fly), () => a.Fly()), ("Ragdoll", K(GameControls.Ragdoll), () => a.Ragdoll()),
            ("Jump", K(GameControls.Jump), () => a.Jump()),
        })
        {
            var b = HudButtonWithKey(row.transform, label, key, act, new Vector2(148, 64));
            // The label doubles as the key that picks out special buttons. If "Build" is renamed
            // in the list, it must be renamed here as well, or mode stays null behind the
            // null-forgiving return.
            if (label == "Build")
            {
                mode = b.GetComponentInChildren<Text>();
            }
            else if (label is "Fly" or "Ragdoll")
            {
                // Collected so that the caller can treat these two apart from the buttons that
                // work in both modes.
                buildRigButtons.Add(b.gameObject);
            }
        }
        return mode!;
    }

    /// <summary>The hint token of an action's current key.</summary>
    private static string K(string action) => "{" + action + "}";

    /// <summary>A top-bar button with its keys under the label; <paramref name="keys"/> holds {Action} tokens.</summary>
    private static Button HudButtonWithKey(Transform parent, string label, string keys, Action act, Vector2 size)
    {
        var b = UiFactory.Button(parent, label, act, size);
        var img = b.GetComponent<Image>()!;
        img.color = HudButton;
        var text = b.GetComponentInChildren<Text>()!;
        text.color = HudText;
        text.fontSize = 26;
        // Raises the bottom of the label's area by 12, so the centred label moves up by 6 and
        // leaves room for the key line at the bottom edge.
        text.rectTransform.offsetMin = new Vector2(0, 12);
        var hint = UiFactory.Label(b.transform, "", 16, TextAnchor.LowerCenter, new Color(0.7f, 0.78f, 0.9f, 0.85f), "Key");
        hint.rectTransform.offsetMin = new Vector2(0, 4);
        // Fills the tokens at once and leaves the format on the label's KeyHintLabel. For Redo the
        // format is the Run token, a plus and the Undo token.
        KeyHints.Attach(hint, keys);
        return b;
    }

    /// <summary>
    /// Creates the look and the references only. The buttons do nothing until
    /// SandboxActionPanel.Wire binds them, and it finds the small ones through fire_childs.
    /// </summary>
    private static RightPanel BuildActionPanel(Transform parent)
    {
        var root = UiFactory.Element("Action Panel", parent);
        UiFactory.Place(root, new Vector2(1, 0), new Vector2(-60, 70), new Vector2(360, 420));
        var fire = UiFactory.Image(root.transform, new Color(0.95f, 0.35f, 0.25f, 0.8f), new Vector2(190, 190), "Fire");
        fire.shape = ImageShape.Circle;
        UiFactory.Place(fire.rectTransform, new Vector2(1, 0), Vector2.Zero, new Vector2(190, 190));
        // The caption must let the pointer through, so that a press on the word lands on the
        // circle that carries the button.
        UiFactory.Label(fire.transform, "FIRE", 34, TextAnchor.MiddleCenter, Color.white).raycastTarget = false;
        fire.gameObject.AddComponent<Button>().targetGraphic = fire;

        var extras = new List<GameObject>();
        Image? rotate = null;
        // Each text serves as both caption and GameObject name, and SandboxActionPanel.Wire
        // switches on that name, so a change here needs the same change there. The places form an
        // arc from the left of the fire button to above it.
        var spots = new[] { ("Freeze", new Vector2(-210, 10)), ("+", new Vector2(-210, 130)), ("−", new Vector2(-90, 230)), ("Rotate", new Vector2(30, 250)) };
        foreach (var (label, pos) in spots)
        {
            var img = UiFactory.Image(root.transform, new Color(0.2f, 0.5f, 0.9f, 0.8f), new Vector2(110, 110), label);
            img.shape = ImageShape.Circle;
            UiFactory.Place(img.rectTransform, new Vector2(1, 0), pos, new Vector2(110, 110));
            // A single sign is drawn at twice the size of a word: "+" gets 48 and "Freeze" gets
            // 24.
            UiFactory.Label(img.transform, label, label.Length == 1 ? 48 : 24, TextAnchor.MiddleCenter, Color.white).raycastTarget = false;
            img.gameObject.AddComponent<Button>().targetGraphic = img;
            extras.Add(img.gameObject);
            if (label == "Rotate")
            {
                rotate = img;
            }
        }
        var panel = root.gameObject.AddComponent<RightPanel>();
        panel.fire_button = fire;
        panel.fire_childs = [.. extras];
        // The rotate button is also in fire_childs; this second reference lets the panel reach it
        // without a search by name.
        panel.rotate_button = rotate;
        return panel;
    }

    private static ToolTips ToolTipsPanel(Transform parent)
    {
        var panel = UiFactory.Image(parent, BarColor, new Vector2(620, 84), "Tool Tips");
        panel.cornerRadius = 12f;
        // The top bar is placed the same way at -14 and is equally 84 high, so this panel starts
        // 14 units below it.
        UiFactory.Place(panel.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -112), new Vector2(620, 84));
        var text = UiFactory.Label(panel.transform, "", 26, TextAnchor.MiddleCenter, HudText);
        UiFactory.Place(text.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(600, 38), new Vector2(0.5f, 1));
        var hint = UiFactory.Label(panel.transform, "", 21, TextAnchor.MiddleCenter, new Color(0.8f, 0.85f, 0.95f, 1f), "Hint");
        // The name covers 6 to 44 units from the panel's top, and the hint 44 to 76, so the two
        // lines meet without overlapping.
        UiFactory.Place(hint.rectTransform, new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(600, 32), new Vector2(0.5f, 0));
        var toolHint = panel.gameObject.AddComponent<ToolHint>();
        toolHint.hint = hint;
        // ToolHint and ToolTips share this one text object, so a name written by either is seen by
        // both.
        toolHint.main_name = text;
        var tips = panel.gameObject.AddComponent<ToolTips>();
        tips.panel = panel.gameObject;
        tips.main_name = text;
        panel.gameObject.SetActive(false);
        return tips;
    }

    /// <summary>
    /// Builds the spawn menu from the bottom up: two tool rows, then one tab and one scrolling
    /// panel per category. The out values are the parts that the catalogue needs, and the menu is
    /// hidden once complete.
    /// </summary>
    private static GameObject ToolsMenuPanel(Transform parent, SandboxHudActions a, IReadOnlyList<(string Category, string[] SubCategories)> layout,
        out RawImage template, out CategoryChange tabs, out List<RectTransform> panels, out List<(string, string, RectTransform)> grids)
    {
        var menu = UiFactory.Panel(parent, new Color(0.07f, 0.08f, 0.11f, 0.94f), "Tools Menu", 18f);
        menu.rectTransform.offsetMin = new Vector2(120, 80);
        menu.rectTransform.offsetMax = new Vector2(-120, -80);
        var title = UiFactory.Label(menu.transform, "Spawn menu", 40, TextAnchor.MiddleLeft, HudText, "Title");
        UiFactory.Place(title.rectTransform, new Vector2(0, 1), new Vector2(36, -20), new Vector2(400, 60), new Vector2(0, 1));
        // Closing uses the same action as the top bar's "Tools" button, so that action has to work
        // as a toggle.
        var close = UiFactory.Button(menu.transform, "", () => a.ToolsMenu(), new Vector2(200, 56));
        KeyHints.Attach(close.GetComponentInChildren<Text>()!, "Close  ({" + GameControls.ToolsMenu + "})");
        UiFactory.Place((RectTransform)close.GetComponent<RectTransform>()!, new Vector2(1, 1), new Vector2(-24, -22), new Vector2(200, 56));

        // Tool-gun modes: the game's own tools, and under them the linking and finishing tools.
        var toolButtons = UiFactory.Element("Tool Buttons", menu.transform);
        toolButtons.StretchToParent();
        var toolGroup = toolButtons.gameObject.AddComponent<ButtonGroup>();
        // Both rows join one ButtonGroup, so a choice in either row replaces the choice in the
        // other. This row covers 84 to 136 units from the menu's bottom and the links row 24 to
        // 76.
        ToolRow(toolButtons.transform, "Tool gun:", new Vector2(36, 84), 148f, a, toolGroup,
            [("None", ToolGun.Mode.None), ("Weld", ToolGun.Mode.Weld), ("Delete", ToolGun.Mode.Delete), ("Duplicate", ToolGun.Mode.Duplicate),
             ("Thruster", ToolGun.Mode.Thruster), ("Hover ball", ToolGun.Mode.HoverBall), ("Dynamite", ToolGun.Mode.Dynamite)]);
        ToolRow(toolButtons.transform, "Links:", new Vector2(36, 24), 112f, a, toolGroup,
            [("Rope", ToolGun.Mode.Rope), ("Elastic", ToolGun.Mode.Elastic), ("Socket", ToolGun.Mode.BallSocket), ("Axis", ToolGun.Mode.Axis),
             ("Slider", ToolGun.Mode.Slider), ("Winch", ToolGun.Mode.Winch), ("Wheel", ToolGun.Mode.Wheel), ("No-collide", ToolGun.Mode.NoCollide),
             ("Balloon", ToolGun.Mode.Balloon), ("Lamp", ToolGun.Mode.Lamp), ("Paint", ToolGun.Mode.Paint), ("Physics", ToolGun.Mode.PhysProp)]);
        // The tool gun starts without a tool.
        toolGroup.ClickButton(0);

        // Category tabs and one panel per category.
        var tabRow = UiFactory.Row(menu.transform, new Vector2(1000, 60), 10, "Category Tabs");
        UiFactory.Place((RectTransform)tabRow.GetComponent<RectTransform>()!, new Vector2(0, 1), new Vector2(36, -96), new Vector2(1000, 60), new Vector2(0, 1));
        // Kept apart from the tool group, so that choosing a tab leaves the highlighted tool
        // alone.
        var tabGroup = tabRow.gameObject.AddComponent<ButtonGroup>();
        tabs = menu.gameObject.AddComponent<CategoryChange>();
        panels = [];
        grids = [];
        var panelObjects = new List<GameObject>();
        // The index c ties together a layout entry, its tab button, its panel and its place in
        // tabs.category, so all four must be added in the same order.
        for (int c = 0; c < layout.Count; c++)
        {
            var (category, subs) = layout[c];
            var body = UiFactory.Element(category + " Panel", menu.transform);
            body.StretchToParent();
            // The bottom inset of 156 clears the upper tool row, which ends at 136. The top inset
            // of 170 clears the tabs, which end at 156.
            body.offsetMin = new Vector2(36, 156);
            body.offsetMax = new Vector2(-36, -170);
            // The panel scrolls (wheel or drag) once a category holds more than fits.
            var viewport = UiFactory.Element("Viewport", body.transform);
            viewport.StretchToParent();
            viewport.gameObject.AddComponent<RectMask2D>();
            var content = UiFactory.Element("Content", viewport.transform);
            // Anchored and pivoted at the top edge, the content follows the viewport's width and
            // grows downward as rows are added, so its first header stays in place.
            content.anchorMin = new Vector2(0, 1);
            content.anchorMax = new Vector2(1, 1);
            content.pivot = new Vector2(0.5f, 1);
            content.sizeDelta = Vector2.Zero;
            var column = content.gameObject.AddComponent<VerticalLayoutGroup>();
            column.spacing = 10;
            // Takes the height from the column's children; the scroll area needs that real height
            // to know how far it can move.
            content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
            var scroll = body.gameObject.AddComponent<ScrollRect>();
            scroll.viewport = viewport;
            scroll.content = content;
            scroll.horizontal = false;
            // An invisible surface, so that the wheel and drags also work in the gaps between
            // headers and thumbnails.
            var hitArea = body.gameObject.AddComponent<Image>();
            hitArea.color = Color.clear;
            hitArea.raycastTarget = true;
            foreach (var sub in subs)
            {
                var header = UiFactory.Label(content.transform, sub, 28, TextAnchor.MiddleLeft, new Color(0.65f, 0.78f, 1f, 1f), sub + " Header");
                header.rectTransform.sizeDelta = new Vector2(1500, 40);
                var grid = UiFactory.Grid(content.transform, new Vector2(1600, 150), new Vector2(140, 140), new Vector2(12, 12), sub + " Grid");
                var cells = grid.GetComponent<GridLayoutGroup>()!;
                cells.constraint = GridConstraint.FixedColumnCount;
                // Ten cells of 140 and nine gaps of 12 make 1508, within the grid's width of 1600.
                // With 23 thumbnails there are three rows, 3 × 140 + 2 × 12 = 444 high.
                cells.constraintCount = 10;
                // The grid sizes itself to its rows, and the column around it then moves the
                // following headers down.
                grid.gameObject.AddComponent<ContentSizeFitter>().verticalFit = FitMode.PreferredSize;
                grids.Add((category, sub, (RectTransform)grid.GetComponent<RectTransform>()!));
            }
            panels.Add(body);
            panelObjects.Add(body.gameObject);
            // A copy for the lambda: the loop has a single c, so without it each tab would pass
            // the final value, layout.Count.
            int tab = c;
            // A lambda cannot capture an out parameter, so it gets a local that refers to the same
            // component.
            var change = tabs;
            var tabButton = UiFactory.Button(tabRow.transform, category, null, new Vector2(200, 60));
            tabButton.onClick.AddListener(() =>
            {
                change.ChangeCategory(tab);
                tabGroup.ClickButton(tab);
            });
            // Appended once per pass, so the button's index in the group equals the tab value its
            // listener passes.
            tabGroup.buttons.Add(tabButton);
        }
        // Set after the loop, when the panels exist; the listeners index into it only on a click.
        tabs.category = [.. panelObjects];
        // The first category is the one shown on opening: its tab starts highlighted.
        tabGroup.ClickButton(0);

        template = BuildThumbnailTemplate(menu.transform);
        menu.gameObject.AddComponent<ClickPanel>();
        // Hidden only after the build, because the search for the close button's text above skips
        // inactive objects.
        menu.gameObject.SetActive(false);
        return menu.gameObject;
    }

    /// <summary>One catalogue thumbnail: the picture, a button, and its label as the first child.</summary>
    private static RawImage BuildThumbnailTemplate(Transform parent)
    {
        // The template stays active under a hidden holder, so its copies show once they are in a grid.
        var holder = UiFactory.Element("Templates", parent);
        holder.gameObject.SetActive(false);
        var img = UiFactory.RawImage(holder.transform, null, new Vector2(140, 140), "Thumbnail");
        var strip = UiFactory.Image(img.transform, new Color(0, 0, 0, 0.55f), new Vector2(140, 32), "Label");
        strip.raycastTarget = false;
        UiFactory.Place(strip.rectTransform, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(140, 32), new Vector2(0.5f, 0));
        // The caption sits on the strip, and neither takes the pointer, so a click on the name
        // still reaches the thumbnail's button.
        UiFactory.Label(strip.transform, "", 20, TextAnchor.MiddleCenter, Color.white).raycastTarget = false;
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        return img;
    }

    private static GameObject PauseMenuPanel(Transform parent, SandboxHudActions a)
    {
        // The box is a child of the shade, so switching the returned object shows or hides both.
        var shade = UiFactory.Panel(parent, new Color(0.02f, 0.03f, 0.05f, 0.7f), "Pause Menu", 0f);
        var box = UiFactory.Image(shade.transform, new Color(0.1f, 0.11f, 0.15f, 0.96f), new Vector2(560, 520), "Box");
        box.cornerRadius = 18f;
        var title = UiFactory.Label(box.transform, "Paused", 54, TextAnchor.MiddleCenter, HudText, "Title");
        UiFactory.Place(title.rectTransform, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(500, 80));
        var column = UiFactory.Column(box.transform, new Vector2(420, 300), 20);
        UiFactory.Place((RectTransform)column.GetComponent<RectTransform>()!, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(420, 300));
        // Resume calls the same Pause action as the top bar's button, so that action has to end a
        // pause as well as start one.
        UiFactory.Button(column.transform, "Resume", () => a.Pause(), new Vector2(420, 80));
        UiFactory.Button(column.transform, "Main menu", () => a.BackMain(), new Vector2(420, 80));
        UiFactory.Button(column.transform, "Exit level", () => a.Exit(), new Vector2(420, 80));
        // Both get the same column, so what they add to it comes below the three buttons above.
        SandboxSaveDialog.AddToPauseMenu(column.transform);
        SandboxSettingsMenu.AddToPauseMenu(column.transform);
        shade.gameObject.AddComponent<ClickPanel>();
        shade.gameObject.SetActive(false);
        return shade.gameObject;
    }

    /// <summary>A labelled row of tool buttons at the menu's bottom left; every button joins <paramref name="group"/>.</summary>
    private static void ToolRow(Transform menu, string caption, Vector2 at, float buttonWidth, SandboxHudActions a, ButtonGroup group, (string Label, ToolGun.Mode Mode)[] modes)
    {
        // The colon is dropped for the object's name: "Tool gun:" becomes "Tool gun Row".
        var row = UiFactory.Row(menu, new Vector2(1600, 52), 6, caption.TrimEnd(':') + " Row");
        UiFactory.Place((RectTransform)row.GetComponent<RectTransform>()!, new Vector2(0, 0), at, new Vector2(1600, 52), new Vector2(0, 0));
        var label = UiFactory.Label(row.transform, caption, 26, TextAnchor.MiddleLeft, HudText);
        label.rectTransform.sizeDelta = new Vector2(140, 52);
        foreach (var (text, mode) in modes)
        {
            // Read before the button is added, so it is the button's own index in the shared
            // group. The first row takes 0 to 6, and "Rope" in the second gets 7.
            int index = group.buttons.Count;
            var b = UiFactory.Button(row.transform, text, null, new Vector2(buttonWidth, 52));
            b.onClick.AddListener(() =>
            {
                // The mode's enum value goes to the game and the index to the group's highlight.
                // The two are independent, so the buttons may be reordered without changing which
                // tool they select.
                a.SetToolMode((int)mode);
                group.ClickButton(index);
            });
            group.buttons.Add(b);
        }
    }
}
