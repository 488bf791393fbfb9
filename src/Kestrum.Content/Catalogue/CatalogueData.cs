/*
 * Holds two fixed tables for the spawn catalogue: Layout gives the order of the groups, Entries
 * the templates inside them. The small helper methods stamp the category and sub-category on a
 * list of template names, so Props("Crate") yields the entry Prop, Props, Crate.
 */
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

    /// <summary>
    /// The category and sub-category here repeat a pair from Layout letter for letter, so a renamed
    /// group has to change in both tables and in the helpers. The spreads run the lazy helper
    /// queries once, when the class is initialised.
    /// </summary>
    public static readonly IReadOnlyList<CatalogueEntry> Entries =
    [
        .. Props("Crate", "Barrel", "OilDrum", "Ball", "BeachBall", "Tyre", "TrafficCone", "Brick", "CinderBlock", "Fridge", "Pallet", "Plank", "Target", "ExplosiveBarrel", "GasTank"),
        new CatalogueEntry("Prop", "Friend", "Soldier"),
        new CatalogueEntry("Prop", "Enemy", "Zombie"),
        new CatalogueEntry("Prop", "Pursuer", "Stalker"),
        .. Ragdolls("Human", "Worker", "Dog"),
        .. Vehicles("Buggy", "Chair"),
        .. Construct("Beam", "Wall", "FloorPanel", "Ramp", "Pillar", "Wheel", "GlassPane", "MetalSheet"),
    ];

    private static IEnumerable<CatalogueEntry> Props(params string[] names) => names.Select(n => new CatalogueEntry("Prop", "Props", n));

    private static IEnumerable<CatalogueEntry> Ragdolls(params string[] names) => names.Select(n => new CatalogueEntry("Ragdoll", "Ragdoll", n));

    private static IEnumerable<CatalogueEntry> Vehicles(params string[] names) => names.Select(n => new CatalogueEntry("Vehicle", "Vehicle", n));

    private static IEnumerable<CatalogueEntry> Construct(params string[] names) => names.Select(n => new CatalogueEntry("Construct", "Construct", n));
}
