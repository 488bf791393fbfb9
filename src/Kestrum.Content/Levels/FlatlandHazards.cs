/*
 * Assembles a rotating hazard in code: a fixed striped post, and above it a hub whose children are
 * two opposed arms. The spin component sits on the hub alone, and the arms follow through the
 * transform hierarchy. Each arm pairs a thin visible edge with a separate trigger that carries the
 * damage. Build keeps no reference to what it makes, so every call adds another blade at the same
 * spot.
 */
using Kestrum.Content.Sandbox;
using Kestrum.Content.Hud;
using Kestrum.Content.Chase;
using Kestrum.Content.Menus;
using Kestrum.Content.Demos;
using Kestrum.Content.Commands;
using Kestrum.Content.Materials;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Levels;

/// <summary>A spinning blade on a post right of the spawn: its arms are hit volumes that hurt the player on each pass.</summary>
public static class FlatlandHazards
{
    public static readonly Vector3 BladePosition = new(7, 0, 0);
    public const float BladeDamage = 25f;
    /// <summary>
    /// Shorter than the gap between arms: 180 degrees at 220 per second is about 0.82 s, so a
    /// cooldown counted in seconds ends before the next arm arrives.
    /// </summary>
    public const float BladeCoolTime = 0.5f;

    public static void Build()
    {
        var metal = new Material(new Color(0.55f, 0.57f, 0.6f)) { name = "BladeMetal" };
        var stripes = new Material(Color.white)
        {
            name = "BladeStripes",
            mainTexture = Texture2D.Stripes(64, 8, new Color(0.98f, 0.78f, 0.1f), new Color(0.12f, 0.12f, 0.12f), diagonal: true),
        };
        var root = new GameObject("Blade Hazard") { layer = GameLayers.Wall };
        root.transform.position = BladePosition;
        // The cylinder mesh is 2 units tall, so a Y scale of 0.5 gives a 1 m post standing on the
        // ground, and the collider's local height of 2 matches it.
        Prop.Part(root.transform, "Post", PrimitiveType.Cylinder, new Vector3(0, 0.5f, 0), new Vector3(0.3f, 0.5f, 0.3f), stripes)
            .AddComponent<BoxCollider>().size = new Vector3(1, 2, 1);

        var hub = Prop.Part(root.transform, "Blade", PrimitiveType.Cylinder, new Vector3(0, 1.05f, 0), new Vector3(0.5f, 0.05f, 0.5f), metal);
        var body = hub.AddComponent<Rigidbody>();
        // Kinematic, so the hub is turned by script and not pushed by forces or collisions.
        body.isKinematic = true;
        body.useGravity = false;
        hub.AddComponent<BladeSpin>().degreesPerSecond = 220f;
        foreach (float turn in (float[])[0f, 180f])
        {
            var arm = new GameObject("Arm", hub.transform) { layer = Layers.IgnoreRaycast };
            arm.transform.localRotation = Quaternion.Euler(0, turn, 0);
            Prop.Part(arm.transform, "Edge", PrimitiveType.Cube, new Vector3(0, 0, 0.95f), new Vector3(0.12f, 0.06f, 1.5f), metal);
            // Has the edge's centre and length but is wider and taller, so contact does not depend
            // on touching the thin blade itself.
            var volume = new GameObject("Hit Volume", arm.transform) { layer = Layers.IgnoreRaycast };
            volume.transform.localPosition = new Vector3(0, 0, 0.95f);
            var trigger = volume.AddComponent<BoxCollider>();
            trigger.size = new Vector3(0.25f, 0.9f, 1.5f);
            trigger.isTrigger = true;
            volume.AddComponent<Attack>().InitDamage(new LayerMask(1 << GameLayers.Player), BladeDamage, BladeCoolTime);
        }
    }
}
