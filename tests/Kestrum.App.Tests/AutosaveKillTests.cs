/*
 * Runs the game twice as a separate process over one temporary data folder, driving it with
 * commands on standard input and checking its printed lines and files. The first run saves by
 * name, spawns objects, waits through several autosaves and is killed, so it leaves its marker
 * behind. The second starts at the main menu, recovers the newest autosave and quits normally,
 * which must clear the marker.
 */
using System.Diagnostics;
using System.Xml.Linq;
using Kestrum.Game;

namespace Kestrum.App.Tests;

/// <summary>Kills a real game mid-play; the next start offers the newest autosave and recovering it rebuilds the sandbox.</summary>
public sealed class AutosaveKillTests : IDisposable
{
    /// <summary>
    /// A new GUID for each test instance keeps runs apart; both processes of the test share the
    /// folder, which is how the second finds what the first left.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "kestrum-autosave-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data))
        {
            Directory.Delete(data, true);
        }
    }

    private string AutosaveFolder => Path.Combine(data, "Assets", "SavePc", "Autosave");

    /// <summary>
    /// Consumes output up to and including the first wanted line, so repeated calls wait for
    /// successive events. ReadLine returns null once the game closes its output, and the assertion
    /// then fails.
    /// </summary>
    private static string WaitFor(Process game, Func<string, bool> wanted)
    {
        string? line;
        while ((line = game.StandardOutput.ReadLine()) is not null && !wanted(line))
        {
        }
        Assert.NotNull(line);
        return line!;
    }

    [Fact]
    public void A_killed_game_is_offered_back_from_its_newest_autosave_and_named_saves_stay_as_they_were()
    {
        using (var game = GameProcess.Start(data, "--scene", "Flatland"))
        {
            try
            {
                // One autosave every 0.05 minutes of play: every 180 frames of the headless clock.
                game.StandardInput.WriteLine("prefs AutosaveMinutes 0.05");
                // Saved before anything is spawned, so a Crate in mine.xml later would mean that
                // an autosave had overwritten it.
                game.StandardInput.WriteLine("save mine");
                for (int i = 0; i < 6; i++)
                {
                    game.StandardInput.WriteLine(i % 2 == 0 ? "spawn Crate" : "spawn Barrel");
                }
                game.StandardInput.WriteLine("wait 200");
                game.StandardInput.Flush();
                WaitFor(game, l => l.StartsWith("Autosaved autosave-", StringComparison.Ordinal));
                // 200 + 5 × 190 = 1150 frames, or more than six intervals of 180. Five autosaves
                // are awaited in all while only four files may remain, so the oldest must have
                // been dropped.
                for (int round = 0; round < 5; round++)
                {
                    game.StandardInput.WriteLine("wait 190");
                }
                game.StandardInput.Flush();
                for (int round = 0; round < 4; round++)
                {
                    WaitFor(game, l => l.StartsWith("Autosaved autosave-", StringComparison.Ordinal));
                }
                game.Kill(true);
                // Waits until the process is really gone before its files are read.
                game.WaitForExit();
            }
            finally
            {
                // Reached with the game still running only when a step above threw; the process
                // must not outlive the test.
                if (!game.HasExited)
                {
                    game.Kill(true);
                }
            }
        }

        // The newest and the three before it; the marker of the lost game; the named save untouched.
        var slots = Directory.GetFiles(AutosaveFolder, "autosave-*.xml").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(4, slots.Length);
        Assert.True(File.Exists(Path.Combine(AutosaveFolder, Autosaves.MarkerName)));
        var mine = XDocument.Load(Path.Combine(data, "Assets", "SavePc", "mine.xml"));
        Assert.DoesNotContain(mine.Root!.Elements(), e => e.Name == "Crate");
        foreach (var slot in slots)
        {
            // The loop spawned three crates (i = 0, 2, 4) and three barrels before the first wait,
            // so every kept slot holds six.
            Assert.Equal(6, XDocument.Load(Path.Combine(AutosaveFolder, slot!)).Root!.Elements().Count(e => e.Name == "Crate" || e.Name == "Barrel"));
        }

        using (var game = GameProcess.Start(data, "--scene", "MainMenu"))
        {
            game.StandardInput.WriteLine("wait 2");
            game.StandardInput.WriteLine("autosaves");
            game.StandardInput.WriteLine("saves");
            game.StandardInput.WriteLine("recover");
            game.StandardInput.WriteLine("wait 5");
            game.StandardInput.WriteLine("scene");
            game.StandardInput.WriteLine("list WeldObject");
            game.StandardInput.WriteLine("quit");
            game.StandardInput.Flush();
            // Reading to the end before waiting for the exit keeps the game from blocking on a
            // full output pipe.
            var output = game.StandardOutput.ReadToEnd();
            Assert.True(game.WaitForExit(60_000));
            // Ordinal order puts the newest slot last, which relies on the slot names sorting by
            // age.
            Assert.Contains($"offered: {slots[^1]}", output);
            // The saves list shows the named save alone.
            Assert.Contains("mine — Flatland — mine.xml", output);
            // Looks only at the text between the named save's row and the recovery, since the
            // offer itself prints an autosave name.
            Assert.DoesNotContain("autosave-", output.Split("mine — Flatland")[1].Split("recovering")[0]);
            Assert.Contains("Flatland", output.Split("recovering")[1]);
            Assert.True(output.Split('\n').Count(l => l.Contains(" Crate tag=WeldObject") && !l.Contains("parent=#")) >= 3, output);
        }
        // That game quit: no marker, so the next start offers nothing.
        Assert.False(File.Exists(Path.Combine(AutosaveFolder, Autosaves.MarkerName)));
    }
}
