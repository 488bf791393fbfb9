/*
 * Builds the demo's world and its page of controls in code, and wires each control to a
 * UiDemoPage. Build makes the scenery, the figure and the page object first, since the panel
 * methods store labels and controls in that page and their callbacks use it later. Each panel
 * method places its elements with At, relative to its own panel, and registers clickable
 * rectangles in page.targets. UiDemoRun looks those up by the same strings, so renaming a key or a
 * label used in one breaks its script. The row constants are shared with UiDemoRun too, which uses
 * them to work out which row lies under a point.
 */
namespace Kestrum.Engine.Raylib.Tests;

/// <summary>
/// The UI demo: a lit yard with a waving figure on the right, and a page of controls over it —
/// tool buttons with Chinese, Cyrillic and Latin labels, a mode toggle group, a volume slider, a save-name
/// field, a catalogue list of 40 rows, a dimmed fire-mode group, a locked group, a key panel in a grid, a "NEW" badge that lets
/// the pointer through to the button beneath, and the animator's panel with a Wave button above the figure.
/// Layout is in canvas units on the 1920×1080 reference, measured from the top-left corner.
/// </summary>
public static class UiDemoScene
{
    /// <summary>
    /// Four passes through the ten catalogue entries. The content comes to 2 × 8 + 40 × 56 + 39 × 6
    /// = 2490 units, far more than the 834 of the list, so there is plenty to scroll.
    /// </summary>
    public const int Rows = 40;
    /// <summary>
    /// Height, spacing and padding feed both the layout here and UiDemoRun.RowUnder; a number typed
    /// directly into the layout would make the expected row wrong.
    /// </summary>
    public const float RowHeight = 56f;
    public const float RowSpacing = 6f;
    public const int ListPadding = 8;

    /// <summary>
    /// Each label is at once the button's text, its key in page.clicks and, after "button ", its
    /// key in page.targets.
    /// </summary>
    public static readonly string[] ToolButtons = ["重力枪", "工具枪", "Save", "Сохранить"];
    public static readonly string[] Modes = ["Build · 建造", "Fire · 射击", "Chase · 追逐"];

    private static readonly Color Heading = new(0.93f, 0.95f, 1f, 1f);
    private static readonly Color Muted = new(0.7f, 0.74f, 0.82f, 1f);

    private static readonly (string Name, string Local, int Kg)[] Catalogue =
    [
        ("Crate", "木箱", 20), ("Barrel", "油桶", 35), ("Ramp", "坡道", 80), ("Wheel", "车轮", 15), ("Beam", "横梁", 60),
        ("Ball", "球", 2), ("Chair", "椅子", 8), ("Sofa", "Диван", 45), ("Lamp", "台灯", 3), ("Fridge", "Холодильник", 70),
    ];

    /// <summary>Where the figure stands: in the open strip right of the catalogue, below the animator panel.</summary>
    public static readonly Vector3 FigurePosition = new(4.9f, 0, 1f);

    /// <summary>
    /// The name is the one UiDemoRun passes to LoadScene. Each read makes a new definition around
    /// the same Build method.
    /// </summary>
    public static SceneDefinition Definition => new("UiDemo", Build);

    public static void Build(Scene scene)
    {
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.ExponentialSquared;
        RenderSettings.fogDensity = 0.02f;
        RenderSettings.fogColor = new Color(0.62f, 0.68f, 0.76f);

        var camGo = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        camGo.transform.position = new Vector3(0, 1.5f, -6f);
        camGo.transform.LookAt(new Vector3(0, 1.7f, 0));
        camGo.AddComponent<Camera>().fieldOfView = 55;

        var sun = new GameObject("Sun");
        sun.transform.rotation = Quaternion.Euler(45, -30, 0);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 1.1f;
        light.color = new Color(1f, 0.96f, 0.9f);
        light.shadows = LightShadows.Soft;

        var floor = new GameObject("Floor");
        floor.transform.localScale = Vector3.One * 3;
        var fr = floor.AddComponent<MeshRenderer>();
        fr.mesh = Mesh.CreatePrimitive(PrimitiveType.Plane);
        fr.sharedMaterial = new Material(Color.white)
        {
            mainTexture = Texture2D.Grid(256, 64, 3, new Color(0.55f, 0.57f, 0.6f), new Color(0.38f, 0.4f, 0.43f)),
            mainTextureScale = new Vector2(15, 15),
        };
        fr.castShadows = false;

        var animator = WavingFigure.Build(FigurePosition, 180f);
        var page = new GameObject("UI Demo").AddComponent<UiDemoPage>();
        page.figure = animator;
        // Must sit on the animator's own object: UiDemoRun reads its counter with
        // page.figure.GetComponent.
        animator.gameObject.AddComponent<WaveListener>().page = page;

        var canvas = UiFactory.Canvas("Demo Canvas");
        var root = canvas.transform;
        TopBar(root, page);
        ToolsPanel(root, page);
        CataloguePanel(root, page);
        AnimatorPanel(root, page);
    }

    private static void TopBar(Transform root, UiDemoPage page)
    {
        var bar = UiFactory.Panel(root, new Color(0.07f, 0.08f, 0.1f, 0.9f), "Top Bar", 0);
        At(bar.rectTransform, 0, 0, 1920, 80);
        var title = UiFactory.Label(bar.transform, "Kestrum Sandbox  ·  界面演示  ·  Интерфейс", 34, TextAnchor.MiddleLeft, Heading, "Title");
        // Moves only the left edge in by 40 units; the game label below does the same on the right
        // with a negative offsetMax.
        title.rectTransform.offsetMin = new Vector2(40, 0);
        page.gameLabel = UiFactory.Label(bar.transform, "Game clicks: 0", 26, TextAnchor.MiddleRight, Muted, "Game Clicks");
        page.gameLabel.rectTransform.offsetMax = new Vector2(-40, 0);
    }

    /// <summary>
    /// Elements run down the panel at fixed offsets. The inner width is 900 - 2 × 32 = 836, which
    /// the rows, slider and field share.
    /// </summary>
    private static void ToolsPanel(Transform root, UiDemoPage page)
    {
        var panel = UiFactory.Panel(root, null, "Tools Panel", 14).transform;
        At(panel.GetComponent<RectTransform>()!, 40, 110, 900, 930);

        Caption(panel, "Tools · 工具 · Инструменты", 28);
        // Four buttons of 195 and three gaps of 18 take 834 of the 836 units, so a fifth label in
        // ToolButtons would not fit at this size.
        var row = UiFactory.Row(panel, new Vector2(836, 64), 18, "Tool Buttons");
        At(row.rectTransform, 32, 76, 836, 64);
        foreach (var label in ToolButtons)
        {
            // A foreach variable is new on each pass, so every callback keeps its own label.
            var b = UiFactory.Button(row.transform, label, () => page.Clicked(label), new Vector2(195, 64));
            page.targets["button " + label] = b.rectTransform;
        }
        // A badge over the last button's corner: drawn on top, but the pointer passes through it.
        var badgeGroup = UiFactory.Element("New Badge", panel);
        // Covers 806 to 878 across and 62 to 94 down. With the buttons packed from the left, the
        // last one spans 671 to 866 and starts at 76, so the badge's centre (842, 78) lies over
        // it, and that is where the script clicks.
        At(badgeGroup, 806, 62, 72, 32);
        badgeGroup.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var badge = badgeGroup.gameObject.AddComponent<Image>();
        badge.color = new Color(0.9f, 0.25f, 0.2f, 1f);
        badge.cornerRadius = 16;
        UiFactory.Label(badgeGroup.transform, "NEW", 20, TextAnchor.MiddleCenter, Color.white);
        page.targets["badge"] = badgeGroup;

        Caption(panel, "Mode · 模式 · Режим", 168);
        var modes = UiFactory.Row(panel, new Vector2(836, 56), 12, "Modes");
        At(modes.rectTransform, 32, 214, 836, 56);
        // On the row itself, the parent of the toggles, where UiDemoRun.OnToggle looks for it.
        var group = modes.gameObject.AddComponent<ToggleGroup>();
        for (int i = 0; i < Modes.Length; i++)
        {
            string label = Modes[i];
            var t = UiFactory.Toggle(modes.transform, label, group, isOn: i == 0, size: new Vector2(270, 56));
            // Added after the toggle exists, so nothing raised while it is being built with its
            // start state reaches toggleLog. The label is a local of the loop body, which gives
            // each listener its own.
            t.onValueChanged.AddListener(on => page.Toggled(label, on));
            page.targets["toggle " + i] = t.rectTransform;
        }

        Caption(panel, "Volume · Громкость · 音量", 300);
        // Written by hand to match the slider's start value of 50, because SliderMoved is attached
        // only after the slider is made and sets the text on later changes.
        page.sliderLabel = UiFactory.Label(panel, "50", 28, TextAnchor.MiddleRight, Heading, "Volume Value");
        At(page.sliderLabel.rectTransform, 748, 300, 120, 40);
        page.slider = UiFactory.Slider(panel, 0, 100, 50, wholeNumbers: true);
        At(page.slider.rectTransform, 32, 350, 836, 40);
        page.slider.onValueChanged.AddListener(page.SliderMoved);
        page.targets["slider"] = page.slider.rectTransform;
        // Filled once the slider has made its handle; the handle is a child that moves, so its
        // screen position has to be read at the time of use.
        page.targets["slider handle"] = page.slider.handleRect!;

        Caption(panel, "Save name · 存档名 · Имя сохранения", 420);
        page.field = UiFactory.InputField(panel, "Type a name…", new Vector2(836, 64), characterLimit: 32);
        At(page.field.rectTransform, 32, 468, 836, 64);
        // The lists' own Add methods serve as listeners: edits gets the text at each change,
        // endEdits the text when editing ends. The status line is a second onEndEdit listener.
        page.field.onValueChanged.AddListener(page.edits.Add);
        page.field.onEndEdit.AddListener(page.endEdits.Add);
        page.field.onEndEdit.AddListener(s => page.status.text = $"Saved as “{s}”");
        page.targets["field"] = page.field.rectTransform;

        Caption(panel, "Fire mode (dimmed) · 射击模式", 566);
        var dimmed = UiFactory.Element("Fire Mode Group", panel);
        At(dimmed, 32, 612, 540, 64);
        // Only the opacity changes. The buttons stay wired and interactable, which lets the script
        // check both their brightness and that a click still counts.
        dimmed.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var weapons = UiFactory.Row(dimmed.transform, new Vector2(540, 64), 18, "Weapons");
        // The row follows its group's rectangle, which is 540 wide: two buttons of 261 and a gap
        // of 18.
        weapons.rectTransform.StretchToParent();
        foreach (var label in new[] { "Pistol · 手枪", "Rifle · Винтовка" })
        {
            var b = UiFactory.Button(weapons.transform, label, () => page.Clicked(label), new Vector2(261, 64));
            page.targets["dimmed " + label] = b.rectTransform;
        }
        var locked = UiFactory.Element("Locked Group", panel);
        At(locked, 608, 612, 260, 64);
        // The opposite case to the dimmed group: alpha is left alone and interaction is switched
        // off. The button still has its callback, so a PoolRooms entry in the clicks would show
        // that a click got through.
        locked.gameObject.AddComponent<CanvasGroup>().interactable = false;
        var pool = UiFactory.Button(locked.transform, "PoolRooms · 锁定", () => page.Clicked("PoolRooms"), new Vector2(260, 64));
        pool.rectTransform.StretchToParent();
        page.targets["locked"] = pool.rectTransform;

        Caption(panel, "Key panel · 按键 · Клавиши", 706);
        // Ten cells of 78 and nine gaps of 6 make 834, which just fits 836 and keeps the keys on
        // one line; wider cells would wrap below the 56-unit height.
        var keys = UiFactory.Grid(panel, new Vector2(836, 56), new Vector2(78, 56), new Vector2(6, 6), "Key Panel");
        At(keys.rectTransform, 32, 752, 836, 56);
        for (int k = 1; k <= 10; k++)
        {
            // Keyboard order, 1 to 9 and then 0, since 10 % 10 is 0. The string is made inside the
            // loop because callbacks sharing k would all see its final value.
            string key = (k % 10).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var b = UiFactory.Button(keys.transform, key, () => page.Clicked("Key " + key), new Vector2(78, 56));
            page.targets["key " + key] = b.rectTransform;
        }

        var statusBox = UiFactory.Panel(panel, new Color(0.06f, 0.07f, 0.09f, 0.9f), "Status", 10);
        At(statusBox.rectTransform, 32, 848, 836, 52);
        // The shared line that Clicked, Toggled, RowPicked and the field's end-edit listener write
        // to; it has to be set before any of them is called.
        page.status = UiFactory.Label(statusBox.transform, "Ready", 24, TextAnchor.MiddleLeft, Heading, "Status Text");
        page.status.rectTransform.offsetMin = new Vector2(18, 0);
    }

    private static void CataloguePanel(Transform root, UiDemoPage page)
    {
        var panel = UiFactory.Panel(root, null, "Catalogue Panel", 14).transform;
        At(panel.GetComponent<RectTransform>()!, 980, 110, 480, 930);
        Caption(panel, "Catalogue · 目录 · Каталог", 24, 416);
        var scroll = UiFactory.ScrollList(panel, out var content, new Vector2(448, 834), RowSpacing);
        At(scroll.rectTransform, 16, 80, 448, 834);
        scroll.GetComponent<Image>()!.color = new Color(0.08f, 0.09f, 0.11f, 1f);
        // Replaces the padding with ListPadding on all four sides, the amount RowUnder subtracts
        // before it counts rows.
        var column = content.GetComponent<VerticalLayoutGroup>()!;
        // The rows are created with width 0 and get their real width from this expansion.
        column.childForceExpandWidth = true;
        column.padding = new RectOffset(ListPadding, ListPadding, ListPadding, ListPadding);
        for (int i = 0; i < Rows; i++)
        {
            var (name, local, kg) = Catalogue[i % Catalogue.Length];
            // A copy per row. If the callbacks captured i, each would pass 40 after the loop and
            // RowPicked would highlight nothing.
            int index = i;
            // The visible number starts at 1 while index starts at 0, so "01  Crate · 木箱" reports
            // row 0. Row 11 begins the catalogue again with Crate.
            string label = $"{i + 1:00}  {name} · {local}";
            var b = UiFactory.Button(content.transform, label, () => page.RowPicked(index, label), new Vector2(0, RowHeight), $"Row {i + 1}");
            // Fetched before the Mass label is added, so the search finds the button's own text.
            var text = b.GetComponentInChildren<Text>()!;
            text.alignment = TextAnchor.MiddleLeft;
            text.fontSize = 24;
            text.rectTransform.offsetMin = new Vector2(18, 0);
            var mass = UiFactory.Label(b.transform, $"{kg} kg", 22, TextAnchor.MiddleRight, new Color(0.35f, 0.38f, 0.45f, 1f), "Mass");
            mass.rectTransform.offsetMax = new Vector2(-18, 0);
            var background = b.GetComponent<Image>()!;
            background.color = i % 2 == 0 ? UiFactory.ControlColor : new Color(0.8f, 0.82f, 0.86f, 1f);
            // Recorded after the stripe colour is set, because RowPicked puts this colour back on
            // rows that are not picked. Entries must be added in row order, as RowPicked matches
            // them by index.
            page.rows.Add((background, background.color));
        }
        page.list = scroll;
        page.targets["list"] = scroll.rectTransform;
    }

    private static void AnimatorPanel(Transform root, UiDemoPage page)
    {
        var panel = UiFactory.Panel(root, null, "Animator Panel", 14).transform;
        At(panel.GetComponent<RectTransform>()!, 1500, 110, 380, 250);
        Caption(panel, "Animator · 动画", 20, 316);
        // Start text only: the page's LateUpdate rewrites it from the animator each frame, while
        // the event label changes just when Waved runs.
        page.stateLabel = UiFactory.Label(panel, "State: Idle", 26, TextAnchor.MiddleLeft, Heading, "State");
        At(page.stateLabel.rectTransform, 32, 66, 316, 36);
        page.eventLabel = UiFactory.Label(panel, "Wave events: 0", 24, TextAnchor.MiddleLeft, Muted, "Events");
        At(page.eventLabel.rectTransform, 32, 104, 316, 32);
        var wave = UiFactory.Button(panel, "Wave · 挥手", () =>
        {
            page.Clicked("Wave");
            // The trigger name has to match the parameter of the figure's animator. page.figure is
            // read at click time and was set in Build before this panel was made.
            page.figure.SetTrigger("Wave");
        }, new Vector2(316, 64));
        At(wave.rectTransform, 32, 158, 316, 64);
        wave.GetComponent<Image>()!.color = UiFactory.AccentColor;
        wave.GetComponentInChildren<Text>()!.color = Color.white;
        page.targets["wave"] = wave.rectTransform;
    }

    /// <summary>
    /// The default width suits the tools panel. Narrower panels pass their own, such as 380 - 2 ×
    /// 32 = 316 for the animator panel.
    /// </summary>
    private static void Caption(Transform panel, string text, float top, float width = 836)
    {
        var t = UiFactory.Label(panel, text, 28, TextAnchor.MiddleLeft, Heading, "Caption");
        At(t.rectTransform, 32, top, width, 40);
    }

    /// <summary>Places an element by its top-left corner and size, measured from the parent's top-left corner.</summary>
    private static void At(RectTransform rt, float left, float top, float width, float height)
        => UiFactory.Place(rt, new Vector2(0, 1), new Vector2(left, -top), new Vector2(width, height));
}
