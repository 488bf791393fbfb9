
namespace Kestrum.Game.Player;

/// <summary>
/// The sandbox player: walks, jumps, flies and tips over by steering its rigid body each physics step,
/// and turns only its camera each frame.
/// </summary>
public sealed class PlayerControllerRigidbody : Behaviour
{
    public Transform? camera;
    public float playerSpeed = 6f;
    public float camSpeed = 100f;
    public float smooth_time = 20f;
    public float fly_speed = 10f;
    public Vector3 Gravity = new(0, -9.81f, 0);
    public float GroundHeight = 1.1f;
    public float GroundControl = 1f;
    public float AirControl = 0.2f;
    public float JumpVelocity = 5f;
    private bool jump;
    public bool rotate;
    private CapsuleCollider? collider;
    private Rigidbody? m_rigidbody;
    private bool fly;
    private Vector3 rotation;
    private bool gettingUp;
    private Quaternion upright = Quaternion.Identity;

    /// <summary>Seconds in which getting up covers about two thirds of the turn still to go.</summary>
    private const float GetUpTimeConstant = 0.12f;

    /// <summary>Flight (pass-through) mode is on.</summary>
    public bool Flying => fly;

    /// <summary>Accumulated look angles in degrees: x = pitch, y = yaw.</summary>
    public Vector3 LookAngles => rotation;

    public override void Start()
    {
        rotate = true;
        collider = GetComponent<CapsuleCollider>();
        m_rigidbody = GetComponent<Rigidbody>();
        if (m_rigidbody != null)
        {
            m_rigidbody.freezeRotation = true;
            m_rigidbody.useGravity = false;
        }
    }

    public void Jump() => jump = true;

    public void Fly()
    {
        fly = !fly;
        if (collider != null)
        {
            collider.isTrigger = fly;
        }
        HudNotice.Show(fly ? "Fly on" : "Fly off", fly ? NoticeKind.FlyOn : NoticeKind.FlyOff);
    }

    /// <summary>
    /// Lets the capsule tip over, or switches tumbling off again; then the player gets back up over a moment,
    /// upright and facing the way the view faced.
    /// </summary>
    public void Ragdoll()
    {
        if (m_rigidbody == null)
        {
            return;
        }
        m_rigidbody.freezeRotation = !m_rigidbody.freezeRotation;
        gettingUp = m_rigidbody.freezeRotation && (m_rigidbody.rotation * Vector3.UnitY).Y < 0.9999f;
        if (gettingUp)
        {
            upright = UprightFacingTheView();
        }
    }

    public override void Update()
    {
        if (!rotate || camera is null || !RigidbodySteering.ViewMayTurn())
        {
            return;
        }
        var platform = ScriptHelper.Instance?.platform_manager;
        if (platform == null)
        {
            return;
        }
        rotation = RigidbodySteering.Turn(rotation, platform.Rotation(), camSpeed);
        var target = Quaternion.Euler(rotation.X, rotation.Y, 0);
        camera.localRotation = Quaternion.Slerp(camera.localRotation, target, MathF.Min(Time.deltaTime * smooth_time, 1f));
    }

    /// <summary>Turns the view at once to face a world point (pitch clamped as for look input).</summary>
    public void FaceTowards(Vector3 worldPoint)
    {
        if (camera is null)
        {
            return;
        }
        var local = Quaternion.Inverse(transform.rotation) * (worldPoint - camera.position);
        if (local.Length() <= 0.00001f)
        {
            return;
        }
        local = Vector3.Normalize(local);
        float yaw = MathF.Atan2(local.X, local.Z) * Mathf.Rad2Deg;
        float pitch = -MathF.Asin(Mathf.Clamp(local.Y, -1f, 1f)) * Mathf.Rad2Deg;
        rotation = new Vector3(Mathf.Clamp(pitch, -90f, 90f), yaw, 0);
        camera.localRotation = Quaternion.Euler(rotation.X, rotation.Y, 0);
    }

    /// <summary>The walking direction for the current movement input, turned into the camera's heading.</summary>
    public Vector3 CurDir()
    {
        var platform = ScriptHelper.Instance?.platform_manager;
        var m = platform == null ? Vector2.Zero : platform.Move(false);
        return DirectionFor(m);
    }

    internal Vector3 DirectionFor(Vector2 m)
    {
        if (camera is null)
        {
            return new Vector3(m.X, 0, m.Y);
        }
        var fwd = camera.forward;
        var c = RigidbodySteering.NormalizedOrZero(new Vector2(fwd.X, fwd.Z));
        if (c == Vector2.Zero)
        {
            var up = camera.up;
            c = new Vector2(up.X, up.Z);
            if (fwd.Y > 0)
            {
                c = -c;
            }
        }
        var bf = transform.forward;
        var br = transform.right;
        var f = RigidbodySteering.NormalizedOrZero(new Vector2(bf.X, bf.Z));
        var r = RigidbodySteering.NormalizedOrZero(new Vector2(br.X, br.Z));
        float mag = MathF.Sqrt(c.LengthSquared() * f.LengthSquared());
        float a = mag < 1e-15f ? 0f : MathF.Acos(Mathf.Clamp(Vector2.Dot(c, f) / mag, -1f, 1f)) * 57.29578f;
        float s = Mathf.Sign(Vector2.Dot(c, r));
        float theta = -a * s * Mathf.Deg2Rad;
        float cos = MathF.Cos(theta);
        float sin = MathF.Sin(theta);
        return new Vector3(m.X * cos - m.Y * sin, 0, m.X * sin + m.Y * cos);
    }

    public override void FixedUpdate()
    {
        if (m_rigidbody is null)
        {
            return;
        }
        if (gettingUp)
        {
            GetUpStep(m_rigidbody);
        }
        bool grounded = RigidbodySteering.Grounded(m_rigidbody, Gravity, GroundHeight);
        var platform = ScriptHelper.Instance?.platform_manager;
        var m = platform == null ? Vector2.Zero : platform.Move(false);
        var d = DirectionFor(m);
        if (fly)
        {
            var camRot = camera?.rotation ?? transform.rotation;
            var v = RigidbodySteering.NormalizedOrZero(camRot * new Vector3(m.X, 0, m.Y));
            m_rigidbody.velocity = Vector3.Zero;
            m_rigidbody.velocity = v * fly_speed;
            return;
        }
        var change = RigidbodySteering.VelocityChange(m_rigidbody.rotation, m_rigidbody.velocity, d * playerSpeed,
            grounded ? GroundControl : AirControl, jump && grounded, JumpVelocity);
        m_rigidbody.AddForce(change, ForceMode.VelocityChange);
        m_rigidbody.AddForce(Gravity * m_rigidbody.mass, ForceMode.Force);
        jump = false;
    }

    /// <summary>The yaw-only body rotation under which the view keeps its compass heading.</summary>
    private Quaternion UprightFacingTheView()
    {
        var view = camera ?? transform;
        var look = view.forward;
        var flat = new Vector2(look.X, look.Z);
        if (flat.Length() < 0.001f)
        {
            // Looking straight up or down: the top of the view points the way the player faces.
            var up = view.up;
            flat = look.Y > 0 ? new Vector2(-up.X, -up.Z) : new Vector2(up.X, up.Z);
        }
        float heading = MathF.Atan2(flat.X, flat.Y) * Mathf.Rad2Deg;
        return Quaternion.Euler(0, heading - rotation.Y, 0);
    }

    /// <summary>One physics step of getting up: turn toward upright, lifting the capsule so its lowest point stays put.</summary>
    private void GetUpStep(Rigidbody body)
    {
        var from = body.rotation;
        var next = Quaternion.Slerp(from, upright, 1f - MathF.Exp(-Time.fixedDeltaTime / GetUpTimeConstant));
        if (Quaternion.Angle(next, upright) < 0.5f)
        {
            next = upright;
            gettingUp = false;
        }
        float lift = HalfExtentUp(next) - HalfExtentUp(from);
        body.angularVelocity = Vector3.Zero;
        if (lift > 0f)
        {
            body.position += new Vector3(0, lift, 0);
        }
        body.rotation = next;
    }

    /// <summary>How far the capsule reaches below its centre under rotation <paramref name="q"/>.</summary>
    private float HalfExtentUp(Quaternion q)
    {
        if (collider is null)
        {
            return 0f;
        }
        float r = collider.radius;
        float half = MathF.Max(collider.height * 0.5f - r, 0f);
        return r + half * MathF.Abs((q * Vector3.UnitY).Y);
    }
}
