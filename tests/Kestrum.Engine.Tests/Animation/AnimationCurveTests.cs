/*
 * Pins down how AnimationCurve evaluates and edits its keys. The tests build small curves whose
 * values can be worked out by hand, covering time outside the keys, tangents, degenerate curves
 * and the path helpers. The last one follows a single curve through a chain of edits, so its steps
 * depend on each other.
 */
namespace Kestrum.Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    // Keys (1, 0) and (3, 10), straight.
    private static AnimationCurve Ramp(WrapMode pre, WrapMode post)
    {
        var c = AnimationCurve.Linear(1, 0, 3, 10);
        c.preWrapMode = pre;
        c.postWrapMode = post;
        return c;
    }

    /// <summary>
    /// The span is 2 s and the slope 5 per second. At 3.5, Loop wraps to 1.5 and gives 2.5, while
    /// PingPong reflects to 2.5 and gives 7.5.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Clamp, -5f, 0f)]
    [InlineData(WrapMode.Clamp, 1f, 0f)]
    [InlineData(WrapMode.Clamp, 2f, 5f)]
    [InlineData(WrapMode.Clamp, 3f, 10f)]
    [InlineData(WrapMode.Clamp, 99f, 10f)]
    [InlineData(WrapMode.Loop, 3.5f, 2.5f)]   // 0.5 s into the next pass
    [InlineData(WrapMode.Loop, 0.5f, 7.5f)]   // before the first key: the end of the previous pass
    [InlineData(WrapMode.Loop, 5f, 0f)]       // exactly two spans on: the start again
    [InlineData(WrapMode.PingPong, 3.5f, 7.5f)] // coming back
    [InlineData(WrapMode.PingPong, 5f, 0f)]
    [InlineData(WrapMode.PingPong, 0.5f, 2.5f)]
    public void Evaluation_before_between_and_after_the_keys_follows_the_wrap_modes(WrapMode mode, float time, float expected)
        => Assert.Equal(expected, Ramp(mode, mode).Evaluate(time), 4);

    /// <summary>
    /// With zero slope at both ends the cubic becomes 3t² − 2t³; at 0.25 that is 0.1875 − 0.03125 =
    /// 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    public void Flat_tangents_ease_in_and_out(float t, float expected)
        => Assert.Equal(expected, AnimationCurve.EaseInOut(0, 0, 1, 1).Evaluate(t), 5);

    [Fact]
    public void Tangents_shape_the_segment_and_an_infinite_tangent_steps()
    {
        // Slope 4 out of the first key overshoots the straight line early in the segment.
        var steep = new AnimationCurve(new Keyframe(0, 0, 0, 4), new Keyframe(1, 1, 0, 0));
        // The Hermite cubic gives 4 × 0.140625 + 0.15625 = 0.71875 here, where a straight line
        // would give 0.25.
        Assert.True(steep.Evaluate(0.25f) > 0.4f);
        // An infinite out tangent holds 2 right up to the next key, whose own value applies from
        // exactly its time.
        var step = new AnimationCurve(new Keyframe(0, 2, 0, float.PositiveInfinity), new Keyframe(1, 7));
        Assert.Equal(2f, step.Evaluate(0.999f));
        Assert.Equal(7f, step.Evaluate(1f));
    }

    [Fact]
    public void Empty_and_single_key_curves_are_constant()
    {
        // With no keys the result is 0; a lone key gives its value at any time, even long before
        // it.
        Assert.Equal(0f, new AnimationCurve().Evaluate(3));
        Assert.Equal(4f, new AnimationCurve(new Keyframe(2, 4)).Evaluate(-10));
    }

    [Fact]
    public void Linear_and_smooth_paths_pass_through_their_points()
    {
        var lin = AnimationCurve.LinearPath((0, 0), (1, 10), (3, 0));
        Assert.Equal(5f, lin.Evaluate(0.5f), 4);
        Assert.Equal(5f, lin.Evaluate(2f), 4);
        var smooth = AnimationCurve.SmoothPath((0, 0), (1, 10), (2, 20), (3, 0));
        Assert.Equal(10f, smooth.Evaluate(1f), 4);
        Assert.Equal(10f, smooth[1].outTangent, 4); // the neighbours' slope: (20 − 0) / 2
        Assert.Equal(0f, smooth[0].outTangent); // the ends are flat
    }

    [Fact]
    public void Keys_stay_sorted_and_a_second_key_at_the_same_time_is_refused()
    {
        var c = new AnimationCurve();
        Assert.Equal(0, c.AddKey(2, 20));
        Assert.Equal(0, c.AddKey(1, 10));
        // The refused key returns -1 instead of an index and leaves the existing one in place.
        Assert.Equal(-1, c.AddKey(1, 99));
        Assert.Equal([1f, 2f], c.keys.Select(k => k.time));
        // Moving the key from time 1 to 3 puts it behind the key at 2, so index 0 now means the
        // key at 2, and removing it leaves only (3, 30).
        c.MoveKey(0, new Keyframe(3, 30));
        Assert.Equal([2f, 3f], c.keys.Select(k => k.time));
        c.RemoveKey(0);
        Assert.Equal(30f, c.Evaluate(0));
    }
}
