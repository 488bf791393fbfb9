
namespace Kestrum.Game.Tools;

/// <summary>Pointer positions and UI placement in canvas units (y up), the "screen points" of the touch controls.</summary>
public static class CanvasPoints
{
    /// <summary>A pointer position (screen pixels, y down) in the canvas units of <paramref name="element"/>'s canvas.</summary>
    public static Vector2 FromScreen(RectTransform? element, Vector2 screenPixels)
    {
        var canvas = element?.canvas;
        return canvas is null ? new Vector2(screenPixels.X, Screen.height - screenPixels.Y) : canvas.ScreenToCanvas(screenPixels);
    }

    /// <summary>A pointer movement (screen pixels, y down) in canvas units, y up.</summary>
    public static Vector2 DeltaFromScreen(RectTransform? element, Vector2 deltaPixels)
    {
        float s = element?.canvas?.scaleFactor ?? 1f;
        if (s <= 0f)
        {
            s = 1f;
        }
        return new Vector2(deltaPixels.X / s, -deltaPixels.Y / s);
    }

    /// <summary>The centre of an element's last laid-out rect, in canvas units.</summary>
    public static Vector2 Centre(RectTransform rt) => rt.canvasRect.center;

    /// <summary>Moves a centre-anchored element so that its pivot sits at a canvas point.</summary>
    public static void PlaceAt(GameObject model, Vector2 canvasPoint)
    {
        var rt = model.GetComponent<RectTransform>();
        var parent = rt?.parentRect;
        if (rt is null || parent is null)
        {
            return;
        }
        rt.anchoredPosition = canvasPoint - Centre(parent);
    }
}
