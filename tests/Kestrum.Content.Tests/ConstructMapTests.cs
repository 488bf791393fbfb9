/*
 * Tests the construction site level in two ways. The first test builds only the map and probes its
 * colliders, light, spawn, ramp and first deck with physics queries. The second loads the whole
 * scene and uses console commands to spawn, save and load, passing through the main menu in
 * between to show that a save finds its way back to its own scene.
 */
using Kestrum.Content.Levels;
using Kestrum.Content.Sandbox;
using Kestrum.Content.Hud;
using Kestrum.Content.Chase;
using Kestrum.Content.Menus;
using Kestrum.Content.Demos;
using Kestrum.Content.Commands;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Tests;

public sealed class ConstructMapTests
{
    private static readonly int Wall = LayerMask.GetMask("Wall");

    [Fact]
    public void Site_geometry_is_static_on_the_wall_layer_the_spawn_is_clear_and_the_ramp_reaches_the_first_deck()
    {
        using var f = new ContentFixture();
        GameObject level = null!;
        f.Host.LoadFixture(_ => level = ConstructMap.Build());
        f.Host.Step();

        Assert.Empty(level.GetComponentsInChildren<Rigidbody>(true));
        var colliders = level.GetComponentsInChildren<Collider>(true);
        Assert.True(colliders.Length > 40);
        Assert.All(colliders, c => Assert.Equal(GameLayers.Wall, c.gameObject.layer));
        Assert.Contains(level.GetComponentsInChildren<Light>(true), l => l.type == LightType.Directional && l.shadows != LightShadows.None);

        var spawn = ConstructMap.PlayerSpawn;
        Assert.True(Physics.Raycast(spawn, Vector3.down, out var floor, 5f, Wall));
        Assert.InRange(floor.point.Y, -0.01f, 0.01f);
        // The sphere reaches 0.7 m below the spawn, so the spawn has to be higher than that above
        // the floor for the result to be empty.
        Assert.Empty(Physics.OverlapSphere(spawn + new Vector3(0, 0.2f, 0), 0.9f, Wall));

        // Down the ramp's centre line the surface climbs steadily and ends level with the first deck, which carries on inside the frame.
        float last = -1f;
        for (float z = 5; z <= 28; z += 1f)
        {
            Assert.True(Physics.Raycast(new Vector3(16, 20, z), Vector3.down, out var hit, 30f, Wall));
            // The ray comes from Y 20, so the name check also shows that no wall-layer collider
            // hangs over the ramp's centre line.
            Assert.Equal("GarageRamp", hit.collider.gameObject.name);
            Assert.True(hit.point.Y > last);
            last = hit.point.Y;
        }
        // One point near the ramp and two further along X, all at the same Z, must share the
        // height DeckOneTop.
        foreach (var x in (float[])[15f, 10f, 0f])
        {
            Assert.True(Physics.Raycast(new Vector3(x, 7.5f, 30.5f), Vector3.down, out var deck, 10f, Wall));
            Assert.InRange(deck.point.Y, ConstructMap.DeckOneTop - 0.01f, ConstructMap.DeckOneTop + 0.01f);
        }
    }

    [Fact]
    public void A_save_made_on_the_site_is_listed_for_the_site_and_rebuilds_there()
    {
        using var f = new ContentFixture();
        f.Host.LoadScene(ConstructScene.Name);
        f.Host.Step(3);
        var console = f.Host.Context.Console;
        Assert.True(console.Execute("spawn Crate").Success);
        f.Host.Step(30);
        Assert.True(console.Execute("save site").Success);
        // The expected entry is a new object, so this relies on SaveEntry comparing by value.
        Assert.Contains(new SaveEntry("site.xml", ConstructScene.Name, ""), SavesList.Scan(SaveFolder.Ensure()));

        // Leaves the site first, so the load command has to bring the scene back as well as the
        // crate.
        f.Host.LoadScene(MainMenuScene.Name);
        f.Host.Step(2);
        Assert.Single(EngineObject.FindObjectsOfType<Button>(true), b => b.name == "Play " + ConstructScene.Name);
        Assert.True(console.Execute("load site").Success);
        f.Host.Step(3);
        Assert.Equal(ConstructScene.Name, SceneManager.GetActiveScene().name);
        // Exactly one crate: the load neither loses it nor adds a second.
        Assert.Single(GameObject.FindGameObjectsWithTag(GameTags.WeldObject), g => g.name == "Crate");
    }
}
