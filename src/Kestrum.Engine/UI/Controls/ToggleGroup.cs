namespace Kestrum.Engine;

/// <summary>
/// Keeps at most one of its toggles on. Without <see cref="allowSwitchOff"/> one always stays on: clicking the
/// toggle that is on does nothing, and at Start the first registered toggle is turned on if none is.
/// </summary>
public sealed class ToggleGroup : UIBehaviour
{
    public bool allowSwitchOff;

    private readonly List<Toggle> toggles = [];

    public IReadOnlyList<Toggle> registeredToggles => toggles;

    public override void Start() => EnsureValidState();

    public bool AnyTogglesOn()
    {
        foreach (var t in toggles)
        {
            if (t.isOn)
            {
                return true;
            }
        }
        return false;
    }

    public Toggle? GetFirstActiveToggle()
    {
        foreach (var t in toggles)
        {
            if (t.isOn)
            {
                return t;
            }
        }
        return null;
    }

    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(static t => t.isOn);

    /// <summary>Turns every other toggle off (their callbacks run when <paramref name="notify"/>).</summary>
    public void NotifyToggleOn(Toggle toggle, bool notify = true)
    {
        foreach (var t in toggles.ToArray())
        {
            if (t == toggle || !t.isOn)
            {
                continue;
            }
            if (notify)
            {
                t.isOn = false;
            }
            else
            {
                t.SetIsOnWithoutNotify(false);
            }
        }
    }

    /// <summary>Turns all toggles off, even without <see cref="allowSwitchOff"/>.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        bool old = allowSwitchOff;
        allowSwitchOff = true;
        try
        {
            foreach (var t in toggles.ToArray())
            {
                if (notify)
                {
                    t.isOn = false;
                }
                else
                {
                    t.SetIsOnWithoutNotify(false);
                }
            }
        }
        finally
        {
            allowSwitchOff = old;
        }
    }

    public void EnsureValidState()
    {
        if (!allowSwitchOff && !AnyTogglesOn() && toggles.Count > 0)
        {
            toggles[0].isOn = true;
        }
        var first = GetFirstActiveToggle();
        if (first is not null)
        {
            NotifyToggleOn(first);
        }
    }

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t))
        {
            toggles.Add(t);
        }
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);
}
