/*
 * Carries one run from the command line to the exit code. Run checks the options and reads the
 * commands before it creates a host, so a bad option or an unreadable script ends with code 2 and
 * no window. Play then boots the content, loads the scene, runs the commands and picks one way of
 * spending frames: a fixed count, standard input or the window loop. The using declaration in Run
 * disposes the host when Run is left, after Play has saved changed preferences.
 */
using System.Runtime.InteropServices;
using Kestrum.Content;
using Kestrum.Engine;

namespace Kestrum.App;

/// <summary>Picks the host, boots the content, runs the console commands and the frames the command line asks for.</summary>
internal static class GameRunner
{
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, TextReader stdin)
    {
        var options = AppOptions.Parse(args, out var error);
        if (error is not null)
        {
            stderr.WriteLine($"Kestrum: {error}");
            stderr.WriteLine(AppOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            stdout.WriteLine(AppOptions.Usage);
            return 0;
        }

        IReadOnlyList<string> commands;
        try
        {
            commands = CollectCommands(options);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"Kestrum: cannot read --script {options.ScriptFile}: {e.Message}");
            return 2;
        }

        var engineOptions = new EngineOptions { DataRoot = DataPaths.ResolveDataRoot(options.DataDir), PhysicsThreads = options.PhysicsThreads };
        // C# accepts null in a using declaration, so the failed case can be handled below without
        // a dispose.
        using var host = CreateHost(options, engineOptions, stdout, stderr, out error);
        if (host is null)
        {
            stderr.WriteLine($"Kestrum: {error}");
            return 1;
        }

        try
        {
            return Play(host, options, commands, stdout, stderr, stdin);
        }
        catch (Exception e)
        {
            // Whatever ends the game reaches the log too (in the window, the log file), not only stderr.
            host.Context.Log.Error($"Fatal: {e}");
            throw;
        }
    }

    private static int Play(IHost host, AppOptions options, IReadOnlyList<string> commands, TextWriter stdout, TextWriter stderr, TextReader stdin)
    {
        var context = host.Context;
        GameContent.Boot(context);
        var sceneName = options.Scene ?? GameContent.StartScene;
        // An unknown name counts as a bad option, hence code 2, and the message lists the names
        // that would work.
        if (context.Scenes.Find(sceneName) is null)
        {
            stderr.WriteLine($"Kestrum: no scene '{sceneName}' (scenes: {string.Join(", ", context.Scenes.BuildList.Select(s => s.Name))})");
            return 2;
        }
        host.LoadScene(sceneName);

        var runner = new CommandRunner(host, stdout, stderr);
        int exit = runner.RunAll(commands);
        // A failed command skips the frames but still reaches the save below. A headless run given
        // commands but no --frames matches no branch, so it ends once they are done.
        if (exit == 0 && host.IsRunning)
        {
            if (options.Frames is int frames)
            {
                for (int i = 0; i < frames && host.IsRunning; i++)
                {
                    host.RunFrame();
                }
            }
            else if (options.Headless && commands.Count == 0)
            {
                exit = runner.RunInteractive(stdin);
            }
            else if (!options.Headless)
            {
                // Ctrl+C or a polite kill closes the window as the game's Quit does, so settings and logs are written.
                bool stop = false;
                // Cancel = true stops the default ending of the process. The handler runs on
                // another thread, so the flag is passed with Volatile and the loop sees it before
                // starting a further frame.
                using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, c => { c.Cancel = true; Volatile.Write(ref stop, true); });
                using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => { c.Cancel = true; Volatile.Write(ref stop, true); });
                while (host.IsRunning && !Volatile.Read(ref stop))
                {
                    host.RunFrame();
                }
            }
        }
        if (context.Prefs.Dirty)
        {
            context.Prefs.Save();
        }
        return exit;
    }

    /// <summary>
    /// Script commands go first and --exec is added behind them; with neither, the empty list is
    /// what lets a headless run read standard input.
    /// </summary>
    private static IReadOnlyList<string> CollectCommands(AppOptions options)
    {
        var list = new List<string>();
        if (options.ScriptFile is not null)
        {
            list.AddRange(DevConsole.SplitScript(File.ReadAllText(options.ScriptFile)));
        }
        if (options.Exec is not null)
        {
            list.AddRange(DevConsole.SplitScript(options.Exec));
        }
        return list;
    }

    private static IHost? CreateHost(AppOptions options, EngineOptions engineOptions, TextWriter stdout, TextWriter stderr, out string? error)
    {
        error = null;
        if (options.Headless)
        {
            return new HeadlessHost(engineOptions, null, new StdoutLogSink(stdout, stderr));
        }
        return WindowLauncher.Create(options, engineOptions, out error);
    }
}
