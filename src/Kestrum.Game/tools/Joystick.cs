
/*
 * Turns pointer events into a unit direction on the XZ plane and moves the knob to match. A press
 * sets up the touch, each drag runs through Pos to update the direction, and a release zeroes it
 * and leaves the knob's return to the next Update. With auto set, the centre is wherever the press
 * lands; otherwise it is the element's own centre, captured once. Both modes keep that centre in
 * startpos, in canvas units.
 */
namespace Kestrum.Game.Tools;

/// <summary>
/// The on-screen movement stick. It reports a direction only (length 1 or zero), never a partial tilt.
/// Positions are canvas units, y up.
/// </summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public RectTransform? joystick;
    public bool auto;
    public Vector3 joydelta;
    /// <summary>
    /// Survives a release, unlike joydelta, so the last dragged direction can still be read
    /// afterwards.
    /// </summary>
    public Vector3 LastDelta;
    public Vector2 currpos;
    public float dist;
    private bool touch;
    public float radius = 100f;
    public GameObject? JoyModel;
    public GameObject? JoySphere;
    private Vector3 startpos;
    private bool returnJoystick;
    private bool centreKnown;

    public override void Start() => CaptureCentre();

    public void OnPointerDown(PointerEventData eventData)
    {
        // Retries the capture, since Start may have run before layout gave the rect a width.
        CaptureCentre();
        var p = CanvasPoints.FromScreen(GetComponent<RectTransform>(), eventData.position);
        if (auto)
        {
            startpos = new Vector3(p, 0);
        }
        if (JoyModel != null)
        {
            JoyModel.SetActive(true);
            CanvasPoints.PlaceAt(JoyModel, p);
        }
        // The press itself gives no direction, even away from a fixed centre; joydelta changes
        // with the first drag.
        currpos = Vector2.Zero;
        touch = true;
        // Cancels a return still pending from the last release, which would otherwise hide or
        // recentre the knob under the new touch.
        returnJoystick = false;
    }

    public void OnDrag(PointerEventData eventData)
    {
        var p = CanvasPoints.FromScreen(GetComponent<RectTransform>(), eventData.position);
        var knob = Pos(p);
        if (JoyModel != null)
        {
            CanvasPoints.PlaceAt(JoyModel, knob);
        }
    }

    /// <summary>The knob position for a pointer at <paramref name="postouch"/>, clamped to <see cref="radius"/>; updates the direction.</summary>
    public Vector2 Pos(Vector2 postouch)
    {
        var centre = new Vector2(startpos.X, startpos.Y);
        var offset = postouch - centre;
        // With radius 100 and an offset of (300, 400), length 500, the knob stops at (60, 80) from
        // the centre and joydelta becomes (0.6, 0, 0.8).
        if (offset.Length() > radius)
        {
            offset = Vector2.Normalize(offset) * radius;
        }
        currpos = centre + offset;
        var d = new Vector3(currpos.X - startpos.X, 0, currpos.Y - startpos.Y);
        joydelta = d.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(d);
        LastDelta = joydelta;
        return currpos;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        returnJoystick = true;
        joydelta = Vector3.Zero;
        touch = false;
        currpos = Vector2.Zero;
    }

    public override void Update()
    {
        // The divisor is fixed rather than taken from radius: a knob 50 units out gives 0.5
        // whatever the radius.
        dist = touch && (currpos.X > 0 || currpos.Y > 0)
            ? Vector3.Distance(startpos, new Vector3(currpos, 0)) / 100f
            : 0f;
        if (returnJoystick)
        {
            if (JoyModel != null)
            {
                if (auto)
                {
                    JoyModel.SetActive(false);
                }
                else
                {
                    CanvasPoints.PlaceAt(JoyModel, new Vector2(startpos.X, startpos.Y));
                }
            }
            returnJoystick = false;
        }
    }

    public void Reset()
    {
        // Hides the knob in both modes; the next press shows it again.
        JoyModel?.SetActive(false);
        joydelta = Vector3.Zero;
        LastDelta = Vector3.Zero;
        dist = 0f;
        touch = false;
        startpos = Vector3.Zero;
    }

    /// <summary>The fixed centre is the stick's own place, known once the UI has been laid out.</summary>
    private void CaptureCentre()
    {
        if (centreKnown || auto)
        {
            return;
        }
        var rt = GetComponent<RectTransform>();
        // Leaves centreKnown false while the width is zero, so a later press can try again.
        if (rt is null || rt.canvasRect.width <= 0f)
        {
            return;
        }
        var c = CanvasPoints.Centre(rt);
        startpos = new Vector3(c, 0);
        centreKnown = true;
    }
}
