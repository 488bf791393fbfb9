/*
 * Measures how far the player turns for a given mouse movement, and checks that a visit to the
 * settings page changes neither that nor the quality level. The turn is read from the player's
 * look angles before and after one frame. The page is reached through the pause menu, with a
 * callback that runs while it is open, so a test can compare the state before, during and after
 * the visit.
 */
using Kestrum.Content.Menus;
using Kestrum.Content.Sandbox;

namespace Kestrum.Content.Tests.Regression;

/// <summary>The stored look sensitivity and the quality picker, in a level whose settings page starts hidden.</summary>
public sealed class LookSpeedTests
{
    private static float YawAfterMouse(ContentFixture f, float pixels)
    {
        var player = EngineObject.FindObjectOfType<PlayerControllerRigidbody>()!;
        float before = player.LookAngles.Y;
        f.Host.Input.MoveMouse(new Vector2(pixels, 0));
        f.Host.Step();
        // A plain difference with no wrapping at a full turn; the tests here expect turns of 20
        // degrees at the most.
        return player.LookAngles.Y - before;
    }

    private static GameObject PauseMenu() => EngineObject.FindObjectsOfType<Transform>(true).First(t => t.name == "Pause Menu").gameObject;

    /// <summary>
    /// Calls the handler directly, so cursor lock and pointer position play no part. A button
    /// matches by object name or by caption, and the first match wins.
    /// </summary>
    private static void Click(GameObject root, string name) =>
        root.GetComponentsInChildren<Button>().First(b => b.name == name || b.GetComponentInChildren<Text>()?.text == name).onClick.Invoke();

    /// <summary>Pause, Settings, then <paramref name="onPage"/>, then Back and Resume.</summary>
    private static void ThroughSettingsPage(ContentFixture f, Action<GameObject> onPage)
    {
        var menus = ScriptHelper.Instance!.gui_manager!;
        menus.Pause();
        f.Host.Step();
        var pause = PauseMenu();
        Click(pause.transform.Find("Box")!.gameObject, SandboxSettingsMenu.ButtonName);
        f.Host.Step();
        var page = pause.transform.Find(GameSettingsPage.PageName)!.gameObject;
        Assert.True(page.activeInHierarchy);
        onPage(page);
        Click(page, "Back");
        // The call that opened the pause menu also closes it, and the game must be running again
        // before a turn can be measured.
        menus.Pause();
        f.Host.Step(2);
    }

    /// <summary>
    /// Over 100 pixels the turn in degrees equals the sensitivity: 20 gives 0.2 degrees a pixel, so
    /// 20 degrees. With nothing stored, the level must behave as if 10 were.
    /// </summary>
    [Theory]
    [InlineData(null, 10f)]
    [InlineData(20, 20f)]
    [InlineData(3, 3f)]
    public void A_fresh_level_turns_a_tenth_of_a_degree_per_pixel_per_ten_of_the_stored_sensitivity(int? stored, float degreesPer100Pixels)
    {
        using var f = new ContentFixture();
        if (stored is int s)
        {
            Prefs.SetInt(SettingsMenu.SensitivityKey, s);
        }
        f.Host.LoadScene(FlatlandScene.Name);
        f.Host.Step(3);
        Assert.Equal(degreesPer100Pixels, YawAfterMouse(f, 100), 3);
    }

    [Fact]
    public void Reset_on_the_settings_page_keeps_the_look_speed_a_fresh_level_has()
    {
        using var f = new ContentFixture();
        f.Host.LoadScene(FlatlandScene.Name);
        f.Host.Step(3);
        float fresh = YawAfterMouse(f, 100);
        ThroughSettingsPage(f, page => Click(page, "Reset"));
        Assert.Equal(fresh, YawAfterMouse(f, 100), 3);
        Assert.Equal(10, Prefs.GetInt(SettingsMenu.SensitivityKey));
    }

    [Fact]
    public void Opening_the_settings_page_keeps_a_quality_set_elsewhere()
    {
        using var f = new ContentFixture();
        f.Host.LoadScene(FlatlandScene.Name);
        f.Host.Step(3);
        // Picks a level that differs from the current one (1 becomes 2, any other becomes 1), so
        // the checks cannot pass on an untouched default.
        int other = QualitySettings.GetQualityLevel() == 1 ? 2 : 1;
        QualitySettings.SetQualityLevel(other);
        ThroughSettingsPage(f, page =>
        {
            Assert.Equal(other, QualitySettings.GetQualityLevel());
            var picker = page.GetComponentInChildren<DropDownMy>()!;
            Assert.Equal(other, picker.number);
            Assert.Equal(QualitySettings.names[other], picker.GetComponentInChildren<Text>()!.text);
        });
        Assert.Equal(other, QualitySettings.GetQualityLevel());
    }
}
