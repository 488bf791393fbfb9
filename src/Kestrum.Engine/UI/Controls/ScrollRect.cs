namespace Kestrum.Engine;

/// <summary>
/// Scrolls <see cref="content"/> inside <see cref="viewport"/> (its own rect when unset) by dragging and with
/// the mouse wheel, with inertia after a drag, kept inside the viewport's bounds (content smaller than the
/// viewport stays aligned to its top / left). Put a <see cref="RectMask2D"/> on the viewport to clip the
/// content. Distances are canvas units; the wheel moves <see cref="scrollSensitivity"/> units per notch.
/// Runs on unscaled time, so lists scroll while the game is paused.
/// </summary>
public sealed class ScrollRect : UIBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal;
    public bool vertical = true;
    public bool inertia = true;
    /// <summary>Share of the speed kept after one second of coasting.</summary>
    public float decelerationRate = 0.135f;
    public float scrollSensitivity = 40f;

    private Vector2 pointerStart;
    private Vector2 contentStart;
    private bool dragging;

    /// <summary>Run-time listeners (not copied by cloning): the normalized position after each move.</summary>
    public UIEvent<Vector2> onValueChanged { get; } = new();

    /// <summary>Canvas units per second.</summary>
    public Vector2 velocity { get; set; }

    /// <summary>0 at the bottom, 1 at the top; 1 when everything fits.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            var (c, v) = Bounds();
            float range = c.height - v.height;
            return range <= 0.001f ? 1f : Mathf.Clamp01((v.y - c.y) / range);
        }
        set
        {
            var (c, v) = Bounds();
            float range = c.height - v.height;
            if (range <= 0 || content == null)
            {
                return;
            }
            float wantedTop = v.yMax + (1f - Mathf.Clamp01(value)) * range;
            MoveContent(new Vector2(0, wantedTop - c.yMax));
        }
    }

    /// <summary>0 at the left, 1 at the right; 0 when everything fits.</summary>
    public float horizontalNormalizedPosition
    {
        get
        {
            var (c, v) = Bounds();
            float range = c.width - v.width;
            return range <= 0.001f ? 0f : Mathf.Clamp01((v.x - c.x) / range);
        }
        set
        {
            var (c, v) = Bounds();
            float range = c.width - v.width;
            if (range <= 0 || content == null)
            {
                return;
            }
            float wantedX = v.x - Mathf.Clamp01(value) * range;
            MoveContent(new Vector2(wantedX - c.x, 0));
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != PointerButton.Left || content == null)
        {
            return;
        }
        dragging = true;
        // From the press point, so the content stays under the finger across the drag threshold.
        pointerStart = ToCanvas(eventData.pressPosition);
        contentStart = content!.anchoredPosition;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || content == null)
        {
            return;
        }
        var wanted = contentStart + (ToCanvas(eventData.position) - pointerStart);
        var before = content!.anchoredPosition;
        var step = Mask(wanted - before);
        var moved = MoveContent(step);
        float dt = EngineContext.Current.Time.UnscaledDeltaTime;
        if (dt > 0)
        {
            velocity = Vector2.Lerp(velocity, moved / dt, MathF.Min(1f, dt * 10f));
        }
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        var d = eventData.scrollDelta;
        if (vertical && !horizontal && MathF.Abs(d.X) > MathF.Abs(d.Y))
        {
            d.Y = d.X;
        }
        if (horizontal && !vertical && MathF.Abs(d.Y) > MathF.Abs(d.X))
        {
            d.X = d.Y;
        }
        // Wheel up shows what is above: the content moves down; wheel right shows what is to the right.
        velocity = Vector2.Zero;
        MoveContent(Mask(new Vector2(-d.X, -d.Y) * scrollSensitivity));
    }

    public override void LateUpdate()
    {
        if (dragging || content == null || velocity == Vector2.Zero)
        {
            return;
        }
        float dt = EngineContext.Current.Time.UnscaledDeltaTime;
        if (!inertia || dt <= 0)
        {
            velocity = Vector2.Zero;
            return;
        }
        var wanted = Mask(velocity * dt);
        var moved = MoveContent(wanted);
        var v = velocity * MathF.Pow(decelerationRate, dt);
        // Stop at the bounds and when crawling.
        if (MathF.Abs(moved.X - wanted.X) > 0.01f)
        {
            v.X = 0;
        }
        if (MathF.Abs(moved.Y - wanted.Y) > 0.01f)
        {
            v.Y = 0;
        }
        if (v.LengthSquared() < 1f)
        {
            v = Vector2.Zero;
        }
        velocity = v;
    }

    private Vector2 Mask(Vector2 d) => new(horizontal ? d.X : 0, vertical ? d.Y : 0);

    /// <summary>Moves the content by up to <paramref name="delta"/> (canvas units), clamped to the bounds; returns the move made.</summary>
    private Vector2 MoveContent(Vector2 delta)
    {
        if (content == null)
        {
            return Vector2.Zero;
        }
        var (c, v) = Bounds();
        var moved = new Vector2(ClampAxis(c.x, c.xMax, v.x, v.xMax, delta.X, true), ClampAxis(c.y, c.yMax, v.y, v.yMax, delta.Y, false));
        if (moved != Vector2.Zero)
        {
            content!.anchoredPosition += moved;
            // Keep the stored rects in step so further moves this frame clamp right.
            content.canvasRectValue.x += moved.X;
            content.canvasRectValue.y += moved.Y;
            onValueChanged.Invoke(new Vector2(horizontalNormalizedPosition, verticalNormalizedPosition));
        }
        return moved;
    }

    /// <summary>The move on one axis that keeps the content covering the viewport (or pinned to its start when smaller).</summary>
    private static float ClampAxis(float cMin, float cMax, float vMin, float vMax, float delta, bool isX)
    {
        float size = cMax - cMin, view = vMax - vMin;
        float lo, hi;
        if (size <= view)
        {
            // Pinned: left edge to the viewport's left, top edge to the viewport's top.
            float target = isX ? vMin - cMin : vMax - cMax;
            lo = hi = target;
        }
        else
        {
            lo = vMax - cMax; // content's top/right may not come inside the viewport
            hi = vMin - cMin; // content's bottom/left may not come inside the viewport
        }
        return Mathf.Clamp(delta, lo, hi);
    }

    private (Rect Content, Rect View) Bounds()
    {
        var v = (viewport != null ? viewport! : rectTransform).canvasRect;
        return (content != null ? content!.canvasRect : v, v);
    }

    private Vector2 ToCanvas(Vector2 screen)
    {
        float s = rectTransform.canvas?.scaleFactor ?? 1f;
        return new Vector2(screen.X / s, -screen.Y / s);
    }
}
