/*
 * Runs the loading scene frame by frame, once with a real target and once with a name that matches
 * no scene. The target is passed through the static LoadName.LoadNameing, which must be set before
 * the loading scene starts.
 */
using Kestrum.Content.Sandbox;
using Kestrum.Content.Hud;
using Kestrum.Content.Chase;
using Kestrum.Content.Menus;
using Kestrum.Content.Demos;
using Kestrum.Content.Commands;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Tests;

public sealed class LoadSceneTests
{
    [Fact]
    public void Loading_text_counts_up_and_reads_100_percent_in_the_frame_that_activates_the_level()
    {
        using var f = new ContentFixture();
        Assert.Equal(LoadScene.Name, SceneList.Build()[2].Name);
        LoadName.LoadNameing = FlatlandScene.Name;
        f.Host.LoadScene(LoadScene.Name);
        var percent = EngineObject.FindObjectsOfType<Text>().Single(t => t.name == "Percent");
        var seen = new List<string>();
        // The cap turns a load that hangs into a failed assertion instead of an endless loop.
        while (SceneManager.GetActiveScene().name == LoadScene.Name && seen.Count < 1000)
        {
            f.Host.Step();
            // The label is destroyed with the loading scene at the end of the activation frame; its last text stays readable.
            seen.Add(percent.text);
        }
        Assert.Equal(FlatlandScene.Name, SceneManager.GetActiveScene().name);
        Assert.Equal("100%", seen[^1]);
        var values = seen.Select(s => int.Parse(s.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture)).ToList();
        // Equal to its own sorted copy means the sequence does not fall: 0, 40, 40, 100 passes,
        // but 40, 30 fails.
        Assert.Equal(values.Order(), values);
    }

    [Fact]
    public void A_missing_target_scene_returns_to_the_main_menu_instead_of_hanging()
    {
        using var f = new ContentFixture();
        LoadName.LoadNameing = "Atlantis";
        f.Host.LoadScene(LoadScene.Name);
        for (int i = 0; i < 1000 && SceneManager.GetActiveScene().name == LoadScene.Name; i++)
        {
            f.Host.Step();
        }
        Assert.Equal(MainMenuScene.Name, SceneManager.GetActiveScene().name);
        // The log must name the scene that could not be found.
        Assert.Contains(f.Host.Log.Entries, e => e.Line.Contains("Atlantis", StringComparison.Ordinal));
    }
}
