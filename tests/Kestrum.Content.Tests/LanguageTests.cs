/*
 * Checks that the labels players see can be found in the language table, and that choosing a
 * language changes what is shown but not what is stored. A Text keeps its built wording in text
 * and exposes the translated one as shownText; the tests compare the two. Coverage is tested
 * twice: by building each scene and collecting its labels, and by calling the code that writes
 * labels during play. The last test carries the choice over to a second host through the saved
 * preferences.
 */
using Kestrum.Content.Catalogue;
using Kestrum.Content.Menus;
using Kestrum.Content.Sandbox;
using Kestrum.Engine;

namespace Kestrum.Content.Tests;

public sealed class LanguageTests
{
    /// <summary>Console steps that bring out the labels a scene builds later (tool tips, death, modes, menu pages).</summary>
    private static readonly Dictionary<string, string[]> Steps = new()
    {
        ["MainMenu"] = ["mainmenu levels", "mainmenu saves", "mainmenu info", "mainmenu settings"],
        ["Flatland"] = ["tool weld", "tool delete", "tool duplicate", "tool thruster", "tool hoverball", "tool dynamite", "tool none", "weapon",
            "menu tools", "menu tools", "save first", "mode fire", "weapon", "weapon", "mode build", "damage 10", "kill"],
        ["Construct"] = ["menu pause"],
    };

    /// <summary>Every scene of the build list, with its steps.</summary>
    public static TheoryData<string, string[]> Scenes()
    {
        var data = new TheoryData<string, string[]>();
        foreach (var scene in SceneList.Build())
        {
            // A scene without an entry in Steps gets an empty list, so its labels are still
            // checked as loaded.
            data.Add(scene.Name, Steps.GetValueOrDefault(scene.Name, []));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_label_a_scene_builds_shown_or_hidden_is_in_the_table(string scene, string[] steps)
    {
        using var f = new ContentFixture();
        f.Host.LoadScene(scene);
        f.Host.Step(5);
        // Gathers misses over the whole run and reports them together, instead of stopping at the
        // first. A label met again in the same place is listed once.
        var missing = new SortedSet<string>(StringComparer.Ordinal);
        Collect(missing);
        foreach (var step in steps)
        {
            f.Host.Context.Console.Execute(step);
            f.Host.Step(20);
            // Collected after each step, since a later step may overwrite the text that this one
            // brought up.
            Collect(missing);
        }
        // Applies just to scenes that have a chase manager.
        if (ChaseMgr.instance is { } chase)
        {
            for (int i = 0; i < 5; i++)
            {
                // Selecting a mode may rewrite labels, so each of the five is collected before the
                // next is chosen.
                chase.SelectMode(i);
                Collect(missing);
            }
            chase.StartGame();
            f.Host.Step(5);
            // Ends the round on purpose to bring out the labels of a win.
            chase.GameWin();
            f.Host.Step(5);
            Collect(missing);
        }
        Assert.True(missing.Count == 0, $"{scene} shows labels the language table lacks:\n" + string.Join("\n", missing));
    }

    /// <summary>
    /// Adds the labels the table lacks, hidden objects included. Texts that opt out of localizing
    /// are skipped, and each entry names the label and its parent so that it can be found in the
    /// scene.
    /// </summary>
    private static void Collect(SortedSet<string> missing)
    {
        foreach (var t in EngineObject.FindObjectsOfType<Text>(true))
        {
            if (t.localize && !LabelTexts.Table.Covers(t.text))
            {
                missing.Add($"\"{t.text}\" ({t.transform.parent?.name}/{t.name})");
            }
        }
    }

    [Fact]
    public void Labels_the_game_writes_while_playing_are_in_the_table()
    {
        // Some of them name the current keys, which live in a context.
        using var f = new ContentFixture();
        var table = LabelTexts.Table;
        var texts = new List<string>();
        foreach (var mode in Enum.GetValues<ToolGun.Mode>())
        {
            texts.Add(ToolHint.Describe(mode, 1, 2));
            texts.Add(ToolTips.SwitchToCn(mode));
        }
        texts.AddRange(QualitySettings.names);
        texts.AddRange(CatalogueData.Entries.Select(e => e.TemplateName));
        texts.AddRange(CatalogueData.Layout.SelectMany(l => l.SubCategories.Prepend(l.Category)));
        texts.AddRange(Levels.GravityRoomMap.Faces.Select(face => $"Gravity: {face.Name}"));
        texts.Add(SaveEntryDetails.Describe("", ""));
        // Names, dates and numbers vary at run time, so the table has to recognise such lines by
        // their shape; fixed entries alone would not cover them.
        texts.Add(SaveEntryDetails.Describe("Flatland", "24/12/2026 18:00"));
        texts.Add("my save" + LoadButton.DamagedSuffix);
        texts.Add(ChaseMgr.WinPrefix + ChaseMgr.ClockText(65));
        texts.Add(WalkerDemoControls.FigureKeys);
        texts.AddRange(FireMode.WeaponCatalogue.All.Select(w => w.Name));
        texts.Add(Game.Weapons.Character.RunOnLabel);
        texts.Add(Game.Weapons.Character.RunOffLabel);
        texts.AddRange(Enum.GetValues<GameMode>().Select(ModeKeyStrip.For));
        texts.Add("Screenshot saved: shot-1.png");
        // Empty strings are left out, as there is nothing in them to translate.
        Assert.All(texts.Where(t => t.Length > 0), t => Assert.True(table.Covers(t), $"not in the table: \"{t}\""));
    }

    [Fact]
    public void Picking_a_language_on_the_settings_page_swaps_every_label_at_once_hidden_ones_too_and_logs_stay_as_they_were()
    {
        using var f = new ContentFixture();
        f.Host.LoadScene("Flatland");
        f.Host.Step(3);
        // Taken once, hidden labels included, and searched again below, so later checks look at
        // objects that existed before the language changed.
        var all = EngineObject.FindObjectsOfType<Text>(true).ToList();
        var resume = all.First(t => t.text == "Resume");
        // Confirms that the label is hidden, which makes the change below a test of labels that
        // are not on screen.
        Assert.False(resume.gameObject.activeInHierarchy);
        Assert.Equal("Resume", resume.shownText);
        var choice = EngineObject.FindObjectsOfType<LanguageChoice>(true).First();

        choice.chinese!.isOn = true;
        Assert.Equal("继续游戏", resume.shownText);
        // The built wording must survive the switch; it is what the table is searched by, and what
        // a reset returns to.
        Assert.Equal("Resume", resume.text);
        Assert.Equal("生成菜单", all.First(t => t.text == "Spawn menu").shownText);
        Assert.Equal("工具", all.First(t => t.text == "Tools").shownText);

        f.Host.Context.Console.Execute("tool weld");
        f.Host.Step(5);
        // This label was built in Chinese, unlike Resume, so it stays as it is under Chinese and
        // changes to Weld under English. The table has to work from either language.
        var tip = all.First(t => t.text == "焊接");
        Assert.Equal("焊接", tip.shownText);
        choice.english!.isOn = true;
        f.Host.Step();
        Assert.Equal("Weld", tip.shownText);
        Assert.False(choice.chinese.isOn);
        // Log lines are the game's own and never go through the table.
        f.Host.Context.Console.Execute("fire");
        f.Host.Step(3);
        // Lines with WeldObject are let through because that is a tag name, not a translated
        // label.
        Assert.DoesNotContain(f.Host.Log.Lines, l => l.Contains("Weld", StringComparison.Ordinal) && !l.Contains("WeldObject", StringComparison.Ordinal));

        // On the open page: unticking the chosen box keeps it; the page's reset goes back to the labels as built.
        f.Host.Context.Console.Execute("menu pause");
        f.Host.Step();
        // Hidden buttons are not searched here, so the pause menu has to be open for the single
        // match to be found.
        EngineObject.FindObjectsOfType<Button>().Single(b => b.name == SandboxSettingsMenu.ButtonName).onClick.Invoke();
        f.Host.Step();
        Assert.True(choice.gameObject.activeInHierarchy);
        // Unticking the chosen language is refused: after a frame the box is ticked again.
        choice.english.isOn = false;
        f.Host.Step();
        Assert.True(choice.english.isOn);
        SettingsRows.Reset();
        f.Host.Step();
        // After a reset no language is chosen, so each label shows its own built wording: Chinese
        // for the tip, English for Resume.
        Assert.False(choice.english.isOn);
        Assert.Equal("焊接", tip.shownText);
        Assert.Equal("Resume", resume.shownText);
    }

    [Fact]
    public void The_choice_outlives_a_restart_and_labels_built_hidden_follow_it_from_the_first_frame()
    {
        string root;
        using (var f = new ContentFixture())
        {
            root = f.DataRoot;
            Assert.Equal(Game.Menus.Language.AsBuilt, GameLanguage.Of(f.Host.Context)!.Current);
            LanguageChoice.Choose(Game.Menus.Language.English);
            // The choice has to be on disk before the file is copied. The copy is taken while the
            // first fixture is alive, so nothing depends on what its disposal leaves behind.
            f.Host.Context.Prefs.Save();
            File.Copy(f.Host.Context.Prefs.FilePath, Path.Combine(Path.GetTempPath(), "kestrum-language-prefs.json"), true);
        }
        // A folder with a unique name, holding just the saved preferences, stands for the same
        // player starting the game again.
        var again = Path.Combine(Path.GetTempPath(), "kestrum-content-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(again);
        File.Move(Path.Combine(Path.GetTempPath(), "kestrum-language-prefs.json"), Path.Combine(again, "prefs.json"));
        try
        {
            using var host = new HeadlessHost(new EngineOptions { DataRoot = again });
            // These statics outlive the first host, so they are cleared before the content is
            // booted for the second.
            GameManager.instance = null;
            ChaseMgr.instance = null;
            GameContent.Boot(host.Context);
            // No frame is stepped after the load, so the labels below must already follow the
            // saved choice as they are built.
            host.LoadScene("Backrooms");
            var description = EngineObject.FindObjectsOfType<Text>(true).First(t => t.name == "Mode Description");
            // The stored text is still the Chinese original; the translation appears in shownText
            // alone.
            Assert.Equal("普通模式:正常的游玩", description.text);
            Assert.Equal("Normal: the game as it is meant to be played", description.shownText);
            var random = EngineObject.FindObjectsOfType<Text>(true).First(t => t.text == ChaseMgr.RandomLabel);
            Assert.Equal("Random", random.shownText);
        }
        finally
        {
            // The host is declared inside the try block, so it has been disposed by the time its
            // folder is deleted.
            Directory.Delete(again, true);
        }
    }
}
