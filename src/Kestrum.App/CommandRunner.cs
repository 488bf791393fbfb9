using Kestrum.Engine;

namespace Kestrum.App;

/// <summary>Runs console commands against a host: output to stdout, failures to stderr; "wait N" steps frames.</summary>
internal sealed class CommandRunner(IHost host, TextWriter stdout, TextWriter stderr)
{
    /// <summary>Runs every command in order; stops at the first failure (exit 1) or at quit.</summary>
    public int RunAll(IEnumerable<string> commands)
    {
        foreach (var line in commands)
        {
            if (!host.IsRunning)
            {
                break;
            }
            if (!RunOne(line))
            {
                return 1;
            }
        }
        return 0;
    }

    /// <summary>Reads commands from standard input until it ends or the game quits; a failed command makes the exit code 1.</summary>
    public int RunInteractive(TextReader input)
    {
        int exit = 0;
        string? line;
        while (host.IsRunning && (line = input.ReadLine()) is not null)
        {
            foreach (var cmd in DevConsole.SplitScript(line))
            {
                if (!RunOne(cmd))
                {
                    exit = 1;
                }
            }
        }
        return exit;
    }

    private bool RunOne(string line)
    {
        host.Context.MakeCurrent();
        var result = host.Context.Console.Execute(line);
        foreach (var output in result.Output)
        {
            stdout.WriteLine(output);
        }
        if (!result.Success)
        {
            stderr.WriteLine($"Kestrum: '{line}' failed: {result.Error}");
            return false;
        }
        for (int i = 0; i < result.WaitFrames && host.IsRunning; i++)
        {
            host.RunFrame();
        }
        return true;
    }
}
