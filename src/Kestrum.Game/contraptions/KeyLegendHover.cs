
namespace Kestrum.Game.Contraptions;

/// <summary>Tells the key legend which key of the panel the pointer is over, so it outlines what that key drives.</summary>
public sealed class KeyLegendHover : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public KeyLegend? legend;
    public int num;

    public void OnPointerEnter(PointerEventData eventData) => legend?.Hover(num, true);

    public void OnPointerExit(PointerEventData eventData) => legend?.Hover(num, false);

    public override void OnDisable() => legend?.Hover(num, false);
}
