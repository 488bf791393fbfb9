/*
 * Checks the shape and the marker places of the two chase maps by building them in a headless host
 * and asking physics and the navigation mesh about the result. Map picks the data of a named map,
 * Load builds it and steps the host once, and the tests then compare the marker arrays with what
 * rays, sphere checks and path queries report. The theories run for both maps, while the maze's
 * repeatability and the pools' water each have a test for their own map. Physics and NavMesh are
 * reached through static members, so a test has to make its fixture and load the map before it
 * queries.
 */
using Kestrum.Content.Levels;
using Kestrum.Engine;

namespace Kestrum.Content.Tests;

public sealed class ChaseMapTests
{
    /// <summary>
    /// A bit mask for the physics queries, not a layer index; comparisons with gameObject.layer use
    /// GameLayers.Wall instead.
    /// </summary>
    private static readonly int Wall = LayerMask.GetMask("Wall");

    /// <summary>One chase map's builder and marker places.</summary>
    private sealed record ChaseMap(
        Func<GameObject> Build, Vector3 Spawn, Vector3[] Cards, Vector3[] Doors, Vector3[] Enemies, Vector3[] Traps, Vector3[] Switches);

    /// <summary>
    /// Backrooms passes an empty switch array, so the marker test can join all the arrays without a
    /// special case for a map that has no switches.
    /// </summary>
    private static ChaseMap Map(string name) => name switch
    {
        "Backrooms" => new(BackroomsMap.Build, BackroomsMap.PlayerSpawn, BackroomsMap.CardPoints, BackroomsMap.TeleportPoints,
            BackroomsMap.EnemySpawnPoints, BackroomsMap.TrapPoints, []),
        "PoolRooms" => new(PoolRoomsMap.Build, PoolRoomsMap.PlayerSpawn, PoolRoomsMap.CardPoints, PoolRoomsMap.TeleportPoints,
            PoolRoomsMap.EnemySpawnPoints, PoolRoomsMap.TrapPoints, PoolRoomsMap.WaterSwitchPoints),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>
    /// The callback fills level, so it must have run before the return; the step comes first so
    /// that callers query a map that has been through a frame.
    /// </summary>
    private static GameObject Load(ContentFixture f, ChaseMap map)
    {
        GameObject level = null!;
        f.Host.LoadFixture(_ => level = map.Build());
        f.Host.Step();
        return level;
    }

    /// <summary>
    /// Path queries start on the floor, not at the spawn itself, which is placed 1.1 m higher: a
    /// spawn at Y 1.1 gives a foot point at Y 0.
    /// </summary>
    private static Vector3 Foot(Vector3 spawn) => spawn - new Vector3(0, 1.1f, 0);

    [Theory]
    [InlineData("Backrooms")]
    [InlineData("PoolRooms")]
    public void Geometry_is_static_boxes_on_the_wall_layer_lit_indoors_and_the_spawn_stands_clear(string name)
    {
        using var f = new ContentFixture();
        var map = Map(name);
        var level = Load(f, map);

        Assert.Equal("Level", level.name);
        Assert.Empty(level.GetComponentsInChildren<Rigidbody>(true));
        var colliders = level.GetComponentsInChildren<Collider>(true);
        Assert.True(colliders.Length > 40);
        Assert.All(colliders, c =>
        {
            Assert.Equal(GameLayers.Wall, c.gameObject.layer);
            Assert.IsType<BoxCollider>(c);
            Assert.False(c.isTrigger);
        });
        var lights = level.GetComponentsInChildren<Light>(true);
        Assert.DoesNotContain(lights, l => l.type == LightType.Directional);
        Assert.InRange(lights.Count(l => l.type == LightType.Point), 3, 12);
        Assert.True(RenderSettings.fog);

        // Floor right under the feet, a ceiling overhead, and nothing where a 2 m capsule stands.
        Assert.Equal(8, map.Cards.Length);
        Assert.True(Physics.Raycast(map.Spawn, Vector3.down, out var floor, 5f, Wall));
        Assert.InRange(floor.point.Y, -0.01f, 0.01f);
        Assert.True(Physics.Raycast(map.Spawn, Vector3.up, out _, 6f, Wall));
        // Three overlapping spheres stand in for the capsule: 0.55 + 0.45 reaches 1 m above and
        // below the spawn. With the feet 1.1 m under the spawn, the lowest sphere ends 0.1 m above
        // the floor and does not touch it.
        foreach (float up in (float[])[-0.55f, 0f, 0.55f])
        {
            Assert.False(Physics.CheckSphere(map.Spawn + new Vector3(0, up, 0), 0.45f, Wall));
        }
    }

    [Theory]
    [InlineData("Backrooms")]
    [InlineData("PoolRooms")]
    public void Every_marker_is_over_walkable_floor_and_reachable_from_the_spawn(string name)
    {
        using var f = new ContentFixture();
        var map = Map(name);
        Load(f, map);
        var path = new NavMeshPath();
        // The third value is how far that kind of marker floats above its floor. A card at Y 0.6
        // therefore belongs to ground at Y 0.
        var markers = map.Cards.Select(p => ("card", p, 0.6f))
            .Concat(map.Doors.Select(p => ("door", p, 0f)))
            .Concat(map.Enemies.Select(p => ("enemy", p, 0.9f)))
            .Concat(map.Traps.Select(p => ("trap", p, 0f)))
            .Concat(map.Switches.Select(p => ("switch", p, 0f)));
        foreach (var (kind, point, above) in markers)
        {
            var ground = point - new Vector3(0, above, 0);
            // The ray starts 0.3 m above the expected ground, so it does not begin on the surface
            // it looks for. It can reach 0.7 m below that ground, and the next check narrows the
            // hit to 2 cm.
            Assert.True(Physics.Raycast(ground + new Vector3(0, 0.3f, 0), Vector3.down, out var hit, 1f, Wall), $"{kind} {point} has no floor");
            Assert.InRange(hit.point.Y, ground.Y - 0.02f, ground.Y + 0.02f);
            // Finds the nearest walkable point within 0.5 m; the path is then asked for to that
            // point, not to the marker.
            Assert.True(NavMesh.SamplePosition(ground, out var nav, 0.5f), $"{kind} {point} is off the walkable grid");
            Assert.True(NavMesh.CalculatePath(Foot(map.Spawn), nav.position, path), $"{kind} {point}");
            Assert.True(path.status == NavMeshPathStatus.PathComplete, $"{kind} {point} is not reachable from the spawn");
        }
    }

    [Theory]
    [InlineData("Backrooms")]
    [InlineData("PoolRooms")]
    public void Markers_are_spread_out_doors_have_head_room_and_traps_keep_off_the_way_to_the_first_card(string name)
    {
        using var f = new ContentFixture();
        var map = Map(name);
        Load(f, map);

        Assert.Equal(8, map.Doors.Length);
        Assert.Equal(3, map.Enemies.Length);
        Assert.InRange(map.Traps.Length, 2, 4);
        for (int i = 0; i < map.Cards.Length; i++)
        {
            // Starting at i + 1 compares each pair once and never a card with itself: 8 cards give
            // 28 pairs.
            for (int j = i + 1; j < map.Cards.Length; j++)
            {
                Assert.True(Vector3.Distance(map.Cards[i], map.Cards[j]) >= 10f, $"cards {i} and {j} are close");
            }
            // Card i and door i belong together by index, so the two arrays must keep the same
            // order.
            Assert.InRange(Vector3.Distance(map.Cards[i], map.Doors[i]), 1f, 5f);
        }
        Assert.All(map.Enemies, e => Assert.True(Flat(e - map.Spawn).Length() >= 20f, $"enemy at {e} starts near the spawn"));

        // A 2 m wide, 2.2 m tall door fits at each door place.
        foreach (var door in map.Doors)
        {
            // Centred at 1.15 m with a radius of 1 m, the sphere spans 0.15 to 2.15 m, which keeps
            // it off the floor while it covers the door's width.
            Assert.False(Physics.CheckSphere(door + new Vector3(0, 1.15f, 0), 1f, Wall), $"door at {door} is crowded");
            // The sphere curves away towards the sides: 0.9 m out it covers only about 0.44 m
            // above and below its centre. These upward rays check the full height there, from 0.05
            // to 2.2 m.
            foreach (var side in (Vector3[])[Vector3.Zero, new(0.9f, 0, 0), new(-0.9f, 0, 0), new(0, 0, 0.9f), new(0, 0, -0.9f)])
            {
                Assert.False(Physics.Raycast(door + side + new Vector3(0, 0.05f, 0), Vector3.up, 2.15f, Wall), $"door at {door} lacks head room");
            }
        }

        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(Foot(map.Spawn), map.Cards[0] - new Vector3(0, 0.6f, 0), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        var corners = path.corners;
        foreach (var trap in map.Traps)
        {
            float nearest = float.MaxValue;
            // Measures to the segments between neighbouring corners, not to the corners alone,
            // since a trap beside the middle of a long straight run can be far from both ends.
            for (int i = 0; i + 1 < corners.Length; i++)
            {
                nearest = MathF.Min(nearest, DistanceToSegment(Flat(trap), Flat(corners[i]), Flat(corners[i + 1])));
            }
            Assert.True(nearest > 3f, $"trap at {trap} lies {nearest:F1} m from the way to the first card");
        }
    }

    [Theory]
    [InlineData("Backrooms")]
    [InlineData("PoolRooms")]
    public void All_walkable_floor_is_one_connected_area(string name)
    {
        using var f = new ContentFixture();
        var map = Map(name);
        Load(f, map);
        var grid = NavMesh.grid;
        grid.EnsureBuilt();
        var path = new NavMeshPath();
        var b = grid.bounds;
        int sampled = 0;
        for (float x = b.min.X + 1; x < b.max.X; x += 2f)
        {
            for (float z = b.min.Z + 1; z < b.max.Z; z += 2f)
            {
                // Height 0 is the main floor and -1.2 the bottom of the pools.
                foreach (float y in (float[])[0f, -1.2f])
                {
                    var probe = new Vector3(x, y, z);
                    // A sample may snap to a surface at another height, so hits more than 5 cm off
                    // the probed height are dropped: a probe at 0 that lands at 0.2 does not
                    // count.
                    if (!NavMesh.SamplePosition(probe, out var hit, 0.3f) || MathF.Abs(hit.position.Y - y) > 0.05f)
                    {
                        continue;
                    }
                    sampled++;
                    Assert.True(NavMesh.CalculatePath(Foot(map.Spawn), hit.position, path));
                    Assert.True(path.status == NavMeshPathStatus.PathComplete, $"{hit.position} is cut off from the spawn");
                }
            }
        }
        // Without this count the test would also pass if every probe had been skipped.
        Assert.True(sampled > 200);
    }

    [Fact]
    public void Backrooms_maze_is_the_same_every_build()
    {
        // Writes the boxes in hierarchy order with two decimals, so a changed order fails as well
        // as a moved box. Each call has its own fixture, and the first host is disposed before the
        // second is made.
        static string Layout()
        {
            using var f = new ContentFixture();
            var level = Load(f, Map("Backrooms"));
            return string.Join(";", level.GetComponentsInChildren<BoxCollider>(true).Select(c => $"{c.transform.position:F2}{c.transform.localScale:F2}"));
        }
        var first = Layout();
        Assert.Equal(first, Layout());
    }

    [Fact]
    public void Pool_rooms_water_planes_do_not_block_and_the_pools_have_walkable_ways_in_and_out()
    {
        using var f = new ContentFixture();
        GameObject[] up = null!, down = null!;
        f.Host.LoadFixture(_ => PoolRoomsMap.Build(out up, out down));
        f.Host.Step();

        Assert.Equal(3, up.Length);
        Assert.Equal(3, down.Length);
        foreach (var (water, level) in up.Select(w => (w, PoolRoomsMap.UpWaterLevel)).Concat(down.Select(w => (w, PoolRoomsMap.DownWaterLevel))))
        {
            Assert.Empty(water.GetComponentsInChildren<Collider>(true));
            Assert.True(water.activeInHierarchy);
            var renderer = water.GetComponent<MeshRenderer>()!;
            Assert.True(renderer.sharedMaterial!.isTransparent);
            // The top face is the centre plus half the Y scale, which holds for a mesh one unit
            // high.
            var top = water.transform.position.Y + water.transform.localScale.Y * 0.5f;
            Assert.InRange(top, level - 0.01f, level + 0.01f);
        }
        Assert.True(PoolRoomsMap.DownWaterLevel < PoolRoomsMap.UpWaterLevel - 0.5f);

        // Straight through either water plane onto the pool bottom, 1.2 m down, which the spawn can walk to and back from.
        var path = new NavMeshPath();
        foreach (var water in up)
        {
            var centre = water.transform.position;
            // No layer mask here, so any collider in the way would be hit first; reaching
            // PoolBottom shows that the water lets the ray through.
            Assert.True(Physics.Raycast(new Vector3(centre.X, 2f, centre.Z), Vector3.down, out var hit, 5f));
            Assert.Equal("PoolBottom", hit.collider.gameObject.name);
            Assert.InRange(hit.point.Y, -1.21f, -1.19f);
            Assert.True(NavMesh.SamplePosition(hit.point, out var nav, 0.3f));
            Assert.True(NavMesh.CalculatePath(Foot(PoolRoomsMap.PlayerSpawn), nav.position, path));
            Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
            // Asked for in both directions, because a way into the pool does not prove a way out.
            Assert.True(NavMesh.CalculatePath(nav.position, Foot(PoolRoomsMap.PlayerSpawn), path));
            Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        }
        Assert.Equal(2, PoolRoomsMap.WaterSwitchPoints.Length);
    }

    /// <summary>
    /// Drops the height, so world Z becomes the Y of the result.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>
    /// Projects p onto the line through a and b and clamps to the ends. For a (0,0), b (4,0) and p
    /// (7,4), t is 28/16 = 1.75, clamped to 1, so the distance is measured to b and is 5. When a
    /// equals b, t stays 0, which avoids a division by zero and gives the distance to a.
    /// </summary>
    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }
}
