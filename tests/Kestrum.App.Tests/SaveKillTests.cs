/*
 * Runs six rounds on one data folder, each starting a game, spawning props, flooding it with save
 * commands and killing it shortly after the first save is reported. After each kill the save must
 * parse and hold all its props. A last game then saves once and quits normally, to show what the
 * folder looks like after a completed save.
 */
using System.Diagnostics;
using System.Xml.Linq;
using Kestrum.Game;

namespace Kestrum.App.Tests;

/// <summary>Kills a real game process while it saves over and over; the save on disk must always be a whole one.</summary>
public sealed class SaveKillTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "kestrum-kill-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(data))
        {
            Directory.Delete(data, true);
        }
    }

    private string SaveFolderPath => Path.Combine(data, "Assets", "SavePc");

    private Process StartGame() => GameProcess.Start(data, "--scene", "Flatland");

    /// <summary>
    /// Counts only direct children of the root, so parts nested inside a prop add nothing.
    /// </summary>
    private static int PropCount(string path) => XDocument.Load(path).Root!.Elements().Count();

    [Fact]
    public void Killing_the_game_mid_save_leaves_a_whole_save_in_place()
    {
        const int props = 40;
        // The fixed seed repeats the same delays on every run, though where in a save the kill
        // lands still depends on timing.
        var random = new Random(7);
        var saved = 0;
        for (int round = 0; round < 6; round++)
        {
            using var game = StartGame();
            try
            {
                game.StandardInput.WriteLine("wait 2");
                for (int i = 0; i < props; i++)
                {
                    game.StandardInput.WriteLine(i % 2 == 0 ? "spawn Crate" : "spawn Barrel");
                }
                game.StandardInput.WriteLine("wait 5");
                game.StandardInput.Flush();

                // Keep the game saving while a feeder thread writes the commands; kill it at a random moment.
                var feeder = new Thread(() =>
                {
                    try
                    {
                        for (int i = 0; i < 100_000; i++)
                        {
                            game.StandardInput.WriteLine("save big");
                        }
                    }
                    catch (IOException)
                    {
                        // The pipe closes when the game is killed.
                    }
                }) { IsBackground = true };
                feeder.Start();
                string? line;
                // Waiting for the first report means a complete save exists before the kill. If
                // the game ends early, line is null and the assertion below fails.
                while ((line = game.StandardOutput.ReadLine()) is not null && line != "Saved big")
                {
                }
                Assert.Equal("Saved big", line);
                // The upper bound is exclusive, so the delay is 1 to 79 ms.
                Thread.Sleep(random.Next(1, 80));
                game.Kill(true);
                // The game must be gone before its file is read; its closed input pipe also ends
                // the feeder.
                game.WaitForExit();
                feeder.Join(TimeSpan.FromSeconds(10));
            }
            finally
            {
                // Reached with a live game when an assertion above throws; without this it would
                // outlive the test.
                if (!game.HasExited)
                {
                    game.Kill(true);
                }
            }

            var path = Path.Combine(SaveFolderPath, "big.xml");
            Assert.True(SaveFile.Read(path, out var error) is not null, $"round {round}: {error}");
            // Each round spawns its 40 props, 20 crates and 20 barrels, in a new process, so the
            // count does not grow.
            Assert.Equal(props, PropCount(path));
            saved++;
        }
        Assert.Equal(6, saved);

        // Leftover temporary files of killed writes are never listed as saves and are cleared by the next save.
        using (var game = StartGame())
        {
            game.StandardInput.WriteLine("save big");
            game.StandardInput.WriteLine("saves");
            game.StandardInput.WriteLine("quit");
            game.StandardInput.Flush();
            var output = game.StandardOutput.ReadToEnd();
            Assert.True(game.WaitForExit(60_000));
            Assert.Contains("big — Flatland — big.xml", output);
            Assert.DoesNotContain(".tmp", output);
        }
        Assert.Equal(["big.xml"], Directory.GetFiles(SaveFolderPath).Select(Path.GetFileName));
    }
}
