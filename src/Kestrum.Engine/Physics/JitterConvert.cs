/*
 * Copies vectors and quaternions component by component between the two libraries, and offers
 * finiteness checks for values of the System.Numerics types.
 */
using Jitter2.LinearMath;

namespace Kestrum.Engine;

/// <summary>Converts between System.Numerics and Jitter2 math types (same axes, same rotation convention).</summary>
internal static class JitterConvert
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToN(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToN(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToJMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Also rejects a quaternion of length 1e-6 or less, such as default(Quaternion), whose
    /// components are finite but describe no rotation. Unit length is not required.
    /// </summary>
    public static bool IsFinite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W)
        && q.LengthSquared() > 1e-12f;
}
