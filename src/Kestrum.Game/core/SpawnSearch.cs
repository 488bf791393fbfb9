
namespace Kestrum.Game.Core;

/// <summary>
/// The spawn menu's search box: as the player types, every category shows only the entries whose template or
/// unit name holds the text (any case), emptied headings hide, and the menu turns to the first category with a
/// hit. Enter spawns the first hit; Esc clears the box.
/// </summary>
public sealed class SpawnSearch : Behaviour
{
    public GUIManager? gui_manager;
    public CategoryChange? tabs;
    public ButtonGroup? tab_buttons;
    public InputField? field;
    public Text? result;

    /// <summary>Each sub-category's heading, in category then sub-category order.</summary>
    public GameObject?[] headers = [];

    private readonly List<(int Category, GameObject Thumbnail, string Name, string Label)> entries = [];
    private int shownCategory;

    /// <summary>The query as it filters now.</summary>
    public string Query { get; private set; } = "";

    public override void Start()
    {
        if (field != null)
        {
            field.escapeClears = true;
            field.onValueChanged.AddListener(Filter);
            field.onSubmit.AddListener(_ => SpawnFirst());
        }
    }

    /// <summary>Shows only the entries matching <paramref name="query"/>; an empty query shows everything again.</summary>
    public void Filter(string query)
    {
        Query = (query ?? "").Trim();
        Collect();
        var perCategory = new int[gui_manager?.category.Length ?? 0];
        foreach (var (category, thumbnail, name, label) in entries)
        {
            bool hit = Matches(name, label);
            thumbnail.SetActive(hit);
            if (hit)
            {
                perCategory[category]++;
            }
        }
        int h = 0;
        foreach (var category in gui_manager?.category ?? [])
        {
            foreach (var child in category.child_category)
            {
                bool any = child.image.Count > 0 && child.image.Any(i => i != null && i.activeSelf);
                child.parent?.gameObject.SetActive(any);
                if (h < headers.Length && headers[h] != null)
                {
                    headers[h]!.SetActive(any);
                }
                h++;
            }
        }
        int first = Array.FindIndex(perCategory, n => n > 0);
        if (Query.Length > 0 && first >= 0 && perCategory[shownCategory] == 0)
        {
            Show(first);
        }
        if (result != null)
        {
            int total = perCategory.Sum();
            result.text = Query.Length == 0 ? "" : total == 0 ? "Nothing is called that" : $"{total} found · Enter spawns {FirstHit()?.name}";
        }
    }

    /// <summary>The first entry the query leaves, in menu order: the shown category's first, else any category's.</summary>
    public GameObject? FirstHit()
    {
        Collect();
        foreach (var (category, thumbnail, name, label) in entries.Where(e => e.Category == shownCategory).Concat(entries))
        {
            if (Query.Length > 0 && Matches(name, label))
            {
                return Template(category, thumbnail);
            }
        }
        return null;
    }

    /// <summary>Spawns the first hit as its thumbnail would; false with nothing to spawn.</summary>
    public bool SpawnFirst()
    {
        if (Query.Length == 0)
        {
            return false;
        }
        var template = FirstHit();
        var game = ScriptHelper.Instance?.game_manager;
        if (template == null || game == null)
        {
            return false;
        }
        game.Buld(template);
        return true;
    }

    /// <summary>Turns the menu to category <paramref name="index"/> (as its tab does).</summary>
    public void Show(int index)
    {
        shownCategory = index;
        tabs?.ChangeCategory(index);
        tab_buttons?.ClickButton(index);
    }

    private bool Matches(string name, string label) =>
        Query.Length == 0
        || name.Contains(Query, StringComparison.OrdinalIgnoreCase)
        || label.Contains(Query, StringComparison.OrdinalIgnoreCase);

    private GameObject? Template(int category, GameObject thumbnail)
    {
        foreach (var child in gui_manager!.category[category].child_category)
        {
            int i = child.image.IndexOf(thumbnail);
            if (i >= 0 && i < child.objects_test.Length)
            {
                return child.objects_test[i].obj?.gameObject;
            }
        }
        return null;
    }

    /// <summary>Every thumbnail with its template's name and its label (a unit's own name), once the menu has them.</summary>
    private void Collect()
    {
        if (entries.Count > 0 || gui_manager == null)
        {
            return;
        }
        for (int c = 0; c < gui_manager.category.Length; c++)
        {
            foreach (var child in gui_manager.category[c].child_category)
            {
                for (int i = 0; i < child.image.Count && i < child.objects_test.Length; i++)
                {
                    var name = child.objects_test[i].obj?.gameObject.name ?? "";
                    entries.Add((c, child.image[i], name, LabelOf(child.image[i])));
                }
            }
        }
    }

    private static string LabelOf(GameObject thumbnail) => ActiveText.FirstIn(thumbnail)?.text ?? "";
}
