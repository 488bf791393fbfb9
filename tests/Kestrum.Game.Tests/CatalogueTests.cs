/*
 * Covers the in-game catalogue menus: thumbnails made from category data, spawning through a
 * thumbnail's button, the tools menu and the category tabs. Each test assembles a small level with
 * the menu component and its references, since the menu reads them as the level starts. It then
 * calls the menu or presses a button, and checks the resulting objects, active flags and undo
 * entries.
 */
using Kestrum.Engine;

namespace Kestrum.Game.Tests;

[Collection(GameStatics.Name)]
public sealed class CatalogueTests
{
    /// <summary>
    /// The object is named Medic Crate and its unit data Medic, so the expected text tells which
    /// source was used. Props shows the object name, Friend and Pursuer show the unit name, and
    /// Construct keeps the text of the template.
    /// </summary>
    [Theory]
    [InlineData("Prop", "Props", false, "Medic Crate")]   // hidden until the pointer is on it
    [InlineData("Prop", "Friend", true, "Medic")]
    [InlineData("Prop", "Pursuer", true, "Medic")]
    [InlineData("Construct", "Construct", true, "template label")]
    public void Thumbnail_labels_follow_the_category_rules(string category, string sub, bool labelShown, string labelText)
    {
        using var f = new GameFixture();
        GUIManager menus = null!;
        RectTransform grid = null!;
        f.LoadLevel(fx =>
        {
            var canvas = UiFactory.Canvas();
            grid = UiFactory.Element("Grid", canvas.transform);
            var thumb = UiFactory.RawImage(canvas.transform, null, new Vector2(100, 100), "Thumb");
            // Added as the first child of the thumbnail template, because the checks below find
            // the label of the copy with GetChild(0).
            UiFactory.Label(thumb.transform, "template label");
            thumb.gameObject.AddComponent<Button>();
            var t = Templates.Create("Medic Crate");
            var body = t.AddComponent<Rigidbody>();
            // The unit's name differs from the object's name on purpose: with equal names the
            // label cases could not be told apart.
            t.AddComponent<UnitObject>().unitData = new Unit { Name = "Medic" };
            menus = fx.Platform.gameObject.AddComponent<GUIManager>();
            menus.game_manager = fx.Game;
            menus.rawImage = thumb;
            menus.category =
            [
                new Category
                {
                    name = category,
                    child_category =
                    [
                        new Child_Category { name = sub, parent = grid.transform, objects_test = [new MyObject { obj = body }] },
                        new Child_Category { name = "Empty", parent = grid.transform },
                    ],
                },
            ];
        });
        // No menu method has been called by now, so the thumbnails come from loading the level.
        // One object gives one image, and the subcategory without objects must give an empty list,
        // not a failure.
        var image = Assert.Single(menus.category[0].child_category[0].image);
        Assert.Empty(menus.category[0].child_category[1].image);
        Assert.Same(grid.transform, image.transform.parent);
        Assert.Equal(Vector3.One, image.transform.localScale);
        var label = image.transform.GetChild(0).gameObject;
        Assert.Equal(labelShown, label.activeSelf);
        Assert.Equal(labelText, label.GetComponent<Text>()!.text);
    }

    [Fact]
    public void Each_thumbnail_press_spawns_one_more_copy_recorded_for_undo()
    {
        using var f = new GameFixture();
        GUIManager menus = null!;
        f.LoadLevel(fx =>
        {
            var canvas = UiFactory.Canvas();
            var grid = UiFactory.Element("Grid", canvas.transform);
            var thumb = UiFactory.RawImage(canvas.transform, null, new Vector2(100, 100), "Thumb");
            thumb.gameObject.AddComponent<Button>();
            var t = Templates.Create("Barrel");
            // Lets the spawned copies be counted by tag. Three presses must yield exactly three
            // matches, so the template itself must not show up in that search.
            t.tag = GameTags.WeldObject;
            menus = fx.Platform.gameObject.AddComponent<GUIManager>();
            menus.rawImage = thumb;
            menus.category = [new Category { name = "Prop", child_category = [new Child_Category { name = "Props", parent = grid.transform, objects_test = [new MyObject { obj = t.AddComponent<Rigidbody>() }] }] }];
        });
        f.Host.Step();
        // Taken from the generated thumbnail, not from the template: the spawn action belongs to
        // the copy.
        var button = menus.category[0].child_category[0].image[0].GetComponent<Button>()!;
        for (int i = 0; i < 3; i++)
        {
            button.onClick.Invoke();
        }
        Assert.Equal(3, GameObject.FindGameObjectsWithTag(GameTags.WeldObject).Length);
        // One undo entry per press; a shared or overwritten entry would leave fewer than three.
        Assert.Equal(3, f.Game.back_manager!.back_storage.Count);
    }

    [Fact]
    public void Tools_menu_keeps_time_running_and_swaps_the_play_buttons()
    {
        using var f = new GameFixture();
        GUIManager menus = null!;
        GameObject tools = null!, play = null!;
        f.LoadLevel(fx =>
        {
            tools = new GameObject("Tools");
            play = new GameObject("Play");
            menus = fx.Platform.gameObject.AddComponent<GUIManager>();
            menus.game_manager = fx.Game;
            menus.toolsMenu = tools;
            menus.play_gui = [play];
        });
        // The same method opens and closes the menu. The first call shows the tools and hides the
        // play buttons, and the second reverses both.
        menus.ToolMenu();
        Assert.True(tools.activeSelf);
        Assert.False(play.activeSelf);
        // Checked while the menu is open, since a menu that pauses the game would have set this to
        // 0.
        Assert.Equal(1f, Time.timeScale);
        menus.ToolMenu();
        Assert.False(tools.activeSelf);
        Assert.True(play.activeSelf);
    }

    /// <summary>
    /// Index 1 leaves just the middle panel visible. Index 5 lies beyond the three panels and hides
    /// them all without throwing.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { false, true, false })]
    [InlineData(5, new[] { false, false, false })]
    public void CategoryChange_shows_one_panel_alone(int num, bool[] shown)
    {
        using var f = new GameFixture();
        CategoryChange change = null!;
        f.LoadLevel(_ =>
        {
            change = new GameObject("Tabs").AddComponent<CategoryChange>();
            // New objects are active, so all three panels start visible and the change has to hide
            // the others, not merely show the chosen one.
            change.category = [new GameObject("A"), new GameObject("B"), new GameObject("C")];
        });
        change.ChangeCategory(num);
        Assert.Equal(shown, change.category.Select(p => p.activeSelf));
    }
}
