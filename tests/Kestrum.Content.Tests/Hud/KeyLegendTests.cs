/*
 * Checks the legend that tells the player which number key drives which part, both as a strip of
 * text and as labels on the keys. The tests attach parts with the tool gun, having first set the
 * keys in the level's settings, and then read the legend back. Settle runs frames and refreshes
 * the legend, and has to come between a change in the world and a check of the text. The second
 * test covers pointing at a key, which outlines the parts on it.
 */
using Kestrum.Content.Tests.Links;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Tests.Hud;

public sealed class KeyLegendTests
{
    /// <summary>
    /// Looked up afresh on each call, because loading a scene replaces the legend along with
    /// everything else.
    /// </summary>
    private static KeyLegend Legend() => EngineObject.FindObjectOfType<KeyLegend>()!;

    /// <summary>
    /// Refreshes by hand after the frames, so the text is current whatever the legend's own update
    /// timing is.
    /// </summary>
    private static void Settle(LinkLevel level)
    {
        level.Host.Step(2);
        Legend().Refresh();
    }

    [Fact]
    public void The_strip_and_the_keys_say_what_each_key_drives_and_follow_attach_undo_delete_and_load()
    {
        using var level = new LinkLevel();
        // Keys 1 to 9 are each given one job, so every segment of the expected line can be traced
        // to a single setting.
        var s = level.Settings;
        (s.thrusterSettings.push_button, s.thrusterSettings.pull_button) = (1, 2);
        (s.hoverSerttings.up_button, s.hoverSerttings.down_button) = (3, 4);
        (s.winchSettings.in_button, s.winchSettings.out_button) = (5, 6);
        (s.wheelSettings.forward_button, s.wheelSettings.back_button) = (7, 8);
        s.balloonSettings.lamp_button = 9;
        var crate = level.Prop("Crate", new Vector3(0, 0.5f, 0));
        crate.GetComponent<Rigidbody>()!.isKinematic = true;
        Settle(level);
        // With nothing attached the line is empty and its box is hidden as well.
        Assert.Equal("", Legend().Line);
        Assert.False(Legend().strip_box!.activeSelf);

        // Two thrusters on the same keys must be merged into one entry with a count, not listed
        // twice.
        level.Gun.Thruster(crate, crate.transform.position + new Vector3(0.3f, 0.5f, 0), Vector3.Zero);
        level.Gun.Thruster(crate, crate.transform.position + new Vector3(-0.3f, 0.5f, 0), Vector3.Zero);
        level.Gun.HoverBall(crate, crate.transform.position + new Vector3(0, 0.5f, 0.3f));
        Assert.True(level.Shoot(ToolGun.Mode.Winch, new Vector3(0, 4f, -0.3f), new Vector3(0, 0f, -0.3f)));
        Assert.True(level.Shoot(ToolGun.Mode.Winch, new Vector3(3, 4f, 0), new Vector3(3, 0f, 0)));
        Assert.True(level.Shoot(ToolGun.Mode.Wheel, new Vector3(3f, 0.5f, 0.2f), new Vector3(0, 0.5f, 0.2f)));
        Assert.True(level.Shoot(ToolGun.Mode.Lamp, new Vector3(-3f, 0.4f, 0), new Vector3(0, 0.4f, 0)));
        Settle(level);
        Assert.Equal("1 ▶ 2 thrusters push · 2 ◀ 2 thrusters pull · 3 ▲ hover up · 4 ▼ hover down · 5 ↑ winch in · 6 ↓ winch out"
            + " · 7 → wheel forward · 8 ← wheel back · 9 ☀ lamp on/off", Legend().Line);
        // Labels are indexed by digit. Key 1 drives two parts, so its arrow is followed by 2; key
        // 3 drives one and shows the arrow alone; key 0 drives nothing and stays blank.
        Assert.Equal("▶2", Legend().key_labels[1].text);
        Assert.Equal("▲", Legend().key_labels[3].text);
        Assert.Equal("", Legend().key_labels[0].text);

        level.History.Back();                   // the lamp
        Settle(level);
        Assert.DoesNotContain("lamp", Legend().Line);
        // Destroyed directly, without going through the history. One thruster remains, so the text
        // drops the count and turns singular.
        var thruster = EngineObject.FindObjectsOfType<Thruster>()[0];
        EngineObject.Destroy(thruster.gameObject);   // deleted by the tool gun
        Settle(level);
        Assert.StartsWith("1 ▶ thruster push · 2 ◀ thruster pull · 3", Legend().Line);

        var before = Legend().Line;
        Assert.True(EngineObject.FindObjectOfType<SaveAndLoad>()!.Save("legend"));
        // The next load of the scene reads the level named under this key; it is emptied again
        // once the scene is up. The rebuilt parts must then give exactly the line from before
        // saving.
        Prefs.SetString(SaveAndLoad.LevelKey, "legend.xml");
        level.Host.LoadScene(Sandbox.FlatlandScene.Name);
        level.Host.Step(3);
        Prefs.SetString(SaveAndLoad.LevelKey, "");
        Settle(level);
        Assert.Equal(before, Legend().Line);
    }

    [Fact]
    public void Hovering_a_key_or_holding_it_with_the_panel_open_outlines_the_parts_it_drives()
    {
        using var level = new LinkLevel();
        // Key 1 is shared by the thruster's push and the hover ball's up, while key 2 belongs to
        // the thruster alone, so the two keys must outline different sets.
        var s = level.Settings;
        (s.thrusterSettings.push_button, s.thrusterSettings.pull_button) = (1, 2);
        (s.hoverSerttings.up_button, s.hoverSerttings.down_button) = (1, 4);
        var crate = level.Prop("Crate", new Vector3(0, 0.5f, 0));
        crate.GetComponent<Rigidbody>()!.isKinematic = true;
        level.Gun.Thruster(crate, crate.transform.position + new Vector3(0.3f, 0.5f, 0), Vector3.Zero);
        level.Gun.HoverBall(crate, crate.transform.position + new Vector3(0, 0.5f, 0.3f));
        Settle(level);
        var legend = Legend();
        var keys = legend.key_button!;

        // The pointer is reported once and stays over the key, so the focus appears later without
        // another Hover call, as soon as the panel can be used.
        legend.Hover(1, true);
        level.Host.Step(1);
        Assert.Equal(-1, legend.Focus);          // the panel is closed: nothing to point at
        keys.Click();
        level.Host.Step(1);
        Assert.Equal(-1, legend.Focus);          // open, but the desktop shows it only while Alt frees the cursor
        level.Host.Input.Press(KeyCode.LeftAlt);
        level.Host.Step(2);
        Assert.Equal(1, legend.Focus);
        // Sorted by name, since the order of the outlined parts does not matter.
        Assert.Equal(["HoverBall", "Thruster"], legend.Outlined.Select(p => p.name).Order());
        var lines = EngineObject.FindObjectsOfType<LineRenderer>().Where(l => l.name == "Key Outline" && l.enabled).ToArray();
        Assert.Equal(2, lines.Length);
        legend.Hover(1, false);
        level.Host.Step(1);
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<LineRenderer>(), l => l.name == "Key Outline" && l.enabled);

        // Holding a key must give it the focus without the pointer being over it.
        keys.ButtonDown(2);
        level.Host.Step(1);
        Assert.Equal(["Thruster"], legend.Outlined.Select(p => p.name));
        keys.ButtonUp(2);
        level.Host.Step(1);
        Assert.Equal(-1, legend.Focus);
    }
}
