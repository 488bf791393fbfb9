/*
 * Pins the scalar helpers of Mathf: damping, angle wrapping, interpolation, rounding, comparison
 * and finiteness. The damping tests run a small simulation, feeding each result and the velocity
 * passed by reference into the next call, because faults there can build up over steps. The others
 * compare single calls with known values, chosen mainly at seams such as 180 and 360 degrees,
 * halves, zero and NaN. Where a result may be a full turn away from the expected angle,
 * MathAssert.SameAngle does the comparison.
 */
namespace Kestrum.Engine;

public class MathfTests
{
    /// <summary>
    /// The rows include a time step ten times the smoothing time, a start speed of 50 towards a
    /// target 1 away, and a start that moves away from the target.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0f, 0.3f, 0.02f)]
    [InlineData(10f, -5f, 0f, 1f, 0.1f)]
    [InlineData(0f, 1f, 0f, 0.1f, 1f)]
    [InlineData(0f, 1f, 50f, 0.5f, 0.02f)]
    [InlineData(5f, 5.001f, -3f, 0.2f, 0.016f)]
    public void SmoothDamp_reaches_the_target_without_overshoot(float start, float target, float velocity, float smoothTime, float deltaTime)
    {
        var current = start;
        var direction = MathF.Sign(target - start);
        for (var t = 0f; t < smoothTime * 20f; t += deltaTime)
        {
            current = Mathf.SmoothDamp(current, target, ref velocity, smoothTime, float.PositiveInfinity, deltaTime);
            // The direction is the sign of the first gap, so the product stays non-negative on the
            // starting side. Falling from 10 to -5, a current value of 0 gives (-5 - 0) * -1 = 5.
            Assert.True((target - current) * direction >= 0f, $"overshot to {current}");
        }
        Assert.Equal(target, current, 3);
    }

    [Fact]
    public void SmoothDamp_respects_the_speed_limit()
    {
        var velocity = 0f;
        var current = 0f;
        for (var i = 0; i < 50; i++)
        {
            var next = Mathf.SmoothDamp(current, 1000f, ref velocity, 0.5f, 10f, 0.02f);
            // Distance per step over 0.02 is the speed; the extra 0.01 absorbs float error. Fifty
            // steps cover about 10 units at most, so the target at 1000 never slows the motion.
            Assert.True((next - current) / 0.02f <= 10.01f, $"moved at {(next - current) / 0.02f} per second");
            current = next;
        }
    }

    [Fact]
    public void SmoothDampAngle_goes_the_short_way_round()
    {
        var angle = 350f;
        var velocity = 0f;
        for (var i = 0; i < 200; i++)
        {
            var next = Mathf.SmoothDampAngle(angle, 10f, ref velocity, 0.2f, float.PositiveInfinity, 0.02f);
            // The angle must climb through 360 and settle near 370 without being wrapped, which is
            // why the final check works modulo 360.
            Assert.True(next >= angle, $"turned back from {angle} to {next}");
            angle = next;
        }
        MathAssert.SameAngle(10f, angle, 1e-2f);
    }

    /// <summary>
    /// An exact half turn is reported as +180 from either side, while 181 becomes 181 - 360 = -179.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(0f, 181f, -179f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(1080f, 0f, 0f)]
    [InlineData(-720f, 1e-5f, 1e-5f)]
    [InlineData(0f, -1e-6f, -1e-6f)]
    public void DeltaAngle_is_the_shortest_signed_turn(float current, float target, float expected)
    {
        var delta = Mathf.DeltaAngle(current, target);
        Assert.InRange(delta, -180f, 180f);
        Assert.Equal(expected, delta, 4);
    }

    /// <summary>
    /// Negative input wraps upwards: -1 with length 3 gives 2. Adding 360 to -1e-8 rounds to 360
    /// itself, which must be returned as 0. For 1e9, 2777777 whole turns leave 280.
    /// </summary>
    [Theory]
    [InlineData(5f, 3f, 2f)]
    [InlineData(-1f, 3f, 2f)]
    [InlineData(3f, 3f, 0f)]
    [InlineData(-3f, 3f, 0f)]
    [InlineData(7.5f, 2.5f, 0f)]
    [InlineData(-1e-8f, 360f, 0f)]
    [InlineData(359.99997f, 360f, 359.99997f)]
    [InlineData(-359.99997f, 360f, 3.0517578e-5f)]
    [InlineData(1e9f, 360f, 280f)]
    [InlineData(2f, 0f, 0f)]
    public void Repeat_wraps_into_zero_to_length(float t, float length, float expected)
    {
        var r = Mathf.Repeat(t, length);
        Assert.Equal(expected, r, 5);
        // InRange includes both ends, so NotEqual is what excludes the length. A zero length
        // returns 0, which equals the length, so it skips these checks.
        if (length > 0f)
        {
            Assert.InRange(r, 0f, length);
            Assert.NotEqual(length, r);
        }
    }

    /// <summary>
    /// With length 2, input 3 runs up to 2 and back down to 1; negative input mirrors, so -1 also
    /// gives 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, 0.5f)]
    [InlineData(3f, 2f, 1f)]
    [InlineData(4f, 2f, 0f)]
    [InlineData(-1f, 2f, 1f)]
    public void PingPong_bounces_between_zero_and_length(float t, float length, float expected)
    {
        Assert.Equal(expected, Mathf.PingPong(t, length), 5);
    }

    /// <summary>
    /// NaN has to give 0, whereas MathF.Sign throws on it.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(5f, 1f)]
    [InlineData(-5f, -1f)]
    [InlineData(1e-30f, 1f)]
    [InlineData(float.NegativeInfinity, -1f)]
    [InlineData(float.NaN, 0f)]
    public void Sign_is_zero_for_zero(float value, float expected)
    {
        Assert.Equal(expected, Mathf.Sign(value));
        Assert.Equal(-expected, Mathf.Sign(-value));
    }

    /// <summary>
    /// A gap of 0.5 passes at one million (5e-7 relative), while 0.00001 fails at 1. Next to zero a
    /// relative tolerance shrinks to nothing, so the 1e-45 row needs a small absolute allowance.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1f, 1.00001f, false)]
    [InlineData(0f, 1e-45f, true)]
    [InlineData(0f, 1e-6f, false)]
    [InlineData(1e6f, 1000000.5f, true)]
    [InlineData(-1f, 1f, false)]
    public void Approximately_uses_a_relative_tolerance(float a, float b, bool expected)
    {
        Assert.Equal(expected, Mathf.Approximately(a, b));
    }

    /// <summary>
    /// Ties go to the even neighbour, so 1.5 and 2.5 both round to 2. Floor goes down and does not
    /// truncate: -0.5 gives -1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0, 0, 1)]
    [InlineData(1.5f, 2, 1, 2)]
    [InlineData(2.5f, 2, 2, 3)]
    [InlineData(-0.5f, 0, -1, 0)]
    [InlineData(-1.5f, -2, -2, -1)]
    [InlineData(2.51f, 3, 2, 3)]
    public void Rounding_to_int_rounds_half_to_even(float value, int round, int floor, int ceil)
    {
        Assert.Equal(round, Mathf.RoundToInt(value));
        Assert.Equal(floor, Mathf.FloorToInt(value));
        Assert.Equal(ceil, Mathf.CeilToInt(value));
    }

    /// <summary>
    /// From 350 to 10 the turn is +20, so halfway is 360; the result is not wrapped back to 0.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.25f, 5f)]
    [InlineData(0f, 90f, 2f, 90f)]
    public void LerpAngle_takes_the_short_way_and_clamps(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, Mathf.LerpAngle(a, b, t), 4);
    }

    [Theory]
    [InlineData(350f, 10f, 5f, 355f)]
    [InlineData(350f, 10f, 30f, 10f)]
    [InlineData(10f, 350f, 5f, 5f)]
    public void MoveTowardsAngle_takes_the_short_way(float current, float target, float maxDelta, float expected)
    {
        // The modulo comparison accepts either 10 or 370 for the row that reaches its target.
        MathAssert.SameAngle(expected, Mathf.MoveTowardsAngle(current, target, maxDelta), 1e-4f);
    }

    [Fact]
    public void Lerp_and_InverseLerp_clamp_and_handle_equal_ends()
    {
        Assert.Equal(10f, Mathf.Lerp(0f, 10f, 3f));
        Assert.Equal(30f, Mathf.LerpUnclamped(0f, 10f, 3f));
        Assert.Equal(0.25f, Mathf.InverseLerp(10f, 20f, 12.5f));
        Assert.Equal(1f, Mathf.InverseLerp(10f, 20f, 40f));
        // Equal ends would mean 0 / 0, so 0 is required in place of NaN.
        Assert.Equal(0f, Mathf.InverseLerp(5f, 5f, 5f));
        Assert.Equal(3f, Mathf.MoveTowards(0f, 10f, 3f));
        Assert.Equal(10f, Mathf.MoveTowards(9f, 10f, 3f));
    }

    [Fact]
    public void Min_and_Max_of_many_values()
    {
        Assert.Equal(-2f, Mathf.Min(3f, -2f, 7f, 0f));
        Assert.Equal(7f, Mathf.Max(3f, -2f, 7f, 0f));
        // With no values the result is 0, not an exception.
        Assert.Equal(0f, Mathf.Min());
    }

    [Fact]
    public void IsFinite_checks_every_component()
    {
        Assert.True(Mathf.IsFinite(new Vector3(1f, -2f, 3f)));
        Assert.False(Mathf.IsFinite(new Vector3(1f, float.NaN, 3f)));
        Assert.False(Mathf.IsFinite(new Vector3(1f, 2f, float.NegativeInfinity)));
    }
}
