using Jitter2.Dynamics.Constraints;

namespace Kestrum.Engine;

/// <summary>
/// A ball socket for ragdoll limbs: the bodies turn freely about the anchor except that the twist
/// <see cref="axis"/> swings at most <see cref="swingLimit"/> degrees off its starting direction and twists
/// about itself between <see cref="lowTwistLimit"/> and <see cref="highTwistLimit"/> degrees. Limits are soft.
/// <see cref="friction"/> lets the joint itself resist turning, so limbs come to rest instead of twitching.
/// </summary>
public sealed class CharacterJoint : Joint
{
    [SerializeField] private Vector3 axisValue = Vector3.UnitY;
    [SerializeField] private float swingLimitValue = 40f;
    [SerializeField] private float lowTwistLimitValue = -20f;
    [SerializeField] private float highTwistLimitValue = 70f;
    [SerializeField] private float frictionValue;

    private BallSocket? socket;
    private ConeLimit? cone;
    private TwistAngle? twist;
    private JointFriction? frictionConstraint;

    /// <summary>Local twist axis (along the limb).</summary>
    public Vector3 axis
    {
        get => axisValue;
        set
        {
            axisValue = value;
            MarkDirty();
        }
    }

    public float swingLimit
    {
        get => swingLimitValue;
        set
        {
            swingLimitValue = Math.Clamp(value, 0f, 180f);
            MarkDirty();
        }
    }

    public float lowTwistLimit
    {
        get => lowTwistLimitValue;
        set
        {
            lowTwistLimitValue = Math.Clamp(value, -180f, 180f);
            MarkDirty();
        }
    }

    public float highTwistLimit
    {
        get => highTwistLimitValue;
        set
        {
            highTwistLimitValue = Math.Clamp(value, -180f, 180f);
            MarkDirty();
        }
    }

    /// <summary>
    /// The most torque, in newton-metres, the joint puts against its two bodies turning relative to each other
    /// (0, the default: they turn freely within the limits). A little friction lets a figure that lies with
    /// several limbs pressed against their limits come to rest: without it the limits' own corrections can keep
    /// such a pose rocking for good.
    /// </summary>
    public float friction
    {
        get => frictionValue;
        set
        {
            float was = frictionValue;
            frictionValue = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            if (frictionConstraint is not null && frictionValue > 0f)
            {
                frictionConstraint.MaxTorque = frictionValue;
            }
            else if ((was > 0f) != (frictionValue > 0f))
            {
                MarkDirty();
            }
        }
    }

    /// <summary>Current twist about the axis in degrees.</summary>
    public float twistAngle => twist is null ? 0f : twist.Angle.Degree;

    /// <summary>Current swing of the axis off its starting direction in degrees.</summary>
    public float swingAngle => cone is null ? 0f : cone.Angle.Degree;

    internal override void Build(PhysicsWorld w, NativeBody self, NativeBody? other)
    {
        var b2 = other?.Body ?? w.world.NullBody;
        var worldAxis = Vector3.Normalize(transform.TransformDirection(axisValue.LengthSquared() > 1e-12f ? axisValue : Vector3.UnitY)).ToJ();
        socket = w.world.CreateConstraint<BallSocket>(self.Body, b2);
        socket.Initialize(WorldAnchor.ToJ());
        cone = w.world.CreateConstraint<ConeLimit>(self.Body, b2);
        cone.Initialize(worldAxis, AngularLimit.FromDegree(0f, swingLimitValue));
        twist = w.world.CreateConstraint<TwistAngle>(self.Body, b2);
        twist.Initialize(worldAxis, worldAxis, AngularLimit.FromDegree(MathF.Min(lowTwistLimitValue, highTwistLimitValue), MathF.Max(lowTwistLimitValue, highTwistLimitValue)));
        if (frictionValue > 0f)
        {
            frictionConstraint = w.world.CreateConstraint<JointFriction>(self.Body, b2);
            frictionConstraint.MaxTorque = frictionValue;
        }
    }

    internal override void Unbuild(PhysicsWorld w)
    {
        if (socket is not null) w.world.Remove(socket);
        if (cone is not null) w.world.Remove(cone);
        if (twist is not null) w.world.Remove(twist);
        if (frictionConstraint is not null) w.world.Remove(frictionConstraint);
        socket = null;
        cone = null;
        twist = null;
        frictionConstraint = null;
    }

    internal override float LastImpulse() => socket is null ? 0f : socket.Impulse.Length();
}
