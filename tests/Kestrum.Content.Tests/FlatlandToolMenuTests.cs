/*
 * Checks that choosing a tool in the Flatland menu puts the tool gun in hand with the matching
 * mode, while choosing none changes nothing. Press invokes a button found by its label, and a
 * frame is stepped before the weapon slot and mode are read.
 */
using Kestrum.Content.Scenes;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Tests;

public sealed class FlatlandToolMenuTests
{
    private static void Press(string label)
    {
        // Inactive objects are included, because the row may belong to a closed menu.
        var row = EngineObject.FindObjectsOfType<Transform>(true).Single(t => t.name == "Tool Buttons");
        row.GetComponentsInChildren<Button>(true).Single(b => b.GetComponentInChildren<Text>(true)!.text == label).onClick.Invoke();
    }

    [Fact]
    public void Picking_a_tool_in_the_menu_puts_the_tool_gun_in_hand_and_none_leaves_the_hand_alone()
    {
        using var f = new ContentFixture();
        f.Host.LoadScene(FlatlandScene.Name);
        f.Host.Step(3);
        var weapons = EngineObject.FindObjectOfType<WeaponManager>()!;
        var toolGun = EngineObject.FindObjectOfType<ToolGun>(true)!;
        Assert.Equal(0, weapons.NumberWeapon);

        Press("None");
        f.Host.Step();
        Assert.Equal(0, weapons.NumberWeapon);

        Press("Weld");
        f.Host.Step();
        Assert.Equal(1, weapons.NumberWeapon);
        Assert.True(toolGun.enabled);
        Assert.Equal(ToolGun.Mode.Weld, toolGun.mode);

        Press("Thruster");
        f.Host.Step();
        // Slot 1 is kept from the previous pick, so going from one tool to another changes just
        // the mode.
        Assert.Equal(1, weapons.NumberWeapon);
        Assert.Equal(ToolGun.Mode.Thruster, toolGun.mode);
    }
}
