/*
 * Lays out the physics meter's box and hands its texts and graph to a PhysicsMeter component. The
 * component goes on the host object, not in the box, so hiding the box does not deactivate the
 * component with it. Rows are stacked down from the top edge, while the graph, its legend and the
 * warning are placed up from the bottom edge, so the fixed box height has to hold both groups.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Hud;

/// <summary>The physics meter's box at the top right of the HUD: seven figures, the frame graph and the warning line.</summary>
public static class SandboxPhysicsMeter
{
    private static readonly Color Box = new(0.05f, 0.06f, 0.08f, 0.82f);
    private static readonly Color Caption = new(0.72f, 0.78f, 0.9f, 1f);
    private static readonly Color Figure = new(0.95f, 0.97f, 1f, 1f);

    public static PhysicsMeter Build(Transform canvas, GameObject host)
    {
        var box = UiFactory.Panel(canvas, Box, "Physics Meter", 12f);
        UiFactory.Place(box.rectTransform, new Vector2(1, 1), new Vector2(-24, -112), new Vector2(420, 470), new Vector2(1, 1));
        box.raycastTarget = false;
        var title = UiFactory.Label(box.transform, "Physics  (F3)", 26, TextAnchor.MiddleLeft, Figure, "Title");
        UiFactory.Place(title.rectTransform, new Vector2(0, 1), new Vector2(18, -8), new Vector2(380, 36), new Vector2(0, 1));
        var meter = host.AddComponent<PhysicsMeter>();
        meter.panel = box.gameObject;
        int row = 0;
        // Adds a caption and its figure on the next free line and returns only the figure, for the
        // meter to update. The captured row counter advances on each call, so the order of the
        // calls below is the order on screen.
        Text Row(string caption)
        {
            // The old counter value is used before it goes up: the first row sits at -48, the
            // second at -82 and the seventh at -252. Rows are 32 high, which leaves 2 units
            // between them.
            float y = -48 - row++ * 34;
            var c = UiFactory.Label(box.transform, caption, 22, TextAnchor.MiddleLeft, Caption, caption);
            UiFactory.Place(c.rectTransform, new Vector2(0, 1), new Vector2(18, y), new Vector2(260, 32), new Vector2(0, 1));
            var v = UiFactory.Label(box.transform, "0", 22, TextAnchor.MiddleRight, Figure, caption + " Value");
            UiFactory.Place(v.rectTransform, new Vector2(1, 1), new Vector2(-18, y), new Vector2(120, 32), new Vector2(1, 1));
            c.raycastTarget = v.raycastTarget = false;
            return v;
        }
        meter.bodies = Row("Bodies");
        meter.awake = Row("Awake bodies");
        meter.shapes = Row("Shapes");
        meter.contacts = Row("Contacts");
        meter.joints = Row("Joints");
        meter.step_ms = Row("Physics ms per step");
        meter.frame_ms = Row("Frame ms");

        var graphRt = UiFactory.Element("Frame Graph", box.transform);
        // Measured from the bottom, the warning fills 10 to 60, the graph 62 to 162 and the legend
        // 162 to 184. The seventh row ends 284 below the top, which is 186 up in a box of 470, so
        // an eighth row would overlap the legend.
        UiFactory.Place(graphRt, new Vector2(0.5f, 0), new Vector2(0, 62), new Vector2(384, 100), new Vector2(0.5f, 0));
        meter.graph = graphRt.gameObject.AddComponent<FrameGraph>();
        meter.graph.raycastTarget = false;
        var legend = UiFactory.Label(box.transform, "last 4 s: frame (blue), physics (orange), red line 60 fps", 16, TextAnchor.MiddleLeft, Caption, "Legend");
        UiFactory.Place(legend.rectTransform, new Vector2(0, 0), new Vector2(18, 162), new Vector2(384, 22), new Vector2(0, 0));
        legend.raycastTarget = false;
        meter.warning = UiFactory.Label(box.transform, "", 20, TextAnchor.MiddleLeft, new Color(1f, 0.55f, 0.4f, 1f), "Warning");
        UiFactory.Place(meter.warning.rectTransform, new Vector2(0, 0), new Vector2(18, 10), new Vector2(384, 50), new Vector2(0, 0));
        meter.warning.raycastTarget = false;
        // The box starts hidden, after everything in it has been built and assigned.
        box.gameObject.SetActive(false);
        return meter;
    }
}
