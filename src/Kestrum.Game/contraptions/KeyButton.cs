
namespace Kestrum.Game.Contraptions;

/// <summary>The on-screen key panel: shows or hides the ten buttons, remembers which are held and feeds the bus.</summary>
public sealed class KeyButton : Behaviour
{
    public const int Count = 10;

    public GameObject[] buttons = [];
    private bool active;
    private readonly bool[] buttons_down = new bool[Count];

    /// <summary>The panel is shown.</summary>
    public bool Shown => active;

    public override void Awake() => ShowButtons(false);

    public override void Update()
    {
        var bus = Bus;
        if (bus == null)
        {
            return;
        }
        for (int i = 0; i < Count; i++)
        {
            if (buttons_down[i])
            {
                bus.Press(i);
            }
        }
    }

    /// <summary>Opens or closes the panel; closing releases all ten numbers.</summary>
    public void Click()
    {
        if (active)
        {
            ShowButtons(false);
            var bus = Bus;
            for (int i = 0; i < Count; i++)
            {
                buttons_down[i] = false;
                bus?.Up(i);
            }
            active = false;
        }
        else
        {
            ShowButtons(true);
            active = true;
        }
    }

    /// <summary>Pointer down on button <paramref name="num"/>; the held events follow from the per-frame step.</summary>
    public void ButtonDown(int num)
    {
        if (num is >= 0 and < Count)
        {
            buttons_down[num] = true;
        }
    }

    /// <summary>Pointer up on button <paramref name="num"/>: clears it and sends the release at once.</summary>
    public void ButtonUp(int num)
    {
        if (num is < 0 or >= Count)
        {
            return;
        }
        buttons_down[num] = false;
        Bus?.Up(num);
    }

    /// <summary>Whether button <paramref name="num"/> is held.</summary>
    public bool IsDown(int num) => num is >= 0 and < Count && buttons_down[num];

    private static ButtonEvent? Bus
    {
        get
        {
            var bus = ScriptHelper.Instance?.button_event;
            return bus != null ? bus : null;
        }
    }

    private void ShowButtons(bool show)
    {
        foreach (var b in buttons)
        {
            if (b != null)
            {
                b.SetActive(show);
            }
        }
    }
}
