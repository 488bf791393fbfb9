namespace Kestrum.Game.Contraptions;

/// <summary>
/// Base of the parts that react to the key-button bus: subscribes before the first frame and whenever it is
/// enabled again, and lets go on disable. <see cref="Held"/> comes once per frame for each held number.
/// </summary>
public abstract class KeyListener : Behaviour
{
    private ButtonEvent? bus;

    public override void Start()
    {
        if (bus == null)
        {
            Subscribe();
        }
    }

    public override void OnEnable()
    {
        if (bus == null)
        {
            Subscribe();
        }
    }

    public override void OnDisable() => Unsubscribe();

    public override void OnDestroy() => Unsubscribe();

    protected abstract void Held(int num);

    protected abstract void Released(int num);

    private void Subscribe()
    {
        bus = ScriptHelper.Instance?.button_event;
        if (bus == null)
        {
            return;
        }
        bus.PressButton += Held;
        bus.UpButton += Released;
    }

    private void Unsubscribe()
    {
        if (bus == null)
        {
            return;
        }
        bus.PressButton -= Held;
        bus.UpButton -= Released;
        bus = null;
    }
}
