/*
 * Builds eight construction props from primitive and generated meshes, placed in metres around the
 * prop's own origin. RegisterAll runs the recipes in turn; they share only the material set passed
 * in and one fixed rotation, so none relies on another having run. Within a recipe the visible
 * parts come first, then any explicit colliders, and Build closes the chain. The wheel borrows its
 * tyre section and cylinder scaling from LoosePropRecipes.
 */
using Kestrum.Engine;
using Kestrum.Content.Materials;
using static Kestrum.Content.Props.LoosePropRecipes;

namespace Kestrum.Content.Props;

/// <summary>The building parts of the "Construct" tab: beams, walls, floors, ramps, pillars, wheels, panes, sheets.</summary>
public static class ConstructRecipes
{
    /// <summary>
    /// Tips a shape built around Y onto the X axis; the wheel's meshes and collider share it so
    /// they stay aligned.
    /// </summary>
    private static readonly Quaternion AlongX = Quaternion.Euler(0, 0, 90);

    public static void RegisterAll(PropMaterials m)
    {
        Beam(m);
        Wall(m);
        FloorPanel(m);
        Ramp(m);
        Pillar(m);
        Wheel(m);
        GlassPane(m);
        MetalSheet(m);
    }

    /// <summary>
    /// The flanges span 0.13 to 0.15 from the centre, so the 0.26 web just reaches them and the 0.3
    /// collider ends at their outer faces. That single box also fills the section's open sides.
    /// </summary>
    private static void Beam(PropMaterials m)
    {
        var b = new PropBuilder("Beam");
        var steel = new Color(0.32f, 0.44f, 0.58f);
        // An I-section: two flanges and a web.
        b.Part(PrimitiveType.Cube, new Vector3(0, 0.14f, 0), new Vector3(3f, 0.02f, 0.15f), steel);
        b.Part(PrimitiveType.Cube, new Vector3(0, -0.14f, 0), new Vector3(3f, 0.02f, 0.15f), steel);
        b.Part(PrimitiveType.Cube, Vector3.Zero, new Vector3(3f, 0.26f, 0.016f), new Color(0.28f, 0.39f, 0.52f));
        b.BoxCollider(Vector3.Zero, new Vector3(3f, 0.3f, 0.15f)).Build(m.Metal, 90f);
    }

    /// <summary>
    /// The trim ends flush with the body at ±1.25 but is 0.22 deep against 0.2, standing 0.01 proud
    /// on both faces; the collider takes the trim's depth.
    /// </summary>
    private static void Wall(PropMaterials m)
    {
        var b = new PropBuilder("Wall");
        b.RoundedPart(Vector3.Zero, new Vector3(3f, 2.5f, 0.2f), 0.012f, new Color(0.8f, 0.79f, 0.76f));
        b.RoundedPart(new Vector3(0, 1.22f, 0), new Vector3(3f, 0.06f, 0.22f), 0.015f, new Color(0.6f, 0.6f, 0.58f));
        b.RoundedPart(new Vector3(0, -1.2f, 0), new Vector3(3f, 0.1f, 0.22f), 0.015f, new Color(0.5f, 0.5f, 0.49f));
        b.BoxCollider(Vector3.Zero, new Vector3(3f, 2.5f, 0.22f));
        b.Build(m.Concrete, 350f);
    }

    private static void FloorPanel(PropMaterials m)
    {
        var b = new PropBuilder("FloorPanel");
        var deck = new Color(0.42f, 0.46f, 0.5f);
        var edge = new Color(0.95f, 0.72f, 0.12f);
        b.SolidBox(Vector3.Zero, new Vector3(3f, 0.12f, 3f), deck);
        foreach (float s in (float[])[-1.47f, 1.47f])
        {
            // Raised by 0.002, the strips top out at 0.062 over the deck's 0.06, so the two faces
            // don't share a plane and flicker.
            b.Part(PrimitiveType.Cube, new Vector3(s, 0.002f, 0), new Vector3(0.06f, 0.12f, 3.002f), edge);
            b.Part(PrimitiveType.Cube, new Vector3(0, 0.002f, s), new Vector3(3.002f, 0.12f, 0.06f), edge);
        }
        b.Build(m.Metal, 200f);
    }

    /// <summary>
    /// The hazard material is copied before its tiling is set, since changing m.Hazard itself would
    /// alter it for its other users.
    /// </summary>
    private static void Ramp(PropMaterials m)
    {
        float length = 3f, height = 1f, width = 2f, lip = 0.06f;
        float halfL = length * 0.5f;
        // Centres the section in height: it is 1.06 tall, so the ground lies at -0.53 and the back
        // edge at 0.53.
        float shift = -(height + lip) * 0.5f;
        float angle = MathF.Atan2(height, length);
        var b = new PropBuilder("Ramp");
        // Cross-section (Y, Z): flat bottom, a low lip at the front (−Z), rising to the back.
        Vector2[] outline = [new(shift, -halfL), new(shift, halfL), new(shift + height + lip, halfL), new(shift + lip, -halfL)];
        b.Part(PrimMesh(outline, width), Color.white);
        b.Part(PrimitiveType.Cube, new Vector3(0, shift + height + lip - 0.03f, halfL - 0.03f), new Vector3(width + 0.02f, 0.06f, 0.08f), new Color(0.2f, 0.2f, 0.22f));

        // The slope is a thin slab under the top face, its lower front corner on the ground; blocks fill below.
        float thickness = lip / MathF.Cos(angle);
        // The slope climbs about 18.4°, so its normal leans to the front. Thickness times normal.y
        // is 0.063 × 0.949 = 0.06, the lip, which brings the slab's lower front corner down to the
        // ground.
        var normal = new Vector3(0, MathF.Cos(angle), -MathF.Sin(angle));
        var slabCentre = new Vector3(0, shift + lip + height * 0.5f, 0) - normal * (thickness * 0.5f);
        b.BoxCollider(slabCentre, new Vector3(width, thickness, MathF.Sqrt(length * length + height * height)), Quaternion.Euler(-angle * Mathf.Rad2Deg, 0, 0));
        // Height of the slope above the ground, from 0.06 in front to 1.06 at the back. The blocks
        // take it at their front ends, where the slope above them is lowest, so they never poke
        // through: the one from z 1.2 to 1.5 is 0.96 tall.
        float SurfaceAt(float z) => lip + height * (z + halfL) / length;
        b.BoxCollider(new Vector3(0, shift + SurfaceAt(1.2f) * 0.5f, 1.35f), new Vector3(width, SurfaceAt(1.2f), 0.3f));
        b.BoxCollider(new Vector3(0, shift + SurfaceAt(-0.6f) * 0.5f, 0.3f), new Vector3(width, SurfaceAt(-0.6f), 1.8f));
        b.BoxCollider(new Vector3(0, shift + SurfaceAt(0.3f) * 0.5f, 0.75f), new Vector3(width, SurfaceAt(0.3f), 0.9f));
        // The wedge maps its texture in metres, so the stripes need a coarser tiling than on unit parts.
        b.Build(new Material(m.Hazard) { name = "RampHazard", mainTextureScale = new Vector2(0.5f, 0.5f) }, 120f);
    }

    private static Mesh PrimMesh(Vector2[] outline, float width) => PrismMesh.Create(outline, width, "RampWedge");

    private static void Pillar(PropMaterials m)
    {
        var b = new PropBuilder("Pillar");
        var stone = new Color(0.84f, 0.82f, 0.78f);
        var trim = new Color(0.7f, 0.68f, 0.64f);
        b.SolidRoundedBox(Vector3.Zero, new Vector3(0.36f, 2.8f, 0.36f), 0.02f, stone);
        // The shaft stops at ±1.4, where these plates begin, for a total height of 3.
        b.SolidRoundedBox(new Vector3(0, -1.45f, 0), new Vector3(0.5f, 0.1f, 0.5f), 0.02f, trim);
        b.SolidRoundedBox(new Vector3(0, 1.45f, 0), new Vector3(0.5f, 0.1f, 0.5f), 0.02f, trim);
        b.Build(m.Concrete, 280f);
    }

    private static void Wheel(PropMaterials m)
    {
        var b = new PropBuilder("Wheel");
        b.LathePart(TyreProfile(0.4f, 0.125f, 0.25f), Vector3.Zero, new Color(0.12f, 0.12f, 0.13f), AlongX, segments: 40);
        b.Part(Mesh.RoundedCylinder(0.25f, 0.228f, 0.025f, 32), new Color(0.78f, 0.8f, 0.83f), Matrix4x4.CreateFromQuaternion(AlongX));
        b.Part(Mesh.RoundedCylinder(0.08f, 0.28f, 0.02f, 20), new Color(0.45f, 0.46f, 0.5f), Matrix4x4.CreateFromQuaternion(AlongX));
        // Five bolts 72° apart at radius 0.14, between the hub's 0.08 and the rim's 0.25. One 0.27
        // rod passes through the 0.228 rim, so it shows on both sides.
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5;
            var at = new Vector3(0, MathF.Sin(a) * 0.14f, MathF.Cos(a) * 0.14f);
            b.Part(PrimitiveType.Cylinder, at, Cyl(0.04f, 0.27f), new Color(0.3f, 0.3f, 0.32f), AlongX);
        }
        b.CylinderCollider(Vector3.Zero, 0.4f, 0.26f, AlongX).Build(m.Metal, 20f);
    }

    private static void GlassPane(PropMaterials m)
    {
        var b = new PropBuilder("GlassPane");
        var frame = new Color(0.3f, 0.32f, 0.35f);
        b.Part(PrimitiveType.Cube, Vector3.Zero, new Vector3(1.4f, 1.4f, 0.02f), Color.white, material: m.Glass);
        // Bars centred at ±0.725 start at 0.7, the pane's edge. The uprights run the full 1.5 and
        // cover the corners; the 1.4 crossbars fit between them.
        foreach (float s in (float[])[-0.725f, 0.725f])
        {
            b.Part(PrimitiveType.Cube, new Vector3(s, 0, 0), new Vector3(0.05f, 1.5f, 0.05f), frame);
            b.Part(PrimitiveType.Cube, new Vector3(0, s, 0), new Vector3(1.4f, 0.05f, 0.05f), frame);
        }
        b.BoxCollider(Vector3.Zero, new Vector3(1.5f, 1.5f, 0.05f)).Build(m.Metal, 18f, GameTags.NotWeldObject);
    }

    private static void MetalSheet(PropMaterials m)
    {
        var b = new PropBuilder("MetalSheet");
        b.SolidBox(Vector3.Zero, new Vector3(2f, 0.03f, 1f), new Color(0.72f, 0.74f, 0.77f));
        b.Build(m.Tread, 30f);
    }
}
