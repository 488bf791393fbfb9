namespace Kestrum.Content.Catalogue;

/// <summary>The spawn catalogue in display order: categories, their sub-categories and entries.</summary>
public static class CatalogueData
{
    /// <summary>Categories in display order with their sub-categories in display order (empty ones included).</summary>
    public static readonly IReadOnlyList<(string Category, string[] SubCategories)> Layout =
    [
        ("Prop", ["Props", "Friend", "Enemy", "Pursuer"]),
        ("Ragdoll", ["Ragdoll"]),
        ("Vehicle", ["Vehicle"]),
        ("Construct", ["Construct"]),
    ];

    public static readonly IReadOnlyList<CatalogueEntry> Entries =
    [
        new("Prop", "Props", "Crate"),
    ];
}
