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

    private static void Crate(PropMaterials m)
    {
        var b = new PropBuilder("Crate");
        var board = new Color(0.82f, 0.64f, 0.42f);
        var batten = new Color(0.58f, 0.41f, 0.24f);
        b.Part(PrimitiveType.Cube, Vector3.Zero, new Vector3(0.94f), board);
        // Twelve edge battens: four along each axis.
        for (int axis = 0; axis < 3; axis++)
        {
            for (int corner = 0; corner < 4; corner++)
            {
                float u = (corner & 1) == 0 ? -0.45f : 0.45f, v = (corner & 2) == 0 ? -0.45f : 0.45f;
                var pos = axis switch { 0 => new Vector3(0, u, v), 1 => new Vector3(u, 0, v), _ => new Vector3(u, v, 0) };
                var size = axis switch { 0 => new Vector3(1f, 0.1f, 0.1f), 1 => new Vector3(0.1f, 1f, 0.1f), _ => new Vector3(0.1f, 0.1f, 1f) };
                b.Part(PrimitiveType.Cube, pos, size, batten);
            }
        }
        // A diagonal brace on the front and back faces.
        foreach (float z in (float[])[-0.475f, 0.475f])
        {
            b.Part(PrimitiveType.Cube, new Vector3(0, 0, z), new Vector3(1.1f, 0.1f, 0.05f), batten, Quaternion.Euler(0, 0, 45));
        }
        b.BoxCollider(Vector3.Zero, Vector3.One).Build(m.Wood, 35f);
    }

    private static void Barrel(PropMaterials m)
    {
        var b = new PropBuilder("Barrel");
        var blue = new Color(0.16f, 0.36f, 0.78f);
        var dark = new Color(0.1f, 0.24f, 0.56f);
        b.Part(PrimitiveType.Cylinder, Vector3.Zero, Cyl(0.58f, 0.9f), blue);
        foreach (float y in (float[])[-0.22f, 0.22f])
        {
            b.Part(PrimitiveType.Cylinder, new Vector3(0, y, 0), Cyl(0.61f, 0.05f), dark);
        }
        b.Part(PrimitiveType.Cylinder, new Vector3(0, 0.45f, 0), Cyl(0.5f, 0.02f), new Color(0.22f, 0.44f, 0.86f));
        b.Part(PrimitiveType.Cylinder, new Vector3(0.14f, 0.465f, 0), Cyl(0.08f, 0.03f), dark);
        b.CylinderCollider(Vector3.Zero, 0.3f, 0.9f, Quaternion.Identity).Build(m.Plastic, 25f);
    }

    private static void OilDrum(PropMaterials m)
    {
        var b = new PropBuilder("OilDrum");
        var red = new Color(0.74f, 0.13f, 0.1f);
        var rim = new Color(0.55f, 0.56f, 0.58f);
        b.Part(PrimitiveType.Cylinder, Vector3.Zero, Cyl(0.58f, 0.88f), red);
        foreach (float y in (float[])[-0.15f, 0.15f])
        {
            b.Part(PrimitiveType.Cylinder, new Vector3(0, y, 0), Cyl(0.6f, 0.03f), new Color(0.6f, 0.1f, 0.08f));
        }
        foreach (float y in (float[])[-0.43f, 0.43f])
        {
            b.Part(PrimitiveType.Cylinder, new Vector3(0, y, 0), Cyl(0.6f, 0.025f), rim);
        }
        b.Part(PrimitiveType.Cylinder, new Vector3(0, 0.44f, 0), Cyl(0.54f, 0.01f), new Color(0.3f, 0.3f, 0.32f));
        b.Part(PrimitiveType.Cylinder, new Vector3(-0.16f, 0.445f, 0.05f), Cyl(0.07f, 0.03f), rim);
        b.CylinderCollider(Vector3.Zero, 0.3f, 0.88f, Quaternion.Identity).Build(m.Metal, 60f);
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
        b.Part(PrimitiveType.Cylinder, Vector3.Zero, Cyl(0.66f, 0.22f), new Color(0.13f, 0.13f, 0.14f), AlongX);
        b.Part(PrimitiveType.Cylinder, Vector3.Zero, Cyl(0.5f, 0.226f), new Color(0.2f, 0.2f, 0.21f), AlongX);
        b.Part(PrimitiveType.Cylinder, Vector3.Zero, Cyl(0.4f, 0.23f), new Color(0.04f, 0.04f, 0.05f), AlongX);
        b.CylinderCollider(Vector3.Zero, 0.33f, 0.22f, AlongX).Build(m.Tread, 10f);
    }

    private static void TrafficCone(PropMaterials m)
    {
        var b = new PropBuilder("TrafficCone");
        var orange = new Color(0.98f, 0.42f, 0.06f);
        var white = new Color(0.96f, 0.96f, 0.96f);
        float baseY = -0.34f;
        b.Part(PrimitiveType.Cube, new Vector3(0, baseY + 0.02f, 0), new Vector3(0.4f, 0.04f, 0.4f), orange);
        b.Part(PrimitiveType.Cone, new Vector3(0, baseY + 0.04f + 0.32f, 0), new Vector3(0.3f, 0.64f, 0.3f), orange);
        // Reflective collars hug the cone where its radius matches.
        b.Part(PrimitiveType.Cylinder, new Vector3(0, baseY + 0.3f, 0), Cyl(0.178f, 0.08f), white);
        b.Part(PrimitiveType.Cylinder, new Vector3(0, baseY + 0.46f, 0), Cyl(0.104f, 0.06f), white);
        b.HullCollider().Build(m.Plastic, 3f);
    }

    private static void Brick(PropMaterials m)
    {
        var b = new PropBuilder("Brick");
        b.SolidBox(Vector3.Zero, new Vector3(0.215f, 0.065f, 0.1025f), new Color(0.68f, 0.28f, 0.18f));
        b.Build(m.Concrete, 2.3f);
    }

    private static void CinderBlock(PropMaterials m)
    {
        var b = new PropBuilder("CinderBlock");
        var grey = new Color(0.62f, 0.62f, 0.6f);
        var hole = new Color(0.16f, 0.16f, 0.16f);
        b.SolidBox(Vector3.Zero, new Vector3(0.39f, 0.19f, 0.19f), grey);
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
        b.SolidBox(Vector3.Zero, new Vector3(0.7f, 1.8f, 0.66f), white);
        // Doors on the front (−Z): freezer above, fridge below, a dark seam between.
        b.Part(PrimitiveType.Cube, new Vector3(0, 0.55f, -0.34f), new Vector3(0.68f, 0.66f, 0.03f), white);
        b.Part(PrimitiveType.Cube, new Vector3(0, -0.33f, -0.34f), new Vector3(0.68f, 1.06f, 0.03f), white);
        b.Part(PrimitiveType.Cube, new Vector3(0, 0.205f, -0.335f), new Vector3(0.68f, 0.03f, 0.02f), seam);
        b.Part(PrimitiveType.Cube, new Vector3(0.27f, 0.45f, -0.375f), new Vector3(0.04f, 0.3f, 0.04f), handle);
        b.Part(PrimitiveType.Cube, new Vector3(0.27f, -0.05f, -0.375f), new Vector3(0.04f, 0.4f, 0.04f), handle);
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
            b.Part(PrimitiveType.Cube, new Vector3(0, 0.061f, -0.45f + i * 0.15f), new Vector3(1.2f, 0.022f, 0.1f), board);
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
        b.SolidBox(Vector3.Zero, new Vector3(2.4f, 0.05f, 0.2f), new Color(0.86f, 0.7f, 0.48f));
        b.Build(m.Wood, 8f);
    }
}
