/*
 * Checks how matrices built by Matrix4x4.Trs, and a perspective projection, act on points and
 * vectors. For Trs the expected results come from quaternion and vector arithmetic, so a wrong
 * factor order shows up.
 */
namespace Kestrum.Engine;

public class MatrixTests
{
    private static readonly Vector3 Translation = new(1f, 2f, 3f);
    private static readonly Quaternion Rotation = Quaternion.Euler(10f, 70f, -20f);
    /// <summary>
    /// The scale differs per axis on purpose: a uniform one would commute with the rotation and
    /// hide a swapped order.
    /// </summary>
    private static readonly Vector3 Scale = new(2f, 0.5f, 3f);

    [Fact]
    public void Trs_scales_then_rotates_then_translates_a_point()
    {
        var p = new Vector3(0.3f, -1f, 2f);
        var m = Matrix4x4.Trs(Translation, Rotation, Scale);
        MathAssert.Near(Translation + Rotation * (Scale * p), m.MultiplyPoint(p), 1e-4f);
        MathAssert.Near(Translation + Rotation * (Scale * p), m.MultiplyPoint3x4(p), 1e-4f);
    }

    [Fact]
    public void MultiplyVector_leaves_out_the_translation()
    {
        var v = new Vector3(0.3f, -1f, 2f);
        var m = Matrix4x4.Trs(Translation, Rotation, Scale);
        MathAssert.Near(Rotation * (Scale * v), m.MultiplyVector(v), 1e-4f);
    }

    [Fact]
    public void MultiplyPoint_divides_by_w_for_a_projection()
    {
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(1f, 1.5f, 0.5f, 100f);
        Assert.Equal(0f, projection.MultiplyPoint(new Vector3(0f, 0f, -0.5f)).Z, 5);
        // At the far plane the undivided z and w are both 100, so only the division by w gives
        // depth 1. The near plane gives 0.
        Assert.Equal(1f, projection.MultiplyPoint(new Vector3(3f, 2f, -100f)).Z, 5);
    }
}
