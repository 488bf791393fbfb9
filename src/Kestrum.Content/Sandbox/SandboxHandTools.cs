/*
 * Assembles the gravity gun and the tool gun as children of the camera. ToolObject makes the
 * common base: a tool root, a scaled "Model" child filled by a HandToolModels builder, and an
 * unscaled "Muzzle" child beside it. GravityGun and ToolGun then add the behaviour, sound and
 * effects to that root and hand over the references between them. The child names matter, because
 * the muzzle is looked up by name and the recoil clips address "Model" by path. The resting pose
 * is shared by the model, the muzzle point and both clips.
 */
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Sandbox;

/// <summary>
/// The two hand tools of the build rig. Each tool object sits on the camera, so its ray runs along the
/// crosshair; its model hangs at the lower right of the view. The gravity gun carries the beam parts and
/// its hum, the tool gun a recoil animation and its shot sound.
/// </summary>
public static class SandboxHandTools
{
    /// <summary>
    /// Resting pose of "Model" in the tool's space. The recoil clips write this pose outright
    /// instead of adding to it, so a different pose set on the object alone would be overwritten
    /// once the animator runs.
    /// </summary>
    private static readonly Vector3 ModelPosition = new(0.3f, -0.26f, 0.62f);
    private static readonly Vector3 ModelAngles = new(0, -4, 0);
    private const float ModelScale = 0.55f;
    /// <summary>
    /// In the model's unscaled space, so it has to go through ModelScale, ModelAngles and
    /// ModelPosition before use in the tool's space.
    /// </summary>
    private static readonly Vector3 MuzzleOnModel = HandToolModels.Muzzle;
    private static readonly Color BeamColor = new(0.35f, 0.85f, 1f, 1f);

    /// <summary>
    /// Builds the gravity gun and links it to the player's controller. The beam effects hang under
    /// an inactive holder, and the hum component receives both the gun and the audio source.
    /// </summary>
    public static GraviPushka GravityGun(Transform camera, PlayerControllerRigidbody controller)
    {
        var gun = ToolObject("Gravity Gun", camera, HandToolModels.GravityGun, BeamColor);
        var gravi = gun.AddComponent<GraviPushka>();
        gravi.player_controller = controller;
        // ToolObject has just created this child, so the lookup succeeds as long as the name there
        // stays "Muzzle".
        gravi.LinerstartPoint = gun.transform.Find("Muzzle")!.gameObject;

        // The beam parts the gun copies onto its muzzle; the holder keeps the originals out of sight.
        var parts = new GameObject("Beam Parts", gun.transform) { layer = GameLayers.Player };
        // Switching off the holder hides its children without clearing their own active flags, so
        // a copy placed under an active parent shows at once.
        parts.SetActive(false);
        gravi.beamStart = Flare("Muzzle Flare", parts.transform, 0.09f, 1.2f, 2.5f);
        gravi.beamEnd = Flare("Impact Flare", parts.transform, 0.28f, 2.2f, 5f);
        gravi.beam = BeamLine(parts.transform);

        var source = gun.AddComponent<AudioSource>();
        source.playOnAwake = false;
        source.loop = true;
        // The loop starts silent; GravityGunHum is given the source and the gun below.
        source.volume = 0f;
        source.clip = HumClip();
        var hum = gun.AddComponent<GravityGunHum>();
        hum.gravi_gun = gravi;
        hum.hum = source;
        return gravi;
    }

    /// <summary>
    /// Builds the tool gun with its shot sound, recoil animator and selection outline. The animator
    /// sits on the tool root because its clips find "Model" relative to that object.
    /// </summary>
    public static ToolGun ToolGun(Transform camera)
    {
        var gun = ToolObject("Tool Gun", camera, HandToolModels.ToolGun, new Color(0.4f, 1f, 0.5f));
        var tool = gun.AddComponent<ToolGun>();
        var shot = gun.AddComponent<AudioSource>();
        shot.playOnAwake = false;
        shot.volume = 0.6f;
        shot.clip = ShotClip();
        var animator = gun.AddComponent<Animator>();
        animator.runtimeAnimatorController = RecoilController();
        tool.animator = animator;
        SelectionOutline(gun.transform, tool);
        return tool;
    }

    /// <summary>An amber box around the weld partner or copy source the tool gun holds on to.</summary>
    private static void SelectionOutline(Transform gun, ToolGun tool)
    {
        var outline = new GameObject("Selection Outline");
        outline.transform.SetParent(gun, false);
        var line = outline.AddComponent<LineRenderer>();
        line.startWidth = line.endWidth = 0.025f;
        line.startColor = line.endColor = new Color(1f, 0.75f, 0.2f, 1f);
        line.material = new Material(Color.white) { unlit = true };
        // Hidden at first; the marker below holds both the line and the tool whose selection it
        // outlines.
        line.enabled = false;
        var marker = outline.AddComponent<SelectionMarker>();
        marker.tool_gun = tool;
        marker.line = line;
    }

    /// <summary>"Idle" holds the model at rest; the trigger "Fire" plays "Recoil" (a kick back and up) from any state.</summary>
    public static AnimatorController RecoilController()
    {
        var controller = new AnimatorController("Tool Gun");
        controller.AddParameter("Fire", AnimatorControllerParameterType.Trigger);
        // Both keys of each curve are equal, so looping this clip simply keeps writing the resting
        // pose.
        var idleClip = new AnimationClip("Tool Gun Idle") { wrapMode = WrapMode.Loop };
        idleClip.SetPositionCurves("Model", AnimationCurve.Constant(0, 1, ModelPosition.X), AnimationCurve.Constant(0, 1, ModelPosition.Y),
            AnimationCurve.Constant(0, 1, ModelPosition.Z));
        idleClip.SetRotationKeys("Model", (0f, ModelAngles), (1f, ModelAngles));
        var kick = new AnimationClip("Tool Gun Recoil");
        // Within 0.05 s the model rises from y -0.26 to -0.245 and slides back from z 0.62 to
        // 0.55, then eases home by 0.3 s. X is written too, at its constant value, so the clip
        // sets the whole position.
        kick.SetPositionCurves("Model",
            AnimationCurve.Constant(0, 0.3f, ModelPosition.X),
            AnimationCurve.SmoothPath((0f, ModelPosition.Y), (0.05f, ModelPosition.Y + 0.015f), (0.3f, ModelPosition.Y)),
            AnimationCurve.SmoothPath((0f, ModelPosition.Z), (0.05f, ModelPosition.Z - 0.07f), (0.3f, ModelPosition.Z)));
        // The pitch goes from 0 to -12 degrees and back on the same key times as the position,
        // while the -4 degree yaw is kept.
        kick.SetRotationKeys("Model", (0f, ModelAngles), (0.05f, ModelAngles + new Vector3(-12, 0, 0)), (0.3f, ModelAngles));
        var idle = controller.AddState("Idle", idleClip);
        var recoil = controller.AddState("Recoil", kick);
        controller.layers[0].defaultState = idle;
        var fire = controller.layers[0].AddAnyStateTransition(recoil).When("Fire");
        // No blend on entry, so the kick starts at full strength with the shot.
        fire.duration = 0f;
        var back = recoil.AddTransition(idle);
        back.hasExitTime = true;
        // Exit time is a fraction of the clip, so 1 lets the whole 0.3 s recoil play before the
        // 0.05 s blend to idle. Clip and idle share the same end pose, so the blend causes no
        // jump.
        back.exitTime = 1f;
        back.duration = 0.05f;
        return controller;
    }

    /// <summary>A low electric drone: whole cycles in one second so the loop joins without a click.</summary>
    private static AudioClip HumClip()
    {
        var drone = AudioSynth.Tone("hum drone", 110f, 1f, Waveform.Sawtooth, 0.25f);
        var overtone = AudioSynth.Tone("hum overtone", 220f, 1f, Waveform.Sine, 0.3f);
        // Three hertz above the 110 Hz drone, so the two drift in and out of step about three
        // times a second. Any new tone needs a whole number of hertz to fit the one-second loop.
        var wobble = AudioSynth.Tone("hum wobble", 113f, 1f, Waveform.Triangle, 0.2f);
        var crackle = AudioSynth.Noise("hum crackle", 1f, 0.15f, 0.05f, seed: 9);
        return AudioSynth.Loopable(AudioSynth.Mix("Gravity Gun Hum", (drone, 0.5f), (overtone, 0.4f), (wobble, 0.35f), (crackle, 0.3f)));
    }

    /// <summary>A short zap: a falling square chirp over a noise snap.</summary>
    private static AudioClip ShotClip()
    {
        // The chirp lasts 0.16 s and the snap 0.08 s, so the noise colours only the first half of
        // the shot.
        var chirp = AudioSynth.Envelope(AudioSynth.Sweep("shot chirp", 1500f, 260f, 0.16f, Waveform.Square, 0.4f), 0.002f, 0.05f, 0.4f, 0.1f);
        var snap = AudioSynth.Envelope(AudioSynth.Noise("shot snap", 0.08f, 0.5f, 0.6f, seed: 4), 0.001f, 0.03f, 0.2f, 0.04f);
        return AudioSynth.Mix("Tool Gun Shot", (chirp, 0.7f), (snap, 0.5f));
    }

    /// <summary>
    /// Makes the root, model and muzzle common to both tools. The root keeps the camera's own pose,
    /// and only the model is offset, turned and scaled.
    /// </summary>
    private static GameObject ToolObject(string name, Transform camera, Action<Transform, Color> buildModel, Color glow)
    {
        var tool = new GameObject(name, camera) { layer = GameLayers.Player };
        var model = new GameObject("Model", tool.transform) { layer = GameLayers.Player };
        model.transform.localPosition = ModelPosition;
        model.transform.localRotation = Quaternion.Euler(ModelAngles);
        model.transform.localScale = Vector3.One * ModelScale;
        buildModel(model.transform, glow);
        // The glow is a child of the model, so it is shrunk by ModelScale and moves with the
        // recoil. Its 0.06 size becomes 0.033 in the tool's space.
        Part(model.transform, PrimitiveType.Sphere, MuzzleOnModel, new Vector3(0.06f, 0.06f, 0.06f),
            new Material(glow) { emissionColor = glow, unlit = true }).name = "Muzzle Glow";
        // The beam starts at an unscaled point on the muzzle, so the flares keep their own size.
        var muzzle = new GameObject("Muzzle", tool.transform) { layer = GameLayers.Player };
        // Repeats the model's transform by hand: scale, then turn, then offset. The muzzle's z of
        // 0.33 becomes 0.1815 after scaling, and the result is about (0.287, -0.2545, 0.801).
        // Being a sibling of the model, this point stays put during the recoil.
        muzzle.transform.localPosition = ModelPosition + Quaternion.Euler(ModelAngles) * (MuzzleOnModel * ModelScale);
        return tool;
    }

    /// <summary>
    /// Builds a glow in two layers, a translucent additive sphere round a white core, with a point
    /// of light on the root. Only the two spheres are scaled, so the root stays at scale one.
    /// </summary>
    private static GameObject Flare(string name, Transform parent, float size, float lightIntensity, float lightRange)
    {
        var flare = new GameObject(name, parent) { layer = GameLayers.Player };
        var glow = new GameObject("Glow", flare.transform) { layer = GameLayers.Player };
        glow.transform.localScale = Vector3.One * size;
        var r = glow.AddComponent<MeshRenderer>();
        r.mesh = Mesh.CreatePrimitive(PrimitiveType.Sphere);
        r.sharedMaterial = new Material(new Color(BeamColor.r, BeamColor.g, BeamColor.b, 0.8f)) { unlit = true, additive = true, emissionColor = BeamColor };
        r.castShadows = false;
        var core = new GameObject("Core", flare.transform) { layer = GameLayers.Player };
        // The core is 45 percent of the glow's size: 0.126 for the 0.28 impact flare.
        core.transform.localScale = Vector3.One * (size * 0.45f);
        var c = core.AddComponent<MeshRenderer>();
        c.mesh = Mesh.CreatePrimitive(PrimitiveType.Sphere);
        c.sharedMaterial = new Material(Color.white) { unlit = true, emissionColor = Color.white };
        c.castShadows = false;
        var light = flare.AddComponent<Light>();
        light.color = BeamColor;
        light.intensity = lightIntensity;
        light.range = lightRange;
        return flare;
    }

    /// <summary>
    /// Makes a two-point line that widens from 0.035 at the start to 0.12 at the end. The point
    /// positions are not set here.
    /// </summary>
    private static GameObject BeamLine(Transform parent)
    {
        var beam = new GameObject("Beam", parent) { layer = GameLayers.Player };
        var line = beam.AddComponent<LineRenderer>();
        line.startWidth = 0.035f;
        line.endWidth = 0.12f;
        line.positionCount = 2;
        line.startColor = new Color(0.7f, 0.95f, 1f, 1f);
        line.endColor = BeamColor;
        var pulses = Texture2D.Stripes(64, 16, new Color(1f, 1f, 1f, 1f), new Color(0.25f, 0.55f, 0.8f, 0.35f), vertical: true);
        line.material = new Material(Color.white) { mainTexture = pulses, unlit = true, additive = true };
        return beam;
    }

    /// <summary>
    /// Adds a shadowless primitive in the parent's local space, turned only when a rotation is
    /// passed.
    /// </summary>
    private static GameObject Part(Transform parent, PrimitiveType type, Vector3 localPosition, Vector3 scale, Material material, Quaternion? rotation = null)
    {
        var go = new GameObject(type.ToString(), parent) { layer = GameLayers.Player };
        go.transform.localPosition = localPosition;
        go.transform.localRotation = rotation ?? Quaternion.Identity;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.CreatePrimitive(type);
        r.sharedMaterial = material;
        r.castShadows = false;
        return go;
    }
}
