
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
    }

    public void Ragdoll()
    {
        if (m_rigidbody != null)
        {
            m_rigidbody.freezeRotation = !m_rigidbody.freezeRotation;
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
}
