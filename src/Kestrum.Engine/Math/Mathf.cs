namespace Kestrum.Engine;

/// <summary>Scalar helpers in single precision; angles are degrees unless a name says otherwise.</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = float.Epsilon;
    public const float Infinity = float.PositiveInfinity;
    public const float NegativeInfinity = float.NegativeInfinity;

    // Unlike Math.Clamp these never throw; with min > max the lower bound is checked first.
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Where <paramref name="value"/> lies between a and b, clamped to [0, 1]; 0 when a == b.</summary>
    public static float InverseLerp(float a, float b, float value) => a != b ? Clamp01((value - a) / (b - a)) : 0f;

    /// <summary>Lerp along the shorter way around the circle.</summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    public static float MoveTowards(float current, float target, float maxDelta)
    {
        if (Abs(target - current) <= maxDelta)
        {
            return target;
        }
        return current + Sign(target - current) * maxDelta;
    }

    public static float MoveTowardsAngle(float current, float target, float maxDelta)
    {
        var delta = DeltaAngle(current, target);
        if (-maxDelta < delta && delta < maxDelta)
        {
            return target;
        }
        return MoveTowards(current, current + delta, maxDelta);
    }

    /// <summary>
    /// Critically damped spring towards <paramref name="target"/> (a cubic approximation of exp),
    /// reaching it in about <paramref name="smoothTime"/> seconds and never passing it.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        if (!(deltaTime > 0f))
        {
            return current;
        }
        smoothTime = Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);

        var originalTarget = target;
        var maxChange = maxSpeed * smoothTime;
        var change = Clamp(current - target, -maxChange, maxChange);
        target = current - change;

        var temp = (currentVelocity + omega * change) * deltaTime;
        currentVelocity = (currentVelocity - omega * temp) * decay;
        var output = target + (change + temp) * decay;

        // Arriving in one step (or passing the target) snaps to it and stops.
        if ((originalTarget - current) * (output - originalTarget) > 0f || output == originalTarget)
        {
            output = originalTarget;
            currentVelocity = 0f;
        }
        return output;
    }

    public static float SmoothDampAngle(float current, float target, ref float currentVelocity, float smoothTime, float maxSpeed, float deltaTime)
    {
        target = current + DeltaAngle(current, target);
        return SmoothDamp(current, target, ref currentVelocity, smoothTime, maxSpeed, deltaTime);
    }

    /// <summary>Equal within a relative tolerance of 1e-6, or a few float epsilons near zero.</summary>
    public static bool Approximately(float a, float b) =>
        Abs(b - a) < Max(1e-6f * Max(Abs(a), Abs(b)), Epsilon * 8f);

    /// <summary><paramref name="t"/> wrapped into [0, length); 0 when length is not positive.</summary>
    public static float Repeat(float t, float length)
    {
        if (!(length > 0f))
        {
            return 0f;
        }
        // fmod of two floats is exact in double; only the final rounding can land on length itself.
        var r = (double)t % length;
        if (r < 0)
        {
            r += length;
        }
        var result = (float)r;
        return result >= length || result == 0f ? 0f : result;
    }

    /// <summary>Goes 0 → length → 0 as t grows by 2·length.</summary>
    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - Abs(t - length);
    }

    /// <summary>Shortest signed difference from current to target, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        var delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>-1, 0 or +1; 0 for zero and NaN.</summary>
    public static float Sign(float value) => value > 0f ? 1f : value < 0f ? -1f : 0f;

    public static float Abs(float value) => MathF.Abs(value);

    public static int Abs(int value) => Math.Abs(value);

    public static float Min(float a, float b) => a < b ? a : b;

    public static int Min(int a, int b) => a < b ? a : b;

    /// <summary>Smallest of the values; 0 when there are none.</summary>
    public static float Min(params ReadOnlySpan<float> values)
    {
        if (values.IsEmpty)
        {
            return 0f;
        }
        var min = values[0];
        foreach (var v in values[1..])
        {
            if (v < min)
            {
                min = v;
            }
        }
        return min;
    }

    public static float Max(float a, float b) => a > b ? a : b;

    public static int Max(int a, int b) => a > b ? a : b;

    /// <summary>Largest of the values; 0 when there are none.</summary>
    public static float Max(params ReadOnlySpan<float> values)
    {
        if (values.IsEmpty)
        {
            return 0f;
        }
        var max = values[0];
        foreach (var v in values[1..])
        {
            if (v > max)
            {
                max = v;
            }
        }
        return max;
    }

    public static float Sqrt(float f) => MathF.Sqrt(f);

    public static float Sin(float radians) => MathF.Sin(radians);

    public static float Cos(float radians) => MathF.Cos(radians);

    public static float Tan(float radians) => MathF.Tan(radians);

    public static float Asin(float f) => MathF.Asin(f);

    public static float Acos(float f) => MathF.Acos(f);

    public static float Atan(float f) => MathF.Atan(f);

    public static float Atan2(float y, float x) => MathF.Atan2(y, x);

    public static float Pow(float f, float p) => MathF.Pow(f, p);

    public static float Exp(float power) => MathF.Exp(power);

    public static float Log(float f) => MathF.Log(f);

    public static float Log(float f, float newBase) => MathF.Log(f, newBase);

    public static float Log10(float f) => MathF.Log10(f);

    public static float Floor(float f) => MathF.Floor(f);

    public static float Ceil(float f) => MathF.Ceiling(f);

    /// <summary>Rounds half to even, like Math.Round.</summary>
    public static float Round(float f) => MathF.Round(f);

    public static int FloorToInt(float f) => (int)MathF.Floor(f);

    public static int CeilToInt(float f) => (int)MathF.Ceiling(f);

    /// <summary>Rounds half to even: 0.5 → 0, 1.5 → 2, 2.5 → 2.</summary>
    public static int RoundToInt(float f) => (int)MathF.Round(f);

    public static bool IsFinite(float f) => float.IsFinite(f);

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
