
/*
 * Shows BackManager's undo and redo lists as one clickable column and turns a click into UndoTo or
 * RedoTo. Update watches the mode, the pause flag and the key, and compares the manager's Version
 * with the one last drawn, so a click changes only the history and the rows follow at the next
 * check. Refresh reuses the row objects in shown and gives each its caption, picture and click
 * action through Fill. Opening and closing go through Open and Close, which keep the panel, the
 * cursor and the camera in step.
 */
namespace Kestrum.Game.Persistence;

/// <summary>
/// The history panel of build mode (H, or the top bar's History button): every step newest first, undone
/// steps greyed above the current one. Clicking a done row undoes back to it; clicking an undone row redoes
/// up to it. While open the cursor is free and the view holds still.
/// </summary>
public sealed class HistoryPanel : Behaviour
{
    private static readonly Color DoneRow = new(0.16f, 0.18f, 0.23f, 0.9f);
    private static readonly Color CurrentRow = new(0.2f, 0.42f, 0.7f, 0.95f);
    private static readonly Color UndoneRow = new(0.12f, 0.12f, 0.14f, 0.6f);
    private static readonly Color DoneText = new(0.93f, 0.95f, 1f, 1f);
    private static readonly Color UndoneText = new(0.6f, 0.62f, 0.68f, 1f);

    public BackManager? back_manager;
    public GameManager? game_manager;
    public GUIManager? gui_manager;
    public GameObject? panel;
    public Transform? rows;
    public HistoryRow? row_template;
    public Text? empty_label;
    /// <summary>
    /// Row objects in top-to-bottom order. The list only grows; rows beyond the current step count
    /// are hidden and reused later.
    /// </summary>
    private readonly List<HistoryRow> shown = [];
    /// <summary>
    /// The BackManager.Version last drawn. That counter starts at 0 and only rises, so -1 matches
    /// no real state.
    /// </summary>
    private int version = -1;

    public bool IsOpen => panel != null && panel.activeSelf;

    public override void Update()
    {
        if (game_manager == null)
        {
            return;
        }
        bool build = game_manager.CurMode == GameMode.BuildMode;
        if (IsOpen && (!build || game_manager.pause))
        {
            // The pause or tools menu took over, or fire mode came: the panel steps aside.
            Close();
        }
        // Build mode reads the holster key as the history key.
        else if (build && !game_manager.pause && Input.GetAction(GameControls.Holster).WasPressedThisFrame())
        {
            Toggle();
        }
        // Checked after the toggle: Open has just drawn the rows and stored the version, so a
        // panel opened this frame is not built twice.
        if (IsOpen && back_manager != null && back_manager.Version != version)
        {
            Refresh();
        }
    }

    public void Toggle()
    {
        if (IsOpen)
        {
            Close();
        }
        else
        {
            Open();
        }
    }

    public void Open()
    {
        if (panel == null || (game_manager != null && game_manager.CurMode != GameMode.BuildMode))
        {
            return;
        }
        panel.SetActive(true);
        Refresh();
        FreeCursor(true);
    }

    public void Close()
    {
        // Without this check, closing an already closed panel would still lock the cursor and turn
        // camera rotation back on.
        if (!IsOpen)
        {
            return;
        }
        panel!.SetActive(false);
        FreeCursor(false);
    }

    /// <summary>Rebuilds the rows from the history as it is now.</summary>
    public void Refresh()
    {
        if (back_manager == null || rows == null || row_template == null)
        {
            return;
        }
        version = back_manager.Version;
        var redo = back_manager.RedoSteps;
        var done = back_manager.back_storage;
        int total = redo.Count + done.Count;
        while (shown.Count < total)
        {
            // The copy is switched on explicitly, so the template itself can stay inactive in the
            // scene.
            var row = Instantiate(row_template.gameObject).GetComponent<HistoryRow>()!;
            row.transform.SetParent(rows, false);
            row.gameObject.SetActive(true);
            shown.Add(row);
        }
        for (int i = 0; i < shown.Count; i++)
        {
            shown[i].gameObject.SetActive(i < total);
        }
        // Redo's last entry is the next to redo, so list order puts it right above the current
        // step. With 2 undone and 3 done steps, rows 0 and 1 are redo[0] and redo[1], row 2 is
        // done[2] and row 4 is done[0].
        for (int i = 0; i < redo.Count; i++)
        {
            // A for loop shares one i among its lambdas; without this copy each click would use
            // the value i has after the loop.
            int target = i;
            Fill(shown[i], redo[i].Name, redo[i].Icon, UndoneRow, UndoneText, () => back_manager.RedoTo(target));
        }
        for (int k = 0; k < done.Count; k++)
        {
            int index = done.Count - 1 - k;
            var (name, icon) = back_manager.Describe(done[index]);
            // The row at k = 0 is the current step. Clicking it undoes nothing, because UndoTo
            // keeps everything up to and including its index.
            Fill(shown[redo.Count + k], name, icon, k == 0 ? CurrentRow : DoneRow, DoneText, () => back_manager.UndoTo(index));
        }
        if (empty_label != null)
        {
            empty_label.gameObject.SetActive(total == 0);
        }
    }

    /// <summary>What each visible row says, top to bottom (for tests and the console).</summary>
    public IEnumerable<string> RowNames() => shown.Where(r => r.gameObject.activeSelf).Select(r => r.label?.text ?? "");

    /// <summary>Clicks row <paramref name="i"/> from the top.</summary>
    public void Click(int i)
    {
        // An index out of range or on a hidden row does nothing; a hidden row still holds the
        // click action of an older step.
        if (i >= 0 && i < shown.Count && shown[i].gameObject.activeSelf)
        {
            shown[i].button?.onClick.Invoke();
        }
    }

    private void Fill(HistoryRow row, string name, string icon, Color background, Color text, Action click)
    {
        if (row.label != null)
        {
            row.label.text = name;
            row.label.color = text;
        }
        if (row.background != null)
        {
            row.background.color = background;
        }
        var picture = Thumbnail(icon);
        if (row.picture != null)
        {
            // White shows the thumbnail in its own colours. Without one, the picture becomes a
            // plain coloured tile with the letter from IconLetter on it.
            row.picture.texture = picture;
            row.picture.color = picture != null ? Color.white : IconColour(icon);
        }
        if (row.glyph != null)
        {
            row.glyph.text = picture != null ? "" : IconLetter(icon);
        }
        if (row.button != null)
        {
            // Rows are reused, so the previous step's listener has to go first, or one click would
            // run both actions.
            row.button.onClick.RemoveAllListeners();
            row.button.onClick.AddListener(() => click());
        }
    }

    /// <summary>The catalogue thumbnail of the template named <paramref name="icon"/>, if the catalogue has one.</summary>
    private Texture? Thumbnail(string icon)
    {
        if (gui_manager == null)
        {
            return null;
        }
        // A linear search where the first template with an exactly matching name wins. Weld and
        // link icons are looked up the same way and get a letter when no template has that name.
        foreach (var category in gui_manager.category)
        {
            foreach (var child in category.child_category)
            {
                foreach (var entry in child.objects_test)
                {
                    if (entry.obj != null && entry.obj.gameObject.name == icon)
                    {
                        return entry.texture;
                    }
                }
            }
        }
        return null;
    }

    /// <summary>
    /// The empty name is matched before the last arm because slicing one character from it would
    /// throw; "crate" gives "C".
    /// </summary>
    private static string IconLetter(string icon) => icon switch
    {
        HistoryNames.WeldIcon => "W",
        HistoryNames.LinkIcon => "L",
        "" => "?",
        _ => icon[..1].ToUpperInvariant(),
    };

    private static Color IconColour(string icon) => icon switch
    {
        HistoryNames.WeldIcon => new Color(0.95f, 0.65f, 0.2f, 1f),
        HistoryNames.LinkIcon => new Color(0.55f, 0.42f, 0.28f, 1f),
        GameTags.Thruster => new Color(0.9f, 0.35f, 0.25f, 1f),
        GameTags.HoverBall => new Color(0.3f, 0.6f, 0.95f, 1f),
        GameTags.Lamp => new Color(0.95f, 0.85f, 0.35f, 1f),
        _ => new Color(0.4f, 0.45f, 0.55f, 1f),
    };

    private void FreeCursor(bool free)
    {
        // Camera rotation is switched on every platform, but the cursor is locked and hidden only
        // under PC control.
        game_manager?.RotateCamera(!free);
        var platform = ScriptHelper.Instance?.platform_manager;
        if (platform != null && platform.control == PlatformManager.Control.Pc)
        {
            Cursor.lockState = free ? CursorLockMode.None : CursorLockMode.Locked;
            Cursor.visible = free;
        }
    }
}
