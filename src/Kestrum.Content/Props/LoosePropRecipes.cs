using Kestrum.Engine;
using Kestrum.Content.Materials;

namespace Kestrum.Content.Props;

/// <summary>The loose props of the "Props" tab: containers, balls, tyres, building materials, a fridge.</summary>
public static class LoosePropRecipes
{
    private static readonly Quaternion AlongX = Quaternion.Euler(0, 0, 90);

    /// <summary>Cylinder part scale for a diameter and a full height (the unit cylinder is 2 tall).</summary>
    internal static Vector3 Cyl(float diameter, float height) => new(diameter, height * 0.5f, diameter);

    public static void RegisterAll(PropMaterials m)
    {
        Crate(m);
        Barrel(m);
        OilDrum(m);
        Ball(m);
        BeachBall(m);
        Tyre(m);
        TrafficCone(m);
        Brick(m);
        CinderBlock(m);
        Fridge(m);
        Pallet(m);
        Plank(m);
    }

    /// <summary>A rounded bulge of a drum's wall centred at <paramref name="y"/>, out from <paramref name="wall"/> to <paramref name="peak"/>, for a top-to-bottom profile.</summary>
    internal static void Hoop(List<Vector2> profile, float y, float wall, float peak)
    {
        float half = 0.03f;
        for (int i = 0; i <= 6; i++)
        {
            float t = (float)i / 6;
            profile.Add(new Vector2(wall + (peak - wall) * MathF.Sin(MathF.PI * t), y + half - 2 * half * t));
        }
    }

    /// <summary>
    /// A tyre's section turned about +Y, open in the middle for its rim: a lip at the rim, the sidewall,
    /// rounded shoulders and the tread, from the top face to the bottom one.
    /// </summary>
    internal static List<Vector2> TyreProfile(float radius, float halfWidth, float rim)
    {
        float shoulder = halfWidth * 0.5f;
        var p = new List<Vector2> { new(rim - 0.006f, halfWidth - 0.012f), new(rim, halfWidth) };
        Mesh.AddArc(p, new Vector2(radius - shoulder, halfWidth - shoulder), shoulder, 90f, 0f, 5);
        Mesh.AddArc(p, new Vector2(radius - shoulder, -halfWidth + shoulder), shoulder, 0f, -90f, 5);
        p.Add(new Vector2(rim, -halfWidth));
        p.Add(new Vector2(rim - 0.006f, -halfWidth + 0.012f));
        return p;
    }

    /// <summary>A part that takes its colour from its tint alone on a painted shell (caps, bungs).</summary>
    private static Mesh Plain(Mesh mesh) => mesh.RemapUv(Vector2.Zero, PropSurfaces.PlainSwatch);

    // Two steps round a batten's two-centimetre edge as smoothly as three at arm's length (the light rolls over it either way).
    private static Mesh Batten(Vector3 size, float radius) => Mesh.RoundedBox(size, radius, bevelSteps: 2).RemapUv(PropSurfaces.PlainBoard.Scale, PropSurfaces.PlainBoard.Offset);

    private static void Crate(PropMaterials m)
    {
        var b = new PropBuilder("Crate");
        var batten = new Color(0.78f, 0.7f, 0.62f);
        // The battens cover the body's edges: one bevel step is all that can show.
        b.RoundedPart(Vector3.Zero, new Vector3(0.94f), 0.015f, Color.white, bevelSteps: 1);
        // Twelve edge battens: four along each axis.
        for (int axis = 0; axis < 3; axis++)
        {
            for (int corner = 0; corner < 4; corner++)
            {
                float u = (corner & 1) == 0 ? -0.45f : 0.45f, v = (corner & 2) == 0 ? -0.45f : 0.45f;
                var pos = axis switch { 0 => new Vector3(0, u, v), 1 => new Vector3(u, 0, v), _ => new Vector3(u, v, 0) };
                var size = axis switch { 0 => new Vector3(1f, 0.1f, 0.1f), 1 => new Vector3(0.1f, 1f, 0.1f), _ => new Vector3(0.1f, 0.1f, 1f) };
                b.Part(Batten(size, 0.022f), batten, Matrix4x4.CreateTranslation(pos));
            }
        }
        // A diagonal brace on the front and back faces.
        foreach (float z in (float[])[-0.475f, 0.475f])
        {
            b.Part(Batten(new Vector3(1.1f, 0.1f, 0.05f), 0.015f), batten,
                Matrix4x4.CreateFromQuaternion(Quaternion.Euler(0, 0, 45)) * Matrix4x4.CreateTranslation(0, 0, z));
        }
        b.BoxCollider(Vector3.Zero, Vector3.One).Build(m.Surfaces.CrateBoards, 35f);
    }

    private static void Barrel(PropMaterials m)
    {
        var b = new PropBuilder("Barrel");
        var dark = new Color(0.1f, 0.24f, 0.56f);
        // Moulded drum: a recessed lid inside a rolled rim, two bulging hoops, a rounded foot.
        var profile = new List<Vector2> { new(0, 0.43f), new(0.235f, 0.43f), new(0.245f, 0.445f) };
        Mesh.AddArc(profile, new Vector2(0.27f, 0.43f), 0.02f, 90f, 0f, 3);
        profile.Add(new Vector2(0.29f, 0.27f));
        Hoop(profile, 0.22f, 0.29f, 0.306f);
        profile.Add(new Vector2(0.29f, -0.17f));
        Hoop(profile, -0.22f, 0.29f, 0.306f);
        Mesh.AddArc(profile, new Vector2(0.26f, -0.42f), 0.03f, 0f, -90f, 3);
        profile.Add(new Vector2(0, -0.45f));
        b.LathePart(profile, Vector3.Zero, Color.white, segments: 32);
        b.Part(Plain(Mesh.RoundedCylinder(0.04f, 0.03f, 0.008f, 16)), dark, Matrix4x4.CreateTranslation(0.14f, 0.44f, 0));
        b.Part(Plain(Mesh.RoundedCylinder(0.03f, 0.026f, 0.007f, 16)), dark, Matrix4x4.CreateTranslation(-0.13f, 0.44f, 0.06f));
        b.CylinderCollider(Vector3.Zero, 0.3f, 0.9f, Quaternion.Identity).Build(m.Surfaces.BarrelShell, 25f);
    }

    private static void OilDrum(PropMaterials m)
    {
        var b = new PropBuilder("OilDrum");
        var rim = new Color(0.55f, 0.56f, 0.58f);
        // Steel drum: the lid sits below a rolled chime at each end; two rolling hoops stand out of the wall.
        var profile = new List<Vector2> { new(0, 0.425f), new(0.27f, 0.425f) };
        Mesh.AddArc(profile, new Vector2(0.285f, 0.43f), 0.015f, 180f, 0f, 4);
        profile.Add(new Vector2(0.29f, 0.2f));
        Hoop(profile, 0.15f, 0.29f, 0.3f);
        profile.Add(new Vector2(0.29f, -0.1f));
        Hoop(profile, -0.15f, 0.29f, 0.3f);
        profile.Add(new Vector2(0.29f, -0.41f));
        Mesh.AddArc(profile, new Vector2(0.275f, -0.425f), 0.015f, 0f, -90f, 3);
        profile.Add(new Vector2(0, -0.44f));
        b.LathePart(profile, Vector3.Zero, Color.white, segments: 32);
        b.Part(Plain(Mesh.RoundedCylinder(0.035f, 0.03f, 0.008f, 16)), rim, Matrix4x4.CreateTranslation(-0.16f, 0.43f, 0.05f));
        b.Part(Plain(Mesh.RoundedCylinder(0.022f, 0.024f, 0.006f, 16)), rim, Matrix4x4.CreateTranslation(0.17f, 0.43f, -0.04f));
        b.CylinderCollider(Vector3.Zero, 0.3f, 0.88f, Quaternion.Identity).Build(m.Surfaces.DrumShell, 60f);
    }

    private static void Ball(PropMaterials m)
    {
        var b = new PropBuilder("Ball");
        b.Part(PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.5f), new Color(0.92f, 0.32f, 0.12f));
        b.Part(PrimitiveType.Cylinder, Vector3.Zero, Cyl(0.506f, 0.05f), new Color(0.12f, 0.12f, 0.14f));
        b.Part(PrimitiveType.Cylinder, Vector3.Zero, Cyl(0.506f, 0.05f), new Color(0.12f, 0.12f, 0.14f), Quaternion.Euler(90, 0, 0));
        b.SphereCollider(Vector3.Zero, 0.25f).Build(m.Rubber, 4f);
    }

    private static void BeachBall(PropMaterials m)
    {
        var b = new PropBuilder("BeachBall");
        b.Part(PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.8f), new Color(0.97f, 0.97f, 0.95f));
        Color[] bands = [new(0.9f, 0.16f, 0.16f), new(0.15f, 0.42f, 0.9f), new(0.98f, 0.8f, 0.12f)];
        for (int i = 0; i < bands.Length; i++)
        {
            b.Part(PrimitiveType.Cylinder, Vector3.Zero, Cyl(0.806f, 0.16f), bands[i], Quaternion.Euler(90, 60f * i, 0));
        }
        b.Part(PrimitiveType.Sphere, new Vector3(0, 0.4f, 0), new Vector3(0.16f, 0.02f, 0.16f), bands[2]);
        b.SphereCollider(Vector3.Zero, 0.4f).Build(m.Plastic, 0.5f);
    }

    private static void Tyre(PropMaterials m)
    {
        var b = new PropBuilder("Tyre");
        b.LathePart(TyreProfile(0.33f, 0.11f, 0.2f), Vector3.Zero, new Color(0.13f, 0.13f, 0.14f), AlongX, segments: 36);
        b.Part(Mesh.RoundedCylinder(0.2f, 0.2f, 0.03f, 28), new Color(0.2f, 0.2f, 0.21f), Matrix4x4.CreateFromQuaternion(AlongX));
        b.Part(Mesh.RoundedCylinder(0.09f, 0.214f, 0.02f, 20), new Color(0.04f, 0.04f, 0.05f), Matrix4x4.CreateFromQuaternion(AlongX));
        b.CylinderCollider(Vector3.Zero, 0.33f, 0.22f, AlongX).Build(m.Tread, 10f);
    }

    private static void TrafficCone(PropMaterials m)
    {
        var b = new PropBuilder("TrafficCone");
        var orange = new Color(0.98f, 0.42f, 0.06f);
        var white = new Color(0.96f, 0.96f, 0.96f);
        float baseY = -0.34f;
        b.RoundedPart(new Vector3(0, baseY + 0.02f, 0), new Vector3(0.4f, 0.04f, 0.4f), 0.015f, orange);
        // A hollow-looking cone with a rounded tip and a lip where it meets the base.
        float bottom = baseY + 0.04f, top = bottom + 0.64f;
        var profile = new List<Vector2> { new(0, top) };
        Mesh.AddArc(profile, new Vector2(0, top - 0.025f), 0.025f, 90f, 10f, 3);
        profile.Add(new Vector2(0.15f, bottom + 0.02f));
        profile.Add(new Vector2(0.165f, bottom + 0.008f));
        profile.Add(new Vector2(0.165f, bottom));
        profile.Add(new Vector2(0.165f, bottom));
        profile.Add(new Vector2(0, bottom));
        b.LathePart(profile, Vector3.Zero, orange, segments: 28);
        // Reflective collars hug the cone where its radius matches.
        b.Part(PrimitiveType.Cylinder, new Vector3(0, baseY + 0.3f, 0), Cyl(0.178f, 0.08f), white);
        b.Part(PrimitiveType.Cylinder, new Vector3(0, baseY + 0.46f, 0), Cyl(0.104f, 0.06f), white);
        // The body is the hull of the plain shapes the cone was first made of, so it stands and rolls as it always did.
        b.HullCollider(
        [
            PropBuilder.Shape(PrimitiveType.Cube, new Vector3(0, baseY + 0.02f, 0), new Vector3(0.4f, 0.04f, 0.4f)),
            PropBuilder.Shape(PrimitiveType.Cone, new Vector3(0, baseY + 0.04f + 0.32f, 0), new Vector3(0.3f, 0.64f, 0.3f)),
            PropBuilder.Shape(PrimitiveType.Cylinder, new Vector3(0, baseY + 0.3f, 0), Cyl(0.178f, 0.08f)),
            PropBuilder.Shape(PrimitiveType.Cylinder, new Vector3(0, baseY + 0.46f, 0), Cyl(0.104f, 0.06f)),
        ]).Build(m.Plastic, 3f);
    }

    private static void Brick(PropMaterials m)
    {
        var b = new PropBuilder("Brick");
        b.SolidRoundedBox(Vector3.Zero, new Vector3(0.215f, 0.065f, 0.1025f), 0.006f, new Color(0.68f, 0.28f, 0.18f));
        b.Build(m.Concrete, 2.3f);
    }

    private static void CinderBlock(PropMaterials m)
    {
        var b = new PropBuilder("CinderBlock");
        var grey = new Color(0.62f, 0.62f, 0.6f);
        var hole = new Color(0.16f, 0.16f, 0.16f);
        b.SolidRoundedBox(Vector3.Zero, new Vector3(0.39f, 0.19f, 0.19f), 0.01f, grey);
        foreach (float x in (float[])[-0.095f, 0.095f])
        {
            foreach (float y in (float[])[-0.0952f, 0.0952f])
            {
                b.Part(PrimitiveType.Cube, new Vector3(x, y, 0), new Vector3(0.14f, 0.002f, 0.12f), hole);
            }
        }
        b.Build(m.Concrete, 14f);
    }

    private static void Fridge(PropMaterials m)
    {
        var b = new PropBuilder("Fridge");
        var white = new Color(0.93f, 0.94f, 0.95f);
        var seam = new Color(0.55f, 0.57f, 0.6f);
        var handle = new Color(0.7f, 0.72f, 0.75f);
        b.SolidRoundedBox(Vector3.Zero, new Vector3(0.7f, 1.8f, 0.66f), 0.045f, white);
        // Doors on the front (−Z): freezer above, fridge below, a dark seam between; their small edges round in two steps.
        b.RoundedPart(new Vector3(0, 0.55f, -0.34f), new Vector3(0.68f, 0.66f, 0.03f), 0.012f, white, bevelSteps: 2);
        b.RoundedPart(new Vector3(0, -0.33f, -0.34f), new Vector3(0.68f, 1.06f, 0.03f), 0.012f, white, bevelSteps: 2);
        b.Part(PrimitiveType.Cube, new Vector3(0, 0.205f, -0.335f), new Vector3(0.68f, 0.03f, 0.02f), seam);
        b.RoundedPart(new Vector3(0.27f, 0.45f, -0.375f), new Vector3(0.04f, 0.3f, 0.04f), 0.018f, handle, bevelSteps: 2);
        b.RoundedPart(new Vector3(0.27f, -0.05f, -0.375f), new Vector3(0.04f, 0.4f, 0.04f), 0.018f, handle, bevelSteps: 2);
        b.Part(PrimitiveType.Cube, new Vector3(0, -0.88f, -0.336f), new Vector3(0.6f, 0.04f, 0.02f), seam);
        b.Build(m.Painted, 75f, GameTags.NotWeldObject);
    }

    private static void Pallet(PropMaterials m)
    {
        var b = new PropBuilder("Pallet");
        var board = new Color(0.8f, 0.66f, 0.46f);
        var block = new Color(0.68f, 0.53f, 0.34f);
        for (int i = 0; i < 7; i++)
        {
            // A six-millimetre edge: one smooth-shaded step reads as round.
            b.RoundedPart(new Vector3(0, 0.061f, -0.45f + i * 0.15f), new Vector3(1.2f, 0.022f, 0.1f), 0.006f, board, bevelSteps: 1);
        }
        foreach (float x in (float[])[-0.55f, 0f, 0.55f])
        {
            b.Part(PrimitiveType.Cube, new Vector3(x, 0, 0), new Vector3(0.1f, 0.1f, 1f), block);
        }
        foreach (float z in (float[])[-0.45f, 0f, 0.45f])
        {
            b.Part(PrimitiveType.Cube, new Vector3(0, -0.061f, z), new Vector3(1.2f, 0.022f, 0.1f), board);
        }
        b.BoxCollider(Vector3.Zero, new Vector3(1.2f, 0.144f, 1f)).Build(m.Wood, 20f);
    }

    private static void Plank(PropMaterials m)
    {
        var b = new PropBuilder("Plank");
        b.SolidRoundedBox(Vector3.Zero, new Vector3(2.4f, 0.05f, 0.2f), 0.01f, new Color(0.86f, 0.7f, 0.48f));
        b.Build(m.Wood, 8f);
    }
}
