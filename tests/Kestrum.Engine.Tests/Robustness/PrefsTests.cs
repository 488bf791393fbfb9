namespace Kestrum.Engine.Tests.Robustness;

public sealed class PrefsTests
{
    [Fact]
    public void Values_survive_a_new_context_and_types_do_not_mix()
    {
        string root;
        using (var f = new EngineFixture())
        {
            root = f.DataRoot;
            Prefs.SetInt("Level", 3);
            Prefs.SetFloat("MusicVolume", 0.25f);
            Prefs.SetString("Name", "我的存档");
            Prefs.Save();
            Assert.False(File.Exists(Path.Combine(root, "prefs.json.tmp")));
            using var again = new HeadlessHost(new EngineOptions { DataRoot = root });
            Assert.Equal(3, Prefs.GetInt("Level"));
            Assert.Equal(0.25f, Prefs.GetFloat("MusicVolume"));
            Assert.Equal("我的存档", Prefs.GetString("Name"));
            Assert.Equal(0f, Prefs.GetFloat("Level"));
            Assert.Equal(7, Prefs.GetInt("Missing", 7));
            Prefs.DeleteKey("Level");
            Assert.False(Prefs.HasKey("Level"));
            Prefs.DeleteAll();
            Assert.False(Prefs.HasKey("Name"));
        }
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"Level\": {\"int\": \"three\"}}")]
    [InlineData("{\"Level\": {\"weird\": 1}}")]
    [InlineData("")]
    public void A_corrupt_file_gives_defaults_and_one_log_line(string content)
    {
        using var f = new EngineFixture();
        Directory.CreateDirectory(f.DataRoot);
        File.WriteAllText(Path.Combine(f.DataRoot, "prefs.json"), content);
        using var host = new HeadlessHost(new EngineOptions { DataRoot = f.DataRoot });
        Assert.Equal(5, Prefs.GetInt("Level", 5));
        Assert.Equal(0.5f, Prefs.GetFloat("Sound", 0.5f));
        Assert.Single(host.Log.Entries, e => e.Line.Contains("prefs.json"));
        Prefs.SetInt("Level", 1);
        Prefs.Save();
        using var third = new HeadlessHost(new EngineOptions { DataRoot = f.DataRoot });
        Assert.Equal(1, Prefs.GetInt("Level"));
    }

    [Fact]
    public void Changes_reach_the_file_a_second_after_they_stop_without_a_quit()
    {
        using var f = new EngineFixture();
        var file = Path.Combine(f.DataRoot, "prefs.json");
        for (int i = 0; i < 90; i++)
        {
            // a slider dragged for a second and a half: written once a second at most, never every frame
            Prefs.SetFloat("MusicVolume", i / 90f);
            f.Host.Step();
            if (i < 59)
            {
                Assert.False(File.Exists(file));
            }
        }
        Assert.True(File.Exists(file));
        f.Host.Step(61);
        using var again = new HeadlessHost(new EngineOptions { DataRoot = f.DataRoot });
        Assert.Equal(89 / 90f, Prefs.GetFloat("MusicVolume"));
    }
}
