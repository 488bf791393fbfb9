/*
 * Gives the player a health component and connects it to the HUD, the hurt feedback, the crosshair
 * and the sway of the weapons. Build expects a finished rig and HUD, since it reads the weapon
 * list and the parent of the play GUI. The death object is a template holding body, camera and
 * revive screen under one root, so a copy carries all it needs. It is built only if no template of
 * that name is found.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Sandbox;

/// <summary>
/// The player's health on the build rig with its HUD label, the death object it leaves when it runs out
/// (a thrown body, the death view following it, a dimmed screen with the revive button), and the sway of the hand tools.
/// </summary>
public static class SandboxHealth
{
    public const string DeathTemplate = "PlayerDeath";

    /// <summary>
    /// Adds the health component to the rig's player and returns it after filling in its
    /// references. Calling it twice on one rig would add a second set of components.
    /// </summary>
    public static PlayerBase Build(SandboxRig rig, SandboxHud hud)
    {
        var health = rig.Player.AddComponent<PlayerBase>();
        health.Orighealth = 100;
        // The lookup comes first, so a later level build can reuse the registered template instead
        // of building another.
        health.DeadObject = Templates.Find(DeathTemplate) ?? DeathObject();
        health.HealthTxt = Label(hud.PlayGui.transform);
        // The feedback goes beside the play GUI, not inside it, so the play GUI must already have
        // a parent.
        health.hurt_feedback = SandboxFeedback.Hurt(hud.PlayGui.transform.parent!);
        var crosshair = hud.Crosshair.gameObject.AddComponent<HiddenWhileDead>();
        crosshair.health = health;
        crosshair.group = hud.Crosshair;
        // Reaches just the weapons in the list at this moment; a tool added afterwards gets no
        // sway.
        foreach (var tool in rig.Weapons.weapons)
        {
            var sway = tool.AddComponent<SmoothCamera>();
            sway.gravi_gun = rig.GravityGun;
            sway.player_controller = rig.Controller;
        }
        return health;
    }

    /// <summary>
    /// Builds a plate with a red cross and a number, and returns only the number, as that is the
    /// part that changes. None of the three takes pointer hits, so the label does not block clicks
    /// on the UI behind it.
    /// </summary>
    private static Text Label(Transform parent)
    {
        var plate = UiFactory.Image(parent, new Color(0.08f, 0.09f, 0.12f, 0.72f), new Vector2(200, 60), "Health");
        plate.cornerRadius = 12f;
        plate.raycastTarget = false;
        UiFactory.Place(plate.rectTransform, new Vector2(0, 1), new Vector2(24, -118), new Vector2(200, 60), new Vector2(0, 1));
        var cross = UiFactory.Label(plate.transform, "+", 40, TextAnchor.MiddleCenter, new Color(1f, 0.35f, 0.3f));
        cross.raycastTarget = false;
        UiFactory.Place(cross.rectTransform, new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(44, 56));
        // The starting text matches the 100 set as Orighealth in Build; change both together.
        var text = UiFactory.Label(plate.transform, "100", 34, TextAnchor.MiddleLeft, Color.white, "HealthTxt");
        text.raycastTarget = false;
        UiFactory.Place(text.rectTransform, new Vector2(0, 0.5f), new Vector2(130, 0), new Vector2(120, 56));
        return text;
    }

    /// <summary>The template created where the player dies.</summary>
    private static GameObject DeathObject()
    {
        var root = Templates.Create(DeathTemplate);
        var dead = root.AddComponent<PlayerDead>();

        // A light stand-in of the player, so the throw sends it tumbling a few metres.
        var body = new GameObject("Body", root.transform) { layer = Layers.IgnoreRaycast };
        body.transform.localPosition = Vector3.Zero;
        var capsule = body.AddComponent<CapsuleCollider>();
        capsule.height = 1.8f;
        capsule.radius = 0.3f;
        var rb = body.AddComponent<Rigidbody>();
        rb.mass = 8f;
        rb.angularDrag = 0.6f;
        var look = new GameObject("Look", body.transform) { layer = Layers.IgnoreRaycast };
        // The scale belongs to this child alone, leaving the body and its capsule collider
        // unscaled. On a capsule 1 wide and 2 tall it gives a radius of 0.3 and a height of 1.8,
        // the collider's own size.
        look.transform.localScale = new Vector3(0.6f, 0.9f, 0.6f);
        var r = look.AddComponent<MeshRenderer>();
        r.mesh = Mesh.CreatePrimitive(PrimitiveType.Capsule);
        r.sharedMaterial = new Material(new Color(0.85f, 0.3f, 0.25f)) { name = "DeadBody" };
        var visor = new GameObject("Visor", body.transform) { layer = Layers.IgnoreRaycast };
        visor.transform.localPosition = new Vector3(0, 0.55f, 0.24f);
        visor.transform.localScale = new Vector3(0.4f, 0.14f, 0.12f);
        var vr = visor.AddComponent<MeshRenderer>();
        vr.mesh = Mesh.CreatePrimitive(PrimitiveType.Cube);
        vr.sharedMaterial = new Material(new Color(0.15f, 0.2f, 0.3f)) { name = "DeadVisor" };
        dead.rb = rb;

        // The camera hangs from the root, not the body, so it does not inherit the tumbling; it
        // gets the body as its follow target instead.
        var view = new GameObject("Death View", root.transform);
        view.transform.localPosition = new Vector3(0, 1.3f, 1.7f);
        var cam = view.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.nearClipPlane = 0.05f;
        // A higher depth draws later, so this view covers a camera of lower depth that is still
        // rendering.
        cam.depth = 10f;
        view.AddComponent<PlayerDeadCamera>().follow = body.transform;
        dead.camera = cam;

        var canvas = UiFactory.Canvas("Death Screen", 40);
        // Under the root, the screen is copied and removed together with the rest of the death
        // object.
        canvas.transform.SetParent(root.transform, false);
        // Created before the title and button, so that they draw on top of the dimming.
        var dim = UiFactory.Image(canvas.transform, new Color(0f, 0f, 0f, 0.5f), Vector2.Zero, "Dim");
        dim.rectTransform.StretchToParent();
        var title = UiFactory.Label(canvas.transform, "You died", 72, TextAnchor.MiddleCenter, new Color(1f, 0.4f, 0.35f));
        UiFactory.Place(title.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(700, 110));
        var button = UiFactory.Button(canvas.transform, "Revive", size: new Vector2(300, 84), name: "CloseToRecive");
        UiFactory.Place(button.rectTransform, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(300, 84));
        canvas.gameObject.AddComponent<ClickPanel>();
        // Links the revive button to the PlayerDead on the same root, so each screen acts on its
        // own death object.
        var screen = root.AddComponent<SandboxDeathScreen>();
        screen.revive = button;
        screen.death = dead;
        return root;
    }
}
