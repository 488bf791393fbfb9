/*
 * Holds the console's input line, history and output, and draws them over the game. Update takes
 * the frame's typed text and polls Raylib for editing keys; Enter hands the line to Submit, which
 * runs it through DevConsole and appends the result to the output. Draw then paints the newest
 * output above the input line. Both Update and Draw do nothing while the console is closed.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kestrum.Engine.Raylib;

/// <summary>
/// The developer console in the window: the console key (` by default) opens and closes it, Enter runs the line through the engine's
/// command registry, Up/Down walk the history, Esc closes. While open the game gets no keys.
/// </summary>
internal sealed class ConsoleOverlay(DevConsole console)
{
    private const int MaxLines = 300;
    private const float FontSize = 16f;

    private readonly List<(string Text, bool Error)> output = [];
    private readonly List<string> history = [];
    /// <summary>
    /// Runs from 0 to history.Count; the top value means no entry is being recalled, so the next Up
    /// fetches the newest.
    /// </summary>
    private int historyIndex;
    private string line = "";

    public bool IsOpen { get; private set; }

    public IReadOnlyList<(string Text, bool Error)> Output => output;

    public void Toggle()
    {
        IsOpen = !IsOpen;
        historyIndex = history.Count;
    }

    /// <summary>Reads this frame's typing and editing keys (only while open).</summary>
    public void Update(string typed)
    {
        if (!IsOpen)
        {
            return;
        }
        line += typed;
        if (Pressed(KeyboardKey.Backspace) && line.Length > 0)
        {
            // A character outside the basic plane, such as an emoji, takes two chars; both go at
            // once so that no half pair is left behind.
            line = line[..^(char.IsLowSurrogate(line[^1]) && line.Length > 1 ? 2 : 1)];
        }
        // One of these keys acts per frame, Escape first. Closing keeps the unfinished line for
        // the next opening.
        if (RL.IsKeyPressed(KeyboardKey.Escape))
        {
            IsOpen = false;
        }
        else if (RL.IsKeyPressed(KeyboardKey.Up) && history.Count > 0)
        {
            historyIndex = Math.Max(0, historyIndex - 1);
            line = history[historyIndex];
        }
        else if (RL.IsKeyPressed(KeyboardKey.Down) && history.Count > 0)
        {
            historyIndex = Math.Min(history.Count, historyIndex + 1);
            // Stepping past the newest entry gives an empty line; text typed before browsing is
            // not kept.
            line = historyIndex < history.Count ? history[historyIndex] : "";
        }
        else if (RL.IsKeyPressed(KeyboardKey.Enter) || RL.IsKeyPressed(KeyboardKey.KpEnter))
        {
            Submit(line);
            line = "";
        }
    }

    /// <summary>Runs one line as if typed (also used by tests).</summary>
    public void Submit(string text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return;
        }
        // Stored before it runs, so a failed command can be recalled and corrected.
        history.Add(text);
        historyIndex = history.Count;
        Add("> " + text, false);
        var result = console.Execute(text);
        foreach (var l in result.Output)
        {
            Add(l, false);
        }
        if (!result.Success)
        {
            Add(result.Error ?? "failed", true);
        }
    }

    public void Draw(DrawList2D list, Vector2 screen)
    {
        if (!IsOpen)
        {
            return;
        }
        float lineHeight = FontSize + FontLibrary.LineSpacing;
        float height = MathF.Floor(screen.Y * 0.45f);
        var panel = new Rect(0, 0, screen.X, height);
        list.Rect(panel, new Color(0.05f, 0.06f, 0.08f, 0.88f));
        list.PushClip(new Rect(8, 4, screen.X - 16, height - lineHeight - 12));
        // Whole lines that fit above the input box: a panel 480 high with lines of 20 gives 444 /
        // 20, so 22.
        int visible = (int)((height - lineHeight - 16) / lineHeight);
        int first = Math.Max(0, output.Count - visible);
        // Short output is pushed down to sit just above the input: 5 lines of 22 start 17 lines
        // lower.
        float y = 6 + (visible - (output.Count - first)) * lineHeight;
        for (int i = first; i < output.Count; i++)
        {
            var (text, error) = output[i];
            list.Text(new Rect(8, y, screen.X - 16, lineHeight), text, FontSize, error ? new Color(1f, 0.45f, 0.4f) : new Color(0.85f, 0.88f, 0.9f));
            y += lineHeight;
        }
        list.PopClip();
        var inputRect = new Rect(4, height - lineHeight - 8, screen.X - 8, lineHeight + 4);
        list.Rect(inputRect, new Color(0.12f, 0.14f, 0.18f, 0.95f), 3f);
        // Half a second on, half a second off.
        bool caret = (int)(RL.GetTime() * 2) % 2 == 0;
        list.Text(new Rect(10, height - lineHeight - 6, screen.X - 20, lineHeight), "] " + line + (caret ? "_" : ""), FontSize, Color.white);
    }

    private void Add(string text, bool error)
    {
        foreach (var part in text.Split('\n'))
        {
            output.Add((part, error));
        }
        // Trimmed after splitting, so the limit counts drawn rows and the oldest go first.
        if (output.Count > MaxLines)
        {
            output.RemoveRange(0, output.Count - MaxLines);
        }
    }

    private static bool Pressed(KeyboardKey k) => RL.IsKeyPressed(k) || RL.IsKeyPressedRepeat(k);
}
