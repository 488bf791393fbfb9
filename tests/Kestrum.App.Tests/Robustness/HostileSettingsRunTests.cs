namespace Kestrum.App.Tests.Robustness;

/// <summary>Whole runs of the game over a broken settings file: the scene builds, a change is written, the game exits cleanly.</summary>
[Collection(InProcessGame.Name)]
public sealed class HostileSettingsRunTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "kestrum-app-tests", Guid.NewGuid().ToString("N"));

    public HostileSettingsRunTests() => Environment.SetEnvironmentVariable("KESTRUM_DATA", null);

    public void Dispose()
    {
        if (Directory.Exists(data))
        {
            Directory.Delete(data, true);
        }
    }

    [Theory]
    [InlineData("{\"MusicVolume\": {\"float\": 1e39}}")]
    [InlineData("{\"Level\": {\"string\": null}}")]
    [InlineData("{\"Level\": {\"string\": \"a.xml\"}, \"Level\": {\"string\": \"b.xml\"}}")]
    public void The_level_builds_and_the_game_exits_zero(string prefs)
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), prefs);
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        // A setting changed, a second and more of frames (the delayed write), then the write at exit.
        int code = GameRunner.Run(["--headless", "--scene", "Flatland", "--data", data, "--exec", "prefs Sensitivity 12; wait 90; list Player"],
            stdout, stderr, new StringReader(""));
        Assert.True(code == 0, stderr.ToString());
        Assert.Contains("tag=Player", stdout.ToString());
        Assert.Contains("\"Sensitivity\"", File.ReadAllText(Path.Combine(data, "prefs.json")));
    }
}
