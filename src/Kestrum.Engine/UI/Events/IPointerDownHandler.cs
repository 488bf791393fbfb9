namespace Kestrum.Engine;

/// <summary>A press began over this object (the first handler up the hierarchy gets it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
