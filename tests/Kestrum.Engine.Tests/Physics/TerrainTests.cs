/*
 * Checks terrain height data on its own, then the same data in use by a drawn terrain and by a
 * physics collider. The pure data tests query a TerrainData directly in its local metres, with the
 * origin at one corner. The others build objects inside LoadFixture, step the host and compare the
 * simulated result with GetInterpolatedHeight, so world positions have to be shifted by the
 * object's pose before they are compared.
 */
namespace Kestrum.Engine.Tests.Physics;

public sealed class TerrainTests
{
    /// <summary>A 40 m square field rising 4 m from west to east: a slope of about 5.7°.</summary>
    private static TerrainData Ramp(int resolution = 33)
    {
        // The height function receives fractions from 0 to 1 across the field and returns a
        // fraction of the size's Y. At x = 10, u is 10/40 = 0.25, which gives 0.25 * 4 = 1 m.
        var data = new TerrainData(resolution, new Vector3(40f, 4f, 40f));
        data.SetHeights((u, _) => u);
        return data;
    }

    [Theory]
    [InlineData(0f, 20f, 0f)]
    [InlineData(40f, 20f, 4f)]
    [InlineData(10f, 5f, 1f)]
    [InlineData(-5f, 5f, 0f)]
    [InlineData(55f, 5f, 4f)]
    public void Heights_interpolate_between_samples_and_clamp_at_the_edges(float x, float z, float expected)
    {
        Assert.Equal(expected, Ramp().GetInterpolatedHeight(x, z), 3);
    }

    [Fact]
    public void A_cell_is_two_flat_triangles_split_along_one_diagonal()
    {
        // Two samples a side make a single 2 m cell, so raising sample (1, 1) lifts just one
        // corner and leaves the other three at 0.
        var data = new TerrainData(2, new Vector3(2f, 1f, 2f));
        data.SetHeight(1, 1, 1f);
        // Below the diagonal the far corner does not count; above it, it does.
        Assert.Equal(0f, data.GetInterpolatedHeight(0.5f, 0.5f), 4);
        // At fractions (0.75, 0.75) the upper triangle gives 0.75 + 0.75 - 1 = 0.5. Bilinear
        // blending would give 0.5625 here and 0.0625 at the first point, so the two checks tell
        // the methods apart.
        Assert.Equal(0.5f, data.GetInterpolatedHeight(1.5f, 1.5f), 4);
        Assert.Equal(Vector3.UnitY, data.GetInterpolatedNormal(0.5f, 0.5f));
        var n = data.GetInterpolatedNormal(1.5f, 1.5f);
        Assert.True(n.Y > 0f && n.X < 0f && n.Z < 0f, $"{n}");
    }

    [Fact]
    public void The_normal_leans_away_from_the_rise_and_the_slope_is_its_angle()
    {
        var data = Ramp();
        var n = data.GetInterpolatedNormal(20f, 20f);
        Assert.Equal(1f, n.Length(), 4);
        Assert.True(n.X < 0f && MathF.Abs(n.Z) < 1e-4f, $"{n}");
        // The ramp rises 4 m over 40 m, a gradient of 0.1, and GetSteepness answers in degrees.
        Assert.Equal(MathF.Atan(0.1f) * 180f / MathF.PI, data.GetSteepness(20f, 20f), 2);
    }

    [Fact]
    public void Sampling_follows_the_terrain_objects_pose()
    {
        using var f = PhysicsFixture.Create();
        Terrain terrain = null!;
        f.Host.LoadFixture(_ =>
        {
            var go = new GameObject("Terrain");
            go.transform.position = new Vector3(-20f, 10f, -20f);
            terrain = go.AddComponent<Terrain>();
            terrain.terrainData = Ramp();
        });
        f.Host.Step();
        // World x = 0 is 20 m into the field, where the ramp is 2 m high, and the object's own
        // height adds 10. The query's Y of 100 plays no part.
        Assert.Equal(12f, terrain.SampleHeight(new Vector3(0f, 100f, 0f)), 3);
        Assert.True(terrain.SampleNormal(Vector3.Zero).X < 0f);
        Assert.NotNull(terrain.mesh);
        Assert.Equal(33 * 33, terrain.mesh!.vertexCount);
    }

    [Fact]
    public void Holes_are_left_out_of_the_drawn_mesh_but_not_the_collider()
    {
        using var f = PhysicsFixture.Create();
        Terrain terrain = null!;
        TerrainCollider collider = null!;
        var data = Ramp(9);
        // Holes are set per cell. Nine samples a side give 8 by 8 cells of 5 m, and these two
        // cells lie next to each other.
        data.SetHole(3, 3, true);
        data.SetHole(4, 3, true);
        f.Host.LoadFixture(_ =>
        {
            var go = new GameObject("Terrain");
            terrain = go.AddComponent<Terrain>();
            terrain.terrainData = data;
            collider = go.AddComponent<TerrainCollider>();
            collider.terrainData = data;
        });
        f.Host.Step(3);
        // Six indices a cell: 62 cells give 372 for the drawn mesh, while the collider below keeps
        // 64 cells and 384.
        Assert.Equal((8 * 8 - 2) * 6, terrain.mesh!.triangles.Length);
        Assert.Equal(8 * 8 * 6, collider.meshTriangles.Count);
        var solid = new Vector3(1.3f * 5f, 10f, 1.4f * 5f);
        Assert.True(Kestrum.Engine.Physics.Raycast(solid, -Vector3.UnitY, out var ground, 20f), "solid ground");
        Assert.Equal(data.GetInterpolatedHeight(solid.X, solid.Z), ground.point.Y, 2);
        // This lands inside cell (3, 3), at x = 16.5, z = 17, clear of its edges, where the ramp
        // is 1.65 m high.
        var over = new Vector3(3.3f * 5f, 10f, 3.4f * 5f);
        Assert.True(Kestrum.Engine.Physics.Raycast(over, -Vector3.UnitY, out var hit, 20f), "over the hole");
        Assert.Equal(data.GetInterpolatedHeight(over.X, over.Z), hit.point.Y, 2);
    }

    [Fact]
    public void A_crate_comes_to_rest_on_the_slope_and_a_ball_rolls_to_the_bottom_of_a_bowl()
    {
        using var f = PhysicsFixture.Create();
        Rigidbody crate = null!, ball = null!;
        var ramp = Ramp();
        var bowl = new TerrainData(33, new Vector3(30f, 6f, 30f));
        // Height grows with the squared distance from the middle: 0 at the centre, and (0.25 +
        // 0.25) * 2 = 1, or 6 m, at the corners.
        bowl.SetHeights((u, v) => ((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f);
        f.Host.LoadFixture(_ =>
        {
            var slope = new GameObject("Slope");
            slope.transform.position = new Vector3(-50f, 0f, 0f);
            slope.AddComponent<TerrainCollider>().terrainData = ramp;
            crate = PhysicsFixture.Box("Crate", new Vector3(-30f, 3f, 20f));

            var basin = new GameObject("Bowl");
            basin.transform.position = new Vector3(10f, 0f, 0f);
            basin.AddComponent<TerrainCollider>().terrainData = bowl;
            var sphere = new GameObject("Ball");
            sphere.transform.position = new Vector3(14f, 8f, 6f);
            sphere.AddComponent<SphereCollider>().radius = 0.5f;
            ball = sphere.AddComponent<Rigidbody>();
        });
        f.Host.Step(600);
        // Adding 50 undoes the slope object's offset, turning the crate's world x into the ramp's
        // local x.
        float ground = ramp.GetInterpolatedHeight(crate.position.X + 50f, crate.position.Z);
        Assert.InRange(crate.position.Y - ground, 0.4f, 0.6f);
        Assert.True(crate.velocity.Length() < 0.05f, $"crate still moving at {crate.velocity}");
        // Y is zeroed to measure horizontal distance alone. The bowl's lowest point is 15 m in
        // from its corner at (10, 0), so at (25, 15).
        Assert.True(Vector3.Distance(new Vector3(ball.position.X, 0f, ball.position.Z), new Vector3(25f, 0f, 15f)) < 1.5f, $"ball at {ball.position}");
    }
}
