/*
 * Follows one save through the pause menu: open the dialog, try a bad name, save under a good one,
 * then close and reopen the menu. The dialog takes the place of the menu's box while it is open,
 * and its message line reports the outcome of each attempt.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Tests;

/// <summary>The pause menu's save dialog on the Flatland map, driven through its controls.</summary>
public sealed class FlatlandSaveDialogTests
{
    [Fact]
    public void The_dialog_saves_the_typed_name_shows_the_result_and_closes_with_the_pause_menu()
    {
        using var f = new ContentFixture();
        Prefs.SetString(SaveAndLoad.LevelKey, "");
        f.Host.LoadScene("Flatland");
        f.Host.Step(5);
        var menus = ScriptHelper.Instance!.gui_manager!;
        menus.Pause();
        f.Host.Step();
        var pause = menus.pauseMenu!;
        var box = pause.transform.Find("Box")!.gameObject;
        var open = box.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == "Save");
        open.onClick.Invoke();
        var dialog = pause.transform.Find(Content.Sandbox.SandboxSaveDialog.DialogName)!.gameObject;
        Assert.True(dialog.activeSelf);
        Assert.False(box.activeSelf);

        var field = dialog.GetComponentInChildren<InputField>()!;
        var save = dialog.GetComponentsInChildren<Button>().Single(b => b.gameObject.name == "Save Button");
        var message = dialog.transform.Find("Message")!.GetComponent<Text>()!;
        field.text = "bad/name";
        save.onClick.Invoke();
        // The refusal must name the offending character, and the empty folder shows that nothing
        // was written, not even under a cleaned-up name.
        Assert.Contains("/", message.text);
        Assert.Empty(Directory.GetFiles(SaveFolder.Ensure()));

        field.text = "house";
        save.onClick.Invoke();
        Assert.Equal("Saved house", message.text);
        // The path is joined without a separator, so it relies on Ensure returning a folder path
        // that already ends in one.
        Assert.True(File.Exists(SaveFolder.Ensure() + "house.xml"));

        menus.Pause();    // Esc closes the pause menu, and the dialog with it
        f.Host.Step();
        // Pause is a toggle: the call above closed the menu and this one reopens it, which must
        // show the box and not the dialog.
        menus.Pause();
        f.Host.Step();
        Assert.False(dialog.activeSelf);
        Assert.True(box.activeSelf);
    }
}
