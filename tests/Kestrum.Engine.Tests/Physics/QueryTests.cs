/*
 * Checks rays, shape casts and overlap queries against a known row of cubes, with distances that
 * can be worked out by hand. Row builds the scene, and most tests then query at once without
 * stepping, so the queries must see objects as they stand. Cube i is centred at z = 5(i + 1),
 * giving front faces at 4.5, 9.5 and 14.5 and 4 m gaps between cubes. The alias P is needed
 * because inside this namespace the plain name Physics means the namespace itself.
 */
using P = Kestrum.Engine.Physics;

namespace Kestrum.Engine.Tests.Physics;

public sealed class QueryTests
{
    /// <summary>A row of 1 m cubes along +Z at z = 5, 10, 15 on the given layers; the middle one optionally a trigger.</summary>
    private static List<BoxCollider> Row(EngineFixture f, int[] layers, bool middleIsTrigger = false)
    {
        // Filled inside the LoadFixture callback and used straight after, so the callback has to
        // finish before LoadFixture returns.
        var list = new List<BoxCollider>();
        f.Host.LoadFixture(_ =>
        {
            for (int i = 0; i < layers.Length; i++)
            {
                var go = new GameObject("Cube" + i) { layer = layers[i] };
                go.transform.position = new Vector3(0f, 1f, 5f * (i + 1));
                var c = go.AddComponent<BoxCollider>();
                c.isTrigger = middleIsTrigger && i == 1;
                list.Add(c);
            }
        });
        return list;
    }

    /// <summary>
    /// Each mask is a set of layer bits. With Enemy and Wall both set, Cube1 wins because it is
    /// nearer; with only Player set, nothing in the row matches and the ray misses.
    /// </summary>
    [Theory]
    [InlineData(P.DefaultRaycastLayers, "Cube0")]
    [InlineData(1 << TestLayers.Wall, "Cube1")]
    [InlineData(1 << TestLayers.Enemy, "Cube2")]
    [InlineData((1 << TestLayers.Enemy) | (1 << TestLayers.Wall), "Cube1")]
    [InlineData(1 << TestLayers.Player, null)]
    public void A_ray_hits_the_nearest_collider_on_a_layer_in_the_mask(int mask, string? expected)
    {
        using var f = PhysicsFixture.Create();
        Row(f, [Layers.Default, TestLayers.Wall, TestLayers.Enemy]);
        bool hit = P.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var info, 100f, mask);
        Assert.Equal(expected is not null, hit);
        if (expected is not null)
        {
            Assert.Equal(expected, info.collider.name);
            // The ray travels along +Z and meets the cube's near face, whose normal points back at
            // it.
            Assert.Equal(-1f, info.normal.Z, 3);
        }
    }

    [Fact]
    public void Ignore_raycast_objects_are_outside_the_default_mask_but_can_be_asked_for()
    {
        using var f = PhysicsFixture.Create();
        Row(f, [Layers.IgnoreRaycast, Layers.Default]);
        Assert.True(P.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit, 100f));
        Assert.Equal("Cube1", hit.collider.name);
        // The ray passes through Cube0 as if it were absent and stops at Cube1's front face, 9.5 m
        // away.
        Assert.Equal(9.5f, hit.distance, 3);
        Assert.True(P.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out hit, 100f, P.IgnoreRaycastLayer));
        Assert.Equal("Cube0", hit.collider.name);
        // The defaults differ between queries: CheckSphere leaves out the ignore-raycast layer,
        // while OverlapSphere, called with the same sphere and no mask, includes it.
        Assert.False(P.CheckSphere(new Vector3(0f, 1f, 5f), 0.2f));
        Assert.Equal(["Cube0"], P.OverlapSphere(new Vector3(0f, 1f, 5f), 0.2f).Select(c => c.name));
    }

    [Theory]
    [InlineData(QueryTriggerInteraction.Collide, "Cube1")]
    [InlineData(QueryTriggerInteraction.Ignore, "Cube2")]
    [InlineData(QueryTriggerInteraction.UseGlobal, "Cube1")]
    public void Triggers_are_hit_only_when_the_query_asks(QueryTriggerInteraction mode, string expected)
    {
        using var f = PhysicsFixture.Create();
        Row(f, [TestLayers.Wall, Layers.Default, Layers.Default], middleIsTrigger: true);
        // Starting at z = 7 puts the ray past Cube0, so the trigger Cube1 comes first and the
        // solid Cube2 behind it.
        Assert.True(P.Raycast(new Vector3(0f, 1f, 7f), Vector3.UnitZ, out var hit, 100f, P.DefaultRaycastLayers, mode));
        Assert.Equal(expected, hit.collider.name);
    }

    [Fact]
    public void Global_trigger_setting_applies_to_use_global_queries()
    {
        using var f = PhysicsFixture.Create();
        Row(f, [TestLayers.Wall, Layers.Default, Layers.Default], middleIsTrigger: true);
        // Turns the global default off, so the same ray with no explicit mode now passes through
        // the trigger.
        P.queriesHitTriggers = false;
        Assert.True(P.Raycast(new Vector3(0f, 1f, 7f), Vector3.UnitZ, out var hit, 100f));
        Assert.Equal("Cube2", hit.collider.name);
    }

    [Fact]
    public void Raycast_all_lists_every_hit_nearest_first_and_skips_the_collider_it_starts_in()
    {
        using var f = PhysicsFixture.Create();
        Row(f, [Layers.Default, TestLayers.Wall, TestLayers.Enemy]);
        // The ray starts at Cube0's centre, so that cube is left out. The others are measured from
        // z = 5: 9.5 − 5 = 4.5 and 14.5 − 5 = 9.5.
        var hits = P.RaycastAll(new Vector3(0f, 1f, 5f), Vector3.UnitZ, 100f);
        Assert.Equal(["Cube1", "Cube2"], hits.Select(h => h.collider.name));
        Assert.Equal(4.5f, hits[0].distance, 3);
        Assert.Equal(9.5f, hits[1].distance, 3);
        // From z = 0 the first face is 4.5 m away, just past the 4 m range.
        Assert.Empty(P.RaycastAll(new Vector3(0f, 1f, 0f), Vector3.UnitZ, 4f));
    }

    [Fact]
    public void Overlap_sphere_returns_each_touching_collider_once_in_creation_order()
    {
        using var f = PhysicsFixture.Create();
        Row(f, [TestLayers.Enemy, Layers.Default, TestLayers.Wall]);
        // The outer cubes' near faces are 4.5 m from this centre, so a radius of 5.2 reaches them
        // and 4 does not. Cube1 is nearest yet comes second, which shows that the order is not by
        // distance.
        var found = P.OverlapSphere(new Vector3(0f, 1f, 10f), 5.2f);
        Assert.Equal(["Cube0", "Cube1", "Cube2"], found.Select(c => c.name));
        Assert.Equal(["Cube1"], P.OverlapSphere(new Vector3(0f, 1f, 10f), 4f).Select(c => c.name));
        // This point is midway between Cube0 and Cube1, 2 m from each face, so 1.9 misses both and
        // 2.1 touches both.
        Assert.Empty(P.OverlapSphere(new Vector3(0f, 1f, 7.5f), 1.9f));
        Assert.True(P.CheckSphere(new Vector3(0f, 1f, 7.5f), 2.1f));
    }

    /// <summary>
    /// The arguments are half extents around z = 7.5, where the cube faces are 2 m away: 1.9 falls
    /// short and 2.1 reaches. Turned by 45°, the 1.9 square's corners reach 1.9 × √2 ≈ 2.69 along
    /// Z.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 1.9f, 0f, "")]
    [InlineData(0.5f, 0.5f, 2.1f, 0f, "Cube0 Cube1")]
    [InlineData(0.1f, 0.1f, 2.05f, 0f, "Cube0 Cube1")]
    // The same thin box turned across the row reaches sideways, not along it.
    [InlineData(0.1f, 0.1f, 2.05f, 90f, "")]
    // A square that misses both cubes reaches them with its corners once turned by 45°.
    [InlineData(1.9f, 0.5f, 1.9f, 0f, "")]
    [InlineData(1.9f, 0.5f, 1.9f, 45f, "Cube0 Cube1")]
    public void Overlap_box_finds_what_the_turned_box_touches(float hx, float hy, float hz, float yaw, string expected)
    {
        using var f = PhysicsFixture.Create();
        Row(f, [Layers.Default, TestLayers.Wall, TestLayers.Enemy]);
        var found = P.OverlapBox(new Vector3(0f, 1f, 7.5f), new Vector3(hx, hy, hz), Quaternion.Euler(0f, yaw, 0f));
        Assert.Equal(expected, string.Join(" ", found.Select(c => c.name)));
    }

    [Fact]
    public void Overlap_box_refuses_broken_input()
    {
        using var f = PhysicsFixture.Create();
        Row(f, [Layers.Default]);
        // A negative extent and a NaN centre each give an empty result rather than an exception.
        // The valid call at the end shows that the cube was there to be found.
        Assert.Empty(P.OverlapBox(new Vector3(0f, 1f, 5f), new Vector3(-1f, 1f, 1f)));
        Assert.Empty(P.OverlapBox(new Vector3(float.NaN, 1f, 5f), Vector3.One));
        Assert.Equal(["Cube0"], P.OverlapBox(new Vector3(0f, 1f, 5f), Vector3.One).Select(c => c.name));
    }

    [Fact]
    public void Sphere_and_capsule_casts_stop_where_the_shape_touches()
    {
        using var f = PhysicsFixture.Create();
        Row(f, [Layers.Default]);
        Assert.True(P.SphereCast(new Vector3(0f, 1f, 0f), 0.5f, Vector3.UnitZ, out var hit, 100f));
        // The distance is how far the sphere's centre travels, 4.5 − 0.5 = 4, while the hit point
        // lies on the cube's face at 4.5.
        Assert.Equal(4f, hit.distance, 2);
        Assert.Equal(4.5f, hit.point.Z, 2);
        Assert.Equal(-1f, hit.normal.Z, 2);
        // Passes beside the cube.
        Assert.False(P.SphereCast(new Vector3(1.2f, 1f, 0f), 0.5f, Vector3.UnitZ, out _, 100f));

        // The capsule lies across the path, so only its 0.25 radius counts along Z: 4.5 − 0.25 =
        // 4.25.
        Assert.True(P.CapsuleCast(new Vector3(-1f, 1f, 0f), new Vector3(1f, 1f, 0f), 0.25f, Vector3.UnitZ, out hit, 100f));
        Assert.Equal(4.25f, hit.distance, 2);
        Assert.Equal("Cube0", hit.collider.name);
    }

    [Fact]
    public void Queries_see_objects_made_and_moved_earlier_in_the_same_frame()
    {
        using var f = PhysicsFixture.Create();
        var cubes = Row(f, [Layers.Default]);
        // Made outside LoadFixture with no step afterwards, so the ray must pick up the new body
        // by itself.
        var rb = PhysicsFixture.Box("Fresh", new Vector3(0f, 1f, 2f));
        Assert.True(P.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit, 100f));
        Assert.Same(rb, hit.rigidbody);
        // Moving the body behind Cube0, again without a step, must make Cube0 the nearest hit.
        rb.position = new Vector3(0f, 1f, 20f);
        Assert.True(P.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out hit, 100f));
        Assert.Same(cubes[0], hit.collider);
    }

    /// <summary>
    /// Each case spoils one component, first of the origin, then of the direction. The rest
    /// describes a ray that would hit the cube at z = 5, so the false result comes from the
    /// refusal.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, float.PositiveInfinity)]
    public void Non_finite_query_input_is_refused_with_a_log_line(float originX, float directionX)
    {
        using var f = PhysicsFixture.Create();
        Row(f, [Layers.Default]);
        Assert.False(P.Raycast(new Vector3(originX, 1f, 0f), new Vector3(directionX, 0f, 1f), 100f));
        Assert.Contains(f.Host.Log.Lines, l => l.Contains("non-finite"));
    }
}
