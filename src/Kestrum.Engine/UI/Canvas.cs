namespace Kestrum.Engine;

/// <summary>
/// The root of a UI tree, drawn over the 3D view (screen-space overlay). By default the canvas is laid out
/// at the 1920×1080 reference resolution and scaled to the screen size: with a different aspect ratio the
/// scale is the geometric blend of the width and height ratios set by <see cref="matchWidthOrHeight"/>
/// (0 follows the width, 1 the height). Canvases draw in ascending <see cref="sortingOrder"/>
/// (ties: the one enabled first draws first), and the top-most one gets the pointer first.
/// A canvas under another canvas is laid out and drawn as part of its parent's tree, unless it sets
/// <see cref="overrideSorting"/>: then it is laid out in place but drawn, and hit first, after every root
/// canvas (such overlays in ascending <see cref="sortingOrder"/>) — for drop-down lists and pop-ups.
/// The first canvas that is enabled adds the <see cref="EventSystem"/> to the engine context.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    public int sortingOrder;
    public bool overrideSorting;
    public CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1920f, 1080f);
    public float matchWidthOrHeight = 0.5f;
    public float constantScaleFactor = 1f;

    internal int enableOrder;

    /// <summary>Screen pixels per canvas unit, from the last layout.</summary>
    public float scaleFactor { get; internal set; } = 1f;

    /// <summary>The canvas size in canvas units, from the last layout.</summary>
    public Vector2 size { get; internal set; }

    /// <summary>True when no ancestor has a canvas.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                if (t.gameObject.GetComponent<Canvas>() is { } c && c.enabled)
                {
                    return false;
                }
            }
            return true;
        }
    }

    public override void OnEnable() => EventSystem.GetOrCreate(EngineContext.Current).RegisterCanvas(this);

    public override void OnDisable() => EngineContext.Current.GetSystem<EventSystem>()?.UnregisterCanvas(this);

    /// <summary>Screen pixels per canvas unit for this screen size.</summary>
    public float ComputeScaleFactor(Vector2 screenSize)
    {
        if (scaleMode == CanvasScaleMode.ConstantPixelSize || referenceResolution.X <= 0 || referenceResolution.Y <= 0)
        {
            return constantScaleFactor > 0 ? constantScaleFactor : 1f;
        }
        float logW = MathF.Log2(MathF.Max(screenSize.X, 1f) / referenceResolution.X);
        float logH = MathF.Log2(MathF.Max(screenSize.Y, 1f) / referenceResolution.Y);
        return MathF.Pow(2f, Mathf.Lerp(logW, logH, matchWidthOrHeight));
    }

    /// <summary>Canvas units (y up, lower-left origin) to screen pixels (y down, top-left origin).</summary>
    public Rect CanvasToScreen(Rect r)
    {
        float s = scaleFactor;
        return new Rect(r.x * s, (size.Y - r.yMax) * s, r.width * s, r.height * s);
    }

    /// <summary>Screen pixels to canvas units.</summary>
    public Vector2 ScreenToCanvas(Vector2 p)
    {
        float s = scaleFactor;
        return new Vector2(p.X / s, size.Y - p.Y / s);
    }
}
