/*
 * Assembles two spawnable templates in code, a balloon and a lamp, working directly on template
 * objects instead of through PropBuilder. Both set a tag and layer, merge their tinted pieces into
 * one mesh on the root, then add a collider and a behaviour component. The lamp also gets child
 * objects for its lens and light, which its component refers to.
 */
using static Kestrum.Content.Props.MergedModel;

namespace Kestrum.Content.Props;

/// <summary>
/// The parts the tool gun's linking tools spawn: a "Balloon" (a light buoyant body, savable like a prop) and a
/// "Lamp" (a spotlight housing mounted on a group like a thruster). Motor wheels use the catalogue's "Wheel".
/// </summary>
public static class LinkTemplates
{
    private static readonly Color Housing = new(0.18f, 0.19f, 0.22f);
    private static readonly Color Warm = new(1f, 0.9f, 0.7f);

    public static void RegisterAll()
    {
        // The balloon's presence stands for both templates, so calling this again creates nothing
        // twice.
        if (Templates.Find(LinkTool.BalloonTemplate) is not null)
        {
            return;
        }
        Balloon();
        Lamp();
    }

    private static void Balloon()
    {
        var root = Templates.Create(LinkTool.BalloonTemplate);
        root.tag = GameTags.WeldObject;
        root.layer = GameLayers.Wall;
        var red = new Color(0.9f, 0.2f, 0.22f);
        Model(root, "Balloon", new Material(Color.white) { name = "BalloonSkin" },
            Piece(PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.8f, 0.9f, 0.8f), red),
            Piece(PrimitiveType.Cone, new Vector3(0, -0.47f, 0), new Vector3(0.1f, 0.06f, 0.1f), red * 0.8f),
            Piece(PrimitiveType.Sphere, new Vector3(0.16f, 0.2f, -0.3f), new Vector3(0.12f, 0.16f, 0.08f), new Color(1f, 0.75f, 0.75f)));
        // One sphere approximates the stretched skin: 0.42 lies between its half-width of 0.4 and
        // half-height of 0.45.
        root.AddComponent<SphereCollider>().radius = 0.42f;
        var body = root.AddComponent<Rigidbody>();
        body.mass = 0.5f;
        body.drag = 0.6f;
        body.angularDrag = 1.5f;
        root.AddComponent<Balloon>();
    }

    /// <summary>
    /// The housing grows along +Z from its mounting face at z = 0 to 0.31. Cylinders are 2 tall
    /// before scaling, so the base plate's 0.03 gives 0.06 of depth.
    /// </summary>
    private static void Lamp()
    {
        var root = Templates.Create(LinkTool.LampTemplate);
        root.tag = GameTags.Lamp;
        root.layer = GameLayers.Wall;
        var alongZ = Quaternion.Euler(90, 0, 0);
        Model(root, "Lamp", new Material(Color.white) { name = "LampHousing" },
            Piece(PrimitiveType.Cylinder, new Vector3(0, 0, 0.03f), new Vector3(0.3f, 0.03f, 0.3f), Housing, alongZ),
            Piece(PrimitiveType.Cylinder, new Vector3(0, 0, 0.16f), new Vector3(0.24f, 0.12f, 0.24f), Housing, alongZ),
            Piece(PrimitiveType.Cylinder, new Vector3(0, 0, 0.29f), new Vector3(0.28f, 0.02f, 0.28f), new Color(0.6f, 0.62f, 0.66f), alongZ));
        var box = root.AddComponent<BoxCollider>();
        box.center = new Vector3(0, 0, 0.16f);
        box.size = new Vector3(0.28f, 0.28f, 0.3f);

        // The lens stays out of the merged mesh because that mesh has a single material, and the
        // lens needs its own unlit, glowing one.
        var lens = new GameObject("Lens", root.transform) { layer = GameLayers.Wall };
        lens.transform.localPosition = new Vector3(0, 0, 0.305f);
        lens.transform.localRotation = alongZ;
        lens.transform.localScale = new Vector3(0.22f, 0.005f, 0.22f);
        var glass = lens.AddComponent<MeshRenderer>();
        glass.mesh = SharedPrimitives.Get(PrimitiveType.Cylinder);
        glass.sharedMaterial = new Material(Warm) { name = "LampLens", emissionColor = Warm, unlit = true };
        glass.castShadows = false;

        var beam = new GameObject("Beam", root.transform) { layer = GameLayers.Wall };
        // Sits 0.03 ahead of the housing's front at 0.31, so the cone starts clear of it.
        beam.transform.localPosition = new Vector3(0, 0, 0.34f);
        var light = beam.AddComponent<Light>();
        light.type = LightType.Spot;
        light.color = Warm;
        light.intensity = 3f;
        light.range = 18f;
        light.spotAngle = 50f;
        // Added last, as it needs the light and lens renderer made above.
        var lamp = root.AddComponent<Lamp>();
        lamp.light = light;
        lamp.glow = glass;
    }
}
