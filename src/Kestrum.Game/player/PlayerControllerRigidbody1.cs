
/*
 * Steers a rigid body on two clocks: Update turns the body and camera each frame, while
 * FixedUpdate probes the ground and sets or pushes the velocity each physics step. Both do nothing
 * until Start has found the Rigidbody. Jump, Fly and Ragdoll only flip state, which the physics
 * step or the body's rotation lock then acts on.
 */
namespace Kestrum.Game.Player;

/// <summary>
/// The body-turning variant of the rigid-body player: yaw turns the body, the camera follows pitch only,
/// every non-zero input walks at full speed, and flying keeps the capsule solid. A level may use it in place of
/// <see cref="PlayerControllerRigidbody"/> for a body that must face where the player looks; none does yet.
/// </summary>
public sealed class PlayerControllerRigidbody1 : Behaviour
{
    public Transform? camera;
    public float playerSpeed = 6f;
    public float camSpeed = 100f;
    public float smooth_time = 20f;
    public float fly_speed = 2f;
    public Vector3 Gravity = new(0, -9.81f, 0);
    /// <summary>
    /// Length of the ground ray, measured from the body's position along Gravity, so it must reach
    /// past the capsule's underside.
    /// </summary>
    public float GroundHeight = 1.1f;
    /// <summary>
    /// Largest velocity change per physics step on the ground; AirControl is the same limit in the
    /// air. With 1 and 0.2, a target 6 away is approached by 1 or 0.2 a step.
    /// </summary>
    public float GroundControl = 1f;
    public float AirControl = 0.2f;
    public float JumpVelocity = 5f;
    private bool jump;
    public bool rotate;
    private CapsuleCollider? collider;
    private Rigidbody? m_rigidbody;
    private bool fly;
    private Vector3 rotation;

    /// <summary>Flight mode is on.</summary>
    public bool Flying => fly;

    /// <summary>The player's capsule, found at start.</summary>
    public CapsuleCollider? Capsule => collider;

    public override void Start()
    {
        rotate = true;
        collider = GetComponent<CapsuleCollider>();
        m_rigidbody = GetComponent<Rigidbody>();
        if (m_rigidbody != null)
        {
            m_rigidbody.freezeRotation = true;
            // FixedUpdate adds Gravity itself, so the engine's gravity would otherwise count
            // twice.
            m_rigidbody.useGravity = false;
        }
    }

    public void Jump() => jump = true;

    public void Fly() => fly = !fly;

    public void Ragdoll()
    {
        if (m_rigidbody != null)
        {
            m_rigidbody.freezeRotation = !m_rigidbody.freezeRotation;
        }
    }

    public override void Update()
    {
        if (!rotate || m_rigidbody is null || !RigidbodySteering.ViewMayTurn())
        {
            return;
        }
        var platform = ScriptHelper.Instance?.platform_manager;
        if (platform == null)
        {
            return;
        }
        rotation = RigidbodySteering.Turn(rotation, platform.Rotation(), camSpeed);
        float t = MathF.Min(Time.deltaTime * smooth_time, 1f);
        // Keeps the body's current tilt and replaces only its yaw, so a tipped capsule is not
        // pulled upright by looking around.
        var e = m_rigidbody.rotation.eulerAngles;
        m_rigidbody.MoveRotation(Quaternion.Lerp(m_rigidbody.rotation, Quaternion.Euler(e.X, rotation.Y, e.Z), t));
        if (camera is not null)
        {
            camera.localRotation = Quaternion.Lerp(camera.localRotation, Quaternion.Euler(rotation.X, 0, 0), t);
        }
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
        var input = new Vector3(m.X, 0, m.Y);
        // Returns before any gravity is added, so without input the body hovers. The defaults give
        // a speed of 6 × 2 = 12 along the camera's view.
        if (fly)
        {
            var camRot = camera?.rotation ?? transform.rotation;
            var v = RigidbodySteering.NormalizedOrZero(camRot * input);
            m_rigidbody.velocity = Vector3.Zero;
            m_rigidbody.velocity = v * playerSpeed * fly_speed;
            return;
        }
        // Normalising drops the input's strength: a stick pushed to 0.3 still asks for the full
        // playerSpeed.
        var d = RigidbodySteering.NormalizedOrZero(transform.rotation * input);
        var change = RigidbodySteering.VelocityChange(m_rigidbody.rotation, m_rigidbody.velocity, d * playerSpeed,
            grounded ? GroundControl : AirControl, jump && grounded, JumpVelocity);
        m_rigidbody.AddForce(change, ForceMode.VelocityChange);
        m_rigidbody.AddForce(Gravity * m_rigidbody.mass, ForceMode.Force);
        // Cleared even when not grounded, so a jump asked for in mid-air is not saved for the
        // landing.
        jump = false;
    }
}
