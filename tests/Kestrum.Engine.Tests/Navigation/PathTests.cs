/*
 * Checks the paths that NavMesh.CalculatePath returns: that they stay on walkable ground, turn
 * only where needed, stop beside goals that cannot be reached, and cost little to compute. Each
 * test loads the NavLevel scene, runs queries into a NavMeshPath and inspects its corners and
 * status. NavLevel.Samples turns the corners into closely spaced points where the ground between
 * corners matters as well.
 */
namespace Kestrum.Engine.Tests.Navigation;

public sealed class PathTests
{
    public static TheoryData<Vector3, Vector3> Routes => new()
    {
        { new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f) },          // through the gap in the wall
        { new Vector3(-18f, 0f, 8f), new Vector3(18f, 0f, -18f) },       // across the level, round the wall
        { new Vector3(-12f, 0f, 2f), NavLevel.PlatformCentre },          // up the ramp
        { new Vector3(-5f, 0f, -12f), NavLevel.PlatformCentre },         // round to the ramp first
        { NavLevel.PlatformCentre, new Vector3(5f, 0f, 8f) },           // down and through the gap
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Paths_stay_on_walkable_ground_and_reach_the_goal(Vector3 from, Vector3 to)
    {
        using var f = NavLevel.Create();
        f.Host.LoadFixture(_ => NavLevel.Build());
        var path = new NavMeshPath();
        Assert.True(NavMesh.CalculatePath(from, to, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        // The distance is taken in 3D, so a path that begins or ends on the wrong level, such as
        // under the platform, fails as well.
        Assert.True(Vector3.Distance(path.GetCorner(0), from) < 0.1f, $"starts at the start: {path.GetCorner(0)}");
        Assert.True(Vector3.Distance(path.GetCorner(path.cornerCount - 1), to) < 0.1f, $"ends at the goal: {path.GetCorner(path.cornerCount - 1)}");
        float? lastY = null;
        foreach (var p in NavLevel.Samples(path))
        {
            // Corners are joined by straight 3D lines: over a change of slope the line floats a little above the surface.
            Assert.True(NavMesh.grid.FindSpan(p, 0.01f, 0.5f, out var surface) >= 0, $"{p} is not over walkable ground");
            if (lastY is { } y)
            {
                // Samples are about 0.1 m apart, so a height change above one step means the line
                // crosses a ledge. The first sample has nothing to compare with and is skipped.
                Assert.True(MathF.Abs(surface.Y - y) <= NavMesh.grid.stepHeight, $"climbs or drops more than a step at {p}");
            }
            lastY = surface.Y;
        }
    }

    [Fact]
    public void The_path_crosses_the_wall_only_in_the_gap_and_is_smoothed_to_few_corners()
    {
        using var f = NavLevel.Create();
        f.Host.LoadFixture(_ => NavLevel.Build());
        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(-10f, 0f, -5f), new Vector3(-10f, 0f, 5f), path);
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
        bool crossed = false;
        for (int i = 1; i < path.cornerCount; i++)
        {
            var a = path.GetCorner(i - 1);
            var b = path.GetCorner(i);
            // A change of sign marks a segment that crosses the wall's centre line. A corner
            // exactly on z = 0 has sign 0, so the segments on both its sides are checked.
            if (MathF.Sign(a.Z) != MathF.Sign(b.Z))
            {
                // Linear interpolation to z = 0. From (6.4, -0.5) to (7.4, 0.5) the fraction is
                // 0.5 / 1, so x is 6.9.
                float x = a.X + (b.X - a.X) * (-a.Z / (b.Z - a.Z));
                Assert.InRange(x, NavLevel.GapMinX + 0.3f, NavLevel.GapMaxX - 0.3f);
                crossed = true;
            }
        }
        // Without this, a path that never crossed the wall would pass, since the loop would have
        // checked nothing.
        Assert.True(crossed);
        Assert.InRange(path.cornerCount, 3, 5);
        // Two legs between x = -10 and the gap's centre at x = 7.25, each 17.25 m across and 5 m
        // deep, come to about 35.9 m. The accepted range is about 35.4 to 37.4 m.
        Assert.InRange(path.length, 2f * MathF.Sqrt(17.25f * 17.25f + 25f) - 0.5f, 2f * MathF.Sqrt(17.25f * 17.25f + 25f) + 1.5f);
    }

    [Fact]
    public void Open_ground_gives_a_single_straight_segment()
    {
        using var f = NavLevel.Create();
        f.Host.LoadFixture(_ => NavLevel.Build());
        var path = new NavMeshPath();
        NavMesh.CalculatePath(new Vector3(-17f, 0f, 3f), new Vector3(15.3f, 0f, 17.1f), path);
        // Only the start and the end remain. The direction is oblique on purpose, so leftover grid
        // steps would show up as extra corners.
        Assert.Equal(2, path.cornerCount);
    }

    [Fact]
    public void A_box_too_high_to_step_on_gives_a_partial_path_that_ends_beside_it()
    {
        using var f = NavLevel.Create();
        f.Host.LoadFixture(_ => NavLevel.Build());
        var path = new NavMeshPath();
        // A partial path still counts as an answer, so the call returns true and only the status
        // tells that the goal was not reached.
        Assert.True(NavMesh.CalculatePath(new Vector3(10f, 0f, -4f), NavLevel.HighBoxTop, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        var end = path.GetCorner(path.cornerCount - 1);
        Assert.Equal(0f, end.Y, 2);
        // The box's faces are 1.5 m from its centre and its corners about 2.12 m, so the end must
        // be close beside it.
        Assert.InRange(Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(10f, -10f)), 1.5f, 2.6f);
        foreach (var p in NavLevel.Samples(path))
        {
            Assert.True(p.Y < 0.05f, $"climbs the box at {p}");
        }
    }

    [Fact]
    public void A_goal_on_ground_no_path_joins_is_answered_with_a_partial_path_without_searching_the_whole_level()
    {
        using var f = NavLevel.Create();
        f.Host.LoadFixture(_ =>
        {
            NavLevel.Build();
            // A walled-in yard: its floor is walkable, but nothing leads in.
            NavLevel.Box("YardWallN", new Vector3(14f, 1.5f, 16f), new Vector3(8f, 3f, 0.4f));
            NavLevel.Box("YardWallS", new Vector3(14f, 1.5f, 10f), new Vector3(8f, 3f, 0.4f));
            // The side walls run from z = 9.8 to 16.2, as far as the outer faces of the north and
            // south walls, so the corners have no openings.
            NavLevel.Box("YardWallW", new Vector3(10f, 1.5f, 13f), new Vector3(0.4f, 3f, 6.4f));
            NavLevel.Box("YardWallE", new Vector3(18f, 1.5f, 13f), new Vector3(0.4f, 3f, 6.4f));
        });
        var path = new NavMeshPath();
        var yard = new Vector3(14f, 0f, 13f);
        // If the yard floor were not walkable, the goal would not be cut-off ground and the test
        // would prove nothing about it.
        Assert.True(NavMesh.SamplePosition(yard, out _, 0.3f), "the yard floor is walkable");
        Assert.True(NavMesh.CalculatePath(new Vector3(-18f, 0f, -18f), yard, path));
        Assert.Equal(NavMeshPathStatus.PathPartial, path.status);
        Assert.InRange(NavMesh.grid.LastSearchExpanded, 1, NavGrid.UnreachableSearchBudget);
        // The level must hold clearly more spans than the budget; otherwise even a search of the
        // whole level could stay within it.
        Assert.True(NavMesh.grid.walkableCount > NavGrid.UnreachableSearchBudget + 200, $"{NavMesh.grid.walkableCount} spans: too few to tell");
        // A goal the start's ground does reach is still searched for in full.
        Assert.True(NavMesh.CalculatePath(new Vector3(-18f, 0f, -18f), NavLevel.PlatformCentre, path));
        Assert.Equal(NavMeshPathStatus.PathComplete, path.status);
    }

    [Fact]
    public void Repeated_queries_reuse_the_path_buffer()
    {
        using var f = NavLevel.Create();
        f.Host.LoadFixture(_ => NavLevel.Build());
        var path = new NavMeshPath();
        // The first query runs before the count starts, so memory set up on first use is not
        // charged to the repeated ones.
        NavMesh.CalculatePath(new Vector3(-18f, 0f, 8f), new Vector3(18f, 0f, -18f), path);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            // The goal shifts by 0.1 m each time, from z = -18 to -16.1, so the queries are not
            // identical.
            NavMesh.CalculatePath(new Vector3(-18f, 0f, 8f), new Vector3(18f, 0f, -18f + i * 0.1f), path);
        }
        long perQuery = (GC.GetAllocatedBytesForCurrentThread() - before) / 20;
        Assert.True(perQuery < 512, $"{perQuery} bytes per query");
    }
}
