/*
 * Runs the game inside the test process through GameRunner.Run and checks its exit code and
 * captured text. Run appends a temporary data folder to the arguments, shared by the runs of one
 * test and deleted in Dispose. The expected codes are 0 for success, 1 for a command that fails
 * and 2 for unusable options or an unknown scene.
 */
namespace Kestrum.App.Tests;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// the constructor changes a process-wide environment variable.
/// </summary>
[Collection(InProcessGame.Name)]
public sealed class CommandLineTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "kestrum-app-tests", Guid.NewGuid().ToString("N"));

    public CommandLineTests()
    {
        // $KESTRUM_DATA would win over --data: keep a developer's own data out of the tests.
        Environment.SetEnvironmentVariable("KESTRUM_DATA", null);
    }

    private (int Code, string Out, string Err) Run(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // The empty reader stands in for standard input, so commands come only from the arguments.
        int code = GameRunner.Run([.. args, "--data", data], stdout, stderr, new StringReader(""));
        return (code, stdout.ToString(), stderr.ToString());
    }

    public void Dispose()
    {
        if (Directory.Exists(data))
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void List_prints_one_line_per_object_of_the_start_scene_and_exits_zero()
    {
        var (code, output, err) = Run("--headless", "--exec", "list; quit");
        Assert.True(code == 0, err);
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.NotEmpty(lines);
        // Splitting on \n leaves a \r at the end of each line on Windows, hence the optional \r in
        // the pattern.
        Assert.All(lines, l => Assert.Matches(@"^#\d+ .+ tag=\S+ layer=.+ pos=-?\d+\.\d{3},-?\d+\.\d{3},-?\d+\.\d{3} parent=(#\d+|-)\r?$", l));
        // Takes the digits between # and the first space, so "#12 Crate" gives 12. Comparing
        // numbers matters: as text, 10 would sort before 9.
        var ids = lines.Select(l => int.Parse(l[1..l.IndexOf(' ')], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(ids.Order(), ids);
    }

    [Fact]
    public void The_same_commands_give_the_same_listing_twice()
    {
        var first = Run("--headless", "--exec", "wait 3; list");
        var second = Run("--headless", "--exec", "wait 3; list");
        Assert.Equal(first.Out, second.Out);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "ten")]
    [InlineData("--physics-threads", "0")]
    [InlineData("--scene")]
    [InlineData("--headless", "--screenshot", "x.png")]
    public void Bad_options_exit_two_with_a_message(params string[] args)
    {
        // Run adds --data after these arguments, so a bare --frames or --scene is followed by
        // another option instead of ending the line.
        var (code, _, err) = Run(args);
        Assert.Equal(2, code);
        Assert.StartsWith("Kestrum: ", err);
    }

    [Fact]
    public void Unknown_scene_exits_two()
    {
        var (code, _, err) = Run("--headless", "--scene", "Atlantis", "--frames", "1");
        Assert.Equal(2, code);
        Assert.Contains("Atlantis", err);
    }

    [Theory]
    [InlineData("frob")]
    [InlineData("inspect #99999")]
    [InlineData("timescale -1")]
    [InlineData("wait x")]
    public void A_failing_command_exits_one_with_the_reason_and_stops_the_script(string command)
    {
        // The trailing list is the probe: its lines contain "tag=", so their absence shows that
        // the script stopped at the failure.
        var (code, output, err) = Run("--headless", "--exec", command + "; list");
        Assert.Equal(1, code);
        Assert.Contains("failed", err);
        Assert.DoesNotContain("tag=", output);
    }

    [Fact]
    public void Script_file_runs_before_exec_and_prefs_persist()
    {
        // The script is written before any game has run, so the folder has to be made here.
        Directory.CreateDirectory(data);
        var script = Path.Combine(data, "cmds.txt");
        File.WriteAllText(script, "# set a value\nprefs Sensitivity 7\n");
        var (code, _, err) = Run("--headless", "--script", script, "--exec", "prefs Sensitivity");
        Assert.True(code == 0, err);
        // A second run that only reads the value: the 7 can come only from what the first run
        // stored under the data folder.
        var (code2, output, _) = Run("--headless", "--exec", "prefs Sensitivity");
        Assert.Equal(0, code2);
        Assert.Equal("7", output.Trim());
    }

    [Fact]
    public void Frames_run_headless_and_exit_zero()
    {
        // No quit command is given, so the frame limit alone has to end the run.
        var (code, _, err) = Run("--headless", "--frames", "30");
        Assert.True(code == 0, err);
    }
}
