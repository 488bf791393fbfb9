/*
 * Steps a NavMeshAgent through the NavLevel test level and checks how it walks, arrives, freezes,
 * repaths and warps. Each test builds the level and the agent inside LoadFixture, then gives a
 * destination and advances the host. A step is 0.02 s, so 50 steps make a second. The agent
 * variable is filled in by the load callback and must not be used before LoadFixture returns.
 */
namespace Kestrum.Engine.Tests.Navigation;

public sealed class AgentTests
{
    /// <summary>
    /// Start, goal and stopping distance. The first two walks face each other across the wall and
    /// must detour through the gap; the third climbs the ramp to the platform.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float> Walks => new()
    {
        { new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), 0f },
        { new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), 1.5f },
        { new Vector3(-12f, 0f, 2f), NavLevel.PlatformCentre, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void An_agent_walks_its_path_and_stops_just_inside_the_stopping_distance(Vector3 start, Vector3 goal, float stopping)
    {
        using var f = NavLevel.Create();
        NavMeshAgent agent = null!;
        f.Host.LoadFixture(_ =>
        {
            NavLevel.Build();
            agent = NavLevel.Agent(start, stopping);
        });
        agent.SetDestination(goal);
        f.Host.Step(30);
        Assert.True(agent.hasPath);
        Assert.True(agent.velocity.Length() > 1f, "walking");
        var flat = Vector3.Normalize(new Vector3(agent.velocity.X, 0f, agent.velocity.Z));
        f.Host.Step(30);
        // Height is dropped from the velocity so that a slope does not count as facing the wrong
        // way. A dot product of 0.9 allows about 26 degrees between heading and motion.
        Assert.True(Vector3.Dot(agent.transform.forward, Vector3.Normalize(new Vector3(agent.velocity.X, 0f, agent.velocity.Z))) > 0.9f, "faces where it walks");
        Assert.NotEqual(Vector3.Zero, flat);
        // Zero velocity is the sign of arrival, which is why the test first proved that the agent
        // was moving. The limit of 1500 steps is 30 seconds.
        Assert.True(f.Host.StepUntil(() => agent.velocity == Vector3.Zero, 1500), "arrives");
        var p = agent.transform.position;
        // It comes a hair inside the stopping distance, so a straight-line range check against the goal passes.
        Assert.InRange(Vector3.Distance(p, goal), stopping - NavMeshAgent.ArriveInside - 0.05f, stopping);
        Assert.InRange(agent.remainingDistance, 0f, stopping + 0.05f);
        // If no surface is found the height becomes NaN, and the comparison with NaN is false, so
        // a missing surface fails the test too.
        Assert.True(MathF.Abs(p.Y - (NavMesh.SamplePosition(p, out var hit, 0.5f) ? hit.position.Y : float.NaN)) < 0.02f, "on the surface");
        f.Host.Step(20);
        Assert.Equal(p, agent.transform.position);
    }

    /// <summary>
    /// Ways to hold an agent still. The first two leave it on the grid; the other two move it to
    /// where no walkable surface is near, 2.5 m up or beyond the floor's edge at x = 20.
    /// </summary>
    public enum Freeze { Stopped, TimeScaleZero, LiftedIntoTheAir, OffTheLevel }

    [Theory]
    [InlineData(Freeze.Stopped, true)]
    [InlineData(Freeze.TimeScaleZero, true)]
    [InlineData(Freeze.LiftedIntoTheAir, false)]
    [InlineData(Freeze.OffTheLevel, false)]
    public void An_agent_does_not_move_while_stopped_paused_or_off_the_grid(Freeze how, bool onGrid)
    {
        using var f = NavLevel.Create();
        NavMeshAgent agent = null!;
        f.Host.LoadFixture(_ =>
        {
            NavLevel.Build();
            agent = NavLevel.Agent(new Vector3(-5f, 0f, 5f));
        });
        agent.SetDestination(new Vector3(15f, 0f, 15f));
        f.Host.Step(20);
        switch (how)
        {
            case Freeze.Stopped: agent.isStopped = true; break;
            case Freeze.TimeScaleZero: Time.timeScale = 0f; break;
            case Freeze.LiftedIntoTheAir: agent.transform.position += new Vector3(0f, 2.5f, 0f); break;
            case Freeze.OffTheLevel: agent.transform.position = new Vector3(60f, 0f, 0f); break;
        }
        // Read after the switch, so a lifted or displaced agent is held to its new place, not to
        // where it was walking.
        var held = agent.transform.position;
        f.Host.Step(30);
        Assert.Equal(held, agent.transform.position);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.Equal(onGrid, agent.isOnNavMesh);

        // Released, it walks on.
        agent.isStopped = false;
        Time.timeScale = 1f;
        // Two of the cases left the agent off the grid, so it is put back on the floor first. No
        // new destination is given: the one set before the freeze must still be in force.
        agent.Warp(new Vector3(-5f, 0f, 5f));
        f.Host.Step(30);
        Assert.True(agent.isOnNavMesh);
        Assert.True(Vector3.Distance(agent.transform.position, new Vector3(-5f, 0f, 5f)) > 1f, "walks again");
    }

    [Fact]
    public void A_destination_that_moves_far_enough_causes_a_repath_a_small_move_does_not()
    {
        using var f = NavLevel.Create();
        NavMeshAgent agent = null!;
        f.Host.LoadFixture(_ =>
        {
            NavLevel.Build();
            agent = NavLevel.Agent(new Vector3(-10f, 0f, 10f));
        });
        agent.SetDestination(new Vector3(10f, 0f, 10f));
        f.Host.Step(2);
        // Reads the current path afresh on each call, so it shows the end point after a repath.
        Vector3 End() => agent.currentPath.GetCorner(agent.currentPath.cornerCount - 1);
        Assert.Equal(10f, End().X, 2);

        // A move of 0.3 m is too small to repath: even after 30 steps the path must still end at x
        // = 10, not 10.3.
        agent.SetDestination(new Vector3(10.3f, 0f, 10f));
        f.Host.Step(30);
        Assert.Equal(10f, End().X, 2);

        // Behind the wall: the new path goes through the gap, within a fraction of a second.
        agent.SetDestination(new Vector3(10f, 0f, -10f + 3f));
        f.Host.Step(15);
        Assert.Equal(-7f, End().Z, 2);
        Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);
        // The goal lies across the wall from the agent, so a start, an end and at least one turn
        // are needed.
        Assert.True(agent.currentPath.cornerCount >= 3);
    }

    [Fact]
    public void An_unreachable_goal_is_walked_to_the_nearest_reachable_point()
    {
        using var f = NavLevel.Create();
        NavMeshAgent agent = null!;
        f.Host.LoadFixture(_ =>
        {
            NavLevel.Build();
            agent = NavLevel.Agent(new Vector3(10f, 0f, -4f));
        });
        agent.SetDestination(NavLevel.HighBoxTop);
        // Velocity is also zero before the agent sets off, so the frame count keeps that first
        // moment from passing as an arrival.
        Assert.True(f.Host.StepUntil(() => agent.hasPath && agent.velocity == Vector3.Zero && f.Host.Context.Time.FrameCount > 5, 600));
        Assert.Equal(NavMeshPathStatus.PathPartial, agent.pathStatus);
        var p = agent.transform.position;
        Assert.Equal(0f, p.Y, 2);
        // The box is 3 m wide: its faces are 1.5 m from the centre and its corners about 2.12 m.
        // The range therefore means standing on the floor close beside it.
        Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(10f, -10f)), 1.5f, 2.6f);
    }

    [Fact]
    public void ResetPath_stands_still_and_Warp_snaps_onto_the_grid()
    {
        using var f = NavLevel.Create();
        NavMeshAgent agent = null!;
        f.Host.LoadFixture(_ =>
        {
            NavLevel.Build();
            agent = NavLevel.Agent(new Vector3(-5f, 0f, 5f));
        });
        agent.SetDestination(new Vector3(15f, 0f, 15f));
        f.Host.Step(20);
        agent.ResetPath();
        // Taken straight after the reset, so any coasting in the next 10 steps would show.
        var held = agent.transform.position;
        f.Host.Step(10);
        Assert.Equal(held, agent.transform.position);
        Assert.False(agent.hasPath);
        Assert.Equal(0f, agent.remainingDistance);

        // The point is half a metre above the platform top at y = 1.5, so the agent must be set
        // down on the surface.
        Assert.True(agent.Warp(new Vector3(-12f, 2f, -12f)));
        Assert.Equal(NavLevel.PlatformCentre, agent.transform.position);
        // Far outside the level there is nothing to snap to: the call reports false and leaves the
        // agent where it was.
        Assert.False(agent.Warp(new Vector3(80f, 0f, 0f)));
        Assert.Equal(NavLevel.PlatformCentre, agent.transform.position);
    }
}
