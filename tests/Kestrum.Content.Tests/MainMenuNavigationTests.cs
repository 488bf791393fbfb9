/*
 * Drives the main menu as a player would and reads back panels, lists, preferences and labels.
 * Each test loads the menu into a fresh ContentFixture and steps a few frames before touching it.
 * Click runs a button's handlers directly, and Shown reports which panels are active. More frames
 * are stepped where the menu needs time to react, such as the 30 after a tab change.
 */
using Kestrum.Content.Sandbox;
using Kestrum.Content.Hud;
using Kestrum.Content.Chase;
using Kestrum.Content.Menus;
using Kestrum.Content.Demos;
using Kestrum.Content.Commands;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Tests;

public sealed class MainMenuNavigationTests
{
    /// <summary>
    /// These must match the names of the panels directly under Menu Canvas; Shown dereferences each
    /// lookup, so a renamed panel throws.
    /// </summary>
    private static readonly string[] Panels = ["Main Panel", "Level Menu", "Saves Menu", "Settings Menu", "Info Menu"];

    /// <summary>
    /// Returns the active panels in the order of the array above, so a result with one name also
    /// proves that the other panels are hidden.
    /// </summary>
    private static string[] Shown() =>
        [.. Panels.Where(n => GameObject.Find("Menu Canvas")!.transform.Find(n)!.gameObject.activeSelf)];

    /// <summary>
    /// Needs exactly one button of that name among those found, since Single throws on none or
    /// several. The handlers are invoked without a pointer, so a click does not prove that the
    /// button can be reached on screen.
    /// </summary>
    private static Button Click(string name)
    {
        var b = EngineObject.FindObjectsOfType<Button>().Single(x => x.name == name);
        b.onClick.Invoke();
        return b;
    }

    [Theory]
    [InlineData("Play", "Level Menu")]
    [InlineData("Saves", "Saves Menu")]
    [InlineData("Settings", "Settings Menu")]
    [InlineData("Information", "Info Menu")]
    public void Each_main_button_shows_only_its_panel_and_back_returns(string button, string panel)
    {
        using var f = new ContentFixture();
        f.Host.LoadScene(MainMenuScene.Name);
        f.Host.Step(2);
        Assert.Equal(["Main Panel"], Shown());
        Click(button);
        f.Host.Step();
        Assert.Equal([panel], Shown());
        Click("Back");
        f.Host.Step();
        Assert.Equal(["Main Panel"], Shown());
    }

    [Theory]
    [InlineData("Sandbox Tab")]
    [InlineData("Chase Tab")]
    public void The_map_lists_buttons_sit_inside_the_panel_and_never_overlap(string tab)
    {
        using var f = new ContentFixture();
        f.Host.LoadScene(MainMenuScene.Name);
        f.Host.Step(2);
        Click("Play");
        Click(tab);
        // Lets the switch between the lists finish, because half-scaled buttons would be dropped
        // by the filter below.
        f.Host.Step(30);
        var menu = GameObject.Find("Menu Canvas")!.transform.Find("Level Menu")!.GetComponent<RectTransform>()!;
        // The list of the other tab is hidden by scaling it to zero and may still be active, so
        // the scale is checked as well as the active state.
        var buttons = menu.GetComponentsInChildren<Button>().Where(b => b.gameObject.activeInHierarchy && b.transform.lossyScale.X > 0.99f).ToList();
        // Makes sure the loops below have buttons to compare; an empty list would pass them
        // unnoticed.
        Assert.True(buttons.Count >= 4, string.Join(", ", buttons.Select(b => b.name)));
        foreach (var b in buttons)
        {
            var r = b.GetComponent<RectTransform>()!.screenRect;
            // Both opposite corners lie inside the panel, so the whole rectangle does.
            Assert.True(menu.screenRect.Contains(r.min) && menu.screenRect.Contains(r.max), $"{b.name} {r} leaves the panel {menu.screenRect}");
            foreach (var other in buttons.Where(o => o != b))
            {
                Assert.False(r.Overlaps(other.GetComponent<RectTransform>()!.screenRect), $"{b.name} overlaps {other.name}");
            }
        }
    }

    [Fact]
    public void The_information_panel_ends_with_the_licences_the_engine_and_its_host_report()
    {
        using var f = new ContentFixture();
        var licences = f.Host.Context.Licences;
        Assert.Contains(licences, l => l.Contains("physics", StringComparison.Ordinal));
        // Added before the menu loads, to show that the panel's text comes from the host's list
        // and not from a fixed copy.
        licences.Add("Some library: some licence.");
        f.Host.LoadScene(MainMenuScene.Name);
        f.Host.Step(2);
        Click("Information");
        f.Host.Step();
        var text = GameObject.Find("Menu Canvas")!.transform.Find("Info Menu")!.Find("Body")!.GetComponent<Text>()!;
        var body = text.text;
        Assert.StartsWith("Controls\n", body);
        // The licences must be the very end of the text, one to a line and in list order.
        Assert.EndsWith("exception.\n" + string.Join("\n", licences), body);
        // The last licence line must not be cut off by the panel.
        Assert.True(text.preferredHeight <= text.rectTransform.canvasRect.height, $"{text.preferredHeight} of {text.rectTransform.canvasRect.height}");
    }

    /// <summary>
    /// Relies on the fixture starting without any saved files.
    /// </summary>
    [Fact]
    public void Empty_saves_panel_says_so()
    {
        using var f = new ContentFixture();
        f.Host.LoadScene(MainMenuScene.Name);
        f.Host.Step(2);
        Click("Saves");
        f.Host.Step(2);
        Assert.True(GameObject.Find("Empty Label")!.activeSelf);
        Assert.Single(EngineObject.FindObjectsOfType<MainMenuManager>());
    }

    [Fact]
    public void Settings_sliders_and_toggle_store_their_prefs()
    {
        using var f = new ContentFixture();
        f.Host.LoadScene(MainMenuScene.Name);
        f.Host.Step(2);
        Click("Settings");
        f.Host.Step();
        var sliders = EngineObject.FindObjectsOfType<Slider>();
        sliders.Single(s => s.name == "Music Slider").value = 0.25f;
        sliders.Single(s => s.name == "Sound Slider").value = 0.75f;
        // The slider holds a float, but this preference is read back as an integer.
        sliders.Single(s => s.name == "Look sensitivity Slider").value = 17f;
        EngineObject.FindObjectsOfType<Toggle>().Single(t => t.name == "Frame Time Toggle").isOn = true;
        f.Host.Step(2);
        Assert.Equal(0.25f, Prefs.GetFloat(SettingPanel.MusicKey), 3);
        Assert.Equal(0.75f, Prefs.GetFloat(SettingPanel.SoundKey), 3);
        Assert.Equal(17, Prefs.GetInt(SettingsMenu.SensitivityKey));
        Assert.True(GameObject.Find("Frame Time")!.activeSelf);
        // A linear volume of 0.25 is 20 · log10(0.25), about -12.04 dB, so the slider must reach
        // the mixer as well as the preferences.
        Assert.InRange(AudioMixer.main.FindGroup("Master/Music")!.volumeDb, -12.5f, -11.5f);
    }

    [Fact]
    public void Chase_tab_switches_the_lists_and_locked_level_stays_locked()
    {
        using var f = new ContentFixture();
        f.Host.LoadScene(MainMenuScene.Name);
        f.Host.Step(2);
        Click("Play");
        f.Host.Step();
        Click("Chase Tab");
        f.Host.Step(30);
        Assert.Equal(1f, GameObject.Find(MainMenuLevels.ChaseList)!.transform.localScale.X, 2);
        // The unselected list shrinks to zero scale, while the chosen one grows to full size.
        Assert.Equal(0f, GameObject.Find(MainMenuLevels.SandboxList)!.transform.localScale.X, 2);
        // The locked level may be absent from the build, and then a notice takes the place of its
        // play button and lock.
        if (f.Host.Context.Scenes.Find(MainPanel.LockedLevel) is null)
        {
            // Only maps the build has are offered.
            Assert.True(GameObject.Find("No Chase Maps")!.activeSelf);
            Assert.Null(GameObject.Find("Play " + MainPanel.LockedLevel));
        }
        else
        {
            Assert.True(GameObject.Find("Lock")!.activeSelf);
        }
        // A list scaled to zero must also stop taking pointer hits, or it could block the visible
        // one.
        Assert.False(GameObject.Find(MainMenuLevels.SandboxList)!.GetComponent<CanvasGroup>()!.blocksRaycasts);

        Click("Sandbox Tab");
        f.Host.Step(30);
        Assert.Equal(1f, GameObject.Find(MainMenuLevels.SandboxList)!.transform.localScale.X, 2);
        Assert.False(GameObject.Find(MainMenuLevels.ChaseList)!.GetComponent<CanvasGroup>()!.blocksRaycasts);
    }

    [Fact]
    public void Console_mainmenu_shows_the_named_panel_and_refuses_unknown_ones()
    {
        using var f = new ContentFixture();
        f.Host.LoadScene(MainMenuScene.Name);
        f.Host.Step(2);
        var console = f.Host.Context.Console;
        Assert.True(console.Execute("mainmenu settings").Success);
        // No frame is stepped in between, so the command must switch panels before Execute
        // returns.
        Assert.Equal(["Settings Menu"], Shown());
        Assert.True(console.Execute("mainmenu info").Success);
        Assert.Equal(["Info Menu"], Shown());
        Assert.False(console.Execute("mainmenu attic").Success);
        // A refused name leaves the last valid panel showing.
        Assert.Equal(["Info Menu"], Shown());
    }

    [Fact]
    public void Menu_music_loops_on_the_music_group()
    {
        using var f = new ContentFixture();
        f.Host.LoadScene(MainMenuScene.Name);
        f.Host.Step(5);
        // Sources without a clip are passed over, and exactly one must be playing the menu track.
        var music = Assert.Single(EngineObject.FindObjectsOfType<AudioSource>(), s => s.clip?.name == "Menu Music");
        Assert.True(music.isPlaying);
        Assert.True(music.loop);
        Assert.Equal("Master/Music", music.outputAudioMixerGroup?.path);
    }

    [Fact]
    public void Quality_picker_lists_every_preset_once_and_a_row_sets_it()
    {
        using var f = new ContentFixture();
        f.Host.LoadScene(MainMenuScene.Name);
        f.Host.Step(2);
        Click("Settings");
        f.Host.Step();
        var picker = GameObject.Find("Quality Picker")!;
        picker.GetComponent<Button>()!.onClick.Invoke();
        f.Host.Step();
        var list = picker.transform.Find("List")!;
        Assert.True(list.gameObject.activeSelf);
        var rows = list.GetComponentsInChildren<Button>().ToArray();
        // Compares whole sequences, so a missing, repeated or reordered preset fails.
        Assert.Equal(QualitySettings.names, rows.Select(r => r.GetComponentInChildren<Text>()!.text));
        // Row numbers double as quality levels: choosing row 2 must set level 2, update the
        // picker's label and close the list.
        rows[2].onClick.Invoke();
        f.Host.Step();
        Assert.Equal(2, QualitySettings.GetQualityLevel());
        Assert.Equal(QualitySettings.names[2], picker.GetComponentInChildren<Text>()!.text);
        Assert.False(list.gameObject.activeSelf);
    }

    [Fact]
    public void Each_save_entry_names_its_level_and_time_and_a_damaged_one_says_so()
    {
        using var f = new ContentFixture();
        // File names are appended directly, so the returned path has to end with a separator. The
        // files are written before the menu loads, so they are there when the saves are listed.
        var folder = SaveFolder.Ensure();
        File.WriteAllText(folder + "yard.xml", "<Flatland />");
        // The tag is left unclosed, so XML parsing fails on it.
        File.WriteAllText(folder + "broken.xml", "<Flatland");
        f.Host.LoadScene(MainMenuScene.Name);
        f.Host.Step(2);
        Click("Saves");
        f.Host.Step(2);
        // Keyed by file name, so the order of entries does not matter; a file listed twice would
        // throw here.
        var details = EngineObject.FindObjectsOfType<SaveEntryDetails>()
            .ToDictionary(d => d.GetComponent<LoadButton>()!.file_name, d => d.details!.text);
        // The root element supplies the level name. Only the start is compared, because the time
        // after the dot changes from run to run.
        Assert.StartsWith("Flatland · ", details["yard.xml"]);
        Assert.StartsWith("cannot be opened", details["broken.xml"]);
    }
}
