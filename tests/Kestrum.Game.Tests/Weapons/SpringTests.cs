/*
 * Checks the spring integrator and the small curve set that sits beside it. A spring holds its own
 * state between calls: a test sets the target, calls evaluate with settings and a frame time, then
 * reads the value and the number of steps taken. The cases cover how a frame is split into steps,
 * the arithmetic of a step, and frame times or step sizes that are extreme or invalid. No scene or
 * host is involved.
 */
using Kestrum.Game.Weapons;

namespace Kestrum.Game.Tests.Weapons;

public sealed class SpringTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.001f)]
    [InlineData(-0.5f)]
    public void Frames_of_a_millisecond_or_less_leave_the_spring_still(float frame)
    {
        var spring = new Spring { end = Vector3.One };
        // Moves the spring first and leaves a nonzero step count, so the zero asserted below must
        // come from the second call.
        spring.Evaluate(SpringSettings.Default, 0.02f);
        var before = spring.currentValue;
        var value = spring.Evaluate(SpringSettings.Default, frame);
        Assert.Equal(before, value);
        Assert.Equal(0, spring.LastStepCount);
    }

    /// <summary>
    /// With steps of 1/61 s, 0.05 s gives three whole steps and a remainder, and 0.1 s gives six
    /// and a remainder. A frame of 0.01 s is shorter than one step and still counts two.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 4)]
    [InlineData(0.01f, 2)]
    [InlineData(1f / 61f + 0.0001f, 2)]
    [InlineData(0.1f, 7)]
    public void A_frame_is_integrated_in_whole_steps_plus_a_remainder(float frame, int steps)
    {
        var spring = new Spring { end = Vector3.UnitX };
        spring.Evaluate(SpringSettings.Default, frame);
        Assert.Equal(steps, spring.LastStepCount);
    }

    [Fact]
    public void The_remainder_step_of_a_long_frame_matches_stepping_it_by_hand()
    {
        // 0.05 s = three steps of 1/61 s and one of about 0.00082 s.
        var spring = new Spring { end = new Vector3(1, -2, 0.5f) };
        var value = spring.Evaluate(SpringSettings.Default, 0.05f);
        Vector3 p = Vector3.Zero, v = Vector3.Zero, a = Vector3.Zero;
        float h = 1f / 61f;
        foreach (var dt in new[] { h, h, h, 0.05f - 3 * h })
        {
            // Position uses the old velocity and acceleration, and velocity then averages the old
            // and new acceleration, so the order matters. In the first pass p stays zero and next
            // is 150 times the target, or (150, -300, 75).
            p += v * dt + 0.5f * a * dt * dt;
            var next = (-15f * v - 150f * (p - spring.end)) / 1f;
            v += 0.5f * (a + next) * dt;
            a = next;
        }
        Assert.Equal(0.00082f, 0.05f - 3 * h, 4);
        Assert.True(Vector3.Distance(p, value) < 1e-6f, $"{value} vs {p}");
    }

    [Fact]
    public void The_spring_settles_on_its_target_at_any_frame_rate_alike()
    {
        var fast = new Spring { end = Vector3.One };
        var slow = new Spring { end = Vector3.One };
        // Both loops cover one second, in 120 short frames against 30 long ones.
        for (int i = 0; i < 120; i++)
        {
            fast.Evaluate(SpringSettings.Default, 1f / 120f);
        }
        for (int i = 0; i < 30; i++)
        {
            slow.Evaluate(SpringSettings.Default, 1f / 30f);
        }
        Assert.True(Vector3.Distance(fast.currentValue, Vector3.One) < 0.01f);
        Assert.True(Vector3.Distance(fast.currentValue, slow.currentValue) < 0.01f);
    }

    /// <summary>
    /// Half a second at speed 1e6 would need some 30 million steps of 1/61 s, so the count has to
    /// be capped. The last three rows pass step sizes that cannot divide a frame.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 1f / 61f)]
    [InlineData(0.5f, 1e6f, 1f / 61f)]
    [InlineData(float.PositiveInfinity, 1f, 1f / 61f)]
    [InlineData(0.05f, float.MaxValue, 1f / 61f)]
    [InlineData(0.05f, 1f, 0f)]
    [InlineData(0.05f, 1f, -1f)]
    [InlineData(0.05f, 1f, float.NaN)]
    public void A_huge_frame_or_a_broken_step_ends_in_bounded_steps_with_a_finite_value(float frame, float speed, float stepSize)
    {
        var spring = new Spring { end = Vector3.One, stepSize = stepSize };
        var value = spring.Evaluate(new SpringSettings { speed = speed }, frame);
        Assert.InRange(spring.LastStepCount, 1, Spring.MaximumSteps + 1);
        Assert.True(float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z), value.ToString());
    }

    [Fact]
    public void Speed_scales_the_time_the_spring_sees()
    {
        var spring = new Spring { end = Vector3.One };
        // 0.05 s at speed 0.01 is 0.0005 s, under the one-millisecond threshold, so nothing moves.
        // At speed 2 it becomes 0.1 s, hence seven steps.
        spring.Evaluate(new SpringSettings { speed = 0.01f }, 0.05f);
        Assert.Equal(Vector3.Zero, spring.currentValue);
        spring.Evaluate(new SpringSettings { speed = 2f }, 0.05f);
        Assert.Equal(7, spring.LastStepCount);
    }

    [Theory]
    [InlineData(3, 0.5f, 2f)]
    [InlineData(2, 0f, 0f)]
    [InlineData(0, 0f, 0f)]
    [InlineData(4, 0f, 0f)]
    public void A_curve_set_needs_exactly_three_curves(int count, float at, float expectedY)
    {
        // The curves end at 0, 4 and 8. With three of them, the middle one read at 0.5 gives the
        // expected Y of 2.
        var curves = Enumerable.Range(0, count).Select(i => AnimationCurve.Linear(0, 0, 1, i * 2 * 2)).ToArray();
        var set = new ACurves { locationCurves = curves };
        var v = set.LocationAt(at);
        Assert.Equal(expectedY, v.Y, 4);
        if (count != 3)
        {
            // A wrong number of curves yields the zero vector instead of an exception.
            Assert.Equal(Vector3.Zero, v);
        }
    }
}
