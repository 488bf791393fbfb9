namespace Kestrum.Engine;

/// <summary>A press found this drag handler; it may turn off the drag threshold.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
