namespace Kestrum.Engine;

/// <summary>
/// Game-engine names on System.Numerics Vector2 (+X right, +Y up; angles in degrees). Kept apart from
/// <see cref="VectorExtensions"/> because static extension properties of both vector types would compile
/// to identically named parameterless accessors in one class.
/// </summary>
public static class Vector2Extensions
{
    private const float MinLength = 1e-5f;

    extension(Vector2)
    {
        public static Vector2 zero => Vector2.Zero;
        public static Vector2 one => Vector2.One;
        public static Vector2 up => Vector2.UnitY;
        public static Vector2 down => -Vector2.UnitY;
        public static Vector2 left => -Vector2.UnitX;
        public static Vector2 right => Vector2.UnitX;

        /// <summary>Unsigned angle between two directions, in [0, 180]; 0 if either is zero.</summary>
        public static float Angle(Vector2 from, Vector2 to) =>
            MathF.Abs(Vector2.SignedAngle(from, to));

        /// <summary>Angle from <paramref name="from"/> to <paramref name="to"/>, positive counter-clockwise (right towards up).</summary>
        public static float SignedAngle(Vector2 from, Vector2 to) =>
            MathF.Atan2(from.X * to.Y - from.Y * to.X, Vector2.Dot(from, to)) * Mathf.Rad2Deg;

        /// <summary>The vector shortened to at most <paramref name="maxLength"/>; zero for a negative limit.</summary>
        public static Vector2 ClampMagnitude(Vector2 vector, float maxLength)
        {
            if (!(maxLength > 0f))
            {
                return Vector2.Zero;
            }
            var sqr = vector.LengthSquared();
            return sqr > maxLength * maxLength ? vector * (maxLength / MathF.Sqrt(sqr)) : vector;
        }

        public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistanceDelta)
        {
            var delta = target - current;
            var distance = delta.Length();
            if (distance <= maxDistanceDelta || distance == 0f)
            {
                return target;
            }
            return current + delta * (maxDistanceDelta / distance);
        }
    }

    extension(Vector2 v)
    {
        public float magnitude => v.Length();

        public float sqrMagnitude => v.LengthSquared();

        /// <summary>Unit vector in the same direction; zero (not NaN) for vectors shorter than 1e-5.</summary>
        public Vector2 normalized
        {
            get
            {
                var length = v.Length();
                return length > MinLength ? v / length : Vector2.Zero;
            }
        }
    }
}
