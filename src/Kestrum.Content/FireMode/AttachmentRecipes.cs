/*
 * Assembles a weapon's optional hardware as child objects and stores the resulting components in
 * the manager's arrays. Build is the entry: it looks up the mounts for the weapon's key, then
 * calls a builder for each attachment. The builders create objects, give them geometry through
 * Model or Glass, add the behaviour component and fill in its values. Child and OffsetOf turn
 * gun-hand positions into local ones, so an attachment can hang from a moving part and still sit
 * at its mount. Build reads the manager's iron sights and existing muzzles, so those have to be
 * set beforehand.
 */
using Kestrum.Content.Props;
using Kestrum.Engine;
using Kestrum.Game;
using Kestrum.Game.Weapons;
using static Kestrum.Content.FireMode.AttachmentModels;

namespace Kestrum.Content.FireMode;

/// <summary>
/// Puts a weapon's attachments on it and into its attachment manager: a red dot and a magnifying scope
/// beside the iron sights, a flash hider and a suppressor beside the bare muzzle, a laser sight and a
/// flashlight, grips, and the standard and an extended magazine. The manager shows one of each kind; the
/// scope too is picked at random, with the iron sights among the choices.
/// </summary>
public static class AttachmentRecipes
{
    /// <summary>
    /// The iron sights, the red dot and the magnifier each carry a child of this name, so a search
    /// by name has to start at the scope in question, not at the weapon.
    /// </summary>
    public const string SightLineName = "Sight Line";
    private const int LensResolution = 256;
    /// <summary>
    /// In degrees. The magnification in the lens comes from this narrow angle; halving it roughly
    /// doubles the size of what the eyepiece shows.
    /// </summary>
    private const float LensFieldOfView = 9f;

    /// <summary>
    /// Run this once per weapon: a second call would append two more muzzles and create another set
    /// of children. "Muzzle Socket" and "Magazine" must be in parts, since the indexer throws when
    /// they are missing, while an absent grip or optic parent falls back to the root.
    /// </summary>
    public static void Build(WeaponSpec s, GameObject root, Dictionary<string, GameObject> parts, Material material, WeaponAttachmentManager manager, FireSounds sounds)
    {
        var m = AttachmentMounts.For(s);
        var sights = manager.scopeDefaultBehaviour;
        if (sights != null)
        {
            // The line becomes a child of the sights, so their own position is subtracted to land
            // it at (0, SightHeight, 0) in gun-hand space. This holds while the sights hang
            // directly from the root.
            SightLine(sights.transform, new Vector3(0, s.SightHeight, 0) - sights.transform.localPosition);
        }
        manager.scopeArray = [RedDotScope(s, m, root, parts, material), MagnifierScope(s, m, root, parts, material)];
        manager.scopeIndexRandom = true;
        manager.scopeIndexFirst = -1;
        var muzzleAt = parts["Muzzle Socket"].transform.localPosition;
        // Existing muzzles are kept in front, so their indices stay valid; the scope, laser, grip
        // and magazine arrays are replaced outright.
        manager.muzzleArray = [.. manager.muzzleArray, FlashHider(s, root, muzzleAt, material, sounds), Suppressor(s, root, muzzleAt, material)];
        manager.laserArray = [LaserSight(root, m.Side, material), Flashlight(root, m.Side, material)];
        // A weapon held by its handle alone gets just a sleeve at the origin. The others choose
        // between two underbarrel grips, which on the shotgun hang from the pump and so travel
        // with it.
        manager.gripArray = m.HandGrip
            ? [Grip(root, root.transform, "Grip Sleeve", Vector3.Zero, GripSleeve(), material)]
            : [Grip(root, Parent(parts, m.GripParent, root), "Vertical Grip", m.Under, VerticalGrip(), material),
                Grip(root, Parent(parts, m.GripParent, root), "Angled Grip", m.Under, AngledGrip(), material)];
        manager.magazineArray = Magazines(s, m, parts["Magazine"], material);
    }

    /// <summary>An empty child on a scope's line of sight, looking down it; the aiming tests sight along it.</summary>
    private static void SightLine(Transform scope, Vector3 local)
    {
        var line = new GameObject(SightLineName, scope) { layer = GameLayers.FirstPerson };
        line.transform.localPosition = local;
    }

    /// <summary>
    /// An empty name means no special parent; a name that isn't in parts is treated the same way
    /// and gives the root.
    /// </summary>
    private static Transform Parent(Dictionary<string, GameObject> parts, string name, GameObject root) =>
        name.Length > 0 && parts.TryGetValue(name, out var part) ? part.transform : root.transform;

    /// <summary>A child at a gun-hand place, whatever part it hangs from.</summary>
    private static GameObject Child(Transform parent, string name, Vector3 gunHandPlace, GameObject root)
    {
        // The parent's offset is taken off so the place stays a gun-hand one. With the pistol's
        // rail at Y 0.083 and a slide at Y 0.05, say, the child gets local Y 0.033.
        var go = new GameObject(name, parent) { layer = GameLayers.FirstPerson };
        go.transform.localPosition = gunHandPlace - OffsetOf(parent, root.transform);
        return go;
    }

    /// <summary>
    /// Adds up local positions from t to just below root, giving zero when t is the root itself.
    /// Turns and scales are ignored, so the result is right only if the parts in between are
    /// unrotated and unscaled at build time.
    /// </summary>
    private static Vector3 OffsetOf(Transform t, Transform root)
    {
        var at = Vector3.Zero;
        for (var x = t; x != null && x != root; x = x.parent)
        {
            at += x.localPosition;
        }
        return at;
    }

    private static void Model(GameObject go, string name, Material material, CombineInstance[] pieces)
    {
        var r = MergedModel.Model(go, name, material, pieces);
        r.castShadows = false;
        r.receiveShadows = false;
    }

    /// <summary>A renderer of one piece with its own material (lenses, beams, dots), on a child of its own.</summary>
    private static MeshRenderer Glass(GameObject go, PrimitiveType type, Vector3 at, Vector3 scale, Material material, int layer = GameLayers.FirstPerson, Vector3 meshCentre = default)
    {
        go.layer = layer;
        go.transform.localPosition = at;
        // The size goes into the mesh, not the transform, whose scale is left alone for whoever
        // stretches or resizes the object later. The white tint leaves the colour to the material.
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Combine([MergedModel.Piece(type, meshCentre, scale, Color.white)], go.name);
        r.sharedMaterial = material;
        r.castShadows = false;
        r.receiveShadows = false;
        return r;
    }

    private static ScopeBehaviour RedDotScope(WeaponSpec s, AttachmentMounts m, GameObject root, Dictionary<string, GameObject> parts, Material material)
    {
        var go = Child(Parent(parts, m.OpticParent, root), "Red Dot", m.Rail, root);
        // The lens comes first: the scope swaps the first renderer's material.
        var lens = new GameObject("Lens", go.transform);
        Glass(lens, PrimitiveType.Quad, new Vector3(0, RedDotHeight, -0.004f), new Vector3(0.029f, 0.029f, 1f),
            new Material(new Color(0.03f, 0.06f, 0.07f)) { name = "Red Dot Glass", unlit = true, additive = true });
        var body = new GameObject("Body", go.transform) { layer = GameLayers.FirstPerson };
        Model(body, root.name + " Red Dot", material, RedDot());
        var dot = new GameObject("Dot", go.transform);
        Glass(dot, PrimitiveType.Sphere, new Vector3(0, RedDotHeight, 0.012f), new Vector3(0.0024f), new Material(new Color(1f, 0.12f, 0.08f)) { name = "Red Dot", unlit = true });
        var scope = go.AddComponent<Scope>();
        scope.materialIndex = 0;
        // Coated glass: a faint tint down the sight line, a bluish glare from anywhere else.
        scope.materialHidden = new Material(new Color(0.14f, 0.22f, 0.3f)) { name = "Red Dot Glass Glare", unlit = true, additive = true };
        scope.multiplierMouseSensitivity = 0.75f;
        scope.multiplierSpread = s.AimSpread * 0.8f;
        scope.swayMultiplier = 0.9f;
        // The height difference between the iron sights' line and the window's centre, so aiming
        // brings the dot to where the irons would be. On the rifle the centre is at 0.125 + 0.03 =
        // 0.155, and the offset is SightHeight − 0.155.
        scope.offsetAimingLocation = new Vector3(0, s.SightHeight - (m.Rail.Y + RedDotHeight), 0);
        scope.fieldOfViewMultiplierAim = s.FieldOfViewAim * 0.97f;
        scope.fieldOfViewMultiplierAimWeapon = s.FieldOfViewAimWeapon;
        SightLine(go.transform, new Vector3(0, RedDotHeight, 0));
        return scope;
    }

    private static ScopeBehaviour MagnifierScope(WeaponSpec s, AttachmentMounts m, GameObject root, Dictionary<string, GameObject> parts, Material material)
    {
        var go = Child(Parent(parts, m.OpticParent, root), "Magnifier", m.Rail, root);
        var texture = new RenderTexture(LensResolution, LensResolution) { name = root.name + " Lens" };
        // Created before the body and reticle because materialIndex 0 and the material swap rely
        // on the lens being the first renderer, as on the red dot.
        var lens = new GameObject("Lens", go.transform);
        Glass(lens, PrimitiveType.Quad, new Vector3(0, MagnifierHeight, MagnifierEyepiece - 0.001f), new Vector3(0.034f, 0.034f, 1f),
            new Material(Color.white) { name = "Magnifier Picture", unlit = true, mainTexture = texture });
        var body = new GameObject("Body", go.transform) { layer = GameLayers.FirstPerson };
        Model(body, root.name + " Magnifier", material, Magnifier());
        var reticle = new GameObject("Reticle", go.transform) { layer = GameLayers.FirstPerson };
        // Steps back from the eyepiece end at −0.1: the picture lies at −0.101 and the reticle at
        // −0.102, nearer the eye, so the lines aren't buried in the quad. Its size matches the
        // quad's 0.034, so the hairs cross the whole picture.
        reticle.transform.localPosition = new Vector3(0, MagnifierHeight, MagnifierEyepiece - 0.002f);
        Model(reticle, root.name + " Reticle", material, Reticle(0.034f));
        var view = new GameObject("Lens Camera", go.transform) { layer = GameLayers.FirstPerson };
        view.transform.localPosition = new Vector3(0, MagnifierHeight, MagnifierObjective + 0.005f);
        var camera = view.AddComponent<Camera>();
        camera.targetTexture = texture;
        camera.fieldOfView = LensFieldOfView;
        camera.nearClipPlane = 0.05f;
        camera.farClipPlane = 1000f;
        camera.depth = -1f;
        // Leaves out the weapon and the player's body, which would otherwise block the magnified
        // picture. The camera starts disabled and is handed to the scope through lensCamera.
        camera.cullingMask = ~((1 << GameLayers.FirstPerson) | (1 << GameLayers.Player));
        camera.enabled = false;
        var scope = go.AddComponent<Scope>();
        scope.materialIndex = 0;
        scope.materialHidden = new Material(new Color(0.05f, 0.07f, 0.1f)) { name = "Magnifier Glass" };
        scope.lensCamera = camera;
        scope.multiplierMouseSensitivity = 0.45f;
        scope.multiplierSpread = s.AimSpread * 0.6f;
        scope.swayMultiplier = 0.6f;
        scope.offsetAimingLocation = new Vector3(0, s.SightHeight - (m.Rail.Y + MagnifierHeight), -0.06f);
        // Fixed values, unlike the red dot's, which scale with the weapon's own aiming field of
        // view.
        scope.fieldOfViewMultiplierAim = 0.75f;
        scope.fieldOfViewMultiplierAimWeapon = 0.55f;
        SightLine(go.transform, new Vector3(0, MagnifierHeight, 0));
        return scope;
    }

    private static float BarrelRadius(WeaponSpec s) => s.Key switch
    {
        "pistol" => 0.01f,
        "shotgun" => 0.017f,
        "bolt" => 0.013f,
        "smg" => 0.016f,
        _ => 0.014f,
    };

    /// <summary>
    /// The shared part of both muzzle devices. The length must match the model's, because it puts
    /// the socket at the device's front end instead of at the bare barrel's. Callers override the
    /// particle count afterwards.
    /// </summary>
    private static Muzzle NewMuzzle(WeaponSpec s, GameObject root, string name, Vector3 at, float length, Material material, CombineInstance[] model)
    {
        var go = new GameObject(name, root.transform) { layer = GameLayers.FirstPerson };
        go.transform.localPosition = at;
        Model(go, root.name + " " + name, material, model);
        var socket = new GameObject("Socket", go.transform) { layer = GameLayers.FirstPerson };
        socket.transform.localPosition = new Vector3(0, 0, length);
        var muzzle = go.AddComponent<Muzzle>();
        muzzle.socket = socket.transform;
        muzzle.prefabFlashParticles = Templates.Find(FireTemplates.MuzzleFlash);
        muzzle.flashParticlesCount = s.ShotCount > 1 ? 12 : 7;
        muzzle.flashLightDuration = 0.05f;
        muzzle.flashLightOffset = new Vector3(0, 0, 0.05f);
        return muzzle;
    }

    private static MuzzleBehaviour FlashHider(WeaponSpec s, GameObject root, Vector3 at, Material material, FireSounds sounds)
    {
        // The class name is required here: inside this class the plain name finds this method,
        // which hides the model builder of the same name brought in by the static using.
        var muzzle = NewMuzzle(s, root, "Flash Hider", at, 0.05f, material, AttachmentModels.FlashHider(BarrelRadius(s)));
        muzzle.audioClipFire = sounds.For(s.Key).Fire;
        // The light is kept, but the particle count is halved as an integer: 7 becomes 3 for
        // single shots and 12 becomes 6 for multi-shot weapons.
        muzzle.prefabFlashLight = Templates.Find(FireTemplates.MuzzleLight);
        // The prongs break up the flash.
        muzzle.flashParticlesCount = Math.Max(3, muzzle.flashParticlesCount / 2);
        return muzzle;
    }

    private static MuzzleBehaviour Suppressor(WeaponSpec s, GameObject root, Vector3 at, Material material)
    {
        float length = s.Key switch { "pistol" => 0.12f, "smg" => 0.15f, "shotgun" => 0.2f, _ => 0.18f };
        var muzzle = NewMuzzle(s, root, "Suppressor", at, length, material, AttachmentModels.Suppressor(BarrelRadius(s) * 1.45f, length));
        // Throws for a key without a synthesised shot, whereas the length and barrel radius have
        // defaults. A new weapon needs an entry there too.
        muzzle.audioClipFire = AttachmentSounds.Current.SuppressedShot(s.Key);
        // A wisp of gas, no flash of light.
        muzzle.flashParticlesCount = 2;
        return muzzle;
    }

    private static LaserBehaviour LaserSight(GameObject root, Vector3 at, Material material)
    {
        var go = new GameObject("Laser Sight", root.transform) { layer = GameLayers.FirstPerson };
        go.transform.localPosition = at;
        Model(go, root.name + " Laser Sight", material, LaserModule());
        // A separate parent at the emitter's front face, so that stretching it lengthens the beam
        // without deforming the module.
        var beamRoot = new GameObject("Beam Root", go.transform) { layer = GameLayers.FirstPerson };
        beamRoot.transform.localPosition = new Vector3(0.009f, 0, 0.027f);
        // The mesh is centred at Z 0.1 and 0.2 long, so it starts at the parent's origin and grows
        // forward only. For a hit 10 units away the parent's scale is 50, and 0.2 × 50 puts the
        // far end at 10.
        var beam = new GameObject("Beam", beamRoot.transform);
        // The beam model is a fifth of a unit long: the laser stretches its parent to five times the hit distance.
        Glass(beam, PrimitiveType.Cube, Vector3.Zero, new Vector3(0.0012f, 0.0012f, 0.2f),
            new Material(new Color(1f, 0.12f, 0.06f, 0.55f)) { name = "Laser Beam", unlit = true, additive = true }, meshCentre: new Vector3(0, 0, 0.1f));
        // On the default layer, unlike the beam, because it lies on the surface hit; the
        // magnifier's camera, which skips the first-person layer, can therefore draw it. It stays
        // hidden until activated.
        var dot = new GameObject("Laser Dot", go.transform);
        Glass(dot, PrimitiveType.Sphere, Vector3.Zero, new Vector3(0.025f), new Material(new Color(1f, 0.1f, 0.05f)) { name = "Laser Dot", unlit = true, additive = true }, Layers.Default);
        dot.SetActive(false);
        var laser = go.AddComponent<Laser>();
        laser.laserType = LaserType.Lasersight;
        laser.laserTransform = beam.transform;
        laser.beamDot = dot.transform;
        laser.beamMask = BeamMask;
        laser.toggleClip = AttachmentSounds.Current.LaserClick;
        return laser;
    }

    private static LaserBehaviour Flashlight(GameObject root, Vector3 at, Material material)
    {
        var go = new GameObject("Flashlight", root.transform) { layer = GameLayers.FirstPerson };
        go.transform.localPosition = at;
        Model(go, root.name + " Flashlight", material, AttachmentModels.Flashlight());
        var beamRoot = new GameObject("Beam Root", go.transform) { layer = GameLayers.FirstPerson };
        beamRoot.transform.localPosition = new Vector3(0.014f, 0, 0.037f);
        var beam = new GameObject("Beam", beamRoot.transform) { layer = GameLayers.FirstPerson };
        var light = beam.AddComponent<Light>();
        light.type = LightType.Spot;
        light.color = new Color(1f, 0.96f, 0.86f);
        light.intensity = 3f;
        light.range = 28f;
        light.spotAngle = 40f;
        var laser = go.AddComponent<Laser>();
        laser.laserType = LaserType.Flashlight;
        laser.laserTransform = beam.transform;
        laser.beamMask = BeamMask;
        // A torch stays lit down the sights; sprinting still puts it out.
        laser.turnOffWhileAiming = false;
        laser.toggleClip = AttachmentSounds.Current.LaserClick;
        return laser;
    }

    /// <summary>
    /// The default ray layers minus the player, the held weapon and projectiles, so the beam
    /// doesn't stop on its own holder or on a bullet in flight.
    /// </summary>
    private static int BeamMask => Physics.DefaultRaycastLayers & ~((1 << GameLayers.Player) | (1 << GameLayers.FirstPerson) | (1 << GameLayers.Projectile));

    private static GripBehaviour Grip(GameObject root, Transform parent, string name, Vector3 at, CombineInstance[] model, Material material)
    {
        var go = Child(parent, name, at, root);
        Model(go, root.name + " " + name, material, model);
        return go.AddComponent<Grip>();
    }

    /// <summary>The standard magazine (the model's own, moved onto a child) and a longer one holding more.</summary>
    private static Magazine[] Magazines(WeaponSpec s, AttachmentMounts m, GameObject part, Material material)
    {
        // The part's renderer has to move to a child, or the standard mesh would go on showing
        // behind the extended one. Its mesh and material are copied before it is destroyed. A part
        // without a renderer still gets a standard magazine, just without a picture.
        var own = part.GetComponent<MeshRenderer>();
        var standard = new GameObject("Standard Magazine", part.transform) { layer = GameLayers.FirstPerson };
        if (own != null)
        {
            var r = standard.AddComponent<MeshRenderer>();
            (r.mesh, r.sharedMaterial, r.castShadows, r.receiveShadows) = (own.mesh, own.sharedMaterial, false, false);
            EngineObject.DestroyImmediate(own);
        }
        var normal = standard.AddComponent<Magazine>();
        normal.ammunitionTotal = s.Magazine;
        var extended = new GameObject("Extended Magazine", part.transform) { layer = GameLayers.FirstPerson };
        Model(extended, part.name + " Extended", material, ExtendedModel(s, m));
        var big = extended.AddComponent<Magazine>();
        big.ammunitionTotal = m.ExtendedCapacity;
        return [normal, big];
    }

    private static CombineInstance[] ExtendedModel(WeaponSpec s, AttachmentMounts m)
    {
        // A tube magazine has no box to stretch (its mount gives a zero size), so a tube extension
        // along the barrel is returned instead.
        if (m.TubeMagazine)
        {
            return [Tube(0, 0, -0.01f, 0.1f, 0.0125f, s.Finish), Tube(0, 0, 0.1f, 0.115f, 0.015f, AttachmentModels.Black)];
        }
        var tilt = Quaternion.Euler(m.MagazineTilt, 0, 0);
        float stretch = s.Key == "bolt" ? 2.4f : 1.45f;
        float extra = m.MagazineSize.Y * (stretch - 1f);
        // Lowering the centre by half the added height, along the tilted axis, keeps the top in
        // the magazine well. For the rifle, 0.15 × 0.45 adds 0.0675, so the centre drops 0.03375
        // and the top stays 0.075 above the old centre.
        var centre = m.MagazineCentre + Vector3.Transform(new Vector3(0, -extra * 0.5f, 0), tilt);
        var bottom = m.MagazineCentre + Vector3.Transform(new Vector3(0, -(m.MagazineSize.Y + extra) * 0.5f - 0.004f, 0), tilt);
        return
        [
            Box(centre, m.MagazineSize with { Y = m.MagazineSize.Y + extra }, AttachmentModels.Black, new Vector3(m.MagazineTilt, 0, 0)),
            Box(bottom, new Vector3(m.MagazineSize.X + 0.006f, 0.01f, m.MagazineSize.Z + 0.008f), AttachmentModels.Anodised, new Vector3(m.MagazineTilt, 0, 0)),
        ];
    }
}
