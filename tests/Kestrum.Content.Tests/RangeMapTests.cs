/*
 * Plays through the range level: its start in fire mode, its targets, the hole down to the cave,
 * and the gates that lead to and from Flatland. Load opens the scene and returns both player rigs,
 * of which the fire rig is active at the start and the build rig is not. Expected lanes,
 * distances, ground heights and the cave floor come from RangeMap, so those tests hold the scene
 * to the map's own layout and not to copied numbers.
 */
using Kestrum.Content.FireMode;
using Kestrum.Content.Levels;
using Kestrum.Content.Sandbox;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Tests;

public sealed class RangeMapTests
{
    /// <summary>
    /// The build rig is searched for among inactive objects too, since the level starts with it
    /// switched off. The caller must dispose the fixture, hence the using on it in the tests.
    /// </summary>
    private static (ContentFixture F, Character Fire, PlayerControllerRigidbody Build) Load()
    {
        var f = new ContentFixture();
        f.Host.LoadScene(RangeScene.Name);
        f.Host.Step(5);
        return (f, EngineObject.FindObjectOfType<Character>()!, EngineObject.FindObjectOfType<PlayerControllerRigidbody>(true)!);
    }

    [Fact]
    public void The_range_starts_in_fire_mode_with_full_health_on_solid_ground()
    {
        var (f, fire, build) = Load();
        using var _ = f;
        Assert.Equal(GameMode.FireMode, GameManager.instance!.CurMode);
        Assert.Equal(1f, GameManager.instance.FightingCg!.alpha);   // the fire-mode HUD is not left dimmed
        Assert.True(fire.isActiveAndEnabled);
        Assert.False(build.gameObject.activeInHierarchy);
        Assert.Equal(100, fire.GetComponent<PlayerBase>()!.health);
        f.Host.Step(60);
        Assert.InRange(fire.transform.position.Y, -0.1f, 0.3f);
        var terrain = EngineObject.FindObjectOfType<Terrain>()!;
        // The last argument rounds both heights to one decimal place before they are compared.
        Assert.Equal(RangeMap.GroundHeight(30f, 90f), terrain.SampleHeight(new Vector3(30f, 50f, 90f)), 1);
        Assert.True(RangeMap.GroundHeight(0f, 100f) > 3f, "hills rise beyond the range");
    }

    [Fact]
    public void Every_lane_has_a_target_at_each_distance_and_a_slider_runs_its_rail()
    {
        var (f, _, _) = Load();
        using var __ = f;
        var targets = EngineObject.FindObjectsOfType<Kestrum.Game.Weapons.Target>();
        foreach (float x in RangeMap.LaneCentres)
        {
            foreach (int d in RangeMap.Distances)
            {
                var at = new Vector3(x, 0f, RangeMap.FiringLine + d);
                // Height is left out on both sides, so a raised target still counts if it stands
                // within half a metre on the ground plane.
                Assert.Contains(targets, t => Vector3.Distance(new Vector3(t.transform.position.X, 0f, t.transform.position.Z), at) < 0.5f);
            }
        }
        var shuttle = EngineObject.FindObjectOfType<Kestrum.Game.Weapons.TargetShuttle>()!;
        float x0 = shuttle.transform.position.X;
        f.Host.Step(60);
        Assert.True(MathF.Abs(shuttle.transform.position.X - x0) > 1f, "the sliding target moves");
    }

    [Fact]
    public void Walking_onto_the_hole_drops_the_fire_rig_into_the_cave_and_a_mode_round_trip_keeps_the_spot()
    {
        var (f, fire, build) = Load();
        using var _ = f;
        var console = f.Host.Context.Console;
        Assert.True(console.Execute("mode build").Success);
        f.Host.Step(3);
        // Flying keeps the build rig above the hole after the teleport, so that the fall happens
        // in fire mode.
        Assert.True(console.Execute("fly").Success);
        Assert.True(console.Execute($"tp {RangeMap.HoleCentre.X} 1.2 {RangeMap.HoleCentre.Z}").Success);
        f.Host.Step(3);
        Assert.True(console.Execute("mode fire").Success);
        f.Host.Step(120);
        Assert.InRange(fire.transform.position.Y, RangeMap.CaveFloor - 0.1f, RangeMap.CaveFloor + 0.3f);
        Assert.True(console.Execute("mode build").Success);
        f.Host.Step(3);
        Assert.True(Vector3.Distance(build.transform.position, fire.transform.position) < 1.5f, $"{build.transform.position} vs {fire.transform.position}");
    }

    [Theory]
    [InlineData(RangeScene.Name, "Flatland Gate", "Flatland")]
    [InlineData(RangeScene.Name, "Cave Gate", "Flatland")]
    [InlineData(FlatlandScene.Name, "Range Gate", "Range")]
    public void A_gate_takes_the_player_to_the_other_map(string from, string gate, string to)
    {
        using var f = new ContentFixture();
        f.Host.LoadScene(from);
        f.Host.Step(5);
        // The gate's name is on the portal's parent, and Single needs exactly one portal under it.
        var portal = EngineObject.FindObjectsOfType<Kestrum.Game.Weapons.PortalTeleport>().Single(p => p.transform.parent!.name == gate);
        Assert.Equal(to, portal.sceneToLoad);
        var player = GameManager.instance!.player!;
        player.transform.position = portal.transform.position;
        // The body has a position of its own, so both are set where the player has one; a player
        // without a Rigidbody is moved by the transform alone.
        if (player.GetComponent<Rigidbody>() is { } body)
        {
            body.position = portal.transform.position;
        }
        Assert.True(f.Host.StepUntil(() => SceneManager.GetActiveScene().name == to, 400), $"still in {SceneManager.GetActiveScene().name}");
    }
}
