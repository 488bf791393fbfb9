namespace Kestrum.Engine;

/// <summary>Angle range of a hinge in degrees (0 = the pose when the joint was made).</summary>
public struct JointLimits
{
    public float min;
    public float max;
}
