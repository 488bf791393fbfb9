/*
 * Turns the argument list into one object of settings. Parse walks the arguments once from left to
 * right, and Value takes the word after an option that needs one and moves the shared index past
 * it. The first problem found ends the walk and comes back as text through the out parameter, so a
 * caller must look at that before using the object, which may be only half filled in that case.
 * The setters are private, so nothing outside the class changes the settings later.
 */
using System.Globalization;

namespace Kestrum.App;

/// <summary>The command line. Parse errors are reported as text; the caller exits with code 2.</summary>
internal sealed class AppOptions
{
    public const string Usage = """
        Usage: Kestrum [options]
          --headless          no window and no audio; fixed 1/60 s frames; log to stdout
          --scene NAME        start in that scene (default: Start)
          --frames N          run N frames, then quit
          --data DIR          data root for saves and settings ($KESTRUM_DATA wins)
          --exec "CMD; CMD"   run console commands in order ("wait N" advances frames)
          --script FILE       run console commands from a file (before --exec)
          --screenshot FILE   window only: save the last frame drawn before quitting (.png or .jpg)
          --touch             play with the on-screen (mobile) controls, driven by the mouse
          --physics-threads N threads for the physics solver (default: half the cores, at most 4)
          --help              show this text
        Exit codes: 0 success, 1 a command failed, 2 bad options.
        """;

    public bool Headless { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>
    /// Null means the option was not given, which differs from 0: zero is a valid count and runs no
    /// further frames.
    /// </summary>
    public int? Frames { get; private set; }
    public string? DataDir { get; private set; }
    public string? Exec { get; private set; }
    public string? ScriptFile { get; private set; }
    public string? Screenshot { get; private set; }
    public bool Touch { get; private set; }
    /// <summary>
    /// Stays 0 when the option is absent; Parse refuses a typed 0, so the two cases cannot be
    /// confused.
    /// </summary>
    public int PhysicsThreads { get; private set; }
    public bool Help { get; private set; }

    public static AppOptions Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new AppOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // A repeated option overwrites the earlier value, so the last one wins.
            switch (a)
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--touch":
                    o.Touch = true;
                    break;
                case "--help" or "-h":
                    o.Help = true;
                    break;
                case "--scene":
                    o.Scene = Value(args, ref i, a, ref error);
                    break;
                case "--data":
                    o.DataDir = Value(args, ref i, a, ref error);
                    break;
                case "--exec":
                    o.Exec = Value(args, ref i, a, ref error);
                    break;
                case "--script":
                    o.ScriptFile = Value(args, ref i, a, ref error);
                    break;
                case "--screenshot":
                    o.Screenshot = Value(args, ref i, a, ref error);
                    break;
                case "--physics-threads":
                    var threads = Value(args, ref i, a, ref error);
                    if (threads is not null)
                    {
                        // NumberStyles.None allows digits only, so '+4', ' 4' and '4.0' fail, as
                        // does a number too large for int.
                        if (int.TryParse(threads, NumberStyles.None, CultureInfo.InvariantCulture, out var t) && t >= 1)
                        {
                            o.PhysicsThreads = t;
                        }
                        else
                        {
                            error ??= $"--physics-threads needs a whole number ≥ 1, not '{threads}'";
                        }
                    }
                    break;
                case "--frames":
                    var text = Value(args, ref i, a, ref error);
                    if (text is not null)
                    {
                        // '-5' gets here as a value, since it has one dash, and is refused for its
                        // sign; '0' passes.
                        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                        {
                            o.Frames = n;
                        }
                        else
                        {
                            error ??= $"--frames needs a whole number ≥ 0, not '{text}'";
                        }
                    }
                    break;
                default:
                    error ??= $"unknown option '{a}'";
                    break;
            }
            if (error is not null)
            {
                break;
            }
        }
        // This check waits for the end of the loop because the two options may come in either
        // order.
        if (error is null && o.Headless && o.Screenshot is not null)
        {
            error = "--screenshot needs the window (drop --headless)";
        }
        return o;
    }

    /// <summary>
    /// Works on the caller's index: with '--frames 60 --touch', i goes from 0 to 1 here and the
    /// loop's own step then reaches '--touch'. A next word starting with '--' counts as a missing
    /// value, so --exec, for instance, cannot take such text.
    /// </summary>
    private static string? Value(IReadOnlyList<string> args, ref int i, string option, ref string? error)
    {
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            error ??= $"{option} needs a value";
            return null;
        }
        return args[++i];
    }
}
