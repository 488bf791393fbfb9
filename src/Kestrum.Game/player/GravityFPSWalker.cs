
namespace Kestrum.Game.Player;

/// <summary>
/// A rigid-body first-person walker whose body turns each physics step to stand against its own
/// <see cref="Gravity"/>, whatever way that points, so the player can walk on walls and ceilings.
/// The camera (<see cref="LookTransform"/>, a child of the body) carries both yaw and pitch.
/// </summary>
public sealed class GravityFPSWalker : Behaviour
{
    public Transform? LookTransform;
    public Vector3 Gravity = new(0, -9.81f, 0);
    public float RotationRate = 0.1f;
    public float Velocity = 8f;
    public float GroundControl = 1f;
    public float AirControl = 0.2f;
    public float JumpVelocity = 5f;
    public float GroundHeight = 1.1f;
    private bool jump;
    private Rigidbody? rigidbody;
    public float camSpeed = 1f;
    private Vector3 rotation;

    /// <summary>Look angles in degrees: x = pitch, y = yaw.</summary>
    public Vector3 LookAngles => rotation;

    /// <summary>The ground ray hit something in the last physics step.</summary>
    public bool Grounded { get; private set; }

    public override void Start()
    {
        rigidbody = GetComponent<Rigidbody>();
        if (rigidbody != null)
        {
            rigidbody.freezeRotation = true;
            rigidbody.useGravity = false;
        }
    }

    public override void Update()
    {
        jump = jump || Input.GetButtonDown("Jump");
        rotation.X = Mathf.Clamp(rotation.X - Input.GetAxis("Mouse Y") * camSpeed, -90f, 90f);
        rotation.Y += Input.GetAxis("Mouse X") * camSpeed;
        if (LookTransform != null)
        {
            LookTransform.localRotation = Quaternion.Euler(rotation.X, rotation.Y, 0);
        }
    }

    public override void FixedUpdate()
    {
        if (rigidbody is null)
        {
            return;
        }
        Grounded = RigidbodySteering.Grounded(rigidbody, Gravity, GroundHeight);
        StandAgainstGravity(rigidbody);
        var target = rigidbody.rotation * WalkDirection(rigidbody.rotation) * Velocity;
        var change = RigidbodySteering.VelocityChange(rigidbody.rotation, rigidbody.velocity, target,
            Grounded ? GroundControl : AirControl, jump && Grounded, JumpVelocity);
        rigidbody.AddForce(change, ForceMode.VelocityChange);
        rigidbody.AddForce(Gravity * rigidbody.mass, ForceMode.Force);
        jump = false;
    }

    /// <summary>Turns the body a fixed fraction of the way toward standing with its up against gravity.</summary>
    private void StandAgainstGravity(Rigidbody body)
    {
        if (Gravity.Length() <= 0.00001f)
        {
            return;
        }
        var up = -Gravity;
        var forward = Vector3.Cross(Gravity, body.rotation * Vector3.right);
        if (forward.Length() <= 0.00001f)
        {
            // Gravity along the body's side: roll about the body's forward axis instead.
            forward = body.rotation * Vector3.forward;
        }
        var wanted = Quaternion.LookRotation(forward, up);
        body.MoveRotation(Quaternion.Lerp(body.rotation, wanted, RotationRate));
    }

    /// <summary>
    /// The walking direction in the body's frame: the view's orientation applied to the raw movement keys,
    /// normalised, with the part along the body's up dropped (looking steeply up or down walks slower).
    /// </summary>
    private Vector3 WalkDirection(Quaternion bodyRotation)
    {
        var input = new Vector3(Input.GetAxisRaw("Horizontal"), 0, Input.GetAxisRaw("Vertical"));
        var look = LookTransform != null ? LookTransform.rotation : bodyRotation;
        var local = Quaternion.Inverse(bodyRotation) * RigidbodySteering.NormalizedOrZero(look * input);
        return new Vector3(local.X, 0, local.Z);
    }
}
