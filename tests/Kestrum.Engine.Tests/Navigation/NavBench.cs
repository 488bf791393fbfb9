/*
 * Measures how long a 200 m level takes to bake and how much 50 walking agents cost per frame, and
 * fails above fixed time limits. The grid is baked first, then one host step covers the first path
 * searches, and then the agents' updates are timed alone.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Kestrum.Engine.Tests.Navigation;

public sealed class NavBench(ITestOutputHelper output)
{
    [Fact]
    public void A_200_m_level_bakes_fast_and_50_walking_agents_cost_little_per_frame()
    {
        using var f = NavLevel.Create();
        var agents = new List<NavMeshAgent>();
        f.Host.LoadFixture(_ =>
        {
            NavLevel.Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
            for (int i = 0; i < 60; i++)
            {
                // Integer division gives the row: pillar 23 stands in column 3, row 2, at x = -30,
                // z = -30.
                NavLevel.Box("Pillar" + i, new Vector3(-90f + (i % 10) * 20f, 1.5f, -90f + i / 10 * 30f), new Vector3(2f, 3f, 2f));
            }
            for (int i = 0; i < 50; i++)
            {
                agents.Add(NavLevel.Agent(new Vector3(-95f + i * 3.8f, 0f, -95f)));
            }
        });
        var grid = NavMesh.grid;
        grid.Rebuild();
        // Only the second bake is read, which keeps first-run costs out of the figure.
        grid.Rebuild();
        double bake = grid.lastBakeMilliseconds;
        output.WriteLine($"bake {grid.width}×{grid.depth} cells: {bake:F1} ms, {grid.walkableCount} walkable");
        Assert.True(bake < 1000, $"bake took {bake:F0} ms");

        for (int i = 0; i < agents.Count; i++)
        {
            // Goals mirror the starts in x, so the agents' routes cross in the middle.
            agents[i].SetDestination(new Vector3(95f - i * 3.8f, 0f, 95f));
        }
        var clock = Stopwatch.StartNew();
        f.Host.Step(1);
        double repaths = clock.Elapsed.TotalMilliseconds;
        long frames = 0;
        double walking = 0;
        for (int k = 0; k < 200; k++)
        {
            clock.Restart();
            foreach (var a in agents)
            {
                // Calling Update directly leaves the rest of the engine's frame out of the
                // measurement.
                a.Update();
            }
            walking += clock.Elapsed.TotalMilliseconds;
            frames++;
        }
        double perFrame = walking / frames;
        output.WriteLine($"50 first paths: {repaths:F1} ms; 50 agents walking: {perFrame * 1000:F0} µs per frame");
        // Agents that had stopped would make the average look too cheap.
        Assert.All(agents, a => Assert.True(a.velocity.Length() > 1f));
        Assert.True(perFrame < 1.0, $"{perFrame:F2} ms per frame");
    }
}
