/*
 * Checks two links between the game settings and the Flatland level: the settings page inside the
 * pause menu, and the frame time label that a stored preference switches on. The pause menu's box
 * and the settings page take turns, so one is active while the other is not. The tests press
 * buttons by calling onClick directly and find objects by name.
 */
using Kestrum.Content.Sandbox;
using Kestrum.Content.Hud;
using Kestrum.Content.Chase;
using Kestrum.Content.Menus;
using Kestrum.Content.Demos;
using Kestrum.Content.Commands;
using Kestrum.Engine;

namespace Kestrum.Content.Tests;

public sealed class FlatlandPauseSettingsTests
{
    [Fact]
    public void Pause_settings_opens_the_page_in_the_box_place_back_returns_and_closing_the_pause_menu_resets_it()
    {
        using var f = new ContentFixture();
        f.Host.LoadScene(FlatlandScene.Name);
        f.Host.Step(3);
        // The menu may be inactive at this point, so the fallback searches inactive objects as
        // well.
        var pause = GameObject.Find("Pause Menu") ?? EngineObject.FindObjectsOfType<Transform>(true).First(t => t.name == "Pause Menu").gameObject;
        pause.SetActive(true);
        f.Host.Step();
        var box = pause.transform.Find("Box")!.gameObject;
        var page = pause.transform.Find(GameSettingsPage.PageName)!.gameObject;
        Assert.False(page.activeSelf);
        box.GetComponentsInChildren<Button>().Single(b => b.name == SandboxSettingsMenu.ButtonName).onClick.Invoke();
        f.Host.Step();
        Assert.True(page.activeSelf);
        Assert.False(box.activeSelf);
        page.GetComponentsInChildren<Button>().Single(b => b.name == "Back").onClick.Invoke();
        Assert.True(box.activeSelf);
        Assert.False(page.activeSelf);

        box.GetComponentsInChildren<Button>().Single(b => b.name == SandboxSettingsMenu.ButtonName).onClick.Invoke();
        // The menu is closed with the settings page still open, and no frame is stepped before the
        // checks, so the switch back to the box must happen during the SetActive calls themselves.
        pause.SetActive(false);
        pause.SetActive(true);
        Assert.True(box.activeSelf);
        Assert.False(page.activeSelf);
    }

    [Fact]
    public void Frame_time_label_follows_its_setting_in_the_level()
    {
        using var f = new ContentFixture();
        f.Host.LoadScene(FlatlandScene.Name);
        f.Host.Step(3);
        var label = EngineObject.FindObjectsOfType<Transform>(true).Single(t => t.name == "Frame Time").gameObject;
        Assert.False(label.activeSelf);
        // The preference changes while the level is already running, so the label has to notice it
        // within the 40 frames that follow, without a reload.
        Prefs.SetInt(GameSettingsPage.FrameTimeKey, 1);
        f.Host.Step(40);
        Assert.True(label.activeSelf);
        Assert.EndsWith("fps)", label.GetComponent<Text>()!.text);
    }
}
