/*
 * Builds a settings page inside the tools menu, with two rows of columns that take turns in the
 * same place. The first row covers parts, player and gravity; the second, made by LinkColumns,
 * covers links, winches, wheels, balloons and paint. Rows come from small helpers that pair a
 * control with a setter: SliderRow and Slider for numbers, KeyRow for key choices and ColourRow
 * for paint. A change is written at once through the setter, with no apply step. The helpers read
 * a starting value when built and do not follow later changes made elsewhere.
 */
using System.Globalization;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Sandbox;

/// <summary>
/// The settings page of the tools menu: keys and strengths for new thrusters, hover balls and dynamite,
/// the player's speed, jump and fly speed, and the world's gravity. Opened with its button next to Close.
/// </summary>
public static class SandboxSettingsPanel
{
    private static readonly Color PageColor = new(0.09f, 0.1f, 0.14f, 1f);
    private static readonly Color ColumnColor = new(0.13f, 0.15f, 0.2f, 1f);
    private static readonly Color Caption = new(0.93f, 0.95f, 1f, 1f);
    private static readonly Color Header = new(0.65f, 0.78f, 1f, 1f);
    /// <summary>
    /// The index of a name is the key number it stands for, so KeyNames[3] is "3"; KeyRow relies on
    /// this to turn a chosen index into a key.
    /// </summary>
    private static readonly string[] KeyNames = [.. Enumerable.Range(0, KeyButton.Count).Select(i => i.ToString(CultureInfo.InvariantCulture))];

    public const string PageName = "Settings Page";

    /// <summary>
    /// Rows inside a column use ColumnWidth - 24, which is 276, because the column insets its
    /// content by 12 on each side.
    /// </summary>
    private const float ColumnWidth = 300f;

    /// <summary>Builds the page and its open button into the tools menu; returns the page (hidden).</summary>
    public static GameObject Build(GameObject toolsMenu, Parameter parameter, CustomSettings world, PlayerControllerRigidbody player)
    {
        var page = UiFactory.Panel(toolsMenu.transform, PageColor, PageName, 14f);
        // Both offsets are measured from the page's anchors: 24 units in from the sides and 90
        // from the bottom and top.
        page.rectTransform.offsetMin = new Vector2(24, 90);
        page.rectTransform.offsetMax = new Vector2(-24, -90);
        var title = UiFactory.Label(page.transform, "Settings for new parts, the player and the world", 30, TextAnchor.MiddleLeft, Header, "Title");
        UiFactory.Place(title.rectTransform, new Vector2(0, 1), new Vector2(24, -12), new Vector2(1000, 48), new Vector2(0, 1));
        // Five columns of 300 and four gaps of 18 make 5 * 300 + 4 * 18 = 1572 units; adding a
        // column means changing both factors here, in the Place call and in LinkColumns.
        var columns = UiFactory.Row(page.transform, new Vector2(5 * ColumnWidth + 4 * 18, 600), 18, "Columns");
        UiFactory.Place((RectTransform)columns.GetComponent<RectTransform>()!, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(5 * ColumnWidth + 4 * 18, 600));

        var t = parameter.thrusterSettings;
        var thruster = Column(columns.transform, "Thruster");
        // The value label is also stored on the settings object, so it can be reached from there;
        // the slider keeps it current by itself as well.
        t.force_text = SliderRow(thruster, "Force", 0f, 2000f, t.force, parameter.SetThusterValue);
        KeyRow(thruster, "Push key", t.push_button, parameter.SetThusterPush);
        KeyRow(thruster, "Pull key", t.pull_button, parameter.SetThusterPull);

        var h = parameter.hoverSerttings;
        var hover = Column(columns.transform, "Hover ball");
        h.speed_text = SliderRow(hover, "Speed", 0f, 10f, h.speed, parameter.SetHoverValue);
        KeyRow(hover, "Up key", h.up_button, parameter.SetHoverUp);
        KeyRow(hover, "Down key", h.down_button, parameter.SetHoverDown);

        var d = parameter.dynamiteSettings;
        var dynamite = Column(columns.transform, "Dynamite");
        d.time_text = SliderRow(dynamite, "Fuse time (s)", 0f, 10f, d.time, parameter.SetDynamiteValue);
        KeyRow(dynamite, "Key", d.button, parameter.SetDynamiteButton);

        var p = parameter.playerSettings;
        var you = Column(columns.transform, "Player");
        // The player sliders start from the controller's current values, not from the settings
        // object. With the rig's defaults, speed opens at 6 and fly speed at 12.
        p.speed_text = SliderRow(you, "Speed", 1f, 20f, player.playerSpeed, parameter.SetPlayerSpeedValue);
        p.jump_text = SliderRow(you, "Jump", 1f, 20f, player.JumpVelocity, parameter.SetPlayerJumpValue);
        p.fly_speed_text = SliderRow(you, "Fly speed", 1f, 40f, player.fly_speed, parameter.SetPlayerFlySpeedValue);

        var gravity = Column(columns.transform, "World gravity");
        // Holds the three gravity sliders and their labels, and lives on the page so that it is
        // active just while the page is.
        var sync = page.gameObject.AddComponent<GravitySliders>();
        sync.x = Slider(gravity, "Gravity x", -30f, 30f, 0f, world.SetPhysicsX, out sync.x_text);
        // The starting positions are constants, not read from the world: -9.81 on y and 0 on the
        // other axes. Building the sliders does not call the world's setters.
        sync.y = Slider(gravity, "Gravity y", -30f, 30f, -9.81f, world.SetPhysicsY, out sync.y_text);
        sync.z = Slider(gravity, "Gravity z", -30f, 30f, 0f, world.SetPhysicsZ, out sync.z_text);

        // Built over the same spot as the first row, so one of the two has to be inactive at any
        // time.
        var links = LinkColumns(page.transform, parameter);
        var switcher = UiFactory.Button(page.transform, "Link tools", null, new Vector2(220, 48), "Page Switch");
        UiFactory.Place((RectTransform)switcher.GetComponent<RectTransform>()!, new Vector2(1, 1), new Vector2(-24, -12), new Vector2(220, 48), new Vector2(1, 1));
        var switcherLabel = switcher.GetComponentInChildren<Text>(true)!;
        // The label names the row a press would lead to, not the one on show. On the first press
        // links is inactive, so showLinks is true, the first row is hidden and the label becomes
        // "Parts and world".
        switcher.onClick.AddListener(() =>
        {
            bool showLinks = !links.activeSelf;
            links.SetActive(showLinks);
            columns.gameObject.SetActive(!showLinks);
            switcherLabel.text = showLinks ? "Parts and world" : "Link tools";
        });
        // Matches the switch's initial label "Link tools"; the two have to start in step.
        links.SetActive(false);

        // The button belongs to the tools menu, not the page, so it stays usable while the page is
        // hidden. Reopening the page shows whichever row was last chosen.
        var open = UiFactory.Button(toolsMenu.transform, "Settings", () => page.gameObject.SetActive(!page.gameObject.activeSelf), new Vector2(200, 56), "Settings Button");
        UiFactory.Place((RectTransform)open.GetComponent<RectTransform>()!, new Vector2(1, 1), new Vector2(-236, -22), new Vector2(200, 56));
        // Hidden last, so the page is active while its rows and components are created.
        page.gameObject.SetActive(false);
        return page.gameObject;
    }

    /// <summary>The second page: ropes and bands, winches, motor wheels, balloons and lamps, paint and physics.</summary>
    private static GameObject LinkColumns(Transform page, Parameter parameter)
    {
        var columns = UiFactory.Row(page, new Vector2(5 * ColumnWidth + 4 * 18, 600), 18, "Link Columns");
        UiFactory.Place((RectTransform)columns.GetComponent<RectTransform>()!, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(5 * ColumnWidth + 4 * 18, 600));

        // The setters below capture the settings object fetched here. If the parameter were given
        // another object later, these rows would go on writing to this one. The same holds for the
        // other columns.
        var l = parameter.linkSettings;
        var rope = Column(columns.transform, "Rope and band");
        // The label returned by SliderRow is dropped in this method, since the row refreshes its
        // own text and nothing else needs it.
        SliderRow(rope, "Rope slack (m)", 0f, 5f, l.slack, v => l.slack = v);
        SliderRow(rope, "Band stiffness", 10f, 2000f, l.stiffness, v => l.stiffness = v);
        SliderRow(rope, "Band damping", 0f, 100f, l.damping, v => l.damping = v);
        // Zero is passed on like any other value; the meaning "never" in the caption has to be
        // honoured where the force is used.
        SliderRow(rope, "Breaks at (N, 0 never)", 0f, 20000f, l.break_force, v => l.break_force = v);
        var passThrough = UiFactory.Toggle(rope, "Joined bodies pass through", isOn: l.no_collide, size: new Vector2(ColumnWidth - 24, 44));
        passThrough.onValueChanged.AddListener(on => l.no_collide = on);

        var w = parameter.winchSettings;
        var winch = Column(columns.transform, "Winch");
        KeyRow(winch, "Reel in key", w.in_button, k => w.in_button = k);
        KeyRow(winch, "Reel out key", w.out_button, k => w.out_button = k);
        SliderRow(winch, "Speed (m/s)", 0.1f, 10f, w.speed, v => w.speed = v);

        var m = parameter.wheelSettings;
        var wheel = Column(columns.transform, "Motor wheel");
        KeyRow(wheel, "Forward key", m.forward_button, k => m.forward_button = k);
        KeyRow(wheel, "Back key", m.back_button, k => m.back_button = k);
        SliderRow(wheel, "Torque", 10f, 3000f, m.torque, v => m.torque = v);
        SliderRow(wheel, "Speed (deg/s)", 30f, 2000f, m.speed, v => m.speed = v);

        var b = parameter.balloonSettings;
        var balloon = Column(columns.transform, "Balloon and lamp");
        SliderRow(balloon, "Balloon lift (N)", 5f, 500f, b.force, v => b.force = v);
        SliderRow(balloon, "Balloon rope (m)", 0.5f, 10f, b.rope_length, v => b.rope_length = v);
        KeyRow(balloon, "Lamp key", b.lamp_button, k => b.lamp_button = k);
        SliderRow(balloon, "Lamp brightness", 0.5f, 10f, b.lamp_brightness, v => b.lamp_brightness = v);

        var p = parameter.paintSettings;
        var paint = Column(columns.transform, "Paint and physics");
        ColourRow(paint, p);
        // Here too, the "0 keeps" of the caption is just text: the row stores 0, and the code that
        // applies paint must treat it as leaving the mass alone.
        SliderRow(paint, "Mass (kg, 0 keeps)", 0f, 1000f, p.mass, v => p.mass = v);
        SliderRow(paint, "Friction", 0f, 2f, p.friction, v => p.friction = v);
        SliderRow(paint, "Bounciness", 0f, 1f, p.bounciness, v => p.bounciness = v);
        var gravity = UiFactory.Toggle(paint, "Gravity", isOn: p.gravity, size: new Vector2(ColumnWidth - 24, 44));
        gravity.onValueChanged.AddListener(on => p.gravity = on);
        return columns.gameObject;
    }

    /// <summary>The paint colours as swatches; the chosen one is outlined.</summary>
    private static void ColourRow(Transform column, PaintSettings paint)
    {
        // The row is 276 wide. Swatches of 30 with gaps of 4 fit up to eight across: 8 * 30 + 7 *
        // 4 = 268.
        var row = UiFactory.Row(column, new Vector2(ColumnWidth - 24, 40), 4, "Colour Row");
        var marks = new List<Image>();
        for (int i = 0; i < PaintSettings.Palette.Length; i++)
        {
            // A copy for the click handler. The loop variable is shared by all closures and would
            // equal the palette's length by the time a swatch is clicked.
            int index = i;
            var swatch = UiFactory.Button(row.transform, "", null, new Vector2(30, 40), "Colour " + i);
            swatch.GetComponent<Image>()!.color = PaintSettings.Palette[i];
            var mark = UiFactory.Image(swatch.transform, Color.white, new Vector2(26, 4), "Chosen");
            UiFactory.Place(mark.rectTransform, new Vector2(0.5f, 0), new Vector2(0, -6), new Vector2(26, 4));
            // Keeps the thin mark from catching clicks meant for the swatch beneath it.
            mark.raycastTarget = false;
            // A stored colour outside the palette simply leaves every mark off.
            mark.enabled = i == paint.colour;
            marks.Add(mark);
            swatch.onClick.AddListener(() =>
            {
                paint.colour = index;
                // The list is complete by the time a click can arrive, so this pass turns the old
                // mark off and the new one on.
                for (int k = 0; k < marks.Count; k++)
                {
                    marks[k].enabled = k == index;
                }
            });
        }
    }

    /// <summary>
    /// Makes a titled box and returns the inner transform that rows are added to. Its layout stacks
    /// them in the order they are added, so the order of calls in the builders is the order on
    /// screen.
    /// </summary>
    private static Transform Column(Transform parent, string title)
    {
        var box = UiFactory.Image(parent, ColumnColor, new Vector2(ColumnWidth, 600), title + " Column");
        box.cornerRadius = 12f;
        var column = UiFactory.Column(box.transform, new Vector2(ColumnWidth - 24, 580), 10, "Rows");
        var rt = (RectTransform)column.GetComponent<RectTransform>()!;
        // Stretched first and inset afterwards, because the offsets count from the stretched
        // anchors. The rows end up 276 by 576 inside the 300 by 600 box.
        rt.StretchToParent();
        rt.offsetMin = new Vector2(12, 12);
        rt.offsetMax = new Vector2(-12, -12);
        UiFactory.Label(column.transform, title, 30, TextAnchor.MiddleLeft, Header, "Header").rectTransform.sizeDelta = new Vector2(ColumnWidth - 24, 48);
        return column.transform;
    }

    /// <summary>A caption with the value's label on its right and a slider under them; returns the value label.</summary>
    private static Text SliderRow(Transform column, string caption, float min, float max, float value, Action<float> set)
    {
        Slider(column, caption, min, max, value, set, out var label);
        return label;
    }

    /// <summary>
    /// Returns the slider and gives its value label as well, for callers such as the gravity column
    /// that keep both.
    /// </summary>
    private static Slider Slider(Transform column, string caption, float min, float max, float value, Action<float> set, out Text label)
    {
        var head = UiFactory.Element(caption + " Row", column);
        head.sizeDelta = new Vector2(ColumnWidth - 24, 36);
        // Caption and value both fill the whole head row and are kept apart by alignment alone,
        // left and right, so a long caption can run into the number.
        var name = UiFactory.Label(head.transform, caption, 24, TextAnchor.MiddleLeft, Caption, "Caption");
        name.rectTransform.StretchToParent();
        var shown = UiFactory.Label(head.transform, Parameter.Label(value), 24, TextAnchor.MiddleRight, Caption, "Value");
        shown.rectTransform.StretchToParent();
        var slider = UiFactory.Slider(column, min, max, value, size: new Vector2(ColumnWidth - 24, 40));
        slider.name = caption + " Slider";
        // Attached after the slider has its starting value, so building a row does not write that
        // value back through the setter.
        slider.onValueChanged.AddListener(v =>
        {
            set(v);
            shown.text = Parameter.Label(v);
        });
        // An out parameter cannot be captured by a lambda, which is why the handler above uses the
        // local and the label is handed out here.
        label = shown;
        return slider;
    }

    /// <summary>A caption and a drop-down of the ten key numbers; the chosen entry's index is the key.</summary>
    private static void KeyRow(Transform column, string caption, int key, Action<int> set)
    {
        // The key must be a valid index into KeyNames, from 0 to KeyButton.Count - 1; anything
        // else throws when the picker's text is looked up below.
        var row = UiFactory.Element(caption + " Row", column);
        row.sizeDelta = new Vector2(ColumnWidth - 24, 52);
        var name = UiFactory.Label(row.transform, caption, 24, TextAnchor.MiddleLeft, Caption, "Caption");
        name.rectTransform.StretchToParent();
        var pick = UiFactory.Button(row.transform, KeyNames[key], null, new Vector2(110, 48), caption + " Picker");
        UiFactory.Place((RectTransform)pick.GetComponent<RectTransform>()!, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(110, 48), new Vector2(1, 0.5f));
        // The list opens upward, over the rows drawn before it.
        var list = UiFactory.Image(pick.transform, new Color(0.05f, 0.06f, 0.08f, 0.98f), new Vector2(5 * 52 + 4 * 4 + 12, 2 * 44 + 4 + 12), "List");
        list.cornerRadius = 8f;
        // A canvas with its own sorting takes the list out of the hierarchy's drawing order, in
        // which rows added later would cover it.
        list.gameObject.AddComponent<Canvas>().overrideSorting = true;
        // The list's bottom right corner is pinned 4 units above the picker's top right corner, so
        // it grows upward and to the left.
        UiFactory.Place(list.rectTransform, new Vector2(1, 1), new Vector2(0, 4), list.rectTransform.sizeDelta, new Vector2(1, 0));
        var grid = list.gameObject.AddComponent<GridLayoutGroup>();
        // Five cells across and two down fill the list exactly: 5 * 52 + 4 * 4 + 12 = 288 wide and
        // 2 * 44 + 4 + 12 = 104 high, the 12 being the padding of both sides. More keys would need
        // a larger list.
        grid.cellSize = new Vector2(52, 44);
        grid.spacing = new Vector2(4, 4);
        grid.padding = new RectOffset(6, 6, 6, 6);
        // The one entry built here is handed to the drop-down together with the names and the
        // parent for its buttons.
        var entry = UiFactory.Button(list.transform, KeyNames[0], null, new Vector2(52, 44), "Entry");
        var check = UiFactory.Image(entry.transform, new Color(1f, 0.72f, 0.25f, 1f), new Vector2(40, 4), "Check");
        UiFactory.Place(check.rectTransform, new Vector2(0.5f, 0), new Vector2(0, 3), new Vector2(40, 4));
        check.raycastTarget = false;
        var drop = pick.gameObject.AddComponent<DropDownMy>();
        drop.elements = KeyNames;
        drop.button = entry;
        drop.button_parent = list.transform;
        drop.scroll_rect = list.gameObject;
        // Set before the listeners are added, so choosing the starting key does not call the
        // setter.
        drop.number = key;
        drop.onValueChange.AddListener(set);
        // The picker names its choice itself: the drop-down wakes while its page is still being shown and may find no label then.
        var shown = pick.GetComponentInChildren<Text>(true)!;
        drop.onValueChange.AddListener(i => shown.text = KeyNames[i]);
    }
}
