/*
 * Checks how the main menu lists save files, opens them and deletes them, using real files on
 * disk. A test builds a Menu, writes files into its Folder, calls GetListSaves and then reads the
 * entries from List.buttons, so the files must exist before the listing. The entries are copies of
 * one template placed under one panel. Disposing the Menu disposes the fixture that owns the host.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Tests;

public sealed class SavesListTests
{
    private sealed class Menu : IDisposable
    {
        private readonly ContentFixture fixture = new();

        public Menu()
        {
            fixture.Host.LoadFixture(_ =>
            {
                var menu = new GameObject("Main Menu Manager");
                menu.AddComponent<MainMenuManager>();
                // List is set inside this callback, so LoadFixture has to run it before the
                // constructor returns; until then the property is null despite its type.
                List = menu.AddComponent<SavesList>();
                var template = new GameObject("Entry Template");
                template.AddComponent<RectTransform>();
                template.AddComponent<Image>();
                template.AddComponent<Button>();
                new GameObject("Label", template.transform).AddComponent<Text>();
                List.button = template.AddComponent<LoadButton>();
                // The template is switched off and stays outside the panel, so the panel's child
                // count is the number of entries alone.
                template.SetActive(false);
                var panel = new GameObject("Saves Panel");
                panel.AddComponent<RectTransform>();
                List.parentButton = panel.transform;
            });
            Folder = SaveFolder.Ensure();
        }

        public HeadlessHost Host => fixture.Host;

        public SavesList List { get; private set; } = null!;

        /// <summary>
        /// Tests append file names straight to this path, so it has to end with a directory
        /// separator.
        /// </summary>
        public string Folder { get; }

        public void Dispose() => fixture.Dispose();
    }

    [Fact]
    public void Entries_show_the_name_without_its_extension_and_open_the_level_of_the_document_element()
    {
        using var m = new Menu();
        File.WriteAllText(m.Folder + "house.xml", "<Flatland />");
        File.WriteAllText(m.Folder + "my.house.xml", "<Flatland><Crate Px=\"1\" /></Flatland>");
        File.WriteAllText(m.Folder + ".hidden.xml", "<Flatland />");
        // The content is a valid save; only the extension keeps this file out of the list.
        File.WriteAllText(m.Folder + "notes.txt", "<Flatland />");
        m.List.GetListSaves();
        m.Host.Step();
        // Sorting by ordinal puts '.' before letters, so entries[2] is my.house.xml. The order of
        // the listing itself is not checked.
        var entries = m.List.buttons.OrderBy(b => b.file_name, StringComparer.Ordinal).ToArray();
        Assert.Equal([".hidden.xml", "house.xml", "my.house.xml"], entries.Select(e => e.file_name));
        // Only the last extension is cut: "my.house.xml" becomes "my.house", and the leading dot
        // of ".hidden.xml" does not empty the name.
        Assert.Equal([".hidden", "house", "my.house"], entries.Select(e => e.save_name));
        Assert.All(entries, e => Assert.Equal("Flatland", e.map));
        Assert.All(entries, e => Assert.Same(m.List.parentButton, e.transform.parent));
        Assert.Equal("my.house", entries[2].GetComponentInChildren<Text>()!.text);

        entries[2].GetComponent<Button>()!.onClick.Invoke();
        // The click stores the file name with its extension, not the name shown; the level then
        // needs frames to open and to build the crate from the file.
        Assert.Equal("my.house.xml", Prefs.GetString(SaveAndLoad.LevelKey));
        m.Host.Step(2);
        Assert.Equal("Flatland", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("Crate"));
    }

    [Fact]
    public void Damaged_files_are_listed_as_damaged_and_never_stop_the_listing()
    {
        using var m = new Menu();
        File.WriteAllText(m.Folder + "a.xml", "<Flatland>");
        File.WriteAllBytes(m.Folder + "b.xml", [0xFF, 0xFE, 0, 1, 2]);
        // Well-formed XML, but its root element names no level, so parsing alone is not enough to
        // pass.
        File.WriteAllText(m.Folder + "c.xml", "<NoSuchLevel />");
        // The root names a real level here; the file still counts as damaged because it declares
        // and uses an entity.
        File.WriteAllText(m.Folder + "d.xml", "<!DOCTYPE x [<!ENTITY a \"b\">]><Flatland>&a;</Flatland>");
        File.WriteAllText(m.Folder + "good.xml", "<Flatland />");
        m.List.GetListSaves();
        m.Host.Step();
        var byFile = m.List.buttons.ToDictionary(b => b.file_name);
        Assert.Equal(5, byFile.Count);
        Assert.False(byFile["good.xml"].Damaged);
        foreach (var bad in new[] { "a.xml", "b.xml", "c.xml", "d.xml" })
        {
            Assert.True(byFile[bad].Damaged, bad);
            Assert.False(byFile[bad].GetComponent<Button>()!.interactable);
            Assert.EndsWith(LoadButton.DamagedSuffix, byFile[bad].GetComponentInChildren<Text>()!.text);
        }
        // A damaged entry cannot be opened but can still be deleted, which leaves 5 - 1 = 4
        // entries.
        byFile["a.xml"].DeleteSave();
        Assert.False(File.Exists(m.Folder + "a.xml"));
        Assert.Equal(4, m.List.buttons.Count);
        Assert.Equal(4, m.List.parentButton!.childCount);    // the old entries are gone, not hidden
    }

    [Fact]
    public void Deleting_removes_only_that_file_and_a_missing_or_outside_file_deletes_nothing()
    {
        using var m = new Menu();
        File.WriteAllText(m.Folder + "one.xml", "<Flatland />");
        File.WriteAllText(m.Folder + "two.xml", "<Flatland />");
        var outside = Path.Combine(Application.persistentDataPath, "outside.xml");
        File.WriteAllText(outside, "<Flatland />");
        m.List.GetListSaves();
        m.List.DeleteFile("one.xml");
        // Read without a frame in between, so DeleteFile has to rebuild buttons before it returns.
        Assert.Equal(["two.xml"], m.List.buttons.Select(b => b.file_name));
        m.List.DeleteFile("one.xml");
        // The name climbs out of the save folder; neither the outside file nor the remaining entry
        // may go.
        m.List.DeleteFile("../../outside.xml");
        Assert.True(File.Exists(outside));
        Assert.Single(m.List.buttons);
    }
}
