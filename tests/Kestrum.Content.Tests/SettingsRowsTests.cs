/*
 * Checks that the anti-aliasing box, the live quality setting and the stored preference agree.
 * Changes made through the box apply at once; changes made elsewhere reach the box on a later
 * frame, hence the Step before reading it.
 */
using Kestrum.Content.Menus;
using Kestrum.Engine;

namespace Kestrum.Content.Tests;

public sealed class SettingsRowsTests
{
    [Fact]
    public void Anti_aliasing_box_stores_the_choice_follows_a_picked_preset_and_reset_hands_it_back_to_the_preset()
    {
        using var f = new ContentFixture();
        f.Host.LoadScene("MainMenu");
        f.Host.Context.Console.Execute("mainmenu settings");
        f.Host.Step(3);
        var box = EngineObject.FindObjectsOfType<Toggle>().Single(t => t.name == SettingsRows.AntiAliasingName);
        Assert.False(box.isOn);

        box.isOn = true;
        Assert.True(QualitySettings.antiAliasing);
        Assert.True(f.Host.Context.Prefs.HasKey(QualityState.AntiAliasingKey));

        // A preset picked from the page sets anti-aliasing with everything else, and the box shows it.
        QualitySettings.SetQualityLevel(5);
        f.Host.Step();
        Assert.True(box.isOn);
        QualitySettings.SetQualityLevel(1);
        f.Host.Step();
        Assert.False(box.isOn);
        box.isOn = true;
        SettingsRows.Reset();
        f.Host.Step();
        // Level 1 is still selected and its preset is off, as seen above, so Reset turns the box
        // from on to off and removes the stored choice.
        Assert.Equal(QualityState.Presets[QualitySettings.GetQualityLevel()].AntiAliasing, box.isOn);
        Assert.False(f.Host.Context.Prefs.HasKey(QualityState.AntiAliasingKey));
    }
}
