using System.Globalization;

namespace Kestrum.Engine;

/// <summary>Axis-aligned box, stored as centre and half-size. Setting any of its properties keeps the others consistent.</summary>
public struct Bounds : IEquatable<Bounds>
{
    private Vector3 centerValue;
    private Vector3 extentsValue;

    public Bounds(Vector3 center, Vector3 size)
    {
        centerValue = center;
        extentsValue = size * 0.5f;
    }

    public Vector3 center
    {
        readonly get => centerValue;
        set => centerValue = value;
    }

    public Vector3 size
    {
        readonly get => extentsValue * 2f;
        set => extentsValue = value * 0.5f;
    }

    /// <summary>Half the size.</summary>
    public Vector3 extents
    {
        readonly get => extentsValue;
        set => extentsValue = value;
    }

    /// <summary>Lowest corner; setting it keeps <see cref="max"/>.</summary>
    public Vector3 min
    {
        readonly get => centerValue - extentsValue;
        set => SetMinMax(value, max);
    }

    /// <summary>Highest corner; setting it keeps <see cref="min"/>.</summary>
    public Vector3 max
    {
        readonly get => centerValue + extentsValue;
        set => SetMinMax(min, value);
    }

    public void SetMinMax(Vector3 min, Vector3 max)
    {
        extentsValue = (max - min) * 0.5f;
        centerValue = min + extentsValue;
    }

    /// <summary>Grows the box to contain <paramref name="point"/>.</summary>
    public void Encapsulate(Vector3 point) => SetMinMax(Vector3.Min(min, point), Vector3.Max(max, point));

    /// <summary>Grows the box to contain <paramref name="bounds"/>.</summary>
    public void Encapsulate(Bounds bounds)
    {
        Encapsulate(bounds.min);
        Encapsulate(bounds.max);
    }

    /// <summary>Adds <paramref name="amount"/> to the size along every axis.</summary>
    public void Expand(float amount) => extentsValue += new Vector3(amount * 0.5f);

    /// <summary>Adds <paramref name="amount"/> to the size, per axis.</summary>
    public void Expand(Vector3 amount) => extentsValue += amount * 0.5f;

    /// <summary>True when the point is inside or on the surface.</summary>
    public readonly bool Contains(Vector3 point)
    {
        var lo = min;
        var hi = max;
        return point.X >= lo.X && point.X <= hi.X
            && point.Y >= lo.Y && point.Y <= hi.Y
            && point.Z >= lo.Z && point.Z <= hi.Z;
    }

    /// <summary>True when the boxes overlap or touch.</summary>
    public readonly bool Intersects(Bounds other)
    {
        Vector3 lo = min, hi = max, otherLo = other.min, otherHi = other.max;
        return lo.X <= otherHi.X && hi.X >= otherLo.X
            && lo.Y <= otherHi.Y && hi.Y >= otherLo.Y
            && lo.Z <= otherHi.Z && hi.Z >= otherLo.Z;
    }

    /// <summary>The point of the box nearest to <paramref name="point"/> (the point itself when inside).</summary>
    public readonly Vector3 ClosestPoint(Vector3 point) => Vector3.Clamp(point, min, max);

    /// <summary>Squared distance from the point to the box; 0 inside.</summary>
    public readonly float SqrDistance(Vector3 point) => Vector3.DistanceSquared(ClosestPoint(point), point);

    /// <summary>
    /// Casts a ray (any non-zero direction length) against the box. <paramref name="distance"/> is measured
    /// in world units along the ray to where it enters the box, or 0 when the origin is inside.
    /// </summary>
    public readonly bool IntersectRay(Vector3 origin, Vector3 direction, out float distance)
    {
        distance = 0f;
        var length = direction.Length();
        if (!(length > 0f))
        {
            return Contains(origin);
        }
        var d = direction / length;
        var lo = min;
        var hi = max;
        var near = 0f;
        var far = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var dir = d[axis];
            if (MathF.Abs(dir) < 1e-12f)
            {
                // Parallel to this pair of faces: hit only from between them.
                if (o < lo[axis] || o > hi[axis])
                {
                    return false;
                }
                continue;
            }
            var t1 = (lo[axis] - o) / dir;
            var t2 = (hi[axis] - o) / dir;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far)
            {
                return false;
            }
        }
        distance = near;
        return true;
    }

    public readonly bool Equals(Bounds other) => centerValue.Equals(other.centerValue) && extentsValue.Equals(other.extentsValue);

    public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(centerValue, extentsValue);

    public static bool operator ==(Bounds left, Bounds right) => left.Equals(right);

    public static bool operator !=(Bounds left, Bounds right) => !left.Equals(right);

    /// <summary>Invariant text such as "Center: (0, 1, 0), Extents: (0.5, 0.5, 0.5)".</summary>
    public override readonly string ToString() =>
        $"Center: {Format(centerValue)}, Extents: {Format(extentsValue)}";

    private static string Format(Vector3 v) =>
        "(" + NumberFormat.General(v.X, CultureInfo.InvariantCulture) + ", "
        + NumberFormat.General(v.Y, CultureInfo.InvariantCulture) + ", "
        + NumberFormat.General(v.Z, CultureInfo.InvariantCulture) + ")";
}
