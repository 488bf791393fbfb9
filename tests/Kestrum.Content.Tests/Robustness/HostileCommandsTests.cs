/*
 * Runs scripts of extreme gravity and time scale values against a live scene, on a worker with a
 * 30 second limit, so a hang becomes a failed test. Refused lines are collected and judged at the
 * end, after the bodies and the clock have been checked. A second test looks at the time scale
 * limit alone, at each place where a value can enter.
 */
namespace Kestrum.Content.Tests.Robustness;

/// <summary>Console lines the field found to hang or break the game: each runs in bounded time and leaves every body finite.</summary>
public sealed class HostileCommandsTests
{
    [Theory]
    [InlineData("Flatland", "spawn Stalker; mode fire; gravity 1e38 0 0; wait 120")]
    [InlineData("Range", "mode fire; timescale 3.4e38; wait 5; timescale 1e30; wait 5")]
    [InlineData("Flatland", "mode fire; timescale 1000; wait 5; timescale 100; wait 30")]
    public async Task A_command_line_that_once_hung_or_broke_the_game_now_reports_and_ends(string scene, string script)
    {
        var failures = await HostileSave.Bounded(() =>
        {
            using var f = new ContentFixture();
            f.Host.LoadScene(scene);
            f.Host.Step(2);
            var failed = new List<string>();
            foreach (var line in Engine.DevConsole.SplitScript(script))
            {
                var result = f.Host.Context.Console.Execute(line);
                if (!result.Success)
                {
                    failed.Add($"{line}: {result.Error}");
                }
                // Plays the frames a line asks for before the next one, so wait 5 between two time
                // scales runs five frames under the first.
                f.Host.Step(result.WaitFrames);
            }
            Assert.All(EngineObject.FindObjectsOfType<Rigidbody>(), rb => Assert.True(HostileSave.Finite(rb.transform.position), rb.name));
            Assert.InRange(Time.deltaTime, 0f, Time.maximumDeltaTime * TimeState.MaxTimeScale);
            return failed;
        }, TimeSpan.FromSeconds(30));
        // Only refusals that mention gravity or the time scale are accepted; a failed spawn or
        // mode line fails the test. An empty list passes.
        Assert.All(failures, l => Assert.Matches("(gravity|time scale)", l));
    }

    [Fact]
    public void A_time_scale_past_the_limit_is_refused_and_never_reaches_the_clock()
    {
        using var f = new ContentFixture();
        Assert.False(f.Host.Context.Console.Execute("timescale 101").Success);
        Time.timeScale = 1e30f;
        Assert.Equal(1f, Time.timeScale);
        // Written straight to the context's clock, the value is not refused as above but capped:
        // the next frame lasts FrameDelta times MaxTimeScale.
        f.Host.Context.Time.TimeScale = 1e30f;
        f.Host.Step();
        Assert.Equal((float)f.Host.FrameDelta * TimeState.MaxTimeScale, Time.deltaTime, 3);
    }
}
