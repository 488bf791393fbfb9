/*
 * Puts pipes and symbolic links where the game expects its saves and settings, then checks that
 * they are reported and not followed. Opening a pipe to read blocks until a writer comes, so the
 * pipe tests time the game with a stopwatch to detect an open. The link test tells a target
 * outside the save folder from one inside it. Where the system cannot make pipes or links, the
 * tests are skipped.
 */
using System.Diagnostics;
using Kestrum.Content;
using Kestrum.Engine;

namespace Kestrum.Content.Tests.Robustness;

/// <summary>Entries of the data folder that are not files the game wrote: pipes, and links out of the save folder.</summary>
public sealed class DataFolderEntryTests
{
    private const string Crate = "<Flatland><Crate Px=\"0\" Py=\"1\" Pz=\"-4\" Mass=\"20\" Gravity=\"True\" /></Flatland>";

    [SkippableFact]
    public void A_pipe_named_like_a_save_is_listed_as_damaged_without_being_opened()
    {
        using var f = new ContentFixture();
        var folder = SaveFolder.Ensure();
        File.WriteAllText(folder + "good.xml", Crate);
        using var pipe = Fifo.TryMake(folder + "pipe.xml", TimeSpan.FromSeconds(5));
        Skip.If(pipe is null, "no named pipes here");
        // The pipe's writer first comes after 5 seconds, so code that opens the pipe is held up
        // past the 4 seconds allowed below, yet does not hang.
        var clock = Stopwatch.StartNew();
        f.Host.LoadScene("MainMenu");
        f.Host.Step(2);
        var saves = f.Host.Context.Console.Execute("saves");
        var load = f.Host.Context.Console.Execute("load pipe");
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(4), $"the menu waited {clock.Elapsed.TotalSeconds:F1} s on the pipe");

        var list = EngineObject.FindObjectOfType<SavesList>()!;
        Assert.True(list.buttons.Single(b => b.file_name == "pipe.xml").Damaged);
        Assert.False(list.buttons.Single(b => b.file_name == "good.xml").Damaged);
        Assert.Contains(saves.Output, l => l.StartsWith("pipe.xml (damaged", StringComparison.Ordinal));
        Assert.False(load.Success);
        // The refused load must leave the player in the menu and not in a half-opened level.
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
    }

    [SkippableFact]
    public void A_link_out_of_the_save_folder_is_not_a_save_and_one_inside_it_is()
    {
        using var f = new ContentFixture();
        var folder = SaveFolder.Ensure();
        var outside = Path.Combine(f.DataRoot, "elsewhere.xml");
        File.WriteAllText(outside, Crate);
        File.WriteAllText(folder + "real.xml", Crate);
        try
        {
            File.CreateSymbolicLink(folder + "out.xml", outside);
            // The relative target is resolved from the link's own folder, so this one stays
            // inside, while the link above names an absolute path outside.
            File.CreateSymbolicLink(folder + "alias.xml", "real.xml");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Creating links can need a privilege or file system support that is missing, which
            // says nothing about the game, so the test is skipped.
            Skip.If(true, $"no symbolic links here: {e.Message}");
        }
        f.Host.LoadScene("MainMenu");
        f.Host.Step(2);
        var list = EngineObject.FindObjectOfType<SavesList>()!;
        Assert.True(list.buttons.Single(b => b.file_name == "out.xml").Damaged);
        Assert.False(list.buttons.Single(b => b.file_name == "alias.xml").Damaged);
        Assert.False(f.Host.Context.Console.Execute("load out").Success);

        // The hand-over key naming the link directly (an older run, a hand-edited settings file) builds nothing either.
        Prefs.SetString(SaveAndLoad.LevelKey, "out.xml");
        f.Host.LoadScene("Flatland");
        // The file outside holds one valid crate, so a crate in the level would mean the link had
        // been followed.
        Assert.DoesNotContain(GameObject.FindGameObjectsWithTag("WeldObject"), g => g.name == "Crate");
        Assert.True(File.Exists(outside));
    }

    [SkippableFact]
    public void A_pipe_named_like_the_settings_file_gives_defaults_without_waiting()
    {
        // The pipe has to be in place before the host starts and looks for its settings, so this
        // test makes its own data folder.
        var root = Path.Combine(Path.GetTempPath(), "kestrum-game-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(root);
        try
        {
            using var pipe = Fifo.TryMake(Path.Combine(root, "prefs.json"), TimeSpan.FromSeconds(5));
            Skip.If(pipe is null, "no named pipes here");
            var clock = Stopwatch.StartNew();
            // Declared after the pipe, so it is disposed first; both are gone before the finally
            // block deletes the folder.
            using var host = new HeadlessHost(new EngineOptions { DataRoot = root });
            Assert.Equal(0.5f, Prefs.GetFloat(SettingPanel.MusicKey, 0.5f));
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(4), $"the settings waited {clock.Elapsed.TotalSeconds:F1} s on the pipe");
            // Exactly one entry may name the file: the problem is reported, but not repeated.
            Assert.Single(host.Log.Entries, e => e.Line.Contains("prefs.json"));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
