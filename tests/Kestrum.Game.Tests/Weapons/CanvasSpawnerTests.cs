/*
 * Checks that CanvasSpawner makes a copy of its canvas template, puts it first in the game
 * manager's FireModelUI, and also makes the quality menu when it has a template for one. Spawner
 * wakes the component with both templates assigned, and the tests step the host before they read
 * the result.
 */
using Kestrum.Game.Weapons;

namespace Kestrum.Game.Tests.Weapons;

[Collection(GameStatics.Name)]
public sealed class CanvasSpawnerTests
{
    /// <summary>A spawner that wakes with its templates set, as a level's copy does.</summary>
    private static void Spawner(GameObject canvas, GameObject? quality)
    {
        var go = new GameObject("Canvas Spawner");
        go.SetActive(false);
        var spawner = go.AddComponent<CanvasSpawner>();
        (spawner.canvasPrefab, spawner.qualitySettingsPrefab) = (canvas, quality);
        go.SetActive(true);
    }

    [Fact]
    public void The_spawned_hud_becomes_the_first_fire_mode_interface_and_the_quality_menu_is_made()
    {
        using var f = new GameFixture();
        var canvas = Templates.Create("Test Weapon Canvas");
        var quality = Templates.Create("Test Quality Menu");
        GameObject old = null!, other = null!;
        f.LoadLevel(fx =>
        {
            old = new GameObject("Old Fire HUD");
            other = new GameObject("Fire Rig");
            // The first entry is to be replaced and the second kept, so the length must still be 2
            // afterwards.
            fx.Game.FireModelUI = [old, other];
            Spawner(canvas, quality);
        });
        f.Host.Step();
        var ui = f.Game.FireModelUI;
        Assert.Equal(2, ui.Length);
        Assert.StartsWith("Test Weapon Canvas", ui[0].name, StringComparison.Ordinal);
        Assert.NotSame(canvas, ui[0]);
        Assert.Same(other, ui[1]);
        // Matches by prefix, since a copy's name may carry a suffix, and rules out the template by
        // reference. The search includes inactive objects.
        Assert.Contains(EngineObject.FindObjectsOfType<Transform>(true), t => t.name.StartsWith("Test Quality Menu", StringComparison.Ordinal) && !ReferenceEquals(t.gameObject, quality));
        // Changing modes proves that the new HUD is really wired in: the game manager hides and
        // shows it like any other fire-mode interface.
        f.Game.ChangeMode(GameMode.BuildMode);
        Assert.False(ui[0].activeSelf);
        f.Game.ChangeMode(GameMode.FireMode);
        Assert.True(ui[0].activeSelf);
    }

    [Fact]
    public void Without_a_registered_game_manager_it_registers_the_scene_one()
    {
        using var f = new GameFixture();
        var canvas = Templates.Create("Test Weapon Canvas");
        f.LoadLevel();
        f.Host.Step();
        // Cleared only after the level is up, so the scene holds a manager that the spawner must
        // find for itself. The null quality template also covers a spawner with no menu to make.
        GameManager.instance = null;
        Spawner(canvas, null);
        f.Host.Step();
        Assert.Same(f.Game, GameManager.instance);
        Assert.Single(f.Game.FireModelUI);
    }
}
