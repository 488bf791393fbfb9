/*
 * Checks that RandomSource repeats its sequence for a seed, respects its ranges and spreads its
 * samples evenly. Apart from the check on unseeded sources, each test builds its own source with a
 * fixed seed, so even the statistical checks give the same outcome on every run. Their limits are
 * still set several times wider than the expected scatter, so a sound change of generator should
 * pass them. The recorded sequence for seed 42 is what such a change would break.
 */
namespace Kestrum.Engine;

public class RandomSourceTests
{
    [Fact]
    public void Same_seed_gives_the_same_sequence()
    {
        var a = new RandomSource(12345);
        var b = new RandomSource(12345);
        for (var i = 0; i < 1000; i++)
        {
            // The kinds of draw are interleaved so that both sources must stay in step: if one
            // call used up a different number of raw values, the later comparisons would fail.
            Assert.Equal(a.NextUInt(), b.NextUInt());
            Assert.Equal(a.value, b.value);
            Assert.Equal(a.Range(-3f, 8f), b.Range(-3f, 8f));
            Assert.Equal(a.Range(0, 17), b.Range(0, 17));
            Assert.Equal(a.rotation, b.rotation);
            Assert.Equal(a.insideUnitSphere, b.insideUnitSphere);
        }
    }

    [Fact]
    public void InitState_restarts_the_sequence()
    {
        var random = new RandomSource(99);
        var first = new[] { random.NextUInt(), random.NextUInt(), random.NextUInt() };
        random.InitState(99);
        Assert.Equal(first, new[] { random.NextUInt(), random.NextUInt(), random.NextUInt() });
    }

    [Fact]
    public void Sequence_for_a_seed_never_changes()
    {
        // A seed must replay the same numbers on every platform and in every later build.
        var random = new RandomSource(42);
        uint[] expected = [1776835114u, 4165204688u, 17111135u, 2317295270u];
        Assert.Equal(expected, new[] { random.NextUInt(), random.NextUInt(), random.NextUInt(), random.NextUInt() });
    }

    [Fact]
    public void Different_seeds_and_clock_seeds_differ()
    {
        Assert.NotEqual(new RandomSource(1).NextUInt(), new RandomSource(2).NextUInt());
        // The two sources are created moments apart, so a seed taken only from a coarse clock
        // could repeat.
        Assert.NotEqual(new RandomSource().NextUInt(), new RandomSource().NextUInt());
    }

    [Fact]
    public void Integer_range_excludes_max_and_hits_every_value()
    {
        var random = new RandomSource(3);
        var seen = new int[3];
        for (var i = 0; i < 3000; i++)
        {
            var n = random.Range(-1, 2);
            Assert.InRange(n, -1, 1);
            // Adding 1 maps the results -1, 0 and 1 to the slots 0, 1 and 2.
            seen[n + 1]++;
        }
        // Each slot expects 1000 hits with a standard deviation of about 26, so a margin of 150 is
        // nearly six deviations.
        Assert.All(seen, count => Assert.InRange(count, 850, 1150));
    }

    /// <summary>
    /// An empty or reversed range returns min and does not throw.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void Integer_range_returns_min_when_empty(int min, int max)
    {
        Assert.Equal(min, new RandomSource(1).Range(min, max));
    }

    [Fact]
    public void Integer_range_covers_the_full_int_span()
    {
        var random = new RandomSource(5);
        var negative = false;
        var positive = false;
        for (var i = 0; i < 100; i++)
        {
            // The width, 2^32 - 1, does not fit in an int. If it wrapped to -1, the range would
            // look empty and every draw would be int.MinValue.
            var n = random.Range(int.MinValue, int.MaxValue);
            Assert.NotEqual(int.MaxValue, n);
            negative |= n < 0;
            positive |= n > 0;
        }
        Assert.True(negative && positive);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-1e6f, 3f)]
    [InlineData(8f, -2f)]
    [InlineData(2f, 2f)]
    public void Float_range_stays_within_both_ends(float min, float max)
    {
        var random = new RandomSource(11);
        // The ends may come in reverse order, as in (8, -2), so they are sorted before checking.
        // Unlike the integer overload, both ends are allowed results.
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        var sum = 0.0;
        const int draws = 5000;
        for (var i = 0; i < draws; i++)
        {
            var f = random.Range(min, max);
            Assert.InRange(f, lo, hi);
            sum += f;
        }
        // The last argument is a tolerance: 2 percent of the width, about five standard errors for
        // 5000 draws. The added 1e-6 keeps it above zero when both ends are equal.
        Assert.Equal((lo + hi) / 2.0, sum / draws, (hi - lo) * 0.02 + 1e-6);
    }

    [Fact]
    public void Value_lies_in_zero_to_one()
    {
        var random = new RandomSource(0);
        for (var i = 0; i < 10000; i++)
        {
            Assert.InRange(random.value, 0f, 1f);
        }
    }

    [Fact]
    public void Geometric_samples_have_the_promised_shape()
    {
        var random = new RandomSource(21);
        var mean = Vector3.Zero;
        for (var i = 0; i < 4000; i++)
        {
            Assert.InRange(random.insideUnitSphere.Length(), 0f, 1f);
            Assert.InRange(random.insideUnitCircle.Length(), 0f, 1f);
            var direction = random.onUnitSphere;
            Assert.Equal(1f, direction.Length(), 4);
            // Each read of a property draws a new sample, so the direction is held in a variable
            // to test and add the same one. For 4000 even directions the mean is typically about 1
            // / sqrt(4000) = 0.016 long, well under the limit of 0.05.
            mean += direction;
            Assert.Equal(1f, random.rotation.Length(), 4);
        }
        // Directions spread evenly: their mean sits near the centre.
        Assert.True((mean / 4000f).Length() < 0.05f, $"mean direction {mean / 4000f}");
    }

    [Fact]
    public void Random_rotations_point_forward_evenly()
    {
        var random = new RandomSource(8);
        var mean = Vector3.Zero;
        for (var i = 0; i < 4000; i++)
        {
            // Unit length does not prove an even spread, so each rotation is applied to forward; a
            // bias towards some orientations would pull this mean off centre.
            mean += random.rotation * Vector3.forward;
        }
        Assert.True((mean / 4000f).Length() < 0.05f, $"mean forward {mean / 4000f}");
    }
}
