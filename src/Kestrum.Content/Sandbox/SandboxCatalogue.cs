using Kestrum.Content.Catalogue;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Sandbox;

/// <summary>Turns the catalogue data into the menu manager's categories, each sub-category filling its own grid.</summary>
public static class SandboxCatalogue
{
    public static Category[] Build(IReadOnlyList<(string Category, string SubCategory, RectTransform Grid)> grids)
    {
        var result = new List<Category>();
        foreach (var (name, subs) in CatalogueData.Layout)
        {
            var children = new List<Child_Category>();
            foreach (var sub in subs)
            {
                var entries = CatalogueData.Entries
                    .Where(e => e.Category == name && e.SubCategory == sub)
                    .Select(e => (Entry: e, Body: Templates.Find(e.TemplateName)?.GetComponent<Rigidbody>()))
                    .Where(x => x.Body is not null)
                    .Select(x => new MyObject { obj = x.Body, texture = Thumbnails.Get(x.Entry.TemplateName) })
                    .ToArray();
                var grid = grids.FirstOrDefault(g => g.Category == name && g.SubCategory == sub).Grid?.transform;
                if (entries.Length == 0 && grid != null)
                {
                    // Nothing of this kind in the game yet: no empty heading in the menu.
                    grid.gameObject.SetActive(false);
                    grid.parent?.Find(sub + " Header")?.gameObject.SetActive(false);
                }
                children.Add(new Child_Category
                {
                    name = sub,
                    parent = grid,
                    objects_test = entries,
                });
            }
            result.Add(new Category { name = name, child_category = [.. children] });
        }
        return [.. result];
    }

    /// <summary>Hides the tab of every category that has nothing to spawn; <paramref name="tabRow"/> holds one tab per category in order.</summary>
    public static void HideEmptyTabs(Category[] categories, Transform tabRow)
    {
        for (int i = 0; i < categories.Length && i < tabRow.childCount; i++)
        {
            bool empty = categories[i].child_category.All(c => c.objects_test.Length == 0);
            tabRow.GetChild(i).gameObject.SetActive(!empty);
        }
    }
}
