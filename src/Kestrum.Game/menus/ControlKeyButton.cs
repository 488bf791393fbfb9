
namespace Kestrum.Game.Menus;

/// <summary>
/// One key of the controls list: binding <see cref="binding"/> of <see cref="action"/> (or, with <see cref="part"/>
/// 0–3, one of the four keys of a movement binding). Clicking it asks <see cref="menu"/> to listen for a new key;
/// its label shows the current key and follows every change.
/// </summary>
public sealed class ControlKeyButton : Behaviour
{
    public const string Waiting = "Press a key…";

    public ControlsMenu? menu;
    public string action = "";
    public int binding;
    /// <summary>-1 for a key binding; 0–3 (up, down, left, right) for a key of a movement binding.</summary>
    public int part = -1;
    public Text? label;

    private int shownVersion = -1;
    private bool shownWaiting;

    public InputBindingSlot Slot => new(action, binding, part < 0 ? null : (InputCompositePart)part);

    /// <summary>The row's name: the action's, or the direction's for a movement key ("Move forward").</summary>
    public string RowLabel
    {
        get
        {
            var a = Input.actions.Find(action);
            return a is null ? action : part < 0 ? a.displayName : GameControls.PartLabel(a, (InputCompositePart)part);
        }
    }

    public void Click() => menu?.Listen(this);

    public override void LateUpdate()
    {
        bool waiting = menu != null && menu.ListeningTo == this;
        if (label == null || (Input.actions.Version == shownVersion && waiting == shownWaiting))
        {
            return;
        }
        (shownVersion, shownWaiting) = (Input.actions.Version, waiting);
        label.text = waiting ? Waiting : KeyNames.Of(Input.actions.KeyIn(Slot));
    }
}
