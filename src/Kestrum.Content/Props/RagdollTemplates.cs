/*
 * Builds the three ragdoll templates from fixed measurements in figure space. RegisterAll makes
 * one shared material and passes it to Person, which scales a base figure for two of them, and to
 * Dog, whose numbers are absolute. Both create limbs through a RagdollBuilder, decorate and joint
 * them, and call Build last, since it merges the looks gathered so far. The order in which limbs
 * are created becomes the order of the root's limb list, so moving a Box, Sphere or Capsule call
 * changes that list.
 */
using Kestrum.Engine;

namespace Kestrum.Content.Props;

/// <summary>
/// The ragdolls of the catalogue: a person ("Human"), a bigger, heavier "Worker" in overalls and a hard hat,
/// and a four-legged "Dog" (11 limbs each). Limbs are listed pelvis/hips first, then chest, head, arms or front legs left
/// before right, then legs; that order is fixed.
/// </summary>
public static class RagdollTemplates
{
    /// <summary>
    /// The first entry doubles as the guard in RegisterAll, so it must stay the name of a template
    /// registered there.
    /// </summary>
    public static readonly string[] Names = ["Human", "Worker", "Dog"];

    /// <summary>The look and build of a person, in multiples of the base figure (1.8 m, about 70 kg).</summary>
    private sealed record Figure(string Name, float Height, float Girth, float Mass, Color Skin, Color Shirt, Color Trousers, Color Shoes);

    public static void RegisterAll()
    {
        // Only the first name is looked up; it stands for the whole set.
        if (Templates.Find(Names[0]) is not null)
        {
            return;
        }
        var material = new Material(Color.white) { name = "RagdollCloth" };
        var skin = new Color(0.93f, 0.76f, 0.62f);
        Person(new Figure("Human", 1f, 1f, 1f, skin, new Color(0.22f, 0.46f, 0.8f), new Color(0.2f, 0.22f, 0.3f), new Color(0.25f, 0.17f, 0.12f)), material, hardHat: false);
        Person(new Figure("Worker", 1.06f, 1.22f, 1.45f, new Color(0.78f, 0.56f, 0.42f), new Color(0.95f, 0.5f, 0.12f), new Color(0.2f, 0.3f, 0.55f), new Color(0.15f, 0.12f, 0.1f)), material, hardHat: true);
        Dog(material);
    }

    /// <summary>
    /// The limb masses sum to 63.6 at a mass factor of 1, and to about 92.2 for the Worker's 1.45.
    /// </summary>
    private static void Person(Figure f, Material material, bool hardHat)
    {
        var b = new RagdollBuilder(f.Name);
        float h = f.Height, g = f.Girth, m = f.Mass;
        // Scales widths and depths by girth and heights by height. Positions, box sizes and joint
        // points go through the same scaling, so limbs still meet at their joints in a figure of
        // another build.
        Vector3 P(float x, float y, float z = 0f) => new(x * g, y * h, z * g);
        var eye = new Color(0.1f, 0.1f, 0.12f);

        // The pelvis spans y 0.95 to 1.15 and the chest 1.15 to 1.57, so the waist joint at 1.15
        // lies on their common face and the hip joints at 0.95 on the pelvis's underside.
        var pelvis = b.Box("Pelvis", P(0, 1.05f), P(0.34f, 0.2f, 0.2f), 12f * m, f.Trousers);
        var chest = b.Box("Chest", P(0, 1.36f), P(0.38f, 0.42f, 0.22f), 16f * m, f.Shirt);
        var head = b.Sphere("Head", P(0, 1.72f), 0.12f * h, 5f * m, f.Skin);
        // The belt is a little wider than the chest (0.39 against 0.38), so it shows around the
        // waist seam. Decor adds looks only, without a collider.
        b.Decor(chest, PrimitiveType.Cube, P(0, 1.17f), P(0.39f, 0.05f, 0.23f), new Color(0.12f, 0.1f, 0.08f));
        // The unit cylinder is 2 tall, so 0.02 makes a neck from 1.555 to 1.595, bridging the
        // chest's top at 1.57 and the head's underside at 1.60.
        b.Decor(chest, PrimitiveType.Cylinder, P(0, 1.575f), new Vector3(0.09f * g, 0.02f * h, 0.09f * g), f.Skin);
        foreach (float side in (float[])[-1f, 1f])
        {
            b.Decor(head, PrimitiveType.Sphere, P(0.045f * side, 1.745f, 0.105f), new Vector3(0.03f), eye);
        }
        b.Decor(head, PrimitiveType.Cube, P(0, 1.68f, 0.115f), new Vector3(0.05f, 0.012f, 0.01f) * g, new Color(0.55f, 0.25f, 0.22f));
        if (hardHat)
        {
            b.Decor(head, PrimitiveType.Sphere, P(0, 1.77f), new Vector3(0.27f * h, 0.17f * h, 0.27f * h), new Color(1f, 0.84f, 0.1f));
            b.Decor(head, PrimitiveType.Cylinder, P(0, 1.76f, 0.02f), new Vector3(0.3f * h, 0.01f, 0.32f * h), new Color(1f, 0.84f, 0.1f));
        }
        else
        {
            // The hair is slightly wider than the head (0.25 against 0.24) but sits higher and
            // further back, which leaves the lower face bare.
            b.Decor(head, PrimitiveType.Sphere, P(0, 1.76f, -0.01f), new Vector3(0.25f * h, 0.2f * h, 0.25f * h), new Color(0.3f, 0.2f, 0.12f));
        }
        b.Joint(chest, pelvis, P(0, 1.15f), Vector3.UnitY, 20f, -20f, 20f);
        b.Joint(head, chest, P(0, 1.59f), Vector3.UnitY, 35f, -40f, 40f);

        foreach (var (side, label) in new[] { (-1f, "L"), (1f, "R") })
        {
            // At 0.295 out with a radius of 0.055, the upper arm's inner side is at 0.24, clear of
            // the chest's side at 0.19. Both scale with girth, so the gap holds for the Worker.
            float x = 0.295f * side;
            var upper = b.Capsule("UpperArm" + label, P(x, 1.37f), 0.34f * h, 0.055f * g, 1, 2.5f * m, f.Shirt);
            var lower = b.Capsule("LowerArm" + label, P(x, 1.06f), 0.3f * h, 0.05f * g, 1, 1.8f * m, f.Skin);
            b.Decor(lower, PrimitiveType.Sphere, P(x, 0.93f), new Vector3(0.11f, 0.12f, 0.09f) * g, f.Skin);
            b.Joint(upper, chest, P(x, 1.51f), Vector3.UnitY, 80f, -45f, 45f);
            // The upper arm ends at 1.20 and the lower arm starts at 1.21, so the elbow lies in
            // their small overlap. It twists far less than the shoulder: 10 degrees each way
            // against 45.
            b.Joint(lower, upper, P(x, 1.2f), Vector3.UnitY, 75f, -10f, 10f);
        }
        foreach (var (side, label) in new[] { (-1f, "L"), (1f, "R") })
        {
            float x = 0.1f * side;
            var upper = b.Capsule("UpperLeg" + label, P(x, 0.73f), 0.46f * h, 0.08f * g, 1, 7f * m, f.Trousers);
            var lower = b.Capsule("LowerLeg" + label, P(x, 0.26f), 0.49f * h, 0.065f * g, 1, 4f * m, f.Trousers);
            // The shoe reaches exactly down to y = 0, while the leg's capsule, which does the
            // colliding, ends at 0.015.
            b.Decor(lower, PrimitiveType.Cube, P(x, 0.04f, 0.05f), new Vector3(0.11f * g, 0.08f * h, 0.24f * g), f.Shoes);
            b.Joint(upper, pelvis, P(x, 0.95f), Vector3.UnitY, 55f, -20f, 20f);
            b.Joint(lower, upper, P(x, 0.5f), Vector3.UnitY, 70f, -5f, 5f);
        }
        b.Build(material);
    }

    private static void Dog(Material material)
    {
        var b = new RagdollBuilder("Dog");
        var coat = new Color(0.72f, 0.5f, 0.28f);
        var light = new Color(0.93f, 0.85f, 0.7f);
        var dark = new Color(0.12f, 0.1f, 0.1f);

        var hips = b.Box("Hips", new Vector3(0, 0.55f, -0.22f), new Vector3(0.26f, 0.22f, 0.3f), 7f, coat);
        var chest = b.Box("Chest", new Vector3(0, 0.58f, 0.14f), new Vector3(0.28f, 0.26f, 0.36f), 9f, coat);
        var head = b.Box("Head", new Vector3(0, 0.8f, 0.44f), new Vector3(0.18f, 0.18f, 0.22f), 2.5f, coat);
        b.Decor(chest, PrimitiveType.Cube, new Vector3(0, 0.5f, 0.2f), new Vector3(0.24f, 0.12f, 0.3f), light);
        b.Decor(head, PrimitiveType.Cube, new Vector3(0, 0.76f, 0.59f), new Vector3(0.11f, 0.09f, 0.12f), light);
        b.Decor(head, PrimitiveType.Sphere, new Vector3(0, 0.78f, 0.655f), new Vector3(0.045f), dark);
        foreach (float side in (float[])[-1f, 1f])
        {
            b.Decor(head, PrimitiveType.Sphere, new Vector3(0.05f * side, 0.84f, 0.55f), new Vector3(0.03f), dark);
            b.Decor(head, PrimitiveType.Cube, new Vector3(0.085f * side, 0.88f, 0.42f), new Vector3(0.04f, 0.12f, 0.08f), dark, Quaternion.Euler(0, 0, 20f * side));
        }
        // A short, stiff tail: a separate light limb would only twitch against its limit.
        b.Decor(hips, PrimitiveType.Capsule, new Vector3(0, 0.7f, -0.42f), new Vector3(0.06f, 0.12f, 0.06f), coat, Quaternion.Euler(-50, 0, 0));
        // The dog's spine runs along Z, so its trunk and neck twist about Z, whereas the hanging
        // legs below twist about Y.
        b.Joint(chest, hips, new Vector3(0, 0.57f, -0.07f), Vector3.UnitZ, 20f, -15f, 15f);
        b.Joint(head, chest, new Vector3(0, 0.72f, 0.32f), Vector3.UnitZ, 35f, -30f, 30f);

        // Front legs hang from the chest and hind legs from the hips, each z lying within its
        // parent box. Front comes first to keep the limb order.
        foreach (var (z, from, end) in new[] { (0.2f, chest, "Front"), (-0.28f, hips, "Hind") })
        {
            foreach (var (side, label) in new[] { (-1f, "L"), (1f, "R") })
            {
                float x = 0.09f * side;
                var upper = b.Capsule(end + "UpperLeg" + label, new Vector3(x, 0.35f, z), 0.26f, 0.05f, 1, 1.6f, coat);
                // The capsule spans y 0 to 0.24, so the leg itself reaches the ground and needs no
                // separate paw.
                var lower = b.Capsule(end + "LowerLeg" + label, new Vector3(x, 0.12f, z), 0.24f, 0.045f, 1, 1.2f, light);
                b.Joint(upper, from, new Vector3(x, 0.47f, z), Vector3.UnitY, 45f, -10f, 10f);
                b.Joint(lower, upper, new Vector3(x, 0.23f, z), Vector3.UnitY, 55f, -5f, 5f);
            }
        }
        b.Build(material);
    }
}
