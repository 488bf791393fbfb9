/*
 * Builds a gate as one object tree under the given parent, plus a separate loading-screen canvas,
 * and ties them together through the returned PortalTeleport. Build poses the gate's root first,
 * because the stone pieces, the sheet and the light are placed in world space by passing
 * gate-local offsets through that root. Piece does this for each stone block.
 */
using Kestrum.Content.Sandbox;
using static Kestrum.Content.Levels.LevelGeometry;

namespace Kestrum.Content.Levels;

/// <summary>
/// A glowing gate to another map: a stone arch around a shimmering sheet, a trigger in the opening that takes
/// the player there, and its own loading screen (hidden until the gate is entered) naming the destination.
/// </summary>
public static class PortalBuilder
{
    private static readonly Color Glow = new(0.35f, 0.75f, 1f, 0.55f);

    public static PortalTeleport Build(Transform parent, string name, Vector3 foot, Quaternion facing, string scene, string label, Material stone)
    {
        var root = new GameObject(name, parent);
        // Must come before the first TransformPoint call below, or the arch would be laid out
        // around the wrong origin and heading.
        root.transform.SetPositionAndRotation(foot, facing);
        var t = root.transform;
        // Pillars centred at ±1.5 and 0.5 wide leave an opening from -1.25 to 1.25, the 2.5 that
        // the sheet and trigger fill. They end at height 3.2, where the lintel starts (3.45 -
        // 0.25).
        Piece(t, "Left Pillar", new Vector3(-1.5f, 1.6f, 0), new Vector3(0.5f, 3.2f, 0.6f), stone);
        Piece(t, "Right Pillar", new Vector3(1.5f, 1.6f, 0), new Vector3(0.5f, 3.2f, 0.6f), stone);
        Piece(t, "Lintel", new Vector3(0, 3.45f, 0), new Vector3(3.5f, 0.5f, 0.7f), stone);
        var sheet = Prop.Box("Sheet", t, t.TransformPoint(new Vector3(0, 1.6f, 0)), new Vector3(2.5f, 3.2f, 0.04f),
            new Material(Glow) { name = "PortalGlow", emissionColor = new Color(0.3f, 0.7f, 1f), unlit = true, additive = true });
        sheet.transform.rotation = facing;
        sheet.GetComponent<MeshRenderer>()!.castShadows = false;
        var light = PointLight("Portal Light", t, t.TransformPoint(new Vector3(0, 1.8f, -0.8f)), new Color(0.4f, 0.75f, 1f), 7f, 1.4f);
        light.shadows = LightShadows.None;

        var gate = new GameObject("Gate", t);
        gate.transform.localPosition = new Vector3(0, 1.6f, 0);
        gate.transform.localRotation = Quaternion.Identity;
        var box = gate.AddComponent<BoxCollider>();
        // Same width and height as the sheet but 0.8 deep instead of 0.04, so the trigger reaches
        // 0.4 out on both sides of it.
        box.size = new Vector3(2.5f, 3.2f, 0.8f);
        box.isTrigger = true;
        var portal = gate.AddComponent<PortalTeleport>();
        portal.sceneToLoad = scene;
        portal.displayName = label;

        var canvas = UiFactory.Canvas(name + " Loading Screen", 50);
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        var shade = UiFactory.Panel(canvas.transform, new Color(0.02f, 0.03f, 0.05f, 1f), "Shade", 0f);
        shade.rectTransform.StretchToParent();
        var caption = UiFactory.Label(canvas.transform, "", 56, TextAnchor.MiddleCenter, new Color(0.75f, 0.9f, 1f, 1f), "Destination");
        caption.rectTransform.StretchToParent();
        // Hidden only once its children are in place; the portal receives direct references to the
        // canvas, group and still empty caption.
        canvas.gameObject.SetActive(false);
        (portal.loadingScreen, portal.canvasGroup, portal.sceneText) = (canvas.gameObject, group, caption);
        return portal;
    }

    private static void Piece(Transform root, string name, Vector3 local, Vector3 size, Material stone)
    {
        var go = Block(name, root, root.TransformPoint(local), size, stone, root.rotation);
        go.transform.SetParent(root, true);
    }
}
