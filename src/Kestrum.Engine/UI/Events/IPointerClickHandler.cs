namespace Kestrum.Engine;

/// <summary>Press and release both on this object, without a drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
