/*
 * Checks how the Flatland tool menu, spawn menu and hints reflect the tool gun's state. Press
 * picks a tool by its label, after which the tests step a frame and read the weapon slot, the tool
 * gun's mode, the outline around a chosen body or the hint text. The outline depends on two things
 * together: the weld tool being selected and currentWeld being set. The spawn menu tests compare
 * tabs, headings and labels with the category data behind them.
 */
using Kestrum.Content.Sandbox;
using Kestrum.Content.Hud;
using Kestrum.Content.Chase;
using Kestrum.Content.Menus;
using Kestrum.Content.Demos;
using Kestrum.Content.Commands;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Tests;

public sealed class FlatlandToolGunUiTests
{
    /// <summary>
    /// Invokes the button's onClick directly, and searches inactive objects too, so the menu need
    /// not be open. Single throws if the label is missing or appears twice.
    /// </summary>
    private static void Press(string label)
    {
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
        // "None" must leave slot 0 in hand, whereas a real tool moves to slot 1, where the tool
        // gun sits.
        Assert.Equal(0, weapons.NumberWeapon);

        Press("Weld");
        f.Host.Step();
        Assert.Equal(1, weapons.NumberWeapon);
        Assert.True(toolGun.enabled);
        Assert.Equal(ToolGun.Mode.Weld, toolGun.mode);

        Press("Thruster");
        f.Host.Step();
        // With the tool gun already in hand, a second pick changes the mode and leaves the slot as
        // it is.
        Assert.Equal(1, weapons.NumberWeapon);
        Assert.Equal(ToolGun.Mode.Thruster, toolGun.mode);
    }

    [Fact]
    public void The_spawn_menu_shows_no_empty_heading_or_tab_and_opens_on_a_highlighted_first_tab()
    {
        using var f = new ContentFixture();
        f.Host.LoadScene(FlatlandScene.Name);
        f.Host.Step(3);
        var categories = ScriptHelper.Instance!.gui_manager!.category;
        var tabs = EngineObject.FindObjectsOfType<Transform>(true).Single(t => t.name == "Category Tabs");
        for (int i = 0; i < categories.Length; i++)
        {
            // A category earns its tab when at least one of its sub-categories has something to
            // spawn. Tabs and categories are matched by index, so their order must agree.
            bool any = categories[i].child_category.Any(c => c.objects_test.Length > 0);
            Assert.Equal(any, tabs.GetChild(i).gameObject.activeSelf);
            foreach (var sub in categories[i].child_category.Where(c => c.parent != null))
            {
                Assert.Equal(sub.objects_test.Length > 0, sub.parent!.gameObject.activeSelf);
                // The heading sits beside the grid's parent object under a shared container and is
                // found by name, so a sub-category and its "Header" object must be renamed
                // together.
                Assert.Equal(sub.objects_test.Length > 0, sub.parent.parent!.Find(sub.name + " Header")!.gameObject.activeSelf);
            }
        }
        var group = tabs.GetComponent<ButtonGroup>()!;
        Assert.Equal(0, group.selected);
        Assert.Equal(UiFactory.AccentColor, tabs.GetChild(0).GetComponent<Image>()!.color);
    }

    [Fact]
    public void The_chosen_weld_partner_is_outlined_until_the_weld_or_another_tool()
    {
        using var f = new ContentFixture();
        f.Host.LoadScene(FlatlandScene.Name);
        f.Host.Step(3);
        Assert.True(f.Host.Context.Console.Execute("spawn Crate").Success);
        f.Host.Step(2);
        var crate = GameObject.FindGameObjectsWithTag(GameTags.WeldObject).Single(g => g.name == "Crate");
        var toolGun = EngineObject.FindObjectOfType<ToolGun>(true)!;
        var outline = EngineObject.FindObjectOfType<SelectionMarker>(true)!.line!;
        Press("Weld");
        f.Host.Step();
        Assert.False(outline.enabled);

        // Sets the weld partner directly, so the outline is tested without having to aim and
        // shoot.
        toolGun.currentWeld = crate;
        f.Host.Step();
        Assert.True(outline.enabled);
        var box = crate.GetComponentInChildren<MeshRenderer>()!.bounds;
        for (int i = 0; i < outline.positionCount; i++)
        {
            var p = outline.GetPosition(i);
            // Each point must lie within 0.1 of the box in X and Y yet not inside it, so the line
            // hugs the body without being buried in it.
            Assert.InRange(p.X, box.min.X - 0.1f, box.max.X + 0.1f);
            Assert.InRange(p.Y, box.min.Y - 0.1f, box.max.Y + 0.1f);
            Assert.False(box.Contains(p), "the outline lies outside the body");
        }

        Press("Delete");
        f.Host.Step();
        Assert.False(outline.enabled);
        // Switching to Delete hid the outline but did not forget the partner, so going back to
        // Weld shows it again. Clearing currentWeld is what removes it for good.
        Press("Weld");
        f.Host.Step();
        Assert.True(outline.enabled);
        toolGun.currentWeld = null;
        f.Host.Step();
        Assert.False(outline.enabled);
    }

    [Fact]
    public void The_tips_panel_explains_the_tool_and_names_the_keys_a_new_part_takes()
    {
        using var f = new ContentFixture();
        f.Host.LoadScene(FlatlandScene.Name);
        f.Host.Step(3);
        Press("Thruster");
        f.Host.Step();
        var hint = EngineObject.FindObjectOfType<ToolHint>()!.hint!;
        Assert.Equal("Thruster: shoot a body to attach; push 1, pull 2", hint.text);
        // The hint reads the live setting: changing the push key from 1 to 7 must show on the next
        // frame, without picking the tool again.
        ScriptHelper.Instance!.parameter!.SetThusterPush(7);
        f.Host.Step();
        Assert.Equal("Thruster: shoot a body to attach; push 7, pull 2", hint.text);
        Press("Weld");
        f.Host.Step();
        Assert.Equal("Weld: shoot two bodies to join them", hint.text);
        Assert.Equal("焊接", EngineObject.FindObjectOfType<ToolTips>()!.main_name!.text);
    }

    [Theory]
    [InlineData("Friend", "Soldier")]
    [InlineData("Enemy", "Zombie")]
    [InlineData("Pursuer", "Stalker")]
    public void Unit_thumbnails_are_labelled_with_the_unit_name_and_prop_thumbnails_are_not(string subCategory, string name)
    {
        using var f = new ContentFixture();
        f.Host.LoadScene(FlatlandScene.Name);
        f.Host.Step(3);
        var grids = EngineObject.FindObjectsOfType<Transform>(true);
        var unitGrid = grids.Single(t => t.name == subCategory + " Grid");
        // The path is grid, first thumbnail, then that thumbnail's first child, which holds the
        // label. The same child exists on prop thumbnails but must be inactive there.
        var label = unitGrid.GetChild(0).GetChild(0).GetComponentInChildren<Text>(true)!;
        Assert.Equal(name, label.text);
        Assert.True(unitGrid.GetChild(0).GetChild(0).gameObject.activeSelf);
        var propGrid = grids.Single(t => t.name == "Props Grid");
        Assert.False(propGrid.GetChild(0).GetChild(0).gameObject.activeSelf);
    }
}
