using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Tests;

/// <summary>The main menu's saves panel, clicked with the mouse.</summary>
public sealed class MainMenuSavesTests
{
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
        Click(f, drop.transform.Find("Delete")!.gameObject);
        Assert.False(File.Exists(folder + "drop.xml"));
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);    // the click did not also load the save
        Assert.Equal(["keep"], list.buttons.Select(b => b.save_name));

        f.Host.Step();
        Click(f, list.buttons[0].gameObject);
        f.Host.Step(2);
        Assert.Equal("Flatland", SceneManager.GetActiveScene().name);
        Assert.Equal("keep.xml", Prefs.GetString(SaveAndLoad.LevelKey));
        var crate = Assert.Single(GameObject.FindGameObjectsWithTag(GameTags.WeldObject));
        Assert.Equal("Crate", crate.name);
        Assert.Equal(20f, crate.GetComponent<Rigidbody>()!.mass);
    }
}
