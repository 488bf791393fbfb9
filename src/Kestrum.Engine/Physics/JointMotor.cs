namespace Kestrum.Engine;

/// <summary>Hinge drive: the angular speed to reach (degrees per second) with at most <see cref="force"/> (newton metres).</summary>
public struct JointMotor
{
    public float targetVelocity;
    public float force;
}
