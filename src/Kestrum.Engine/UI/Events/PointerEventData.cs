namespace Kestrum.Engine;

/// <summary>
/// The state of one pointer, handed to the pointer handlers. One instance per pointer lives as long as the
/// pointer does and is reused every frame. Positions are screen pixels from the top-left corner.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId) => this.pointerId = pointerId;

    /// <summary>-1 for the mouse, 0 and up for touches.</summary>
    public int pointerId { get; }

    public Vector2 position { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    public Vector2 scrollDelta { get; internal set; }

    public PointerButton button { get; internal set; }

    /// <summary>Presses in quick succession on the same object (2 for a double click).</summary>
    public int clickCount { get; internal set; }

    /// <summary>Unscaled time of the last press.</summary>
    public float clickTime { get; internal set; }

    /// <summary>The top-most raycast target under the pointer this frame.</summary>
    public GameObject? pointerCurrentRaycast { get; internal set; }

    /// <summary>The object that took pointer enter (the raycast hit).</summary>
    public GameObject? pointerEnter { get; internal set; }

    /// <summary>The object that handled the press; it gets the pointer up.</summary>
    public GameObject? pointerPress { get; internal set; }

    /// <summary>The raycast hit at the moment of the press, handled or not.</summary>
    public GameObject? rawPointerPress { get; internal set; }

    /// <summary>The drag handler found at the press.</summary>
    public GameObject? pointerDrag { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>False skips the drag threshold, so drag events start with the first movement (sliders).</summary>
    public bool useDragThreshold { get; set; } = true;

    /// <summary>Cleared when a drag starts: that press no longer clicks.</summary>
    public bool eligibleForClick { get; internal set; }

    internal bool pressed;
    internal bool wasSeen;
}
