/*
 * Builds the fire mode's template objects in code and registers them by name through
 * Templates.Create. RegisterAll is the entry point: it takes the clips from FireSounds and the
 * mark textures from Splat, then calls one builder per kind of template. Order matters, because
 * the round holds references to the four impact templates and the grenade to the explosion, so
 * those are built first. The builders only set up components and their values; flight, bouncing,
 * timing and damage are left to the game scripts they attach. Spawning code finds the templates
 * again by the name constants and CasingName.
 */
using Kestrum.Content.Props;
using Kestrum.Engine;
using Kestrum.Game;
using Kestrum.Game.Weapons;

namespace Kestrum.Content.FireMode;

/// <summary>
/// The fire-mode templates: the round with its tracer, the casings, one impact per surface kind, the muzzle
/// flash and its light, the grenade and the explosion it and the barrels leave.
/// </summary>
public static class FireTemplates
{
    /// <summary>
    /// These strings are the keys under which the templates are registered, so code that looks one
    /// up should use the constant and not its own copy of the text.
    /// </summary>
    public const string Projectile = "Projectile";
    public const string Grenade = "Grenade";
    public const string Explosion = "Explosion";
    public const string MuzzleFlash = "Muzzle Flash";
    public const string MuzzleLight = "Muzzle Light";
    public const string BloodImpact = "Impact Blood";

    /// <summary>
    /// Registration and lookup both go through this, so the two cannot drift apart:
    /// CasingKind.Shell gives "Casing Shell".
    /// </summary>
    public static string CasingName(CasingKind kind) => "Casing " + kind;

    public static void RegisterAll()
    {
        // The round stands for the whole set: if it is registered, the rest is taken to be there
        // too and nothing is built twice. The check comes before FireSounds.Current, so a repeated
        // call does not start any synthesis.
        if (Templates.Find(Projectile) is not null)
        {
            return;
        }
        var sounds = FireSounds.Current;
        // One hole texture serves metal, dirt and concrete, which differ only in tint and size;
        // blood has its own larger and more ragged splat.
        var hole = Splat.Texture("BulletHole", 32, 0.25f, 5);
        var splat = Splat.Texture("BloodSplat", 64, 0.55f, 9);
        // The end colours of the four impacts have alpha 0, so the debris fades out instead of
        // vanishing at the end of its life.
        var blood = Impact(BloodImpact, sounds.ImpactBlood, splat, new Color(0.45f, 0.02f, 0.02f, 0.92f), 0.22f,
            new Color(0.6f, 0.03f, 0.02f, 1f), new Color(0.35f, 0.0f, 0.0f, 0f), additive: false, gravity: 1f, speed: (1.5f, 4f), count: 22, size: (0.03f, 0.07f));
        var metal = Impact("Impact Metal", sounds.ImpactMetal, hole, new Color(0.12f, 0.12f, 0.13f, 0.9f), 0.05f,
            new Color(1f, 0.8f, 0.35f, 1f), new Color(1f, 0.35f, 0.05f, 0f), additive: true, gravity: 1.2f, speed: (4f, 9f), count: 26, size: (0.015f, 0.035f));
        var dirt = Impact("Impact Dirt", sounds.ImpactDirt, hole, new Color(0.16f, 0.13f, 0.1f, 0.85f), 0.09f,
            new Color(0.42f, 0.33f, 0.22f, 0.95f), new Color(0.5f, 0.45f, 0.38f, 0f), additive: false, gravity: 1.4f, speed: (1.5f, 4.5f), count: 24, size: (0.04f, 0.11f));
        var concrete = Impact("Impact Concrete", sounds.ImpactConcrete, hole, new Color(0.2f, 0.2f, 0.2f, 0.9f), 0.07f,
            new Color(0.75f, 0.74f, 0.7f, 0.95f), new Color(0.6f, 0.6f, 0.58f, 0f), additive: false, gravity: 0.8f, speed: (1.5f, 5f), count: 22, size: (0.03f, 0.09f));
        // The round stores these four objects directly, so they have to exist by now.
        Round(blood, metal, dirt, concrete);
        Casing(CasingKind.Pistol, new Vector3(0.009f, 0.012f, 0.009f), new Color(0.85f, 0.65f, 0.25f), sounds.CasingTinkles);
        Casing(CasingKind.Rifle, new Vector3(0.01f, 0.024f, 0.01f), new Color(0.85f, 0.65f, 0.25f), sounds.CasingTinkles);
        Casing(CasingKind.Shell, new Vector3(0.02f, 0.032f, 0.02f), new Color(0.75f, 0.12f, 0.1f), sounds.ShellThuds);
        Flash();
        var explosion = ExplosionEffect(sounds);
        GrenadeTemplate(explosion, sounds);
    }

    /// <summary>A small fast sphere on the rounds' layer, seen as a short glowing streak along its flight.</summary>
    private static void Round(GameObject blood, GameObject metal, GameObject dirt, GameObject concrete)
    {
        var root = Templates.Create(Projectile);
        root.layer = GameLayers.Projectile;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.radius = 0.02f;
        var body = root.AddComponent<Rigidbody>();
        body.mass = 0.02f;
        // At 2 cm radius and high speed the round could be in front of a thin wall in one physics
        // step and behind it in the next; continuous detection checks the path between.
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        body.drag = 0f;
        // The layer is set on the child as well as on the root, since each object carries its own.
        var tracer = new GameObject("Tracer", root.transform) { layer = GameLayers.Projectile };
        // Half the streak's 0.8 length, so its front end sits at the round's centre and the rest
        // trails behind, from z 0 back to -0.8.
        tracer.transform.localPosition = new Vector3(0, 0, -0.4f);
        tracer.transform.localScale = new Vector3(0.012f, 0.012f, 0.8f);
        var r = tracer.AddComponent<MeshRenderer>();
        r.mesh = SharedPrimitives.Get(PrimitiveType.Cube);
        r.sharedMaterial = new Material(new Color(1f, 0.85f, 0.5f, 0.55f)) { name = "Tracer", unlit = true, additive = true, emissionColor = new Color(1f, 0.8f, 0.4f) };
        r.castShadows = false;
        // The full name is needed because the constant Projectile hides the type of the same name
        // inside this class.
        var p = root.AddComponent<Kestrum.Game.Weapons.Projectile>();
        p.destroyAfter = 4f;
        p.destroyOnImpact = false;
        p.minDestroyTime = 0.01f;
        p.maxDestroyTime = 0.03f;
        p.bloodImpactPrefabs = [blood];
        p.metalImpactPrefabs = [metal];
        p.dirtImpactPrefabs = [dirt];
        p.concreteImpactPrefabs = [concrete];
        // Layer numbers are turned into bits and cleared from the default mask, so rounds pass the
        // player, the first-person model, and other rounds and casings, which share the Projectile
        // layer.
        p.hitMask = Physics.DefaultRaycastLayers & ~(1 << GameLayers.Player) & ~(1 << GameLayers.Projectile) & ~(1 << GameLayers.FirstPerson);
    }

    /// <summary>An impact: a burst of debris that clears in a second, a mark on the surface that lasts a while, a sound.</summary>
    private static GameObject Impact(string name, AudioClip sound, Texture2D mark, Color markTint, float markSize, Color start, Color end,
        bool additive, float gravity, (float Min, float Max) speed, int count, (float Min, float Max) size)
    {
        var root = Templates.Create(name);
        var decal = new GameObject("Mark", root.transform);
        // The quad faces −Z; the impact's forward is the surface normal.
        decal.transform.localRotation = Quaternion.Euler(0, 180, 0);
        // Lifted 4 mm along the normal, because a quad in the same plane as the surface would
        // flicker against it.
        decal.transform.localPosition = new Vector3(0, 0, 0.004f);
        decal.transform.localScale = new Vector3(markSize, markSize, 1f);
        var r = decal.AddComponent<MeshRenderer>();
        r.mesh = SharedPrimitives.Get(PrimitiveType.Quad);
        r.sharedMaterial = new Material(markTint) { name = name + " Mark", mainTexture = mark, transparent = true };
        r.castShadows = false;
        var debris = new GameObject("Debris", root.transform);
        // Particles are born within 0.05 s and live at most 0.7 s, so the last is gone after about
        // 0.75 s.
        var ps = ParticleBursts.Burst(debris, count, 40f, new ParticleRange(0.25f, 0.7f), new ParticleRange(speed.Min, speed.Max),
            new ParticleRange(size.Min, size.Max), start, end, duration: 0.05f);
        // Glowing sparks shrink as they die while dust and blood spread: a 0.035 metal spark ends
        // near 0.01, a 0.11 clump of dirt near 0.2.
        ps.endSizeScale = additive ? 0.3f : 1.8f;
        ps.gravityModifier = gravity;
        ps.drag = 1.5f;
        ps.additive = additive;
        // The cap equals the burst, so the full count fits and no more are kept room for.
        ps.maxParticles = count;
        var audio = root.AddComponent<AudioSource>();
        audio.clip = sound;
        // The sound starts with the object itself; nothing here hands the source to a script that
        // would play it.
        audio.playOnAwake = true;
        audio.spatialBlend = 1f;
        audio.volume = 0.7f;
        audio.minDistance = 2f;
        audio.maxDistance = 60f;
        // Spawned from a pool by the rounds: it goes back 8 s after it appears, its debris long settled.
        root.AddComponent<Kestrum.Game.Core.PooledEffect>().lifetime = 8f;
        return root;
    }

    /// <summary>
    /// Size is the scale of the cylinder, which is 2 high and 1 across at scale 1, so Y is half the
    /// casing's length: the pistol's 0.012 makes a case 0.024 long and 0.009 wide. No collider or
    /// rigidbody is added; the Casing script is given a radius and a mask instead.
    /// </summary>
    private static void Casing(CasingKind kind, Vector3 size, Color tint, AudioClip[] clinks)
    {
        var root = Templates.Create(CasingName(kind));
        root.layer = GameLayers.Projectile;
        var look = new GameObject("Case", root.transform) { layer = GameLayers.Projectile };
        // Lying along the barrel: the cylinder's axis turned onto Z.
        look.transform.localRotation = Quaternion.Euler(90, 0, 0);
        look.transform.localScale = size;
        var r = look.AddComponent<MeshRenderer>();
        r.mesh = SharedPrimitives.Get(PrimitiveType.Cylinder);
        r.sharedMaterial = new Material(tint) { name = "Casing " + kind };
        r.castShadows = false;
        var casing = root.AddComponent<Kestrum.Game.Weapons.Casing>();
        casing.impactClips = clinks;
        // Half the width, so the contact distance follows the visible case: 0.009 across gives
        // 0.0045.
        casing.radius = size.X * 0.5f;
        // The same mask as the round's, so casings do not bounce off the player, the gun in hand,
        // rounds or one another.
        casing.hitMask = Physics.DefaultRaycastLayers & ~(1 << GameLayers.Player) & ~(1 << GameLayers.Projectile) & ~(1 << GameLayers.FirstPerson);
        casing.despawnTime = 4f;
    }

    /// <summary>The flash at the muzzle: a burst of hot sparks on the first-person layer, and a short-lived light.</summary>
    private static void Flash()
    {
        var flash = Templates.Create(MuzzleFlash);
        flash.layer = GameLayers.FirstPerson;
        var ps = flash.AddComponent<ParticleSystem>();
        // With no play on awake, no loop and a rate of 0, the system gives off nothing by itself;
        // the firing code has to emit the sparks, up to 40 alive at once.
        ps.playOnAwake = false;
        ps.loop = false;
        ps.rateOverTime = 0f;
        ps.coneAngle = 14f;
        ps.startLifetime = new ParticleRange(0.035f, 0.06f);
        ps.startSpeed = new ParticleRange(0.5f, 3f);
        ps.startSize = new ParticleRange(0.05f, 0.13f);
        ps.startColor = new Color(1f, 0.86f, 0.45f, 1f);
        ps.endColor = new Color(1f, 0.4f, 0.1f, 0f);
        ps.endSizeScale = 1.6f;
        ps.maxParticles = 40;
        // The light is a template of its own, apart from the sparks. Nothing on it switches it
        // off, so the code that spawns it decides how long it shines.
        var light = Templates.Create(MuzzleLight);
        var l = light.AddComponent<Light>();
        l.type = LightType.Point;
        l.color = new Color(1f, 0.72f, 0.38f);
        l.intensity = 2.4f;
        l.range = 6f;
    }

    private static GameObject ExplosionEffect(FireSounds sounds)
    {
        // The root's +Z is the way up from the ground, as with the impacts: the scorch mark and
        // the light are placed along it, so a spawner must turn forward onto the surface normal.
        var root = Templates.Create(Explosion);
        var fire = ParticleBursts.Burst(root, 90, 180f, new ParticleRange(0.35f, 0.8f), new ParticleRange(5f, 13f), new ParticleRange(0.6f, 1.3f),
            new Color(1f, 0.78f, 0.3f, 1f), new Color(0.8f, 0.15f, 0.02f, 0f));
        fire.endSizeScale = 2f;
        fire.drag = 3f;
        fire.shapeRadius = 0.4f;
        var smoke = new GameObject("Smoke", root.transform);
        var s = ParticleBursts.Burst(smoke, 45, 70f, new ParticleRange(1.5f, 2.6f), new ParticleRange(1.5f, 4.5f), new ParticleRange(1f, 1.8f),
            new Color(0.3f, 0.28f, 0.26f, 0.8f), new Color(0.5f, 0.5f, 0.5f, 0f));
        s.endSizeScale = 2.6f;
        // Negative gravity makes the smoke drift upwards while the debris below falls at one and a
        // half times the normal rate.
        s.gravityModifier = -0.15f;
        s.drag = 1.5f;
        // Additive blending only brightens what is behind it, so dark smoke and debris would
        // hardly show; both turn it off.
        s.additive = false;
        s.shapeRadius = 0.6f;
        var debris = new GameObject("Debris", root.transform);
        var d = ParticleBursts.Burst(debris, 40, 60f, new ParticleRange(0.8f, 1.6f), new ParticleRange(6f, 14f), new ParticleRange(0.05f, 0.14f),
            new Color(0.25f, 0.2f, 0.15f, 1f), new Color(0.2f, 0.18f, 0.15f, 0f), duration: 0.05f);
        d.gravityModifier = 1.5f;
        d.additive = false;
        var scorch = new GameObject("Scorch", root.transform);
        scorch.transform.localRotation = Quaternion.Euler(0, 180, 0);
        scorch.transform.localPosition = new Vector3(0, 0, 0.02f);
        scorch.transform.localScale = new Vector3(3.2f, 3.2f, 1f);
        var sr = scorch.AddComponent<MeshRenderer>();
        sr.mesh = SharedPrimitives.Get(PrimitiveType.Quad);
        sr.sharedMaterial = new Material(new Color(0.05f, 0.05f, 0.05f, 0.85f)) { name = "Scorch", mainTexture = Splat.Texture("Scorch", 64, 0.4f, 17), transparent = true };
        sr.castShadows = false;
        var lightObject = new GameObject("Flash", root.transform);
        // Held 0.8 off the surface so that the light falls on the ground around the blast and not
        // edge-on from within it.
        lightObject.transform.localPosition = new Vector3(0, 0, 0.8f);
        var light = lightObject.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.7f, 0.35f);
        light.intensity = 7f;
        light.range = 16f;
        // Starts dark; the light is handed to ExplosionScript below together with its duration of
        // 0.12 s.
        light.enabled = false;
        var audio = root.AddComponent<AudioSource>();
        // The source has no clip yet: the script receives it along with the array of explosion
        // sounds.
        audio.playOnAwake = false;
        audio.spatialBlend = 1f;
        audio.minDistance = 5f;
        audio.maxDistance = 150f;
        // The blast's reach for hurting units: one hit per collider that comes inside.
        var reach = root.AddComponent<SphereCollider>();
        reach.isTrigger = true;
        reach.radius = 4.5f;
        var effect = root.AddComponent<ExplosionScript>();
        // Long enough for the slowest part to finish, as smoke lives at most 2.6 s.
        effect.despawnTime = 10f;
        effect.lightDuration = 0.12f;
        effect.lightFlash = light;
        effect.explosionSounds = sounds.Explosions;
        effect.audioSource = audio;
        return root;
    }

    private static void GrenadeTemplate(GameObject explosion, FireSounds sounds)
    {
        var root = Templates.Create(Grenade);
        root.layer = Layers.IgnoreRaycast;
        var dark = new Color(0.24f, 0.28f, 0.2f);
        // The three pieces are merged into one mesh with one material. Their colours come from the
        // piece tints, which a white material leaves unchanged.
        MergedModel.Model(root, "Grenade", new Material(Color.white) { name = "Grenade" },
            MergedModel.Piece(PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.075f, 0.085f, 0.075f), dark),
            MergedModel.Piece(PrimitiveType.Cylinder, new Vector3(0, 0.045f, 0), new Vector3(0.025f, 0.012f, 0.025f), new Color(0.5f, 0.5f, 0.52f)),
            MergedModel.Piece(PrimitiveType.Cube, new Vector3(0.012f, 0.03f, 0), new Vector3(0.008f, 0.05f, 0.014f), new Color(0.5f, 0.5f, 0.52f)));
        var sphere = root.AddComponent<SphereCollider>();
        // The body is 0.075 wide and 0.085 high, half of which is 0.0375 and 0.0425; one sphere of
        // 0.04 lies between the two.
        sphere.radius = 0.04f;
        var body = root.AddComponent<Rigidbody>();
        body.mass = 0.6f;
        body.angularDrag = 0.8f;
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        var clink = root.AddComponent<AudioSource>();
        clink.clip = sounds.GrenadeClink;
        clink.playOnAwake = false;
        clink.spatialBlend = 1f;
        clink.volume = 0.6f;
        var g = root.AddComponent<GrenadeScript>();
        g.explosionPrefab = explosion;
        g.impactSound = clink;
        g.grenadeTimer = 5f;
        // This is the reach of the grenade's own push and is separate from the explosion's 4.5
        // trigger that hurts units, so changing one leaves the other as it was.
        g.radius = 25f;
        // Sized to the props' real masses: a 35 kg crate a few metres away is thrown clear.
        g.power = 3500f;
        // One physics step of this force sends the 0.6 kg grenade off at 12 to 15 m/s.
        g.minimumForce = 360f;
        // Speed is force times step over mass: 460 × 0.02 / 0.6 is about 15.3 m/s, so a change to
        // the mass or the physics step also changes the throw.
        g.maximumForce = 460f;
    }
}
