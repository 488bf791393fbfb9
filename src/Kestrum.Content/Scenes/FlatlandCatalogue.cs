/*
 * Joins the catalogue's layout and entries with the object templates and the menu's grids. Build
 * walks the layout in its own order, so categories and sub-categories keep that order, and an
 * entry joins a sub-category only when both of its names match.
 */
using Kestrum.Content.Catalogue;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Scenes;

/// <summary>Turns the catalogue data into the menu manager's categories, each sub-category filling its own grid.</summary>
public static class FlatlandCatalogue
{
    public static Category[] Build(IReadOnlyList<(string Category, string SubCategory, RectTransform Grid)> grids)
    {
        var result = new List<Category>();
        foreach (var (name, subs) in CatalogueData.Layout)
        {
            var children = new List<Child_Category>();
            foreach (var sub in subs)
            {
                // An entry whose template is missing or has no Rigidbody drops out silently,
                // before a thumbnail is requested for it.
                var entries = CatalogueData.Entries
                    .Where(e => e.Category == name && e.SubCategory == sub)
                    .Select(e => (Entry: e, Body: Templates.Find(e.TemplateName)?.GetComponent<Rigidbody>()))
                    .Where(x => x.Body is not null)
                    .Select(x => new MyObject { obj = x.Body, texture = Thumbnails.Get(x.Entry.TemplateName) })
                    .ToArray();
                // With no matching grid, FirstOrDefault gives a tuple with a null Grid, so parent
                // is null.
                children.Add(new Child_Category
                {
                    name = sub,
                    parent = grids.FirstOrDefault(g => g.Category == name && g.SubCategory == sub).Grid?.transform,
                    objects_test = entries,
                });
            }
            result.Add(new Category { name = name, child_category = [.. children] });
        }
        return [.. result];
    }
}
