using System.Text;

namespace Kestrum.Engine;

/// <summary>
/// The command registry of the developer console, shared by --exec, --script and the in-game console.
/// The engine registers its own commands; the game and content add theirs.
/// </summary>
public sealed class DevConsole
{
    private readonly Dictionary<string, ConsoleCommand> commands = new(StringComparer.OrdinalIgnoreCase);

    public IEnumerable<ConsoleCommand> Commands => commands.Values.OrderBy(c => c.Name, StringComparer.Ordinal);

    public void Register(string name, string usage, Func<IReadOnlyList<string>, CommandResult> run)
        => commands[name] = new ConsoleCommand(name, usage, run);

    public bool Has(string name) => commands.ContainsKey(name);

    /// <summary>Runs one command line ("name arg arg"); unknown commands and any exception of the handler are failures, never an exit.</summary>
    public CommandResult Execute(string line)
    {
        var words = Tokenize(line);
        if (words.Count == 0)
        {
            return CommandResult.Ok();
        }
        if (!commands.TryGetValue(words[0], out var cmd))
        {
            return CommandResult.Fail($"unknown command '{words[0]}' (try 'help')");
        }
        try
        {
            return cmd.Run(words.Skip(1).ToArray());
        }
        catch (Exception e) when (e is ArgumentException or FormatException or InvalidOperationException or IOException or OverflowException)
        {
            return CommandResult.Fail($"{cmd.Name}: {e.Message}");
        }
        catch (Exception e)
        {
            // Not a bad argument: a fault in the handler or the file system (a folder the player cannot write, …).
            // The log keeps the stack for whoever looks into it; the console reports and goes on.
            Log.Error($"Console '{cmd.Name}': {e}");
            return CommandResult.Fail($"{cmd.Name}: {e.Message}");
        }
    }

    /// <summary>Splits a script into command lines at ';' and line breaks (outside quotes); '#' starts a comment line.</summary>
    public static IReadOnlyList<string> SplitScript(string script)
    {
        var result = new List<string>();
        var cur = new StringBuilder();
        bool quoted = false;
        foreach (var ch in script)
        {
            if (ch == '"')
            {
                quoted = !quoted;
            }
            if (!quoted && (ch == ';' || ch == '\n' || ch == '\r'))
            {
                Flush();
                continue;
            }
            cur.Append(ch);
        }
        Flush();
        return result;

        void Flush()
        {
            var s = cur.ToString().Trim();
            cur.Clear();
            if (s.Length > 0 && !s.StartsWith('#'))
            {
                result.Add(s);
            }
        }
    }

    /// <summary>Words separated by blanks; "double quotes" keep blanks inside one word.</summary>
    public static List<string> Tokenize(string line)
    {
        var words = new List<string>();
        var cur = new StringBuilder();
        bool quoted = false;
        bool any = false;
        foreach (var ch in line)
        {
            if (ch == '"')
            {
                quoted = !quoted;
                any = true;
                continue;
            }
            if (!quoted && char.IsWhiteSpace(ch))
            {
                if (any)
                {
                    words.Add(cur.ToString());
                    cur.Clear();
                    any = false;
                }
                continue;
            }
            cur.Append(ch);
            any = true;
        }
        if (any)
        {
            words.Add(cur.ToString());
        }
        return words;
    }
}
