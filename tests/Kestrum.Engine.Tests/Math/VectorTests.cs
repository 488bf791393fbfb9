/*
 * Checks the Vector2 and Vector3 helpers against values worked out by hand, from angles and
 * projections to clamping, normalising and stepping. The tests are pure calculations with no
 * engine host and no shared state, so they can run in any order. Exact equality is used where a
 * result should be returned untouched or land on a target. Rounded or near comparisons are used
 * where float error is expected.
 */
namespace Kestrum.Engine;

public class VectorTests
{
    /// <summary>
    /// The 1e-4 row guards precision: the cosine of that angle rounds to 1 in a float, so an
    /// arccosine of the dot product would give 0 instead of 0.0057 degrees. The last row pins a
    /// zero vector to an angle of 0 rather than NaN.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 90f)]
    [InlineData(1f, 0f, 0f, -2f, 0f, 0f, 180f)]
    [InlineData(1f, 0f, 0f, 5f, 0f, 0f, 0f)]
    [InlineData(1f, 1f, 0f, 3f, 0f, 0f, 45f)]
    [InlineData(1f, 0f, 0f, 1f, 1e-4f, 0f, 0.0057296f)]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f, 0f)]
    public void Angle_is_unsigned_degrees_and_precise_for_small_angles(float ax, float ay, float az, float bx, float by, float bz, float expected)
    {
        Assert.Equal(expected, Vector3.Angle(new Vector3(ax, ay, az), new Vector3(bx, by, bz)), 4);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(-30f)]
    [InlineData(120f)]
    [InlineData(-170f)]
    public void SignedAngle_measures_the_turn_made_by_AngleAxis(float degrees)
    {
        var axis = Vector3.Normalize(new Vector3(1f, 2f, 0.5f));
        // The cross product makes the start vector perpendicular to the axis, so rotating it about
        // that axis sweeps exactly the given angle.
        var from = Vector3.Normalize(Vector3.Cross(axis, Vector3.right));
        var to = Quaternion.AngleAxis(degrees, axis) * from;
        Assert.Equal(degrees, Vector3.SignedAngle(from, to, axis), 3);
    }

    [Fact]
    public void Project_and_ProjectOnPlane_split_a_vector()
    {
        var v = new Vector3(3f, -2f, 5f);
        var n = new Vector3(0f, 2f, 1f);
        // Here v·n is 1 and n·n is 5, so the part along n is (0, 0.4, 0.2) and the rest is (3,
        // -2.4, 4.8).
        var along = Vector3.Project(v, n);
        var across = Vector3.ProjectOnPlane(v, n);
        MathAssert.Near(v, along + across);
        Assert.Equal(0f, Vector3.Cross(along, n).Length(), 5);
        Assert.Equal(0f, Vector3.Dot(across, n), 5);
        // Projecting onto a zero vector must give zero, not a division by zero.
        Assert.Equal(Vector3.zero, Vector3.Project(v, Vector3.zero));
    }

    [Fact]
    public void ClampMagnitude_only_shortens()
    {
        // The length is 5 and the limit 2, so the scale is 2 / 5 = 0.4. The next vector is about
        // 1.41 long and must come back unchanged.
        MathAssert.Near(new Vector3(0f, 3f, 4f) * 0.4f, Vector3.ClampMagnitude(new Vector3(0f, 3f, 4f), 2f));
        Assert.Equal(new Vector3(0f, 1f, 1f), Vector3.ClampMagnitude(new Vector3(0f, 1f, 1f), 2f));
        MathAssert.Near(new Vector2(0.6f, 0.8f), Vector2.ClampMagnitude(new Vector2(3f, 4f), 1f));
    }

    [Fact]
    public void Normalized_is_zero_for_tiny_vectors_and_unit_otherwise()
    {
        // The cut-off to zero must lie between 1e-6, which collapses, and about 1.4e-4, which
        // still normalises to length 1.
        Assert.Equal(Vector3.zero, new Vector3(1e-6f, 0f, 0f).normalized);
        Assert.Equal(Vector2.zero, new Vector2(0f, -1e-6f).normalized);
        Assert.Equal(1f, new Vector3(3f, -4f, 12f).normalized.magnitude, 6);
        Assert.Equal(1f, new Vector2(1e-4f, 1e-4f).normalized.magnitude, 6);
        Assert.Equal(169f, new Vector3(3f, -4f, 12f).sqrMagnitude);
    }

    [Fact]
    public void MoveTowards_steps_by_the_limit_and_lands_exactly()
    {
        var from = new Vector3(1f, 1f, 1f);
        var to = new Vector3(1f, 1f, 11f);
        Assert.Equal(new Vector3(1f, 1f, 4f), Vector3.MoveTowards(from, to, 3f));
        // Only 10 m remain, so a step of 10.5 must stop on the target itself.
        Assert.Equal(to, Vector3.MoveTowards(from, to, 10.5f));
        Assert.Equal(new Vector2(0f, 2f), Vector2.MoveTowards(Vector2.zero, Vector2.up * 5f, 2f));
        Assert.Equal(Vector2.one, Vector2.MoveTowards(Vector2.zero, Vector2.one, 5f));
    }

    [Fact]
    public void SmoothDamp_reaches_the_target_without_passing_it()
    {
        var current = new Vector3(0f, 0f, 0f);
        var target = new Vector3(3f, -4f, 0f);
        // The starting velocity is at right angles to the line to the target, so the motion curves
        // in from the side.
        var velocity = new Vector3(0f, 0f, 20f);
        for (var i = 0; i < 200; i++)
        {
            current = Vector3.SmoothDamp(current, target, ref velocity, 0.3f, 100f, 0.02f);
            var toTarget = target - current;
            // The start is the origin, so this dot product turns negative once the point crosses
            // the plane through the target.
            Assert.True(Vector3.Dot(toTarget, target) >= 0f, $"passed the target at step {i}: {current}");
        }
        MathAssert.Near(target, current, 1e-3f);
    }

    [Fact]
    public void SmoothDamp_with_a_long_step_ends_next_to_the_target()
    {
        var velocity = Vector3.zero;
        // One step lasts 50 times the smoothing time, and the speed limit is infinite; the result
        // must still be finite and close to the target.
        var result = Vector3.SmoothDamp(Vector3.zero, Vector3.one, ref velocity, 0.1f, float.PositiveInfinity, 5f);
        MathAssert.Near(Vector3.one, result, 1e-3f);
    }

    [Theory]
    [InlineData(1f, 0f, 0f, 1f, 90f)]
    [InlineData(0f, 1f, 1f, 0f, -90f)]
    [InlineData(1f, 0f, -1f, 0f, 180f)]
    [InlineData(1f, 1f, 1f, -1f, -90f)]
    public void Vector2_SignedAngle_is_positive_from_right_towards_up(float ax, float ay, float bx, float by, float expected)
    {
        var a = new Vector2(ax, ay);
        var b = new Vector2(bx, by);
        Assert.Equal(expected, Vector2.SignedAngle(a, b), 4);
        Assert.Equal(MathF.Abs(expected), Vector2.Angle(a, b), 4);
    }
}
