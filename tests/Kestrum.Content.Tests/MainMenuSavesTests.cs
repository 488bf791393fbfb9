/*
 * Drives the main menu's saves panel with simulated mouse clicks, and in one case the console, to
 * check what deleting or opening a save does. The tests write small save files into the save
 * folder before a scene loads, then look at the files on disk, the list's buttons, and the
 * preference under SaveAndLoad.LevelKey that names the save a level is to rebuild. Click and
 * Question serve the two menu tests; deletion there goes through a confirm dialog, so it takes two
 * clicks.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Tests;

/// <summary>The main menu's saves panel, clicked with the mouse.</summary>
public sealed class MainMenuSavesTests
{
    /// <summary>
    /// Aims at the middle of the object's screen rectangle, so a rect at x 100 with width 40 is
    /// clicked at 120. Press and release get a frame apiece, so the UI sees the button go down and
    /// then up.
    /// </summary>
    private static void Click(ContentFixture f, GameObject go)
    {
        var r = go.GetComponent<RectTransform>()!.screenRect;
        f.Host.Input.MousePosition = new Vector2(r.x + r.width / 2, r.y + r.height / 2);
        f.Host.Input.SetKey(KeyCode.Mouse0, true);
        f.Host.Step();
        f.Host.Input.SetKey(KeyCode.Mouse0, false);
        f.Host.Step();
    }

    [Fact]
    public void Delete_removes_only_its_save_and_clicking_an_entry_opens_its_level_with_the_save()
    {
        using var f = new ContentFixture();
        var folder = SaveFolder.Ensure();
        File.WriteAllText(folder + "keep.xml", "<Flatland><Crate Px=\"0\" Py=\"1\" Pz=\"-4\" Mass=\"20\" Gravity=\"True\" /></Flatland>");
        File.WriteAllText(folder + "drop.xml", "<Flatland />");
        f.Host.LoadScene("MainMenu");
        f.Host.Step(2);
        MainMenuManager.Instance!.SavesMenu();
        f.Host.Step();
        var list = EngineObject.FindObjectOfType<SavesList>()!;
        var drop = list.buttons.Single(b => b.save_name == "drop");
        // The Delete button sits inside the entry, whose own click loads the save, so a click that
        // reached both would leave the menu.
        Click(f, drop.transform.Find("Delete")!.gameObject);
        Click(f, Question().transform.Find("Box/Confirm Delete")!.gameObject);
        Assert.False(File.Exists(folder + "drop.xml"));
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);    // the click did not also load the save
        Assert.Equal(["keep"], list.buttons.Select(b => b.save_name));

        f.Host.Step();
        Click(f, list.buttons[0].gameObject);
        f.Host.Step(2);
        Assert.Equal("Flatland", SceneManager.GetActiveScene().name);
        // The preference holds the file name with its extension, while save_name on the button
        // leaves it out.
        Assert.Equal("keep.xml", Prefs.GetString(SaveAndLoad.LevelKey));
        var crate = Assert.Single(GameObject.FindGameObjectsWithTag(GameTags.WeldObject));
        Assert.Equal("Crate", crate.name);
        Assert.Equal(20f, crate.GetComponent<Rigidbody>()!.mass);
    }

    /// <summary>
    /// Inactive objects are searched as well, so the dialog is found while hidden; Single fails the
    /// test if there are none or two.
    /// </summary>
    private static GameObject Question() => EngineObject.FindObjectsOfType<ConfirmDialog>(true).Single().gameObject;

    [Fact]
    public void Delete_asks_first_cancel_keeps_the_save_and_deleting_the_save_a_level_was_to_rebuild_forgets_it()
    {
        using var f = new ContentFixture();
        var folder = SaveFolder.Ensure();
        File.WriteAllText(folder + "castle.xml", "<Flatland />");
        File.WriteAllText(folder + "hut.xml", "<Flatland />");
        Prefs.SetString(SaveAndLoad.LevelKey, "castle.xml");
        f.Host.LoadScene("MainMenu");
        f.Host.Step(2);
        MainMenuManager.Instance!.SavesMenu();
        f.Host.Step();
        var list = EngineObject.FindObjectOfType<SavesList>()!;
        // Looks the entry up afresh on each call, because the list changes as saves are deleted.
        LoadButton Entry(string name) => list.buttons.Single(b => b.save_name == name);

        Click(f, Entry("castle").transform.Find("Delete")!.gameObject);
        var question = Question();
        Assert.True(question.activeInHierarchy);
        Assert.Contains("\"castle\"", question.GetComponentsInChildren<Text>().Single(t => t.name == "Question").text);
        Assert.True(File.Exists(folder + "castle.xml"));
        Click(f, question.transform.Find("Box/Cancel Delete")!.gameObject);
        Assert.False(question.activeInHierarchy);
        Assert.True(File.Exists(folder + "castle.xml"));

        Click(f, Entry("hut").transform.Find("Delete")!.gameObject);
        Click(f, question.transform.Find("Box/Confirm Delete")!.gameObject);
        Assert.False(File.Exists(folder + "hut.xml"));
        Assert.Equal("castle.xml", Prefs.GetString(SaveAndLoad.LevelKey));   // another save's hand-over stays

        Click(f, Entry("castle").transform.Find("Delete")!.gameObject);
        Click(f, question.transform.Find("Box/Confirm Delete")!.gameObject);
        Assert.False(File.Exists(folder + "castle.xml"));
        Assert.Equal("", Prefs.GetString(SaveAndLoad.LevelKey));
        Assert.Empty(list.buttons);
    }

    [Fact]
    public void The_console_delete_forgets_the_hand_over_too()
    {
        using var f = new ContentFixture();
        var folder = SaveFolder.Ensure();
        File.WriteAllText(folder + "castle.xml", "<Flatland />");
        Prefs.SetString(SaveAndLoad.LevelKey, "castle.xml");
        f.Host.LoadScene("Flatland");
        f.Host.Step(2);
        Assert.True(f.Host.Context.Console.Execute("delete castle").Success);
        Assert.Equal("", Prefs.GetString(SaveAndLoad.LevelKey));
    }
}
