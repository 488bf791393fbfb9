
namespace Kestrum.Game.Vehicles;

/// <summary>
/// The follow rig of the car camera: each physics step it moves toward the driven car and turns after its
/// heading (or its velocity), letting go of the turn while the car spins fast. The camera is a child of the rig.
/// </summary>
public sealed class CarCamera : Behaviour
{
    public Transform? m_Target;
    [SerializeField] private float m_MoveSpeed = 3f;
    [SerializeField] private float m_TurnSpeed = 1f;
    [SerializeField] private float m_RollSpeed = 0.2f;
    [SerializeField] private bool m_FollowVelocity = false;
    [SerializeField] private bool m_FollowTilt = true;
    [SerializeField] private float m_SpinTurnLimit = 90f;
    [SerializeField] private float m_TargetVelocityLowerLimit = 4f;
    [SerializeField] private float m_SmoothTurnTime = 0.2f;
    private float m_LastFlatAngle;
    private float m_CurrentTurnAmount;
    private float m_TurnSpeedVelocityChange;
    private Vector3 m_RollUp = Vector3.UnitY;
    private Rigidbody? targetRigidbody;

    /// <summary>The turn factor, 0 to 1, that scales the rotation follow rate.</summary>
    public float TurnAmount => m_CurrentTurnAmount;

    public void SetTarget(Transform? target)
    {
        // Taking a car after none, the rig starts behind it rather than flying in from where it was left.
        if (target != null && m_Target == null)
        {
            transform.position = target.position;
            var flat = new Vector3(target.forward.X, 0f, target.forward.Z);
            transform.rotation = flat.LengthSquared() > 1e-6f ? Quaternion.LookRotation(Vector3.Normalize(flat), Vector3.UnitY) : Quaternion.Identity;
            m_LastFlatAngle = MathF.Atan2(target.forward.X, target.forward.Z) * 57.29578f;
            m_RollUp = Vector3.UnitY;
        }
        m_Target = target;
        if (target != null)
        {
            targetRigidbody = target.GetComponent<Rigidbody>();
        }
    }

    public override void FixedUpdate() => FollowTarget(Time.fixedDeltaTime);

    private void FollowTarget(float dt)
    {
        if (!(dt > 0f) || m_Target == null)
        {
            return;
        }
        var fwd = m_Target.forward;
        var up = m_Target.up;
        if (m_FollowVelocity && targetRigidbody != null)
        {
            var v = targetRigidbody.velocity;
            if (v.Length() > m_TargetVelocityLowerLimit)
            {
                fwd = v.Length() > 0.00001f ? Vector3.Normalize(v) : Vector3.Zero;
            }
            up = Vector3.UnitY;
            m_CurrentTurnAmount = Mathf.SmoothDamp(m_CurrentTurnAmount, 1f, ref m_TurnSpeedVelocityChange, m_SmoothTurnTime, float.PositiveInfinity, dt);
        }
        else if (!m_FollowVelocity)
        {
            float flat = MathF.Atan2(fwd.X, fwd.Z) * 57.29578f;
            if (m_SpinTurnLimit > 0f)
            {
                float spin = MathF.Abs(Mathf.DeltaAngle(m_LastFlatAngle, flat)) / dt;
                float limit = m_SpinTurnLimit;
                float desired = Mathf.Clamp01((spin - limit) / (0.75f * limit - limit));
                float smooth = m_CurrentTurnAmount > desired ? 0.1f : 1f;
                m_CurrentTurnAmount = Mathf.SmoothDamp(m_CurrentTurnAmount, desired, ref m_TurnSpeedVelocityChange, smooth, float.PositiveInfinity, dt);
            }
            else
            {
                m_CurrentTurnAmount = 1f;
            }
            m_LastFlatAngle = flat;
        }

        transform.position = Vector3.Lerp(transform.position, m_Target.position, Mathf.Clamp01(m_MoveSpeed * dt));
        if (!m_FollowTilt)
        {
            fwd.Y = 0f;
            if (fwd.LengthSquared() < float.Epsilon)
            {
                fwd = transform.forward;
            }
        }
        if (fwd.LengthSquared() < float.Epsilon)
        {
            return;
        }
        var wanted = Quaternion.LookRotation(Vector3.Normalize(fwd), m_RollUp);
        m_RollUp = m_RollSpeed > 0f ? TurnToward(m_RollUp, up, m_RollSpeed * dt) : Vector3.UnitY;
        transform.rotation = Quaternion.Lerp(transform.rotation, wanted, MathF.Min(1f, m_TurnSpeed * m_CurrentTurnAmount * dt));
    }

    /// <summary>Turns direction <paramref name="from"/> toward <paramref name="to"/> by the fraction <paramref name="t"/> of the angle between them.</summary>
    private static Vector3 TurnToward(Vector3 from, Vector3 to, float t)
    {
        var full = Quaternion.FromToRotation(from, to);
        return Vector3.Normalize(Quaternion.Slerp(Quaternion.Identity, full, Mathf.Clamp01(t)) * from);
    }
}
