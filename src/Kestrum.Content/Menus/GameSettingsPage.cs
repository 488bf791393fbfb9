/*
 * Builds the settings page in code and wires its widgets to the components that act on them. Build
 * creates the panel, adds SettingsMenu, SettingPanel and SettingsSections to it, and fills one
 * column of rows through SliderRow, QualityPicker and SettingsRows. The controls section is built
 * last on the same panel, and SettingsSections receives both sections so it can switch between
 * them. Changes leave through listeners, some into the menu components and some straight into
 * Prefs. FrameTimeLabel is separate: it puts the label on a canvas, and shares only the preference
 * key with the page's toggle.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Menus;

/// <summary>
/// The game's settings page, shared by the main menu and the pause menu: graphics quality and anti-aliasing,
/// look sensitivity, music and sound volume, the frame-time label, the label language, the publisher's
/// privacy and support pages, a reset, and the Controls section where every key can be changed
/// (<see cref="ControlsPage"/>).
/// </summary>
public static class GameSettingsPage
{
    public const string PageName = "Settings Panel";
    public const string ControlsButtonName = "Controls";
    public static readonly Vector2 Size = new(760, 860);
    /// <summary>
    /// The same key FrameTimeSetting uses, so what the toggle on this page writes is what the
    /// label's watcher goes by.
    /// </summary>
    public const string FrameTimeKey = FrameTimeSetting.FrameTimeKey;

    private static readonly Color Caption = new(0.93f, 0.95f, 1f, 1f);

    /// <summary>Whether the frame-time label is wanted (kept between runs).</summary>
    public static bool FrameTimeShown => FrameTimeSetting.FrameTimeShown;

    /// <summary>Builds the page (active) under <paramref name="parent"/>; <paramref name="back"/> is the Back button's action.</summary>
    public static GameObject Build(Transform parent, Action back, PlayerControllerRigidbody? player = null)
    {
        var page = UiFactory.Panel(parent, new Color(0.08f, 0.09f, 0.12f, 0.94f), PageName, 14f);
        UiFactory.Place(page.rectTransform, new Vector2(0.5f, 0.5f), Vector2.Zero, Size);
        var title = UiFactory.Label(page.transform, "Settings", 44, TextAnchor.MiddleCenter, Color.white, "Title");
        UiFactory.Place(title.rectTransform, new Vector2(0.5f, 1f), new Vector2(0, -36), new Vector2(700, 56));
        var column = UiFactory.Column(page.transform, new Vector2(660, 650), 8, "Rows");
        UiFactory.Place(column.GetComponent<RectTransform>()!, new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(660, 650));

        var menu = page.gameObject.AddComponent<SettingsMenu>();
        // Stays null when the caller passes no player, so the page can also be built where there
        // is none.
        menu.player_controller = player;
        menu.dropdown_graphic = QualityPicker(column.transform, menu);
        SettingsRows.AntiAliasing(column.transform, Caption);
        // Whole-number slider from 1 to 30, starting at 10. SliderRow writes the label of such a
        // slider only once, so the label is handed to the menu as sensitivity_value.
        menu.sensitivity_slider = SliderRow(column.transform, "Look sensitivity", 1f, 30f, 10f, true, out var sensitivityValue);
        menu.sensitivity_value = sensitivityValue;
        menu.sensitivity_slider.onValueChanged.AddListener(menu.SetSensitivity);

        var audio = page.gameObject.AddComponent<SettingPanel>();
        audio.MusicSlider = SliderRow(column.transform, "Music", 0f, 1f, 0.5f, false, out _);
        audio.MusicSlider.onValueChanged.AddListener(audio.SetMusicVolume);
        audio.SoundSlider = SliderRow(column.transform, "Sound", 0f, 1f, 0.5f, false, out _);
        audio.SoundSlider.onValueChanged.AddListener(audio.SetSoundEffectVolume);

        var frameTime = UiFactory.Toggle(column.transform, "Show frame time", isOn: FrameTimeShown, size: new Vector2(660, 52));
        frameTime.name = "Frame Time Toggle";
        frameTime.GetComponentInChildren<Text>()!.color = Caption;
        // Stored as 1 or 0 on each change; the toggle itself was created from the stored state, so
        // building the page writes nothing here.
        frameTime.onValueChanged.AddListener(on => Prefs.SetInt(FrameTimeKey, on ? 1 : 0));
        SettingsRows.Language(column.transform, Caption);

        var autosave = SliderRow(column.transform, "Autosave every", 0f, 10f, Autosaves.Minutes, true, out var autosaveValue);
        // Replaces the bare number SliderRow put there, so 5 reads "5 min" and 0 reads "off". It
        // reads the slider's own value, which keeps the text in step with the knob.
        autosaveValue.text = AutosaveText(autosave.value);
        autosave.onValueChanged.AddListener(v =>
        {
            Prefs.SetFloat(Autosaves.MinutesKey, v);
            autosaveValue.text = AutosaveText(v);
        });

        // Created before the buttons because they bind to its methods. Its fields are filled in at
        // the end of Build, once the objects they refer to exist, which is early enough since the
        // methods run only on a click.
        var sections = page.gameObject.AddComponent<SettingsSections>();
        // Four buttons of 156 and three gaps of 12 make exactly 660, so a fifth link needs
        // narrower buttons.
        var links = UiFactory.Row(column.transform, new Vector2(660, 56), 12, "Links");
        UiFactory.Button(links.transform, "Controls", sections.ShowControls, new Vector2(156, 56), ControlsButtonName);
        UiFactory.Button(links.transform, "Privacy", audio.YinSi, new Vector2(156, 56), "Privacy");
        UiFactory.Button(links.transform, "Support", audio.KeFu, new Vector2(156, 56), "Support");
        // Apart from the two calls to reset methods, this only moves the widgets and relies on
        // their change listeners to store and apply the new values. A new setting on this page
        // needs its own entry here. Key bindings are reset from the controls section instead.
        UiFactory.Button(links.transform, "Reset", () =>
        {
            menu.DefaultSettings();
            audio.MusicSlider.value = 0.5f;
            audio.SoundSlider.value = 0.5f;
            frameTime.isOn = false;
            SettingsRows.Reset();
            autosave.value = Autosaves.DefaultMinutes;
        }, new Vector2(156, 56), "Reset");

        // A child of the page and not of the column, so SettingsSections can handle it apart from
        // the general rows.
        var backButton = UiFactory.Button(page.transform, "Back", back, new Vector2(300, 60), "Back");
        UiFactory.Place(backButton.GetComponent<RectTransform>()!, new Vector2(0.5f, 0f), new Vector2(0, 44), new Vector2(300, 60));

        // The two sides refer to each other: Done calls sections.ShowGeneral, and sections gets
        // the finished controls object next. Both sizes are passed too, because the 1040-wide key
        // list does not fit the general page's width of 760.
        var controls = ControlsPage.Build(page.transform, sections.ShowGeneral);
        (sections.page, sections.title, sections.general, sections.controls, sections.back) =
            (page.rectTransform, title, column.gameObject, controls.gameObject, backButton.gameObject);
        (sections.generalSize, sections.controlsSize) = (Size, ControlsPage.Size);
        return page.gameObject;
    }

    /// <summary>A corner label showing the frame time, on only while its setting is.</summary>
    public static FpsDisplay FrameTimeLabel(Transform canvas)
    {
        var label = UiFactory.Label(canvas, "", 22, TextAnchor.UpperRight, new Color(1f, 1f, 0.6f, 0.9f), "Frame Time");
        UiFactory.Place(label.rectTransform, new Vector2(1f, 1f), new Vector2(-16, -10), new Vector2(320, 30), new Vector2(1f, 1f));
        // Keeps the label from catching clicks meant for whatever lies under it.
        label.raycastTarget = false;
        var display = label.gameObject.AddComponent<FpsDisplay>();
        // The watcher sits on the canvas, not on the label it switches, so it stays active while
        // the label is hidden.
        var watcher = canvas.gameObject.AddComponent<FrameTimeSetting>();
        watcher.label = label.gameObject;
        return display;
    }

    /// <summary>
    /// Assembles a drop-down by hand: a button showing the current level, with a list hanging below
    /// it that DropDownMy runs. There must be at least one quality level, since names[0] is read
    /// for the first captions.
    /// </summary>
    private static DropDownMy QualityPicker(Transform column, SettingsMenu menu)
    {
        var row = UiFactory.Element("Quality Row", column);
        row.sizeDelta = new Vector2(660, 56);
        var caption = UiFactory.Label(row.transform, "Graphics quality", 26, TextAnchor.MiddleLeft, Caption, "Caption");
        caption.rectTransform.StretchToParent();
        var names = QualitySettings.names;
        var pick = UiFactory.Button(row.transform, names[0], null, new Vector2(300, 52), "Quality Picker");
        UiFactory.Place(pick.GetComponent<RectTransform>()!, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(300, 52), new Vector2(1, 0.5f));
        // Height is 48 per entry plus 6 of padding at top and bottom: three levels give 3 * 48 +
        // 12 = 156. It must change together with the entry size and the layout padding.
        var list = UiFactory.Image(pick.transform, new Color(0.05f, 0.06f, 0.08f, 0.98f), new Vector2(300, names.Length * 48 + 12), "List");
        UiFactory.Place(list.rectTransform, new Vector2(0.5f, 0f), new Vector2(0, -4), list.rectTransform.sizeDelta, new Vector2(0.5f, 1f));
        // The rows after this one in the column would otherwise draw over the open list; its own
        // canvas with overridden sorting lifts it above them.
        list.gameObject.AddComponent<Canvas>().overrideSorting = true;
        var layout = list.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.padding = new RectOffset(6, 6, 6, 6);
        var entry = UiFactory.Button(list.transform, names[0], null, new Vector2(288, 48), "Entry");
        var check = UiFactory.Image(entry.transform, new Color(1f, 0.72f, 0.25f, 1f), new Vector2(8, 32), "Check");
        UiFactory.Place(check.rectTransform, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(8, 32), new Vector2(0, 0.5f));
        check.raycastTarget = false;
        var drop = pick.gameObject.AddComponent<DropDownMy>();
        drop.elements = names;
        drop.button = entry;
        drop.button_parent = list.transform;
        drop.scroll_rect = list.gameObject;
        // Set before the listeners are added, so showing the current level does not apply it
        // again.
        drop.number = QualitySettings.GetQualityLevel();
        drop.onValueChange.AddListener(menu.SetQualityLevel);
        var shown = pick.GetComponentInChildren<Text>(true)!;
        drop.onValueChange.AddListener(i => shown.text = names[i]);
        // The listener updates the caption only on later changes, so the first text is set by
        // hand.
        shown.text = names[drop.number];
        return drop;
    }

    /// <summary>
    /// Zero or less means autosaving is off; other values are rounded to whole minutes, so 3 gives
    /// "3 min".
    /// </summary>
    private static string AutosaveText(float minutes) =>
        minutes <= 0f ? "off" : minutes.ToString("0", System.Globalization.CultureInfo.CurrentCulture) + " min";

    /// <summary>
    /// Adds two children to the column, a caption line and the slider under it. A fractional slider
    /// keeps its own label up to date as a percentage, 0.5 showing "50 %"; with whole set, the
    /// label gets the starting number and the caller must update it through shown.
    /// </summary>
    private static Slider SliderRow(Transform column, string caption, float min, float max, float value, bool whole, out Text shown)
    {
        var head = UiFactory.Element(caption + " Row", column);
        head.sizeDelta = new Vector2(660, 34);
        var name = UiFactory.Label(head.transform, caption, 26, TextAnchor.MiddleLeft, Caption, "Caption");
        name.rectTransform.StretchToParent();
        shown = UiFactory.Label(head.transform, whole ? value.ToString("0", System.Globalization.CultureInfo.CurrentCulture) : "", 26, TextAnchor.MiddleRight, Caption, "Value");
        shown.rectTransform.StretchToParent();
        var slider = UiFactory.Slider(column, min, max, value, whole, new Vector2(660, 36));
        slider.name = caption + " Slider";
        if (!whole)
        {
            // A lambda cannot capture an out parameter, so the listener uses this local copy of
            // the reference.
            var label = shown;
            slider.onValueChanged.AddListener(v => label.text = (v * 100f).ToString("0", System.Globalization.CultureInfo.CurrentCulture) + " %");
            label.text = (value * 100f).ToString("0", System.Globalization.CultureInfo.CurrentCulture) + " %";
        }
        return slider;
    }
}
