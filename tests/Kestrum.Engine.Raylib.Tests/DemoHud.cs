/*
 * Issues the whole HUD again each frame from LateUpdate through the engine's overlay, using an
 * icon built once in Start.
 */
namespace Kestrum.Engine.Raylib.Tests;

/// <summary>A HUD that uses every 2D command kind: panels, outlines, an image, text in three scripts, wrapping, nested clips, circles.</summary>
public sealed class DemoHud : Behaviour
{
    private Texture2D? icon;

    public override void Start() => icon = Texture2D.Checker(32, 8, new Color(1f, 0.8f, 0.2f), new Color(0.3f, 0.2f, 0.1f));

    public override void LateUpdate()
    {
        var o = EngineContext.Current.Overlay;
        var panel = new Rect(16, 16, 360, 150);
        o.Rect(panel, new Color(0.08f, 0.1f, 0.14f, 0.75f), 12);
        o.Outline(panel, new Color(0.4f, 0.8f, 1f, 0.9f), 2, 12);
        o.Text(new Rect(30, 24, 330, 30), "Kestrum Sandbox — 沙盒 — Песочница", 20, Color.white);
        o.Text(new Rect(30, 56, 250, 60), "Wrapped text keeps inside its box and breaks at spaces when the line is full.", 15, new Color(0.85f, 0.9f, 1f), TextAnchor.UpperLeft, wrap: true);
        o.Image(new Rect(300, 60, 56, 56), icon!, Color.white);
        o.PushClip(new Rect(30, 122, 200, 34));
        // With nested clips intersecting, x 30 to 230 and 0 to 120 leave 30 to 120, and y leaves
        // 122 to 156; the larger green rectangle must show there alone.
        o.PushClip(new Rect(0, 122, 120, 100));
        o.Rect(new Rect(20, 118, 400, 60), new Color(0.2f, 0.7f, 0.3f, 0.9f));
        o.PopClip();
        // Spans x 130 to 230, outside the inner clip but inside the outer one, so it shows only if
        // PopClip brought the outer clip back.
        o.Text(new Rect(130, 122, 100, 34), "clip", 16, Color.white, TextAnchor.MiddleCenter);
        o.PopClip();
        var size = EngineContext.Current.Input.ScreenSize;
        o.Circle(new Rect(size.X / 2 - 4, size.Y / 2 - 4, 8, 8), new Color(1, 1, 1, 0.9f));
        // The floor of 1e-4 s avoids dividing by zero and caps the figure at 10000.
        o.Text(new Rect(size.X - 216, size.Y - 40, 200, 24), $"{1f / MathF.Max(Time.unscaledDeltaTime, 1e-4f):0} fps", 16, Color.white, TextAnchor.MiddleRight);
    }
}
