/*
 * Builds the Flatland level geometry on its own, without the full scene, and checks its colliders,
 * its lighting and the space around the player's spawn point by physics queries. One frame is
 * stepped after the build and before the queries.
 */
using Kestrum.Content.Levels;
using Kestrum.Engine;

namespace Kestrum.Content.Tests;

public sealed class FlatlandMapTests
{
    [Fact]
    public void Level_geometry_is_static_on_the_wall_layer_and_the_spawn_stands_on_open_ground()
    {
        using var f = new ContentFixture();
        GameObject level = null!;
        f.Host.LoadFixture(_ => level = FlatlandMap.Build());
        f.Host.Step();

        Assert.Empty(level.GetComponentsInChildren<Rigidbody>(true));
        var colliders = level.GetComponentsInChildren<Collider>(true);
        // Assert.All passes on an empty list, so this count keeps the layer check below from
        // succeeding on nothing.
        Assert.True(colliders.Length > 20);
        Assert.All(colliders, c => Assert.Equal(GameLayers.Wall, c.gameObject.layer));
        Assert.Contains(level.GetComponentsInChildren<Light>(true), l => l.type == LightType.Directional && l.shadows != LightShadows.None);

        // Ground right under the spawn, nothing in the way of a standing player, and the house ahead.
        var spawn = FlatlandMap.PlayerSpawn;
        Assert.True(Physics.Raycast(spawn, Vector3.down, out var floor, 5f, LayerMask.GetMask("Wall")));
        Assert.InRange(floor.point.Y, -0.01f, 0.01f);
        // The sphere reaches 0.2 - 0.9 = -0.7 from the spawn's height and must miss the ground
        // too, so the spawn point has to stay more than 0.7 above the floor.
        Assert.Empty(Physics.OverlapSphere(spawn + new Vector3(0, 0.2f, 0), 0.9f, LayerMask.GetMask("Wall")));
        var ahead = FlatlandMap.PlayerSpawnRotation * Vector3.forward;
        Assert.True(Physics.Raycast(spawn + new Vector3(0, 1.5f, 0), ahead, out var wall, 60f, LayerMask.GetMask("Wall")));
        Assert.Equal("Lintel", wall.collider.gameObject.name);
    }
}
