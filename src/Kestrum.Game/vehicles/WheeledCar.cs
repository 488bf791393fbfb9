
namespace Kestrum.Game.Vehicles;

/// <summary>
/// The wheeled-car controller: four ray-cast wheels on springs carry the body, the rear pair drives, the front
/// pair steers. <see cref="Move"/> takes steering, acceleration, foot brake and hand brake; the last values hold
/// until the next call, so a car left without input keeps the inputs it was given last.
/// </summary>
public sealed class WheeledCar : Behaviour
{
    /// <summary>One wheel: where its spring is mounted on the body (local), its visual, and what it does.</summary>
    [Serializable]
    public sealed class Wheel
    {
        public Vector3 mount;
        public Transform? visual;
        public bool steers;
        public bool drives;
        [NonSerialized] public bool grounded;
        [NonSerialized] public float compression;
        [NonSerialized] public float spin;
    }

    public Wheel[] wheels = [];
    public float wheelRadius = 0.36f;
    public float suspensionLength = 0.35f;
    /// <summary>Spring rate per wheel, N/m.</summary>
    public float spring = 26000f;
    /// <summary>Damping per wheel, N per m/s.</summary>
    public float damper = 2600f;
    /// <summary>Largest front-wheel angle, degrees.</summary>
    public float maxSteerAngle = 32f;
    /// <summary>Drive force shared by the driven wheels at full throttle, N.</summary>
    public float motorForce = 5200f;
    public float reverseForce = 2600f;
    /// <summary>Brake force shared by all wheels at full foot brake, N.</summary>
    public float brakeForce = 9000f;
    public float topSpeed = 22f;
    /// <summary>Sideways grip, N per m/s of side slip per wheel, capped by <see cref="friction"/> × load.</summary>
    public float lateralGrip = 2400f;
    public float friction = 1.1f;
    public float rollingResistance = 60f;

    private Rigidbody? body;
    private float steering;
    private float accel;
    private float footBrake;
    private float handBrake;

    /// <summary>Steering −1..1 (right positive), acceleration 0..1, foot brake −1..0 (brakes, then reverses), hand brake 0..1.</summary>
    public void Move(float steer, float acceleration, float brake, float hand)
    {
        steering = Clean(steer, -1f, 1f);
        accel = Clean(acceleration, 0f, 1f);
        footBrake = -Clean(brake, -1f, 0f);
        handBrake = Clean(hand, 0f, 1f);
    }

    public float Steering => steering;

    public float Acceleration => accel;

    public float FootBrake => footBrake;

    public float HandBrake => handBrake;

    /// <summary>Speed along the car's nose, m/s (negative when reversing).</summary>
    public float ForwardSpeed => body == null ? 0f : Vector3.Dot(body.velocity, transform.forward);

    /// <summary>Wheels touching the ground after the last physics step.</summary>
    public int GroundedWheels
    {
        get
        {
            int n = 0;
            foreach (var w in wheels)
            {
                n += w.grounded ? 1 : 0;
            }
            return n;
        }
    }

    public override void Awake() => body = GetComponent<Rigidbody>();

    public override void FixedUpdate()
    {
        if (body == null || body.isKinematic || wheels.Length == 0)
        {
            return;
        }
        float dt = Time.fixedDeltaTime;
        var up = transform.up;
        var forward = transform.forward;
        float speed = Vector3.Dot(body.velocity, forward);
        int driven = 0;
        foreach (var w in wheels)
        {
            driven += w.drives ? 1 : 0;
        }
        var centre = body.worldCenterOfMass;
        float reach = suspensionLength + wheelRadius;
        var steer = Quaternion.CreateFromAxisAngle(up, steering * maxSteerAngle * Mathf.Deg2Rad);
        foreach (var w in wheels)
        {
            var mount = transform.TransformPoint(w.mount);
            w.grounded = Physics.Raycast(mount, -up, out var hit, reach, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore)
                && hit.rigidbody != body;
            if (!w.grounded)
            {
                w.compression = 0f;
                continue;
            }
            w.compression = reach - hit.distance;
            var pointVelocity = body.GetPointVelocity(mount);
            float load = MathF.Max(0f, spring * w.compression - damper * Vector3.Dot(pointVelocity, up));
            body.AddForceAtPosition(up * load, mount);

            // Tyre forces act at the height of the centre of mass, so cornering does not roll the car over.
            var contact = hit.point + up * Vector3.Dot(centre - hit.point, up);
            var wheelForward = w.steers ? steer * forward : forward;
            var wheelSide = Vector3.Normalize(Vector3.Cross(up, wheelForward));
            float slip = Vector3.Dot(pointVelocity, wheelSide);
            float grip = lateralGrip * (w.drives ? 1f - 0.7f * handBrake : 1f);
            float side = Math.Clamp(-slip * grip, -friction * load, friction * load);

            float along = Vector3.Dot(pointVelocity, wheelForward);
            float drive = 0f;
            if (w.drives && driven > 0)
            {
                if (accel > 0f && speed < topSpeed)
                {
                    drive += accel * motorForce / driven;
                }
                if (footBrake > 0f && speed < 1f)
                {
                    drive -= footBrake * reverseForce / driven;
                }
            }
            float brake = (footBrake > 0f && speed >= 1f ? footBrake : 0f) * brakeForce / wheels.Length
                + (w.drives ? handBrake * brakeForce / MathF.Max(1, driven) : 0f);
            // Brakes and rolling resistance only ever slow the wheel down, never push it backwards.
            float stop = MathF.Min(MathF.Abs(along) * body.mass / (wheels.Length * dt), brake + rollingResistance);
            drive -= MathF.Sign(along) * stop;
            drive = Math.Clamp(drive, -friction * load, friction * load);
            body.AddForceAtPosition(wheelSide * side + wheelForward * drive, contact);
            w.spin += along / wheelRadius * dt * Mathf.Rad2Deg;
        }
    }

    public override void LateUpdate()
    {
        float reach = suspensionLength + wheelRadius;
        foreach (var w in wheels)
        {
            if (w.visual == null)
            {
                continue;
            }
            float drop = w.grounded ? reach - w.compression - wheelRadius : suspensionLength;
            w.visual.localPosition = w.mount - Vector3.UnitY * drop;
            w.visual.localRotation = Quaternion.Euler(w.spin % 360f, w.steers ? steering * maxSteerAngle : 0f, 0f);
        }
    }

    private static float Clean(float v, float min, float max) => float.IsFinite(v) ? Math.Clamp(v, min, max) : 0f;
}
