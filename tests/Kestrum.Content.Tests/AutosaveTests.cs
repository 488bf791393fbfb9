/*
 * Drives the sandbox level through a headless fixture to check when autosaves are written, how
 * many are kept and how one is opened again. Time passes only through Step, so the interval checks
 * do not depend on the wall clock. Slots and Crates read the state on disk and in the scene that
 * the tests compare before and after.
 */
using Kestrum.Content.Sandbox;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Tests;

public sealed class AutosaveTests
{
    private static string[] Slots() => [.. Autosaves.List()];

    /// <summary>
    /// Crates with a parent are left out, so only loose ones count.
    /// </summary>
    private static int Crates() => EngineObject.FindObjectsOfType<Transform>().Count(t => t.name == "Crate" && t.parent == null);

    [Fact]
    public void Leaving_a_level_autosaves_it_apart_from_the_named_saves_and_the_main_menu_opens_it_again()
    {
        using var fixture = new ContentFixture();
        var console = fixture.Host.Context.Console;
        fixture.Host.LoadScene(FlatlandScene.Name);
        fixture.Host.Step(3);
        // With the timer off, the one slot found later can only come from leaving the level.
        Prefs.SetFloat(Autosaves.MinutesKey, 0f);
        Assert.True(Autosaves.MarkerLeft());
        int before = Crates();
        Assert.True(console.Execute("spawn Crate").Success);
        Assert.True(console.Execute("save mine").Success);
        fixture.Host.Step(2000);                 // autosaves are off: time alone writes none
        Assert.Empty(Slots());

        fixture.Host.LoadScene("MainMenu");
        fixture.Host.Step(2);
        var slot = Assert.Single(Slots());
        Assert.False(Autosaves.MarkerLeft());
        Assert.Equal(["mine.xml"], SavesList.Scan(SaveFolder.Ensure()).Select(e => e.File));
        var list = EngineObject.FindObjectOfType<AutosaveList>(true)!;
        list.Refresh();
        Assert.StartsWith("Flatland · ", Assert.Single(list.rows!.GetComponentsInChildren<Text>(true)).text);

        Assert.True(Autosaves.Open(slot));
        fixture.Host.Step(3);
        Assert.Equal(FlatlandScene.Name, SceneManager.GetActiveScene().name);
        // The extra crate was spawned after the count, so it must have come from the autosave.
        Assert.Equal(before + 1, Crates());
        Assert.Equal("", Prefs.GetString(Autosaves.RecoverKey));
    }

    [Fact]
    public void Only_the_newest_autosave_and_the_three_before_it_stay_and_a_timed_one_comes_after_its_minutes()
    {
        using var fixture = new ContentFixture();
        fixture.Host.LoadScene(FlatlandScene.Name);
        fixture.Host.Step(3);
        Prefs.SetFloat(Autosaves.MinutesKey, 0.05f);   // 3 s of play
        // 0.05 minutes is 3 s, or 180 steps at 60 a second: 170 is just short of it, 190 just
        // past.
        fixture.Host.Step(170);
        Assert.Empty(Slots());
        fixture.Host.Step(20);
        Assert.Single(Slots());
        var saver = EngineObject.FindObjectOfType<Autosaver>()!;
        for (int i = 0; i < 6; i++)
        {
            Assert.True(saver.Autosave());
        }
        var slots = Slots();
        // One timed and six direct autosaves make seven, more than are kept; the list starts with
        // the newest.
        Assert.Equal(Autosaves.KeptBefore + 1, slots.Length);
        Assert.Equal(saver.LastSlot, slots[0]);
    }
}
