namespace Kestrum.Engine;

/// <summary>
/// Game-engine names on System.Numerics quaternions. Angles are degrees; a positive angle turns by the
/// right-hand rule of System.Numerics, which in our left-handed space (+X right, +Y up, +Z forward) turns
/// forward towards right about up and tilts forward down about right. `a * b` applies b first.
/// </summary>
public static class QuaternionExtensions
{
    // Below this cosine of the pitch, yaw and roll turn about the same axis and are not separable.
    private const double PoleCosine = 1e-5;

    extension(Quaternion)
    {
        public static Quaternion identity => Quaternion.Identity;

        /// <summary>Rotation by z about forward, then x about right, then y about up.</summary>
        public static Quaternion Euler(float x, float y, float z) =>
            Quaternion.AngleAxis(y, Vector3.UnitY) * Quaternion.AngleAxis(x, Vector3.UnitX) * Quaternion.AngleAxis(z, Vector3.UnitZ);

        public static Quaternion Euler(Vector3 euler) => Quaternion.Euler(euler.X, euler.Y, euler.Z);

        /// <summary>Rotation by <paramref name="degrees"/> about <paramref name="axis"/>; identity for a zero axis.</summary>
        public static Quaternion AngleAxis(float degrees, Vector3 axis)
        {
            var n = axis.normalized;
            if (n == Vector3.Zero)
            {
                return Quaternion.Identity;
            }
            // Double-precision half angle keeps right angles and full turns exact to the last bit.
            var half = degrees * (Math.PI / 360.0);
            var s = (float)Math.Sin(half);
            return new Quaternion(n * s, (float)Math.Cos(half));
        }

        public static Quaternion LookRotation(Vector3 forward) => Quaternion.LookRotation(forward, Vector3.UnitY);

        /// <summary>
        /// Rotation that turns +Z onto <paramref name="forward"/> and +Y as close to <paramref name="up"/> as possible.
        /// Identity for a zero forward; when forward is parallel to up, the shortest turn of +Z onto forward.
        /// </summary>
        public static Quaternion LookRotation(Vector3 forward, Vector3 up)
        {
            var f = forward.normalized;
            if (f == Vector3.Zero)
            {
                return Quaternion.Identity;
            }
            var right = Vector3.Cross(up, f);
            var rightLength = right.Length();
            if (!(rightLength > 1e-6f * up.Length()))
            {
                return Quaternion.FromToRotation(Vector3.UnitZ, f);
            }
            right /= rightLength;
            var trueUp = Vector3.Cross(f, right);
            // Row-vector matrix whose rows are the images of +X, +Y and +Z.
            var basis = new Matrix4x4(
                right.X, right.Y, right.Z, 0f,
                trueUp.X, trueUp.Y, trueUp.Z, 0f,
                f.X, f.Y, f.Z, 0f,
                0f, 0f, 0f, 1f);
            return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
        }

        /// <summary>
        /// Shortest rotation turning direction <paramref name="from"/> onto <paramref name="to"/>. Opposite
        /// directions turn half-way round an axis as close to up as possible (right for vertical vectors).
        /// </summary>
        public static Quaternion FromToRotation(Vector3 from, Vector3 to)
        {
            var a = from.normalized;
            var b = to.normalized;
            if (a == Vector3.Zero || b == Vector3.Zero)
            {
                return Quaternion.Identity;
            }
            var cross = Vector3.Cross(a, b);
            var sin = cross.Length();
            var cos = Vector3.Dot(a, b);
            if (sin < 1e-6f)
            {
                return cos > 0f ? Quaternion.Identity : HalfTurnPerpendicularTo(a);
            }
            // The axis from the cross product stays accurate even near opposite vectors; 1 + cos would not.
            var half = MathF.Atan2(sin, cos) * 0.5f;
            return new Quaternion(cross / sin * MathF.Sin(half), MathF.Cos(half));
        }

        /// <summary>Turns <paramref name="from"/> towards <paramref name="to"/> by at most the given angle, never past it.</summary>
        public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
        {
            var angle = Quaternion.Angle(from, to);
            if (angle == 0f)
            {
                return to;
            }
            var t = MathF.Min(1f, maxDegreesDelta / angle);
            return Quaternion.Normalize(Quaternion.Slerp(from, to, t));
        }

        /// <summary>Angle in degrees, in [0, 180], of the rotation that takes <paramref name="a"/> to <paramref name="b"/>.</summary>
        public static float Angle(Quaternion a, Quaternion b)
        {
            var r = Quaternion.Conjugate(a) * b;
            var sin = new Vector3(r.X, r.Y, r.Z).Length();
            return 2f * MathF.Atan2(sin, MathF.Abs(r.W)) * Mathf.Rad2Deg;
        }

        /// <summary>Slerp with t clamped to [0, 1] (Quaternion.Slerp itself extrapolates).</summary>
        public static Quaternion SlerpClamped(Quaternion a, Quaternion b, float t) =>
            Quaternion.Slerp(a, b, Mathf.Clamp01(t));

        /// <summary>Rotates <paramref name="v"/> by <paramref name="q"/>.</summary>
        public static Vector3 operator *(Quaternion q, Vector3 v) => Vector3.Transform(v, q);
    }

    extension(Quaternion q)
    {
        /// <summary>Unit-length copy; identity for a (near) zero quaternion.</summary>
        public Quaternion normalized
        {
            get
            {
                var length = q.Length();
                return length > 1e-6f ? q * (1f / length) : Quaternion.Identity;
            }
        }

        /// <summary>
        /// Euler angles (x, y, z) in degrees, each in [0, 360), such that Euler(x, y, z) gives this rotation.
        /// Looking straight up or down, all turning about the vertical goes into y and z is 0.
        /// </summary>
        public Vector3 eulerAngles
        {
            get
            {
                var n = q.normalized;
                double x = n.X, y = n.Y, z = n.Z, w = n.W;
                // Entries of the column-vector rotation matrix R = Ry · Rx · Rz.
                var r10 = 2 * (x * y + w * z);
                var r11 = 1 - 2 * (x * x + z * z);
                var r12 = 2 * (y * z - w * x);
                var cosPitch = Math.Sqrt(r10 * r10 + r11 * r11);
                var pitch = Math.Atan2(-r12, cosPitch);
                var pitchRotation = AngleAxisRadians(pitch, Vector3.UnitX);

                double yaw, roll;
                if (cosPitch < PoleCosine)
                {
                    // Here n = Ry(yaw) · Rx(±90°) exactly, once roll is folded into yaw.
                    var yawRotation = n * Quaternion.Conjugate(pitchRotation);
                    yaw = 2 * Math.Atan2(yawRotation.Y, yawRotation.W);
                    roll = 0;
                }
                else
                {
                    var r02 = 2 * (x * z + w * y);
                    var r22 = 1 - 2 * (x * x + y * y);
                    yaw = Math.Atan2(r02, r22);
                    // Roll taken from what is left absorbs any yaw error near the poles.
                    var rest = Quaternion.Conjugate(AngleAxisRadians(yaw, Vector3.UnitY) * pitchRotation) * n;
                    roll = 2 * Math.Atan2(rest.Z, rest.W);
                }
                return new Vector3(WrapDegrees(pitch), WrapDegrees(yaw), WrapDegrees(roll));
            }
        }

        /// <summary>
        /// Angle in degrees, in [0, 360], and unit axis of this rotation; (0, right) for identity.
        /// AngleAxis(degrees, axis) gives back this quaternion.
        /// </summary>
        public void ToAngleAxis(out float degrees, out Vector3 axis)
        {
            var n = q.normalized;
            var v = new Vector3(n.X, n.Y, n.Z);
            var sin = v.Length();
            if (sin < 1e-7f)
            {
                degrees = 0f;
                axis = Vector3.UnitX;
                return;
            }
            degrees = 2f * MathF.Atan2(sin, n.W) * Mathf.Rad2Deg;
            axis = v / sin;
        }
    }

    private static Quaternion AngleAxisRadians(double radians, Vector3 unitAxis) =>
        new(unitAxis * (float)Math.Sin(radians * 0.5), (float)Math.Cos(radians * 0.5));

    private static Quaternion HalfTurnPerpendicularTo(Vector3 unit)
    {
        var axis = Vector3.UnitY - unit * Vector3.Dot(unit, Vector3.UnitY);
        if (axis.LengthSquared() < 0.01f)
        {
            axis = Vector3.UnitX - unit * Vector3.Dot(unit, Vector3.UnitX);
        }
        return new Quaternion(Vector3.Normalize(axis), 0f);
    }

    private static float WrapDegrees(double radians)
    {
        var degrees = radians * (180.0 / Math.PI) % 360.0;
        if (degrees < 0)
        {
            degrees += 360.0;
        }
        var result = (float)degrees;
        return result >= 360f || result == 0f ? 0f : result;
    }
}
