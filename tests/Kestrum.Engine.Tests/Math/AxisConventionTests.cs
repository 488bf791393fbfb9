/*
 * Fixes the engine's rotation conventions: X is right, Y is up, Z is forward, and a positive turn
 * about up takes forward to right. The tests compare the engine's quaternion helpers with
 * hand-written axis results and with System.Numerics, so a change of sign or of multiplication
 * order shows up as a wrong direction.
 */
namespace Kestrum.Engine;

public class AxisConventionTests
{
    /// <summary>
    /// The quarter turns cover the three axes, and the -90 row checks that the sign of the angle
    /// reverses the turn.
    /// </summary>
    public static TheoryData<float, Vector3, Vector3, Vector3> Turns => new()
    {
        // degrees, axis, vector, result
        { 90f, Vector3.up, Vector3.forward, Vector3.right },
        { -90f, Vector3.up, Vector3.forward, Vector3.left },
        { 90f, Vector3.up, Vector3.right, Vector3.back },
        { 90f, Vector3.right, Vector3.forward, Vector3.down },
        { 90f, Vector3.right, Vector3.up, Vector3.forward },
        { 90f, Vector3.forward, Vector3.up, Vector3.left },
        { 180f, Vector3.up, Vector3.forward, Vector3.back },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void AngleAxis_turns_as_the_left_handed_y_up_space_expects(float degrees, Vector3 axis, Vector3 v, Vector3 expected)
    {
        MathAssert.Near(expected, Quaternion.AngleAxis(degrees, axis) * v);
        // The same numbers come straight out of System.Numerics, so both can be mixed freely.
        MathAssert.Near(expected, Vector3.Transform(v, Quaternion.CreateFromAxisAngle(axis, degrees * Mathf.Deg2Rad)));
    }

    [Fact]
    public void Positive_rotation_about_right_tilts_forward_downward()
    {
        // Pitching by 30 degrees gives Y = -sin 30 = -0.5 and Z = cos 30, about 0.866.
        var tilted = Quaternion.AngleAxis(30f, Vector3.right) * Vector3.forward;
        MathAssert.Near(new Vector3(0f, -0.5f, MathF.Sqrt(3f) / 2f), tilted);
    }

    [Fact]
    public void Quaternion_product_applies_the_right_operand_first()
    {
        var a = Quaternion.AngleAxis(90f, Vector3.up);
        var b = Quaternion.AngleAxis(90f, Vector3.right);
        // A vector off the axes, so that swapped operands cannot give the same result by symmetry.
        var v = new Vector3(0.3f, -0.2f, 1f);
        MathAssert.Near(a * (b * v), (a * b) * v);
        // Forward tilts to down first, which the yaw then leaves alone.
        MathAssert.Near(Vector3.down, (a * b) * Vector3.forward);
    }

    [Theory]
    [InlineData(30f, 45f, 60f)]
    [InlineData(-20f, 200f, 10f)]
    [InlineData(89.9f, 10f, -120f)]
    [InlineData(0f, 0f, 90f)]
    public void Euler_applies_z_then_x_then_y(float x, float y, float z)
    {
        // The rightmost factor acts first, so this product rolls about Z, then pitches about X,
        // then yaws about Y.
        var byHand =
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Mathf.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Mathf.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Mathf.Deg2Rad);
        MathAssert.SameRotation(byHand, Quaternion.Euler(x, y, z));
        MathAssert.SameRotation(byHand, Quaternion.Euler(new Vector3(x, y, z)));

        var v = new Vector3(0.5f, 0.25f, 1f);
        // Applies the three turns one at a time, innermost first, which checks the order without
        // relying on quaternion products.
        var stepwise = Quaternion.AngleAxis(y, Vector3.up) * (Quaternion.AngleAxis(x, Vector3.right) * (Quaternion.AngleAxis(z, Vector3.forward) * v));
        MathAssert.Near(stepwise, Quaternion.Euler(x, y, z) * v);
    }

    [Fact]
    public void Single_axis_euler_angles_are_yaw_pitch_and_roll()
    {
        MathAssert.Near(Vector3.right, Quaternion.Euler(0f, 90f, 0f) * Vector3.forward);
        MathAssert.Near(Vector3.down, Quaternion.Euler(90f, 0f, 0f) * Vector3.forward);
        MathAssert.Near(Vector3.left, Quaternion.Euler(0f, 0f, 90f) * Vector3.up);
    }

    [Fact]
    public void SignedAngle_is_positive_in_the_sense_of_AngleAxis()
    {
        // Matches the first row of Turns: 90 degrees about up takes forward to right, so the
        // signed angle is +90. The next check does the same for the pitch row.
        Assert.Equal(90f, Vector3.SignedAngle(Vector3.forward, Vector3.right, Vector3.up), 4);
        Assert.Equal(90f, Vector3.SignedAngle(Vector3.forward, Vector3.down, Vector3.right), 4);
    }
}
