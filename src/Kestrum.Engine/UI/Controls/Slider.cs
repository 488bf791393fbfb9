/*
 * Maps a pointer position to a share of the track, the share to a value, and the value back to
 * anchors. Presses and drags go through SetFromPointer to normalizedValue and value; those
 * setters, like the range setters, end in Set, which limits the value, moves the visuals and then
 * raises onValueChanged. OnPointerDown fixes grabOffset for the drags that follow it.
 */
namespace Kestrum.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, set by pressing on the track (the value
/// jumps there) or dragging (from the first pixel of movement). Pressing on the handle keeps the grab offset,
/// so the handle does not jump. The track is the handle's parent rect, else the fill's parent, else the
/// slider's own rect. The fill rect's anchors cover the filled share and the handle's anchors sit at the value.
/// </summary>
public sealed class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public SliderDirection direction = SliderDirection.LeftToRight;
    [SerializeField] private float minValueField;
    [SerializeField] private float maxValueField = 1f;
    [SerializeField] private bool wholeNumbersField;
    [SerializeField] private float valueField;

    private Vector2 grabOffset;

    /// <summary>Run-time listeners (not copied by cloning).</summary>
    public UIEvent<float> onValueChanged { get; } = new();

    public float minValue
    {
        get => minValueField;
        set
        {
            minValueField = value;
            // Re-applies the stored value to the new range: raising the minimum to 0.5 while the
            // value is 0.2 stores 0.5 and raises onValueChanged.
            Set(valueField, true);
        }
    }

    public float maxValue
    {
        get => maxValueField;
        set
        {
            maxValueField = value;
            Set(valueField, true);
        }
    }

    public bool wholeNumbers
    {
        get => wholeNumbersField;
        set
        {
            wholeNumbersField = value;
            Set(valueField, true);
        }
    }

    public float value
    {
        // Clamped on read too, as the serialized field can hold a number that never went through
        // Set.
        get => Clamp(valueField);
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // Here value is the property, already clamped; in the setter it is the incoming share,
        // hence this.value. Equal limits leave no range to measure, so the share is 0.
        get => Mathf.Approximately(minValueField, maxValueField) ? 0f : Mathf.InverseLerp(minValueField, maxValueField, value);
        set => this.value = Mathf.Lerp(minValueField, maxValueField, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!CanDrag(eventData))
        {
            return;
        }
        // Reset first, so a press on the track does not reuse the offset of an earlier grab.
        grabOffset = Vector2.Zero;
        if (handleRect != null && handleRect!.ContainsScreenPoint(eventData.position))
        {
            // With the handle's centre at X 200 and a press at 206 the offset is 6; dragging to
            // 216 then aims for 210.
            grabOffset = eventData.position - handleRect.screenRect.center;
        }
        else
        {
            SetFromPointer(eventData.position);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        // Checked on each drag event, so a slider that stops being interactable mid-drag stops
        // following the pointer.
        if (CanDrag(eventData))
        {
            SetFromPointer(eventData.position);
        }
    }

    private bool CanDrag(PointerEventData e) => isActiveAndEnabled && IsInteractable() && e.button == PointerButton.Left;

    private void SetFromPointer(Vector2 screen)
    {
        var track = TrackRect();
        var p = screen - grabOffset;
        // Screen y grows downward, so BottomToTop measures from yMax: a track from y 100 to 300
        // with the pointer at 150 gives (300 - 150) / 200 = 0.75. A track with no size gives 0.
        float t = direction switch
        {
            SliderDirection.LeftToRight => track.width > 0 ? (p.X - track.x) / track.width : 0,
            SliderDirection.RightToLeft => track.width > 0 ? (track.xMax - p.X) / track.width : 0,
            SliderDirection.BottomToTop => track.height > 0 ? (track.yMax - p.Y) / track.height : 0,
            _ => track.height > 0 ? (p.Y - track.y) / track.height : 0,
        };
        normalizedValue = Mathf.Clamp01(t);
    }

    private Rect TrackRect()
    {
        var area = handleRect != null ? handleRect!.parentRect : fillRect != null ? fillRect!.parentRect : null;
        return (area ?? rectTransform).screenRect;
    }

    private float Clamp(float v)
    {
        // The limits may be given in either order. MathF.Round takes halves to the even number:
        // 2.5 becomes 2, 3.5 becomes 4.
        float lo = MathF.Min(minValueField, maxValueField), hi = MathF.Max(minValueField, maxValueField);
        v = Mathf.Clamp(v, lo, hi);
        return wholeNumbersField ? MathF.Round(v) : v;
    }

    private void Set(float v, bool notify)
    {
        float next = Clamp(v);
        bool changed = next != valueField;
        valueField = next;
        // Runs even when the value is unchanged, because a new range moves the same value to
        // another share. Listeners run after it, so they see the new value and anchors.
        UpdateVisuals();
        if (changed && notify)
        {
            onValueChanged.Invoke(next);
        }
    }

    private void UpdateVisuals()
    {
        float t = normalizedValue;
        // At t = 0.25 a normal direction fills 0 to 0.25 with the handle at 0.25; a reversed one
        // fills 0.75 to 1 with the handle at 0.75.
        bool reverse = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        bool vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        if (fillRect != null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (vertical)
            {
                if (reverse) { min.Y = 1 - t; } else { max.Y = t; }
            }
            else
            {
                if (reverse) { min.X = 1 - t; } else { max.X = t; }
            }
            fillRect!.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect != null)
        {
            float at = reverse ? 1 - t : t;
            handleRect!.anchorMin = vertical ? new Vector2(0, at) : new Vector2(at, 0);
            handleRect.anchorMax = vertical ? new Vector2(1, at) : new Vector2(at, 1);
        }
    }
}
