/*
 * Tests the preference store through its file, prefs.json, in the data root. The usual path is to
 * write values or a hand-made file, start another host on the same root, and read back through the
 * static Prefs calls, which then answer from that newer host. Damage to the file's structure
 * discards the whole file, whereas a number that its type cannot hold costs only that entry.
 * Writes happen on Save or after a delay counted in stepped frames.
 */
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
            // The temporary name must be gone once Save returns, leaving just the finished file.
            Assert.False(File.Exists(Path.Combine(root, "prefs.json.tmp")));
            using var again = new HeadlessHost(new EngineOptions { DataRoot = root });
            Assert.Equal(3, Prefs.GetInt("Level"));
            Assert.Equal(0.25f, Prefs.GetFloat("MusicVolume"));
            Assert.Equal("我的存档", Prefs.GetString("Name"));
            // Level was stored as an int, so reading it as a float gives the default of 0 and not
            // 3.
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
    [InlineData("null")]
    [InlineData("{\"Level\": {\"int\": \"three\"}}")]
    [InlineData("{\"Level\": {\"weird\": 1}}")]
    [InlineData("{\"Level\": {\"int\": 1, \"float\": 2}}")]
    [InlineData("{\"Level\": {\"string\": null}}")]
    [InlineData("{\"Level\": null}")]
    [InlineData("{\"Level\": {\"string\": \"a\"}, \"Level\": {\"string\": \"b\"}}")]
    [InlineData("{\"Sound\": {\"float\": 0.5}, \"Level\": {\"int\": [1]}}")]
    [InlineData("{\"a\": {\"string\": \"x\"}} trailing")]
    [InlineData("")]
    public void A_malformed_file_gives_defaults_one_log_line_and_is_kept_aside(string content)
    {
        using var f = new EngineFixture();
        // The file has to be in place before the second host starts, and File.WriteAllText does
        // not create a missing directory.
        Directory.CreateDirectory(f.DataRoot);
        var file = Path.Combine(f.DataRoot, "prefs.json");
        File.WriteAllText(file, content);
        using var host = new HeadlessHost(new EngineOptions { DataRoot = f.DataRoot });
        Assert.Equal(5, Prefs.GetInt("Level", 5));
        Assert.Equal("none", Prefs.GetString("Level", "none"));
        Assert.Equal(0.5f, Prefs.GetFloat("Sound", 0.5f));
        Assert.Single(host.Log.Entries, e => e.Line.Contains("prefs.json"));
        // The rejected content is moved, not copied: it sits unchanged under the .bad name and
        // prefs.json is gone, so the Save below starts a new file that the third host can read.
        Assert.Equal(content, File.ReadAllText(file + ".bad"));
        Assert.False(File.Exists(file));
        Prefs.SetInt("Level", 1);
        Prefs.Save();
        using var third = new HeadlessHost(new EngineOptions { DataRoot = f.DataRoot });
        Assert.Equal(1, Prefs.GetInt("Level"));
    }

    /// <summary>
    /// 1e39 is past the float limit of about 3.4e38, 99999999999 is past the int limit of
    /// 2147483647, and 2.5 is no whole number.
    /// </summary>
    [Theory]
    [InlineData("{\"float\": 1e39}")]
    [InlineData("{\"float\": -1e39}")]
    [InlineData("{\"int\": 99999999999}")]
    [InlineData("{\"int\": 2.5}")]
    public void A_value_its_type_cannot_hold_gives_that_default_and_the_rest_loads(string music)
    {
        using var f = new EngineFixture();
        Directory.CreateDirectory(f.DataRoot);
        var file = Path.Combine(f.DataRoot, "prefs.json");
        File.WriteAllText(file, $"{{\"MusicVolume\": {music}, \"Sound\": {{\"float\": 0.25}}}}");
        using var host = new HeadlessHost(new EngineOptions { DataRoot = f.DataRoot });
        Assert.Equal(0.5f, Prefs.GetFloat("MusicVolume", 0.5f));
        Assert.Equal(7, Prefs.GetInt("MusicVolume", 7));
        Assert.Equal(0.25f, Prefs.GetFloat("Sound"));
        Assert.Single(host.Log.Entries, e => e.Line.Contains("MusicVolume"));

        // The next write, a second after any change, and the one at exit, must not choke on what was read.
        Prefs.SetInt("Level", 2);
        host.Step(90);
        // Ninety frames are a second and a half, enough for the delayed write; a cleared Dirty
        // flag shows that it went through.
        Assert.False(host.Context.Prefs.Dirty);
        Prefs.Save();
        using var again = new HeadlessHost(new EngineOptions { DataRoot = f.DataRoot });
        Assert.Equal(2, Prefs.GetInt("Level"));
        Assert.Equal(0.25f, Prefs.GetFloat("Sound"));
        // The unusable entry was dropped on reading, so the rewritten file no longer holds it.
        Assert.False(Prefs.HasKey("MusicVolume"));
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void A_non_finite_float_is_never_stored(float value)
    {
        using var f = new EngineFixture();
        Prefs.SetFloat("MusicVolume", 0.75f);
        Prefs.SetFloat("MusicVolume", value);
        // The refused write keeps the earlier 0.75. JSON has no number for infinity or NaN, so
        // such a value could not be saved as one.
        Assert.Equal(0.75f, Prefs.GetFloat("MusicVolume"));
        Prefs.Save();
        Assert.Contains(f.Host.Log.Entries, e => e.Line.Contains("MusicVolume"));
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
            // At 60 frames a second the first 59 steps fall short of a second, so no file may
            // exist yet; by step 90 it must, although the value changed in each frame.
            if (i < 59)
            {
                Assert.False(File.Exists(file));
            }
        }
        Assert.True(File.Exists(file));
        // The last changes came after the first write, so another second has to pass before 89/90
        // is on disk. Neither Save nor the disposal of the first host has run by then.
        f.Host.Step(61);
        using var again = new HeadlessHost(new EngineOptions { DataRoot = f.DataRoot });
        Assert.Equal(89 / 90f, Prefs.GetFloat("MusicVolume"));
    }
}
