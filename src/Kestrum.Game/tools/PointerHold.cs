
namespace Kestrum.Game.Tools;

/// <summary>A control that acts while it is held: one call when the pointer goes down on it, one when it comes up.</summary>
public sealed class PointerHold : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public Action? down;
    public Action? up;
    private bool held;

    public bool Held => held;

    public void OnPointerDown(PointerEventData eventData)
    {
        held = true;
        down?.Invoke();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (held)
        {
            held = false;
            up?.Invoke();
        }
    }

    /// <summary>A control hidden while held lets go, so nothing stays pressed.</summary>
    public override void OnDisable() => OnPointerUp(null!);
}
