/*
 * Makes the objects of a chase map from primitive shapes, lights and trigger boxes, and paints
 * small icons pixel by pixel. The card and the door are templates, built on first use and found
 * again by their constant names; traps, switches and the flashlight are placed straight into the
 * scene under the parent given. What happens on contact is left to the component added to each
 * trigger object, such as Card or WaterChange. Icon runs the drawing functions over a 64 by 64
 * texture.
 */
using Kestrum.Content.Levels;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Chase;

/// <summary>The things a chase puts in its map: glowing cards, the exit door, floor traps, water switches, the flashlight.</summary>
public static class ChaseProps
{
    public const string CardName = "ChaseCard";
    public const string DoorName = "ExitDoor";

    /// <summary>A spinning, glowing key card in a trigger; a kinematic body carries it so the trigger meets the walking player.</summary>
    public static GameObject CardTemplate()
    {
        // A later call gets the template made by the first one, so it is not built twice under the
        // same name.
        if (Templates.Find(CardName) is { } existing)
        {
            return existing;
        }
        var root = Templates.Create(CardName);
        root.layer = Layers.IgnoreRaycast;
        var glow = new Material(new Color(1f, 0.86f, 0.25f)) { name = "CardGlow", emissionColor = new Color(1f, 0.75f, 0.2f), unlit = true };
        var card = Prop.Part(root.transform, "Face", PrimitiveType.Cube, Vector3.Zero, new Vector3(0.42f, 0.6f, 0.04f), glow);
        card.GetComponent<MeshRenderer>()!.castShadows = false;
        var stripe = new Material(new Color(0.15f, 0.15f, 0.18f)) { name = "CardStripe" };
        // The stripe is a child of the scaled face, so its numbers are multiples of the face: 1.2
        // × 0.04 = 0.048 deep, which stands 0.004 proud on both sides and keeps the two surfaces
        // from flickering.
        Prop.Part(card.transform, "Stripe", PrimitiveType.Cube, new Vector3(0, 0.25f, 0), new Vector3(1.02f, 0.12f, 1.2f), stripe);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        // Much larger than the card, so passing close by is enough; it reaches from 0.7 below the
        // origin to 1.3 above.
        trigger.size = new Vector3(1.2f, 2f, 1.2f);
        trigger.center = new Vector3(0, 0.3f, 0);
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        root.AddComponent<BladeSpin>().degreesPerSecond = 90f;
        LevelGeometry.PointLight("Card Light", root.transform, Vector3.Zero, new Color(1f, 0.8f, 0.3f), 4f, 1.2f);
        root.AddComponent<Card>();
        return root;
    }

    /// <summary>A bright doorway standing on its place; walking through it ends the chase.</summary>
    public static GameObject DoorTemplate()
    {
        if (Templates.Find(DoorName) is { } existing)
        {
            return existing;
        }
        var root = Templates.Create(DoorName);
        root.layer = Layers.IgnoreRaycast;
        var frame = new Material(new Color(0.2f, 0.22f, 0.26f)) { name = "DoorFrame" };
        var light = new Material(new Color(0.75f, 1f, 0.85f)) { name = "DoorLight", emissionColor = new Color(0.6f, 1f, 0.75f), unlit = true };
        // The posts' inner edges lie at 0.95 - 0.075 = 0.875 from the middle, so the portal of
        // 1.75 fills the gap exactly. It tops out at 1.1 + 1.075 = 2.175, the underside of the
        // beam.
        Prop.Part(root.transform, "Left", PrimitiveType.Cube, new Vector3(-0.95f, 1.1f, 0), new Vector3(0.15f, 2.2f, 0.3f), frame);
        Prop.Part(root.transform, "Right", PrimitiveType.Cube, new Vector3(0.95f, 1.1f, 0), new Vector3(0.15f, 2.2f, 0.3f), frame);
        Prop.Part(root.transform, "Top", PrimitiveType.Cube, new Vector3(0, 2.25f, 0), new Vector3(2.05f, 0.15f, 0.3f), frame);
        Prop.Part(root.transform, "Portal", PrimitiveType.Cube, new Vector3(0, 1.1f, 0), new Vector3(1.75f, 2.15f, 0.05f), light).GetComponent<MeshRenderer>()!.castShadows = false;
        LevelGeometry.PointLight("Door Light", root.transform, new Vector3(0, 1.4f, 0.6f), new Color(0.6f, 1f, 0.75f), 7f, 1.6f);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(1.7f, 2.1f, 1f);
        trigger.center = new Vector3(0, 1.05f, 0);
        var body = root.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        root.AddComponent<TelePortDoor>();
        return root;
    }

    /// <summary>A red-lit spike plate on the floor; stepping on it costs 100 health.</summary>
    public static void Trap(Transform parent, Vector3 floorPoint)
    {
        var root = new GameObject("Trap", parent) { layer = Layers.IgnoreRaycast };
        root.transform.position = floorPoint;
        var plate = new Material(new Color(0.25f, 0.08f, 0.07f)) { name = "TrapPlate" };
        var spike = new Material(new Color(0.7f, 0.7f, 0.72f)) { name = "TrapSpike" };
        Prop.Part(root.transform, "Plate", PrimitiveType.Cube, new Vector3(0, 0.02f, 0), new Vector3(1.6f, 0.04f, 1.6f), plate);
        // Nine spikes, 0.45 apart; the outer ones end at 0.45 + 0.09 = 0.54, inside the plate's
        // edge at 0.8.
        for (int x = -1; x <= 1; x++)
        {
            for (int z = -1; z <= 1; z++)
            {
                Prop.Part(root.transform, "Spike", PrimitiveType.Cone, new Vector3(x * 0.45f, 0.2f, z * 0.45f), new Vector3(0.18f, 0.35f, 0.18f), spike);
            }
        }
        LevelGeometry.PointLight("Trap Light", root.transform, new Vector3(0, 0.8f, 0), new Color(1f, 0.2f, 0.15f), 3f, 1f);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        // The box stops 0.1 short of the plate's edge on each side, so brushing the rim does not
        // set it off.
        trigger.size = new Vector3(1.4f, 1.2f, 1.4f);
        trigger.center = new Vector3(0, 0.6f, 0);
        root.AddComponent<Trap>();
    }

    /// <summary>A floor button that sets the two water groups as given when the player steps on it.</summary>
    public static void WaterSwitch(Transform parent, Vector3 floorPoint, string name, GameObject[] upWater, GameObject[] downWater, bool up, bool down)
    {
        var root = new GameObject(name, parent) { layer = Layers.IgnoreRaycast };
        root.transform.position = floorPoint;
        // Blue marks a switch made with up true, orange one with up false, such as the drain
        // switch.
        var color = up ? new Color(0.2f, 0.55f, 1f) : new Color(1f, 0.6f, 0.15f);
        var button = new Material(color) { name = name, emissionColor = color * 0.6f };
        Prop.Part(root.transform, "Button", PrimitiveType.Cylinder, new Vector3(0, 0.05f, 0), new Vector3(1f, 0.05f, 1f), button);
        LevelGeometry.PointLight("Switch Light", root.transform, new Vector3(0, 0.6f, 0), color, 3f, 0.9f);
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(1f, 1f, 1f);
        trigger.center = new Vector3(0, 0.5f, 0);
        var change = root.AddComponent<WaterChange>();
        change.UpWaterShow = upWater;
        change.DownWaterShow = downWater;
        change.up = up;
        change.down = down;
    }

    /// <summary>A spot light on the player's camera, off until the chase switches it.</summary>
    public static GameObject Flashlight(Transform camera)
    {
        var go = new GameObject("Flashlight", camera);
        // Slightly right of, below and ahead of the eye; as a child of the camera the beam follows
        // the view.
        go.transform.localPosition = new Vector3(0.2f, -0.15f, 0.1f);
        var light = go.AddComponent<Light>();
        light.type = LightType.Spot;
        light.range = 22f;
        light.spotAngle = 50f;
        light.intensity = 1.8f;
        light.color = new Color(1f, 0.95f, 0.85f);
        return go;
    }

    /// <summary>The picture of the random pursuer: a die showing five.</summary>
    public static Texture2D DiceIcon() => Icon((x, y) =>
    {
        float dx = x - 32, dy = y - 32;
        // The face covers x and y from 7 to 57; pixels beyond it are clear whatever the pip test
        // says.
        bool inside = MathF.Abs(dx) < 26 && MathF.Abs(dy) < 26;
        bool pip = (dx * dx + dy * dy < 30) || Pip(dx, dy, 13, 13) || Pip(dx, dy, -13, 13) || Pip(dx, dy, 13, -13) || Pip(dx, dy, -13, -13);
        return !inside ? Color.clear : pip ? new Color(0.12f, 0.12f, 0.14f) : new Color(0.95f, 0.95f, 0.92f);
    });

    /// <summary>The flashlight button's pictures: a lit lamp (0) and a dark one (1).</summary>
    public static Texture2D LampIcon(bool lit) => Icon((x, y) =>
    {
        float dx = x - 32, dy = y - 38;
        bool bulb = dx * dx + dy * dy < 18 * 18;
        // The socket is tested before the bulb and wins where they meet, in row 21 around the
        // middle.
        bool socket = MathF.Abs(x - 32) < 9 && y > 8 && y < 22;
        if (socket)
        {
            return new Color(0.45f, 0.46f, 0.5f);
        }
        if (bulb)
        {
            return lit ? new Color(1f, 0.9f, 0.45f) : new Color(0.32f, 0.33f, 0.36f);
        }
        // Rays lie on a ring 23 to 27 pixels from the bulb's centre. The angle is cut into steps
        // of 30° and even steps are drawn: 75° gives 2.5, cut to 2, a ray; 45° gives 1.5, cut to
        // 1, a gap. The cast rounds toward zero, so step 0 spans 60°.
        bool ray = lit && MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - 25) < 2 && ((int)(MathF.Atan2(dy, dx) * 6 / MathF.PI) % 2 == 0);
        return ray ? new Color(1f, 0.85f, 0.4f) : Color.clear;
    });

    /// <summary>
    /// Compares squared distances, which saves a root; 30 means a radius of about 5.5 pixels.
    /// </summary>
    private static bool Pip(float dx, float dy, float px, float py) => (dx - px) * (dx - px) + (dy - py) * (dy - py) < 30;

    /// <summary>
    /// Each call makes a new texture, so a caller that needs a picture often has to keep it. The
    /// pixels are written first and applied once at the end.
    /// </summary>
    private static Texture2D Icon(Func<int, int, Color> paint)
    {
        var t = new Texture2D(64, 64) { repeat = false };
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 64; x++)
            {
                t.SetPixel(x, y, paint(x, y));
            }
        }
        t.Apply();
        return t;
    }
}
