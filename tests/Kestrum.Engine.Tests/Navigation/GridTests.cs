/*
 * Checks which parts of a level the navigation grid treats as walkable, when the grid is baked
 * again, and how queries answer for points nobody can stand on. The tests load a scene through the
 * fixture and then ask the static NavMesh, so the answers depend on the scene loaded last. Small
 * search distances are used on purpose, so that ground beside an obstacle is not taken for ground
 * under it.
 */
namespace Kestrum.Engine.Tests.Navigation;

public sealed class GridTests
{
    /// <summary>
    /// The expected height is used only for walkable rows. The ramp row is at z = -6, half way
    /// between its foot at -3 and the platform edge at -9, so its surface is half of 1.5. The 0.45
    /// row is only 0.25 m from the wall's face at z = 0.2.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true, 0f)]       // open floor
    [InlineData(-12f, 1.5f, -12f, true, 1.5f)] // platform top
    [InlineData(-12f, 0.75f, -6f, true, 0.75f)] // half way up the ramp
    [InlineData(7.25f, 0f, 0f, true, 0f)]     // in the gap
    [InlineData(0f, 0f, 0f, false, 0f)]       // inside the wall
    [InlineData(0f, 0f, 0.45f, false, 0f)]    // hugging the wall: eroded by the agent radius
    [InlineData(10f, 0f, -10f, false, 0f)]    // floor under the high box
    [InlineData(-12f, 0f, -12f, false, 0f)]   // floor under the platform
    [InlineData(19.9f, 0f, 10f, false, 0f)]   // at the level's edge
    public void Surfaces_are_walkable_where_an_agent_fits(float x, float y, float z, bool walkable, float surfaceY)
    {
        using var f = NavLevel.Create();
        f.Host.LoadFixture(_ => NavLevel.Build());
        bool found = NavMesh.SamplePosition(new Vector3(x, y, z), out var hit, 0.3f);
        Assert.Equal(walkable, found);
        if (walkable)
        {
            Assert.InRange(hit.position.Y, surfaceY - 0.08f, surfaceY + 0.08f);
        }
    }

    [Fact]
    public void Dynamic_bodies_and_triggers_are_not_level_geometry()
    {
        using var f = NavLevel.Create();
        f.Host.LoadFixture(_ =>
        {
            NavLevel.Build();
            NavLevel.Box("Crate", new Vector3(0f, 1f, 10f), new Vector3(2f, 2f, 2f)).AddComponent<Rigidbody>();
            NavLevel.Box("Zone", new Vector3(0f, 1f, -10f), new Vector3(3f, 2f, 3f)).GetComponent<BoxCollider>()!.isTrigger = true;
        });
        // The crate reaches 1 m to each side of this point, so with a search distance of 0.1 m
        // only floor beneath it can be found.
        Assert.True(NavMesh.SamplePosition(new Vector3(0f, 0f, 10f), out var under, 0.1f), "floor under the crate stays walkable");
        Assert.Equal(0f, under.position.Y, 2);
        Assert.True(NavMesh.SamplePosition(new Vector3(0f, 0f, -10f), out _, 0.1f), "a trigger does not block");
    }

    [Fact]
    public void A_new_scene_or_Rebuild_rebakes_the_grid()
    {
        using var f = NavLevel.Create();
        f.Host.LoadFixture(_ => NavLevel.Build());
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);

        // The plug covers x 5.95 to 8.55, a little more than the gap from 6 to 8.5, so no way
        // through the wall remains.
        NavLevel.Box("Plug", new Vector3(7.25f, 1.5f, 0f), new Vector3(2.6f, 3f, 0.4f));
        // The plug was added after the scene had loaded, so the test asks for a new bake itself.
        NavMesh.grid.Rebuild();
        NavMesh.CalculatePath(new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), path);
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);

        // This time Rebuild is not called: loading another scene must replace the old grid by
        // itself. The new floor spans x 95 to 105, far from the old one.
        f.Host.LoadFixture(_ => NavLevel.Box("Floor", new Vector3(100f, -0.5f, 0f), new Vector3(10f, 1f, 10f)), "Other");
        Assert.False(NavMesh.SamplePosition(new Vector3(0f, 0f, 10f), out _, 1f), "the old level is gone");
        Assert.True(NavMesh.SamplePosition(new Vector3(100f, 0f, 0f), out _, 0.1f));
    }

    [Fact]
    public void A_goal_inside_an_obstacle_snaps_to_the_nearest_walkable_point()
    {
        using var f = NavLevel.Create();
        f.Host.LoadFixture(_ => NavLevel.Build());
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(new Vector3(-5f, 0f, 5f), new Vector3(-5f, 0f, 0f), path));
        // The goal is in the middle of the wall, yet the path counts as complete because the goal
        // is first moved to walkable ground.
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        var end = path.GetCorner(path.cornerCount - 1);
        // The end must lie on the starting side of the wall, clear of its face at z = 0.2, and the
        // next check keeps it from sliding sideways.
        Assert.InRange(end.Z, 0.6f, 1.3f);
        Assert.InRange(end.X, -5.3f, -4.7f);
    }

    [Fact]
    public void Without_level_colliders_nothing_is_walkable()
    {
        using var f = NavLevel.Create();
        f.Host.LoadFixture(_ => new GameObject("Empty"));
        var path = new NavMeshPath();
        // With no ground at all the call returns false and the status is invalid, unlike an
        // unreachable goal, which returns true with a partial path.
        Assert.False(NavMesh.CalculatePath(Vector3.Zero, new Vector3(5f, 0f, 0f), path));
        Assert.Equal(NavMeshPathStatus.PathInvalid, path.status);
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, out var hit, 10f));
        Assert.False(hit.hit);
    }
}
