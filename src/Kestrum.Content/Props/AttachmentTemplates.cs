/*
 * Builds the objects the tool gun attaches, as templates made in code from primitives, particles
 * and synthesised sound. RegisterAll is the way in; it builds the explosion before the dynamite,
 * which keeps a reference to it. Each attachment gets its shape, collider and effects first and
 * its behaviour component last. The thruster and hover ball carry their own tags, and both sit on
 * the wall layer. Positions are local, with the thruster's origin at the surface it is put on and
 * its parts along negative Z.
 */
using Kestrum.Engine;
using Kestrum.Game;
using static Kestrum.Content.Props.MergedModel;

namespace Kestrum.Content.Props;

/// <summary>
/// The tool gun's attachments, registered by the names it loads them by: "Thruster" (no body of its own, it
/// pushes its group's), "HoverBall" (its own body and a fixed joint), "Dynamite" (a free body) and the
/// dynamite's explosion effect.
/// </summary>
public static class AttachmentTemplates
{
    public const string ExplosionName = "DynamiteExplosion";

    private static readonly Color Steel = new(0.55f, 0.58f, 0.62f);
    private static readonly Color DarkSteel = new(0.2f, 0.21f, 0.24f);
    private static readonly Color Flame = new(1f, 0.62f, 0.18f);

    /// <summary>Builds and registers the attachment templates; a second call in the same context does nothing.</summary>
    public static void RegisterAll()
    {
        // The thruster stands for the whole set: if it is registered, the rest is taken to be
        // there as well.
        if (Templates.Find(ToolGun.ThrusterTemplate) is not null)
        {
            return;
        }
        Thruster();
        HoverBall();
        // The argument is evaluated first, so the explosion template exists before the dynamite is
        // built around it.
        Dynamite(Explosion());
    }

    /// <summary>
    /// A nozzle standing out of the surface it is put on: its forward axis points into the surface (the push),
    /// the flame leaves the open end the other way.
    /// </summary>
    private static void Thruster()
    {
        var root = Templates.Create(ToolGun.ThrusterTemplate);
        root.tag = GameTags.Thruster;
        root.layer = GameLayers.Wall;
        // Cylinders stand along Y, so a quarter turn about X lays them along Z. The cone is turned
        // the other way, which points its axis along negative Z.
        var alongZ = Quaternion.Euler(90, 0, 0);
        Model(root, "Thruster", new Material(Color.white) { name = "ThrusterMetal" },
            Piece(PrimitiveType.Cylinder, new Vector3(0, 0, -0.03f), new Vector3(0.42f, 0.03f, 0.42f), DarkSteel, alongZ),
            Piece(PrimitiveType.Cylinder, new Vector3(0, 0, -0.26f), new Vector3(0.3f, 0.2f, 0.3f), Steel, alongZ),
            Piece(PrimitiveType.Cylinder, new Vector3(0, 0, -0.26f), new Vector3(0.32f, 0.03f, 0.32f), new Color(0.95f, 0.5f, 0.12f), alongZ),
            Piece(PrimitiveType.Cone, new Vector3(0, 0, -0.62f), new Vector3(0.34f, 0.22f, 0.34f), DarkSteel, Quaternion.Euler(-90, 0, 0)));
        var box = root.AddComponent<BoxCollider>();
        // The box spans -0.64 to -0.02 in Z, stopping just short of the mounting surface at 0.
        box.center = new Vector3(0, 0, -0.33f);
        box.size = new Vector3(0.36f, 0.36f, 0.62f);

        var flame = new GameObject("Flame", root.transform) { layer = GameLayers.Wall };
        flame.transform.localPosition = new Vector3(0, 0, -0.74f);
        // The half turn makes the flame's forward direction negative Z, out of the nozzle and
        // against the push.
        flame.transform.localRotation = Quaternion.Euler(0, 180, 0);
        var fire = flame.AddComponent<ParticleSystem>();
        // The flame and the roar below both loop but do not start by themselves, so a newly placed
        // thruster is quiet until they are played.
        fire.playOnAwake = false;
        fire.loop = true;
        fire.rateOverTime = 90f;
        fire.startLifetime = new ParticleRange(0.18f, 0.32f);
        fire.startSpeed = new ParticleRange(5f, 8f);
        fire.startSize = new ParticleRange(0.16f, 0.26f);
        fire.startColor = new Color(1f, 0.55f, 0.12f, 1f);
        fire.endColor = new Color(0.7f, 0.08f, 0.02f, 0f);
        fire.endSizeScale = 0.3f;
        fire.coneAngle = 8f;
        fire.shapeRadius = 0.05f;
        // The cap is well above need: 90 particles a second living at most 0.32 s give about 29 at
        // once.
        fire.maxParticles = 120;

        var sound = root.AddComponent<AudioSource>();
        // Hiss and hum are both 1.5 s long so that they fill the loop together; at 70 Hz the hum
        // makes 105 whole cycles in that time. The fixed seed gives the same noise on each build.
        sound.clip = AudioSynth.Loopable(AudioSynth.Mix("ThrusterRoar",
            (AudioSynth.Noise("ThrusterHiss", 1.5f, 0.5f, 0.35f, seed: 21), 0.8f),
            (AudioSynth.Tone("ThrusterHum", 70f, 1.5f, Waveform.Sawtooth, 0.3f), 0.3f)));
        sound.loop = true;
        sound.playOnAwake = false;
        sound.volume = 0.55f;
        sound.spatialBlend = 1f;
        sound.minDistance = 2f;
        sound.maxDistance = 60f;

        // No body or joint is added to this template, unlike the hover ball's, so the collider and
        // the push belong to the body it is attached to.
        var thruster = root.AddComponent<Kestrum.Game.Contraptions.Thruster>();
        thruster.fire = fire;
    }

    /// <summary>A glowing ball on a short post, with a body of its own (upright, it never turns) held to its group's by a fixed joint.</summary>
    private static void HoverBall()
    {
        var root = Templates.Create(ToolGun.HoverBallTemplate);
        root.tag = GameTags.HoverBall;
        root.layer = GameLayers.Wall;
        Model(root, "HoverBall", new Material(Color.white) { name = "HoverMetal" },
            Piece(PrimitiveType.Cylinder, new Vector3(0, 0.04f, 0), new Vector3(0.3f, 0.04f, 0.3f), DarkSteel),
            Piece(PrimitiveType.Sphere, new Vector3(0, 0.3f, 0), new Vector3(0.44f), new Color(0.75f, 0.78f, 0.82f)));
        var glow = new GameObject("Glow", root.transform) { layer = GameLayers.Wall };
        glow.transform.localPosition = new Vector3(0, 0.3f, 0);
        // A scale of 0.5 gives the shell a radius of 0.25, the same as the collider's, around a
        // solid ball 0.44 across.
        glow.transform.localScale = new Vector3(0.5f);
        var shell = glow.AddComponent<MeshRenderer>();
        shell.mesh = SharedPrimitives.Get(PrimitiveType.Sphere);
        var cyan = new Color(0.35f, 0.9f, 1f);
        shell.sharedMaterial = new Material(new Color(0.35f, 0.9f, 1f, 0.45f)) { name = "HoverGlow", emissionColor = cyan, unlit = true, additive = true };
        shell.castShadows = false;
        var light = glow.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = cyan;
        light.intensity = 1.2f;
        light.range = 3f;

        var collider = root.AddComponent<SphereCollider>();
        collider.center = new Vector3(0, 0.3f, 0);
        collider.radius = 0.25f;
        var body = root.AddComponent<Rigidbody>();
        body.mass = 20f;
        // With gravity off the ball does not sink by itself, though the parts joined to it still
        // pull on it with their own weight.
        body.useGravity = false;
        // A ball that cannot turn keeps its group level: the joint holds the group's pose to the ball's.
        body.freezeRotation = true;
        // The joint needs the body added above. Its connected body is not set here, so it has to
        // be assigned when the ball is attached.
        root.AddComponent<FixedJoint>();
        root.AddComponent<Kestrum.Game.Contraptions.HoverBall>();
    }

    /// <summary>Three red sticks taped together, a fuse with a glowing tip on top.</summary>
    private static void Dynamite(GameObject explosion)
    {
        var b = new PropBuilder("Dynamite");
        var red = new Color(0.78f, 0.12f, 0.1f);
        foreach (var x in (float[])[-0.1f, 0f, 0.1f])
        {
            // Moves the middle stick to one side and the outer two to the other, so the three form
            // a triangle: z is -0.08 at x = 0 and 0.04 at x = -0.1 and 0.1. The exact comparison
            // works because x comes straight from the literals.
            var z = x == 0f ? -0.08f : 0.04f;
            b.Part(PrimitiveType.Cylinder, new Vector3(x, 0, z), new Vector3(0.1f, 0.25f, 0.1f), red);
        }
        foreach (var y in (float[])[-0.14f, 0.14f])
        {
            b.Part(PrimitiveType.Cube, new Vector3(0, y, -0.005f), new Vector3(0.33f, 0.05f, 0.24f), new Color(0.85f, 0.8f, 0.62f));
        }
        b.Part(PrimitiveType.Cylinder, new Vector3(0, 0.34f, -0.08f), new Vector3(0.02f, 0.09f, 0.02f), new Color(0.12f, 0.1f, 0.08f));
        // Cylinders are two units high before scaling, so the sticks' 0.25 gives the 0.5 height
        // used here. The fuse is left out of the collider.
        b.BoxCollider(new Vector3(0, 0, -0.01f), new Vector3(0.32f, 0.5f, 0.24f));
        var root = b.Build(new Material(Color.white) { name = "Dynamite" }, 2f);
        var tip = new GameObject("Fuse Tip", root.transform) { layer = GameLayers.Wall };
        // The fuse is centred at 0.34 and reaches 0.09 further, to 0.43, so the tip sits on its
        // end above the middle stick. It is a separate object because it needs an unlit glowing
        // material, while the rest shares one.
        tip.transform.localPosition = new Vector3(0, 0.44f, -0.08f);
        tip.transform.localScale = new Vector3(0.05f);
        var tipRenderer = tip.AddComponent<MeshRenderer>();
        tipRenderer.mesh = SharedPrimitives.Get(PrimitiveType.Sphere);
        tipRenderer.sharedMaterial = new Material(Flame) { name = "FuseGlow", emissionColor = Flame, unlit = true };
        tipRenderer.castShadows = false;
        var dynamite = root.AddComponent<Kestrum.Game.Contraptions.Dynamite>();
        dynamite.force = 600f;
        dynamite.radius = 6f;
        // This refers to the template itself, so an explosion has to be made from a copy of it.
        dynamite.explosion_particle = explosion;
    }

    /// <summary>A fireball burst, smoke, a light flash that fades and a bang.</summary>
    private static GameObject Explosion()
    {
        var root = Templates.Create(ExplosionName);
        var fire = ParticleBursts.Burst(root, 80, 180f, new ParticleRange(0.35f, 0.7f), new ParticleRange(4f, 11f), new ParticleRange(0.5f, 1.1f),
            new Color(1f, 0.8f, 0.3f, 1f), new Color(0.8f, 0.15f, 0.02f, 0f));
        fire.endSizeScale = 1.8f;
        fire.drag = 3f;
        fire.shapeRadius = 0.3f;

        var smokeObject = new GameObject("Smoke", root.transform);
        // Turns the emitter's forward axis upwards, so the smoke leaves towards the sky.
        smokeObject.transform.localRotation = Quaternion.Euler(-90, 0, 0);
        var smoke = ParticleBursts.Burst(smokeObject, 40, 70f, new ParticleRange(1.2f, 2.2f), new ParticleRange(1.5f, 4f), new ParticleRange(0.8f, 1.4f),
            new Color(0.32f, 0.3f, 0.28f, 0.75f), new Color(0.5f, 0.5f, 0.5f, 0f));
        smoke.endSizeScale = 2.5f;
        // Negative gravity makes the smoke keep rising while the drag slows its first burst.
        smoke.gravityModifier = -0.15f;
        smoke.drag = 1.5f;
        // Additive blending can only brighten what is behind it; ordinary blending lets the grey
        // smoke cover it.
        smoke.additive = false;
        smoke.shapeRadius = 0.5f;

        var light = root.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.7f, 0.35f);
        light.intensity = 6f;
        light.range = 14f;

        var bang = root.AddComponent<AudioSource>();
        bang.clip = AudioSynth.Envelope(AudioSynth.Mix("DynamiteBang",
            (AudioSynth.Noise("BangNoise", 1.4f, 0.9f, 0.25f, seed: 5), 1f),
            (AudioSynth.Sweep("BangThump", 90f, 30f, 1.4f, Waveform.Sine, 0.9f), 0.8f)), 0.005f, 0.25f, 0.35f, 0.9f);
        // The bang starts with the object, so spawning a copy is enough to hear it.
        bang.playOnAwake = true;
        bang.spatialBlend = 1f;
        bang.minDistance = 4f;
        bang.maxDistance = 120f;

        var effect = root.AddComponent<ExplosionEffect>();
        effect.flash = light;
        // Three seconds leave room for the slowest parts, smoke that lives up to 2.2 s and a bang
        // of 1.4 s; a shorter lifetime could cut them off.
        effect.lifetime = 3f;
        return root;
    }
}
