namespace Kestrum.Content.Tests.Robustness;

/// <summary>The console under a seeded storm of random commands, half of them invalid: each reports, the game goes on.</summary>
public sealed class ConsoleMonkeyTests
{
    private const int Count = 1500;

    [Fact]
    public async Task Random_commands_never_end_the_game_nor_leave_a_non_finite_body()
    {
        var report = await HostileSave.Bounded(() =>
        {
            using var f = new ContentFixture();
            f.Host.LoadScene("Flatland");
            var console = f.Host.Context.Console;
            var monkey = new ConsoleMonkey(20);
            int failed = 0;
            ReadOnlyFolder? locked = null;
            for (int i = 0; i < Count; i++)
            {
                if (i == Count / 2)
                {
                    // The second half plays on a disk that has become read-only under the saves made so far.
                    locked = ReadOnlyFolder.TryMake(SaveFolder.Ensure());
                }
                var line = monkey.Next();
                CommandResult result;
                try
                {
                    result = console.Execute(line);
                }
                catch
                {
                    locked?.Dispose();
                    throw;
                }
                failed += result.Success ? 0 : 1;
                // "wait N" and "plus N" ask for N frames: a big N is a long run the player asked for, not a fault.
                for (int w = 0; w < Math.Min(result.WaitFrames, 8) && f.Host.IsRunning; w++)
                {
                    f.Host.Step();
                }
                if (i % 10 == 0)
                {
                    f.Host.Step();
                }
                var bad = EngineObject.FindObjectsOfType<Rigidbody>()
                    .FirstOrDefault(rb => !HostileSave.Finite(rb.transform.position) || !HostileSave.Finite(rb.velocity));
                if (bad is not null)
                {
                    locked?.Dispose();
                }
                Assert.True(bad is null, $"after '{line}' (command {i}): {bad?.name} at {bad?.transform.position}");
            }
            locked?.Dispose();
            Assert.True(f.Host.IsRunning, "a command ended the game");
            Assert.DoesNotContain(f.Host.Log.Entries, e => e.Line.StartsWith("Console '", StringComparison.Ordinal));
            Assert.True(console.Execute("quit").Success);
            Assert.False(f.Host.IsRunning);
            f.Host.Context.Prefs.Save();

            // Whatever the storm left in the data folder (saves with odd names, odd settings), the next start is clean.
            using var again = new ContentFixture(f.DataRoot);
            var next = again.Host;
            next.LoadScene("Start");
            next.Step(5);
            Assert.True(next.Context.Console.Execute("saves").Success);
            Assert.Equal(0, next.Context.CallbackErrors);
            return failed;
        }, TimeSpan.FromSeconds(900));
        Assert.InRange(report, Count / 4, Count - Count / 10);
    }
}
