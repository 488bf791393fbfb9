
namespace Kestrum.Game.Tools;

/// <summary>An on-screen button that reports its press and its release, for buttons that act while held down.</summary>
public sealed class ActionPanelButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public UIEvent onDown = new();
    public UIEvent onUp = new();
    private bool held;

    public bool isHeld => held;

    public void OnPointerDown(PointerEventData eventData)
    {
        held = true;
        onDown.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!held)
        {
            return;
        }
        held = false;
        onUp.Invoke();
    }

    /// <summary>A button hidden while held (the panel went idle) counts as released.</summary>
    public override void OnDisable()
    {
        if (held)
        {
            held = false;
            onUp.Invoke();
        }
    }
}
