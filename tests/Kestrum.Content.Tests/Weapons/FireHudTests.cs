/*
 * Checks the HUD as a player meets it: by the text drawn in the overlay and by pointer clicks on
 * the screen. The helpers read the overlay's commands, find a touch control by name, and press it
 * through emulated mouse input. What they read is the state after the last step, so each test
 * steps the host before it looks.
 */
using Kestrum.Engine;

namespace Kestrum.Content.Tests.Weapons;

/// <summary>The fire-mode HUD under keyboard and mouse, and its on-screen controls under --touch.</summary>
public sealed class FireHudTests
{
    /// <summary>
    /// Text with zero alpha is left out, so a faded label does not count as drawn.
    /// </summary>
    private static IEnumerable<string> DrawnTexts(FireRig rig) =>
        rig.Host.Context.Overlay.Commands.Where(c => c.Text is not null && c.Color.a > 0f).Select(c => c.Text!);

    /// <summary>
    /// Inactive controls are searched too, so a hidden button can be found and checked. Single
    /// throws when no control, or more than one, has the name under that parent.
    /// </summary>
    private static GameObject Control(string name) =>
        EngineObject.FindObjectsOfType<Transform>(true).Single(t => t.name == name && t.parent is { name: "Touch Controls" }).gameObject;

    private static void Click(FireRig rig, string name, int hold = 1)
    {
        // The pointer rests on the button for one frame before it is pressed, and the release gets
        // a frame of its own; hold is the number of frames in between.
        rig.Host.Input.MousePosition = Control(name).GetComponent<RectTransform>()!.screenRect.center;
        rig.Host.Step();
        rig.Host.Input.Press(KeyCode.Mouse0);
        rig.Host.Step(hold);
        rig.Host.Input.Release(KeyCode.Mouse0);
        rig.Host.Step();
    }

    [Fact]
    public void On_the_desktop_one_key_strip_names_the_fire_mode_keys_and_the_touch_controls_are_off()
    {
        using var rig = new FireRig();
        rig.Host.Step();
        var strips = DrawnTexts(rig).Where(t => t.Contains("build mode", StringComparison.Ordinal)).ToList();
        var strip = Assert.Single(strips);
        foreach (var hint in new[] { "LMB fire", "RMB aim", "R reload", "G grenade", "V knife", "I inspect", "H holster", "Wheel weapon", "B laser", "U/O lean", "M build mode" })
        {
            Assert.Contains(hint, strip, StringComparison.Ordinal);
        }
        // The button exists on the desktop but is switched off.
        Assert.False(Control("Fire").activeInHierarchy);
        Assert.DoesNotContain("FIRE", DrawnTexts(rig));
    }

    [Fact]
    public void Under_touch_the_on_screen_buttons_fire_reload_and_toggle_the_sprint()
    {
        using var rig = new FireRig(touch: true);
        rig.Equip(1);
        int full = rig.Weapon.GetAmmunitionCurrent();
        Click(rig, "Fire", hold: 30);
        int left = rig.Weapon.GetAmmunitionCurrent();
        // From 30 rounds this allows 1 to 27: at least three shots, but not an empty magazine, or
        // the unchanged count below would prove nothing.
        Assert.InRange(left, 1, full - 3);   // held down, the rifle keeps firing
        rig.Host.Step(30);
        Assert.Equal(left, rig.Weapon.GetAmmunitionCurrent());   // and stops when the finger lifts

        Click(rig, "Reload");
        Assert.True(rig.Host.StepUntil(() => rig.Weapon.GetAmmunitionCurrent() == full, 300), "the Reload button never refilled the rifle");

        var run = Control("Run").GetComponentInChildren<Text>()!;
        Assert.Equal("疾跑:关闭", run.text);
        Click(rig, "Run");
        Assert.Equal("疾跑:开启", run.text);
        Click(rig, "Run");
        Assert.Equal("疾跑:关闭", run.text);
    }
}
