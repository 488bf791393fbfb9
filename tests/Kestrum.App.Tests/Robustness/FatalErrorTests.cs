using System.Text;

namespace Kestrum.App.Tests.Robustness;

/// <summary>An error that ends the game still reaches the game's log, not only the runtime's stderr.</summary>
[Collection(InProcessGame.Name)]
public sealed class FatalErrorTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "kestrum-app-tests", Guid.NewGuid().ToString("N"));

    /// <summary>Standard output that breaks, as a closed pipe does, on the first object listing.</summary>
    private sealed class BrokenPipe : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;

        public override void WriteLine(string? value)
        {
            if (value?.Contains("tag=", StringComparison.Ordinal) == true)
            {
                throw new IOException("Broken pipe");
            }
        }
    }

    public FatalErrorTests() => Environment.SetEnvironmentVariable("KESTRUM_DATA", null);

    public void Dispose()
    {
        if (Directory.Exists(data))
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void A_fatal_error_is_written_to_the_log_before_the_game_ends()
    {
        var log = new StringWriter();
        var e = Assert.Throws<IOException>(() =>
            GameRunner.Run(["--headless", "--data", data, "--exec", "wait 2; list; quit"], new BrokenPipe(), log, new StringReader("")));
        Assert.Equal("Broken pipe", e.Message);
        Assert.Contains("Fatal: System.IO.IOException: Broken pipe", log.ToString());
    }
}
