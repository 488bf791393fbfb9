/*
 * Checks that Quaternion.Euler and eulerAngles undo each other. Several angle triples can describe
 * one rotation, so most tests rebuild a quaternion from the angles read and compare the rotations
 * through MathAssert. The angles themselves must also lie in [0, 360), and one theory pins which
 * triple is reported.
 */
namespace Kestrum.Engine;

public class EulerTests
{
    /// <summary>
    /// The -0.00001 rows matter because adding 360 to such a value rounds to exactly 360 in a
    /// float, which is outside the allowed range.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-10f, -20f, -30f)]
    [InlineData(359.9f, 0.1f, 359.99f)]
    [InlineData(0.001f, 359.999f, 0f)]
    [InlineData(0f, -0.00001f, 0f)]
    [InlineData(-0.00001f, 0f, -0.00001f)]
    [InlineData(45f, 720f, -45f)]
    [InlineData(89.9f, 45f, 30f)]
    [InlineData(-89.9f, 300f, 10f)]
    [InlineData(89.999f, 123f, 45f)]
    [InlineData(90f, 30f, 40f)]
    [InlineData(-90f, 30f, 40f)]
    [InlineData(270f, 0f, 0f)]
    [InlineData(180f, 90f, 0f)]
    [InlineData(120f, 200f, 300f)]
    public void Euler_angles_read_back_as_the_same_rotation_within_0_to_360(float x, float y, float z)
    {
        var q = Quaternion.Euler(x, y, z);
        var e = q.eulerAngles;
        MathAssert.InDegreeRange(e);
        MathAssert.SameRotation(q, Quaternion.Euler(e));
    }

    /// <summary>
    /// At x = 90 only yaw minus roll counts: 30 - 40 = -10, read as 350. At x = -90 it is their
    /// sum, 30 + 40 = 70.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f, 10f, 20f, 30f)]
    [InlineData(-10f, -20f, -30f, 350f, 340f, 330f)]
    [InlineData(0f, 400f, 0f, 0f, 40f, 0f)]
    [InlineData(89.9f, 45f, 30f, 89.9f, 45f, 30f)]
    // At the poles roll and yaw turn about the same line: all of it is reported as yaw.
    [InlineData(90f, 30f, 40f, 90f, 350f, 0f)]
    [InlineData(-90f, 30f, 40f, 270f, 70f, 0f)]
    public void Euler_angles_read_back_these_values(float x, float y, float z, float ex, float ey, float ez)
    {
        var e = Quaternion.Euler(x, y, z).eulerAngles;
        MathAssert.SameAngle(ex, e.X, 0.01f);
        MathAssert.SameAngle(ey, e.Y, 0.01f);
        MathAssert.SameAngle(ez, e.Z, 0.01f);
    }

    [Fact]
    public void Euler_angles_of_random_rotations_rebuild_them()
    {
        // The fixed seed makes a failure repeatable.
        var random = new RandomSource(7);
        for (var i = 0; i < 2000; i++)
        {
            var q = random.rotation;
            var e = q.eulerAngles;
            MathAssert.InDegreeRange(e);
            MathAssert.SameRotation(q, Quaternion.Euler(e));
        }
    }

    [Fact]
    public void Euler_angles_accept_unnormalised_and_negated_quaternions()
    {
        var q = Quaternion.Euler(20f, 40f, 60f);
        var expected = q.eulerAngles;
        // Near does not wrap at 360, which is fine here because 20, 40 and 60 are far from the
        // seam.
        MathAssert.Near(expected, (q * 3f).eulerAngles, 1e-3f);
        MathAssert.Near(expected, (-q).eulerAngles, 1e-3f);
    }
}
