/*
 * Supplies the tolerant checks that the math tests share for numbers, vectors, rotations and
 * angles. Each passes only when a comparison is true, so a NaN result fails instead of slipping
 * through.
 */
namespace Kestrum.Engine;

/// <summary>Tolerant comparisons; rotations are compared by what they do to the axes, not by components.</summary>
internal static class MathAssert
{
    public static void Near(float expected, float actual, float tolerance = 1e-5f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected:R}, got {actual:R} (tolerance {tolerance})");

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual} (tolerance {tolerance})");

    public static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-5f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual} (tolerance {tolerance})");

    /// <summary>Same rotation: each axis lands within <paramref name="tolerance"/> (about radians) of the expected place.</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tolerance = 1e-4f)
    {
        // Length is checked first because a non-unit quaternion does not act as a pure rotation.
        // Comparing moved axes lets q and -q count as equal, since both turn vectors alike.
        Assert.True(MathF.Abs(actual.Length() - 1f) < 1e-4f, $"not a unit quaternion: {actual}");
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            var e = Vector3.Transform(axis, expected);
            var a = Vector3.Transform(axis, actual);
            Assert.True(Vector3.Distance(e, a) <= tolerance, $"{axis} goes to {a}, expected {e}");
        }
    }

    /// <summary>Equal as angles, i.e. modulo 360.</summary>
    public static void SameAngle(float expected, float actual, float tolerance = 1e-3f)
    {
        // The remainder keeps its sign and lies strictly between -360 and 360. For expected 350
        // and actual 10 it is -340, and the next step takes the smaller of 340 and 20, giving 20.
        var diff = (actual - expected) % 360f;
        diff = MathF.Min(MathF.Abs(diff), 360f - MathF.Abs(diff));
        Assert.True(diff <= tolerance, $"expected angle {expected}, got {actual}");
    }

    public static void InDegreeRange(Vector3 euler)
    {
        foreach (var c in new[] { euler.X, euler.Y, euler.Z })
        {
            // The upper bound is strict: exactly 360 must have been wrapped to 0.
            Assert.True(c >= 0f && c < 360f, $"component {c:R} of {euler} is outside [0, 360)");
        }
    }
}
