using Kestrum.Content.Sandbox;
using Kestrum.Engine;

namespace Kestrum.Content.Tests;

/// <summary>A level standing idle allocates nothing per frame, so it never has to stop for a collection.</summary>
public sealed class SteadyFrameAllocationTests
{
    [Theory]
    [InlineData(FlatlandScene.Name, "build")]
    [InlineData(FlatlandScene.Name, "fire")]
    [InlineData(ConstructScene.Name, "build")]
    public void A_steady_frame_allocates_nothing(string scene, string mode)
    {
        using var f = new ContentFixture();
        f.Host.LoadScene(scene);
        f.Host.Step(2);
        Assert.True(f.Host.Context.Console.Execute("mode " + mode).Success);
        // Past the first second: the player has landed, bodies have settled and every lazy table is built.
        f.Host.Step(400);
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.Step(120);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{scene} in {mode} mode: {bytes} B in 120 frames ({bytes / 120.0:0.#} B per frame)");
    }
}
