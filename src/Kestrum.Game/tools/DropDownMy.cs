
/*
 * Fills a list by copying one template row per string, then tracks which row is chosen. Awake
 * finds the label, hooks the opening button and builds the rows, which must exist before a choice
 * can be marked. A row click goes through SetNumber, which updates the marks and label, closes the
 * list and tells the listeners.
 */
namespace Kestrum.Game.Tools;

/// <summary>A drop-down list built from a row template, raising one event per choice.</summary>
public sealed class DropDownMy : Behaviour
{
    /// <summary>Raised with the chosen index.</summary>
    public sealed class OnValueChange
    {
        private readonly List<Action<int>> listeners = [];

        public void AddListener(Action<int> listener) => listeners.Add(listener);

        public void RemoveListener(Action<int> listener) => listeners.Remove(listener);

        public void Invoke(int value)
        {
            // Iterates over a snapshot, so a listener may add or remove listeners during the call;
            // such changes count from the next Invoke.
            foreach (var l in listeners.ToArray())
            {
                l(value);
            }
        }
    }

    public string[] elements = [];
    public Button? button;
    public Transform? button_parent;
    public GameObject? scroll_rect;
    private Text? main_text;
    /// <summary>
    /// Runs parallel to elements: entry k is the check mark of row k, or null when that row has
    /// fewer than two images.
    /// </summary>
    private readonly List<Image?> toggles = [];
    public int number;
    public OnValueChange onValueChange = new();

    public override void Awake()
    {
        main_text = ActiveText.FirstIn(gameObject);
        GetComponent<Button>()?.onClick.AddListener(ActiveMainPanel);
        BuildRows();
        // BuildRows already shows row 0, so a zero start raises no event; any other start value
        // goes through SetNumber and does.
        if (number != 0)
        {
            SetNumber(number);
        }
    }

    public override void OnDisable() => scroll_rect?.SetActive(false);

    public void SetNumber(int i)
    {
        // State is updated before the event, so listeners see the new number and a closed list.
        // Choosing the current row again still raises it.
        ShowNumber(i);
        scroll_rect?.SetActive(false);
        onValueChange.Invoke(number);
    }

    /// <summary>Chooses <paramref name="i"/> and shows it (check mark and label) without raising the event.</summary>
    public void ShowNumber(int i)
    {
        number = i;
        for (int k = 0; k < toggles.Count; k++)
        {
            toggles[k]?.gameObject.SetActive(k == i);
        }
        // An index outside elements is still stored: with three elements, 5 clears every mark and
        // leaves the old label text.
        if (main_text != null && i >= 0 && i < elements.Length)
        {
            main_text.text = elements[i];
        }
    }

    public void ActiveMainPanel()
    {
        if (scroll_rect != null)
        {
            scroll_rect.SetActive(!scroll_rect.activeSelf);
        }
    }

    private void BuildRows()
    {
        if (button == null)
        {
            return;
        }
        var rows = new List<GameObject>();
        for (int i = 0; i < elements.Length; i++)
        {
            GameObject row;
            if (i == 0)
            {
                row = button.gameObject;
                if (main_text != null)
                {
                    main_text.text = elements[0];
                }
            }
            else
            {
                row = Instantiate(button.gameObject);
                row.transform.SetParent(button_parent, true);
                row.transform.localScale = Vector3.One;
                row.name = "Item" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            var label = ActiveText.FirstIn(row);
            if (label != null)
            {
                label.text = elements[i];
            }
            var images = row.GetComponentsInChildren<Image>(true);
            toggles.Add(images.Length > 1 ? images[1] : null);
            rows.Add(row);
        }
        // Listeners go on after copying so that no row inherits the template's.
        for (int i = 0; i < rows.Count; i++)
        {
            // The lambda needs its own copy; capturing i itself would make each row report the
            // final loop value.
            int index = i;
            rows[i].GetComponent<Button>()?.onClick.AddListener(() => SetNumber(index));
        }
        for (int k = 0; k < toggles.Count; k++)
        {
            toggles[k]?.gameObject.SetActive(k == 0);
        }
        scroll_rect?.SetActive(false);
    }
}
