using System.Diagnostics;

namespace Kestrum.Engine;

/// <summary>
/// Seedable pseudo-random numbers (xoshiro128**, seeded through SplitMix64): the same seed gives the same
/// sequence on every platform and runtime. Not thread-safe; not for cryptography.
/// </summary>
public sealed class RandomSource
{
    private static long instances;

    private uint s0;
    private uint s1;
    private uint s2;
    private uint s3;

    public RandomSource(int seed) => InitState(seed);

    /// <summary>Seeded from the clock; two sources made in the same tick still differ.</summary>
    public RandomSource()
        : this(TimeSeed())
    {
    }

    /// <summary>Restarts the sequence for <paramref name="seed"/>.</summary>
    public void InitState(int seed)
    {
        var x = (ulong)(uint)seed;
        var a = SplitMix64(ref x);
        var b = SplitMix64(ref x);
        s0 = (uint)a;
        s1 = (uint)(a >> 32);
        s2 = (uint)b;
        s3 = (uint)(b >> 32);
        if ((s0 | s1 | s2 | s3) == 0)
        {
            // The all-zero state would repeat zero for ever.
            s0 = 1;
        }
    }

    /// <summary>Next 32 random bits.</summary>
    public uint NextUInt()
    {
        var result = BitOperations.RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 9;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = BitOperations.RotateLeft(s3, 11);
        return result;
    }

    /// <summary>Uniform float in [0, 1], both ends included.</summary>
    public float value => (NextUInt() >> 8) / 16777215f;

    /// <summary>
    /// Uniform float between the bounds, both included: min + (max − min) · value, so min &gt; max works
    /// the same way with the roles swapped.
    /// </summary>
    public float Range(float min, float max)
    {
        var result = min + (max - min) * value;
        // Rounding in the sum may step just outside; keep the promise of inclusive bounds.
        return Mathf.Clamp(result, MathF.Min(min, max), MathF.Max(min, max));
    }

    /// <summary>Uniform integer in [min, max), without modulo bias; min when max &lt;= min.</summary>
    public int Range(int min, int max)
    {
        if (max <= min)
        {
            return min;
        }
        var span = (uint)((long)max - min);
        // Lemire's multiply-shift with rejection of the few values that would bias the result.
        var product = (ulong)NextUInt() * span;
        if ((uint)product < span)
        {
            var threshold = (0u - span) % span;
            while ((uint)product < threshold)
            {
                product = (ulong)NextUInt() * span;
            }
        }
        return (int)(min + (long)(product >> 32));
    }

    /// <summary>Uniform point inside (or on) the unit sphere.</summary>
    public Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(SignedUnit(), SignedUnit(), SignedUnit());
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }
        }
    }

    /// <summary>Uniform direction: a point on the unit sphere.</summary>
    public Vector3 onUnitSphere
    {
        get
        {
            // Archimedes: z uniform in [-1, 1] and longitude uniform give a uniform point on the sphere.
            var z = SignedUnit();
            var longitude = HalfOpenUnit() * MathF.Tau;
            var ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(ring * MathF.Cos(longitude), ring * MathF.Sin(longitude), z);
        }
    }

    /// <summary>Uniform point inside (or on) the unit circle.</summary>
    public Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(SignedUnit(), SignedUnit());
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }
        }
    }

    /// <summary>Uniformly distributed unit rotation.</summary>
    public Quaternion rotation
    {
        get
        {
            // Shoemake's subgroup algorithm.
            var u1 = value;
            var u2 = HalfOpenUnit() * MathF.Tau;
            var u3 = HalfOpenUnit() * MathF.Tau;
            var a = MathF.Sqrt(1f - u1);
            var b = MathF.Sqrt(u1);
            return Quaternion.Normalize(new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3)));
        }
    }

    private static int TimeSeed()
    {
        var mix = (ulong)Stopwatch.GetTimestamp() ^ ((ulong)Interlocked.Increment(ref instances) * 0x9E3779B97F4A7C15UL);
        return unchecked((int)(mix ^ (mix >> 32)));
    }

    private float SignedUnit() => value * 2f - 1f;

    private float HalfOpenUnit() => (NextUInt() >> 8) * (1f / 16777216f);

    private static ulong SplitMix64(ref ulong x)
    {
        var z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
