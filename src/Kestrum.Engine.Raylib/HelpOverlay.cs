namespace Kestrum.Engine.Raylib;

/// <summary>
/// The controls help over the game: every action and its current keys by section, flowed into columns. While
/// it is open the game gets no keys; the help key or Esc closes it. Drawn from the table every frame, so a
/// rebind shows at once.
/// </summary>
internal sealed class HelpOverlay(InputActionMap map)
{
    private static readonly Color Shade = new(0f, 0f, 0f, 0.45f);
    private static readonly Color PanelColor = new(0.07f, 0.08f, 0.11f, 0.95f);
    private static readonly Color HeaderColor = new(1f, 0.72f, 0.25f, 1f);
    private static readonly Color LabelColor = new(0.93f, 0.95f, 1f, 1f);
    private static readonly Color KeysColor = new(0.62f, 0.78f, 1f, 1f);
    private static readonly Color NoteColor = new(0.7f, 0.74f, 0.82f, 1f);

    public bool IsOpen { get; private set; }

    public void Toggle() => IsOpen = !IsOpen;

    public void Close() => IsOpen = false;

    public void Draw(DrawList2D list, Vector2 screen)
    {
        if (!IsOpen)
        {
            return;
        }
        float s = Math.Clamp(screen.Y / 720f, 0.75f, 2f);
        float margin = 20 * s, pad = 22 * s, font = 16 * s, line = font + 7 * s;
        var panel = new Rect(margin, margin, screen.X - 2 * margin, screen.Y - 2 * margin);
        list.Rect(new Rect(0, 0, screen.X, screen.Y), Shade);
        list.Rect(panel, PanelColor, 14 * s);
        list.Text(new Rect(panel.x + pad, panel.y + pad * 0.6f, panel.width - 2 * pad, 36 * s), ControlsHelp.Title, 28 * s, Color.white);
        var note = $"{map[HostActions.Help].PrimaryKeyText} or Esc closes this. Change keys in Settings → Controls.";
        list.Text(new Rect(panel.x + pad, panel.y + pad * 0.6f + 6 * s, panel.width - 2 * pad, 30 * s), note, 15 * s, NoteColor, TextAnchor.MiddleRight);

        var lines = Lines();
        float top = panel.y + pad * 0.6f + 48 * s, bottom = panel.yMax - pad * 0.6f;
        int perColumn = Math.Max(2, (int)((bottom - top) / line));
        var slots = Place(lines, perColumn);
        int columns = Math.Max(2, slots[^1] / perColumn + 1);
        float columnWidth = (panel.width - 2 * pad) / columns;
        for (int i = 0; i < lines.Count; i++)
        {
            var (header, label, keys) = lines[i];
            int c = slots[i] / perColumn;
            float x = panel.x + pad + c * columnWidth, y = top + (slots[i] % perColumn) * line;
            if (header)
            {
                list.Text(new Rect(x, y, columnWidth - 12 * s, line), label, font, HeaderColor, TextAnchor.MiddleLeft);
                continue;
            }
            list.Text(new Rect(x + 8 * s, y, columnWidth * 0.5f, line), label, font, LabelColor, TextAnchor.MiddleLeft);
            list.Text(new Rect(x + columnWidth * 0.5f, y, columnWidth * 0.5f - 12 * s, line), keys, font, KeysColor, TextAnchor.MiddleLeft);
        }
    }

    /// <summary>Line slots down the columns: a gap before each section, and a header never last in its column.</summary>
    private static int[] Place(List<(bool Header, string Label, string Keys)> lines, int perColumn)
    {
        var slots = new int[lines.Count];
        int next = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            if (lines[i].Header && next % perColumn != 0)
            {
                next++;
                if (next % perColumn == perColumn - 1)
                {
                    next++;
                }
            }
            slots[i] = next++;
        }
        return slots;
    }

    /// <summary>Section headers and rows in reading order; a header never ends a column.</summary>
    private List<(bool Header, string Label, string Keys)> Lines()
    {
        var lines = new List<(bool, string, string)>();
        foreach (var (group, rows) in ControlsHelp.Sections(map))
        {
            lines.Add((true, group, ""));
            lines.AddRange(rows.Select(r => (false, r.Label, r.Keys)));
        }
        return lines;
    }
}
