/*
 * Checks the search box of the spawn menu by sending key input through the host. OpenMenu loads
 * the level, opens the tools menu and focuses the box; Type and Tap then feed input and run
 * frames, and Shown reads which entries are left. The box must have focus when keys are sent, so
 * tests activate it again after a step that may have ended the editing.
 */
using Kestrum.Content.Sandbox;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Tests;

public sealed class SpawnSearchTests
{
    private static (ContentFixture Fixture, SpawnSearch Search) OpenMenu()
    {
        var fixture = new ContentFixture();
        fixture.Host.LoadScene(FlatlandScene.Name);
        fixture.Host.Step(3);
        Assert.True(fixture.Host.Context.Console.Execute("menu tools").Success);
        fixture.Host.Step(1);
        // Passing true includes inactive objects in the search.
        var search = EngineObject.FindObjectOfType<SpawnSearch>(true)!;
        search.field!.ActivateInputField();
        fixture.Host.Step(1);
        return (fixture, search);
    }

    /// <summary>
    /// Zip pairs image i with objects_test i, so the two lists have to stay in the same order.
    /// activeSelf reads the entry's own flag, so hits in a category whose tab is closed count too.
    /// </summary>
    private static string[] Shown(SpawnSearch search) =>
        [.. search.gui_manager!.category.SelectMany(c => c.child_category).SelectMany(ch => ch.image.Zip(ch.objects_test))
            .Where(p => p.First.activeSelf).Select(p => p.Second.obj!.gameObject.name)];

    private static void Type(ContentFixture f, string text)
    {
        f.Host.Context.Input.Type(text);
        f.Host.Step(1);
    }

    private static void Tap(ContentFixture f, KeyCode key)
    {
        // Press and release fall in separate frames so that the game sees the key go down before
        // it comes up.
        f.Host.Context.Input.Press(key);
        f.Host.Step(1);
        f.Host.Context.Input.Release(key);
        f.Host.Step(1);
    }

    [Fact]
    public void Typing_filters_every_category_in_any_case_and_Enter_spawns_the_first_hit()
    {
        var (fixture, search) = OpenMenu();
        using var _ = fixture;
        int all = Shown(search).Length;
        Type(fixture, "cRaT");
        Assert.Equal("cRaT", search.Query);
        var hits = Shown(search);
        Assert.NotEmpty(hits);
        Assert.All(hits, n => Assert.Contains("crat", n, StringComparison.OrdinalIgnoreCase));
        Assert.True(hits.Length < all);

        // A query only another category answers turns the menu to that category.
        search.field!.text = "buggy";
        fixture.Host.Step(1);
        var vehicle = Array.FindIndex(search.gui_manager!.category, c => c.name == "Vehicle");
        Assert.True(search.tabs!.category[vehicle].activeSelf);
        Assert.Equal("Buggy", search.FirstHit()!.name);

        // Only root objects count, which leaves out parts named Buggy that sit under another
        // object.
        int before = EngineObject.FindObjectsOfType<Transform>().Count(t => t.name == "Buggy" && t.parent == null);
        search.field.ActivateInputField();
        fixture.Host.Step(1);
        Tap(fixture, KeyCode.Return);
        Assert.Equal(before + 1, EngineObject.FindObjectsOfType<Transform>().Count(t => t.name == "Buggy" && t.parent == null));
        Assert.Equal("Spawn Buggy", fixture.Host.Context.Console.Execute("history").Output[0]);
    }

    [Fact]
    public void Unit_names_match_too_and_Esc_clears_the_box_and_shows_everything_again()
    {
        var (fixture, search) = OpenMenu();
        using var _ = fixture;
        int all = Shown(search).Length;
        // The name comes from the catalogue, so the test does not depend on a particular unit.
        // Entries without unit data give null and are skipped.
        var unit = search.gui_manager!.category.SelectMany(c => c.child_category).SelectMany(ch => ch.objects_test)
            .Select(e => e.obj!.GetComponent<UnitObject>()?.unitData?.Name)
            .FirstOrDefault(n => !string.IsNullOrEmpty(n));
        Assert.False(string.IsNullOrEmpty(unit), "the catalogue has units");
        // Upper case checks that unit names also match in any case.
        Type(fixture, unit!.ToUpperInvariant());
        // Shown returns template names while the query was a unit name, so the hit is traced back
        // through its template to its unit data.
        Assert.Contains(Shown(search), n => Templates.Find(n)!.GetComponent<UnitObject>()?.unitData?.Name == unit);
        // The headings of grids the query emptied hide with them.
        Assert.False(search.headers.First(h => h!.name == "Props Header")!.activeSelf);
        Tap(fixture, KeyCode.Escape);
        Assert.Equal("", search.field!.text);
        Assert.Equal(all, Shown(search).Length);
        // That Esc went to the box: the menu is still open.
        Assert.True(search.gui_manager!.toolsMenu!.activeSelf);
        search.field.ActivateInputField();
        Type(fixture, "zzqx");
        Assert.Equal("Nothing is called that", search.result!.text);
        // With no hit there is nothing to spawn, and SpawnFirst reports that by returning false.
        Assert.False(search.SpawnFirst());
    }
}
