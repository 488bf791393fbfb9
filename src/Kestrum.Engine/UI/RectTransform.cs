namespace Kestrum.Engine;

/// <summary>
/// The 2D placement of a UI element inside its parent rect, kept next to the object's <see cref="Transform"/>.
/// The parent rect is the nearest RectTransform up the transform hierarchy (for a canvas: the whole canvas).
/// Canvas units, y up: anchor (0, 0) is the parent's lower-left corner, (1, 1) its upper-right.
/// The element's size is (anchorMax − anchorMin) × parent size + sizeDelta; its pivot sits at the anchors'
/// pivot-weighted point plus anchoredPosition. The transform's local x/y scale scales the rect about the pivot.
/// Children of a layout group are placed by the group instead. Rects are computed by the event system once
/// before the pointer events and again before drawing.
/// </summary>
public sealed class RectTransform : Component
{
    [SerializeField] private Vector2 anchorMinValue = new(0.5f, 0.5f);
    [SerializeField] private Vector2 anchorMaxValue = new(0.5f, 0.5f);
    [SerializeField] private Vector2 pivotValue = new(0.5f, 0.5f);
    [SerializeField] private Vector2 sizeDeltaValue = new(100f, 100f);
    [SerializeField] private Vector2 anchoredPositionValue;

    internal Rect canvasRectValue;
    internal Rect screenRectValue;
    internal Rect drivenRect;
    internal int drivenStamp = -1;
    internal int layoutStamp = -1;
    internal Canvas? canvasRef;

    public Vector2 anchorMin
    {
        get => anchorMinValue;
        set => anchorMinValue = value;
    }

    public Vector2 anchorMax
    {
        get => anchorMaxValue;
        set => anchorMaxValue = value;
    }

    public Vector2 pivot
    {
        get => pivotValue;
        set => pivotValue = value;
    }

    public Vector2 sizeDelta
    {
        get => sizeDeltaValue;
        set => sizeDeltaValue = value;
    }

    public Vector2 anchoredPosition
    {
        get => anchoredPositionValue;
        set => anchoredPositionValue = value;
    }

    /// <summary>Lower-left corner relative to the anchors' lower-left point.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPositionValue - sizeDeltaValue * pivotValue;
        set
        {
            var d = value - offsetMin;
            sizeDeltaValue -= d;
            anchoredPositionValue += d * (Vector2.One - pivotValue);
        }
    }

    /// <summary>Upper-right corner relative to the anchors' upper-right point.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPositionValue + sizeDeltaValue * (Vector2.One - pivotValue);
        set
        {
            var d = value - offsetMax;
            sizeDeltaValue += d;
            anchoredPositionValue += d * pivotValue;
        }
    }

    /// <summary>The rect from the last layout, relative to the pivot (canvas units).</summary>
    public Rect rect => new(-pivotValue.X * canvasRectValue.width, -pivotValue.Y * canvasRectValue.height, canvasRectValue.width, canvasRectValue.height);

    /// <summary>The rect from the last layout in canvas units, from the canvas's lower-left corner.</summary>
    public Rect canvasRect => canvasRectValue;

    /// <summary>The rect from the last layout in screen pixels (top-left origin, y down).</summary>
    public Rect screenRect => screenRectValue;

    /// <summary>The root canvas that laid this element out last; null before the first layout.</summary>
    public Canvas? canvas => canvasRef;

    /// <summary>The nearest RectTransform up the transform hierarchy.</summary>
    public RectTransform? parentRect
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                var r = t.gameObject.GetComponent<RectTransform>();
                if (r is not null)
                {
                    return r;
                }
            }
            return null;
        }
    }

    /// <summary>Anchors stretched over the whole parent with zero offsets.</summary>
    public void StretchToParent()
    {
        anchorMinValue = Vector2.Zero;
        anchorMaxValue = Vector2.One;
        sizeDeltaValue = Vector2.Zero;
        anchoredPositionValue = Vector2.Zero;
    }

    /// <summary>Changes the size on one axis (0 = x, 1 = y) so that, with the current anchors and the parent's last layout, the rect has that size.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = parentRect;
        float parentSize = parent is null ? 0f : axis == 0 ? parent.canvasRect.width : parent.canvasRect.height;
        if (axis == 0)
        {
            sizeDeltaValue.X = size - (anchorMaxValue.X - anchorMinValue.X) * parentSize;
        }
        else
        {
            sizeDeltaValue.Y = size - (anchorMaxValue.Y - anchorMinValue.Y) * parentSize;
        }
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => screenRectValue.Contains(screenPoint);

    /// <summary>Computes this element's rect inside a parent rect (both canvas units).</summary>
    internal Rect ComputeRect(Rect parent)
    {
        var aMin = parent.min + anchorMinValue * parent.size;
        var aMax = parent.min + anchorMaxValue * parent.size;
        var size = aMax - aMin + sizeDeltaValue;
        var pivotPoint = aMin + (aMax - aMin) * pivotValue + anchoredPositionValue;
        return ScaleAboutPivot(new Rect(pivotPoint - size * pivotValue, size), pivotPoint);
    }

    /// <summary>Places the rect given by a layout group: the group sets position and size, the pivot only scales.</summary>
    internal Rect ApplyDriven(Rect driven)
        => ScaleAboutPivot(driven, driven.min + driven.size * pivotValue);

    private Rect ScaleAboutPivot(Rect r, Vector2 pivotPoint)
    {
        var s = transform.localScale;
        if (s.X == 1f && s.Y == 1f)
        {
            return r;
        }
        var min = pivotPoint + (r.min - pivotPoint) * new Vector2(s.X, s.Y);
        var size = r.size * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
        if (s.X < 0)
        {
            min.X -= size.X;
        }
        if (s.Y < 0)
        {
            min.Y -= size.Y;
        }
        return new Rect(min, size);
    }
}
