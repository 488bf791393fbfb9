/*
 * Builds three props that react in fire mode, with RegisterAll as the entry point. Each builder
 * makes its visible shape with PropBuilder, hangs tagged collider children on the resulting root
 * and then adds the component that gives the prop its behaviour. Barrel and tank share one
 * explosion template, looked up once, and Column gives both their round collision shape. Collider
 * sizes repeat the numbers of the visible parts, so a change to one needs the same change to the
 * other.
 */
using Kestrum.Content.Materials;
using Kestrum.Content.Props;
using Kestrum.Engine;
using Kestrum.Game.Weapons;

namespace Kestrum.Content.FireMode;

/// <summary>
/// The props fire mode reacts to, in the catalogue's Props tab: a shooting "Target" whose plate falls and
/// stands up again, an "ExplosiveBarrel" that blows up and throws what is around it, and a "GasTank" that
/// leaks and skids about before it explodes. Each is a grabbable "WeldObject" whose colliders sit on a child
/// carrying the reacting tag.
/// </summary>
public static class FireProps
{
    public const string TargetName = "Target";
    public const string BarrelName = "ExplosiveBarrel";
    public const string GasTankName = "GasTank";

    public static void RegisterAll(PropMaterials m)
    {
        // The target alone stands for all three props: once it is found, a repeated call does
        // nothing.
        if (Templates.Find(TargetName) is not null)
        {
            return;
        }
        // Has to come before the lookup below, since the explosion is searched for by name and a
        // failed search would hand null to the barrel and the tank.
        FireTemplates.RegisterAll();
        var explosion = Templates.Find(FireTemplates.Explosion);
        var sounds = FireSounds.Current;
        TargetStand(m, sounds);
        Barrel(m, explosion);
        GasCylinder(m, explosion, sounds);
    }

    private static void TargetStand(PropMaterials m, FireSounds sounds)
    {
        var b = new PropBuilder(TargetName);
        var steel = new Color(0.3f, 0.31f, 0.33f);
        b.Part(PrimitiveType.Cube, new Vector3(0, -0.62f, 0), new Vector3(0.7f, 0.06f, 0.45f), steel);
        b.Part(PrimitiveType.Cube, new Vector3(0, -0.33f, 0), new Vector3(0.05f, 0.55f, 0.05f), steel);
        b.Part(PrimitiveType.Cylinder, new Vector3(0, -0.06f, 0.02f), new Vector3(0.07f, 0.35f, 0.07f), steel, Quaternion.Euler(0, 0, 90));
        var root = b.Build(m.Metal, 18f);
        var plate = new GameObject("Plate", root.transform) { layer = GameLayers.Wall };
        // The plate's origin lies on the crossbar, at the same point as the cylinder part above,
        // so turning the plate swings it about the bar and not about its own middle.
        plate.transform.localPosition = new Vector3(0, -0.06f, 0.02f);
        var rings = new List<CombineInstance>();
        Color red = new(0.86f, 0.12f, 0.1f), white = new(0.95f, 0.95f, 0.93f);
        // Used as the x and z scale, so these are widths across: the largest, 0.56, equals the
        // side of the face collider.
        float[] radii = [0.56f, 0.44f, 0.32f, 0.2f, 0.09f];
        for (int i = 0; i < radii.Length; i++)
        {
            // Even rings are red and odd ones white, giving a red rim and a red centre. Each
            // smaller disc sits 0.006 further towards -z, the last at -0.024, so the larger ones
            // do not cover it. The quarter turn about x makes the discs face along z.
            rings.Add(MergedModel.Piece(PrimitiveType.Cylinder, new Vector3(0, 0.33f, -0.006f * i), new Vector3(radii[i], 0.01f, radii[i]), i % 2 == 0 ? red : white, Quaternion.Euler(90, 0, 0)));
        }
        MergedModel.Model(plate, "TargetPlate", m.Painted, [.. rings]);
        // The height is the plate's -0.06 plus the rings' 0.33. The box hangs on the root, not on
        // the plate, so it stays upright when the plate turns.
        var face = Tagged(root, "Target Face", "Target", new Vector3(0, 0.27f, 0.0f));
        face.AddComponent<BoxCollider>().size = new Vector3(0.56f, 0.56f, 0.06f);
        // Slightly wider than the visible post, 0.08 against 0.05.
        var post = Tagged(root, "Target Post", "Target", new Vector3(0, -0.33f, 0));
        post.AddComponent<BoxCollider>().size = new Vector3(0.08f, 0.6f, 0.08f);
        var foot = Tagged(root, "Target Foot", "Target", new Vector3(0, -0.62f, 0));
        foot.AddComponent<BoxCollider>().size = new Vector3(0.7f, 0.06f, 0.45f);
        var target = root.AddComponent<Target>();
        target.plate = plate.transform;
        target.hitClip = sounds.TargetHit;
        target.resetClip = sounds.TargetReset;
    }

    private static void Barrel(PropMaterials m, GameObject? explosion)
    {
        var b = new PropBuilder(BarrelName);
        var red = new Color(0.78f, 0.1f, 0.07f);
        var band = new Color(0.98f, 0.78f, 0.1f);
        b.Part(PrimitiveType.Cylinder, Vector3.Zero, LoosePropRecipes.Cyl(0.6f, 0.9f), red);
        foreach (float y in (float[])[-0.3f, 0.3f])
        {
            // The bands are 0.615 across against the body's 0.6, so they stand just proud of it
            // and their surfaces do not coincide.
            b.Part(PrimitiveType.Cylinder, new Vector3(0, y, 0), LoosePropRecipes.Cyl(0.615f, 0.07f), band);
        }
        b.Part(PrimitiveType.Cylinder, new Vector3(0, 0.451f, 0), LoosePropRecipes.Cyl(0.54f, 0.01f), new Color(0.25f, 0.05f, 0.04f));
        // A flame mark on the front.
        b.Part(PrimitiveType.Cone, new Vector3(0, 0.02f, -0.3f), new Vector3(0.12f, 0.16f, 0.02f), band, Quaternion.Euler(0, 0, 0));
        var root = b.Build(m.Metal, 40f);
        // The radius is half the body's width of 0.6, and the height is the same 0.9.
        Column(root, "ExplosiveBarrel", 0.3f, 0.9f);
        var barrel = root.AddComponent<ExplosiveBarrel>();
        barrel.explosionPrefab = explosion;
    }

    private static void GasCylinder(PropMaterials m, GameObject? explosion, FireSounds sounds)
    {
        var b = new PropBuilder(GasTankName);
        var green = new Color(0.22f, 0.5f, 0.3f);
        var brass = new Color(0.78f, 0.62f, 0.28f);
        b.Part(PrimitiveType.Cylinder, new Vector3(0, -0.05f, 0), LoosePropRecipes.Cyl(0.3f, 1.1f), green);
        b.Part(PrimitiveType.Sphere, new Vector3(0, 0.5f, 0), new Vector3(0.3f, 0.2f, 0.3f), green);
        b.Part(PrimitiveType.Cylinder, new Vector3(0, 0.62f, 0), LoosePropRecipes.Cyl(0.07f, 0.1f), brass);
        b.Part(PrimitiveType.Cube, new Vector3(0.05f, 0.64f, 0), new Vector3(0.08f, 0.03f, 0.03f), brass);
        b.Part(PrimitiveType.Cylinder, new Vector3(0, -0.3f, 0), LoosePropRecipes.Cyl(0.305f, 0.12f), new Color(0.95f, 0.95f, 0.92f));
        var root = b.Build(m.Metal, 25f);
        // Spans y from -0.6 to 0.7: from the bottom of the body to just above the brass stem,
        // which ends at 0.67.
        Column(root, "GasTank", 0.15f, 1.3f, new Vector3(0, 0.05f, 0));
        var valve = new GameObject("Valve", root.transform) { layer = GameLayers.Wall };
        // This is the outer end of the brass handle: its centre at 0.05 plus half its length,
        // 0.04. The turn below points the valve's z axis along the tank's x, away from the body.
        valve.transform.localPosition = new Vector3(0.09f, 0.64f, 0);
        valve.transform.localRotation = Quaternion.Euler(0, 90, 0);
        var leak = valve.AddComponent<ParticleSystem>();
        // Leak and hiss both loop but do not start by themselves; they stay off until something
        // plays them, and the tank component receives both.
        leak.playOnAwake = false;
        leak.loop = true;
        leak.rateOverTime = 70f;
        leak.coneAngle = 10f;
        leak.startLifetime = new ParticleRange(0.3f, 0.6f);
        // Before drag, a particle travels between 1.5 (5 for 0.3 s) and 4.8 (8 for 0.6 s).
        leak.startSpeed = new ParticleRange(5f, 8f);
        leak.startSize = new ParticleRange(0.08f, 0.16f);
        leak.startColor = new Color(0.92f, 0.95f, 0.97f, 0.6f);
        leak.endColor = new Color(0.9f, 0.92f, 0.95f, 0f);
        leak.endSizeScale = 3f;
        leak.drag = 2f;
        leak.additive = false;
        var hiss = valve.AddComponent<AudioSource>();
        hiss.clip = sounds.GasHiss;
        hiss.loop = true;
        hiss.playOnAwake = false;
        hiss.spatialBlend = 1f;
        hiss.volume = 0.7f;
        var tank = root.AddComponent<GasTank>();
        tank.valve = valve.transform;
        tank.leak = leak;
        tank.hiss = hiss;
        tank.thrust = 320f;
        tank.explosionPrefab = explosion;
    }

    /// <summary>A round column of colliders (slabs turned about the axis) on children tagged <paramref name="tag"/>.</summary>
    private static void Column(GameObject root, string tag, float radius, float height, Vector3? centre = null)
    {
        // The edge length of a regular octagon whose flat sides lie at the given radius. For the
        // barrel, 2 * 0.3 * tan(22.5°) is about 0.249.
        float side = 2f * radius * MathF.Tan(MathF.PI / 8f);
        // Each slab supplies two opposite faces, so turns of 0, 45, 90 and 135 degrees close all
        // eight; a fifth at 180 would repeat the first.
        for (int i = 0; i < 4; i++)
        {
            var slab = Tagged(root, tag + " Shell " + (i + 1), tag, centre ?? Vector3.Zero);
            slab.transform.localRotation = Quaternion.Euler(0, 45f * i, 0);
            slab.AddComponent<BoxCollider>().size = new Vector3(2f * radius, height, side);
        }
    }

    private static GameObject Tagged(GameObject root, string name, string tag, Vector3 at)
    {
        // The tag goes on the child that will hold the collider, not on the root; the caller adds
        // the collider itself.
        var go = new GameObject(name, root.transform) { tag = tag, layer = GameLayers.Wall };
        go.transform.localPosition = at;
        return go;
    }
}
