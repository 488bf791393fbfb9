/*
 * Pins the Quaternion helpers that build, compare, limit and take apart rotations. Results are
 * usually judged by where they send vectors, because q and -q are the same rotation with different
 * components. Exact equality is kept for degenerate inputs, where the identity itself is required.
 * Many cases sit where the usual formula breaks down: zero vectors, parallel or opposite
 * directions, and tiny angles.
 */
namespace Kestrum.Engine;

public class QuaternionTests
{
    /// <summary>
    /// Several directions are not of unit length, and some up vectors are not perpendicular to
    /// forward, so LookRotation has to normalise and straighten its inputs.
    /// </summary>
    public static TheoryData<Vector3, Vector3> LookCases => new()
    {
        { Vector3.forward, Vector3.up },
        { Vector3.right, Vector3.up },
        { Vector3.back, Vector3.up },
        { new Vector3(1f, 1f, 1f), Vector3.up },
        { new Vector3(0.3f, -0.8f, 0.2f), Vector3.up },
        { new Vector3(0f, 0f, 5f), new Vector3(1f, 1f, 0f) },
        { new Vector3(2f, 0f, -1f), new Vector3(0f, 3f, 1f) },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void LookRotation_turns_forward_onto_the_direction_and_keeps_up(Vector3 forward, Vector3 up)
    {
        var q = Quaternion.LookRotation(forward, up);
        var f = Vector3.Normalize(forward);
        MathAssert.Near(f, q * Vector3.forward);

        // The new up is the given up with its forward part removed.
        var expectedUp = Vector3.Normalize(Vector3.ProjectOnPlane(up, f));
        // Matching forward alone would leave the roll free; checking up and right fixes the whole
        // rotation and its handedness.
        MathAssert.Near(expectedUp, q * Vector3.up);
        MathAssert.Near(Vector3.Cross(expectedUp, f), q * Vector3.right);
    }

    [Fact]
    public void LookRotation_defaults_up_to_world_up()
    {
        MathAssert.SameRotation(Quaternion.AngleAxis(90f, Vector3.up), Quaternion.LookRotation(Vector3.right));
        MathAssert.SameRotation(Quaternion.identity, Quaternion.LookRotation(Vector3.forward));
    }

    [Fact]
    public void LookRotation_of_zero_forward_is_identity()
    {
        // A zero vector has no direction, and normalising it would spread NaN.
        Assert.Equal(Quaternion.Identity, Quaternion.LookRotation(Vector3.zero));
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -3f, 0f)]
    public void LookRotation_along_up_still_gives_a_rotation_onto_forward(float x, float y, float z)
    {
        // With forward along up, the projected up has zero length, so the roll is undefined. Only
        // unit length and the forward direction are required.
        var forward = new Vector3(x, y, z);
        var q = Quaternion.LookRotation(forward, Vector3.up);
        Assert.Equal(1f, q.Length(), 5);
        MathAssert.Near(Vector3.Normalize(forward), q * Vector3.forward);
    }

    /// <summary>
    /// Opposite vectors have a zero cross product, so the turning axis must be chosen some other
    /// way. The 1e-4 and 1e-7 rows come close to that case, where the product is too small to
    /// normalise carelessly.
    /// </summary>
    public static TheoryData<Vector3, Vector3> FromToCases => new()
    {
        { Vector3.forward, Vector3.right },
        { new Vector3(1f, 2f, 3f), new Vector3(-2f, 0.5f, 1f) },
        { Vector3.forward, Vector3.back },
        { Vector3.up, Vector3.down },
        { Vector3.right, Vector3.left },
        { new Vector3(1f, 2f, 3f), new Vector3(-1f, -2f, -3f) },
        { Vector3.forward, new Vector3(1e-4f, 0f, -1f) },
        { Vector3.forward, new Vector3(0f, 1e-7f, -1f) },
        { new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 7f) },
    };

    [Theory]
    [MemberData(nameof(FromToCases))]
    public void FromToRotation_turns_from_onto_to(Vector3 from, Vector3 to)
    {
        var q = Quaternion.FromToRotation(from, to);
        Assert.Equal(1f, q.Length(), 5);
        MathAssert.Near(Vector3.Normalize(to), q * Vector3.Normalize(from));
    }

    [Fact]
    public void FromToRotation_between_opposite_horizontal_directions_keeps_up()
    {
        // A half turn from forward to back could use any perpendicular axis; this pins the one
        // that does not tip objects upside down.
        MathAssert.Near(Vector3.up, Quaternion.FromToRotation(Vector3.forward, Vector3.back) * Vector3.up);
    }

    [Fact]
    public void FromToRotation_with_a_zero_vector_is_identity()
    {
        Assert.Equal(Quaternion.Identity, Quaternion.FromToRotation(Vector3.zero, Vector3.up));
    }

    [Fact]
    public void RotateTowards_steps_by_the_limit_and_never_past_the_target()
    {
        var target = Quaternion.AngleAxis(90f, Vector3.up);
        var step = Quaternion.RotateTowards(Quaternion.identity, target, 30f);
        MathAssert.SameRotation(Quaternion.AngleAxis(30f, Vector3.up), step);
        // The limit of 200 exceeds the 90 degrees left, so the step ends on the target.
        MathAssert.SameRotation(target, Quaternion.RotateTowards(Quaternion.identity, target, 200f));
    }

    /// <summary>
    /// From -170 to 170 is 340 degrees one way, so 20 is the answer. For 0.01 degrees the cosine of
    /// the half angle rounds to 1 in a float, and a plain arccosine would return 0.
    /// </summary>
    [Theory]
    [InlineData(30f, 100f, 70f)]
    [InlineData(0f, 0.01f, 0.01f)]
    [InlineData(-170f, 170f, 20f)]
    [InlineData(0f, 180f, 180f)]
    public void Angle_is_the_angle_between_rotations(float degreesA, float degreesB, float expected)
    {
        var axis = Vector3.Normalize(new Vector3(1f, 2f, -1f));
        var angle = Quaternion.Angle(Quaternion.AngleAxis(degreesA, axis), Quaternion.AngleAxis(degreesB, axis));
        Assert.Equal(expected, angle, 3);
    }

    [Fact]
    public void Angle_treats_a_negated_quaternion_as_the_same_rotation()
    {
        var q = Quaternion.Euler(10f, 20f, 30f);
        // The dot product of q and -q is -1, which must read as 0 degrees and not 360.
        Assert.Equal(0f, Quaternion.Angle(q, -q), 3);
    }

    /// <summary>
    /// Axes such as (1, 1, 1) need normalising. An angle of -45 cannot come back as given, because
    /// the result must lie in 0 to 360, so the rebuilt rotation is compared and not the numbers.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f, 1f, 0f)]
    [InlineData(270f, 1f, 1f, 1f)]
    [InlineData(-45f, 0f, 0f, 2f)]
    public void ToAngleAxis_gives_back_what_AngleAxis_was_given(float degrees, float x, float y, float z)
    {
        var q = Quaternion.AngleAxis(degrees, new Vector3(x, y, z));
        q.ToAngleAxis(out var angle, out var axis);
        Assert.InRange(angle, 0f, 360f);
        Assert.Equal(1f, axis.Length(), 5);
        MathAssert.SameRotation(q, Quaternion.AngleAxis(angle, axis));
    }

    [Fact]
    public void ToAngleAxis_of_identity_is_zero_degrees()
    {
        Quaternion.identity.ToAngleAxis(out var angle, out var axis);
        Assert.Equal(0f, angle);
        // No axis is special at zero degrees, but callers still get one of unit length.
        Assert.Equal(1f, axis.Length());
    }

    [Fact]
    public void SlerpClamped_stops_at_the_ends()
    {
        var a = Quaternion.AngleAxis(0f, Vector3.up);
        var b = Quaternion.AngleAxis(80f, Vector3.up);
        MathAssert.SameRotation(b, Quaternion.SlerpClamped(a, b, 2f));
        MathAssert.SameRotation(a, Quaternion.SlerpClamped(a, b, -1f));
        // A quarter of the 80 degrees is 20.
        MathAssert.SameRotation(Quaternion.AngleAxis(20f, Vector3.up), Quaternion.SlerpClamped(a, b, 0.25f));
    }

    [Fact]
    public void Normalized_of_zero_is_identity_not_NaN()
    {
        // The default quaternion is all zeros, so dividing by its length would give NaN.
        Assert.Equal(Quaternion.Identity, default(Quaternion).normalized);
        Assert.Equal(1f, new Quaternion(1f, 2f, 3f, 4f).normalized.Length(), 6);
    }
}
