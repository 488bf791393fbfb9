/*
 * Writes save files by hand into the save folder, then reads them back by two routes: the main
 * menu's list of buttons and the developer console. OpenSavesPanel gives the tests the menu view,
 * keyed by file name, and the console commands "saves", "load" and the scene they leave active
 * give the other. A damaged entry must carry its reason in both views. The last test follows one
 * sound save through a console load and checks that a later opening of the level does not build it
 * again.
 */
using Kestrum.Content;
using Kestrum.Engine;

namespace Kestrum.Content.Tests.Robustness;

/// <summary>Save folders with files the game did not write as it writes them: odd names, other scenes' roots.</summary>
public sealed class OddSaveFolderTests
{
    private const string Crate = "<Flatland><Crate Px=\"0\" Py=\"1\" Pz=\"-4\" Mass=\"20\" Gravity=\"True\" /></Flatland>";

    /// <summary>
    /// Files must be written before this call, since the result is a snapshot of the buttons after
    /// the panel opens. ToDictionary throws if two buttons share a file name.
    /// </summary>
    private static Dictionary<string, LoadButton> OpenSavesPanel(ContentFixture f)
    {
        f.Host.LoadScene("MainMenu");
        f.Host.Step(2);
        MainMenuManager.Instance!.SavesMenu();
        f.Host.Step();
        return EngineObject.FindObjectOfType<SavesList>()!.buttons.ToDictionary(b => b.file_name);
    }

    [SkippableFact]
    public void Names_with_a_backslash_tab_or_newline_are_damaged_with_the_reason_kept_on_one_line_and_can_be_deleted()
    {
        Skip.If(OperatingSystem.IsWindows(), "such names cannot exist there");
        using var f = new ContentFixture();
        var folder = SaveFolder.Ensure();
        string[] odd = ["back\\slash.xml", "tab\there.xml", "new\nline.xml"];
        foreach (var name in odd)
        {
            File.WriteAllText(folder + name, Crate);
        }
        // A sound neighbour with the same content, which shows that the name alone makes the
        // others damaged.
        File.WriteAllText(folder + "plain.xml", Crate);
        var entries = OpenSavesPanel(f);
        foreach (var name in odd)
        {
            Assert.True(entries[name].Damaged, name);
            Assert.Contains("backslash or a control character", entries[name].problem);
            Assert.DoesNotContain('\n', entries[name].GetComponentInChildren<Text>()!.text);
        }
        Assert.False(entries["plain.xml"].Damaged);

        var saves = f.Host.Context.Console.Execute("saves");
        // Three odd names and one plain one give four lines; a raw newline in a name must not
        // split its entry.
        Assert.Equal(4, saves.Output.Count);
        Assert.All(saves.Output, l => Assert.DoesNotContain('\n', l));
        // The verbatim string holds a backslash and the letter n, so the newline in the name is
        // expected in escaped form.
        Assert.Contains(@"new\nline.xml (damaged: the name holds a backslash or a control character)", saves.Output);
        Assert.Contains("plain — Flatland — plain.xml", saves.Output);

        // Deleting takes the real name, not the escaped one. The tab file is left alone to show
        // that only the chosen files go.
        entries["new\nline.xml"].DeleteSave();
        entries["back\\slash.xml"].DeleteSave();
        Assert.False(File.Exists(folder + "new\nline.xml"));
        Assert.False(File.Exists(folder + "back\\slash.xml"));
        Assert.True(File.Exists(folder + "tab\there.xml"));
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("MainMenu")]
    [InlineData("LoadScene")]
    [InlineData("WalkerDemo")]
    [InlineData("GravityDemo")]
    public void A_save_whose_root_is_not_a_sandbox_level_is_damaged(string root)
    {
        using var f = new ContentFixture();
        var folder = SaveFolder.Ensure();
        File.WriteAllText(folder + "other.xml", $"<{root}><Crate Px=\"0\" Py=\"1\" Pz=\"-4\" /></{root}>");
        var entries = OpenSavesPanel(f);
        Assert.True(entries["other.xml"].Damaged);
        // The reason must name the root that was found, so the player can see which scene the file
        // belongs to.
        Assert.Contains(root, entries["other.xml"].problem);
        var load = f.Host.Context.Console.Execute("load other");
        Assert.False(load.Success);
        // A refused load must leave the player in the menu.
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
        Assert.Contains(f.Host.Context.Console.Execute("saves").Output, l => l.StartsWith("other.xml (damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void Load_from_the_console_rebuilds_the_save_once_and_leaves_the_hand_over_key_as_it_was()
    {
        using var f = new ContentFixture();
        File.WriteAllText(SaveFolder.Ensure() + "once.xml", Crate);
        // Puts the key in a known state before the load. The "unset" default in the later check
        // tells a deleted key from one that still holds this value.
        Prefs.SetString(SaveAndLoad.LevelKey, "");
        f.Host.LoadScene("MainMenu");
        Assert.True(f.Host.Context.Console.Execute("load once").Success);
        f.Host.Step(2);
        Assert.Equal("Flatland", SceneManager.GetActiveScene().name);
        Assert.Single(GameObject.FindGameObjectsWithTag("WeldObject"), g => g.name == "Crate");
        Assert.Equal("", Prefs.GetString(SaveAndLoad.LevelKey, "unset"));

        // An ordinary opening of the same level must give no Crate, which shows that the console
        // load was spent on one opening.
        f.Host.LoadScene("Flatland");
        f.Host.Step(2);
        Assert.DoesNotContain(GameObject.FindGameObjectsWithTag("WeldObject"), g => g.name == "Crate");
    }
}
