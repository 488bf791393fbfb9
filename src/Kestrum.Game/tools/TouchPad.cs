
namespace Kestrum.Game.Tools;

/// <summary>The on-screen look area: the pointer's movement of the last drag event, in canvas units, y up.</summary>
public sealed class TouchPad : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public bool NowTouch;
    public float x;
    public float y;
    public float MaxY = 14f;
    private bool drag;
    private int lastDragFrameNumber;

    public void OnPointerDown(PointerEventData eventData)
    {
        drag = true;
        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        drag = true;
        var d = CanvasPoints.DeltaFromScreen(GetComponent<RectTransform>(), eventData.delta);
        x = d.X;
        y = d.Y;
        lastDragFrameNumber = Time.frameCount;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        drag = false;
        x = 0f;
        y = 0f;
    }

    /// <summary>A finger resting on the pad stops the view after two frames without drag events.</summary>
    public override void Update()
    {
        if (drag && lastDragFrameNumber < Time.frameCount - 2)
        {
            x = 0f;
            y = 0f;
        }
    }
}
