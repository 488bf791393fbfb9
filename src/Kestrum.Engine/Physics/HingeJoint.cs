/*
 * Keeps the hinge settings in serialized fields and turns them into a Jitter2 hinge in Build,
 * which Unbuild removes again. Changing the axis or the limit and motor switches marks the joint
 * dirty through the base class, while new limit or motor values go straight into a hinge that
 * already exists. Without one, the stored values wait for the next Build.
 */
using Jitter2.Dynamics.Constraints;

namespace Kestrum.Engine;

/// <summary>Lets the bodies turn about one <see cref="axis"/> through the anchor, optionally within limits and driven by a motor.</summary>
public sealed class HingeJoint : Joint
{
    [SerializeField] private Vector3 axisValue = Vector3.UnitX;
    [SerializeField] private bool useLimitsValue;
    [SerializeField] private JointLimits limitsValue;
    [SerializeField] private bool useMotorValue;
    [SerializeField] private JointMotor motorValue;

    private Jitter2.Dynamics.Constraints.HingeJoint? hinge;

    /// <summary>Local axis of rotation.</summary>
    public Vector3 axis
    {
        get => axisValue;
        set
        {
            axisValue = value;
            MarkDirty();
        }
    }

    public bool useLimits
    {
        get => useLimitsValue;
        set
        {
            useLimitsValue = value;
            MarkDirty();
        }
    }

    public JointLimits limits
    {
        get => limitsValue;
        set
        {
            limitsValue = value;
            // A live hinge takes the new range in place, without being marked dirty; with limits
            // off or no hinge, the value is only stored for Build to read.
            if (hinge is not null && useLimitsValue)
            {
                hinge.HingeAngle.Limit = AngularLimit.FromDegree(value.min, value.max);
            }
        }
    }

    public bool useMotor
    {
        get => useMotorValue;
        set
        {
            useMotorValue = value;
            MarkDirty();
        }
    }

    /// <summary>Changing the motor of a built joint takes effect at once.</summary>
    public JointMotor motor
    {
        get => motorValue;
        set
        {
            motorValue = value;
            ApplyMotor();
        }
    }

    /// <summary>Current hinge angle in degrees.</summary>
    public float angle => hinge is null ? 0f : hinge.HingeAngle.Angle.Degree;

    internal override void Build(PhysicsWorld w, NativeBody self, NativeBody? other)
    {
        // An axis no longer than about 1e-6 falls back to local X, because normalizing a zero
        // vector would give NaN.
        var worldAxis = Vector3.Normalize(transform.TransformDirection(axisValue.LengthSquared() > 1e-12f ? axisValue : Vector3.UnitX));
        var limit = useLimitsValue ? AngularLimit.FromDegree(limitsValue.min, limitsValue.max) : AngularLimit.Full;
        hinge = new Jitter2.Dynamics.Constraints.HingeJoint(w.world, self.Body, other?.Body ?? w.world.NullBody, WorldAnchor.ToJ(), worldAxis.ToJ(), limit, useMotorValue ? JointDrive.Motor : JointDrive.None);
        if (!autoConfigureConnectedAnchor)
        {
            // The connected side's anchor is pulled onto this side's.
            hinge.BallSocket.Anchor2 = ConnectedWorldAnchor.ToJ();
        }
        ApplyMotor();
    }

    private void ApplyMotor()
    {
        // Build asks for a motor only when useMotor is on; without one the values just stay
        // stored.
        if (hinge?.Motor is null)
        {
            return;
        }
        // Degrees per second become radians per second: 90 gives about 1.57.
        hinge.Motor.TargetVelocity = motorValue.targetVelocity * MathF.PI / 180f;
        hinge.Motor.MaximumTorque = MathF.Max(0f, motorValue.force);
        // Wakes this joint's own body, since a sleeping one would not respond to the new motor
        // values.
        hinge.Body1.SetActivationState(true);
    }

    internal override void Unbuild(PhysicsWorld w)
    {
        if (hinge is not null)
        {
            hinge.Remove();
            hinge = null;
        }
    }

    internal override float LastImpulse() => hinge is null ? 0f : hinge.BallSocket.Impulse.Length();
}
