
namespace Kestrum.Game.Contraptions;

/// <summary>
/// Shows what each key 0–9 drives: a short form under each key of the panel and a line in an always-on strip.
/// The key under the pointer, or a key held while the panel is open, gets the parts it drives outlined in the
/// world. The legend looks at the level a few times a second, so attaching, undoing, deleting and loading all show.
/// </summary>
public sealed class KeyLegend : Behaviour
{
    public KeyButton? key_button;
    public Text[] key_labels = [];
    public Text? strip;
    public GameObject? strip_box;
    public Color outline_color = new(1f, 0.85f, 0.2f, 1f);
    public float refresh_seconds = 0.25f;
    public float padding = 0.05f;

    private readonly List<KeyDrivers.Driven> driven = [];
    private readonly KeyDrivers.Scan scan = new();
    private readonly int[,] counts = KeyDrivers.NewCounts();
    private bool written;
    private readonly List<LineRenderer> outlines = [];
    private readonly List<MeshRenderer> renderers = [];
    private Material? outlineMaterial;
    private float nextRefresh;
    private int hovered = -1;
    private string line = "";

    /// <summary>The strip's text as last refreshed.</summary>
    public string Line => line;

    /// <summary>The key whose parts are outlined now, or -1.</summary>
    public int Focus { get; private set; } = -1;

    /// <summary>The parts outlined now.</summary>
    public IEnumerable<GameObject> Outlined => driven.Where(d => d.Key == Focus && d.Part != null).Select(d => d.Part).Distinct();

    public void Hover(int num, bool over)
    {
        if (over)
        {
            hovered = num;
        }
        else if (hovered == num)
        {
            hovered = -1;
        }
    }

    public override void Update()
    {
        if (Time.realtimeSinceStartup >= nextRefresh)
        {
            Refresh();
        }
    }

    /// <summary>Reads the level's parts again and rewrites the labels.</summary>
    public void Refresh()
    {
        nextRefresh = Time.realtimeSinceStartup + refresh_seconds;
        scan.Collect(driven);
        // The words only change when a key's parts do: a level standing still costs no strings.
        if (!KeyDrivers.Count(driven, counts) && written)
        {
            return;
        }
        written = true;
        line = KeyDrivers.Line(counts);
        if (strip != null && strip.text != line)
        {
            strip.text = line;
        }
        strip_box?.SetActive(line.Length > 0);
        for (int i = 0; i < key_labels.Length && i < KeyButton.Count; i++)
        {
            var text = KeyDrivers.Short(counts, i);
            if (key_labels[i] != null && key_labels[i].text != text)
            {
                key_labels[i].text = text;
            }
        }
    }

    public override void LateUpdate()
    {
        Focus = FocusKey();
        int used = 0;
        if (Focus >= 0)
        {
            foreach (var part in Outlined)
            {
                renderers.Clear();
                part.GetComponentsInChildren(false, renderers);
                if (OutlineBox.TryBounds(renderers, out var bounds))
                {
                    OutlineBox.Draw(Outline(used++), bounds, padding);
                }
            }
        }
        for (int i = used; i < outlines.Count; i++)
        {
            outlines[i].enabled = false;
        }
    }

    private int FocusKey()
    {
        // Only a panel the player can see: the desktop fades it in while Alt frees the cursor.
        if (key_button == null || !key_button.Shown || !key_button.gameObject.activeInHierarchy
            || key_button.GetComponent<CanvasGroup>() is { alpha: <= 0f })
        {
            return -1;
        }
        if (hovered >= 0)
        {
            return hovered;
        }
        for (int i = 0; i < KeyButton.Count; i++)
        {
            if (key_button.IsDown(i))
            {
                return i;
            }
        }
        return -1;
    }

    private LineRenderer Outline(int i)
    {
        while (outlines.Count <= i)
        {
            var go = new GameObject("Key Outline") { layer = Layers.IgnoreRaycast };
            var line = go.AddComponent<LineRenderer>();
            line.startWidth = line.endWidth = 0.035f;
            line.startColor = line.endColor = outline_color;
            line.material = outlineMaterial ??= new Material(outline_color);
            outlines.Add(line);
        }
        return outlines[i];
    }
}
