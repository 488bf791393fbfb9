using System.Diagnostics;
using System.Globalization;

namespace Kestrum.Engine.Raylib.Tests;

/// <summary>
/// Plays scripted steps against the demo window through xdotool (real X events), one process at a time,
/// while the frame loop keeps running. After a step's process ends it waits a few frames for the window to
/// take the events in, then runs the step's check. Presses are held 60 ms: raylib misses a press and
/// release that fall into one frame.
/// </summary>
public sealed class XdoDriver(string windowName)
{
    private const int SettleFrames = 6;
    private const double StepTimeoutSeconds = 15;

    private readonly Queue<XdoStep> steps = new();
    private XdoStep? current;
    private Process? running;
    private Stopwatch runningFor = new();
    private int settle;

    public static bool Available => File.Exists("/usr/bin/xdotool");

    /// <summary>The X window id found by the first step.</summary>
    public string WindowId { get; private set; } = "";

    public List<string> Failures { get; } = [];

    public bool Done => current is null && steps.Count == 0;

    public void Add(string name, Func<IEnumerable<string>> args, Action? check = null) => steps.Enqueue(new XdoStep(name, args, check));

    /// <summary>Finds the window by its title and gives it the keyboard focus.</summary>
    public void AddFindWindow() => Add("find window", () => ["search", "--sync", "--name", windowName, "windowfocus", "%1"]);

    /// <summary>Call once per frame.</summary>
    public void Tick()
    {
        if (running is not null)
        {
            if (!running.HasExited && runningFor.Elapsed.TotalSeconds < StepTimeoutSeconds)
            {
                return;
            }
            Finish();
            return;
        }
        if (current is not null)
        {
            if (--settle > 0)
            {
                return;
            }
            try
            {
                current.Check?.Invoke();
            }
            catch (Exception e)
            {
                Failures.Add($"{current.Name}: {e.Message}");
            }
            current = null;
        }
        if (steps.Count > 0)
        {
            Start(steps.Dequeue());
        }
    }

    private void Start(XdoStep step)
    {
        current = step;
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in step.Args())
        {
            psi.ArgumentList.Add(a);
        }
        running = Process.Start(psi)!;
        runningFor = Stopwatch.StartNew();
    }

    private void Finish()
    {
        var p = running!;
        running = null;
        if (!p.HasExited)
        {
            p.Kill();
            Failures.Add($"{current!.Name}: xdotool timed out");
        }
        else if (p.ExitCode != 0)
        {
            Failures.Add($"{current!.Name}: xdotool exited with {p.ExitCode}: {p.StandardError.ReadToEnd().Trim()}");
        }
        if (WindowId.Length == 0)
        {
            WindowId = p.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()?.Trim() ?? "";
        }
        p.Dispose();
        settle = SettleFrames;
    }

    // Argument builders; positions are window pixels.

    public IEnumerable<string> MoveTo(Vector2 p)
        => ["mousemove", "--window", WindowId, Px(p.X), Px(p.Y), "sleep", "0.15"];

    public IEnumerable<string> Click(Vector2 p)
        => [.. MoveTo(p), "mousedown", "1", "sleep", "0.06", "mouseup", "1", "sleep", "0.1"];

    /// <summary>Press at <paramref name="from"/>, move to <paramref name="to"/> in small steps, release there.</summary>
    public IEnumerable<string> Drag(Vector2 from, Vector2 to, int moves = 10)
    {
        var args = new List<string>(MoveTo(from)) { "mousedown", "1", "sleep", "0.08" };
        for (int i = 1; i <= moves; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)moves);
            args.AddRange(["mousemove", "--window", WindowId, Px(p.X), Px(p.Y), "sleep", "0.04"]);
        }
        args.AddRange(["sleep", "0.1", "mouseup", "1", "sleep", "0.1"]);
        return args;
    }

    /// <summary>Wheel notches over a point: down (button 5) for positive counts, up (button 4) for negative.</summary>
    public IEnumerable<string> Wheel(Vector2 p, int notches)
    {
        var args = new List<string>(MoveTo(p));
        for (int i = 0; i < Math.Abs(notches); i++)
        {
            args.AddRange(["click", notches > 0 ? "5" : "4", "sleep", "0.08"]);
        }
        return args;
    }

    /// <summary>
    /// Types text; xdotool reads every argument after "type" as text, so this must end a step. A character
    /// missing from the keymap is typed by binding it to a spare key for a moment; the window looks the key
    /// up when it handles the event, so the binding must outlast a frame or two (the delay is split between
    /// press and release).
    /// </summary>
    public static IEnumerable<string> Type(string text, int delayMs = 60) => ["type", "--delay", delayMs.ToString(CultureInfo.InvariantCulture), text];

    public static IEnumerable<string> Key(string key) => ["keydown", key, "sleep", "0.06", "keyup", key, "sleep", "0.1"];

    private static string Px(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);
}
