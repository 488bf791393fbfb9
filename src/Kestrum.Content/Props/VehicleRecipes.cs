/*
 * Builds the two props a player can sit in. Each recipe gathers parts and colliders in a
 * PropBuilder, calls Build to get the root with its body, and only then adds behaviour components,
 * because they attach to that root and refer to one another. Both end up with a Sitdown and a
 * trigger box from SeatVolume. The buggy also gets wheels, engine sound and input, while the chair
 * gets its own camera, kept inactive.
 */
using Kestrum.Content.Materials;
using Kestrum.Engine;
using Kestrum.Game;

namespace Kestrum.Content.Props;

/// <summary>
/// The seats of the "Vehicle" tab: a dune buggy on four sprung ray-cast wheels and a chair. Each carries a
/// <see cref="Sitdown"/> and a trigger volume that shows the sit button when the player walks up.
/// </summary>
internal static class VehicleRecipes
{
    /// <summary>
    /// Turns a cylinder's own +Y axis onto X, the direction of a wheel's axle.
    /// </summary>
    private static readonly Quaternion AlongX = Quaternion.Euler(0, 0, 90);

    public static void RegisterAll(PropMaterials m)
    {
        Buggy(m);
        Chair(m);
    }

    /// <summary>Half the chassis height: the body's root sits at the chassis centre.</summary>
    internal const float ChassisHalfHeight = 0.225f;

    /// <summary>
    /// Positions are relative to the chassis centre, so its top is at y = 0.225. Only the chassis
    /// and the cage get colliders; bonnet, bumpers, lamps and seats are looks.
    /// </summary>
    private static void Buggy(PropMaterials m)
    {
        var red = new Color(0.86f, 0.2f, 0.14f);
        var dark = new Color(0.16f, 0.17f, 0.19f);
        var steel = new Color(0.62f, 0.64f, 0.68f);
        var b = new PropBuilder("Buggy");
        b.SolidBox(Vector3.Zero, new Vector3(1.7f, 2 * ChassisHalfHeight, 3.4f), red);
        b.Part(PrimitiveType.Cube, new Vector3(0, 0.3f, 1.25f), new Vector3(1.5f, 0.18f, 0.9f), red);
        b.Part(PrimitiveType.Cube, new Vector3(0, 0.02f, 1.76f), new Vector3(1.8f, 0.22f, 0.14f), dark);
        b.Part(PrimitiveType.Cube, new Vector3(0, 0.02f, -1.76f), new Vector3(1.8f, 0.22f, 0.14f), dark);
        foreach (float x in (float[])[-0.55f, 0.55f])
        {
            b.Part(PrimitiveType.Cube, new Vector3(x, 0.14f, 1.71f), new Vector3(0.3f, 0.14f, 0.06f), new Color(1f, 0.95f, 0.7f));
        }
        // Roll cage over the two seats.
        foreach (float x in (float[])[-0.68f, 0.68f])
        {
            foreach (float z in (float[])[-0.75f, 0.55f])
            {
                // Each post runs from 0.22, just inside the chassis top, to 1.22, the middle of
                // the rails. The rails' length of 1.38 and the crossbars' 1.44 end flush with the
                // posts' outer faces.
                b.Part(PrimitiveType.Cube, new Vector3(x, 0.72f, z), new Vector3(0.08f, 1f, 0.08f), steel);
            }
            b.Part(PrimitiveType.Cube, new Vector3(x, 1.22f, -0.1f), new Vector3(0.08f, 0.08f, 1.38f), steel);
        }
        b.Part(PrimitiveType.Cube, new Vector3(0, 1.22f, 0.55f), new Vector3(1.44f, 0.08f, 0.08f), steel);
        b.Part(PrimitiveType.Cube, new Vector3(0, 1.22f, -0.75f), new Vector3(1.44f, 0.08f, 0.08f), steel);
        foreach (float x in (float[])[-0.36f, 0.36f])
        {
            b.Part(PrimitiveType.Cube, new Vector3(x, 0.34f, -0.3f), new Vector3(0.5f, 0.22f, 0.55f), dark);
            b.Part(PrimitiveType.Cube, new Vector3(x, 0.62f, -0.58f), new Vector3(0.5f, 0.55f, 0.12f), dark);
        }
        // One solid block stands in for the cage and the seats, reaching the posts' outer faces at
        // x = 0.72 and z from -0.79 to 0.59. It has to be added before Build, which runs the
        // stored collider steps.
        b.BoxCollider(new Vector3(0, 0.72f, -0.1f), new Vector3(1.44f, 1f, 1.38f));
        var root = b.Build(m.Painted, 800f);

        // Added before the wheels because its wheelRadius and suspensionLength size and place
        // them; changing either afterwards would not resize these meshes.
        var car = root.AddComponent<WheeledCar>();
        var wheels = new List<WheeledCar.Wheel>();
        foreach (var (x, z, front) in (ReadOnlySpan<(float, float, bool)>)[(-0.95f, 1.15f, true), (0.95f, 1.15f, true), (-0.95f, -1.15f, false), (0.95f, -1.15f, false)])
        {
            var mount = new Vector3(x, -0.1f, z);
            var visual = WheelVisual(root.transform, (front ? "Front" : "Rear") + (x < 0 ? "Left" : "Right") + "Wheel", m, car.wheelRadius);
            // The visual starts one suspension length below its mount. It carries no collider.
            visual.localPosition = mount - Vector3.UnitY * car.suspensionLength;
            // The front pair steers and the rear pair drives.
            wheels.Add(new WheeledCar.Wheel { mount = mount, visual = visual, steers = front, drives = !front });
        }
        car.wheels = [.. wheels];

        var engine = root.AddComponent<AudioSource>();
        engine.clip = EngineClip();
        engine.loop = true;
        // The engine does not start by itself; the source is handed to CarAudio below.
        engine.playOnAwake = false;
        engine.spatialBlend = 1f;
        var audio = root.AddComponent<CarAudio>();
        audio.source = engine;
        audio.car = car;

        var seat = root.AddComponent<Sitdown>();
        seat.type = Sitdown.Type.Car;
        seat.car_controller = car;
        seat.car_audio = audio;
        // The volume reaches 1.15 beyond each side of the chassis and 0.8 beyond each end, so it
        // also extends past the wheels.
        SeatVolume(root.transform, new Vector3(0, 0.3f, 0), new Vector3(4f, 2.4f, 5f));
        // Comes after the seat and the car because it holds references to both.
        var input = root.AddComponent<CarInput>();
        input.sit_down = seat;
        input.car_controller = car;
    }

    /// <summary>
    /// The origin is the middle of the seat slab. The back rises from the slab's top at 0.025, and
    /// the legs run from its underside at -0.025 down to -0.445. Each piece has its own box
    /// collider, so the space between the legs stays open.
    /// </summary>
    private static void Chair(PropMaterials m)
    {
        var wood = new Color(0.6f, 0.42f, 0.26f);
        var b = new PropBuilder("Chair");
        b.SolidBox(new Vector3(0, 0, 0), new Vector3(0.46f, 0.05f, 0.46f), wood);
        b.SolidBox(new Vector3(0, 0.25f, -0.21f), new Vector3(0.46f, 0.45f, 0.04f), wood);
        foreach (float x in (float[])[-0.2f, 0.2f])
        {
            foreach (float z in (float[])[-0.2f, 0.2f])
            {
                b.SolidBox(new Vector3(x, -0.235f, z), new Vector3(0.04f, 0.42f, 0.04f), wood);
            }
        }
        var root = b.Build(m.Wood, 6f);

        var view = new GameObject("Seated View", root.transform);
        view.transform.localPosition = new Vector3(0, 0.72f, 0.02f);
        view.AddComponent<Camera>().depth = 1;
        view.AddComponent<AudioListener>();
        view.AddComponent<SeatLook>();
        // Switched off so that its camera and listener stay out of use until the view is
        // activated; the Sitdown receives it as its camera.
        view.SetActive(false);

        var seat = root.AddComponent<Sitdown>();
        seat.type = Sitdown.Type.Сhair;
        seat.camera = view;
        SeatVolume(root.transform, new Vector3(0, 0.2f, 0), new Vector3(1.8f, 1.6f, 1.8f));
    }

    /// <summary>A tyre with a hub, its axle along the wheel object's X axis, centred on the wheel object.</summary>
    private static Transform WheelVisual(Transform parent, string name, PropMaterials m, float radius)
    {
        var go = new GameObject(name, parent) { layer = GameLayers.Wall };
        var r = go.AddComponent<MeshRenderer>();
        float d = radius * 2f;
        // The hub is 0.55 of the tyre's diameter but 0.01 wider, so it stands out 0.005 on each
        // side instead of sharing a plane with the tyre's face.
        r.mesh = Mesh.Combine(
        [
            new CombineInstance(SharedPrimitives.Get(PrimitiveType.Cylinder), Cylinder(d, 0.3f), new Color(0.12f, 0.12f, 0.13f)),
            new CombineInstance(SharedPrimitives.Get(PrimitiveType.Cylinder), Cylinder(d * 0.55f, 0.31f), new Color(0.75f, 0.76f, 0.78f)),
        ], name);
        r.sharedMaterial = m.Tread;
        return go.transform;
    }

    /// <summary>
    /// The unit cylinder is 2 tall, hence half the width: 0.3 scales by 0.15. Scaling must come
    /// before the turn, while the length still lies along Y.
    /// </summary>
    private static Matrix4x4 Cylinder(float diameter, float width)
        => Matrix4x4.CreateScale(new Vector3(diameter, width * 0.5f, diameter)) * Matrix4x4.CreateFromQuaternion(AlongX);

    /// <summary>The volume round a seat that shows the sit button; it catches nothing but the player walking in.</summary>
    private static void SeatVolume(Transform root, Vector3 centre, Vector3 size)
    {
        var volume = new GameObject("Seat Volume", root) { layer = Layers.IgnoreRaycast };
        var box = volume.AddComponent<BoxCollider>();
        // As a trigger the box reports overlaps without blocking, so it can surround the seat and
        // its solid colliders.
        box.isTrigger = true;
        box.center = centre;
        box.size = size;
    }

    /// <summary>A low two-stroke rumble that loops without a click.</summary>
    private static AudioClip EngineClip()
    {
        var low = AudioSynth.Tone("Engine Low", 55f, 1f, Waveform.Sawtooth, 0.5f);
        var body = AudioSynth.Tone("Engine Body", 110f, 1f, Waveform.Square, 0.25f);
        var rasp = AudioSynth.Noise("Engine Rasp", 1f, 0.15f, 0.3f, seed: 5);
        // Mixed first and made loopable last, so the seam is treated once for the three layers
        // together. The square wave at 110 lies an octave above the sawtooth at 55.
        return AudioSynth.Loopable(AudioSynth.Mix("Engine", (low, 0.6f), (body, 0.3f), (rasp, 0.2f)));
    }
}
