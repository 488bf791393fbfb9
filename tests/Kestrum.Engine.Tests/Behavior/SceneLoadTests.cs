/*
 * Checks how scene loads progress, complete and fail, using two one-object scenes on a headless
 * host. An asynchronous load advances only as the host steps, and its operation object reports
 * progress, isDone and the completed event.
 */
namespace Kestrum.Engine.Tests.Behavior;

public sealed class SceneLoadTests
{
    private static readonly SceneDefinition[] Scenes =
    [
        new("Menu", _ => new GameObject("menu")),
        new("Level", _ => new GameObject("level")),
    ];

    [Fact]
    public void Async_load_holds_at_point_nine_until_activation_is_allowed()
    {
        using var f = new EngineFixture(Scenes);
        f.Host.LoadScene("Menu");
        var op = SceneManager.LoadSceneAsync("Level");
        op.allowSceneActivation = false;
        // Twenty frames beyond the normal load time show that the load is being held, not merely
        // still running.
        f.Host.Step(SceneRuntime.AsyncLoadFrames + 20);
        Assert.Equal(0.9f, op.progress, 4);
        Assert.False(op.isDone);
        Assert.Equal("Menu", SceneManager.GetActiveScene().name);

        bool completed = false;
        op.completed += _ => completed = true;
        op.allowSceneActivation = true;
        // Loading has already finished, so a single step is enough to activate the scene and raise
        // completed.
        f.Host.Step();
        Assert.True(op.isDone);
        Assert.True(completed);
        Assert.Equal(1f, op.progress);
        Assert.Equal("Level", SceneManager.GetActiveScene().name);
        Assert.Null(GameObject.Find("menu"));
    }

    [Fact]
    public void Async_progress_climbs_over_several_frames()
    {
        using var f = new EngineFixture(Scenes);
        f.Host.LoadScene("Menu");
        // Index 1 is the second entry of Scenes, "Level".
        var op = SceneManager.LoadSceneAsync(1);
        var seen = new List<float>();
        while (!op.isDone && seen.Count < 100)
        {
            f.Host.Step();
            seen.Add(op.progress);
        }
        Assert.True(op.isDone);
        Assert.True(seen.Count >= 5, "progress should be visible for a few frames");
        // The values equal their own sorted copy only if progress never went backwards.
        Assert.Equal(seen.OrderBy(p => p), seen);
    }

    [Theory]
    [InlineData("Nope")]
    [InlineData("")]
    public void Unknown_scene_names_are_refused(string name)
    {
        using var f = new EngineFixture(Scenes);
        Assert.Throws<ArgumentException>(() => SceneManager.LoadScene(name));
    }
}
