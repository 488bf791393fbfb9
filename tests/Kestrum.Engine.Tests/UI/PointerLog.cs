/*
 * Provides components for UI tests that write down the pointer events they receive. On creates a
 * named, placed element with an Image to be hit and attaches either the plain recorder or the one
 * that also takes drags. The handlers all go through Add, which writes to the list the caller
 * passed in, so several elements given one list record their events in a common order.
 */
namespace Kestrum.Engine.Tests.UI;

/// <summary>Records every pointer event it gets as "name.Kind" into <see cref="log"/>.</summary>
internal class PointerLog : UIBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler, IScrollHandler
{
    public List<string> log = [];

    public static PointerLog On(Transform parent, string name, float x, float y, float w, float h, List<string> log, bool drags = false)
    {
        var rt = UiFactory.Element(name, parent).At(x, y, w, h);
        rt.gameObject.AddComponent<Image>();
        // Attaches only one of the two, since DragLog already inherits the plain handlers and a
        // second recorder would log each event twice.
        var p = drags ? rt.gameObject.AddComponent<DragLog>() : rt.gameObject.AddComponent<PointerLog>();
        p.log = log;
        return p;
    }

    protected void Add(string kind) => log.Add(name + "." + kind);

    public void OnPointerEnter(PointerEventData e) => Add("Enter");
    public void OnPointerExit(PointerEventData e) => Add("Exit");
    public void OnPointerDown(PointerEventData e) => Add("Down");
    public void OnPointerUp(PointerEventData e) => Add("Up");
    public void OnPointerClick(PointerEventData e) => Add("Click");
    public void OnScroll(PointerEventData e) => Add("Scroll");
}

/// <summary>A <see cref="PointerLog"/> that also handles drags.</summary>
internal sealed class DragLog : PointerLog, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Kept out of the base class, so that a plain recorder does not count as a drag target.
    /// </summary>
    public void OnBeginDrag(PointerEventData e) => Add("BeginDrag");
    public void OnDrag(PointerEventData e) => Add("Drag");
    public void OnEndDrag(PointerEventData e) => Add("EndDrag");
}
