/*
 * Adds the search field and result line to the spawn menu, then a SpawnSearch component on the
 * menu object that is given both along with the tabs and grid headings. The tab bar and headings
 * are looked up by name during the build, so they must already exist under those names.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Hud;

/// <summary>The spawn menu's search box beside its title, with a line saying what it found.</summary>
public static class SandboxSpawnSearch
{
    public const string FieldName = "Search";

    public static SpawnSearch Build(GameObject toolsMenu, GUIManager menus, CategoryChange tabs)
    {
        var menu = toolsMenu.transform;
        var field = UiFactory.InputField(menu, "Search…   Enter spawns · Esc clears", new Vector2(540, 56), 40);
        field.gameObject.name = FieldName;
        UiFactory.Place((RectTransform)field.GetComponent<RectTransform>()!, new Vector2(0, 1), new Vector2(330, -22), new Vector2(540, 56), new Vector2(0, 1));
        var result = UiFactory.Label(menu, "", 20, TextAnchor.MiddleLeft, new Color(0.7f, 0.8f, 1f, 1f), "Search Result");
        // The field runs from 330 to 870, so starting at 885 leaves 15 units between them.
        UiFactory.Place(result.rectTransform, new Vector2(0, 1), new Vector2(885, -22), new Vector2(350, 56), new Vector2(0, 1));
        result.raycastTarget = false;

        var search = toolsMenu.AddComponent<SpawnSearch>();
        search.gui_manager = menus;
        search.tabs = tabs;
        // Stays null when the menu has no child of this name.
        search.tab_buttons = menu.Find("Category Tabs")?.GetComponent<ButtonGroup>();
        search.field = field;
        search.result = result;
        // Each grid's heading sits beside it under the name the HUD gave it.
        search.headers = [.. menus.category.SelectMany(c => c.child_category)
            .Select(child => child.parent?.parent?.Find(child.name + " Header")?.gameObject)];
        // The headers follow the categories' grids in flattened order, and a grid without a
        // heading keeps a null entry, so later indexes do not shift.
        return search;
    }
}
