
namespace Kestrum.Game.Core;

/// <summary>Shows <see cref="target"/> only while the pointer is over this element (a thumbnail's name strip).</summary>
public sealed class ShowOnHover : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public GameObject? target;

    public override void OnDisable() => target?.SetActive(false);

    public void OnPointerEnter(PointerEventData eventData) => target?.SetActive(true);

    public void OnPointerExit(PointerEventData eventData) => target?.SetActive(false);
}
