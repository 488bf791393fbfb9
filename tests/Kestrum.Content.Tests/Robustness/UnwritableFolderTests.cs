/*
 * Tries to delete one save while ReadOnlyFolder keeps the folder locked, first by console command
 * and then by the menu's button. Both must report the failure, keep the file and leave the menu
 * running. The lock ends with its using block, after which the same command has to succeed.
 */
using Kestrum.Content;
using Kestrum.Engine;

namespace Kestrum.Content.Tests.Robustness;

/// <summary>A save folder the player cannot write: deleting from the console or the main menu reports and goes on.</summary>
public sealed class UnwritableFolderTests
{
    [SkippableFact]
    public void Delete_from_the_console_and_the_main_menu_reports_the_failure_and_the_game_goes_on()
    {
        using var f = new ContentFixture();
        var folder = SaveFolder.Ensure();
        File.WriteAllText(folder + "stuck.xml", "<Flatland />");
        f.Host.LoadScene("MainMenu");
        f.Host.Step(2);
        using (var locked = ReadOnlyFolder.TryMake(folder))
        {
            // Without a working lock the deletes would succeed, so the test is skipped, not
            // failed.
            Skip.If(locked is null, "no way to make a folder read-only for this user here");
            var console = f.Host.Context.Console.Execute("delete stuck");
            Assert.False(console.Success);
            Assert.Contains("stuck.xml", console.Error);

            var list = EngineObject.FindObjectOfType<SavesList>()!;
            list.GetListSaves();
            var entry = list.buttons.Single(b => b.file_name == "stuck.xml");
            entry.DeleteSave();
            Assert.StartsWith("Could not delete stuck.xml", list.LastMessage);
            Assert.Contains(f.Host.Log.Entries, e => e.Line.StartsWith("Could not delete stuck.xml", StringComparison.Ordinal));
            // The entry must stay listed, since its file is still there.
            Assert.Equal(["stuck.xml"], list.buttons.Select(b => b.file_name));
            f.Host.Step(3);
        }
        Assert.True(File.Exists(folder + "stuck.xml"));
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().name);
        // Succeeds with only the lock gone, which shows that the lock caused the earlier failure.
        Assert.True(f.Host.Context.Console.Execute("delete stuck").Success);
    }
}
