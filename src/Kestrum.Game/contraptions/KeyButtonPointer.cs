
namespace Kestrum.Game.Contraptions;

/// <summary>One on-screen key of the panel: pointer down and up on it hold and release key <see cref="num"/>.</summary>
public sealed class KeyButtonPointer : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public KeyButton? key_button;
    public int num;
    public Image? image;
    public Color held_color = new(1f, 0.72f, 0.25f, 0.95f);
    private Color start_color;
    private bool held;

    public void OnPointerDown(PointerEventData eventData)
    {
        key_button?.ButtonDown(num);
        if (image != null && !held)
        {
            start_color = image.color;
            image.color = held_color;
        }
        held = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        key_button?.ButtonUp(num);
        if (image != null && held)
        {
            image.color = start_color;
        }
        held = false;
    }
}
