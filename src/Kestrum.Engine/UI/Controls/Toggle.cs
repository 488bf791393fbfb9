/*
 * Holds an on/off value and keeps it in agreement with its group. Clicks and isOn go through Set,
 * which stores the value, lets the group react, updates the graphic and raises the event last. The
 * toggle joins its group's list while enabled and leaves it in OnDisable.
 */
namespace Kestrum.Engine;

/// <summary>
/// An on/off switch; a click flips it. The check-mark <see cref="graphic"/> is shown while on.
/// In a <see cref="ToggleGroup"/>, turning one on turns the others off first: their onValueChanged(false)
/// runs before this toggle's onValueChanged(true).
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [SerializeField] private bool isOnValue;
    [SerializeField] private ToggleGroup? groupValue;
    public Graphic? graphic;

    /// <summary>
    /// The group whose list holds this toggle; it can differ from groupValue until Register runs,
    /// so leaving goes by this field.
    /// </summary>
    private ToggleGroup? registeredWith;

    /// <summary>Run-time listeners (not copied by cloning).</summary>
    public UIEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => isOnValue;
        set => Set(value, true);
    }

    public ToggleGroup? group
    {
        get => groupValue;
        set
        {
            groupValue = value;
            if (isActiveAndEnabled)
            {
                // Must come before NotifyToggleOn: without allowSwitchOff the others can go off
                // only if AnyTogglesOn finds this toggle in the list.
                Register();
                if (isOnValue && groupValue != null && groupValue!.isActiveAndEnabled)
                {
                    groupValue.NotifyToggleOn(this, true);
                }
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    public override void OnEnable()
    {
        base.OnEnable();
        Register();
        ShowGraphic();
    }

    public override void OnDisable()
    {
        base.OnDisable();
        registeredWith?.Unregister(this);
        registeredWith = null;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button == PointerButton.Left && isActiveAndEnabled && IsInteractable())
        {
            isOn = !isOn;
        }
    }

    private void Set(bool value, bool notify)
    {
        if (isOnValue == value)
        {
            return;
        }
        bool was = isOnValue;
        // Stored before the group is asked, because AnyTogglesOn reads it: when turning on it lets
        // the others go off, and when turning off only the others count.
        isOnValue = value;
        var g = groupValue;
        if (g != null && g!.isActiveAndEnabled && isActiveAndEnabled)
        {
            if (isOnValue)
            {
                g.NotifyToggleOn(this, notify);
            }
            else if (!g.allowSwitchOff && !g.AnyTogglesOn())
            {
                // The last toggle on goes back on; isOnValue then equals was, so no event is
                // raised.
                isOnValue = true;
            }
        }
        ShowGraphic();
        if (notify && isOnValue != was)
        {
            onValueChanged.Invoke(isOnValue);
        }
    }

    private void Register()
    {
        var g = groupValue == null ? null : groupValue;
        if (ReferenceEquals(registeredWith, g))
        {
            return;
        }
        // With a null group the toggle leaves its old list and joins none.
        registeredWith?.Unregister(this);
        registeredWith = g;
        g?.Register(this);
    }

    private void ShowGraphic()
    {
        if (graphic != null)
        {
            graphic!.enabled = isOnValue;
        }
    }
}
