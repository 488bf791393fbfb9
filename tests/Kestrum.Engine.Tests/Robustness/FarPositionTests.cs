/*
 * Checks that extreme input neither hangs navigation nor gets into the physics settings. The
 * theory builds a small level with one agent at a far point and another on the grid that is sent
 * towards it, and runs point queries, path searches and stepped frames inside one timed task. The
 * fact covers the gravity setter, which keeps its previous value when handed one beyond the limit.
 */
using Kestrum.Engine.Tests.Navigation;

namespace Kestrum.Engine.Tests.Robustness;

/// <summary>Positions no level reaches (a save's garbage, a body flung by absurd gravity): queries answer at once.</summary>
public sealed class FarPositionTests
{
    public static TheoryData<float, float, float> Far => new()
    {
        { 2e9f, 0f, 0f },
        { -2e9f, 0f, 5f },
        { 0f, 0f, 3e38f },
        { 1.1e9f, 0f, -1.1e9f },
        { float.MaxValue, 0f, float.MinValue },
        { 200f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Far))]
    public async Task Grid_queries_and_an_agent_far_off_the_grid_end_quickly(float x, float y, float z)
    {
        var far = new Vector3(x, y, z);
        // The body runs on a pool thread because a query that never returned would otherwise block
        // the test before it reached the timed wait below.
        var run = Task.Run(() =>
        {
            using var f = NavLevel.Create();
            NavMeshAgent lost = null!;
            NavMeshAgent home = null!;
            f.Host.LoadFixture(_ =>
            {
                NavLevel.Build();
                lost = NavLevel.Agent(far);
                home = NavLevel.Agent(new Vector3(0f, 0f, -5f));
            });
            Assert.False(NavMesh.SamplePosition(far, out _, 5f));
            // A search told to look anywhere finds a point of the grid (up to where squared distances overflow).
            bool found = NavMesh.SamplePosition(far, out var hit, float.PositiveInfinity);
            // A float ends near 3.4e38, so lengths from about 1.8e19 overflow when squared and a
            // miss is accepted there; 2e9 squares to only 4e18, so that case must find a point.
            Assert.True(found || far.Length() > 1e18f);
            if (found)
            {
                Assert.InRange(hit.position.X, -20.5f, 20.5f);
                Assert.InRange(hit.position.Z, -20.5f, 20.5f);
            }
            NavMesh.CalculatePath(far, Vector3.Zero, new NavMeshPath());
            NavMesh.CalculatePath(Vector3.Zero, far, new NavMeshPath());
            lost.SetDestination(Vector3.Zero);
            home.SetDestination(far);
            f.Host.Step(20);
            Assert.True(float.IsFinite(home.transform.position.X) && Math.Abs(home.transform.position.X) < 21f);
        });
        await run.WaitAsync(TimeSpan.FromSeconds(10));
    }

    [Fact]
    public void Gravity_beyond_a_sane_strength_is_refused_with_a_log_line()
    {
        using var f = new EngineFixture();
        Engine.Physics.gravity = new Vector3(0f, -20f, 0f);
        Engine.Physics.gravity = new Vector3(1e38f, 0f, 0f);
        Engine.Physics.gravity = new Vector3(0f, -PhysicsWorld.MaxGravity * 1.01f, 0f);
        // Both refused writes leave -20 in place and log one line each, while a strength of
        // exactly MaxGravity is accepted below.
        Assert.Equal(new Vector3(0f, -20f, 0f), Engine.Physics.gravity);
        Assert.Equal(2, f.Host.Log.Entries.Count(e => e.Line.StartsWith("Physics.gravity", StringComparison.Ordinal)));
        Engine.Physics.gravity = new Vector3(0f, 0f, PhysicsWorld.MaxGravity);
        Assert.Equal(PhysicsWorld.MaxGravity, Engine.Physics.gravity.Z);
    }
}
