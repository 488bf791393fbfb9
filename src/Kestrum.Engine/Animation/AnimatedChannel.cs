namespace Kestrum.Engine;

/// <summary>The transform values a clip curve can drive (local space).</summary>
public enum AnimatedChannel
{
    PositionX, PositionY, PositionZ,
    /// <summary>Quaternion components; the sampled rotation is normalised.</summary>
    RotationX, RotationY, RotationZ, RotationW,
    /// <summary>Euler angles in degrees (z, then x, then y).</summary>
    EulerX, EulerY, EulerZ,
    ScaleX, ScaleY, ScaleZ,
}
