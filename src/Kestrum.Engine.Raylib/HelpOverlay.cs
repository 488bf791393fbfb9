namespace Kestrum.Engine.Raylib;

/// <summary>
/// The controls help over the game: every action and its current keys by section, flowed into even columns.
/// While it is open the game gets no keys; the help key or Esc closes it. Drawn from the table every frame,
/// so a rebind shows at once.
/// </summary>
internal sealed class HelpOverlay(InputActionMap map)
{
    private static readonly Color Shade = new(0f, 0f, 0f, 0.45f);
    private static readonly Color PanelColor = new(0.07f, 0.08f, 0.11f, 1f);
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
        float margin = 20 * s, pad = 22 * s, font = 16 * s, line = font + 7 * s, head = 60 * s;
        var sections = ControlsHelp.Sections(map);
        int room = Math.Max(2, (int)((screen.Y - 2 * margin - head - pad) / line));
        var (slots, perColumn, columns) = Layout(sections, room);

        float height = MathF.Min(screen.Y - 2 * margin, head + perColumn * line + pad);
        var panel = new Rect(margin, (screen.Y - height) * 0.5f, screen.X - 2 * margin, height);
        list.Rect(new Rect(0, 0, screen.X, screen.Y), Shade);
        list.Rect(panel, PanelColor, 14 * s);
        list.Text(new Rect(panel.x + pad, panel.y + 12 * s, panel.width - 2 * pad, 36 * s), ControlsHelp.Title, 28 * s, Color.white);
        var note = $"{map[HostActions.Help].PrimaryKeyText} or Esc closes this. Change keys in Settings → Controls.";
        list.Text(new Rect(panel.x + pad, panel.y + 18 * s, panel.width - 2 * pad, 30 * s), note, 15 * s, NoteColor, TextAnchor.MiddleRight);

        float top = panel.y + head, columnWidth = (panel.width - 2 * pad) / columns;
        int i = 0;
        foreach (var (group, rows) in sections)
        {
            Line(slots[i++], true, group, "");
            foreach (var (label, keys) in rows)
            {
                Line(slots[i++], false, label, keys);
            }
        }

        void Line(int slot, bool header, string label, string keys)
        {
            float x = panel.x + pad + slot / perColumn * columnWidth, y = top + slot % perColumn * line;
            if (header)
            {
                list.Text(new Rect(x, y, columnWidth - 12 * s, line), label, font, HeaderColor, TextAnchor.MiddleLeft);
                return;
            }
            list.Text(new Rect(x + 8 * s, y, columnWidth * 0.5f, line), label, font, LabelColor, TextAnchor.MiddleLeft);
            list.Text(new Rect(x + columnWidth * 0.5f, y, columnWidth * 0.5f - 12 * s, line), keys, font, KeysColor, TextAnchor.MiddleLeft);
        }
    }

    /// <summary>
    /// Line slots (column × lines per column + line) for every header and row: as many columns as
    /// <paramref name="room"/> lines a column need, then the shortest columns that still hold everything.
    /// </summary>
    private static (int[] Slots, int PerColumn, int Columns) Layout(IReadOnlyList<(string Group, IReadOnlyList<(string Label, string Keys)> Rows)> sections, int room)
    {
        var sizes = sections.Select(sec => 1 + sec.Rows.Count).ToArray();
        int columns = Math.Max(2, Columns(Place(sizes, room), room));
        int per = Math.Min(room, Math.Max(sizes.Max(), (sizes.Sum() + columns - 1) / columns));
        var slots = Place(sizes, per);
        while (Columns(slots, per) > columns && per < room)
        {
            slots = Place(sizes, ++per);
        }
        return (slots, per, Math.Max(columns, Columns(slots, per)));
    }

    private static int Columns(int[] slots, int per) => slots[^1] / per + 1;

    /// <summary>Sections one after the other with a gap between; one that would not fit the rest of a column starts the next.</summary>
    private static int[] Place(int[] sizes, int per)
    {
        var slots = new int[sizes.Sum()];
        int next = 0, i = 0;
        foreach (var size in sizes)
        {
            if (next % per != 0)
            {
                next++;
            }
            int left = per - next % per;
            if (next % per != 0 && size > left)
            {
                next += left;
            }
            for (int k = 0; k < size; k++)
            {
                slots[i++] = next++;
            }
        }
        return slots;
    }
}
