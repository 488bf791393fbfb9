using System.Globalization;

namespace Kestrum.Game.Menus;

/// <summary>
/// The main menu's autosaves, apart from the named saves: one row per slot, newest first, with its level and
/// time; a click opens the level with that autosave. Rebuilt each time the page opens.
/// </summary>
public sealed class AutosaveList : Behaviour
{
    public Transform? rows;
    public Button? row_template;
    public GameObject? empty_label;
    private readonly List<Button> shown = [];

    public override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (rows == null || row_template == null)
        {
            return;
        }
        foreach (var b in shown)
        {
            Destroy(b.gameObject);
        }
        shown.Clear();
        foreach (var (file, map, _) in SavesList.Scan(Autosaves.Folder()).Where(e => e.File.StartsWith(Autosaves.Prefix, StringComparison.Ordinal))
            .OrderByDescending(e => e.File, StringComparer.Ordinal))
        {
            var row = Instantiate(row_template.gameObject).GetComponent<Button>()!;
            row.transform.SetParent(rows, false);
            row.gameObject.SetActive(true);
            var label = row.GetComponentInChildren<Text>(true);
            if (label != null)
            {
                label.text = Describe(file, map);
            }
            row.interactable = map.Length > 0;
            var slot = file;
            row.onClick.AddListener(() => Autosaves.Open(slot));
            shown.Add(row);
        }
        empty_label?.SetActive(shown.Count == 0);
    }

    /// <summary>"Flatland · 24 Dec 18:22", or the file name with "(damaged)".</summary>
    public static string Describe(string file, string map)
    {
        if (map.Length == 0)
        {
            return file + LoadButton.DamagedSuffix;
        }
        var time = Autosaves.Time(file);
        return time is { } t ? $"{map} · {t.ToString("d MMM HH:mm", CultureInfo.CurrentCulture)}" : map;
    }
}
