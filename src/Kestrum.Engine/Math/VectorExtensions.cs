namespace Kestrum.Engine;

/// <summary>
/// Game-engine names on System.Numerics Vector3. Axes: +X right, +Y up, +Z forward (left-handed);
/// angles are degrees.
/// </summary>
public static class VectorExtensions
{
    // Shorter than this counts as no direction at all.
    private const float MinLength = 1e-5f;

    extension(Vector3)
    {
        public static Vector3 zero => Vector3.Zero;
        public static Vector3 one => Vector3.One;
        public static Vector3 up => Vector3.UnitY;
        public static Vector3 down => -Vector3.UnitY;
        public static Vector3 left => -Vector3.UnitX;
        public static Vector3 right => Vector3.UnitX;
        public static Vector3 forward => Vector3.UnitZ;
        public static Vector3 back => -Vector3.UnitZ;

        /// <summary>Unsigned angle between two directions, in [0, 180]; 0 if either is zero.</summary>
        public static float Angle(Vector3 from, Vector3 to) =>
            // atan2 keeps full precision for nearly parallel vectors, where acos of a dot does not.
            MathF.Atan2(Vector3.Cross(from, to).Length(), Vector3.Dot(from, to)) * Mathf.Rad2Deg;

        /// <summary>
        /// Angle from <paramref name="from"/> to <paramref name="to"/>, positive when the turn is a positive
        /// rotation about <paramref name="axis"/> (the same sense as AngleAxis).
        /// </summary>
        public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis)
        {
            var cross = Vector3.Cross(from, to);
            var angle = MathF.Atan2(cross.Length(), Vector3.Dot(from, to)) * Mathf.Rad2Deg;
            return Vector3.Dot(axis, cross) < 0f ? -angle : angle;
        }

        public static Vector3 Project(Vector3 vector, Vector3 onNormal)
        {
            var sqr = onNormal.LengthSquared();
            return sqr < MinLength * MinLength ? Vector3.Zero : onNormal * (Vector3.Dot(vector, onNormal) / sqr);
        }

        public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 planeNormal) =>
            vector - Vector3.Project(vector, planeNormal);

        /// <summary>The vector shortened to at most <paramref name="maxLength"/>; zero for a negative limit.</summary>
        public static Vector3 ClampMagnitude(Vector3 vector, float maxLength)
        {
            if (!(maxLength > 0f))
            {
                return Vector3.Zero;
            }
            var sqr = vector.LengthSquared();
            return sqr > maxLength * maxLength ? vector * (maxLength / MathF.Sqrt(sqr)) : vector;
        }

        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistanceDelta)
        {
            var delta = target - current;
            var distance = delta.Length();
            if (distance <= maxDistanceDelta || distance == 0f)
            {
                return target;
            }
            return current + delta * (maxDistanceDelta / distance);
        }

        /// <summary>Per-vector form of <see cref="Mathf.SmoothDamp"/>; maxSpeed limits the length of the change.</summary>
        public static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float deltaTime)
        {
            if (!(deltaTime > 0f))
            {
                return current;
            }
            smoothTime = MathF.Max(0.0001f, smoothTime);
            var omega = 2f / smoothTime;
            var x = omega * deltaTime;
            var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

            var originalTarget = target;
            var change = Vector3.ClampMagnitude(current - target, maxSpeed * smoothTime);
            target = current - change;

            var temp = (velocity + omega * change) * deltaTime;
            velocity = (velocity - omega * temp) * decay;
            var output = target + (change + temp) * decay;

            if (Vector3.Dot(originalTarget - current, output - originalTarget) > 0f || output == originalTarget)
            {
                output = originalTarget;
                velocity = Vector3.Zero;
            }
            return output;
        }

        /// <summary>Component-wise product.</summary>
        public static Vector3 Scale(Vector3 a, Vector3 b) => a * b;
    }

    extension(Vector3 v)
    {
        public float magnitude => v.Length();

        public float sqrMagnitude => v.LengthSquared();

        /// <summary>Unit vector in the same direction; zero (not NaN) for vectors shorter than 1e-5.</summary>
        public Vector3 normalized
        {
            get
            {
                var length = v.Length();
                return length > MinLength ? v / length : Vector3.Zero;
            }
        }
    }
}
